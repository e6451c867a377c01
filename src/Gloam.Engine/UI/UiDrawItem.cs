using Gloam.Engine.Core;

namespace Gloam.Engine.UI;

/// <summary>One screen element to draw this frame, in drawing order, with its rectangle.</summary>
public readonly record struct UiDrawItem(Component Element, RectF Rect, int CanvasOrder);

using Gloam.Engine.Core;

namespace Gloam.Engine.UI;

/// <summary>
/// A drawing layer for screen elements. Canvases draw by sorting order (higher on top) and the
/// pointer goes to the highest first. Everything is laid out on a 1280×720 reference.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortingOrder;

    [NonCloned] internal long order;

    protected internal override void OnEnabled()
    {
        order = World.Current.Ui.NextCanvasOrder();
        World.Current.Ui.Register(this);
    }

    protected internal override void OnDisabled() => World.Current.Ui.Unregister(this);
}

using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.UI;

/// <summary>
/// Layout of a screen element inside its parent's rectangle (the canvas is 1280×720 reference units).
/// Anchors are fractions of the parent (0,0 top-left, 1,1 bottom-right); offsets move the element's
/// corners from the anchor points in reference units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 offsetMin = new(-50, -15);
    public Vector2 offsetMax = new(50, 15);

    /// <summary>A fixed-size box centred on an anchor point, moved by offset.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchorMax = anchor;
        offsetMin = offset - size / 2;
        offsetMax = offset + size / 2;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public UiRect Stretch(float margin = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(margin, margin);
        offsetMax = new Vector2(-margin, -margin);
        return this;
    }

    public Vector2 Size
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>Where the element lies in reference coordinates.</summary>
    public RectF ScreenRect => Compute(SceneObject);

    /// <summary>
    /// Where an object's element lies in reference coordinates: a canvas covers the whole reference
    /// screen, anything else is laid out inside its parent's rectangle (or takes it whole without a UiRect).
    /// </summary>
    public static RectF Compute(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        if (obj.GetComponent<Canvas>() is not null || parent is null) return ReferenceScreen;
        return Within(obj, Compute(parent.SceneObject));
    }

    internal static RectF ReferenceScreen => new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>An object's rectangle inside its parent's: laid out by its UiRect, or the parent's own without one.</summary>
    internal static RectF Within(SceneObject obj, RectF parent)
    {
        var own = obj.GetComponent<UiRect>();
        if (own is null) return parent;
        var x0 = parent.X + own.anchorMin.X * parent.Width + own.offsetMin.X;
        var y0 = parent.Y + own.anchorMin.Y * parent.Height + own.offsetMin.Y;
        var x1 = parent.X + own.anchorMax.X * parent.Width + own.offsetMax.X;
        var y1 = parent.Y + own.anchorMax.Y * parent.Height + own.offsetMax.Y;
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/*
 * Turns a parent, an anchor, a size and an offset into ready screen elements, so scene builders
 * need not attach each component themselves. Box and Fill do the layout, one placing a sized
 * element at an anchor and the other stretching over the parent; the image, text, button, panel
 * and bar helpers put visuals on top. Nothing is cached, so calling a builder twice makes two
 * elements.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.UI;

namespace Gloam.Game.Scenes;

/// <summary>
/// Builder helpers for screen elements in the game's look: dark translucent panels, bone-white text,
/// blood-red accents. Every button's object is named after the operation its click calls.
/// </summary>
public static class Ui
{
    /// <summary>
    /// The alpha of 0.86 lets a little of the red edge layer behind it show through, so changing
    /// PanelEdge also shifts the tint of a panel's interior.
    /// </summary>
    public static readonly Color PanelColor = new(0.03f, 0.03f, 0.04f, 0.86f);
    public static readonly Color PanelEdge = new(0.35f, 0.05f, 0.05f, 0.9f);
    public static readonly Color ButtonColor = new(0.32f, 0.05f, 0.05f, 0.95f);
    public static readonly Color ButtonAltColor = new(0.14f, 0.14f, 0.16f, 0.95f);
    /// <summary>
    /// Used for button labels, and for a text whose caller passes no colour.
    /// </summary>
    public static readonly Color TextColor = new(0.92f, 0.89f, 0.84f);
    public static readonly Color DimText = new(0.62f, 0.6f, 0.58f);
    public static readonly Color Accent = new(0.85f, 0.12f, 0.1f);
    public static readonly Color Gold = new(0.95f, 0.75f, 0.25f);

    /// <summary>A root object with a canvas at the given sorting order.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0, SceneObject? parent = null)
    {
        // Without a parent the canvas is a root object; with one it belongs to that object's
        // hierarchy, as the consent dialog does under the ad coordinator.
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent.Transform);
        o.Add<Canvas>(c => c.sortingOrder = sortingOrder);
        return o;
    }

    /// <summary>An empty layout box inside the parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Add<UiRect>(r => r.Place(anchor, size, offset));
        return o;
    }

    /// <summary>A box stretched over the whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Add<UiRect>(r => r.Stretch(margin));
        return o;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default, string picture = "", float corner = 0)
    {
        var o = Box(parent, name, anchor, size, offset);
        return o.Add<UiImage>(i => { i.color = color; i.picture = picture; i.cornerRadius = corner; });
    }

    /// <summary>A full-screen tint (fades, overlays).</summary>
    public static UiImage Cover(SceneObject parent, string name, Color color, string picture = "")
    {
        var o = Fill(parent, name);
        // Catches the pointer as long as raycastTarget stays true, so a cover blocks what lies
        // beneath it until its owner clears the flag, as ScreenFade does while fading.
        return o.Add<UiImage>(i => { i.color = color; i.picture = picture; i.raycastTarget = true; });
    }

    /// <summary>A dark panel with a thin red edge that catches the pointer.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        // The border is two stacked boxes: a red one at full size and a dark one inset by 2, which
        // leaves a 2 unit rim. The inner radius is 14 - 2 = 12, keeping the corners parallel. The
        // outer box is returned, so a caller's content becomes a sibling of "Inner", added after
        // it.
        var edge = Box(parent, name, anchor, size, offset);
        edge.Add<UiImage>(i => { i.color = PanelEdge; i.cornerRadius = 14; i.raycastTarget = true; });
        var inner = new SceneObject("Inner", edge.Transform);
        inner.Add<UiRect>(r => r.Stretch(2));
        inner.Add<UiImage>(i => { i.color = PanelColor; i.cornerRadius = 12; });
        return edge;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2 offset = default, bool bold = false)
    {
        var o = Box(parent, name, anchor, size, offset);
        return o.Add<UiText>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.alignment = alignment;
            // A default parameter must be a compile-time constant, which TextColor is not, so null
            // stands for "use the usual colour".
            t.color = color ?? TextColor;
            t.bold = bold;
        });
    }

    /// <summary>A button named after the operation it calls, with a label.</summary>
    public static UiButton Button(SceneObject parent, string label, Action operation, Vector2 anchor, Vector2 size,
        Vector2 offset = default, Color? color = null, float fontSize = 26) =>
        MakeButton(parent, operation.Method.Name, label, anchor, size, offset, color, fontSize, b => b.onClick.Add(operation));

    /// <summary>A button whose click calls an operation with a fixed argument.</summary>
    public static UiButton Button<T>(SceneObject parent, string label, Action<T> operation, T argument, Vector2 anchor, Vector2 size,
        Vector2 offset = default, Color? color = null, float fontSize = 26) =>
        MakeButton(parent, operation.Method.Name, label, anchor, size, offset, color, fontSize, b => b.onClick.Add(operation, argument));

    /// <summary>
    /// Shared by both Button overloads, which differ only in how the click is bound. They pass the
    /// operation's method name as the object name, so renaming that method renames the button's
    /// object, and a lambda would give it no readable name.
    /// </summary>
    private static UiButton MakeButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset,
        Color? color, float fontSize, Action<UiButton> bind)
    {
        var o = Box(parent, name, anchor, size, offset);
        o.Add<UiImage>(i => { i.color = color ?? ButtonColor; i.cornerRadius = 10; });
        var button = o.Add<UiButton>(bind);
        // An empty label creates no child at all, for callers that supply their own content. Code
        // that looks up "Label" afterwards needs a non-empty text.
        if (label.Length > 0)
        {
            var t = new SceneObject("Label", o.Transform);
            t.Add<UiRect>(r => r.Stretch(4));
            t.Add<UiText>(x => { x.text = label; x.fontSize = fontSize; x.color = TextColor; x.bold = true; });
        }
        return button;
    }

    /// <summary>A horizontal bar: a dark track and a fill image whose fill amount shows a fraction.</summary>
    public static UiImage Bar(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color fill, Vector2 offset = default)
    {
        // The track takes the suffixed name, and the plain name goes to the fill, which is also
        // what is returned so that callers can set its fill amount.
        var track = Box(parent, name + "Track", anchor, size, offset);
        track.Add<UiImage>(i => { i.color = new Color(0.05f, 0.05f, 0.06f, 0.9f); i.cornerRadius = size.Y / 2; });
        var bar = new SceneObject(name, track.Transform);
        bar.Add<UiRect>(r => r.Stretch(3));
        // The fill is inset by 3, so its radius is 3 less than the track's: a bar 16 high has
        // radii of 8 and 5. Heights should stay above 6 for the fill to keep any thickness.
        return bar.Add<UiImage>(i => { i.color = fill; i.fillMethod = FillMethod.Horizontal; i.cornerRadius = size.Y / 2 - 3; });
    }

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so Top has y 0 and Bottom y 1.
    /// That is why elements anchored to Bottom use negative y offsets to move up into view.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static Vector2 At(float x, float y) => new(x, y);
}

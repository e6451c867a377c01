using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.UI;

namespace Gloam.Game.Scenes;

/// <summary>
/// The menus' shared pieces built from the <see cref="Ui"/> helpers: the title, a menu item with a
/// red edge, header bars, the vignette that darkens the screen's rim, the currency badges. Keeps every
/// screen in one voice: near-black glass, bone-white letters, blood-red accents.
/// </summary>
public static class Look
{
    public static readonly Color Bone = new(0.91f, 0.87f, 0.79f);
    public static readonly Color Ash = new(0.55f, 0.52f, 0.49f);
    public static readonly Color Blood = new(0.62f, 0.05f, 0.04f);
    public static readonly Color BloodBright = new(0.86f, 0.1f, 0.08f);
    public static readonly Color Glass = new(0.02f, 0.02f, 0.025f, 0.72f);
    public static readonly Color GlassDeep = new(0.01f, 0.01f, 0.012f, 0.9f);
    public static readonly Color RimRed = new(0.45f, 0.06f, 0.05f, 0.85f);
    public static readonly Color Coin = new(0.86f, 0.66f, 0.26f);
    public static readonly Color Gem = new(0.55f, 0.12f, 0.5f);
    public static readonly Color GoldLoot = new(0.93f, 0.8f, 0.38f);

    /// <summary>A darkened rim around the screen (four soft bands), drawn over the 3D backdrop.</summary>
    public static void Vignette(SceneObject canvas, float strength = 1f)
    {
        var root = Ui.Fill(canvas, "Vignette");
        // Overlapping bands, each a little wider and fainter, build a soft darkening toward the edges.
        for (var i = 0; i < 10; i++)
        {
            var a = 0.075f * strength;
            var w = 16f + i * i * 2.6f + i * 10f;
            Band(root, "Top" + i, Ui.Top, new Vector2(1280, w), new Vector2(0, w / 2), a);
            Band(root, "Bottom" + i, Ui.Bottom, new Vector2(1280, w), new Vector2(0, -w / 2), a);
            Band(root, "Left" + i, new Vector2(0f, 0.5f), new Vector2(w, 720), new Vector2(w / 2, 0), a);
            Band(root, "Right" + i, new Vector2(1f, 0.5f), new Vector2(w, 720), new Vector2(-w / 2, 0), a);
        }
    }

    private static void Band(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float alpha) =>
        Ui.Image(parent, name, anchor, size, new Color(0, 0, 0, alpha), offset);

    /// <summary>
    /// A big heading: bone-white capitals with a thin blood-red rule under them. Left-aligned headings
    /// start at <paramref name="offset"/>; centred ones are centred on it.
    /// </summary>
    public static UiText Title(SceneObject parent, string text, Vector2 anchor, float fontSize, Vector2 offset = default,
        TextAnchor alignment = TextAnchor.MiddleCenter, float ruleWidth = 0, bool shadow = true)
    {
        var left = alignment is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft;
        var size = new Vector2(fontSize * text.Length + 40, fontSize * 1.3f);
        var box = Ui.Box(parent, "Title", anchor, size, left ? offset + new Vector2(size.X / 2, 0) : offset);
        // A blood-red ghost of the letters, a little below and to the right (left off for texts that change).
        if (shadow)
            Ui.Text(box, "Shadow", text, Ui.Center, size, fontSize, alignment, new Color(0.5f, 0.03f, 0.02f, 0.6f),
                new Vector2(fontSize * 0.04f, fontSize * 0.05f), bold: true);
        var title = Ui.Text(box, "Text", text, Ui.Center, size, fontSize, alignment, Bone, bold: true);
        title.outline = true;
        if (ruleWidth > 0)
            Ui.Image(box, "Rule", Ui.Center, new Vector2(ruleWidth, 3), BloodBright,
                new Vector2(left ? -size.X / 2 + ruleWidth / 2 + fontSize * 0.06f : 0, fontSize * 0.56f));
        return title;
    }

    /// <summary>Small spaced capitals for headings inside panels.</summary>
    public static UiText Caption(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float fontSize = 18, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Ui.Text(parent, name, text, anchor, size, fontSize, alignment, color ?? BloodBright, offset, bold: true);
        return t;
    }

    /// <summary>Body text in bone white.</summary>
    public static UiText Body(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float fontSize = 20, TextAnchor alignment = TextAnchor.UpperLeft, Color? color = null) =>
        Ui.Text(parent, name, text, anchor, size, fontSize, alignment, color ?? Bone, offset);

    /// <summary>Drawn dimmer than its colour at rest and at full colour under the pointer, so dark buttons light up.</summary>
    private const float Rest = 0.72f;

    /// <summary>Gives a button its colour and the tints that light it under the pointer.</summary>
    public static UiButton Hover(UiButton button, Color color, float corner)
    {
        var image = button.SceneObject.GetComponent<UiImage>()!;
        image.color = new Color(Math.Min(1f, color.R / Rest), Math.Min(1f, color.G / Rest), Math.Min(1f, color.B / Rest), color.A);
        image.cornerRadius = corner;
        button.normalColor = new Color(Rest, Rest, Rest);
        button.highlightedColor = Color.White;
        button.pressedColor = new Color(0.5f, 0.45f, 0.45f);
        button.disabledColor = new Color(0.45f, 0.45f, 0.45f, 0.8f);
        return button;
    }

    /// <summary>
    /// A menu entry: dark glass with a blood-red edge on its left and a left-aligned label, named after
    /// its operation like every button.
    /// </summary>
    public static UiButton MenuItem(UiButton button)
    {
        var obj = button.SceneObject;
        Hover(button, new Color(0.09f, 0.06f, 0.06f, 0.78f), 3);
        var rect = obj.GetComponent<UiRect>()!;
        var height = rect.offsetMax.Y - rect.offsetMin.Y;
        var edge = new SceneObject("Edge", obj.Transform);
        edge.Add<UiRect>(r => r.Place(new Vector2(0f, 0.5f), new Vector2(4, height - 12), new Vector2(8, 0)));
        edge.Add<UiImage>(i => { i.color = BloodBright; i.cornerRadius = 2; });
        var label = obj.Transform.Find("Label")?.SceneObject;
        if (label is not null)
        {
            label.GetComponent<UiRect>()!.offsetMin = new Vector2(26, 2);
            var t = label.GetComponent<UiText>()!;
            t.alignment = TextAnchor.MiddleLeft;
            t.color = Bone;
        }
        return button;
    }

    /// <summary>A strong call to action: deep red with a bright rim.</summary>
    public static UiButton Primary(UiButton button)
    {
        Hover(button, new Color(0.56f, 0.05f, 0.04f), 3);
        Rim(button.SceneObject, new Color(0.85f, 0.14f, 0.1f));
        return button;
    }

    /// <summary>A quiet secondary action: dark glass with a thin bone rim.</summary>
    public static UiButton Secondary(UiButton button)
    {
        Hover(button, new Color(0.1f, 0.08f, 0.08f, 0.92f), 3);
        Rim(button.SceneObject, new Color(0.55f, 0.5f, 0.46f, 0.55f), 1);
        return button;
    }

    /// <summary>A round arrow for stepping through cards and characters: a red ring that glows under the pointer.</summary>
    public static UiButton Arrow(SceneObject parent, string glyph, Action operation, Vector2 offset)
    {
        var button = Ui.Button(parent, "", operation, Ui.Center, new Vector2(64, 64), offset);
        Hover(button, new Color(0.75f, 0.1f, 0.07f), 32);
        Ui.Image(button.SceneObject, "Inside", Ui.Center, new Vector2(58, 58), new Color(0.03f, 0.02f, 0.02f, 0.96f), corner: 29);
        Ui.Text(button.SceneObject, "Label", glyph, Ui.Center, new Vector2(60, 60), 34, TextAnchor.MiddleCenter, Bone, new Vector2(0, -2), bold: true);
        return button;
    }

    /// <summary>A thin coloured frame drawn inside an element (four edge lines).</summary>
    public static void Rim(SceneObject obj, Color color, float width = 2)
    {
        var frame = new SceneObject("Rim", obj.Transform);
        frame.Add<UiRect>(r => r.Stretch(0));
        Line(frame, "T", new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, width), color);
        Line(frame, "B", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -width), Vector2.Zero, color);
        Line(frame, "L", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, width), new Vector2(width, -width), color);
        Line(frame, "R", new Vector2(1, 0), new Vector2(1, 1), new Vector2(-width, width), new Vector2(0, -width), color);
    }

    /// <summary>A line between two anchor points of the parent, with its corners moved by the offsets.</summary>
    private static void Line(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 min, Vector2 max, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Add<UiRect>(r =>
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.offsetMin = min;
            r.offsetMax = max;
        });
        o.Add<UiImage>(i => i.color = color);
    }

    /// <summary>A glass panel with a red rim and an optional heading.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, string heading = "")
    {
        var panel = Ui.Box(parent, name, anchor, size, offset);
        panel.Add<UiImage>(i => { i.color = GlassDeep; i.cornerRadius = 2; i.raycastTarget = true; });
        Rim(panel, RimRed);
        if (heading.Length > 0)
        {
            Caption(panel, "Heading", heading, Ui.Top, new Vector2(size.X - 40, 30), new Vector2(0, 30), 20);
            Ui.Image(panel, "HeadingRule", Ui.Top, new Vector2(size.X - 60, 1), new Color(0.45f, 0.06f, 0.05f, 0.7f), new Vector2(0, 50));
        }
        return panel;
    }

    /// <summary>A full-screen shade that blocks the pointer behind a modal panel.</summary>
    public static SceneObject Shade(SceneObject parent, string name, float alpha = 0.72f)
    {
        var shade = Ui.Fill(parent, name);
        shade.Add<UiImage>(i => { i.color = new Color(0, 0, 0, alpha); i.raycastTarget = true; });
        return shade;
    }

    /// <summary>A currency badge: a small coloured token and a number label; returns the label.</summary>
    public static UiText Badge(SceneObject parent, string name, Color token, string symbol, Vector2 anchor, Vector2 offset)
    {
        var badge = Ui.Box(parent, name, anchor, new Vector2(150, 40), offset);
        badge.Add<UiImage>(i => { i.color = GlassDeep; i.cornerRadius = 20; });
        var dot = Ui.Image(badge, "Token", new Vector2(0f, 0.5f), new Vector2(28, 28), token, new Vector2(22, 0), corner: 14);
        Ui.Text(dot.SceneObject, "Symbol", symbol, Ui.Center, new Vector2(28, 28), 16, TextAnchor.MiddleCenter, new Color(0.08f, 0.05f, 0.03f), bold: true);
        return Ui.Text(badge, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(100, 36), 22, TextAnchor.MiddleLeft, Bone, new Vector2(96, 0), bold: true);
    }

    /// <summary>Gives a canvas the click of its buttons.</summary>
    public static void ClickSounds(SceneObject canvas)
    {
        canvas.Add<Gloam.Engine.Audio.AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.volume = 0.7f;
        });
        canvas.Add<ButtonSounds>(b => b.click = Stage.Clip("ui_click"));
    }

    /// <summary>A hairline divider.</summary>
    public static void Rule(SceneObject parent, string name, Vector2 anchor, float width, Vector2 offset = default, Color? color = null) =>
        Ui.Image(parent, name, anchor, new Vector2(width, 1), color ?? new Color(0.45f, 0.06f, 0.05f, 0.7f), offset);
}

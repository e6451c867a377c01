using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.UI;

/// <summary>
/// Screen elements of the running scenes: canvases by sorting order, pointer hover, press, click and
/// slider drag, and the ordered draw list the backend reads each frame.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UiDrawItem> drawList = new();
    private long canvasCounter;
    private bool sortDirty = true;
    private UiButton? hoveredButton;
    private UiButton? pressedButton;
    private UiSlider? draggedSlider;

    internal UiSystem(World world) => this.world = world;

    /// <summary>True when the pointer is over a screen element that catches it this frame.</summary>
    public bool PointerOverUi { get; private set; }

    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return sorted; }
    }

    internal long NextCanvasOrder() => ++canvasCounter;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        sortDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        canvases.Remove(c);
        sortDirty = true;
        if (pressedButton is not null && pressedButton.SceneObject.GetComponentInParent<Canvas>() == c) pressedButton = null;
    }

    private void SortCanvases()
    {
        // Sorting order can change at any time (a pause panel raises it), so compare each frame cheaply.
        if (!sortDirty)
        {
            for (var i = 1; i < sorted.Count; i++)
                if (Compare(sorted[i - 1], sorted[i]) > 0) { sortDirty = true; break; }
        }
        if (!sortDirty) return;
        sorted.Clear();
        sorted.AddRange(canvases);
        sorted.Sort(Compare);
        sortDirty = false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.order.CompareTo(b.order);
    }

    /// <summary>Elements to draw, bottom canvas first, each canvas in tree order.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        SortCanvases();
        drawList.Clear();
        foreach (var canvas in sorted)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Walk(canvas.SceneObject, UiRect.ReferenceScreen, canvas.sortingOrder, isCanvasRoot: true);
        }
        return drawList;
    }

    private void Walk(SceneObject obj, RectF parent, int order, bool isCanvasRoot)
    {
        if (!obj.activeInHierarchy) return;
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is not null) return; // drawn as its own layer
        var rect = isCanvasRoot ? parent : UiRect.Within(obj, parent);
        foreach (var c in obj.components)
        {
            if (!c.live) continue;
            if (c is UiImage or UiText or UiSlider) drawList.Add(new UiDrawItem(c, rect, order));
        }
        foreach (var child in obj.Transform.children) Walk(child.SceneObject, rect, order, false);
    }

    /// <summary>The topmost element under a reference point that catches the pointer.</summary>
    public Component? HitTest(Vector2 point)
    {
        BuildDrawList();
        // Later items draw on top, so walk backwards.
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            if (!item.Rect.Contains(point)) continue;
            var obj = item.Element.SceneObject;
            var button = obj.GetComponent<UiButton>();
            if (button is not null && button.live) return button;
            var slider = obj.GetComponent<UiSlider>();
            if (slider is not null && slider.live) return slider;
            if (item.Element is UiImage { raycastTarget: true }) return item.Element;
        }
        return null;
    }

    /// <summary>Step 3 of the frame: pointer hover, press, click and drag.</summary>
    internal void ProcessPointer()
    {
        var input = world.Input;
        var point = input.PointerPosition;
        var hit = input.Enabled && !input.PointerCaptured ? HitTest(point) : null;
        PointerOverUi = hit is not null;

        var button = hit as UiButton;
        if (hoveredButton is not null && hoveredButton != button) hoveredButton.hovered = false;
        hoveredButton = button;
        if (button is not null) button.hovered = true;

        if (input.GetButtonDown(0))
        {
            if (button is not null && button.interactable)
            {
                pressedButton = button;
                button.pressed = true;
            }
            if (hit is UiSlider s && s.interactable) draggedSlider = s;
        }

        if (draggedSlider is not null)
        {
            if (!draggedSlider.live || !input.GetButton(0)) draggedSlider = null;
            else
            {
                var r = UiRect.Compute(draggedSlider.SceneObject);
                var t = r.Width > 0 ? Math.Clamp((point.X - r.X) / r.Width, 0f, 1f) : 0f;
                draggedSlider.dragging = true;
                draggedSlider.Value = draggedSlider.minValue + t * (draggedSlider.maxValue - draggedSlider.minValue);
            }
        }

        if (input.GetButtonUp(0) && pressedButton is not null)
        {
            var p = pressedButton;
            p.pressed = false;
            pressedButton = null;
            if (p == button && p.live && p.interactable)
            {
                try
                {
                    p.onClick.Invoke();
                }
                catch (Exception e)
                {
                    world.LogException(p, e);
                }
            }
        }
    }

    /// <summary>
    /// The active, interactable button whose click calls the named operation, or else the first whose
    /// object is named so; null when there is none. Tools (the headless host, the scenario runner) press
    /// buttons by what they do through this one lookup.
    /// </summary>
    public UiButton? FindButton(string operation)
    {
        UiButton? byName = null;
        foreach (var b in world.FindAllComponents<UiButton>())
        {
            if (!b.interactable) continue;
            if (b.onClick.Calls(operation)) return b;
            if (byName is null && b.SceneObject.Name == operation) byName = b;
        }
        return byName;
    }

    internal void Clear()
    {
        canvases.Clear();
        sorted.Clear();
        drawList.Clear();
        hoveredButton = pressedButton = null;
        draggedSlider = null;
    }
}

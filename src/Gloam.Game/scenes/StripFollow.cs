using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Flow;

namespace Gloam.Game.Scenes;

/// <summary>
/// Makes the level map's strip visibly follow its placement: the strip's local x (set by the map's
/// scroll rule) moves its screen box sideways, easing from where the trail begins to where the
/// player has come, on real time. A soft ring marks the level of the card shown.
/// </summary>
public sealed class StripFollow : Component
{
    /// <summary>Where the glide begins, in reference units (the strip's x at the start of the trail).</summary>
    public float startX;

    /// <summary>How quickly the strip closes on its placement (per second).</summary>
    public float sharpness = 2.6f;

    /// <summary>The map whose shown card the ring marks.</summary>
    public LevelSelection? map;

    /// <summary>The level marks along the strip, in level order.</summary>
    public List<UiRect> marks = new();

    /// <summary>The ring moved onto the mark of the card shown.</summary>
    public UiRect? marker;

    private UiRect? rect;
    private UiImage? ring;
    private float baseMin;
    private float baseMax;
    private float clock;

    /// <summary>The horizontal offset shown now.</summary>
    public float ShownX { get; private set; }

    protected override void OnStart()
    {
        rect = GetComponent<UiRect>();
        ring = marker?.GetComponent<UiImage>();
        if (rect is null) return;
        baseMin = rect.offsetMin.X;
        baseMax = rect.offsetMax.X;
        ShownX = startX;
        Apply();
    }

    protected override void OnLateUpdate()
    {
        if (rect is null) return;
        var dt = Time.UnscaledDelta;
        clock += dt;
        var target = Transform.LocalPosition.X;
        ShownX += (target - ShownX) * (1f - MathF.Exp(-sharpness * dt));
        if (MathF.Abs(target - ShownX) < 0.5f) ShownX = target;
        Apply();
        MarkShown();
    }

    private void Apply()
    {
        rect!.offsetMin.X = baseMin + ShownX;
        rect.offsetMax.X = baseMax + ShownX;
    }

    private void MarkShown()
    {
        if (marker is null || !Alive.Is(map)) return;
        var index = map!.levelIndex;
        if (index < 0 || index >= marks.Count) return;
        var mark = marks[index];
        var centre = (mark.offsetMin + mark.offsetMax) / 2;
        var half = (marker.offsetMax - marker.offsetMin) / 2;
        marker.offsetMin = centre - half;
        marker.offsetMax = centre + half;
        if (ring is not null) ring.color = ring.color.WithAlpha(0.16f + 0.12f * MathF.Sin(clock * 3f));
    }
}

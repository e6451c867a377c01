using Gloam.Engine.Core;
using Gloam.Engine.UI;

namespace Gloam.Game.Scenes;

/// <summary>
/// A black cover that lifts when the screen opens, on real time (the start-up screen opens with game
/// time stopped). The cover lets the pointer through once it is mostly gone and then switches off.
/// </summary>
public sealed class ScreenFade : Component
{
    /// <summary>Seconds of black before the fade begins.</summary>
    public float hold = 0.15f;

    /// <summary>Seconds the fade takes.</summary>
    public float duration = 1.2f;

    private UiImage? image;
    private float elapsed;

    protected override void OnStart()
    {
        image = GetComponent<UiImage>();
        if (image is not null) image.color = image.color.WithAlpha(1f);
    }

    protected override void OnUpdate()
    {
        if (image is null) return;
        elapsed += Time.UnscaledDelta;
        var t = duration <= 0 ? 1f : Math.Clamp((elapsed - hold) / duration, 0f, 1f);
        var a = 1f - t * t * (3f - 2f * t);
        image.color = image.color.WithAlpha(a);
        image.raycastTarget = a > 0.2f;
        if (t >= 1f) SceneObject.SetActive(false);
    }
}

using Gloam.Engine.Core;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;

namespace Gloam.Game.Scenes;

/// <summary>
/// The loading screen's words: the name of the chosen mode (read from "Mode") and a hint that changes
/// every few seconds, fading between hints.
/// </summary>
public sealed class LoadingTips : Component
{
    public UiText? modeTitle;
    public UiText? tipText;
    public string[] tips = Array.Empty<string>();

    /// <summary>Seconds each hint stays.</summary>
    public float interval = 4.5f;

    private int index;
    private float elapsed;

    /// <summary>The title shown for a stored mode.</summary>
    public static string ModeName(int mode) => mode switch
    {
        1 => "FRIEND RESCUE",
        2 => "SISTER RESCUE",
        3 => "FAMILY RESCUE",
        4 => "GHOST MODE",
        _ => "INTO THE DARK",
    };

    protected override void OnStart()
    {
        if (modeTitle is not null) modeTitle.text = ModeName(StoredSettings.GetInt(Keys.Mode));
        if (tips.Length > 0)
        {
            index = Rng.Range(0, tips.Length);
            Show();
        }
    }

    protected override void OnUpdate()
    {
        if (tipText is null || tips.Length == 0) return;
        elapsed += Time.UnscaledDelta;
        if (elapsed >= interval)
        {
            elapsed = 0;
            index = (index + 1) % tips.Length;
            Show();
        }
        // Fade in over the first half second, out over the last.
        var a = Math.Clamp(Math.Min(elapsed / 0.5f, (interval - elapsed) / 0.5f), 0f, 1f);
        tipText.color = tipText.color.WithAlpha(a);
    }

    private void Show()
    {
        if (tipText is not null) tipText.text = tips[index];
    }
}

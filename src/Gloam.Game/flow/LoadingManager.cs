using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Scenes;
using Gloam.Engine.Scheduling;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>
/// The loading screen: waits six seconds, then loads the level scene in the background with the
/// switch held back, showing the progress as a whole percentage and a filling bar, and lets the
/// switch happen once the progress reaches 0.9. Each request runs its own routine.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>Percent texts "0%" to "100%", made once so the per-frame display allocates nothing.</summary>
    private static readonly string[] PercentTexts = MakePercentTexts();

    public SceneEvent OnstartEvent = new();
    public SceneEvent OnEnableEvent = new();
    public UiText? loadingText;
    public UiImage? filler;

    /// <summary>Scene for modes other than 1 and 2; overwritten when mode 1 or 2 picks the scene.</summary>
    public string SceneToLoad = "";

    protected override void OnStart()
    {
        OnstartEvent.Invoke();
        Time.Scale = 1f;
        Sound.SetListener(1f, false);
    }

    protected override void OnEnabled() => OnEnableEvent.Invoke();

    /// <summary>Loads the level scene of the stored mode: 1 "GamePlay", 2 "GamePlayMode2", otherwise <see cref="SceneToLoad"/>.</summary>
    public void OnLoadEnvScene()
    {
        switch (StoredSettings.GetInt(Keys.Mode))
        {
            case 1: SceneToLoad = SceneNames.GamePlay; break;
            case 2: SceneToLoad = SceneNames.GamePlayMode2; break;
        }
        StartRoutine(LoadRoutine(SceneToLoad));
    }

    public void OnSelectSceneToLoad(string scene) => StartRoutine(LoadRoutine(scene));

    public void LateCallInterstital() => Invoke(nameof(ShowAdmobInterstitial), 2f);

    public void ShowAdmobInterstitial() => AdService.Instance.ShowInterstitial();

    private IEnumerator LoadRoutine(string scene)
    {
        yield return Wait.Seconds(6f);
        yield return null;
        // An unknown scene name gets one error line from the engine; the screen stays.
        var load = SceneLoader.LoadAsync(scene);
        if (load is null) yield break;
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            if (ShowProgress(load.Progress)) load.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>
    /// Shows a load progress (0 to 1): text rounded to the nearest whole percent (halves to even, as
    /// the "F0" format does) followed by "%", and the bar's fill. True when the switch may happen.
    /// </summary>
    internal bool ShowProgress(float progress)
    {
        if (loadingText is not null) loadingText.text = PercentText(progress);
        if (filler is not null) filler.FillAmount = progress;
        return progress >= 0.9f;
    }

    internal static string PercentText(float progress)
    {
        var percent = Math.Round((double)(progress * 100f));
        if (!(percent >= 0)) percent = 0;
        return PercentTexts[(int)Math.Min(percent, 100)];
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}

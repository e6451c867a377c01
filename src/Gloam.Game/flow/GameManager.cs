using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Events;
using Gloam.Engine.Scenes;
using Gloam.Engine.Scheduling;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>
/// The level run controller, one per level scene. At creation it claims <see cref="Instance"/> and
/// reads the mode and the level number; before the first frame it resets time and sound and raises
/// the scene's start event (twice); four seconds of game time later the run counts as started.
/// It ends a run as lost through its game-over routine (on real time, so it finishes while the game
/// is stopped) and as won through an interstitial one second of game time after
/// <see cref="OnLevelComplete"/>. The level-complete screen itself is switched on by the scene.
/// A scene-set reference left empty makes the operation that uses it skip that step.
/// </summary>
public sealed class GameManager : Component
{
    public string levelPref = "";
    public bool isFriendRescue;
    public string levelPref_Friend = "";

    /// <summary>A third level key some scenes carry; no operation reads it.</summary>
    public string levelPref_Sister = "";

    public SceneEvent onStartEvnt = new();
    public SceneObject? gameplayCanvas;
    public SceneObject? gameOver;
    public SceneObject? gamePause;
    public SceneObject? player;
    public bool gameStarted;
    public SceneObject? missionStat;
    public int currentLevel;

    private const string LateCallIntOp = "LateCallInt";
    private const string OnLevelCompleteOp = "OnLevelComplete";

    private static GameManager? current;

    // A later controller of the same scene removes itself; this keeps it out of the start step too.
    private bool removed;

    /// <summary>The controller of the loaded level; null when never set or when it has been destroyed.</summary>
    public static GameManager? Instance => Alive.Is(current) ? current : null;

    /// <summary>
    /// The controller for a caller that needs one, or null after one warning line naming the caller.
    /// Callers skip their call when there is none.
    /// </summary>
    public static GameManager? InstanceFor(Component caller)
    {
        var gm = Instance;
        if (gm is null)
            Log.Warning($"No GameManager in scene '{SceneLoader.ActiveName}': {caller.GetType().Name} on '{caller.Name}' skipped its call");
        return gm;
    }

    protected override void OnCreated()
    {
        if (Instance is null)
        {
            current = this;
        }
        else
        {
            removed = true;
            SceneObject.Destroy(this);
        }
        if (StoredSettings.GetInt(Keys.Mode) == 3) isFriendRescue = true;
        currentLevel = StoredSettings.GetInt(isFriendRescue ? levelPref_Friend : levelPref);
    }

    protected override void OnStart()
    {
        if (removed) return;
        onStartEvnt.Invoke();
        Sound.SetListener(1f, paused: false);
        Time.Scale = 1f;
        if (StoredSettings.GetInt(Keys.Help) == 0) StoredSettings.SetInt(Keys.Help, 1);
        Time.Scale = 1f;
        onStartEvnt.Invoke();
        StartRoutine(StartFlag());
    }

    private IEnumerator StartFlag()
    {
        yield return Wait.Seconds(4f);
        gameStarted = true;
    }

    /// <summary>
    /// The game-over routine, on real time: play screen off, wait, game-over screen on with time and
    /// sound stopped, one more second, then an interstitial. The caller starts it on this component.
    /// </summary>
    public IEnumerator OnGameOver(float delayTime)
    {
        gameplayCanvas?.SetActive(false);
        yield return Wait.RealSeconds(delayTime);
        gameOver?.SetActive(true);
        Time.Scale = 0f;
        Sound.SetListener(0f, paused: true);
        yield return Wait.RealSeconds(1f);
        AdService.Instance.ShowInterstitial(InterstitialClosed);
    }

    public void OnLevelFail() => StartRoutine(OnGameOver(2f));

    /// <summary>The same game over as <see cref="OnLevelFail"/>.</summary>
    public void PlayerRevive() => OnLevelFail();

    /// <summary>Won: an interstitial one second of game time later (it waits while time is stopped).</summary>
    public void OnLevelComplete() => Invoke(LateCallIntOp, 1f);

    public void LateCallLevelCmplt(float delay) => Invoke(OnLevelCompleteOp, delay);

    public void LateCallInt() => AdService.Instance.ShowInterstitial(InterstitialClosed);

    public void InterstitialClosed(string advertiser) => AdsManager.LogInterstitialClosed(advertiser);

    public void OnPausedScrn()
    {
        Time.Scale = 0f;
        Sound.SetListener(0f, paused: true);
        gamePause?.SetActive(true);
        gameplayCanvas?.SetActive(false);
        AdService.Instance.ShowInterstitial(InterstitialClosed);
    }

    public void OnResumeScreen()
    {
        Time.Scale = 1f;
        Sound.SetListener(1f, paused: false);
        gamePause?.SetActive(false);
        gameplayCanvas?.SetActive(true);
    }

    public void OnMainMenu() => SceneLoader.Load(SceneNames.MainMenu);

    public void OnRestartGame() => SceneLoader.Load(SceneNames.Story);

    public void NextStage()
    {
        SceneLoader.Load(SceneNames.LevelSelection);
        Log.Info("Next");
        Time.Scale = 1f;
        Sound.SetListener(1f, paused: false);
    }

    /// <summary>Back to the start-up scene (build index 0).</summary>
    public void OnNextMission() => SceneLoader.Load(0);

    public void OnSelectSceneToLoad(string scene) => SceneLoader.Load(scene);

    /// <summary>Stores the next level number, always under <see cref="levelPref"/>.</summary>
    public void LevelIncrement() => StoredSettings.SetInt(levelPref, unchecked(currentLevel + 1));

    public void Scn_1_Compelete() => StoredSettings.SetInt(levelPref, 5);

    public void OnMissionStBtn(string st)
    {
        if (!Alive.Is(missionStat)) return;
        missionStat!.SetActive(true);
        var text = missionStat.GetComponentInChildren<UiText>(includeInactive: true);
        if (text is not null) text.Text = st;
    }

    public void OnPlayer(bool isTrue) => player?.SetActive(isTrue);

    /// <summary>Sets the linear drag of the player's physics body.</summary>
    public void PlayerDrag(int drage)
    {
        if (!Alive.Is(player)) return;
        var body = player!.GetComponent<Body>();
        if (body is null)
        {
            Log.Warning($"PlayerDrag: '{player.Name}' has no physics body with a drag");
            return;
        }
        body.drag = drage;
    }

    public void SetPlayerHealth(float health)
    {
        var controls = PlayerControlsOf(nameof(SetPlayerHealth));
        if (controls is not null) controls.currentHealth = health;
    }

    public void SetPlayerDamageAmount(float amount)
    {
        var controls = PlayerControlsOf(nameof(SetPlayerDamageAmount));
        if (controls is not null) controls.healthDamageRate = amount;
    }

    private PlayerControls? PlayerControlsOf(string operation)
    {
        if (!Alive.Is(player)) return null;
        var controls = player!.GetComponent<PlayerControls>();
        if (controls is null) Log.Warning($"{operation}: '{player.Name}' has no PlayerControls");
        return controls;
    }

    /// <summary>Forgets the controller (a new run, or a new test).</summary>
    internal static void ResetClassState() => current = null;
}

/*
 * Builds the level's screens in code: each method makes a tree of scene objects, binds its buttons
 * to a component's methods and returns what the level needs to reach later. Play gives back a
 * PlayScreen handle, Pause and GameOver their root object, and Complete the result component of an
 * object standing in the world. Components are created before the buttons that call them; Pause
 * instead binds to the GameManager it is given. Play leaves its root active with the optional
 * panels hidden inside it, while the other three switch their root off last and so stay unseen
 * until activated.
 */
using System.Globalization;
using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Platform.HorrorKit;

namespace Gloam.Game.Scenes.Level;

/// <summary>The play screen's parts the level wires to its components.</summary>
public sealed class PlayScreen
{
    public required SceneObject Root { get; init; }
    /// <summary>
    /// Receives the clicks of the play screen's buttons, and holds the same pause panel as
    /// PausePanel.
    /// </summary>
    public required GamePlayCanvas Canvas { get; init; }
    public required SceneObject PausePanel { get; init; }
    /// <summary>
    /// Starts inactive with empty text; the text sits in the child "MissionText", so this object is
    /// what has to be switched on to show it.
    /// </summary>
    public required SceneObject MissionPanel { get; init; }
    /// <summary>
    /// The hit overlay only. The low-health overlay is a different image, held by Health in its own
    /// bloodSplash field.
    /// </summary>
    public required UiImage BloodSplash { get; init; }
    public required HealthManager Health { get; init; }
    /// <summary>
    /// Starts inactive and contains PromptText, so changing the text shows nothing until this
    /// object is switched on.
    /// </summary>
    public required SceneObject Prompt { get; init; }
    public required UiText PromptText { get; init; }
    public required UiText GoldText { get; init; }
    public required UiText Progress { get; init; }
    public required UiText Character { get; init; }
}

/// <summary>
/// The level's screens: the play screen (health bar, blood overlays, mission panel and its button,
/// gold, pause button and the play screen's own pause panel, the interaction prompt, a crosshair
/// dot), the controller's pause screen, the game-over screen, and the level-complete screen, which
/// stands at an exit as a glowing gem the player walks into.
/// </summary>
public static class LevelScreens
{
    /// <summary>
    /// Offsets give an element's centre and y grows downwards. The button columns step by 68, 66
    /// and 62 units, so a height of 54 leaves gaps of 14, 12 and 8; a button taller than 62 would
    /// overlap its neighbours on the result screen.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(300, 54);

    /// <summary>
    /// The two overlays start as disabled components on active objects, whereas the mission panel,
    /// prompt and pause panel start as inactive objects. Code that shows them must set the matching
    /// switch.
    /// </summary>
    public static PlayScreen Play()
    {
        var root = Ui.Canvas("PlayScreen");
        // Relies on Ui.Canvas having put a Canvas on the root; it is kept for the play component,
        // which receives it as sortOrderCanvas at the end.
        var canvas = root.GetComponent<Canvas>()!;

        // The hit flash (the player's own overlay) and the deeper red of low health (the bar's).
        var splash = Ui.Cover(root, "BloodSplash", new Color(0.85f, 0.1f, 0.08f, 0.8f), "blood");
        // The image covers the whole screen, so it must not take pointer hits meant for the
        // buttons.
        splash.raycastTarget = false;
        splash.Enabled = false;
        var vignette = Ui.Cover(root, "LowHealthVignette", new Color(0.45f, 0f, 0f, 0.55f), "grime");
        vignette.raycastTarget = false;
        vignette.Enabled = false;

        // The box is 340 wide and centred at 190, which puts its left edge at 20. Its children are
        // placed from the box's own corner: the label is 200 wide at 100 and the bar 300 wide at
        // 150, so both start at the box's left edge.
        var status = Ui.Box(root, "Status", Ui.At(0f, 0f), new Vector2(340, 110), new Vector2(190, 70));
        Ui.Text(status, "HealthLabel", "HEALTH", Ui.At(0f, 0f), new Vector2(200, 24), 18, TextAnchor.MiddleLeft, Ui.DimText, new Vector2(100, 18), bold: true);
        var bar = Ui.Bar(status, "HealthBar", Ui.At(0f, 0f), new Vector2(300, 22), Ui.TextColor, new Vector2(150, 46));
        var character = Ui.Text(status, "Character", "", Ui.At(0f, 0f), new Vector2(320, 24), 16, TextAnchor.MiddleLeft, Ui.DimText, new Vector2(160, 78));
        // The health bar gets the vignette, not the splash, although the field is called
        // bloodSplash. Swapping the two would make low health drive the hit flash.
        var health = root.Add<HealthManager>(h =>
        {
            h.healthBar = bar;
            h.bloodSplash = vignette;
        });

        var gold = Ui.Text(root, "GoldText", "Gold 0", Ui.TopRight, new Vector2(220, 30), 22, TextAnchor.MiddleRight, Ui.Gold, new Vector2(-140, 100), bold: true);
        // Added before the pause button and the pause panel, because their buttons bind to methods
        // of this instance.
        var play = root.AddComponent<GamePlayCanvas>();
        Ui.Button(root, "II", play.OnPauseBtn, Ui.TopRight, new Vector2(64, 56), new Vector2(-52, 44), Ui.ButtonAltColor, 26);

        var mission = Ui.Panel(root, "MissionStatement", Ui.Top, new Vector2(760, 120), new Vector2(0, 130));
        Ui.Text(mission, "MissionText", "", Ui.Center, new Vector2(720, 104), 22, TextAnchor.MiddleCenter, Ui.TextColor);
        mission.Add<TimedHide>(t => t.seconds = 9f);
        mission.SetActive(false);
        var progress = Ui.Text(root, "Progress", "", Ui.Top, new Vector2(300, 26), 18, TextAnchor.MiddleCenter, Ui.DimText, new Vector2(0, 58));

        // The crosshair dot and, under it, what E would do.
        Ui.Image(root, "Crosshair", Ui.Center, new Vector2(6, 6), new Color(1f, 1f, 1f, 0.55f), corner: 3);
        var prompt = Ui.Box(root, "InteractPrompt", Ui.Center, new Vector2(220, 40), new Vector2(0, 58));
        prompt.Add<UiImage>(i =>
        {
            i.color = new Color(0.02f, 0.02f, 0.03f, 0.7f);
            i.cornerRadius = 8;
        });
        var promptText = Ui.Text(prompt, "PromptText", "E", Ui.Center, new Vector2(210, 36), 22, TextAnchor.MiddleCenter, Ui.TextColor, bold: true);
        prompt.SetActive(false);

        Ui.Text(root, "Controls", "WASD move   Shift run   C crouch   F torch   E use   Esc pause", Ui.BottomLeft, new Vector2(700, 24), 15,
            TextAnchor.MiddleLeft, new Color(0.5f, 0.48f, 0.46f, 0.8f), new Vector2(370, -22));

        // The play screen's own pause: time stops, sound goes on.
        var panel = Ui.Panel(root, "PausePanel", Ui.Center, new Vector2(420, 360));
        Ui.Text(panel, "Title", "PAUSED", Ui.Top, new Vector2(380, 60), 40, TextAnchor.MiddleCenter, Ui.Accent, new Vector2(0, 50), bold: true);
        Ui.Button(panel, "Resume", play.OnResumeScrn, Ui.Center, ButtonSize, new Vector2(0, -40));
        // Captions and handler names differ: "Level map" calls OnRestart here but NextStage on the
        // controller's pause screen. Check the handler before changing what a button does.
        Ui.Button(panel, "Level map", play.OnRestart, Ui.Center, ButtonSize, new Vector2(0, 28), Ui.ButtonAltColor);
        Ui.Button(panel, "Main menu", play.OnMainMenu, Ui.Center, ButtonSize, new Vector2(0, 96), Ui.ButtonAltColor);
        panel.SetActive(false);
        // The component and the returned handle share this one panel, so a change made through
        // either is seen by both.
        play.pausePanel = panel;
        play.sortOrderCanvas = canvas;

        return new PlayScreen
        {
            Root = root,
            Canvas = play,
            PausePanel = panel,
            MissionPanel = mission,
            BloodSplash = splash,
            Health = health,
            Prompt = prompt,
            PromptText = promptText,
            GoldText = gold,
            Progress = progress,
            Character = character,
        };
    }

    /// <summary>The controller's pause: time and sound stop; resume, restart, the level map or the menu.</summary>
    public static SceneObject Pause(GameManager gm)
    {
        // The GameManager must exist before this screen is built, since all four buttons bind to
        // that instance.
        var root = Ui.Canvas("GamePause", 20);
        Ui.Cover(root, "Shade", new Color(0f, 0f, 0f, 0.72f));
        var panel = Ui.Panel(root, "Panel", Ui.Center, new Vector2(440, 420));
        Ui.Text(panel, "Title", "PAUSED", Ui.Top, new Vector2(400, 60), 44, TextAnchor.MiddleCenter, Ui.Accent, new Vector2(0, 52), bold: true);
        Ui.Button(panel, "Resume", gm.OnResumeScreen, Ui.Center, ButtonSize, new Vector2(0, -70));
        // The scene name is stored with the button and passed to the handler on a click, so this
        // handler can serve other scenes too.
        Ui.Button(panel, "Restart", gm.OnSelectSceneToLoad, SceneNames.GamePlay, Ui.Center, ButtonSize, new Vector2(0, -4), Ui.ButtonAltColor);
        Ui.Button(panel, "Level map", gm.NextStage, Ui.Center, ButtonSize, new Vector2(0, 62), Ui.ButtonAltColor);
        Ui.Button(panel, "Main menu", gm.OnMainMenu, Ui.Center, ButtonSize, new Vector2(0, 128), Ui.ButtonAltColor);
        root.SetActive(false);
        return root;
    }

    /// <summary>The game-over screen: the level-fail screen's buttons over a smear of blood.</summary>
    public static SceneObject GameOver()
    {
        var root = Ui.Canvas("GameOver", 30);
        // Lives on the root itself, so it is switched on and off together with the screen it
        // serves.
        var fail = root.AddComponent<LevelFailCanvas>();
        Ui.Cover(root, "Shade", new Color(0.02f, 0f, 0f, 0.88f));
        Ui.Cover(root, "Blood", new Color(0.6f, 0.05f, 0.04f, 0.55f), "blood").raycastTarget = false;
        Ui.Text(root, "Title", "YOU DIED", Ui.At(0.5f, 0.26f), new Vector2(900, 110), 84, TextAnchor.MiddleCenter, Ui.Accent, bold: true);
        Ui.Text(root, "Subtitle", "They were faster in the dark.", Ui.At(0.5f, 0.38f), new Vector2(900, 40), 24, TextAnchor.MiddleCenter, Ui.DimText);
        Ui.Button(root, "Level map", fail.OnRestart, Ui.At(0.5f, 0.52f), ButtonSize);
        // Passes the menu scene's name to the general loader, while the button below calls
        // OnMainMenu, so the two take different paths.
        Ui.Button(root, "Choose a mode", fail.LoadNextScn, SceneNames.MainMenu, Ui.At(0.5f, 0.61f), ButtonSize, default, Ui.ButtonAltColor);
        Ui.Button(root, "Main menu", fail.OnMainMenu, Ui.At(0.5f, 0.70f), ButtonSize, default, Ui.ButtonAltColor);
        Ui.Button(root, "Revive (video)", fail.RewardedVideo, Ui.At(0.5f, 0.79f), ButtonSize, default, new Color(0.12f, 0.12f, 0.13f, 0.8f), 20);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The level-complete screen at an exit: a gem hovering over the floor (the screen's pick-up zone,
    /// with its chime), lit cyan, and the screen's panel on the right with the gems, the level's cash
    /// and its buttons. Switched off until the level is won.
    /// </summary>
    public static LevelCompleteCanvas Complete(LevelKit k, Transform parent, string name, Vector3 floor, string headline)
    {
        // Everything hangs under this one object, placed on the floor; the heights below are
        // measured from there.
        var root = new SceneObject(name, parent);
        root.Transform.Position = floor;
        // With its centre 1 above the floor and a radius of 0.7, the zone spans heights 0.3 to 1.7
        // and encloses the gem at 1.1. Being a trigger, it lets the player walk in instead of
        // blocking the way.
        root.Add<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.7f;
            c.center = new Vector3(0f, 1f, 0f);
        });
        root.Add<AudioSource>(a =>
        {
            a.clip = KitSounds.Clip("pickup_chime");
            // Without this the chime would sound as soon as the screen is switched on, before the
            // gem is touched.
            a.playOnAwake = false;
        });
        // The gem has its own object so that its spin and bob leave the pick-up zone and the light
        // where they are. At 90 degrees per second a full turn takes 4 seconds.
        var gem = new SceneObject("Gem", root.Transform);
        gem.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        gem.Add<Spin>(s =>
        {
            s.degreesPerSecond = 90f;
            s.bobHeight = 0.08f;
        });
        var crystal = k.Shape(gem.Transform, "Crystal", PrimitiveMesh.Custom, Vector3.Zero, new Vector3(0.55f), k.M.Gem, local: true);
        // The shape was requested as Custom, so its mesh is supplied here.
        crystal.GetComponent<MeshRenderer>()!.customMesh = LevelKit.GemMesh();
        var glow = new SceneObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        glow.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(0.3f, 0.8f, 1f);
            l.intensity = 2.2f;
            l.range = 5f;
        });

        // Parented to the root, so switching that one object brings up the panel, gem, light and
        // pick-up zone together.
        var screen = Ui.Canvas("ResultScreen", 15, root);
        // Anchored to the right edge: a width of 420 centred 236 to the left leaves a margin of 26
        // units.
        var panel = Ui.Panel(screen, "Panel", Ui.At(1f, 0.5f), new Vector2(420, 600), new Vector2(-236, 0));
        Ui.Text(panel, "Title", "YOU GOT OUT", Ui.Top, new Vector2(400, 56), 38, TextAnchor.MiddleCenter, Ui.Accent, new Vector2(0, 44), bold: true);
        Ui.Text(panel, "Headline", headline, Ui.Top, new Vector2(380, 60), 19, TextAnchor.MiddleCenter, Ui.DimText, new Vector2(0, 100));
        // The stored gem count is read once, while the level is being built. A later change
        // reaches the text only through the GemText reference given to the result component.
        var gems = Ui.Text(panel, "GemText", "Gem: " + StoredSettings.GetInt(Keys.GemCount).ToString(CultureInfo.InvariantCulture),
            Ui.Top, new Vector2(380, 32), 24, TextAnchor.MiddleCenter, new Color(0.5f, 0.85f, 1f), new Vector2(0, 150), bold: true);
        Ui.Text(panel, "CashLabel", "GOLD FOUND", Ui.Top, new Vector2(380, 24), 16, TextAnchor.MiddleCenter, Ui.DimText, new Vector2(0, 190));
        var cash = Ui.Text(panel, "TotalCash", "0", Ui.Top, new Vector2(380, 44), 36, TextAnchor.MiddleCenter, Ui.Gold, new Vector2(0, 222), bold: true);
        Ui.Text(panel, "GemHint", "Walk into the gem to take it", Ui.Top, new Vector2(380, 24), 16, TextAnchor.MiddleCenter, Ui.DimText, new Vector2(0, 258));

        // Comes after the two texts it needs and before the buttons that bind to it.
        var result = root.Add<LevelCompleteCanvas>(c =>
        {
            c.GemText = gems;
            c.totalCash = cash;
        });
        Ui.Button(panel, "Double gold (video)", result.On2xRewardedVideo, Ui.Top, ButtonSize, new Vector2(0, 310), new Color(0.55f, 0.4f, 0.08f, 0.95f), 22);
        Ui.Button(panel, "Claim +5 gems", result.TotalCash, Ui.Top, ButtonSize, new Vector2(0, 372), new Color(0.08f, 0.32f, 0.45f, 0.95f), 22);
        Ui.Button(panel, "Next level", result.OnNextLevel, Ui.Top, ButtonSize, new Vector2(0, 434));
        Ui.Button(panel, "Level map", result.OnRestart, Ui.Top, ButtonSize, new Vector2(0, 496), Ui.ButtonAltColor);
        Ui.Button(panel, "Main menu", result.OnMainMenu, Ui.Top, ButtonSize, new Vector2(0, 558), Ui.ButtonAltColor);
        // Switched off last, once everything is wired. The component is returned rather than the
        // object, so callers reach the object through it.
        root.SetActive(false);
        return result;
    }
}

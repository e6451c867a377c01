using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Game.Actors;
using Gloam.Game.Content;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Loot;
using Gloam.Game.Platform.HorrorKit;
using Gloam.Game.Scenes.Level;
using static Gloam.Game.Scenes.Level.Layout;

namespace Gloam.Game.Scenes;

/// <summary>
/// The first level: a dark building of three storeys (see <see cref="Layout"/>), the first-person
/// player with his torch at the front door, crawlers on their loops, gold to find, and the three
/// rescue groups of which the level manager switches on the one of the stored mode. The level run
/// controller starts the run with the mode's mission, full health and the damage of a crawler's
/// bite; the exits complete the level and advance "LevelUnlocked" on the level map.
/// Opened with no rescue mode stored (straight from the command line), the level plays mode 1.
/// </summary>
public static class GamePlayScene
{
    public const string LevelKey = Keys.LevelUnlocked;

    /// <summary>One bite costs this × the fixed step (0.02 s) of health: a quarter of it.</summary>
    public const float CrawlerDamage = 12.5f;

    public static readonly string[] Textures =
        ["concrete", "tiles", "wood", "rusted_metal", "wallpaper", "ceiling", "sign_exit", "sign_warning", "blood", "grime"];

    public static void Build(SceneBuildContext ctx)
    {
        var mode = StoredSettings.GetInt(Keys.Mode);
        if (mode is < 1 or > 3)
        {
            mode = 1;
            StoredSettings.SetInt(Keys.Mode, mode);
        }

        foreach (var t in Textures) ctx.Prepare("texture " + t, () => _ = ProceduralTextures.Get(t));
        ctx.Prepare("sound ambient_drone", () => _ = KitSounds.Clip("ambient_drone").Samples);
        ctx.Prepare("navigation", Navigation.Bake);

        Lighting.Atmosphere();
        var k = new LevelKit();
        var world = new SceneObject("Building");
        var doors = Building.Build(k, world.Transform);
        Furnishing.Build(k, world.Transform);
        var lights = Lighting.Build(k, world.Transform);

        var rig = FpsPlayerBuilder.Build(Spawn, SpawnYaw);
        rig.Controller.startPitch = 8f;

        var gmObject = new SceneObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        var play = LevelScreens.Play();
        var pause = LevelScreens.Pause(gm);
        var gameOver = LevelScreens.GameOver();
        Ui.Button(play.Root, "OBJECTIVE", gm.OnMissionStBtn, RescueGroups.StartText(mode), Ui.Top, new Vector2(170, 34), new Vector2(0, 24),
            Ui.ButtonAltColor, 16);

        gm.levelPref = LevelKey;
        gm.levelPref_Friend = LevelKey;
        gm.gameplayCanvas = play.Root;
        gm.gameOver = gameOver;
        gm.gamePause = pause;
        gm.player = rig.Root;
        gm.missionStat = play.MissionPanel;
        gm.onStartEvnt.Add(gm.OnMissionStBtn, RescueGroups.StartText(mode));
        gm.onStartEvnt.Add(gm.SetPlayerHealth, 1f);
        gm.onStartEvnt.Add(gm.SetPlayerDamageAmount, CrawlerDamage);
        gm.onStartEvnt.Add(play.Canvas.MissionStart);

        rig.Controls.BloodSplash = play.BloodSplash;
        play.Health.player = rig.Root;
        rig.Interactor.prompt = play.Prompt;
        rig.Interactor.promptText = play.PromptText;
        var heartbeat = Heartbeat(rig);

        var loot = new SceneObject("Loot");
        var tally = loot.Add<GoldTally>(t => t.display = play.GoldText);
        Gold(k, loot.Transform, tally);

        var crawlers = new SceneObject("Crawlers");
        var corridorCrawler = CommonCrawlers(k, crawlers.Transform);
        Scare(world.Transform, lights, corridorCrawler);

        var levelManager = new SceneObject("LevelManager");
        var wiring = new GroupWiring
        {
            Kit = k,
            Parent = levelManager.Transform,
            Manager = gm,
            Tally = tally,
            Doors = doors,
            Crawlers = crawlers,
            Progress = play.Progress,
            PlayScreen = play.Root,
        };
        var friend = RescueGroups.Friend(wiring);
        var sister = RescueGroups.Sister(wiring);
        var family = RescueGroups.Family(wiring);
        levelManager.Add<LevelManager>(l =>
        {
            l.FriendRescue = friend.Root;
            l.SisterRescue = sister.Root;
            l.familyRescue = family.Root;
        });

        // The character chosen on the selection screen becomes the player's body.
        var mission = new SceneObject("MissionManager").Add<MissionManager>(m => m.spawnLocation = rig.BodyMount);
        rig.Root.Add<PlayerBody>(b =>
        {
            b.mission = mission;
            b.mount = rig.BodyMount;
            b.controller = rig.Controller;
            b.torch = rig.Flashlight;
            b.beam = rig.Beam;
            b.heartbeat = heartbeat;
            b.label = play.Character;
        });

        // Screens that need the pointer, and that Escape leaves alone.
        var results = new[] { friend.Result.SceneObject, sister.Result.SceneObject, family.Result.SceneObject };
        rig.Controller.pointerScreens.AddRange([pause, gameOver, play.PausePanel, .. results]);
        new SceneObject("PauseKey").Add<PauseKey>(p =>
        {
            p.pauseScreen = pause;
            p.onPause.Add(gm.OnPausedScrn);
            p.onResume.Add(gm.OnResumeScreen);
            p.blockers.AddRange([gameOver, play.PausePanel, .. results]);
        });

        var ambience = new SceneObject("Ambience");
        ambience.Add<AudioSource>(a =>
        {
            a.clip = KitSounds.Clip("ambient_drone");
            a.loop = true;
            a.volume = 0.55f;
            a.mixerGroup = "Music";
        });
    }

    private static LowHealthHeartbeat Heartbeat(FpsRig rig)
    {
        var heart = rig.Root.CreateChild("Heart").Add<AudioSource>(a =>
        {
            a.clip = KitSounds.Clip("heartbeat");
            a.loop = true;
            a.playOnAwake = false;
        });
        return rig.Root.Add<LowHealthHeartbeat>(h =>
        {
            h.player = rig.Controls;
            h.heart = heart;
        });
    }

    /// <summary>A few coins left about the building, each a small glint in the torchlight.</summary>
    private static void Gold(LevelKit k, Transform parent, GoldTally tally)
    {
        (string Name, Vector3 At, int Amount)[] spots =
        [
            ("GoldReception", new Vector3(-3.9f, Ground + 1.12f, 4.6f), 20),
            ("GoldWard", new Vector3(9f, Ground + 0.55f, 11.6f), 25),
            ("GoldCellar", new Vector3(-8f, Layout.Basement + 0.82f, 8.1f), 30),
            ("GoldNursery", new Vector3(5.2f, Upper + 1.02f, 12.8f), 25),
            ("GoldHall", new Vector3(2.6f, Ground + 0.8f, 24.5f), 20),
            ("GoldLanding", new Vector3(-9f, Layout.Basement + 0.06f, 15.1f), 15),
        ];
        var chime = KitSounds.Clip("pickup_chime");
        foreach (var (name, at, amount) in spots)
        {
            var o = new SceneObject(name, parent);
            o.Transform.Position = at;
            o.Add<SphereCollider>(c =>
            {
                c.isTrigger = true;
                c.radius = 0.55f;
            });
            o.Add<GoldPickup>(g =>
            {
                g.amount = amount;
                g.tally = tally;
                g.chime = chime;
            });
            var coins = new SceneObject("Coins", o.Transform);
            coins.Add<Spin>(s => s.degreesPerSecond = 60f);
            for (var i = 0; i < 3; i++)
                k.Shape(coins.Transform, "Coin" + i, PrimitiveMesh.Cylinder, new Vector3(i * 0.05f - 0.05f, 0.02f + i * 0.025f, (i % 2) * 0.04f),
                    new Vector3(0.1f, 0.01f, 0.1f), k.M.Gold, local: true);
            o.CreateChild("Glint").Add<Light>(l =>
            {
                l.type = LightType.Point;
                l.color = new Color(1f, 0.8f, 0.35f);
                l.intensity = 0.35f;
                l.range = 1.4f;
            });
        }
    }

    /// <summary>The crawlers every mode meets; the corridor's lies still until the scare wakes it.</summary>
    private static Crawler CommonCrawlers(LevelKit k, Transform parent)
    {
        var corridor = Creatures.Crawler(k, parent, "CorridorCrawler", new Vector3(0f, Ground, 21f), 180f,
            [new(0f, Ground, 20.5f), new(0f, Ground, 9f)], awake: false);
        Creatures.Crawler(k, parent, "BasementCrawler", new Vector3(-0.5f, Layout.Basement, 26f), 180f,
            [new(-0.5f, Layout.Basement, 26f), new(-0.5f, Layout.Basement, 9f), new(-5f, Layout.Basement, 10f), new(-0.5f, Layout.Basement, 9f)]);
        Creatures.Crawler(k, parent, "UpperCrawler", new Vector3(0f, Upper, 21f), 180f,
            [new(0f, Upper, 21f), new(0f, Upper, 8.5f)], scale: 1.15f);
        return corridor;
    }

    /// <summary>
    /// Halfway down the ground-floor corridor: the lamps die, a sting, and the thing lying at the end of
    /// the corridor gets up.
    /// </summary>
    private static void Scare(Transform parent, LevelLights lights, Crawler sleeper)
    {
        var zone = new SceneObject("ScareZone", parent);
        zone.Transform.Position = new Vector3(0f, Ground + 1f, 12f);
        zone.Add<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(3f, 2f, 1f);
        });
        var sting = zone.Add<AudioSource>(a =>
        {
            a.clip = KitSounds.Clip("scare_sting");
            a.playOnAwake = false;
            a.volume = 0.9f;
        });
        zone.Add<OnceZone>(z =>
        {
            z.tag = FpsPlayerBuilder.PlayerTag;
            foreach (var lamp in lights.Corridor) z.onEnter.Add(lamp.Blackout, 1.6f);
            z.onEnter.Add(sting.Play);
            z.onEnter.Add(sleeper.Wake);
        });
    }
}

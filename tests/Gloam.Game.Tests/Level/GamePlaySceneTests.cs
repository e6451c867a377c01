/*
 * Plays the first level from start to finish in a headless host, with keys, mouse movement and
 * teleports as input. Each test opens its own LevelHost for a mode and disposes of it at the end;
 * Frames, Seconds, Hold and Until move the game on, and the results are read from components,
 * settings and screens. The mode decides which rescue group, mission text and way out are in play.
 * Many steps depend on order: an advert suspends the game, so tests wait for it to close before
 * they go on, and values to be compared are read before the action that changes them.
 */
using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Input;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Engine.UI;
using Gloam.Game.Actors;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Loot;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;
using Gloam.Game.Platform.HorrorKit;
using Gloam.Game.Scenes;
using Gloam.Game.Scenes.Level;

namespace Gloam.Game.Tests.Level;

/// <summary>The first level played headless with its real scene, physics and navigation.</summary>
public sealed class GamePlaySceneTests
{
    [Fact]
    public void TheLevelHasTheTaggedPlayerWithEyesATorchAndALitBuilding()
    {
        using var level = new LevelHost(1);
        var player = level.Player;
        Assert.Equal("Player", player.Tag);
        Assert.NotNull(player.GetComponent<CharacterMover>());
        Assert.NotNull(player.GetComponent<PlayerControls>());
        Assert.NotNull(player.GetComponent<FirstPersonController>());

        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.Equal("MainCamera", camera!.Name);
        Assert.Equal("MainCamera", camera.Tag);
        // The camera must hang under the player, or it would stay behind when he moves.
        Assert.Same(player.Transform, camera.Transform.Root);
        // Measures the eye height above the player's feet, about 1.6 units, rather than an
        // absolute position.
        Assert.InRange(camera.Transform.Position.Y - player.Transform.Position.Y, 1.5f, 1.7f);

        var lights = Light.AllEnabled.ToList();
        Assert.Contains(lights, l => l.type == LightType.Spot && l.Transform.Root == player.Transform);
        Assert.True(lights.Count(l => l.type == LightType.Point) >= 10);
        Assert.True(RenderSettings.Fog);

        Assert.Same(player, GameManager.Instance!.player);
        // Health runs from 1 down to 0, so this is a full bar.
        Assert.Equal(1f, player.GetComponent<PlayerControls>()!.currentHealth);
        Assert.Equal(GamePlayScene.CrawlerDamage, player.GetComponent<PlayerControls>()!.healthDamageRate);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Mode 0 behaves like mode 1, so a level opened without a chosen mode still has a mission.
    /// </summary>
    [Theory]
    [InlineData(1, "FriendRescue", RescueGroups.FriendStart)]
    [InlineData(2, "SisterRescue", RescueGroups.SisterStart)]
    [InlineData(3, "familyRescue", RescueGroups.FamilyStart)]
    [InlineData(0, "FriendRescue", RescueGroups.FriendStart)]
    public void EachModeSwitchesOnOnlyItsGroupAndStatesItsMission(int mode, string group, string mission)
    {
        using var level = new LevelHost(mode);
        // Goes through all three groups so that a second one left on would be caught as well.
        foreach (var name in new[] { "FriendRescue", "SisterRescue", "familyRescue" })
            Assert.Equal(name == group, level.Any(name).ActiveSelf);
        Assert.True(level.Object("MissionStatement").ActiveSelf);
        Assert.Equal(mission, level.Object("MissionText").GetComponent<UiText>()!.Text);
    }

    [Theory]
    [InlineData(0, "Wanderer")]
    [InlineData(3, "Ghost Hunter")]
    public void TheChosenCharacterBecomesThePlayersUnseenBodyAndSetsHisPace(int index, string name)
    {
        using var level = new LevelHost(1, (Keys.SelectedPlayerIndex, index));
        level.Frames(2);
        var body = level.Component<PlayerBody>("_FPSPlayer");
        var model = body.Model;
        Assert.NotNull(model);
        Assert.Equal(name + "(Clone)", model!.Name);
        Assert.Same(level.Object("BodyMount").Transform, model.Transform.Parent);
        var renderers = new List<MeshRenderer>();
        // Inactive children are included, so a hidden part with an enabled renderer can't slip
        // through.
        model.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        // The body exists in the scene but isn't drawn, since the camera sits inside the same
        // character.
        Assert.All(renderers, r => Assert.False(r.Enabled));

        var profile = Gloam.Game.Characters.Roster.Profile(name);
        var controller = level.Player.GetComponent<FirstPersonController>()!;
        // The profile scales the pace around 2.3: a Speed of 0.5 gives 2.3 * 1.0 = 2.3, and a
        // Speed of 1 gives 2.3 * 1.1 = 2.53.
        Assert.Equal(2.3f * (0.9f + 0.2f * profile.Speed), controller.walkSpeed, 0.001f);
        // The torch follows the same pattern with a wider spread: a Light of 0.5 gives 4 and a
        // Light of 1 gives 4.8.
        Assert.Equal(4f * (0.8f + 0.4f * profile.Light), level.Component<Flashlight>("Flashlight").intensity, 0.001f);
        Assert.StartsWith(name + ", ", level.Object("Character").GetComponent<UiText>()!.Text);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void WalkingForwardMovesThePlayerAndTheWallStopsHim()
    {
        using var level = new LevelHost(1);
        var start = level.Player.Transform.Position;

        level.Hold(Key.W, 1.0);
        var walked = level.Player.Transform.Position;
        // One second at about 2.3 units per second, with room on both sides for the character's
        // pace and for speeding up.
        Assert.InRange(walked.Z - start.Z, 1.8f, 2.6f);
        Assert.InRange(MathF.Abs(walked.X - start.X), 0f, 0.01f);

        // Back toward the boarded front door: the wall (its face at z 0.1) holds him off by his radius.
        level.Hold(Key.S, 3.0);
        var stopped = level.Player.Transform.Position;
        Assert.InRange(stopped.Z, 0.3f, 0.6f);
        // Pushing on for another half second must not move him, which shows that he rests against
        // the wall and wasn't just caught on the way.
        level.Hold(Key.S, 0.5);
        Assert.Equal(stopped.Z, level.Player.Transform.Position.Z, 0.01f);
        Assert.True(level.Player.GetComponent<CharacterMover>()!.IsGrounded);
    }

    /// <summary>
    /// The first row walks down from the ground floor to -3.4 and the second walks up to 3.4, each
    /// facing along the flight.
    /// </summary>
    [Theory]
    [InlineData(-2.3f, 0f, 15.1f, -90f, -3.4f)]
    [InlineData(2.2f, 0f, 17f, 90f, 3.4f)]
    public void TheStairsLeadFromTheGroundFloorToTheNextStorey(float x, float y, float z, float yaw, float arrive)
    {
        using var level = new LevelHost(1);
        level.Player.GetComponent<FirstPersonController>()!.PlaceAt(x, y, z, yaw);
        level.Frames(2);
        level.Hold(Key.W, 3.5);
        var feet = level.Player.Transform.Position;
        Assert.InRange(feet.Y, arrive - 0.05f, arrive + 0.05f);
        // He starts little more than 2 units from the middle, so passing 7.5 shows that he covered
        // the whole flight and didn't stop on a step at the right height.
        Assert.True(MathF.Abs(feet.X) > 7.5f, $"stopped at {feet}");
        Assert.True(level.Player.GetComponent<CharacterMover>()!.IsGrounded);
    }

    [Fact]
    public void TheMouseTurnsTheViewAndCrouchingLowersTheEyeAndSlowsHim()
    {
        using var level = new LevelHost(1);
        var controller = level.Player.GetComponent<FirstPersonController>()!;
        var camera = level.Object("MainCamera").Transform;

        level.World.Input.AddAxis("Mouse X", 10f);
        level.Frames(1);
        // The view starts at yaw 0, so after one frame the yaw is just the movement times the
        // sensitivity.
        Assert.Equal(10f * controller.mouseSensitivity, controller.Yaw, 0.01f);
        // Ten large movements push the pitch well past its limit, so what is left to read is the
        // clamped value.
        for (var i = 0; i < 10; i++)
        {
            level.World.Input.AddAxis("Mouse Y", -20f);
            level.Frames(1);
        }
        Assert.Equal(controller.maxPitch, controller.Pitch, 0.01f);
        // Levels the view and faces along Z again, because the crouched walk below is measured
        // along Z.
        controller.LookAt(0f, 0f);

        var standing = camera.Position.Y;
        level.Tap(Key.C);
        level.Seconds(1);
        Assert.True(controller.IsCrouching);
        Assert.True(camera.Position.Y < standing - 0.5f);
        var from = level.Player.Transform.Position.Z;
        level.Hold(Key.W, 1.0);
        // Roughly half the distance covered standing up in the same second.
        Assert.InRange(level.Player.Transform.Position.Z - from, 0.9f, 1.3f);
        // C is a toggle, so a second tap stands him up again and the eye returns to its old
        // height.
        level.Tap(Key.C);
        level.Seconds(1);
        Assert.False(controller.IsCrouching);
        Assert.Equal(standing, camera.Position.Y, 0.05f);
    }

    [Fact]
    public void ACrawlerOnThePlayerBitesAgainAndAgainUntilTheGameIsOver()
    {
        using var level = new LevelHost(1);
        level.Seconds(1);
        var controls = level.Player.GetComponent<PlayerControls>()!;
        var crawler = level.Component<Crawler>("CorridorCrawler");
        Assert.Equal("Crawler", crawler.Tag);

        // The crawler sleeps at the start of the level and has to be woken before it will bite.
        crawler.Wake();
        crawler.Transform.Position = level.Player.Transform.Position;
        level.Frames(3);
        // A bite takes 0.25 from a full 1, so four bites empty the bar: 0.75, 0.5, 0.25, 0.
        Assert.Equal(0.75f, controls.currentHealth, 0.001f);
        Assert.True(controls.BloodSplash!.Enabled);
        Assert.Equal(Crawler.Mode.Recoil, crawler.State);

        // 0.6 lies between the values after the first and second bite, so the wait ends at the
        // second one and the exact 0.5 can be checked.
        Assert.True(level.Until(() => controls.currentHealth < 0.6f, 10), "no second bite");
        Assert.Equal(0.5f, controls.currentHealth, 0.001f);
        Assert.True(level.Component<LowHealthHeartbeat>("_FPSPlayer").Beating);

        Assert.True(level.Until(() => controls.currentHealth <= 0f, 20), "the crawler stopped biting");
        Assert.True(crawler.Hits >= 4);
        // The play screen goes at the moment of death, before the game-over screen appears.
        Assert.False(level.Any("PlayScreen").ActiveSelf);
        // Read before the game-over screen is waited for, so an interstitial that comes together
        // with the screen is counted too.
        var shownBefore = level.Game.Ads.ShownCount;

        Assert.True(level.Until(() => level.Any("GameOver").ActiveSelf, 3), "no game-over screen");
        Assert.Equal(0f, Time.Scale);
        Assert.True(Sound.ListenerPaused);
        // This is the value that opens the dark choice on the choice screen.
        Assert.Equal(1, level.World.Settings.GetInt(Keys.SpookyMode));
        Assert.True(level.Until(() => level.Game.Ads.ShownCount > shownBefore, 2), "no interstitial after the game over");
    }

    [Fact]
    public void ACrawlerThatCannotBackAwayBitesAgainAfterItsRecoil()
    {
        using var level = new LevelHost(1);
        level.Seconds(1);
        var controls = level.Player.GetComponent<PlayerControls>()!;
        var crawler = level.Component<Crawler>("CorridorCrawler");
        crawler.Wake();

        // Held on the player every frame, as a wall at its back would hold it.
        var bitten = false;
        // Stops at 0.5, which takes two bites, or after 240 frames if the crawler gets stuck in
        // its recoil.
        for (var i = 0; i < 240 && controls.currentHealth > 0.5f; i++)
        {
            crawler.Transform.Position = level.Player.Transform.Position;
            level.Frames(1);
            bitten |= crawler.Hits > 0;
        }
        Assert.True(bitten);
        Assert.True(crawler.Hits >= 2, $"only {crawler.Hits} bite(s) while pinned on the player");
        Assert.Equal(0.5f, controls.currentHealth, 0.001f);
    }

    [Fact]
    public void ThePlayScreensBarsFollowHealthAndItsPausePanelShowsItPlain()
    {
        using var level = new LevelHost(1);
        level.Frames(2);
        var controls = level.Player.GetComponent<PlayerControls>()!;
        // Written straight to the player; the bar has to pick it up on the next frame without
        // being told.
        controls.currentHealth = 0.2f;
        level.Frames(1);
        var bar = level.Object("HealthBar").GetComponent<UiImage>()!;
        Assert.Equal(0.2f, bar.FillAmount);
        // At a fifth of full health the bar is plain red.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), bar.color);

        level.Click(nameof(GamePlayCanvas.OnPauseBtn));
        // Pausing brings up an advert that suspends the game, so the panel can be read once it has
        // closed.
        Assert.True(level.Until(() => !level.Game.Suspended, 6), "the pause advert never closed");
        level.Frames(1);
        var plain = level.Object("PausePanel").GetComponentInChildren<HealthBarHandler>()!;
        Assert.Same(controls, plain.player);
        Assert.Equal(0.2f, plain.healthBar!.FillAmount);
        // Changed while the game is paused: the panel's bar must keep following the player even
        // then.
        controls.currentHealth = 0.6f;
        level.Frames(1);
        Assert.Equal(0.6f, plain.healthBar.FillAmount);
    }

    [Fact]
    public void EscapePausesThroughTheControllerAndAgainResumes()
    {
        using var level = new LevelHost(1);
        level.Seconds(0.5);
        Assert.True(Input.PointerCaptured);

        level.Tap(Key.Escape);
        Assert.Equal(0f, Time.Scale);
        Assert.True(level.Any("GamePause").ActiveSelf);
        Assert.False(level.Any("PlayScreen").ActiveSelf);
        Assert.True(Sound.ListenerPaused);
        // The pointer is let go so that the pause panel can be clicked.
        Assert.False(Input.PointerCaptured);
        Assert.True(level.Until(() => !level.Game.Suspended, 6), "the pause advert never closed");
        // The first frame after the advert sees Escape up again.
        level.Frames(1);

        level.Tap(Key.Escape);
        Assert.Equal(1f, Time.Scale);
        Assert.False(level.Any("GamePause").ActiveSelf);
        Assert.True(level.Any("PlayScreen").ActiveSelf);
        Assert.False(Sound.ListenerPaused);
        // The pointer is captured again within two frames of resuming, not necessarily in the same
        // one.
        level.Frames(2);
        Assert.True(Input.PointerCaptured);
    }

    [Fact]
    public void TheExitCompletesTheLevelAndTheDoubleGoldVideoPaysTwiceTheLevelsGold()
    {
        using var level = new LevelHost(1, (Keys.LevelUnlocked, 2), (SimulatedAdService.ConsentKey, 1));
        new SceneObject("AdsManager").Add<AdsManager>(a => a.nextScntoLoad = "");
        level.Seconds(0.5);

        // Walking into the basement spot collects 15 gold, which must reach both the stored total
        // and this level's own tally.
        level.Teleport(new Vector3(-9f, Layout.Basement, 15.1f));
        Assert.Equal(15, level.World.Settings.GetInt(Keys.Gold));
        Assert.Equal(15, level.Component<GoldTally>("Loot").gathered);

        // The exit stays off until Sam has been found, so the order of these teleports matters.
        Assert.False(level.Any("FriendExit").ActiveSelf);
        level.Teleport(Layout.FriendSeat);
        Assert.True(level.Component<Rescuee>("Sam").Following);
        Assert.True(level.Any("FriendExit").ActiveSelf);
        Assert.True(level.Component<InteractiveDoor>("TunnelGate").isOpen);

        // Read before the exit is reached, because completing the level pays gems and leads to an
        // advert.
        var gemsBefore = level.World.Settings.GetInt(Keys.Gem);
        var shownBefore = level.Game.Ads.ShownCount;
        level.Teleport(Layout.TunnelExit);
        var result = level.Any("FriendRescue").GetComponentInChildren<LevelCompleteCanvas>(includeInactive: true)!;
        Assert.True(result.SceneObject.ActiveInHierarchy);
        Assert.Equal(gemsBefore + 5, level.World.Settings.GetInt(Keys.Gem));
        // The level opened with 2 unlocked, and completing it raises that by one.
        Assert.Equal(3, level.World.Settings.GetInt(Keys.LevelUnlocked));
        Assert.Equal(15, result.totalCashSum);
        Assert.Equal("15", result.totalCash!.Text);
        Assert.False(level.Any("Crawlers").ActiveSelf);
        Assert.False(level.Any("PlayScreen").ActiveSelf);
        Assert.False(Input.PointerCaptured);

        // Nothing is shown after 0.8 seconds and one advert after 1.2, so the delay is about a
        // second.
        level.Seconds(0.8);
        Assert.Equal(shownBefore, level.Game.Ads.ShownCount);
        level.Seconds(0.4);
        Assert.Equal(shownBefore + 1, level.Game.Ads.ShownCount);
        // The button below is pressed once the interstitial has closed and the game runs again.
        Assert.True(level.Until(() => !level.Game.Suspended, 6));

        var coins = level.World.Settings.GetInt(Keys.Currency);
        level.Click("On2xRewardedVideo");
        Assert.True(level.Until(() => !level.Game.Suspended, 8), "the video never ended");
        level.Frames(1);
        // The video doubles the level's 15 gold to 30, and the balance read just before the click
        // grows by that full 30.
        Assert.Equal(30, result.totalCashSum);
        Assert.Equal(coins + 30, level.World.Settings.GetInt(Keys.Currency));

        // The gem at the exit is the screen's pick-up zone.
        var gemCount = level.World.Settings.GetInt(Keys.GemCount);
        level.Teleport(result.Transform.Position);
        Assert.Equal(gemCount + 5, level.World.Settings.GetInt(Keys.GemCount));
    }

    [Theory]
    [InlineData(1, "FriendExit", "TunnelGate")]
    [InlineData(2, "SisterExit", "FireEscapeDoor")]
    [InlineData(3, "FamilyExit", "BackDoor")]
    public void FindingEveryoneTheModeAsksForOpensItsOwnWayOut(int mode, string exit, string door)
    {
        using var level = new LevelHost(mode);
        var way = level.Component<InteractiveDoor>(door);
        // The way out starts locked with its exit zone off, so the checks at the end show a real
        // change.
        Assert.True(way.locked);
        Assert.False(level.Any(exit).ActiveSelf);

        switch (mode)
        {
            case 1:
                level.Teleport(Layout.FriendSeat);
                break;
            case 2:
                var bedroom = level.Component<InteractiveDoor>("BedroomDoor");
                Assert.True(bedroom.locked);
                // At the office desk, looking down at the key, E takes it.
                level.Teleport(new Vector3(-6.2f, 0f, 8.35f));
                level.Player.GetComponent<FirstPersonController>()!.LookAt(0f, 37f);
                level.Frames(2);
                Assert.Equal("E   Take the key", level.Object("PromptText").GetComponent<UiText>()!.Text);
                level.Tap(Key.E);
                Assert.False(bedroom.locked);
                // Taking the key has a price: it wakes the crawler in the bathroom.
                Assert.True(level.Component<Crawler>("BathroomCrawler").awake);
                // The key frees the bedroom door alone; the way out waits until the sister is
                // found.
                Assert.False(way.isOpen);
                level.Teleport(Layout.SisterHide);
                break;
            case 3:
                // This spot is close enough to two family members at once, so the count goes
                // straight to 2 of 3 and the door must stay shut.
                level.Teleport(Layout.FamilyRoom + new Vector3(-1f, 0f, -1.6f));
                Assert.Equal("Family 2/3", level.Object("Progress").GetComponent<UiText>()!.Text);
                Assert.False(way.isOpen);
                // The third one hides elsewhere, and finding the last is what opens the door.
                level.Teleport(Layout.BackHallCorner);
                Assert.Equal("Family 3/3", level.Object("Progress").GetComponent<UiText>()!.Text);
                break;
        }

        Assert.False(way.locked);
        Assert.True(way.isOpen);
        Assert.True(level.Any(exit).ActiveSelf);
    }

    [Fact]
    public void FTogglesTheTorch()
    {
        using var level = new LevelHost(1);
        var torch = level.Component<Flashlight>("Flashlight");
        Assert.True(torch.beam!.IsActiveAndEnabled);

        level.Tap(Key.F);
        Assert.False(torch.beam.IsActiveAndEnabled);
        // The beam must also leave the list of enabled lights, not just report itself as off.
        Assert.DoesNotContain(Light.AllEnabled.ToList(), l => l == torch.beam);
        level.Tap(Key.F);
        Assert.True(torch.beam.IsActiveAndEnabled);
        Assert.Equal(2, torch.Toggles);
    }

    [Fact]
    public void LookingAtADoorShowsThePromptAndEOpensIt()
    {
        using var level = new LevelHost(1);
        level.Teleport(new Vector3(0f, 0f, Layout.WardDoorZ));
        // The first argument turns the view and the second tilts it, so this looks level along the
        // positive X side at the ward door.
        level.Player.GetComponent<FirstPersonController>()!.LookAt(90f, 0f);
        // The focus and the prompt are refreshed as frames run, so they are read after a short
        // wait.
        level.Frames(2);
        var door = level.Component<InteractiveDoor>("WardDoor");
        var interactor = level.Component<Interactor>("MainCamera");
        Assert.Same(door.SceneObject, interactor.Focus);
        Assert.True(level.Object("InteractPrompt").ActiveSelf);
        Assert.Equal("E   Open", level.Object("PromptText").GetComponent<UiText>()!.Text);

        level.Tap(Key.E);
        Assert.True(door.isOpen);
        Assert.True(door.swing!.IsPlaying);

        // Facing the bare corridor wall there is nothing to use.
        level.Player.GetComponent<FirstPersonController>()!.LookAt(0f, 0f);
        level.Frames(2);
        Assert.Null(interactor.Focus);
        Assert.False(level.Any("InteractPrompt").ActiveSelf);
    }

    [Fact]
    public void ALockedDoorOnlyRattles()
    {
        using var level = new LevelHost(1);
        level.Teleport(new Vector3(0f, Layout.Upper, Layout.BedroomDoorZ));
        level.Player.GetComponent<FirstPersonController>()!.LookAt(-90f, 0f);
        level.Frames(2);
        var door = level.Component<InteractiveDoor>("BedroomDoor");
        Assert.Equal("E   Locked", level.Object("PromptText").GetComponent<UiText>()!.Text);

        // The same key that opens a free door plays the rattle here and changes neither the lock
        // nor the open state.
        level.Tap(Key.E);
        Assert.True(door.locked);
        Assert.False(door.isOpen);
        Assert.True(door.swing!.IsPlayingClip(door.rattleClip));
    }

    [Fact]
    public void TheMissionPanelFadesAndTheObjectiveButtonBringsItBack()
    {
        using var level = new LevelHost(3);
        // Long enough for the panel to have faded by itself.
        level.Seconds(9.5);
        Assert.False(level.Any("MissionStatement").ActiveSelf);

        level.Click("OnMissionStBtn");
        Assert.True(level.Object("MissionStatement").ActiveSelf);
        // The button brings back this mode's own mission text, not an empty panel.
        Assert.Equal(RescueGroups.FamilyStart, level.Object("MissionText").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void HalfwayDownTheCorridorTheLampsDieAndTheSleeperWakes()
    {
        using var level = new LevelHost(1);
        var sleeper = level.Component<Crawler>("CorridorCrawler");
        Assert.False(sleeper.awake);

        // The sleeper, the sound and the lamps are checked with no further frames, so reaching
        // this spot must set off all three together.
        level.Teleport(new Vector3(0f, 0f, 12f));
        Assert.True(sleeper.awake);
        Assert.True(level.Component<AudioSource>("ScareZone").IsPlaying);
        Assert.Equal(0f, level.Component<LampFlicker>("CorridorLamp1").Level);
        level.Seconds(2.5);
        // One lit lamp is enough, since a flickering lamp can be dark at the moment it is read.
        Assert.True(level.Component<LampFlicker>("CorridorLamp1").Level > 0f || level.Component<LampFlicker>("CorridorLamp2").Level > 0f);
    }
}

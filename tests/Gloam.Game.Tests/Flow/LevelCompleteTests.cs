/*
 * Checks the exit zone that completes a level when an object with the right tag enters it.
 * BuildZone sets up the level scene, with or without its manager, and a trigger box carrying the
 * zone. Tests then send trigger events or call the zone directly, let simulated time pass, and
 * judge completion by the interstitial count, the log line and whether the box is still enabled.
 */
using Gloam.Engine.Physics;
using Gloam.Engine.Core;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class LevelCompleteTests : GameTest
{
    public LevelCompleteTests() : base(closeAdsAtOnce: true)
    {
    }

    private const string Line = "On Level Complete Trigger";

    private (LevelComplete Zone, BoxCollider Box) BuildZone(bool withManager = true)
    {
        LevelComplete zone = null!;
        BoxCollider box = null!;
        levelHost.Build(() =>
        {
            LevelScene.Create(withManager: withManager);
            var obj = new SceneObject("Exit");
            box = obj.Add<BoxCollider>(c => c.isTrigger = true);
            // This tag is what the entering object is compared with, including case, so "player"
            // does not match.
            zone = obj.Add<LevelComplete>(z => z.tag = "Player");
        });
        levelHost.Step();
        return (zone, box);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("player", false)]
    [InlineData("Untagged", false)]
    public void Only_the_exact_tag_completes_the_level(string tag, bool completes)
    {
        var (zone, box) = BuildZone();

        levelHost.SendTrigger(zone.SceneObject, Toucher(tag));
        // The advert is counted after 1.1 simulated seconds, which leaves room for a completion
        // that takes about a second.
        levelHost.StepSeconds(1.1);

        Assert.Equal(completes ? 1 : 0, ads.AdvertiserHandlerInterstitials);
        Assert.Equal(completes ? 1 : 0, LineCount(Line));
        Assert.Equal(!completes, box.Enabled);
    }

    [Fact]
    public void A_zone_entered_twice_completes_the_level_once()
    {
        var (zone, _) = BuildZone();
        var player = Toucher("Player");

        levelHost.SendTrigger(zone.SceneObject, player);
        levelHost.SendTrigger(zone.SceneObject, player);
        levelHost.StepSeconds(0.5);
        // A third entry half a second later covers the time after the first two, which came with
        // no step between them. The long wait that follows lets any extra completion show up in
        // the counts.
        levelHost.SendTrigger(zone.SceneObject, player);
        levelHost.StepSeconds(3);

        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
        Assert.Equal(1, LineCount(Line));
    }

    [Fact]
    public void The_scene_bound_call_completes_the_level()
    {
        var (zone, _) = BuildZone();
        zone.OnlevelComplete();
        levelHost.StepSeconds(1.1);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
    }

    [Fact]
    public void Volume_turns_the_listener_up_and_leaves_the_pause_flag()
    {
        var (zone, _) = BuildZone();
        // Starting silent and paused makes both results visible: the volume has to rise to 1 while
        // the flag stays true.
        Sound.SetListener(0f, paused: true);
        zone.Volume();
        Assert.Equal(1f, Sound.ListenerVolume);
        Assert.True(Sound.ListenerPaused);
    }

    [Fact]
    public void Without_a_controller_the_zone_writes_a_warning_and_nothing_fails()
    {
        var (zone, box) = BuildZone(withManager: false);
        levelHost.SendTrigger(zone.SceneObject, Toucher("Player"));
        levelHost.StepSeconds(1.1);

        Assert.Equal(1, WarningCount("No GameManager"));
        Assert.Equal(0, ErrorCount);
        // The zone still uses itself up when there is no manager to complete the level.
        Assert.False(box.Enabled);
    }
}

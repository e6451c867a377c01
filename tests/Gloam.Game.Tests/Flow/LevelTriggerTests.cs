/*
 * Checks the finish zone that completes the level when an object with its configured tag enters.
 * The test builds a level scene with one zone, sends two entries and then reads the interstitial
 * count and the zone's active flag.
 */
using Gloam.Engine.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class LevelTriggerTests : GameTest
{
    public LevelTriggerTests() : base(closeAdsAtOnce: true)
    {
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Vehicle", false)]
    [InlineData("player", false)]
    public void The_matching_object_completes_the_level_once_and_switches_the_zone_off(string tag, bool completes)
    {
        leveltrigger zone = null!;
        levelHost.Build(() =>
        {
            LevelScene.Create();
            var obj = new SceneObject("Finish");
            obj.AddComponent<TestCollider>();
            zone = obj.Add<leveltrigger>(z => z.playerTag = "Player");
        });
        levelHost.Step();

        levelHost.SendTrigger(zone.SceneObject, Toucher(tag));
        // The second entry comes before any time passes, so a match must already have used up the
        // zone; one advert is expected, not two.
        levelHost.SendTrigger(zone.SceneObject, Toucher(tag));
        levelHost.StepSeconds(1.1);

        Assert.Equal(completes ? 1 : 0, ads.AdvertiserHandlerInterstitials);
        Assert.Equal(!completes, zone.SceneObject.ActiveSelf);
    }
}

using Gloam.Engine.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Fixtures;

namespace Gloam.Game.Tests.Flow;

public sealed class LevelTriggerTests : GameTest
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Vehicle", false)]
    [InlineData("player", false)]
    public void The_matching_object_completes_the_level_once_and_switches_the_zone_off(string tag, bool completes)
    {
        leveltrigger zone = null!;
        host.Build(() =>
        {
            LevelScene.Create();
            var obj = new SceneObject("Finish");
            obj.AddComponent<TestCollider>();
            zone = obj.Add<leveltrigger>(z => z.playerTag = "Player");
        });
        host.Step();

        host.SendTrigger(zone.SceneObject, Toucher(tag));
        host.SendTrigger(zone.SceneObject, Toucher(tag));
        host.StepSeconds(1.1);

        Assert.Equal(completes ? 1 : 0, ads.Interstitials);
        Assert.Equal(!completes, zone.SceneObject.ActiveSelf);
    }
}

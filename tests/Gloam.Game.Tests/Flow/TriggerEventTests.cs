/*
 * Checks a trigger zone that raises an event when an object with a matching tag enters, and its
 * separate call that completes the level. BuildZone puts the zone and a counting listener into a
 * level scene; entries are sent by hand through SendTrigger, and completion shows up as one
 * advertiser interstitial about a second later.
 */
using Gloam.Engine.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class TriggerEventTests : GameTest
{
    public TriggerEventTests() : base(closeAdsAtOnce: true)
    {
    }

    private TriggerEvent zone = null!;
    private CallCounter listener = null!;

    private void BuildZone()
    {
        levelHost.Build(() =>
        {
            LevelScene.Create();
            listener = new SceneObject("Listener").AddComponent<CallCounter>();
            var obj = new SceneObject("Zone");
            obj.AddComponent<TestCollider>();
            zone = obj.Add<TriggerEvent>(z =>
            {
                z.otherTag = "Player";
                z.OnZoneEnterEvent.Add(listener.Count);
            });
        });
        levelHost.Step();
    }

    /// <summary>
    /// Three entries give three calls, so the zone doesn't switch off after its first use. The tag
    /// comparison respects case, which is why "PLAYER" counts for nothing.
    /// </summary>
    [Theory]
    [InlineData("Player", 3)]
    [InlineData("Enemy", 0)]
    [InlineData("PLAYER", 0)]
    public void Every_matching_entry_raises_the_event(string tag, int expected)
    {
        BuildZone();
        var other = Toucher(tag);
        for (var i = 0; i < 3; i++) levelHost.SendTrigger(zone.SceneObject, other);

        Assert.Equal(expected, listener.calls);
        // Long enough for a completed level to bring its interstitial, so 0 shows that entering
        // the zone doesn't complete the level by itself.
        levelHost.StepSeconds(1.1);
        Assert.Equal(0, ads.AdvertiserHandlerInterstitials);
    }

    [Fact]
    public void The_scene_bound_call_completes_the_level()
    {
        BuildZone();
        zone.OnLevelComplete();
        levelHost.StepSeconds(1.1);
        Assert.Equal(1, ads.AdvertiserHandlerInterstitials);
    }
}

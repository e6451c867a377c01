/*
 * Checks where the level strip is placed for a given unlocked level. OpenStrip stores the level,
 * puts the strip at a known position and steps once; the tests then read its local position.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class SetScrollTests : GameTest
{
    /// <summary>
    /// Differs from the positions in the table on all axes, so a strip that was never moved can't
    /// pass for one that was.
    /// </summary>
    private static readonly Vector3 Start = new(123f, 45f, 6f);

    /// <summary>
    /// The rows probe the edges of the bands: up to 4 gives 1650, 5 to 8 gives 750, 9 and 10 give
    /// -420, and from 12 on -1250. An unset level counts like 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1650f)]
    [InlineData(-3, 1650f)]
    [InlineData(0, 1650f)]
    [InlineData(4, 1650f)]
    [InlineData(5, 750f)]
    [InlineData(8, 750f)]
    [InlineData(9, -420f)]
    [InlineData(10, -420f)]
    [InlineData(12, -1250f)]
    [InlineData(20, -1250f)]
    [InlineData(25, -1250f)]
    public void The_strip_is_placed_by_the_furthest_card_reached(int? reached, float x)
    {
        var strip = OpenStrip(reached);
        Assert.Equal(new Vector3(x, 0f, 0f), strip.Transform.LocalPosition);
    }

    [Fact]
    public void At_11_the_strip_keeps_its_position()
    {
        var strip = OpenStrip(11);
        Assert.Equal(Start, strip.Transform.LocalPosition);
    }

    [Fact]
    public void The_position_is_taken_again_each_time_the_strip_is_enabled()
    {
        var strip = OpenStrip(3);
        strip.SetActive(false);
        World.Current.Settings.SetInt(Keys.LevelUnlocked, 9);
        // No frame is stepped after this, so the new position must be set by the enabling itself.
        strip.SetActive(true);
        Assert.Equal(new Vector3(-420f, 0f, 0f), strip.Transform.LocalPosition);
    }

    private SceneObject OpenStrip(int? reached)
    {
        var host = Host("LevelSelection");
        if (reached is { } value) host.Settings.SetInt(Keys.LevelUnlocked, value);
        SceneObject strip = null!;
        host.Build(() =>
        {
            var content = new SceneObject("Map");
            strip = new SceneObject("Strip", content.Transform);
            strip.Transform.LocalPosition = Start;
            strip.AddComponent<SetScroll>();
        });
        host.Step();
        return strip;
    }
}

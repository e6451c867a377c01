/*
 * Checks which rescue group the level manager switches on for the mode number in the settings.
 * OpenLevel stores the mode, builds the three groups and the manager, and steps one frame; the
 * tests then compare the groups' active flags.
 */
using Gloam.Engine.Core;
using Gloam.Game.Core;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Flow;

public sealed class LevelManagerTests : GameTest
{
    private SceneObject friend = null!, sister = null!, family = null!;

    private void OpenLevel(int mode, bool testMode = false, bool familyStartsOn = false)
    {
        var host = Host("GamePlay");
        // Stored before the scene is built, so the manager finds the mode when it starts.
        host.Settings.SetInt(Keys.Mode, mode);
        host.Build(() =>
        {
            friend = new SceneObject("FriendRescue");
            sister = new SceneObject("SisterRescue");
            family = new SceneObject("familyRescue");
            friend.SetActive(false);
            sister.SetActive(false);
            family.SetActive(familyStartsOn);
            new SceneObject("Level").Add<LevelManager>(l =>
            {
                l.FriendRescue = friend;
                l.SisterRescue = sister;
                l.familyRescue = family;
                l.testMode = testMode;
            });
        });
        host.Step();
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, false, false, false)]
    [InlineData(7, false, false, false)]
    public void The_stored_mode_switches_on_its_group(int mode, bool friendOn, bool sisterOn, bool familyOn)
    {
        // Modes 1, 2 and 3 each pick one group; 0, 4 and 7 match none and leave all three off.
        OpenLevel(mode);
        Assert.Equal((friendOn, sisterOn, familyOn), (friend.ActiveSelf, sister.ActiveSelf, family.ActiveSelf));
    }

    [Fact]
    public void In_test_mode_nothing_is_switched()
    {
        // Mode 2 would normally switch the sister group on, so its staying off is due to test
        // mode.
        OpenLevel(2, testMode: true);
        Assert.Equal((false, false, false), (friend.ActiveSelf, sister.ActiveSelf, family.ActiveSelf));
    }

    [Fact]
    public void A_group_that_starts_on_is_never_switched_off()
    {
        // Mode 1 selects the friend group, yet the family group stays on: the manager switches
        // groups on and does not clear the others.
        OpenLevel(1, familyStartsOn: true);
        Assert.True(friend.ActiveSelf);
        Assert.True(family.ActiveSelf);
    }
}

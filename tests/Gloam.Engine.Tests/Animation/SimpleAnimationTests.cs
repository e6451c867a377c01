/*
 * Checks how a SimpleAnimation component plays keyed clips on scene objects: interpolation, wrap
 * modes, playing by name, event messages, and tracks bound to children by path. A test builds a
 * clip, places it on an object through Spawn or its own Build callback, steps the host through
 * simulated time, then reads the resulting transform, active flag or message count. xUnit creates
 * a new instance of the class for each case, so no host or playback state carries over from one
 * case to the next.
 */
using System.Numerics;
using Gloam.Engine.Animation;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Animation;

public sealed class SimpleAnimationTests : IDisposable
{
    /// <summary>
    /// A power-of-two fraction is exact in binary floating point, so 0.25, 0.5 and 1.0 seconds fall
    /// on whole frames (0.5 is 32 steps) and the cases at the very end of a clip do not hinge on
    /// accumulated rounding.
    /// </summary>
    private const double Frame = 1.0 / 64.0;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Pings : Component
    {
        public int count;

        public void Ping() => count++;
    }

    /// <summary>
    /// The empty path binds the track to the object that carries the animation. With keys at 0 and
    /// 1 second, x is ten times the clip time, which is where the expected positions come from.
    /// </summary>
    private static AnimationClip Slide(AnimationWrap wrap) =>
        new AnimationClip("Slide", wrap).Position("", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)));

    /// <summary>
    /// Children are created before the component is added, so tracks that name a child path have
    /// something to bind to. The clip and the auto flag are set in the setup callback because
    /// playback may begin as part of the build.
    /// </summary>
    private SimpleAnimation Spawn(AnimationClip clip, bool auto = true, Action<SceneObject>? children = null)
    {
        SimpleAnimation? made = null;
        host.Build(() =>
        {
            var o = new SceneObject("Door");
            children?.Invoke(o);
            made = o.Add<SimpleAnimation>(a =>
            {
                a.clip = clip;
                a.playAutomatically = auto;
            });
        });
        return made!;
    }

    /// <summary>
    /// Once holds the last key and reports not playing from exactly 1.0 onwards. Loop at 1.25 is
    /// 0.25 into the second pass, so 2.5. PingPong at 1.25 is 0.25 back from the end, so 7.5, and
    /// at 2.25 it is moving forward again at 2.5.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrap.Once, 0.0, 0f, true)]
    [InlineData(AnimationWrap.Once, 0.5, 5f, true)]
    [InlineData(AnimationWrap.Once, 1.0, 10f, false)]
    [InlineData(AnimationWrap.Once, 1.25, 10f, false)]
    [InlineData(AnimationWrap.Loop, 0.5, 5f, true)]
    [InlineData(AnimationWrap.Loop, 1.25, 2.5f, true)]
    [InlineData(AnimationWrap.PingPong, 1.25, 7.5f, true)]
    [InlineData(AnimationWrap.PingPong, 2.25, 2.5f, true)]
    public void Position_keys_interpolate_and_wrap(AnimationWrap wrap, double seconds, float x, bool playing)
    {
        var a = Spawn(Slide(wrap));
        host.StepSeconds(seconds, Frame);
        Assert.Equal(x, a.Transform.LocalPosition.X, 4);
        Assert.Equal(playing, a.IsPlaying);
    }

    [Fact]
    public void Play_restarts_from_the_first_key_at_once()
    {
        var a = Spawn(Slide(AnimationWrap.Once));
        host.StepSeconds(0.5, Frame);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 4);

        Assert.True(a.Play());
        // No step runs between Play and this check, so Play itself has to apply the first key;
        // waiting for the next frame would leave x at 5.
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(0f, a.Time);
        host.StepSeconds(0.25, Frame);
        Assert.Equal(2.5f, a.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Without_play_automatically_nothing_moves_until_played_by_name()
    {
        var open = Slide(AnimationWrap.Once);
        var shut = new AnimationClip("Shut").Position("", (0f, new Vector3(10f, 0f, 0f)), (0.5f, Vector3.Zero));
        var a = Spawn(open, auto: false);
        a.clips.Add(shut);
        host.StepSeconds(0.5, Frame);
        Assert.False(a.IsPlaying);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);

        // An unknown name returns false and logs a warning instead of throwing, and the component
        // can still play another clip afterwards.
        Assert.False(a.Play("Missing"));
        Assert.True(host.LogContains("no clip 'Missing'"));
        Assert.True(a.Play("Shut"));
        Assert.True(a.IsPlayingClip("Shut"));
        host.StepSeconds(0.25, Frame);
        // Shut runs from 10 to 0 in half a second, so 0.25 seconds is its midpoint.
        Assert.Equal(5f, a.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// The newest key at or before the current time decides the state: a key counts from its exact
    /// time (0.5), holds until the next one (0.625), and the last key stays in force after the clip
    /// ends (1.5).
    /// </summary>
    [Theory]
    [InlineData(0.25, true)]
    [InlineData(0.5, false)]
    [InlineData(0.625, false)]
    [InlineData(0.75, true)]
    [InlineData(1.5, true)]
    public void Active_keys_switch_a_child_by_path_and_hold_between_keys(double seconds, bool active)
    {
        var clip = new AnimationClip("Flicker").Active("Lamp/Bulb", (0f, true), (0.5f, false), (0.75f, true));
        SceneObject? bulb = null;
        var a = Spawn(clip, children: o => bulb = o.CreateChild("Lamp").CreateChild("Bulb"));
        host.StepSeconds(seconds, Frame);
        Assert.Equal(active, bulb!.ActiveSelf);
    }

    /// <summary>
    /// As a quaternion, 270 degrees is the same turn as -90, so the short way is at -45 halfway,
    /// read back as 315. Euler keys blend the raw numbers instead, giving 135.
    /// </summary>
    [Theory]
    [InlineData(false, 315f)]
    [InlineData(true, 135f)]
    public void Rotation_keys_slerp_the_short_way_or_blend_euler_angles(bool euler, float yawHalfway)
    {
        var clip = new AnimationClip("Turn");
        if (euler) clip.EulerRotation("", (0f, Vector3.Zero), (1f, new Vector3(0f, 270f, 0f)));
        else clip.Rotation("", (0f, Quaternion.Identity), (1f, Euler.FromDegrees(0f, 270f, 0f)));
        var a = Spawn(clip);
        host.StepSeconds(0.5, Frame);
        Assert.Equal(yawHalfway, a.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Scale_keys_reach_the_child_by_path()
    {
        var clip = new AnimationClip("Grow").Scale("Blob", (0f, Vector3.One), (1f, new Vector3(3f)));
        SceneObject? blob = null;
        Spawn(clip, children: o => blob = o.CreateChild("Blob"));
        host.StepSeconds(0.5, Frame);
        Assert.Equal(new Vector3(2f), blob!.Transform.LocalScale);
    }

    /// <summary>
    /// By 2.6 seconds a looping event at 0.5 has been passed at 0.5, 1.5 and 2.5. One at 0 fires at
    /// the start and again at each wrap, at 1 and 2. PingPong passes the midpoint once in each
    /// direction, again three times in all.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrap.Once, 0.5f, 2.6, 1)]
    [InlineData(AnimationWrap.Loop, 0.5f, 2.6, 3)]
    [InlineData(AnimationWrap.Loop, 0f, 2.6, 3)]
    [InlineData(AnimationWrap.PingPong, 0.5f, 2.6, 3)]
    public void Events_send_their_message_each_time_playback_passes_them(AnimationWrap wrap, float at, double seconds, int expected)
    {
        var clip = Slide(wrap).Event(at, "Ping");
        SimpleAnimation? a = null;
        Pings? pings = null;
        host.Build(() =>
        {
            var o = new SceneObject("Door");
            pings = o.AddComponent<Pings>();
            a = o.Add<SimpleAnimation>(s => s.clip = clip);
        });
        host.StepSeconds(seconds, Frame);
        Assert.Equal(expected, pings!.count);
    }

    [Fact]
    public void A_missing_path_warns_and_the_other_tracks_still_play()
    {
        // The unbound track comes first, so the Y check also shows that a failed lookup does not
        // stop the tracks after it from being bound.
        var clip = new AnimationClip("Mixed")
            .Position("Gone", (0f, Vector3.Zero), (1f, Vector3.One))
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(0f, 4f, 0f)));
        var a = Spawn(clip);
        host.StepSeconds(0.5, Frame);
        Assert.True(host.LogContains("'Gone', which is not there"));
        Assert.Equal(2f, a.Transform.LocalPosition.Y, 4);
    }
}

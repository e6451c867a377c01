/*
 * Runs small animator controllers in a headless engine and checks which state they reach and when.
 * A typical test builds states and transitions, has Spawn put an Animator on a new object, sets
 * parameters and steps the host, then reads the state name, the normalized time or the log.
 * Setting a parameter does not change the state by itself; the transition is taken in a later
 * step, whereas Play jumps at once. The number and length of the steps are therefore part of what
 * is tested.
 */
using Gloam.Engine.Animation;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // A power of two, so frame sums are exact.
    private const double Frame = 1.0 / 64.0;

    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so the host and
    /// its log start fresh. The test that counts warnings relies on this.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The controller and speed are set in the Add callback, while the object is being built. The
    /// animator is then already in the first state added to the controller, so tests can read or
    /// set it before any step.
    /// </summary>
    private Animator Spawn(AnimatorController controller, float speed = 1f)
    {
        Animator? made = null;
        host.Build(() => made = new SceneObject("Zombie").Add<Animator>(a =>
        {
            a.controller = controller;
            a.speed = speed;
        }));
        return made!;
    }

    /// <summary>
    /// Each row holds a mode, a threshold, the call that sets "P" and whether the transition should
    /// fire. The comparisons are strict: with a threshold of 2, the value 2 satisfies neither
    /// IntGreater nor IntLess. The last row shows that a trigger reset before the step is as good
    /// as never set.
    /// </summary>
    public static TheoryData<AnimatorConditionMode, float, Action<Animator>, bool> ConditionRows => new()
    {
        { AnimatorConditionMode.IntEquals, 2, a => a.SetInteger("P", 2), true },
        { AnimatorConditionMode.IntEquals, 2, a => a.SetInteger("P", 3), false },
        { AnimatorConditionMode.IntNotEquals, 2, a => a.SetInteger("P", 3), true },
        { AnimatorConditionMode.IntGreater, 2, a => a.SetInteger("P", 3), true },
        { AnimatorConditionMode.IntGreater, 2, a => a.SetInteger("P", 2), false },
        { AnimatorConditionMode.IntLess, 2, a => a.SetInteger("P", 1), true },
        { AnimatorConditionMode.IntLess, 2, a => a.SetInteger("P", 2), false },
        { AnimatorConditionMode.FloatGreater, 0.5f, a => a.SetFloat("P", 0.6f), true },
        { AnimatorConditionMode.FloatGreater, 0.5f, a => a.SetFloat("P", 0.5f), false },
        { AnimatorConditionMode.FloatLess, 0.5f, a => a.SetFloat("P", 0.4f), true },
        { AnimatorConditionMode.FloatLess, 0.5f, a => a.SetFloat("P", 0.5f), false },
        { AnimatorConditionMode.BoolTrue, 0, a => a.SetBool("P", true), true },
        { AnimatorConditionMode.BoolTrue, 0, a => a.SetBool("P", false), false },
        { AnimatorConditionMode.BoolFalse, 0, a => a.SetBool("P", false), true },
        { AnimatorConditionMode.BoolFalse, 0, a => a.SetBool("P", true), false },
        { AnimatorConditionMode.Trigger, 0, a => a.SetTrigger("P"), true },
        { AnimatorConditionMode.Trigger, 0, a => { a.SetTrigger("P"); a.ResetTrigger("P"); }, false },
    };

    [Theory]
    [MemberData(nameof(ConditionRows))]
    public void A_transition_fires_exactly_when_its_condition_holds(AnimatorConditionMode mode, float threshold, Action<Animator> set, bool fires)
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Pose.Idle);
        var walk = c.AddState("Walk", Pose.Walk);
        // "P" is not declared on the controller beforehand; the condition itself creates it, with
        // the type that its mode calls for.
        idle.AddTransition(walk).When("P", mode, threshold);
        var a = Spawn(c);
        Assert.Equal("Idle", a.CurrentStateName);

        set(a);
        host.Step(1, Frame);
        Assert.Equal(fires ? "Walk" : "Idle", a.CurrentStateName);
        Assert.Equal(fires ? PoseKind.Walk : PoseKind.Idle, a.CurrentPose.Kind);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Pose.Idle);
        var attack = c.AddState("Attack", Pose.Attack, length: 0.5f, loop: false);
        idle.AddTransition(attack).WhenTrigger("Hit");
        // With no condition, this transition is taken once the attack has played its full length
        // of 0.5 s. The test steps two frames beyond that, so it does not depend on the exact
        // frame of the change.
        attack.AddTransition(idle).AtExitTime(1f);
        var a = Spawn(c);

        a.SetTrigger("Hit");
        host.Step(1, Frame);
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.False(a.GetTrigger("Hit"));

        // Back to idle after the half-second attack; the spent trigger does not fire again.
        host.StepSeconds(0.5 + 2 * Frame, Frame);
        Assert.Equal("Idle", a.CurrentStateName);
        host.StepSeconds(1, Frame);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_where_nothing_uses_it_waits_until_a_transition_can()
    {
        var c = new AnimatorController();
        var walk = c.AddState("Walk", Pose.Walk);
        var idle = c.AddState("Idle", Pose.Idle);
        var attack = c.AddState("Attack", Pose.Attack);
        walk.AddTransition(idle).WhenBool("Stop", true);
        idle.AddTransition(attack).WhenTrigger("Hit");
        var a = Spawn(c);

        a.SetTrigger("Hit");
        // No transition out of Walk uses "Hit", so three steps pass without consuming it.
        host.Step(3, Frame);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.True(a.GetTrigger("Hit"));

        a.SetBool("Stop", true);
        // Only one transition is taken in this step. "Stop" leads from Walk to Idle although "Hit"
        // is already set; the next step, now starting from Idle, uses the trigger and clears it.
        host.Step(1, Frame);
        Assert.Equal("Idle", a.CurrentStateName);
        host.Step(1, Frame);
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.False(a.GetTrigger("Hit"));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_state()
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Pose.Idle);
        var walk = c.AddState("Walk", Pose.Walk);
        var dead = c.AddState("Dead", Pose.Dead, length: 1f, loop: false);
        idle.AddTransition(walk).WhenFloatGreater("Speed", 0.1f);
        c.AddAnyStateTransition(dead).WhenBool("Dead", true);
        var a = Spawn(c);

        a.SetFloat("Speed", 1f);
        a.SetBool("Dead", true);
        // Both conditions hold in this step. The any-state transition wins although it was added
        // after the one from Idle to Walk.
        host.Step(1, Frame);
        Assert.Equal("Dead", a.CurrentStateName);

        // "Dead" stays true through these 16 frames, so the any-state condition holds in each of
        // them. If it re-entered its own state, the time would keep going back to the start
        // instead of reaching 0.25.
        host.StepSeconds(0.25, Frame);
        Assert.Equal("Dead", a.CurrentStateName);
        Assert.Equal(0.25f, a.NormalizedTime, 4);
    }

    /// <summary>
    /// Normalized time is elapsed time × speed / length. With a length of 1 s, 0.25 s at speed 0.5
    /// gives 0.125, and speed 0 holds the time at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.125f)]
    public void Speed_scales_how_fast_normalized_time_runs(float speed, float expected)
    {
        var c = new AnimatorController();
        c.AddState("Idle", Pose.Idle, length: 1f);
        var a = Spawn(c, speed);
        host.StepSeconds(0.25, Frame);
        Assert.Equal(expected, a.NormalizedTime, 4);
    }

    [Fact]
    public void Exit_time_on_a_looping_state_fires_on_a_later_loop_once_the_condition_holds()
    {
        var c = new AnimatorController();
        var walk = c.AddState("Walk", Pose.Walk, length: 1f, loop: true);
        var run = c.AddState("Run", Pose.Run);
        walk.AddTransition(run).AtExitTime(0.5f).WhenBool("Hurry", true);
        var a = Spawn(c, speed: 2f);

        // At speed 2 the half-way mark passes at 0.25 s; the condition is false then.
        host.StepSeconds(0.375, Frame);
        Assert.Equal("Walk", a.CurrentStateName);
        // Normalized time is now 0.375 × 2 = 0.75, past this loop's mark at 0.5. The next 0.25 s
        // brings it to 1.25, still short of the mark at 1.5, so Walk must go on although the
        // condition holds. The last 0.25 s ends at 1.75 and crosses that mark.
        a.SetBool("Hurry", true);
        host.StepSeconds(0.25, Frame);
        Assert.Equal("Walk", a.CurrentStateName);
        // The next loop's half-way mark is at 0.75 s.
        host.StepSeconds(0.25, Frame);
        Assert.Equal("Run", a.CurrentStateName);
    }

    [Fact]
    public void Ids_and_names_reach_the_same_parameter()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Pose.Idle);
        c.AddInteger("Floor", initial: 3);
        var a = Spawn(c);
        // The id comes from the name alone through a static call, without an animator or
        // controller, so asking again must give the same id.
        var id = Animator.ParameterId("Floor");

        Assert.Equal(id, Animator.ParameterId("Floor"));
        Assert.Equal(3, a.GetInteger(id));
        a.SetInteger(id, 7);
        Assert.Equal(7, a.GetInteger("Floor"));
        Assert.Equal("Floor", Animator.ParameterName(id));
    }

    [Fact]
    public void A_missing_or_mistyped_parameter_is_ignored_with_one_warning()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Pose.Idle);
        c.AddBool("Open");
        var a = Spawn(c);

        // Three failed writes must leave a single warning. The GetFloat below comes before the log
        // is checked, so reading the missing parameter must not add a second one; it returns 0.
        for (var i = 0; i < 3; i++) a.SetFloat("Nope", 1f);
        a.SetInteger("Open", 1);

        Assert.Equal(0f, a.GetFloat("Nope"));
        // The write of the wrong type is dropped rather than converted: the integer 1 does not
        // turn the bool to true.
        Assert.False(a.GetBool("Open"));
        Assert.Single(host.Log.Lines, l => l.Text.Contains("'Nope' does not exist"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("'Open' is Bool, not Integer"));
    }

    [Fact]
    public void A_condition_cannot_change_a_parameter_type()
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Pose.Idle);
        c.AddFloat("Speed");
        // The clash shows while the controller is being built, at the When call, so no animator or
        // step is needed to find it.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).WhenBool("Speed", true));
    }

    [Fact]
    public void Play_jumps_to_a_state_and_a_clone_starts_fresh()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Pose.Idle);
        c.AddState("Crawl", Pose.Crawl, length: 2f);
        c.AddInteger("Hp", initial: 5);
        var a = Spawn(c);
        a.SetInteger("Hp", 1);

        // The second argument is a normalized time: 0.5 of a 2 s state is one second in. No step
        // runs before the asserts, so the exact comparison holds. An unknown state name makes Play
        // return false.
        Assert.True(a.Play("Crawl", 0.5f));
        Assert.Equal("Crawl", a.CurrentStateName);
        Assert.Equal(0.5f, a.NormalizedTime);
        Assert.False(a.Play("Fly"));

        // The original is in Crawl with "Hp" at 1 when it is cloned. The copy keeps the controller
        // but not the running state, so it begins in the first state with the declared initial
        // value of 5.
        var copy = SceneObject.Clone(a.SceneObject).GetComponent<Animator>()!;
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.Equal(5, copy.GetInteger("Hp"));
    }
}

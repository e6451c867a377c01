/*
 * Advances animation once per frame: LateStep walks the animators first, then the simple
 * animations, handing each the scaled delta, the real delta and the frame number. Animators join
 * their list in OnEnabled and leave it in OnDisabled.
 */
using Gloam.Engine.Core;

namespace Gloam.Engine.Animation;

/// <summary>Steps every enabled animator and simple animation in step 6 of the frame, before sound and particles.</summary>
public sealed class AnimationWorld : WorldSystem
{
    internal readonly LiveList<Animator> animators = new();
    internal readonly LiveList<SimpleAnimation> animations = new();

    public static AnimationWorld Current => CurrentSystem<AnimationWorld>.Get();

    public override int Order => 100;

    public LiveList<Animator> Animators => animators;

    public LiveList<SimpleAnimation> Animations => animations;

    public override void LateStep(float dt)
    {
        var world = World.Current;
        // An Animator with useUnscaledTime advances by this delta instead of dt, so both are
        // passed on.
        var real = world.Time.UnscaledDelta;
        // Animator.Step compares this with the frame its state was entered in, and does not
        // advance a state entered in the same frame.
        var frame = world.Time.FrameCount;
        StepAll(animators, world, dt, real, frame, static (a, dt, real, frame) => a.Step(dt, real, frame));
        StepAll(animations, world, dt, real, frame, static (a, dt, real, frame) => a.Step(dt, real, frame));
    }

    /// <summary>Steps every member of a list; one that throws is logged and the others go on.</summary>
    private static void StepAll<T>(LiveList<T> list, World world, float dt, float real, long frame, Action<T, float, float, long> step)
        where T : Component
    {
        var n = list.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var a = list.At(i);
                if (a is null) continue;
                try
                {
                    step(a, dt, real, frame);
                }
                catch (Exception e)
                {
                    // Caught per member, so one failure costs only that member's step.
                    world.LogException(a, e);
                }
            }
        }
        finally
        {
            // Pairs with BeginWalk even if logging itself throws.
            list.EndWalk();
        }
    }
}

using Gloam.Engine.Core;

namespace Gloam.Engine.Animation;

/// <summary>Steps every enabled animator and simple animation in step 6 of the frame, before sound and particles.</summary>
public sealed class AnimationWorld : WorldSystem
{
    private static World? cachedWorld;
    private static AnimationWorld? cached;

    internal readonly LiveList<Animator> animators = new();
    internal readonly LiveList<SimpleAnimation> animations = new();

    public static AnimationWorld Current
    {
        get
        {
            var world = World.Current;
            if (!ReferenceEquals(world, cachedWorld) || cached is null)
            {
                cached = world.GetSystem<AnimationWorld>();
                cachedWorld = world;
            }
            return cached;
        }
    }

    public override int Order => 100;

    public LiveList<Animator> Animators => animators;

    public LiveList<SimpleAnimation> Animations => animations;

    public override void LateStep(float dt)
    {
        var world = World.Current;
        var real = world.Time.UnscaledDelta;
        var frame = world.Time.FrameCount;

        var n = animators.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var a = animators.At(i);
                if (a is null) continue;
                try
                {
                    a.Step(dt, real, frame);
                }
                catch (Exception e)
                {
                    world.LogException(a, e);
                }
            }
        }
        finally
        {
            animators.EndWalk();
        }

        n = animations.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var a = animations.At(i);
                if (a is null) continue;
                try
                {
                    a.Step(dt, real, frame);
                }
                catch (Exception e)
                {
                    world.LogException(a, e);
                }
            }
        }
        finally
        {
            animations.EndWalk();
        }
    }
}

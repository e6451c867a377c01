/*
 * Builds one scene of animators, swinging doors, looping speakers and particle emitters in a
 * headless host, then times the late step of each system on its own. Setup steps the host until
 * everything is running and only then keeps the systems that the benchmarks call. The scene is not
 * rebuilt between calls, so each call carries on from the state the previous one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Render;

namespace Gloam.Bench;

/// <summary>
/// Step 6 of a busy frame, one system at a time: animators and keyframed clips, sound voices and
/// particles. Each should allocate nothing once running.
/// </summary>
[MemoryDiagnoser]
public class WorldStateBench
{
    private const float Dt = 1f / 60f;

    private HeadlessHost host = null!;
    private AnimationWorld animation = null!;
    private AudioWorld audio = null!;
    private RenderRegistry render = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        // All the animators share this controller. Setup sets only Speed, never Hit or Dead, so
        // Attack and Dead add transitions without being entered.
        var controller = new AnimatorController("Zombie");
        var idle = controller.AddState("Idle", Pose.Idle);
        var walk = controller.AddState("Walk", Pose.Walk, 0.8f);
        var attack = controller.AddState("Attack", Pose.Attack, 0.5f, loop: false);
        idle.AddTransition(walk).WhenFloatGreater("Speed", 0.1f);
        walk.AddTransition(idle).WhenFloatLess("Speed", 0.1f);
        walk.AddTransition(attack).WhenTrigger("Hit");
        attack.AddTransition(walk).AtExitTime(1f);
        controller.AddAnyStateTransition(controller.AddState("Dead", Pose.Dead, 1f, loop: false)).WhenBool("Dead", true);

        var door = new AnimationClip("Swing", AnimationWrap.PingPong)
            .EulerRotation("", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .Position("Handle", (0f, Vector3.Zero), (1f, Axes.Up))
            .Active("Handle", (0f, true), (0.5f, false))
            .Event(0.75f, "Nothing");
        var hum = new AudioClip("Hum", 2f);

        host.Build(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                var a = new SceneObject("Z" + i).Add<Animator>(x => x.controller = controller);
                // Even-numbered animators get 0 and odd ones 1, either side of the 0.1 threshold,
                // so half stay in Idle and half go over to Walk.
                a.SetFloat("Speed", i % 2);
            }
            for (var i = 0; i < 50; i++)
            {
                var o = new SceneObject("Door" + i);
                // The clip's Position and Active tracks address Handle by name, so the child must
                // carry exactly that name.
                o.CreateChild("Handle");
                o.Add<SimpleAnimation>(x => x.clip = door);
            }
            // Looping keeps the voices alive however many steps the benchmark runs.
            for (var i = 0; i < 30; i++)
                new SceneObject("Speaker" + i).Add<AudioSource>(x => { x.clip = hum; x.loop = true; });
            for (var i = 0; i < 20; i++)
                new SceneObject("Smoke" + i).Add<ParticleSystem>(x => { x.loop = true; x.rate = 100f; x.maxParticles = 200; x.gravityModifier = 0.1f; });
        });
        host.StepSeconds(3);
        animation = AnimationWorld.Current;
        audio = AudioWorld.Current;
        render = RenderRegistry.Current;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Animation() => animation.LateStep(Dt);

    [Benchmark]
    public void Audio() => audio.LateStep(Dt);

    [Benchmark]
    public void Particles() => render.LateStep(Dt);
}

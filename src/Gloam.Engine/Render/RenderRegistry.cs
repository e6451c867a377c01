using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>
/// The running world's render state for the backend: every live camera, mesh renderer, light, 3D
/// text and particle system (each list in the order its members were enabled), the fog, ambient
/// and sky settings and the quality level. It also moves the particles in step 6 of the frame.
/// Reading the lists allocates nothing.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    internal readonly LiveList<Camera> cameras = new();
    internal readonly LiveList<MeshRenderer> renderers = new();
    internal readonly LiveList<Light> lights = new();
    internal readonly LiveList<TextMesh> texts = new();
    internal readonly LiveList<ParticleSystem> particles = new();

    /// <summary>The running world's registry.</summary>
    public static RenderRegistry Current => CurrentSystem<RenderRegistry>.Get();

    /// <summary>After animation and sound in step 6, so particles follow objects animated this frame.</summary>
    public override int Order => 300;

    public LiveList<Camera> Cameras => cameras;

    public LiveList<MeshRenderer> MeshRenderers => renderers;

    public LiveList<Light> Lights => lights;

    public LiveList<TextMesh> TextMeshes => texts;

    public LiveList<ParticleSystem> ParticleSystems => particles;

    public RenderSettingsState Settings { get; } = new();

    public QualityState Quality { get; } = new();

    public override void LateStep(float dt)
    {
        var time = World.Current.Time;
        var real = time.UnscaledDelta;
        var frame = time.FrameCount;
        var n = particles.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++) particles.At(i)?.Step(dt, real, frame);
        }
        finally
        {
            particles.EndWalk();
        }
    }
}

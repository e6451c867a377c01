using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Input;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;

namespace Gloam.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a fresh world, frames of exact duration, fed input, buttons
/// pressed by operation name, the log readable. Every test and the scenario runner stand on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrame = 1.0 / 60.0;

    public HeadlessHost(WorldOptions? options = null)
    {
        World = World.Create(options ?? new WorldOptions { Seed = 1234 });
    }

    /// <summary>A host on a fresh world with the given catalog, nothing loaded yet.</summary>
    public static HeadlessHost WithCatalog(SceneCatalog catalog, int seed = 1234, string? dataDirectory = null) =>
        new(new WorldOptions { Catalog = catalog, Seed = seed, DataDirectory = dataDirectory });

    public World World { get; }

    public LogBook Log => World.Log;

    public Settings.SettingsStore Settings => World.Settings;

    public string SceneName => World.ActiveScene.Name;

    /// <summary>Builds a small scene from code, as a scene load would (created and enabled, started on the next frame).</summary>
    public HeadlessHost Build(Action build, string sceneName = "Fixture")
    {
        World.BuildFixture(sceneName, _ => build());
        return this;
    }

    /// <summary>Opens a catalog scene right now.</summary>
    public HeadlessHost Load(string sceneName)
    {
        World.LoadSceneNow(sceneName);
        return this;
    }

    public HeadlessHost Step(int frames = 1, double frame = DefaultFrame)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(frame);
        return this;
    }

    /// <summary>Runs whole frames until at least this many seconds of real time have passed.</summary>
    public HeadlessHost StepSeconds(double seconds, double frame = DefaultFrame)
    {
        var frames = (int)Math.Ceiling(seconds / frame - 1e-9);
        return Step(Math.Max(frames, 0), frame);
    }

    /// <summary>Steps until the condition holds or the frame limit runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3600, double frame = DefaultFrame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.RunFrame(frame);
        }
        return condition();
    }

    // Input for the coming frames.
    public HeadlessHost KeyDown(Key key) { World.Input.SetKey(key, true); return this; }

    public HeadlessHost KeyUp(Key key) { World.Input.SetKey(key, false); return this; }

    /// <summary>Presses and releases a key over two frames.</summary>
    public HeadlessHost Tap(Key key)
    {
        KeyDown(key).Step();
        return KeyUp(key).Step();
    }

    public HeadlessHost Pointer(float x, float y) { World.Input.SetPointer(new Vector2(x, y)); return this; }

    public HeadlessHost MouseMove(float dx, float dy)
    {
        World.Input.AddAxis("Mouse X", dx);
        World.Input.AddAxis("Mouse Y", dy);
        return this;
    }

    /// <summary>Clicks at a reference point through the pointer path (press one frame, release the next).</summary>
    public HeadlessHost ClickAt(float x, float y)
    {
        Pointer(x, y);
        World.Input.SetButton(0, true);
        Step();
        World.Input.SetButton(0, false);
        return Step();
    }

    /// <summary>
    /// Presses the active, interactable button whose click calls the named operation, or whose
    /// object is named so. False when there is none.
    /// </summary>
    public bool Click(string operation)
    {
        var button = FindButton(operation);
        return button is not null && button.Click();
    }

    public UiButton? FindButton(string operation) => World.Ui.FindButton(operation);

    /// <summary>
    /// Delivers a trigger enter (or stay/exit) from the other collider to every component of the target,
    /// as the physics step would. For fixtures that test a zone's rule without moving bodies.
    /// </summary>
    public void SendTrigger(SceneObject target, Physics.Collider other, TriggerPhase phase = TriggerPhase.Enter) =>
        Physics.PhysicsWorld.Deliver(target, phase switch
        {
            TriggerPhase.Enter => Callback.TriggerEnter,
            TriggerPhase.Stay => Callback.TriggerStay,
            _ => Callback.TriggerExit,
        }, other);

    public SceneObject? Find(string name) => World.FindByName(name);

    /// <summary>Any object of the running scenes with that name, active or not.</summary>
    public SceneObject? FindAny(string name) => World.AllObjects().FirstOrDefault(o => o.Name == name);

    public T? FindComponent<T>() where T : class => World.FindComponent<T>();

    public bool LogContains(string text) => World.Log.Contains(text);

    public void Dispose() => World.Dispose();
}

public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}

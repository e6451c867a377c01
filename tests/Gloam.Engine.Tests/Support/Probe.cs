using Gloam.Engine.Core;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Support;

/// <summary>
/// A component that writes every lifecycle callback it gets into a shared list as "id:callback"
/// (with "@frame" when asked), so tests can compare whole call sequences.
/// </summary>
public sealed class Probe : Component
{
    public List<string> log = new();
    public string id = "";
    public bool withFrame;

    /// <summary>Runs inside OnUpdate, after the call has been written down.</summary>
    public Action<Probe>? onUpdate;

    public int Count(string callback) => log.Count(l => l == Entry(callback) || l.StartsWith(Entry(callback) + "@", StringComparison.Ordinal));

    private string Entry(string callback) => id + ":" + callback;

    private void Add(string callback) => log.Add(withFrame ? $"{Entry(callback)}@{Time.FrameCount}" : Entry(callback));

    protected internal override void OnCreated() => Add("created");
    protected internal override void OnEnabled() => Add("enabled");
    protected internal override void OnStart() => Add("start");
    protected internal override void OnFixedUpdate() => Add("fixed");

    protected internal override void OnUpdate()
    {
        Add("update");
        onUpdate?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Add("late");
    protected internal override void OnGui(Gui gui) => Add("gui");
    protected internal override void OnDisabled() => Add("disabled");
    protected internal override void OnDestroyed() => Add("destroyed");

    /// <summary>The operation messages and delayed calls in tests call.</summary>
    public void Ping() => Add("ping");
}

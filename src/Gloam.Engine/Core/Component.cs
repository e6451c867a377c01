using System.Collections;
using Gloam.Engine.Physics;
using Gloam.Engine.Scheduling;
using Gloam.Engine.UI;

namespace Gloam.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle callbacks are virtual methods;
/// the engine calls only those a class overrides. Scene-set values are plain public fields.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal ComponentTypeInfo? info;
    private bool enabled = true;
    internal bool awoken;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;
    internal bool destroyPending;
    internal bool dying;
    internal readonly int[] tickSlots = { -1, -1, -1, -1 };
    internal List<DelayedCall>? delayedCalls;
    internal List<Routine>? routines;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => SceneObject.Transform;

    public string Name => owner?.Name ?? "";

    public string Tag => owner?.Tag ?? "";

    /// <summary>True once the engine has destroyed this component (or its object).</summary>
    public bool IsDestroyed => destroyed;

    internal ComponentTypeInfo Info => info ??= ComponentTypeInfo.Of(GetType());

    /// <summary>Own enabled flag. A disabled component gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Current.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    // Lifecycle callbacks. Override only what you need.
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnPointerOver() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnGui(Gui gui) { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    // Components of this and related objects.
    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();

    // Delayed calls by operation name, on scaled time.
    public void Invoke(string operation, float delay) => World.Current.Delayed.Schedule(this, operation, delay);
    public void CancelInvoke(string operation) => World.Current.Delayed.Cancel(this, operation);
    public void CancelInvoke() => World.Current.Delayed.CancelAll(this);
    public bool IsInvoking(string operation) => World.Current.Delayed.IsPending(this, operation);

    // Stepwise routines.
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => World.Current.Routines.Stop(routine);
    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{owner?.Name}'";
}

/*
 * Works out by reflection which lifecycle callbacks a component class overrides and keeps the
 * answer as a bit set. Of builds one entry per type and caches it, the constructor fills Callbacks
 * by running FindOverride over Map, and Has tests the bits afterwards without reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gloam.Engine.Core;

/// <summary>
/// What the engine knows about one component class: which callbacks it overrides.
/// Built once per type by reflection and cached.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    /// <summary>
    /// A callback missing from this table is never flagged, so a new virtual on Component needs a
    /// row here as well as a Callback bit.
    /// </summary>
    private static readonly (string Method, Callback Flag)[] Map =
    {
        (nameof(Component.OnCreated), Callback.Created),
        (nameof(Component.OnEnabled), Callback.Enabled),
        (nameof(Component.OnStart), Callback.Start),
        (nameof(Component.OnUpdate), Callback.Update),
        (nameof(Component.OnLateUpdate), Callback.LateUpdate),
        (nameof(Component.OnFixedUpdate), Callback.FixedUpdate),
        (nameof(Component.OnTriggerEnter), Callback.TriggerEnter),
        (nameof(Component.OnTriggerStay), Callback.TriggerStay),
        (nameof(Component.OnTriggerExit), Callback.TriggerExit),
        (nameof(Component.OnCollisionEnter), Callback.CollisionEnter),
        (nameof(Component.OnPointerOver), Callback.PointerOver),
        (nameof(Component.OnPointerDrag), Callback.PointerDrag),
        (nameof(Component.OnGui), Callback.Gui),
        (nameof(Component.OnDisabled), Callback.Disabled),
        (nameof(Component.OnDestroyed), Callback.Destroyed),
    };

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        foreach (var (name, flag) in Map)
        {
            var method = FindOverride(type, name);
            // The method found is the most derived one; if Component itself declares it, nothing
            // overrides it. A class overriding OnUpdate (8) and OnGui (4096) gets 4104.
            if (method is not null && method.DeclaringType != typeof(Component)) Callbacks |= flag;
        }
    }

    public Type Type { get; }
    public Callback Callbacks { get; }

    /// <summary>
    /// True when at least one of the bits in c is set, not necessarily all of them.
    /// </summary>
    public bool Has(Callback c) => (Callbacks & c) != 0;

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static MethodInfo? FindOverride(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || !m.IsVirtual) continue;
            // Tracing back to the first declaration skips a method that merely shares the name,
            // such as one declared with new.
            if (m.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
            return m;
        }
        return null;
    }
}

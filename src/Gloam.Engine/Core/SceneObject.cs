using System.Numerics;
using Gloam.Engine.Scenes;

namespace Gloam.Engine.Core;

/// <summary>
/// An object of a scene: name, tag, active flag, placement and an ordered list of components.
/// Created inside the scene being built (or the active scene at run time); templates live outside
/// every scene and are only ever cloned.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyPending;
    internal bool dying;
    internal bool isTemplate;

    /// <summary>Creates an object in the scene being built, or in the active scene at run time.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            isTemplate = parent.SceneObject.isTemplate;
            scene = parent.SceneObject.scene;
            Transform.AttachTo(parent);
            if (!isTemplate) World.Current.RefreshActivation(this);
        }
        else
        {
            scene = World.Current.CreationTarget;
            scene.AddRoot(this);
            World.Current.RefreshActivation(this);
        }
    }

    private SceneObject(string name, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        isTemplate = template;
    }

    /// <summary>A stored object outside every scene, to be cloned. It gets no callbacks.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>Creates a child of this object (same scene, or same template).</summary>
    public SceneObject CreateChild(string name) => new(name, Transform);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool IsTemplate => isTemplate;

    public bool IsDestroyed => destroyed;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active, in a running scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True when the object has been marked to survive scene loads.</summary>
    public bool SurvivesSceneLoad => scene is { IsPersistent: true };

    public string SceneName => scene?.Name ?? "";

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool active)
    {
        if (activeSelf == active || destroyed) return;
        activeSelf = active;
        if (!isTemplate) World.Current.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.owner is not null) throw new InvalidOperationException("component already attached");
        if (destroyed) throw new InvalidOperationException($"object '{Name}' is destroyed");
        component.owner = this;
        components.Add(component);
        if (!isTemplate) World.Current.ComponentAdded(component);
        return component;
    }

    internal void AttachCloned(Component component)
    {
        component.owner = this;
        components.Add(component);
    }

    /// <summary>Adds a component and lets the caller set its fields before it is created.</summary>
    public T Add<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        AddComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or any child, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return;
        GetComponents(results);
        foreach (var child in Transform.children) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of type T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the operation of that name on every component of this object that has one.</summary>
    public void SendMessage(string operation, object? argument = null) => World.Current.Messages.Send(this, operation, argument);

    /// <summary>Removes this object (and its children) at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.QueueDestroy(obj);
    }

    /// <summary>Removes only this component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed) return;
        World.Current.QueueDestroy(component);
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj) => World.Current.MarkPersistent(obj);

    /// <summary>Clones a template or a scene object into the active scene.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null) => World.Current.Clone(original, parent, null, null);

    public static SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Clone(original, parent, position, rotation);

    /// <summary>First active object with that name.</summary>
    public static SceneObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>First active object with that tag.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.FindByTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => World.Current.FindAllByTag(tag);

    /// <summary>First active, enabled component of that type in the running scenes.</summary>
    public static T? FindComponent<T>() where T : class => World.Current.FindComponent<T>();

    public override string ToString() => Name;
}

/*
 * Clones an object tree in three passes over one shared map from original to copy. CopyObject
 * first builds the objects and blank components and records each in the map; CopyValue then fills
 * the components' fields, sending references through the map; the components are attached last.
 * The order matters because a field may point at an object that comes later in the tree, so the
 * map must be complete before a field is copied.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gloam.Engine.Core;

/// <summary>
/// Deep copy of an object tree with its components' fields. References to objects, transforms and
/// components inside the original tree point into the clone; references outside stay as they are.
/// Lists, arrays, sets and dictionaries are copied; configured events are copied with their listeners remapped.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static SceneObject CloneTree(SceneObject original, Func<string, Transform?, SceneObject> create)
    {
        // Keyed by reference, so a component class that overrides Equals cannot make two originals
        // share one copy.
        var objects = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();

        SceneObject CopyObject(SceneObject src, Transform? parent, bool root)
        {
            var dst = create(root ? src.Name + "(Clone)" : src.Name, parent);
            dst.Tag = src.Tag;
            dst.activeSelf = src.activeSelf;
            dst.Transform.CopyLocalFrom(src.Transform);
            objects[src] = dst;
            objects[src.Transform] = dst.Transform;
            foreach (var c in src.components)
            {
                // A destroyed component gets no copy and no map entry, so a field that refers to
                // it keeps pointing at the original.
                if (c.destroyed) continue;
                // Runs the parameterless constructor, so fields marked NonCloned start with their
                // initializer's value and not the original's.
                var copy = (Component)Activator.CreateInstance(c.GetType())!;
                // Copied by hand because FieldsOf stops short of Component, where this flag is
                // stored.
                copy.Enabled = c.Enabled;
                objects[c] = copy;
                pairs.Add((c, copy));
            }
            foreach (var child in src.Transform.children) CopyObject(child.SceneObject, dst.Transform, false);
            return dst;
        }

        var rootCopy = CopyObject(original, null, true);

        object? Remap(object? value) => value is not null && objects.TryGetValue(value, out var mapped) ? mapped : value;

        foreach (var (from, to) in pairs)
            foreach (var f in FieldsOf(from.GetType()))
                f.SetValue(to, CopyValue(f.GetValue(from), Remap));

        // Attach components last so their fields are set before anything can see them.
        foreach (var (from, to) in pairs)
            ((SceneObject)objects[from.owner!]).AttachCloned(to);

        return rootCopy;
    }

    /// <summary>
    /// Copies by kind of value and recurses into collections. Copied collections are not recorded
    /// in the map, so two fields sharing one list end up with two separate lists.
    /// </summary>
    private static object? CopyValue(object? value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return remap(value);
            case ICloneRemap r:
                return r.CloneRemapped(remap);
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elem = array.GetType().GetElementType()!;
                // Array.Clone is shallow, which is enough for value types and strings; other
                // elements are copied or remapped one by one.
                if (!elem.IsValueType && elem != typeof(string))
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), remap), i);
                return copy;
            }
            case IList list when Is(value, typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
            case IDictionary map when Is(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                // Keys are remapped too, so a dictionary keyed by a component of the tree is keyed
                // by that component's copy in the clone.
                foreach (DictionaryEntry e in map) copy[CopyValue(e.Key, remap)!] = CopyValue(e.Value, remap);
                return copy;
            }
            case IEnumerable set when Is(value, typeof(HashSet<>)):
            {
                var copy = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                // HashSet has no non-generic Add, hence the call through reflection.
                var add = value.GetType().GetMethod(nameof(HashSet<int>.Add))!;
                foreach (var item in set) add.Invoke(copy, new[] { CopyValue(item, remap) });
                return copy;
            }
            // Numbers, structs, delegates and other classes pass through unchanged; a plain class
            // instance is therefore shared between original and clone.
            default:
                return value;
        }
    }

    private static bool Is(object value, Type generic) => value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == generic;

    /// <summary>The equality comparer a set or a dictionary was made with, so that its copy looks keys up the same way.</summary>
    private static object ComparerOf(object collection) => collection.GetType().GetProperty(nameof(HashSet<int>.Comparer))!.GetValue(collection)!;

    /// <summary>
    /// GetFields leaves out private fields of base classes, so each level is read with
    /// DeclaredOnly. Stopping at Component keeps owner, lifecycle flags and tick slots out of the
    /// copy.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonClonedAttribute), inherit: false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}

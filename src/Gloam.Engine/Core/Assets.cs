namespace Gloam.Engine.Core;

/// <summary>
/// Stored assets registered by name (the roster, sound tables, textures) and loaded by name and type.
/// They live for the application's life.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, object> Registry = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);

    public static void Register(string name, object asset)
    {
        lock (Registry) Registry[name] = asset;
    }

    /// <summary>Registers an asset that is made on first load (procedural content).</summary>
    public static void RegisterLazy(string name, Func<object> factory)
    {
        lock (Registry) Factories[name] = factory;
    }

    /// <summary>The asset of that name when it exists and is a T; null otherwise.</summary>
    public static T? Load<T>(string name) where T : class
    {
        lock (Registry)
        {
            if (Registry.TryGetValue(name, out var a)) return a as T;
            if (Factories.TryGetValue(name, out var f))
            {
                var made = f();
                Registry[name] = made;
                return made as T;
            }
        }
        return null;
    }

    public static bool Exists(string name)
    {
        lock (Registry) return Registry.ContainsKey(name) || Factories.ContainsKey(name);
    }

    public static void Unregister(string name)
    {
        lock (Registry)
        {
            Registry.Remove(name);
            Factories.Remove(name);
        }
    }

    public static void Clear()
    {
        lock (Registry)
        {
            Registry.Clear();
            Factories.Clear();
        }
    }
}

using Gloam.Engine.Core;

namespace Gloam.Desktop.Scenario;

/// <summary>Finds scene objects and components the way script lines name them.</summary>
internal static class SceneQuery
{
    /// <summary>
    /// The first active, enabled component (in tree order) whose class has this simple name, skipping
    /// anything inside <paramref name="outside"/>'s hierarchy when given.
    /// </summary>
    public static Component? FindComponent(World world, string className, Transform? outside = null)
    {
        foreach (var c in world.FindAllComponents<Component>())
        {
            if (c.GetType().Name != className) continue;
            if (outside is not null && IsWithin(c.Transform, outside)) continue;
            return c;
        }
        return null;
    }

    /// <summary>Every object of the running scenes with that name, active or not.</summary>
    public static IEnumerable<SceneObject> AllNamed(World world, string name) =>
        world.AllObjects().Where(o => o.Name == name && !o.IsDestroyed);

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}

using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Navigation;

/// <summary>Static access to the navigation of the running world.</summary>
public static class Navigation
{
    private static NavigationWorld Nav => CurrentSystem<NavigationWorld>.Get();

    /// <summary>The running world's navigation system.</summary>
    public static NavigationWorld Current => Nav;

    /// <summary>The grid in use (baked first if the surfaces changed).</summary>
    public static NavGrid Grid => Nav.Grid;

    public static NavBakeSettings Settings
    {
        get => Nav.Settings;
        set => Nav.Settings = value;
    }

    /// <summary>Bakes from the registered surfaces now; in a scene's preparation step, from that scene's surfaces.</summary>
    public static void Bake() => Nav.Bake();

    /// <summary>Uses a grid baked from explicit geometry.</summary>
    public static void Use(NavGrid grid) => Nav.Use(grid);

    /// <summary>The nearest walkable point to source within maxDistance, over all floors.</summary>
    public static bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance) =>
        Nav.SamplePosition(source, out hit, maxDistance);

    /// <summary>A path from source to target now; true when there is one (complete or partial, see its Status).</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavPath path) =>
        Nav.CalculatePath(source, target, path);
}

using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>Static access to the running world's <see cref="PhysicsWorld"/>: gravity, ray casts and overlap queries.</summary>
public static class Physics
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld W => CurrentSystem<PhysicsWorld>.Get();

    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>The nearest collider the ray enters within maxDistance (triggers only with hitTriggers).</summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = false, int layerMask = AllLayers) =>
        W.Raycast(ray, maxDistance, out hit, hitTriggers, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false, int layerMask = AllLayers) =>
        W.Raycast(new Ray(origin, direction), maxDistance, out hit, hitTriggers, layerMask);

    /// <summary>Every collider the ray enters within maxDistance, nearest first, into the list (cleared first). Returns the count.</summary>
    public static int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, bool hitTriggers = false, int layerMask = AllLayers) =>
        W.RaycastAll(ray, maxDistance, results, hitTriggers, layerMask);

    /// <summary>Colliders overlapping the sphere, into the list (cleared first). Returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true, int layerMask = AllLayers) =>
        W.OverlapSphere(center, radius, results, hitTriggers, layerMask);

    /// <summary>Colliders overlapping the box (half extents along its axes), into the list (cleared first). Returns the count.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, bool hitTriggers = true, int layerMask = AllLayers) =>
        W.OverlapBox(center, halfExtents, rotation, results, hitTriggers, layerMask);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, bool hitTriggers = true, int layerMask = AllLayers) =>
        W.OverlapBox(center, halfExtents, Quaternion.Identity, results, hitTriggers, layerMask);
}

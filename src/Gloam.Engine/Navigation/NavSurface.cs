using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Navigation;

/// <summary>
/// Marks an object as level geometry for the navigation bake: a box of <see cref="size"/> around
/// <see cref="center"/> in the object's local space (scaled, turned and placed by its transform).
/// A floor walks on the top of the box (kept level at the height of the top's centre); a ramp walks
/// on the top as tilted by the object's rotation; an obstacle blocks the cells under the box; a link
/// joins the box centre to <see cref="linkEnd"/>. Surfaces register while enabled; a change to the
/// set rebakes the grid before the next path. Moving a surface does not: call <see cref="MarkChanged"/>.
/// </summary>
public sealed class NavSurface : Component
{
    public NavSurfaceKind kind = NavSurfaceKind.Floor;

    /// <summary>Full size of the box in local units.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center;

    /// <summary>For a link: its far end, in local space.</summary>
    public Vector3 linkEnd;

    /// <summary>For a link: whether agents may cross it both ways.</summary>
    public bool bidirectional = true;

    /// <summary>For a link: its length is multiplied by this in path costs (1 or more).</summary>
    public float costScale = 1f;

    /// <summary>Which bake last included this surface (so re-enabling an already baked surface does not rebake).</summary>
    [NonCloned] internal int bakeStamp = -1;

    /// <summary>Asks for a rebake before the next path (after moving or resizing this surface).</summary>
    public void MarkChanged()
    {
        if (IsActiveAndEnabled) World.Current.GetSystem<NavigationWorld>().MarkChanged();
    }

    protected internal override void OnEnabled() => World.Current.GetSystem<NavigationWorld>().Register(this);

    protected internal override void OnDisabled() => World.Current.GetSystem<NavigationWorld>().Unregister(this);

    /// <summary>Adds this surface's bake geometry, in world space.</summary>
    internal void Collect(List<NavArea> areas, List<NavObstacle> obstacles, List<NavLink> links)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        var middle = t.TransformPoint(center);
        switch (kind)
        {
            case NavSurfaceKind.Obstacle:
                obstacles.Add(new NavObstacle(middle, half, rotation));
                break;
            case NavSurfaceKind.Link:
                links.Add(new NavLink(middle, t.TransformPoint(linkEnd), bidirectional, costScale));
                break;
            default:
            {
                // The top is the face whose axis points most nearly up.
                Span<Vector3> axes = stackalloc Vector3[3];
                axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
                axes[1] = Vector3.Transform(Axes.Up, rotation);
                axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
                Span<float> halves = stackalloc float[] { half.X, half.Y, half.Z };
                var up = 0;
                for (var i = 1; i < 3; i++)
                    if (MathF.Abs(axes[i].Y) > MathF.Abs(axes[up].Y)) up = i;
                var sign = axes[up].Y >= 0 ? 1f : -1f;
                var top = middle + axes[up] * (halves[up] * sign);
                var u = axes[(up + 1) % 3] * halves[(up + 1) % 3];
                var v = axes[(up + 2) % 3] * halves[(up + 2) % 3];
                if (kind == NavSurfaceKind.Floor)
                {
                    u.Y = 0;
                    v.Y = 0;
                }
                areas.Add(new NavArea(top, u, v));
                break;
            }
        }
    }
}

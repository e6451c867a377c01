using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the navigation grid. <see cref="SetDestination"/> queues a path
/// request; the path is computed in the navigation step of a later frame (within the per-frame
/// budget), and from then on the agent follows it each frame: speeding up at its acceleration, up to
/// its speed, slowing to a stop at the stopping distance when auto braking is on, its position kept
/// on the floor surface (the object's position is the agent's feet plus baseOffset), and turning to
/// face where it moves, about the vertical only, at most angularSpeed degrees a second.
/// <para>
/// While a new path is pending the agent keeps following its current one, and remainingDistance
/// reads the distance left on that path; when there is no path at all yet (or none could be found
/// to the destination) it reads <see cref="float.PositiveInfinity"/>. With no destination (never
/// set, or after ResetPath) it reads 0. Disabling the agent drops its path and destination.
/// </para>
/// <para>
/// A destination that is walkable but cut off from the agent gives a partial path to the reachable
/// point nearest to it (pathStatus is Partial). A destination farther than the snap distance from
/// any walkable surface is refused: SetDestination returns false and nothing changes.
/// </para>
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top speed in metres a second.</summary>
    public float speed = 3.5f;

    /// <summary>Speed gained (and, when braking, lost) per second; 0 or less means at once.</summary>
    public float acceleration = 8f;

    /// <summary>Fastest turn in degrees a second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops this far (along the path) before the end.</summary>
    public float stoppingDistance;

    /// <summary>When on, the agent slows down on the final approach so that it halts at the stopping distance; when off it runs at full speed until it gets there.</summary>
    public bool autoBraking = true;

    /// <summary>Height of the object's position above the floor surface.</summary>
    public float baseOffset;

    /// <summary>When off, the agent moves but leaves the object's rotation alone.</summary>
    public bool updateRotation = true;

    [NonCloned] private NavPath path = new();
    [NonCloned] private NavPath computed = new();
    [NonCloned] private int corner;
    [NonCloned] private float currentSpeed;
    [NonCloned] private Vector3 currentVelocity;
    [NonCloned] private Vector3 target;
    [NonCloned] private bool stopped;
    [NonCloned] internal bool pending;
    [NonCloned] internal bool queued;
    [NonCloned] internal bool hasDestinationSet;
    [NonCloned] internal int listIndex = -1;
    [NonCloned] private NavigationWorld? system;

    /// <summary>Where the agent was last sent (as given; the path may end at the nearest walkable point).</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// <summary>True from SetDestination until its path has been computed (in a later navigation step).</summary>
    public bool pathPending => pending;

    /// <summary>True while the agent has a path to follow (also once it has arrived, until reset).</summary>
    public bool hasPath => path.CornerCount > 0;

    public NavPathStatus pathStatus => path.Status;

    /// <summary>The path being followed.</summary>
    public NavPath currentPath => path;

    /// <summary>Distance along the path from the agent to its end (see the class notes for the pending case).</summary>
    public float remainingDistance
    {
        get
        {
            if (path.CornerCount == 0) return pending || hasDestinationSet ? float.PositiveInfinity : 0f;
            return RemainingFrom(Feet());
        }
    }

    /// <summary>How the agent moved in the last navigation step, in metres a second.</summary>
    public Vector3 velocity => currentVelocity;

    /// <summary>A stopped agent keeps its path but does not move along it.</summary>
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value)
            {
                currentSpeed = 0;
                currentVelocity = Vector3.Zero;
            }
        }
    }

    private NavigationWorld Nav => system ??= World.Current.GetSystem<NavigationWorld>();

    /// <summary>
    /// Sends the agent towards a point. False when the agent is not active or the point is not near any
    /// walkable surface; otherwise the request is queued and pathPending is true until it is served.
    /// </summary>
    public bool SetDestination(Vector3 point)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var nav = Nav;
        if (!nav.IsNearSurface(point, out _)) return false;
        target = point;
        hasDestinationSet = true;
        nav.Enqueue(this);
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent stands still.</summary>
    public void ResetPath()
    {
        path.Clear();
        pending = false;
        hasDestinationSet = false;
        corner = 0;
        currentSpeed = 0;
        currentVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves the agent at once to the walkable point nearest the given one (within the snap distance),
    /// without walking. Its path is dropped; if it had a destination a new path to it is requested.
    /// False (and no move) when nothing walkable is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var nav = Nav;
        if (!nav.IsNearSurface(position, out var hit)) return false;
        Transform.Position = hit.Position + new Vector3(0, baseOffset, 0);
        path.Clear();
        corner = 0;
        currentSpeed = 0;
        currentVelocity = Vector3.Zero;
        if (hasDestinationSet && IsActiveAndEnabled) nav.Enqueue(this);
        return true;
    }

    protected internal override void OnEnabled()
    {
        system = World.Current.GetSystem<NavigationWorld>();
        system.Register(this);
    }

    protected internal override void OnDisabled()
    {
        system?.Unregister(this);
        ResetPath();
    }

    private Vector3 Feet()
    {
        var p = Transform.Position;
        p.Y -= baseOffset;
        return p;
    }

    private float RemainingFrom(Vector3 feet)
    {
        if (corner >= path.CornerCount) return 0f;
        return Vector3.Distance(feet, path.GetCorner(corner)) + path.LengthFrom(corner);
    }

    /// <summary>Runs the queued request (called by the navigation step within its budget).</summary>
    internal void ComputePath(NavPathfinder finder)
    {
        pending = false;
        var status = finder.FindPath(Feet(), target, computed);
        if (status == NavPathStatus.Invalid)
        {
            path.Clear();
            corner = 0;
            currentSpeed = 0;
            currentVelocity = Vector3.Zero;
            return;
        }
        (path, computed) = (computed, path);
        // Corner 0 is where the agent stands.
        corner = path.CornerCount > 1 ? 1 : path.CornerCount;
    }

    /// <summary>One navigation step along the path.</summary>
    internal void Move(float dt, NavGrid grid)
    {
        if (path.CornerCount == 0 || stopped)
        {
            currentSpeed = 0;
            currentVelocity = Vector3.Zero;
            return;
        }
        var start = Feet();
        var left = RemainingFrom(start) - MathF.Max(0f, stoppingDistance);
        if (left <= 1e-4f || speed <= 0)
        {
            currentSpeed = 0;
            currentVelocity = Vector3.Zero;
            return;
        }

        var top = speed;
        if (acceleration > 0)
        {
            currentSpeed = currentSpeed < top ? MathF.Min(top, currentSpeed + acceleration * dt) : MathF.Max(top, currentSpeed - acceleration * dt);
            // Braking: the speed from which the acceleration can still stop in the distance left.
            if (autoBraking) currentSpeed = MathF.Min(currentSpeed, MathF.Sqrt(2f * acceleration * left));
        }
        else
        {
            currentSpeed = top;
        }

        var step = MathF.Min(currentSpeed * dt, left);
        var p = start;
        var count = path.CornerCount;
        while (step > 0 && corner < count)
        {
            var next = path.GetCorner(corner);
            var to = next - p;
            var length = to.Length();
            if (length <= step)
            {
                p = next;
                step -= length;
                corner++;
            }
            else
            {
                p += to * (step / length);
                step = 0;
            }
        }
        // On the grid the feet follow the floor (ramps included); across a link they go straight.
        var onLink = corner < count && path.IsLinkSegment(corner);
        if (!onLink)
        {
            var n = grid.NodeAt(p, grid.Settings.MaxStepHeight + 0.5f);
            if (n >= 0) p.Y = grid.SurfaceHeight(n, p.X, p.Z);
        }

        currentVelocity = (p - start) / dt;
        Transform.Position = p + new Vector3(0, baseOffset, 0);
        if (updateRotation) Turn(dt);
    }

    private void Turn(float dt)
    {
        var flat = new Vector2(currentVelocity.X, currentVelocity.Z);
        if (flat.LengthSquared() < 1e-8f || angularSpeed <= 0) return;
        var want = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
        var have = Euler.ToDegrees(Transform.Rotation).Y;
        var delta = ((want - have) % 360f + 540f) % 360f - 180f;
        var most = angularSpeed * dt;
        var yaw = have + Math.Clamp(delta, -most, most);
        Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
    }
}

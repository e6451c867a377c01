using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;

namespace Gloam.Engine.Navigation;

/// <summary>
/// The world's navigation: the baked grid, the surfaces it is baked from, and the agents walking on
/// it. The grid is rebaked when asked, or lazily before the next path after the registered surfaces
/// changed. Each frame (step 6) it computes queued agent paths within a budget, oldest request first,
/// then moves every agent along its path.
/// </summary>
public sealed class NavigationWorld : WorldSystem
{
    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavAgent> agents = new();
    private readonly NavPathfinder pathfinder;
    private readonly List<NavArea> bakeAreas = new();
    private readonly List<NavObstacle> bakeObstacles = new();
    private readonly List<NavLink> bakeLinks = new();
    private readonly List<NavSurface> bakeSurfaces = new();
    private NavAgent?[] queue = new NavAgent?[32];
    private int queueHead;
    private int queueCount;
    private NavBakeSettings settings = new();
    private NavGrid grid;
    private bool dirty;
    private int nextBakeId;
    private int activeBakeId;

    // A bake made while a scene was being prepared waits until that scene goes live.
    private NavGrid? staged;
    private Scene? stagedScene;
    private int stagedBakeId = -1;
    private int stagedSurfaceCount;

    public NavigationWorld()
    {
        grid = NavGrid.Empty(settings);
        pathfinder = new NavPathfinder(grid);
    }

    /// <summary>How the grid is baked from the surfaces. Changing it rebakes before the next path.</summary>
    public NavBakeSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            if (value == settings) return;
            settings = value;
            staged = null;
            stagedScene = null;
            dirty = true;
        }
    }

    /// <summary>The grid in use, baked first if the surfaces changed since the last bake.</summary>
    public NavGrid Grid => CurrentGrid();

    /// <summary>Most paths computed in one frame; further requests wait for the next frames in order.</summary>
    public int MaxPathsPerFrame { get; set; } = 4;

    /// <summary>
    /// Search work (nodes expanded plus columns looked at) after which no further path starts this frame.
    /// The first path of a frame always runs, so every request is eventually served.
    /// </summary>
    public int MaxWorkPerFrame { get; set; } = 60_000;

    /// <summary>How far a destination (or an agent) may be from the walkable surface and still be snapped onto it.</summary>
    public float SnapDistance
    {
        get => pathfinder.SnapDistance;
        set => pathfinder.SnapDistance = float.IsFinite(value) && value >= 0 ? value : 0;
    }

    /// <summary>Paths computed in the last frame.</summary>
    public int PathsLastFrame { get; private set; }

    /// <summary>Requests still waiting for a path.</summary>
    public int QueuedRequests => queueCount;

    public IReadOnlyList<NavAgent> Agents => agents;

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    // ------------------------------------------------------------------ baking

    /// <summary>
    /// Bakes the grid now from the registered surfaces. Called from a scene's preparation step it bakes
    /// that scene's surfaces instead (with those kept across scenes), for use once the scene is live.
    /// </summary>
    public void Bake()
    {
        var preparing = World.Current.PreparingScene;
        if (preparing is not null && !preparing.IsLive)
        {
            Bake(preparing);
            return;
        }
        bakeSurfaces.Clear();
        bakeSurfaces.AddRange(surfaces);
        Activate(BakeFrom(bakeSurfaces, out var id), id);
    }

    /// <summary>
    /// Bakes the surfaces of a scene (enabled, on objects active in its tree) and those kept across
    /// scenes. A scene that is not live yet gets its grid when it goes live.
    /// </summary>
    public void Bake(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        bakeSurfaces.Clear();
        foreach (var root in scene.Roots) CollectSurfaces(root, bakeSurfaces);
        foreach (var s in surfaces)
            if (s.SceneObject.SurvivesSceneLoad && !bakeSurfaces.Contains(s)) bakeSurfaces.Add(s);
        var baked = BakeFrom(bakeSurfaces, out var id);
        if (scene.IsLive)
        {
            Activate(baked, id);
            return;
        }
        staged = baked;
        stagedScene = scene;
        stagedBakeId = id;
        stagedSurfaceCount = bakeSurfaces.Count;
    }

    /// <summary>Uses a grid baked elsewhere (from explicit geometry) until the next bake.</summary>
    public void Use(NavGrid baked)
    {
        ArgumentNullException.ThrowIfNull(baked);
        staged = null;
        stagedScene = null;
        Activate(baked, ++nextBakeId);
    }

    private NavGrid BakeFrom(List<NavSurface> from, out int id)
    {
        id = ++nextBakeId;
        bakeAreas.Clear();
        bakeObstacles.Clear();
        bakeLinks.Clear();
        foreach (var s in from)
        {
            s.Collect(bakeAreas, bakeObstacles, bakeLinks);
            s.bakeStamp = id;
        }
        return NavGrid.Bake(settings, bakeAreas, bakeObstacles, bakeLinks);
    }

    private void Activate(NavGrid baked, int id)
    {
        grid = baked;
        activeBakeId = id;
        dirty = false;
        pathfinder.Use(grid);
        // Agents heading somewhere look for a new path on the new grid; they keep walking the old one meanwhile.
        foreach (var a in agents)
            if (a.hasDestinationSet) Enqueue(a);
    }

    private static void CollectSurfaces(SceneObject obj, List<NavSurface> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c is NavSurface s && s.Enabled && !s.IsDestroyed) into.Add(s);
        foreach (var child in obj.Transform.Children) CollectSurfaces(child.SceneObject, into);
    }

    /// <summary>The grid to answer with now: a staged one whose scene went live, or a rebake after changes.</summary>
    private NavGrid CurrentGrid()
    {
        if (staged is not null && stagedScene is not null)
        {
            if (stagedScene.IsLive)
            {
                var baked = staged;
                staged = null;
                stagedScene = null;
                Activate(baked, stagedBakeId);
                // Changed since the staged bake only if the live surfaces are not exactly the baked ones.
                var same = 0;
                var other = false;
                foreach (var s in surfaces)
                    if (s.bakeStamp == activeBakeId) same++;
                    else other = true;
                dirty = other || same != stagedSurfaceCount;
            }
            else if (World.Current.PreparingScene == stagedScene)
            {
                return staged;
            }
        }
        if (dirty) Bake();
        return grid;
    }

    internal void Register(NavSurface s)
    {
        if (surfaces.Contains(s)) return;
        surfaces.Add(s);
        if (s.bakeStamp != activeBakeId && !(staged is not null && s.bakeStamp == stagedBakeId)) dirty = true;
    }

    internal void Unregister(NavSurface s)
    {
        if (!surfaces.Remove(s)) return;
        if (s.bakeStamp == activeBakeId) dirty = true;
    }

    internal void MarkChanged() => dirty = true;

    // ------------------------------------------------------------------ queries

    /// <summary>The nearest walkable point to source within maxDistance, over all floors.</summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance) =>
        CurrentGrid().SamplePosition(source, out hit, maxDistance);

    /// <summary>
    /// Computes a path now (outside the per-frame budget). True when there is one, complete or partial
    /// (see <see cref="NavPath.Status"/>); false when the start or the goal is off the walkable surface.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = CurrentGrid();
        if (pathfinder.Grid != current) pathfinder.Use(current);
        return pathfinder.FindPath(source, target, path) != NavPathStatus.Invalid;
    }

    // ------------------------------------------------------------------ agents

    internal void Register(NavAgent a)
    {
        if (a.listIndex >= 0) return;
        a.listIndex = agents.Count;
        agents.Add(a);
    }

    internal void Unregister(NavAgent a)
    {
        var i = a.listIndex;
        if (i < 0) return;
        var last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].listIndex = i;
        agents.RemoveAt(last);
        a.listIndex = -1;
    }

    /// <summary>Queues an agent for a path; an agent already waiting keeps its place.</summary>
    internal void Enqueue(NavAgent a)
    {
        a.pending = true;
        if (a.queued) return;
        if (queueCount == queue.Length)
        {
            var bigger = new NavAgent?[queue.Length * 2];
            for (var i = 0; i < queueCount; i++) bigger[i] = queue[(queueHead + i) % queue.Length];
            queue = bigger;
            queueHead = 0;
        }
        queue[(queueHead + queueCount) % queue.Length] = a;
        queueCount++;
        a.queued = true;
    }

    /// <summary>True when a point is within the snap distance of the walkable surface.</summary>
    internal bool IsNearSurface(Vector3 p, out NavHit hit) => CurrentGrid().SamplePosition(p, out hit, SnapDistance);

    public override void LateStep(float dt)
    {
        PathsLastFrame = 0;
        if (queueCount > 0)
        {
            var current = CurrentGrid();
            if (pathfinder.Grid != current) pathfinder.Use(current);
            var work = 0;
            while (queueCount > 0 && PathsLastFrame < MaxPathsPerFrame && (PathsLastFrame == 0 || work < MaxWorkPerFrame))
            {
                var a = queue[queueHead]!;
                queue[queueHead] = null;
                queueHead = (queueHead + 1) % queue.Length;
                queueCount--;
                a.queued = false;
                if (!a.pending || a.listIndex < 0) continue;
                a.ComputePath(pathfinder);
                work += pathfinder.LastWork;
                PathsLastFrame++;
            }
        }
        if (dt <= 0) return;
        var g = grid;
        for (var i = 0; i < agents.Count; i++) agents[i].Move(dt, g);
    }
}

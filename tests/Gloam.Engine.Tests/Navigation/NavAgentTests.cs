/*
 * Walks navigation agents through small levels on a headless host and checks path requests,
 * movement, stopping, turning and the per-frame path budget. A test creates its agent inside
 * host.Build, sometimes swaps in a baked grid with Nav.Use, and then requests a destination. An
 * accepted request only marks the path as pending; a later Step computes it, so the order of
 * request, Step and assertion matters. Speeds and turn rates are converted to per-frame amounts at
 * 60 frames per second. Walk gathers one sample per frame for the tests that judge a whole
 * journey.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Engine.Navigation;
using Nav = Gloam.Engine.Navigation.Navigation;

namespace Gloam.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Position and rotation are set before the component is added, so the agent starts at the
    /// given pose. The setup callback goes through Add, which lets a test change speed or braking
    /// as part of adding the component.
    /// </summary>
    private NavAgent Agent(Vector3 at, Action<NavAgent>? setup = null, float yaw = 0f)
    {
        NavAgent? agent = null;
        var o = new SceneObject("Agent");
        o.Transform.Position = at;
        o.Transform.Rotation = Euler.FromDegrees(0, yaw, 0);
        agent = o.Add<NavAgent>(a => setup?.Invoke(a));
        return agent;
    }

    /// <summary>Steps until the agent stands still at the end of its path; the samples are taken after every frame.</summary>
    private List<(Vector3 Position, float Remaining, float Speed, float Yaw)> Walk(NavAgent agent, int maxFrames = 1200)
    {
        var samples = new List<(Vector3, float, float, float)>();
        // Three resting frames in a row are required, and a frame with a pending path resets the
        // count, so an agent that is merely waiting for its path is not taken as arrived. At 60
        // frames per second the default limit of 1200 frames is 20 seconds.
        var still = 0;
        for (var i = 0; i < maxFrames && still < 3; i++)
        {
            host.Step();
            samples.Add((agent.Transform.Position, agent.remainingDistance, agent.velocity.Length(), NavLevels.Yaw(agent.Transform)));
            still = !agent.pathPending && agent.velocity == Vector3.Zero ? still + 1 : 0;
        }
        Assert.True(still >= 3, "the agent never came to rest");
        return samples;
    }

    [Fact]
    public void An_agent_walks_around_an_obstacle_to_its_goal_on_walkable_cells_only()
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 10));
        });
        var goal = new Vector3(16, 0, 10);
        Assert.True(agent.SetDestination(goal));
        var grid = Nav.Grid;
        var samples = Walk(agent);
        foreach (var s in samples)
        {
            Assert.True(grid.IsWalkable(s.Position), $"agent stood on a blocked cell at {s.Position}");
            Assert.False(s.Position.X is > 8 and < 10 && s.Position.Z is > 2 and < 18, $"agent inside the wall at {s.Position}");
        }
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.01f);
        // The wall spans z 2 to 18, so a detour has to leave z 10 by more than 8 m; this confirms
        // that the walk rounded one of its ends.
        Assert.Contains(samples, s => MathF.Abs(s.Position.Z - 10) > 8);
    }

    [Fact]
    public void The_path_is_pending_until_the_next_frame()
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 4));
        });
        Assert.True(agent.SetDestination(new Vector3(4, 0, 16)));
        Assert.True(agent.pathPending);
        Assert.False(agent.hasPath);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        host.Step();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        // The goal is 12 m straight ahead and one frame of movement may already have happened, so
        // slightly less can remain.
        Assert.InRange(agent.remainingDistance, 11f, 12f);

        // A new destination while walking: pending again, but the current path is still followed and measured.
        host.Step(10);
        var before = agent.remainingDistance;
        Assert.True(agent.SetDestination(new Vector3(6, 0, 16)));
        Assert.True(agent.pathPending);
        Assert.True(agent.hasPath);
        // No frame runs between the two readings, so exact equality is expected: the distance
        // still belongs to the path ending at x 4.
        Assert.Equal(before, agent.remainingDistance);
        host.Step();
        Assert.False(agent.pathPending);
        Assert.Equal(new Vector3(6, 0, 16), agent.currentPath.End);
    }

    [Fact]
    public void Remaining_distance_falls_every_frame_and_ends_near_zero()
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 10), a => a.speed = 5);
        });
        agent.SetDestination(new Vector3(16, 0, 10));
        var samples = Walk(agent);
        for (var i = 1; i < samples.Count; i++)
            Assert.True(samples[i].Remaining <= samples[i - 1].Remaining + 1e-4f, $"remaining rose at frame {i}");
        Assert.InRange(samples[^1].Remaining, 0f, 0.01f);
        // The straight distance is only 12 m, while the way around the wall's end is about 9.1 +
        // 2.75 + 10.1 = 22 m, so a value above 20 shows that the distance is measured along the
        // path.
        Assert.True(samples[0].Remaining > 20f);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.5f, false)]
    [InlineData(2f, true)]
    [InlineData(2f, false)]
    public void Agents_stop_at_the_stopping_distance(float stopping, bool braking)
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 4), a => { a.stoppingDistance = stopping; a.autoBraking = braking; });
        });
        var goal = new Vector3(4, 0, 16);
        agent.SetDestination(goal);
        Walk(agent);
        // The path runs straight along x 4, clear of the wall, so path distance and direct
        // distance agree. With a stopping distance of 0.5 the agent may rest with 0.49 to 0.501 m
        // remaining: up to 1 cm too close, but at most 1 mm short.
        Assert.InRange(agent.remainingDistance, stopping - 0.01f, stopping + 0.001f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stopping - 0.01f, stopping + 0.01f);
        // Arrived agents stay put.
        var at = agent.Transform.Position;
        host.Step(30);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Auto_braking_slows_the_final_approach_only_when_on(bool braking)
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 4), a => { a.speed = 4; a.acceleration = 8; a.autoBraking = braking; });
        });
        // At 4 m/s and 8 m/s², gaining or shedding full speed takes v²/(2a) = 1 m, so the stretch
        // 4 to 6 m before the end of this 12 m run lies well clear of both phases.
        agent.SetDestination(new Vector3(4, 0, 16));
        var samples = Walk(agent);
        // Full speed in the middle of the run either way.
        Assert.Contains(samples, s => s.Remaining is > 4 and < 6 && MathF.Abs(s.Speed - 4) < 0.01f);
        // The last moving frame: slow (v ≤ √(2·a·d) near the end) with braking, full speed without.
        var last = samples.FindLastIndex(s => s.Speed > 0);
        // At full speed a frame covers about 0.067 m, so this window holds several samples. Its
        // lower bound leaves out the final frame, where less than a full step may be left to walk.
        // The check for emptiness matters because Assert.All passes on an empty list.
        var approach = samples.FindAll(s => s.Remaining is > 0.05f and < 0.5f && s.Speed > 0);
        Assert.NotEmpty(approach);
        if (braking)
        {
            // The extra 4 / 60 * 4 = 0.27 m allows for four frames of travel at full speed. Even
            // at 0.5 m remaining the limit is √(16 · 0.77) ≈ 3.5 m/s, so an agent still running at
            // 4 m/s fails.
            Assert.All(approach, s => Assert.True(s.Speed <= MathF.Sqrt(2 * 8 * (s.Remaining + 4 / 60f * 4)) + 0.01f, $"{s.Speed} m/s at {s.Remaining} m"));
            Assert.True(samples[last].Speed < 1.5f);
        }
        else
        {
            Assert.All(approach, s => Assert.Equal(4f, s.Speed, 2));
        }
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(240f)]
    [InlineData(720f)]
    public void Turning_is_limited_by_the_angular_speed(float angularSpeed)
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            // Facing +z, sent along +x: a 90° turn to the right.
            agent = Agent(new Vector3(1, 0, 4), a => { a.angularSpeed = angularSpeed; a.speed = 1; }, yaw: 0);
        });
        agent.SetDestination(new Vector3(7, 0, 4));
        var limit = angularSpeed / 60f;
        var yaw = NavLevels.Yaw(agent.Transform);
        var facedAt = -1;
        // At 1 m/s these 120 frames cover about 2 m of the 6 m run, so the agent is still under
        // way, and the slowest case needs only 60 frames for its turn.
        for (var frame = 1; frame <= 120; frame++)
        {
            host.Step();
            var now = NavLevels.Yaw(agent.Transform);
            // Takes the shortest angle between the two headings, so crossing ±180° doesn't look
            // like a full turn: from 170 to -170 the difference is -340, which becomes 200 after
            // adding 540 and wrapping, then 20.
            var step = MathF.Abs(((now - yaw) % 360 + 540) % 360 - 180);
            Assert.True(step <= limit + 1e-3f, $"turned {step}° in one frame, limit {limit}°");
            if (facedAt < 0 && MathF.Abs(now - 90) < 0.01f) facedAt = frame;
            yaw = now;
        }
        Assert.Equal(90f, yaw, 1);
        // The turn took as many frames as 90° needs at the limit, no more.
        var needed = (int)MathF.Ceiling(90f / limit - 1e-3f);
        // At 240°/s the limit is 4° a frame, so 22.5 rounds up to 23 frames. The small subtraction
        // keeps float noise from turning an exact 60, as at 90°/s, into 61; one further frame is
        // tolerated.
        Assert.InRange(facedAt, needed, needed + 1);
    }

    [Fact]
    public void A_cut_off_destination_leads_to_the_nearest_reachable_point()
    {
        NavAgent agent = null!;
        host.Build(() => agent = Agent(new Vector3(4, 0, 10)));
        // The scene has no navigation surfaces, so the grid is supplied here, before the request.
        // The goal inside the closed room is itself walkable, which is why SetDestination accepts
        // it although no route leads in.
        Nav.Use(NavGrid.Bake(NavLevels.Settings, new[] { NavLevels.Ground }, NavLevels.Room()));
        var goal = new Vector3(16, 0, 10);
        Assert.True(agent.SetDestination(goal));
        Walk(agent);
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        // The remaining distance runs to the end of the partial path, not to the goal. That end is
        // 1.75 m away: 1.5 m from the room's centre to its outer face plus 0.25 m of clearance.
        Assert.InRange(agent.remainingDistance, 0f, 0.01f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 1.74f, 1.76f);
    }

    [Theory]
    [InlineData(40f, 0f, 10f)]   // beyond the floor
    [InlineData(10f, 6f, 10f)]   // in the air
    public void Destinations_off_the_walkable_surface_are_refused(float x, float y, float z)
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 10));
        });
        Assert.True(agent.SetDestination(new Vector3(4, 0, 16)));
        host.Step();
        // A refused request must leave the earlier one untouched: nothing becomes pending, and
        // both the destination and the path still end at z 16.
        Assert.False(agent.SetDestination(new Vector3(x, y, z)));
        Assert.False(agent.pathPending);
        Assert.Equal(new Vector3(4, 0, 16), agent.destination);
        Assert.Equal(new Vector3(4, 0, 16), agent.currentPath.End);
    }

    [Fact]
    public void An_agent_climbs_the_ramp_to_the_upper_floor()
    {
        NavAgent agent = null!;
        host.Build(() => agent = Agent(new Vector3(10, 0, 1)));
        Nav.Use(NavLevels.FloorsLevel());
        var goal = new Vector3(10, 3, 16);
        Assert.True(agent.SetDestination(goal));
        var samples = Walk(agent);
        var grid = Nav.Grid;
        // The ramp rises 3 m over 8 m, so at z 8 the expected height is (8 - 4) * 3 / 8 = 1.5. The
        // checked band stays half a metre away from both ends, where the ramp meets the flat
        // floors.
        foreach (var s in samples)
        {
            Assert.True(grid.IsWalkable(s.Position), $"agent off the surface at {s.Position}");
            // On the ramp the feet follow its slope (0 at z 4, 3 at z 12).
            if (s.Position.Z is > 4.5f and < 11.5f) Assert.Equal((s.Position.Z - 4) * 3 / 8, s.Position.Y, 2);
        }
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.01f);
        // Remaining distance measured along the slope: the walked length.
        var walked = 0f;
        for (var i = 1; i < samples.Count; i++) walked += Vector3.Distance(samples[i - 1].Position, samples[i].Position);
        Assert.Equal(samples[0].Remaining + Vector3.Distance(new Vector3(10, 0, 1), samples[0].Position), walked, 1);
    }

    [Fact]
    public void A_destination_lost_before_its_path_is_computed_leaves_no_path()
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 4));
        });
        Assert.True(agent.SetDestination(new Vector3(4, 0, 16)));
        // The level changes under the request: the floor now ends at z 10.
        Nav.Use(NavGrid.Bake(NavLevels.Settings, new[] { NavArea.Rect(0, 0, 20, 10, 0) }, Array.Empty<NavObstacle>()));
        // The request was accepted on the old grid, but the path is computed in this frame on the
        // new one. The agent at z 4 still has floor beneath it, while the goal at z 16 doesn't.
        host.Step();
        Assert.False(agent.pathPending);
        Assert.False(agent.hasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.pathStatus);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        Assert.Equal(new Vector3(4, 0, 4), agent.Transform.Position);
    }

    [Fact]
    public void Stopped_agents_keep_their_path_and_reset_agents_drop_it()
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 4));
        });
        agent.SetDestination(new Vector3(4, 0, 16));
        host.Step(20);
        agent.isStopped = true;
        var at = agent.Transform.Position;
        host.Step(20);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Stopping only pauses: the path survives, so clearing the flag is enough to resume
        // without a new SetDestination.
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        host.Step(5);
        Assert.True(agent.Transform.Position.Z > at.Z);
        agent.ResetPath();
        Assert.False(agent.hasPath);
        // After a reset the distance is zero, unlike the infinity reported while a first path is
        // pending or after one has failed. The reset takes effect without a Step.
        Assert.Equal(0f, agent.remainingDistance);
        at = agent.Transform.Position;
        host.Step(5);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void Warp_moves_at_once_onto_the_surface_and_paths_again_from_there()
    {
        NavAgent agent = null!;
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            agent = Agent(new Vector3(4, 0, 4));
        });
        agent.SetDestination(new Vector3(16, 0, 4));
        host.Step(5);
        // The target lies beyond the wall and 0.5 m above the floor, so the agent must be dropped
        // to y 0. Its destination survives the warp, hence the pending path, which afterwards
        // measures about 4 m from x 12 to x 16.
        Assert.True(agent.Warp(new Vector3(12, 0.5f, 4)));
        Assert.Equal(new Vector3(12, 0, 4), agent.Transform.Position);
        Assert.True(agent.pathPending);
        host.Step();
        Assert.InRange(agent.remainingDistance, 3.9f, 4.01f);
        // A refused warp leaves the agent where it was, at x 12 plus whatever the single frame
        // moved it.
        Assert.False(agent.Warp(new Vector3(60, 0, 4)));
        Assert.InRange(agent.Transform.Position.X, 12f, 12.2f);
    }

    [Theory]
    [InlineData(4, int.MaxValue, 4)]   // the path count limits
    [InlineData(20, 1, 1)]             // the work limit: after the first search of a frame nothing more starts
    public void Path_requests_beyond_the_frame_budget_wait_their_turn_in_order(int maxPaths, int maxWork, int perFrame)
    {
        var agents = new List<NavAgent>();
        host.Build(() =>
        {
            NavLevels.BuildWallLevel();
            // The starting points run from x 1 to 6.7, all on walkable floor short of the wall, so
            // each request can be accepted.
            for (var i = 0; i < 20; i++) agents.Add(Agent(new Vector3(1 + i * 0.3f, 0, 4)));
        });
        Nav.Current.MaxPathsPerFrame = maxPaths;
        Nav.Current.MaxWorkPerFrame = maxWork;
        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(16, 0, 16)));
        var frames = 20 / perFrame;
        for (var frame = 1; frame <= frames; frame++)
        {
            // An agent in the middle asks again while waiting: it keeps its place rather than going to the back.
            if (frame == 1) agents[10].SetDestination(new Vector3(16, 0, 15));
            host.Step();
            Assert.Equal(perFrame, Nav.Current.PathsLastFrame);
            // Requests are served in the order they were made. With 4 per frame, after frame 2
            // agents 0 to 7 have their paths and 8 to 19 still wait.
            for (var i = 0; i < 20; i++) Assert.Equal(i >= frame * perFrame, agents[i].pathPending);
        }
        // One more frame finds nothing to do, which shows that agent 10's second request replaced
        // its first instead of adding an entry; its path ends at the later goal, z 15.
        host.Step();
        Assert.Equal(0, Nav.Current.PathsLastFrame);
        Assert.Equal(0, Nav.Current.QueuedRequests);
        Assert.Equal(new Vector3(16, 0, 15), agents[10].currentPath.End);
    }
}

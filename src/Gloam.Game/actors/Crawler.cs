using System.Numerics;
using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;
using Gloam.Engine.Physics;
using Gloam.Game.Core;

namespace Gloam.Game.Actors;

/// <summary>
/// A crawling creature (tagged "Crawler"): it crawls its loop of points low to the ground, notices
/// the player it can see within <see cref="noticeRadius"/> on its own floor, closes in, and within
/// <see cref="lungeRadius"/> lunges. Its trigger touching the player's is the hit (the player's
/// <see cref="PlayerControls"/> counts it); on contact it recoils, waits a moment and comes again,
/// so staying close means being hit again and again. It gives up when the player is far or out of
/// sight for a while and crawls back to its loop.
/// With a <see cref="NavAgent"/> (and a baked grid) it crawls and chases along the grid; lunges and
/// recoils are straight dashes, cut short by walls. Without one it moves straight between points.
/// The animator's "Attack" flag picks the "Crawl" or "Attack" state; the legs and the rearing body
/// of the model follow the state and the speed. It hisses when the player is near.
/// </summary>
public sealed class Crawler : Component
{
    public const string AttackParameter = "Attack";

    public enum Mode
    {
        Patrol,
        Chase,
        Lunge,
        Recoil,
    }

    /// <summary>The loop crawled while nothing is noticed, in world positions.</summary>
    public List<Vector3> path = new();

    public float crawlSpeed = 0.8f;
    public float chaseSpeed = 1.9f;
    public float lungeSpeed = 5.2f;
    public float recoilSpeed = 3.4f;

    public float noticeRadius = 8f;
    public float lungeRadius = 3f;
    public float giveUpRadius = 14f;
    public float hissRadius = 7f;

    /// <summary>Seconds out of sight after which a chase is given up.</summary>
    public float lostSightTime = 3f;

    public float lungeTime = 0.8f;
    public float recoilTime = 0.8f;

    /// <summary>Seconds between a recoil and the next lunge.</summary>
    public float attackPause = 0.7f;

    /// <summary>Height difference within which the player counts as on the same floor.</summary>
    public float floorTolerance = 1.6f;

    /// <summary>When false the creature lies still (waiting for a scripted moment).</summary>
    public bool awake = true;

    /// <summary>The player; found by tag before the first frame when the scene leaves it empty.</summary>
    public SceneObject? target;

    public Animator? animator;
    public NavAgent? agent;
    public AudioSource? voice;
    public AudioClip? hissClip;

    /// <summary>Parts of the model moved by the gait (all optional).</summary>
    public Transform? torso;
    public Transform? head;
    public List<Transform> legs = new();

    private static readonly int AttackId = Animator.ParameterId(AttackParameter);

    [NonCloned] private Mode mode;
    [NonCloned] private int point;
    [NonCloned] private float modeTime;
    [NonCloned] private float sinceSeen;
    [NonCloned] private float sightCheck;
    [NonCloned] private bool canSee;
    [NonCloned] private float hissWait;
    [NonCloned] private float repath;
    [NonCloned] private Vector3 dash;
    [NonCloned] private float dashLeft;
    [NonCloned] private bool agentWorks;
    [NonCloned] private float gait;
    [NonCloned] private float rear;
    [NonCloned] private Vector3 lastPosition;
    [NonCloned] private float speedNow;
    [NonCloned] private readonly List<RaycastHit> hits = new();
    [NonCloned] private Quaternion[] legRest = Array.Empty<Quaternion>();
    [NonCloned] private Quaternion torsoRest = Quaternion.Identity;
    [NonCloned] private Quaternion headRest = Quaternion.Identity;

    public Mode State => mode;

    /// <summary>How many times this creature has touched the player.</summary>
    public int Hits { get; private set; }

    protected override void OnStart()
    {
        if (!Alive.Is(target)) target = SceneObject.FindWithTag(Tags.Player);
        lastPosition = Transform.Position;
        legRest = new Quaternion[legs.Count];
        for (var i = 0; i < legs.Count; i++) legRest[i] = legs[i].LocalRotation;
        if (torso is not null) torsoRest = torso.LocalRotation;
        if (head is not null) headRest = head.LocalRotation;
        hissWait = 1f + Rng.Value * 2f;
        foreach (var c in SceneObject.Components)
            if (c is Collider { isTrigger: true } zone) { biteZone = zone; break; }
        if (path.Count > 0) point = NearestPoint();
        agentWorks = agent is not null && path.Count > 0 && agent.SetDestination(path[point]);
        if (agent is not null && !agentWorks) agent.Enabled = false;
    }

    private Collider? biteZone;

    /// <summary>Wakes a still creature (a scripted scare).</summary>
    public void Wake() => awake = true;

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f) return;
        if (!awake)
        {
            Animate(dt);
            return;
        }
        modeTime += dt;
        var player = Alive.Is(target) && target!.ActiveInHierarchy ? target : null;
        var distance = player is null ? float.PositiveInfinity : FlatDistance(player.Transform.Position);
        var sameFloor = player is not null && MathF.Abs(player.Transform.Position.Y - Transform.Position.Y) < floorTolerance;
        Look(dt, player, distance, sameFloor);
        Hiss(dt, distance);

        switch (mode)
        {
            case Mode.Patrol:
                Patrol(dt);
                if (canSee && distance < noticeRadius) Enter(Mode.Chase);
                break;
            case Mode.Chase:
                if (player is null || !sameFloor || distance > giveUpRadius || sinceSeen > lostSightTime)
                {
                    Enter(Mode.Patrol);
                    break;
                }
                Chase(dt, player);
                if (canSee && distance < lungeRadius && modeTime > attackPause) BeginLunge(player);
                break;
            case Mode.Lunge:
                Dash(dt, lungeSpeed);
                if (modeTime > lungeTime) Enter(Mode.Chase);
                break;
            case Mode.Recoil:
                Dash(dt, recoilSpeed);
                if (modeTime > recoilTime)
                {
                    // The bite zone comes back after the recoil: still touching the player (a wall cut the
                    // recoil short) is a new contact, so the creature bites again rather than clinging.
                    if (biteZone is not null) biteZone.Enabled = true;
                    Enter(Mode.Chase);
                }
                break;
        }
        Animate(dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Transform.Root.SceneObject.Tag != Tags.Player) return;
        Hits++;
        // Back off after the bite, so the next touch is a new hit.
        var away = Transform.Position - other.Transform.Root.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = -Transform.Forward;
        StartDash(Vector3.Normalize(away), recoilSpeed * recoilTime);
        // Off while backing away, so the contact ends whether or not the recoil gets clear.
        if (biteZone is not null) biteZone.Enabled = false;
        Enter(Mode.Recoil);
    }

    private void Enter(Mode next)
    {
        var was = mode;
        mode = next;
        modeTime = 0f;
        animator?.SetBool(AttackId, next is Mode.Lunge);
        if (agent is not null && agentWorks)
        {
            agent.isStopped = next is Mode.Lunge or Mode.Recoil;
            agent.speed = next == Mode.Patrol ? crawlSpeed : chaseSpeed;
            if (next == Mode.Patrol && was != Mode.Patrol)
            {
                point = NearestPoint();
                agent.SetDestination(path[point]);
            }
        }
        repath = 0f;
    }

    private void Look(float dt, SceneObject? player, float distance, bool sameFloor)
    {
        sightCheck -= dt;
        if (sightCheck <= 0f)
        {
            sightCheck = 0.2f;
            canSee = player is not null && sameFloor && distance < giveUpRadius && Sees(player);
        }
        sinceSeen = canSee ? 0f : sinceSeen + dt;
    }

    /// <summary>A clear line from the creature's head to the player's chest.</summary>
    private bool Sees(SceneObject player)
    {
        var from = Transform.Position + new Vector3(0f, 0.35f, 0f);
        var to = player.Transform.Position + new Vector3(0f, 1.1f, 0f);
        var along = to - from;
        var length = along.Length();
        if (length < 1e-3f) return true;
        var n = Physics.RaycastAll(new Ray(from, along), length, hits);
        for (var i = 0; i < n; i++)
        {
            var root = hits[i].Collider.Transform.Root;
            if (root == Transform.Root) continue;
            return root == player.Transform.Root;
        }
        return true;
    }

    private void Hiss(float dt, float distance)
    {
        hissWait -= dt;
        if (hissWait > 0f || distance > hissRadius) return;
        hissWait = 2.5f + Rng.Value * 3f;
        PlayHiss(0.7f);
    }

    private void PlayHiss(float volume)
    {
        if (voice is null || hissClip is null || !voice.IsActiveAndEnabled) return;
        voice.pitch = 0.85f + Rng.Value * 0.3f;
        voice.PlayOneShot(hissClip, volume);
    }

    private void Patrol(float dt)
    {
        if (path.Count == 0) return;
        if (agentWorks && agent is not null)
        {
            if (!agent.pathPending && agent.remainingDistance < 0.4f)
            {
                point = (point + 1) % path.Count;
                agent.SetDestination(path[point]);
            }
            return;
        }
        if (MoveToward(path[point], crawlSpeed * dt)) point = (point + 1) % path.Count;
    }

    private void Chase(float dt, SceneObject player)
    {
        var goal = player.Transform.Position;
        if (agentWorks && agent is not null)
        {
            repath -= dt;
            if (repath > 0f) return;
            repath = 0.25f;
            goal.Y = Transform.Position.Y;
            agent.SetDestination(goal);
            return;
        }
        goal.Y = Transform.Position.Y;
        MoveToward(goal, chaseSpeed * dt);
    }

    private void BeginLunge(SceneObject player)
    {
        var toward = player.Transform.Position - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-4f) toward = Transform.Forward;
        StartDash(Vector3.Normalize(toward), lungeSpeed * lungeTime);
        Enter(Mode.Lunge);
        PlayHiss(1f);
    }

    /// <summary>A straight dash along a direction, cut short a little before a wall.</summary>
    private void StartDash(Vector3 direction, float length)
    {
        dash = direction;
        dashLeft = length;
        var from = Transform.Position + new Vector3(0f, 0.3f, 0f);
        var n = Physics.RaycastAll(new Ray(from, direction), length + 0.5f, hits);
        for (var i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c.Transform.Root == Transform.Root || c.Transform.Root.SceneObject.Tag == Tags.Player) continue;
            dashLeft = MathF.Max(0f, hits[i].Distance - 0.5f);
            break;
        }
        Face(direction);
    }

    private void Dash(float dt, float speed)
    {
        if (dashLeft <= 0f) return;
        var step = MathF.Min(dashLeft, speed * dt);
        dashLeft -= step;
        Transform.Position += dash * step;
    }

    /// <summary>Moves on the level toward a point; true when it is reached.</summary>
    private bool MoveToward(Vector3 goal, float step)
    {
        var here = Transform.Position;
        var to = goal - here;
        to.Y = 0f;
        var d = to.Length();
        if (d <= step || d < 1e-4f)
        {
            Transform.Position = new Vector3(goal.X, here.Y, goal.Z);
            return true;
        }
        var dir = to / d;
        Transform.Position = here + dir * step;
        Face(dir);
        return false;
    }

    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-6f) return;
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
    }

    private float FlatDistance(Vector3 p)
    {
        var d = p - Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    private int NearestPoint()
    {
        var best = 0;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < path.Count; i++)
        {
            var d = Vector3.DistanceSquared(path[i], Transform.Position);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The model: legs paddle with the speed, the body rears up while attacking.</summary>
    private void Animate(float dt)
    {
        var here = Transform.Position;
        var moved = here - lastPosition;
        lastPosition = here;
        var speed = new Vector2(moved.X, moved.Z).Length() / dt;
        speedNow += (speed - speedNow) * (1f - MathF.Exp(-10f * dt));
        gait += dt * (1.5f + speedNow * 5f);
        var attacking = animator is not null ? animator.IsInState("Attack") : mode == Mode.Lunge;
        rear += ((attacking ? 1f : 0f) - rear) * (1f - MathF.Exp(-9f * dt));

        var swing = Math.Clamp(0.25f + speedNow * 0.5f, 0f, 1f);
        for (var i = 0; i < legs.Count; i++)
        {
            // Opposite corners move together, like a lizard or a spider.
            var phase = gait + (i % 2 == 0 ? 0f : MathF.PI) + (i / 2) * 0.6f;
            var side = i % 2 == 0 ? 1f : -1f;
            var lift = MathF.Max(0f, MathF.Sin(phase)) * 22f * swing;
            var sweep = MathF.Cos(phase) * 28f * swing;
            var spread = rear * 25f;
            legs[i].LocalRotation = legRest[i] * Euler.FromDegrees(-sweep * 0.4f, sweep, side * (lift + spread));
        }
        var twitch = MathF.Sin(gait * 0.5f) * 4f * swing;
        if (torso is not null) torso.LocalRotation = torsoRest * Euler.FromDegrees(-32f * rear, twitch, 0f);
        if (head is not null)
            head.LocalRotation = headRest * Euler.FromDegrees(-20f * rear + MathF.Sin(gait * 1.7f) * 3f, -twitch * 2f, MathF.Sin(gait * 0.9f) * 6f);
    }
}

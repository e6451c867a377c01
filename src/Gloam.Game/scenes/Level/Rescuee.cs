using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;

namespace Gloam.Game.Scenes.Level;

/// <summary>
/// Someone to be rescued: waits (tied up, hiding, huddled) until <see cref="Rescue"/>, then gets up
/// and follows the player at a short distance, over the navigation grid when its agent has one.
/// </summary>
public sealed class Rescuee : Component
{
    public SceneObject? target;
    public NavAgent? agent;

    /// <summary>The model's transform, raised from its waiting pose when rescued.</summary>
    public Transform? model;
    public Vector3 standingOffset;
    public float followDistance = 1.8f;
    public float walkSpeed = 2.6f;

    public bool Following { get; private set; }

    [NonCloned] private float repath;
    [NonCloned] private bool agentWorks;

    public void Rescue()
    {
        if (Following) return;
        Following = true;
        if (!Alive.Is(target)) target = SceneObject.FindWithTag("Player");
        if (model is not null)
        {
            model.LocalPosition = standingOffset;
            model.LocalRotation = Quaternion.Identity;
        }
        if (agent is not null)
        {
            agent.speed = walkSpeed;
            agent.stoppingDistance = followDistance;
            agentWorks = agent.SetDestination(Transform.Position);
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        if (!Following || dt <= 0f || !Alive.Is(target)) return;
        var goal = target!.Transform.Position;
        if (agentWorks && agent is not null)
        {
            repath -= dt;
            if (repath > 0f) return;
            repath = 0.3f;
            agent.SetDestination(goal);
            return;
        }
        var to = goal - Transform.Position;
        to.Y = 0f;
        var d = to.Length();
        if (d <= followDistance) return;
        var dir = to / d;
        Transform.Position += dir * MathF.Min(walkSpeed * dt, d - followDistance);
        Transform.Rotation = Euler.FromDegrees(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0f);
    }
}

using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// A physics body: moves its object by its velocity in every fixed step, together with the colliders
/// on the object and its children. A dynamic body falls under gravity, is slowed by drag, and is
/// pushed out of solid colliders (losing the velocity that pointed into them); two dynamic bodies
/// share the push by mass. A kinematic body moves only by its velocity and by scripts: nothing pushes
/// it, but it pushes dynamic bodies and takes part in trigger events.
/// Drag: each fixed step multiplies the velocity by 1 / (1 + drag × dt), so 0 keeps the speed and
/// large values stop the body within a few steps.
/// </summary>
public sealed class Body : Component
{
    /// <summary>World-space velocity, metres per second.</summary>
    public Vector3 velocity;

    /// <summary>World-space turn rate, radians per second about each axis.</summary>
    public Vector3 angularVelocity;

    /// <summary>Mass in kilograms; shares the push between two dynamic bodies.</summary>
    public float mass = 1f;

    /// <summary>Linear drag: the velocity is multiplied by 1 / (1 + drag × dt) each fixed step.</summary>
    public float drag;

    /// <summary>Turn drag, applied to the angular velocity the same way.</summary>
    public float angularDrag = 0.05f;

    public bool isKinematic;

    public bool useGravity = true;

    [NonCloned] internal PhysicsWorld? world;
    [NonCloned] internal int listIndex = -1;
    [NonCloned] internal Vector3 force;
    [NonCloned] internal Vector3 shift;
    [NonCloned] internal readonly List<Collider> colliders = new();

    /// <summary>Whether the body is moved by the simulation (not kinematic).</summary>
    public bool IsDynamic => !isKinematic;

    /// <summary>Adds a force (newtons) for the next fixed step.</summary>
    public void AddForce(Vector3 newtons) => force += newtons;

    /// <summary>Changes the velocity at once by an impulse (newton seconds).</summary>
    public void AddImpulse(Vector3 impulse) => velocity += impulse * InverseMass;

    internal float InverseMass => isKinematic ? 0f : 1f / MathF.Max(mass, 1e-4f);

    protected internal override void OnEnabled()
    {
        world = World.Current.GetSystem<PhysicsWorld>();
        world.AddBody(this);
    }

    protected internal override void OnDisabled()
    {
        world?.RemoveBody(this);
        world = null;
    }
}

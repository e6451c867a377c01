/*
 * Supplies the scene objects and helper components that physics tests are built from. The
 * factories create an object, place it, attach its collider or mover and return it, so a test can
 * still add recorders or change settings. One component turns callbacks into short strings that
 * tests compare by order and count, and the other drives a mover from its per-frame update.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;

namespace Gloam.Engine.Tests.Physics;

/// <summary>Logs every physics callback its object receives, naming the other collider's object.</summary>
internal sealed class EventRecorder : Component
{
    /// <summary>
    /// Entries stay in the order the callbacks arrive and are not cleared here, so an assertion
    /// sees everything since the recorder was added.
    /// </summary>
    public readonly List<string> log = new();
    public readonly List<Collision> collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => log.Add("enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => log.Add("stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => log.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        log.Add("hit:" + collision.Collider.Name);
        collisions.Add(collision);
    }
}

/// <summary>Walks a character mover every frame the way a player controller would: steady speed, gravity, a small push down when grounded.</summary>
internal sealed class Walker : Component
{
    public Vector3 direction;
    public float speed = 4f;
    public float verticalSpeed;

    protected internal override void OnUpdate()
    {
        var mover = GetComponent<CharacterMover>()!;
        var dt = Time.Delta;
        // Without this reset, gravity would keep building up downward speed while standing. Only a
        // negative speed is replaced, so an upward one survives on the ground.
        if (mover.IsGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
        verticalSpeed -= 9.81f * dt;
        mover.Move(direction * speed * dt + new Vector3(0f, verticalSpeed * dt, 0f));
    }
}

internal static class Make
{
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Add<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
        return o;
    }

    /// <summary>
    /// The box is 1 thick, so its centre goes half a unit below the surface: top 0 gives a box from
    /// -1 to 0. The extent is a half-width, so 50 makes a floor 100 wide.
    /// </summary>
    public static SceneObject Floor(float top = 0f, float extent = 50f) =>
        Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(extent * 2f, 1f, extent * 2f), tag: "Floor");

    /// <summary>A first-person player: a mover capsule 1.8 m tall whose feet are at the object's position.</summary>
    public static SceneObject Player(Vector3 feet, string name = "Player")
    {
        var o = new SceneObject(name) { Tag = "Player" };
        o.Transform.Position = feet;
        // Half of the 1.8 height, which lifts the capsule so that its bottom is at the object's
        // origin.
        o.Add<CharacterMover>(m => m.center = new Vector3(0f, 0.9f, 0f));
        return o;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, bool gravity = true, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Add<SphereCollider>(c =>
        {
            c.radius = radius;
            c.isTrigger = trigger;
        });
        o.Add<Body>(b =>
        {
            b.isKinematic = kinematic;
            b.useGravity = gravity;
        });
        return o;
    }
}

/*
 * Builds the level's people and crawlers out of primitive shapes and attaches the components that
 * run them. Both share one layout: a root object carries position, yaw and components, while its
 * "Model" child carries the scaled shapes, so a body can be posed or resized without moving the
 * root. Crawler makes a complete creature in one call, ending with the component that receives its
 * animator, voice, agent and limb transforms. Person makes only a body, and Rescuable then adds
 * the agent and the Rescuee component to it. The crawlers' animator controller is built once and
 * kept between calls.
 */
using System.Numerics;
using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Game.Actors;
using Gloam.Game.Platform.HorrorKit;

namespace Gloam.Game.Scenes.Level;

/// <summary>How someone waiting to be rescued is found.</summary>
public enum WaitingPose
{
    /// <summary>Sitting (tied to a chair).</summary>
    Seated,

    /// <summary>Curled up on the floor, head down.</summary>
    Huddled,
}

/// <summary>
/// The living and the not-quite-living of the level: people made of simple shapes, and the crawlers,
/// pale long-limbed things with glowing eyes that keep low to the floor.
/// </summary>
public static class Creatures
{
    /// <summary>
    /// Null until the first crawler is built, then the one controller handed to every crawler made
    /// here, so a change to its states or blends reaches them all.
    /// </summary>
    private static AnimatorController? crawlerController;

    /// <summary>The crawlers' state machine: "Crawl" until the "Attack" flag is set, "Attack" while it is.</summary>
    public static AnimatorController CrawlerController()
    {
        // The field is filled only after the states and transitions are in place, so this early
        // return hands out a finished controller.
        if (crawlerController is not null) return crawlerController;
        var c = new AnimatorController("Crawler");
        c.AddBool(Actors.Crawler.AttackParameter);
        var crawl = c.AddState("Crawl", Pose.Crawl, 0.9f);
        var attack = c.AddState("Attack", Pose.Attack, 0.6f);
        // The two transitions test the same flag for opposite values, so they cannot both apply at
        // once. Going into the bite blends over 0.1 and coming out over 0.25, which makes the
        // strike start more sharply than it ends.
        crawl.AddTransition(attack).WhenBool(Actors.Crawler.AttackParameter, true).Blend(0.1f);
        attack.AddTransition(crawl).WhenBool(Actors.Crawler.AttackParameter, false).Blend(0.25f);
        crawlerController = c;
        return c;
    }

    /// <summary>
    /// A crawler on the floor at <paramref name="at"/>, crawling the loop <paramref name="path"/>: tagged
    /// "Crawler", with a trigger that is its bite and a kinematic body so the trigger moves with it.
    /// </summary>
    public static Actors.Crawler Crawler(LevelKit k, Transform parent, string name, Vector3 at, float yaw, IEnumerable<Vector3> path,
        bool awake = true, float scale = 1f)
    {
        var m = k.M;
        var root = new SceneObject(name, parent) { Tag = Actors.Crawler.CrawlerTag };
        root.Transform.Position = at;
        root.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        root.Add<Body>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        // The collider sits on the root, which "Model" scaling does not touch, so its radius and
        // centre are multiplied by scale here. At scale 2 the bite has radius 1 and its centre is
        // 0.7 above the floor.
        root.Add<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.5f * scale;
            c.center = new Vector3(0f, 0.35f * scale, 0.1f * scale);
        });

        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(scale);
        // Pivot for the whole body: head and limbs hang below it, so moving or turning the torso
        // carries them along. Forward is +Z, with the head at 0.42 and the hips at -0.5.
        var torso = new SceneObject("Torso", model.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
        // A starved body on all fours: a long narrow trunk, the spine standing out.
        k.Shape(torso.Transform, "Back", PrimitiveMesh.Capsule, new Vector3(0f, 0f, -0.08f), new Vector3(0.28f, 0.46f, 0.2f), m.CrawlerSkin,
            Euler.FromDegrees(90f, 0f, 0f), local: true);
        k.Shape(torso.Transform, "Hips", PrimitiveMesh.Sphere, new Vector3(0f, 0.02f, -0.5f), new Vector3(0.26f, 0.2f, 0.24f), m.CrawlerSkin, local: true);
        // Seven beads set 0.13 apart, from z -0.48 above the hips to 0.3 just short of the head
        // pivot.
        for (var i = 0; i < 7; i++)
            k.Shape(torso.Transform, "Spine" + i, PrimitiveMesh.Sphere, new Vector3(0f, 0.1f, -0.48f + i * 0.13f), new Vector3(0.05f, 0.05f, 0.07f),
                m.CrawlerSkin, local: true);
        var head = new SceneObject("Head", torso.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.06f, 0.42f);
        k.Shape(head.Transform, "Neck", PrimitiveMesh.Cylinder, new Vector3(0f, -0.01f, 0.02f), new Vector3(0.09f, 0.08f, 0.09f), m.CrawlerSkin,
            Euler.FromDegrees(80f, 0f, 0f), local: true);
        k.Shape(head.Transform, "Skull", PrimitiveMesh.Sphere, new Vector3(0f, 0.04f, 0.14f), new Vector3(0.2f, 0.21f, 0.26f), m.CrawlerSkin, local: true);
        k.Shape(head.Transform, "Mouth", PrimitiveMesh.Cube, new Vector3(0f, -0.06f, 0.2f), new Vector3(0.12f, 0.07f, 0.14f), m.Black,
            Euler.FromDegrees(18f, 0f, 0f), local: true);
        k.Shape(head.Transform, "Jaw", PrimitiveMesh.Cube, new Vector3(0f, -0.12f, 0.17f), new Vector3(0.13f, 0.025f, 0.17f), m.CrawlerSkin,
            Euler.FromDegrees(28f, 0f, 0f), local: true);
        k.Shape(head.Transform, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.05f, 0.07f, 0.26f), new Vector3(0.028f), m.CrawlerEye, local: true);
        k.Shape(head.Transform, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.05f, 0.07f, 0.26f), new Vector3(0.028f), m.CrawlerEye, local: true);

        // Four long limbs folded outward like a spider's, shoulders and hips at the corners of the trunk.
        var legs = new List<Transform>();
        // The order here (right arm, left arm, right leg, left leg) is also the order of the legs
        // list given to the Crawler component, so reordering the tuples changes which limb each
        // index means.
        foreach (var (x, z, front) in new[] { (0.12f, 0.3f, true), (-0.12f, 0.3f, true), (0.12f, -0.45f, false), (-0.12f, -0.45f, false) })
        {
            // Side is 1 or -1 and mirrors sideways offsets and roll angles. For x -0.12 the upper
            // limb sits at -0.2 and rolls +58 degrees, while for 0.12 it sits at 0.2 and rolls
            // -58.
            var side = MathF.Sign(x);
            var leg = new SceneObject(front ? (side > 0 ? "ArmR" : "ArmL") : (side > 0 ? "LegR" : "LegL"), torso.Transform);
            leg.Transform.LocalPosition = new Vector3(x, 0f, z);
            k.Shape(leg.Transform, "Upper", PrimitiveMesh.Cylinder, new Vector3(side * 0.2f, 0.1f, front ? 0.08f : -0.05f),
                new Vector3(0.045f, 0.25f, 0.045f), m.CrawlerSkin, Euler.FromDegrees(front ? 20f : -15f, 0f, side * -58f), local: true);
            k.Shape(leg.Transform, "Lower", PrimitiveMesh.Cylinder, new Vector3(side * 0.46f, -0.1f, front ? 0.22f : -0.14f),
                new Vector3(0.035f, 0.24f, 0.035f), m.CrawlerSkin, Euler.FromDegrees(front ? -25f : 20f, 0f, side * 30f), local: true);
            // The hand's centre ends 0.01 above the floor before scaling: the torso pivot is 0.32
            // up and the hand 0.31 below it. Change one height and the other has to follow.
            k.Shape(leg.Transform, "Hand", PrimitiveMesh.Sphere, new Vector3(side * 0.55f, -0.31f, front ? 0.3f : -0.2f),
                new Vector3(0.08f, 0.03f, 0.11f), m.CrawlerSkin, local: true);
            legs.Add(leg.Transform);
        }

        // Animator, voice and agent are added before the Crawler component because its setup below
        // stores references to them.
        var animator = root.Add<Animator>(a => a.controller = CrawlerController());
        var voice = root.Add<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.spatialBlend = 1f;
            a.minDistance = 1.5f;
            a.maxDistance = 16f;
        });
        var agent = root.Add<NavAgent>(a =>
        {
            a.speed = 0.8f;
            a.acceleration = 6f;
            a.angularSpeed = 240f;
            a.autoBraking = false;
        });
        // The route is copied into a list once, before the component is set up, so a lazy sequence
        // is not walked again later. An empty path gives an empty route, and a null one throws
        // here.
        var points = path.ToList();
        return root.Add<Actors.Crawler>(c =>
        {
            c.path.AddRange(points);
            c.awake = awake;
            c.animator = animator;
            c.agent = agent;
            c.voice = voice;
            c.hissClip = KitSounds.Clip("crawler_hiss");
            c.torso = torso.Transform;
            c.head = head.Transform;
            c.legs.AddRange(legs);
        });
    }

    /// <summary>A person of simple shapes, feet at <paramref name="at"/>; the "Model" child holds the body for posing.</summary>
    public static SceneObject Person(LevelKit k, Transform parent, string name, Vector3 at, float yaw, Color clothes, float height = 1.75f,
        WaitingPose? pose = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = at;
        root.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        var model = new SceneObject("Model", root.Transform);
        // The shapes below are laid out for a person 1.75 tall, so height becomes a uniform scale.
        // A child of 1.4 gets 0.8, and the feet stay at the root because the legs start at zero.
        var s = height / 1.75f;
        model.Transform.LocalScale = new Vector3(s);
        var cloth = LevelMaterials.Clothes(name + "Clothes", clothes);
        var trousers = LevelMaterials.Clothes(name + "Trousers", clothes * 0.45f);
        k.Shape(model.Transform, "LegL", PrimitiveMesh.Cylinder, new Vector3(-0.1f, 0.42f, 0f), new Vector3(0.14f, 0.42f, 0.14f), trousers, local: true);
        k.Shape(model.Transform, "LegR", PrimitiveMesh.Cylinder, new Vector3(0.1f, 0.42f, 0f), new Vector3(0.14f, 0.42f, 0.14f), trousers, local: true);
        k.Shape(model.Transform, "Torso", PrimitiveMesh.Capsule, new Vector3(0f, 1.17f, 0f), new Vector3(0.4f, 0.3f, 0.24f), cloth, local: true);
        k.Shape(model.Transform, "ArmL", PrimitiveMesh.Cylinder, new Vector3(-0.26f, 1.12f, 0.02f), new Vector3(0.09f, 0.3f, 0.09f), cloth,
            Euler.FromDegrees(-10f, 0f, -6f), local: true);
        k.Shape(model.Transform, "ArmR", PrimitiveMesh.Cylinder, new Vector3(0.26f, 1.12f, 0.02f), new Vector3(0.09f, 0.3f, 0.09f), cloth,
            Euler.FromDegrees(-10f, 0f, 6f), local: true);
        k.Shape(model.Transform, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.6f, 0.01f), new Vector3(0.22f, 0.25f, 0.23f), k.M.Skin, local: true);
        k.Shape(model.Transform, "Hair", PrimitiveMesh.Sphere, new Vector3(0f, 1.66f, -0.02f), new Vector3(0.23f, 0.19f, 0.23f), k.M.Black, local: true);
        // Posing lowers and tilts the whole model while the root stays at the given spot. The
        // offsets are in the root's space, so they do not shrink with height. A null pose matches
        // no case and leaves the person standing.
        switch (pose)
        {
            case WaitingPose.Seated:
                model.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
                model.Transform.LocalRotation = Euler.FromDegrees(6f, 0f, 0f);
                break;
            case WaitingPose.Huddled:
                model.Transform.LocalPosition = new Vector3(0f, -0.62f, 0.1f);
                model.Transform.LocalRotation = Euler.FromDegrees(28f, 0f, 0f);
                break;
        }
        return root;
    }

    /// <summary>Makes a person rescuable: following the player over the grid once <see cref="Rescuee.Rescue"/> runs.</summary>
    public static Rescuee Rescuable(SceneObject person)
    {
        var agent = person.Add<NavAgent>(a =>
        {
            a.speed = 2.6f;
            a.acceleration = 8f;
            a.angularSpeed = 360f;
            a.stoppingDistance = 1.8f;
        });
        // Finds the body by the child name that Person gives it, so the two strings must stay the
        // same. The agent moves the root, and the model is passed separately so that it can be
        // posed on its own.
        var model = person.Transform.Find("Model");
        return person.Add<Rescuee>(r =>
        {
            r.agent = agent;
            r.model = model;
        });
    }
}

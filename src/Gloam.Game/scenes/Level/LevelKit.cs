using System.Numerics;
using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;
using Gloam.Engine.Physics;
using Gloam.Engine.Render;
using Gloam.Game.Content;
using Gloam.Game.Core;
using Gloam.Game.Platform.HorrorKit;

namespace Gloam.Game.Scenes.Level;

/// <summary>A gap in a wall: centred at <see cref="At"/> along the wall, from the floor up to <see cref="Height"/>.</summary>
public readonly record struct Opening(float At, float Width, float Height = 2.2f);

/// <summary>
/// The level's building blocks: textured boxes (solid, walkable or plain), walls with door gaps and
/// frames, floor plates with a stair hole, stairs with a ramp to walk on, hinged doors, lamps, signs
/// and decals. Boxes use tiled meshes, so a long wall and a crate show their surface at the same scale.
/// </summary>
public sealed class LevelKit
{
    public const float Wall = 0.2f;
    public const float Plate = 0.1f;

    public readonly LevelMaterials M = new();

    private readonly Dictionary<float, (AnimationClip Open, AnimationClip Close, AnimationClip Rattle)> doorClips = new();

    /// <summary>A box of the given size centred at a point: drawn, solid unless told otherwise, and known to the navigation bake.</summary>
    public SceneObject Block(Transform parent, string name, Vector3 center, Vector3 size, Material material,
        float repeat = 2f, bool solid = true, NavSurfaceKind? nav = NavSurfaceKind.Obstacle, Quaternion? rotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = center;
        if (rotation is { } r) o.Transform.Rotation = r;
        var mesh = ProceduralMeshes.BoxTiled(size, repeat);
        Assets.Register(mesh.Name, mesh);
        o.Add<MeshRenderer>(m =>
        {
            m.mesh = PrimitiveMesh.Custom;
            m.customMesh = mesh.Name;
            m.SharedMaterial = material;
        });
        if (solid) o.Add<BoxCollider>(c => c.size = size);
        if (nav is { } kind)
            o.Add<NavSurface>(s =>
            {
                s.kind = kind;
                s.size = size;
            });
        return o;
    }

    /// <summary>
    /// A box-shaped zone that fires once when the player first walks in, with a sound source of its own
    /// (not started) for its events to play. The caller adds what the zone does.
    /// </summary>
    public static (OnceZone Zone, AudioSource Sound) SoundZone(Transform parent, string name, Vector3 center, Vector3 size, AudioClip clip, float volume)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = center;
        o.Add<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = size;
        });
        var sound = o.Add<AudioSource>(a =>
        {
            a.clip = clip;
            a.playOnAwake = false;
            a.volume = volume;
        });
        return (o.Add<OnceZone>(z => z.tag = Tags.Player), sound);
    }

    /// <summary>A built-in shape for decoration (no collider unless asked).</summary>
    public SceneObject Shape(Transform parent, string name, PrimitiveMesh mesh, Vector3 center, Vector3 scale, Material material,
        Quaternion? rotation = null, bool local = false)
    {
        var o = new SceneObject(name, parent);
        if (local) o.Transform.LocalPosition = center;
        else o.Transform.Position = center;
        if (rotation is { } r)
        {
            if (local) o.Transform.LocalRotation = r;
            else o.Transform.Rotation = r;
        }
        o.Transform.LocalScale = scale;
        o.Add<MeshRenderer>(m =>
        {
            m.mesh = mesh;
            m.SharedMaterial = material;
        });
        return o;
    }

    /// <summary>A wall running along x at depth z, from x0 to x1, with door gaps; each gap gets a lintel and a frame.</summary>
    public void WallAlongX(Transform parent, string name, float z, float x0, float x1, float y0, float height, Material material,
        params Opening[] openings) =>
        WallWithGaps(parent, name, alongX: true, z, x0, x1, y0, height, material, openings);

    /// <summary>A wall running along z at x, from z0 to z1, with door gaps.</summary>
    public void WallAlongZ(Transform parent, string name, float x, float z0, float z1, float y0, float height, Material material,
        params Opening[] openings) =>
        WallWithGaps(parent, name, alongX: false, x, z0, z1, y0, height, material, openings);

    /// <summary>
    /// A straight wall from <paramref name="from"/> to <paramref name="to"/> along one horizontal axis, at
    /// <paramref name="across"/> on the other: solid pieces between the gaps, a lintel over each gap and
    /// a frame in it (turned a quarter for a wall along z).
    /// </summary>
    private void WallWithGaps(Transform parent, string name, bool alongX, float across, float from, float to, float y0, float height,
        Material material, Opening[] openings)
    {
        Vector3 At(float along, float y) => alongX ? new Vector3(along, y, across) : new Vector3(across, y, along);
        Vector3 Size(float length, float h) => alongX ? new Vector3(length, h, Wall) : new Vector3(Wall, h, length);
        var cuts = openings.OrderBy(o => o.At).ToArray();
        var start = from;
        var i = 0;
        foreach (var gap in cuts)
        {
            var a = gap.At - gap.Width / 2f;
            var b = gap.At + gap.Width / 2f;
            if (a - start > 0.01f) Block(parent, $"{name}_{i++}", At((start + a) / 2f, y0 + height / 2f), Size(a - start, height), material);
            var lintel = height - gap.Height;
            if (lintel > 0.01f)
                Block(parent, $"{name}_{i++}", At(gap.At, y0 + gap.Height + lintel / 2f), Size(gap.Width, lintel), material);
            Frame(parent, $"{name}_Frame{i}", At(gap.At, y0), alongX ? 0f : 90f, gap.Width, gap.Height);
            start = b;
        }
        if (to - start > 0.01f) Block(parent, $"{name}_{i}", At((start + to) / 2f, y0 + height / 2f), Size(to - start, height), material);
    }

    /// <summary>A wooden frame lining a door gap.</summary>
    public SceneObject Frame(Transform parent, string name, Vector3 foot, float yaw, float width, float height)
    {
        var mesh = ProceduralMeshes.DoorFrame(width + 0.16f, height + 0.08f, 0.09f, Wall + 0.06f);
        Assets.Register(mesh.Name, mesh);
        var o = new SceneObject(name, parent);
        o.Transform.Position = foot;
        o.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        o.Add<MeshRenderer>(m =>
        {
            m.mesh = PrimitiveMesh.Custom;
            m.customMesh = mesh.Name;
            m.SharedMaterial = M.Wood;
        });
        return o;
    }

    /// <summary>
    /// A floor (or ceiling) plate over a rectangle, its top at <paramref name="top"/>, leaving out one
    /// optional hole (a stairwell). Walkable plates are floors for the navigation bake.
    /// </summary>
    public void PlateWithHole(Transform parent, string name, float x0, float x1, float z0, float z1, float top, Material material,
        bool walkable, (float X0, float X1, float Z0, float Z1)? hole = null, float repeat = 2f)
    {
        var nav = walkable ? NavSurfaceKind.Floor : (NavSurfaceKind?)null;
        void Piece(string n, float a0, float a1, float b0, float b1)
        {
            if (a1 - a0 < 0.01f || b1 - b0 < 0.01f) return;
            Block(parent, n, new Vector3((a0 + a1) / 2f, top - Plate / 2f, (b0 + b1) / 2f), new Vector3(a1 - a0, Plate, b1 - b0), material, repeat, nav: nav);
        }
        if (hole is not { } h)
        {
            Piece(name, x0, x1, z0, z1);
            return;
        }
        Piece(name + "_S", x0, x1, z0, h.Z0);
        Piece(name + "_N", x0, x1, h.Z1, z1);
        Piece(name + "_W", x0, h.X0, h.Z0, h.Z1);
        Piece(name + "_E", h.X1, x1, h.Z0, h.Z1);
    }

    /// <summary>
    /// A flight of stairs from its foot, rising along <paramref name="yaw"/>: the stepped mesh to see,
    /// and under it a ramp box to walk on (and for the navigation bake as a slope).
    /// </summary>
    public SceneObject Stairs(Transform parent, string name, Vector3 foot, float yaw, int steps, float width, float rise, float run)
    {
        var mesh = ProceduralMeshes.Stairs(steps, width, rise, run);
        Assets.Register(mesh.Name, mesh);
        var o = new SceneObject(name, parent);
        o.Transform.Position = foot;
        o.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        o.Add<MeshRenderer>(m =>
        {
            m.mesh = PrimitiveMesh.Custom;
            m.customMesh = mesh.Name;
            m.SharedMaterial = M.Concrete;
        });

        var slope = MathF.Atan2(rise, run);
        var length = MathF.Sqrt(rise * rise + run * run) + 0.1f;
        const float thick = 0.3f;
        var tilt = Euler.FromDegrees(0f, yaw, 0f) * Euler.FromDegrees(-slope * 180f / MathF.PI, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.FromDegrees(0f, yaw, 0f));
        var normal = Vector3.Transform(Axes.Up, tilt);
        var middle = foot + forward * (run / 2f) + new Vector3(0f, rise / 2f, 0f) + normal * (0.08f - thick / 2f);
        var ramp = new SceneObject(name + "_Ramp", o.Transform);
        ramp.Transform.Position = middle;
        ramp.Transform.Rotation = tilt;
        var size = new Vector3(width, thick, length);
        ramp.Add<BoxCollider>(c => c.size = size);
        ramp.Add<NavSurface>(s =>
        {
            s.kind = NavSurfaceKind.Ramp;
            s.size = size;
        });
        return o;
    }

    /// <summary>
    /// A hinged door in a gap: the hinge object at one jamb carries the door's behaviour and its swing
    /// clips; the leaf (a kinematic body, so it pushes and blocks while it moves) holds the panel.
    /// <paramref name="yaw"/> turns the closed leaf from running along +x; <paramref name="swing"/>
    /// is the open angle (its sign picks the side it opens to).
    /// </summary>
    public InteractiveDoor Door(Transform parent, string name, Vector3 hinge, float yaw, float width, float height, Material material,
        float swing = 100f, bool locked = false, bool open = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = hinge;
        o.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        var leaf = new SceneObject("Leaf", o.Transform);
        leaf.Add<Body>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        var panelSize = new Vector3(width - 0.04f, height - 0.03f, 0.06f);
        var panel = Block(leaf.Transform, "Panel", Vector3.Zero, panelSize, material, 1.2f, nav: null);
        panel.Transform.LocalPosition = new Vector3(width / 2f, height / 2f, 0f);
        Shape(leaf.Transform, "Knob", PrimitiveMesh.Sphere, new Vector3(width - 0.12f, 1.0f, 0.06f), new Vector3(0.07f), M.Steel, local: true);
        Shape(leaf.Transform, "KnobBack", PrimitiveMesh.Sphere, new Vector3(width - 0.12f, 1.0f, -0.06f), new Vector3(0.07f), M.Steel, local: true);
        if (open) leaf.Transform.LocalRotation = Euler.FromDegrees(0f, swing, 0f);

        var blocker = o.Add<NavSurface>(n =>
        {
            n.kind = NavSurfaceKind.Obstacle;
            n.size = new Vector3(width, height, 0.2f);
            n.center = new Vector3(width / 2f, height / 2f, 0f);
            n.Enabled = !open;
        });
        var clips = DoorClips(swing);
        var anim = o.Add<SimpleAnimation>(a =>
        {
            a.playAutomatically = false;
            a.clips.Add(clips.Open);
            a.clips.Add(clips.Close);
            a.clips.Add(clips.Rattle);
        });
        var sound = o.Add<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.spatialBlend = 1f;
            a.maxDistance = 18f;
        });
        return o.Add<InteractiveDoor>(d =>
        {
            d.swing = anim;
            d.openClip = clips.Open.Name;
            d.closeClip = clips.Close.Name;
            d.rattleClip = clips.Rattle.Name;
            d.sound = sound;
            d.navBlocker = blocker;
            d.creakClip = KitSounds.Clip("door_creak");
            d.lockedClip = KitSounds.Clip("ui_click");
            d.locked = locked;
            d.isOpen = open;
        });
    }

    private (AnimationClip Open, AnimationClip Close, AnimationClip Rattle) DoorClips(float swing)
    {
        if (doorClips.TryGetValue(swing, out var known)) return known;
        // A heavy door: it sticks for a moment, then swings and slows to rest.
        var open = new AnimationClip($"DoorOpen{swing:0}").EulerRotation("Leaf",
            (0f, Vector3.Zero), (0.25f, new Vector3(0f, swing * 0.06f, 0f)), (0.7f, new Vector3(0f, swing * 0.55f, 0f)),
            (1.1f, new Vector3(0f, swing * 0.9f, 0f)), (1.5f, new Vector3(0f, swing, 0f)));
        var close = new AnimationClip($"DoorClose{swing:0}").EulerRotation("Leaf",
            (0f, new Vector3(0f, swing, 0f)), (0.5f, new Vector3(0f, swing * 0.5f, 0f)), (0.9f, new Vector3(0f, swing * 0.08f, 0f)),
            (1.05f, Vector3.Zero));
        var rattle = new AnimationClip($"DoorRattle{swing:0}").EulerRotation("Leaf",
            (0f, Vector3.Zero), (0.06f, new Vector3(0f, MathF.Sign(swing) * 1.5f, 0f)), (0.12f, Vector3.Zero),
            (0.18f, new Vector3(0f, MathF.Sign(swing) * 1.2f, 0f)), (0.26f, Vector3.Zero));
        known = (open, close, rattle);
        doorClips[swing] = known;
        return known;
    }

    /// <summary>
    /// A ceiling lamp: a glowing tube under the ceiling and a point light below it, flickering.
    /// A broken lamp is mostly dark and crackles when it sparks.
    /// </summary>
    public LampFlicker CeilingLamp(Transform parent, string name, Vector3 ceilingPoint, Color colour, float intensity = 1.5f,
        float range = 7f, float burstEvery = 6f, bool broken = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = ceilingPoint;
        Block(o.Transform, "Housing", ceilingPoint + new Vector3(0f, -0.03f, 0f), new Vector3(0.3f, 0.06f, 1.3f), M.Steel, 1f, solid: false, nav: null);
        var tube = Shape(o.Transform, "Tube", PrimitiveMesh.Cube, ceilingPoint + new Vector3(0f, -0.08f, 0f), new Vector3(0.14f, 0.05f, 1.2f), M.Lamp)
            .GetComponent<MeshRenderer>()!;
        var lightObject = new SceneObject("Light", o.Transform);
        lightObject.Transform.Position = ceilingPoint + new Vector3(0f, -0.35f, 0f);
        var light = lightObject.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = colour;
            l.intensity = intensity;
            l.range = range;
        });
        var buzz = o.Add<AudioSource>(a =>
        {
            a.playOnAwake = false;
            a.spatialBlend = 1f;
            a.maxDistance = 12f;
        });
        return o.Add<LampFlicker>(f =>
        {
            f.lamp = light;
            f.tube = tube;
            f.glow = colour;
            f.intensity = intensity;
            f.burstEvery = burstEvery;
            f.broken = broken;
            f.buzz = buzz;
            f.zapClip = KitSounds.Clip("zap");
        });
    }

    /// <summary>
    /// A cut gem: an octahedron stretched upward, flat-shaded (each face its own three vertices with
    /// its own normal), registered once as "gem".
    /// </summary>
    public static string GemMesh()
    {
        const string name = "gem";
        if (Assets.Load<MeshData>(name) is not null) return name;
        Vector3[] tips = [new(0f, 0.6f, 0f), new(0f, -0.6f, 0f)];
        Vector3[] ring = [new(0.4f, 0f, 0f), new(0f, 0f, 0.4f), new(-0.4f, 0f, 0f), new(0f, 0f, -0.4f)];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var tip in tips)
        {
            for (var i = 0; i < 4; i++)
            {
                var a = tip;
                var b = ring[i];
                var c = ring[(i + 1) % 4];
                var n = Vector3.Cross(b - a, c - a);
                // Keep the winding rule: the cross product of each face points away from the centre.
                if (Vector3.Dot(n, a + b + c) < 0f) (b, c) = (c, b);
                n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                foreach (var p in new[] { a, b, c })
                {
                    indices.Add(positions.Count);
                    positions.Add(p);
                    normals.Add(n);
                    uvs.Add(new Vector2(p.X + 0.5f, 0.5f - p.Y));
                }
            }
        }
        Assets.Register(name, new MeshData(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray()));
        return name;
    }

    /// <summary>A glowing EXIT sign on a wall, facing <paramref name="facing"/>, with a faint green spill.</summary>
    public SceneObject ExitSign(Transform parent, string name, Vector3 position, Vector3 facing)
    {
        var yaw = MathF.Atan2(-facing.X, -facing.Z) * 180f / MathF.PI;
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        Shape(o.Transform, "Housing", PrimitiveMesh.Cube, new Vector3(0f, 0f, 0.03f), new Vector3(0.66f, 0.34f, 0.06f), M.Black, local: true);
        Shape(o.Transform, "Face", PrimitiveMesh.Quad, new Vector3(0f, 0f, -0.005f), new Vector3(0.6f, 0.3f, 1f), M.ExitSign, local: true);
        var glow = new SceneObject("Glow", o.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, -0.1f, -0.4f);
        glow.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(0.2f, 1f, 0.45f);
            l.intensity = 0.7f;
            l.range = 3.5f;
        });
        return o;
    }

    /// <summary>A sign, poster or paper flat on a wall or the floor, facing <paramref name="facing"/>.</summary>
    public SceneObject Decal(Transform parent, string name, Vector3 position, Vector3 facing, Vector2 size, Material material, float spin = 0f)
    {
        var f = Vector3.Normalize(facing);
        Quaternion rotation;
        if (MathF.Abs(f.Y) > 0.9f)
        {
            // On the floor (or a ceiling): the quad's front (−z) turned up (or down), then spun about the vertical.
            rotation = Euler.FromDegrees(0f, spin, 0f) * Euler.FromDegrees(f.Y > 0f ? 90f : -90f, 0f, 0f);
        }
        else
        {
            var yaw = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
            rotation = Euler.FromDegrees(0f, yaw, spin);
        }
        return Shape(parent, name, PrimitiveMesh.Quad, position + f * 0.012f, new Vector3(size.X, size.Y, 1f), material, rotation);
    }
}

using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Render;

namespace Gloam.Game.Scenes;

/// <summary>
/// The lit 3D sets behind the menus, one per screen: the house on the hill, the hallway, the loading
/// room, the map wall, the character stage and the garage. Each sets its scene's camera, fog and
/// ambient light, and builds from primitives with the procedural textures.
/// </summary>
public static class Backdrops
{
    private static readonly Color Warm = new(1f, 0.74f, 0.45f);
    private static readonly Color Ink = new(0.02f, 0.02f, 0.022f);

    /// <summary>The music of the whole run: the drone, looping, on the object kept across scenes.</summary>
    public static void Music(SceneObject music) =>
        music.Add<AudioSource>(s =>
        {
            s.clip = Stage.Clip("ambient_drone");
            s.loop = true;
            s.volume = 0.55f;
            s.mixerGroup = "Music";
            s.playOnAwake = true;
        });

    /// <summary>A house on a hill at night: moon, fog, dead trees, one lit window.</summary>
    public static void HouseOnTheHill()
    {
        Stage.Camera(new Vector3(0, 1.7f, 0), new Vector3(0, 7.5f, 30), 46, new Color(0.05f, 0.06f, 0.09f));
        // The fog is lighter than the land, so the house and the trees stand out as shapes against it.
        Stage.Atmosphere(new Color(0.08f, 0.09f, 0.125f), 0.035f, new Color(0.22f, 0.24f, 0.3f), new Color(0.06f, 0.07f, 0.1f));
        Stage.Directional("Moonlight", new Vector3(28, -150, 0), new Color(0.55f, 0.62f, 0.8f), 0.9f);
        Stage.Directional("NightFill", new Vector3(25, 20, 0), new Color(0.35f, 0.4f, 0.55f), 0.4f);
        Stage.Mist(new Vector3(0, 0.2f, 22), 14, new Color(0.5f, 0.55f, 0.68f, 0.045f), 5);
        Stage.Prop(null, "Moon", PrimitiveMesh.Sphere, new Vector3(34, 50, 95), new Vector3(9),
            Stage.Mat("Moon", new Color(0.6f, 0.62f, 0.66f), "concrete", emission: new Color(0.72f, 0.74f, 0.78f), unlit: true), shadows: false);

        var grass = Stage.Mat("Grass", new Color(0.12f, 0.15f, 0.11f), "concrete", 30, 30, smoothness: 0.05f);
        Stage.Box(null, "Ground", new Vector3(0, -0.5f, 50), new Vector3(220, 1, 220), grass);
        Stage.Prop(null, "Hill", PrimitiveMesh.Sphere, new Vector3(0, -7, 40), new Vector3(54, 19, 40), grass);
        var path = Stage.Mat("Path", new Color(0.09f, 0.08f, 0.07f), "concrete", 1, 8);
        Stage.Box(null, "Path", new Vector3(0, 0.01f, 12), new Vector3(1.6f, 0.04f, 22), path, new Vector3(-4, 0, 0));

        var house = Stage.Group(null, "House", new Vector3(0, 2.2f, 40));
        var siding = Stage.Mat("Siding", new Color(0.19f, 0.16f, 0.14f), "wood", 6, 3);
        var trim = Stage.Mat("Trim", new Color(0.1f, 0.09f, 0.08f), "wood");
        var roof = Stage.Mat("Roof", new Color(0.08f, 0.07f, 0.07f), "rusted_metal", 4, 4, smoothness: 0.3f);
        Stage.Box(house, "Walls", new Vector3(0, 2.5f, 0), new Vector3(9, 5, 6), siding);
        Stage.Box(house, "Gable", new Vector3(0, 5, 0), new Vector3(6.36f, 6.36f, 5.9f), siding, new Vector3(0, 0, 45));
        Stage.Box(house, "RoofL", new Vector3(-2.36f, 7.36f, 0), new Vector3(7.1f, 0.3f, 6.8f), roof, new Vector3(0, 0, 45));
        Stage.Box(house, "RoofR", new Vector3(2.36f, 7.36f, 0), new Vector3(7.1f, 0.3f, 6.8f), roof, new Vector3(0, 0, -45));
        Stage.Box(house, "Chimney", new Vector3(2.8f, 8.4f, 1.2f), new Vector3(0.8f, 2.4f, 0.8f), Stage.Mat("Brick", new Color(0.2f, 0.1f, 0.08f), "concrete"));
        Stage.Box(house, "Porch", new Vector3(0, 0.15f, -3.4f), new Vector3(4, 0.3f, 1), trim);
        Stage.Box(house, "PorchRoof", new Vector3(0, 2.7f, -3.5f), new Vector3(4.4f, 0.15f, 1.4f), roof, new Vector3(-8, 0, 0));
        Stage.Box(house, "PostL", new Vector3(-1.9f, 1.4f, -3.9f), new Vector3(0.15f, 2.6f, 0.15f), trim);
        Stage.Box(house, "PostR", new Vector3(1.9f, 1.4f, -3.9f), new Vector3(0.15f, 2.6f, 0.15f), trim);
        Stage.Box(house, "Door", new Vector3(0, 1.25f, -3.02f), new Vector3(1.1f, 2.2f, 0.06f), Stage.Mat("Door", new Color(0.12f, 0.03f, 0.03f), "wood"));

        var lit = Stage.Mat("LitWindow", new Color(1f, 0.7f, 0.35f), emission: new Color(1.5f, 0.9f, 0.35f));
        var darkGlass = Stage.Mat("Glass", new Color(0.03f, 0.035f, 0.05f), smoothness: 0.9f);
        Window(house, new Vector3(-2.8f, 1.6f, -3.03f), darkGlass, trim);
        Window(house, new Vector3(2.8f, 1.6f, -3.03f), darkGlass, trim);
        Window(house, new Vector3(-2.8f, 3.7f, -3.03f), lit, trim);
        Window(house, new Vector3(2.8f, 3.7f, -3.03f), darkGlass, trim);
        Stage.Prop(house, "Attic", PrimitiveMesh.Cylinder, new Vector3(0, 6.1f, -3.05f), new Vector3(0.9f, 0.05f, 0.9f),
            Stage.Mat("AtticGlass", new Color(0.2f, 0.02f, 0.02f), emission: new Color(0.35f, 0.02f, 0.02f)), new Vector3(90, 0, 0));
        Stage.Point(house, "WindowGlow", new Vector3(-2.8f, 3.7f, -4.4f), Warm, 6, 8);
        var porch = Stage.Point(house, "PorchLight", new Vector3(0, 2.45f, -3.8f), new Color(1f, 0.62f, 0.32f), 6, 7);
        var bulb = Stage.Prop(house, "PorchBulb", PrimitiveMesh.Sphere, new Vector3(0, 2.5f, -3.5f), new Vector3(0.16f),
            Stage.Mat("Bulb", Warm, emission: new Color(1.8f, 1.1f, 0.5f)));
        porch.SceneObject.Add<Flicker>(f =>
        {
            f.lamp = porch;
            f.bulb = bulb.GetComponent<MeshRenderer>();
            f.minGap = 2.5f;
            f.maxGap = 7f;
        });

        var bark = Stage.Mat("Bark", new Color(0.035f, 0.03f, 0.03f), "wood", smoothness: 0.05f);
        DeadTree(new Vector3(-7.5f, 0, 16), 7.5f, 20, bark);
        DeadTree(new Vector3(8.5f, 0, 22), 9, -35, bark);
        DeadTree(new Vector3(-15, 0, 34), 10, 70, bark);
        DeadTree(new Vector3(15, 0, 44), 8, 140, bark);
        DeadTree(new Vector3(-4.2f, 0, 7), 6, -60, bark);
        for (var i = 0; i < 9; i++)
        {
            var z = 4 + i * 2.2f;
            var lean = (i * 37 % 11 - 5) * 1.6f;
            Stage.Box(null, "FenceL", new Vector3(-1.6f, 0.45f, z), new Vector3(0.1f, 0.9f, 0.1f), trim, new Vector3(0, 0, lean));
            if (i % 3 != 1) Stage.Box(null, "FenceR", new Vector3(1.6f, 0.45f, z), new Vector3(0.1f, 0.9f, 0.1f), trim, new Vector3(0, 0, -lean));
        }
    }

    private static void Window(SceneObject house, Vector3 at, Material glass, Material trim)
    {
        Stage.Box(house, "Frame", at, new Vector3(1.3f, 1.5f, 0.05f), trim);
        Stage.Box(house, "Pane", at + new Vector3(0, 0, -0.02f), new Vector3(1.1f, 1.3f, 0.04f), glass);
        Stage.Box(house, "Mullion", at + new Vector3(0, 0, -0.045f), new Vector3(0.07f, 1.3f, 0.02f), trim);
        Stage.Box(house, "Transom", at + new Vector3(0, 0.1f, -0.045f), new Vector3(1.1f, 0.07f, 0.02f), trim);
    }

    /// <summary>A bare tree: a leaning trunk and a few crooked branches.</summary>
    private static void DeadTree(Vector3 at, float height, float turn, Material bark)
    {
        var tree = Stage.Group(null, "DeadTree", at, new Vector3(0, turn, 3));
        Stage.Prop(tree, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0, height / 2, 0), new Vector3(0.35f, height, 0.35f), bark);
        for (var i = 0; i < 5; i++)
        {
            var y = height * (0.45f + i * 0.11f);
            var length = height * (0.42f - i * 0.05f);
            var side = i % 2 == 0 ? 1 : -1;
            var branch = Stage.Group(tree, "Branch", new Vector3(0, y, 0), new Vector3(0, i * 67, side * (40 + i * 6)));
            Stage.Prop(branch, "Limb", PrimitiveMesh.Cylinder, new Vector3(0, length / 2, 0), new Vector3(0.12f, length, 0.12f), bark);
            Stage.Prop(branch, "Twig", PrimitiveMesh.Cylinder, new Vector3(0.1f * side, length * 0.85f, 0), new Vector3(0.05f, length * 0.4f, 0.05f), bark,
                new Vector3(0, 0, -side * 35));
        }
    }

    /// <summary>A derelict hallway: failing lamps, doors, debris, an exit sign, and something standing at the end.</summary>
    public static void Hallway()
    {
        Stage.Camera(new Vector3(0.35f, 1.55f, 0.4f), new Vector3(-1.3f, 1.2f, 14), 58, Ink);
        Stage.Atmosphere(new Color(0.02f, 0.018f, 0.022f), 0.06f, new Color(0.2f, 0.18f, 0.19f), Ink);

        const float length = 20f;
        var wall = Stage.Mat("Wallpaper", new Color(0.42f, 0.36f, 0.3f), "wallpaper", 8, 1.6f);
        var wainscot = Stage.Mat("Wainscot", new Color(0.26f, 0.17f, 0.1f), "wood", 10, 1, smoothness: 0.3f);
        var floor = Stage.Mat("Floor", new Color(0.36f, 0.34f, 0.31f), "tiles", 2, 14, smoothness: 0.45f);
        var ceiling = Stage.Mat("Ceiling", new Color(0.38f, 0.37f, 0.35f), "ceiling", 2, 12);
        var wood = Stage.Mat("DoorWood", new Color(0.16f, 0.1f, 0.06f), "wood");
        var frame = Stage.Mat("Frame", new Color(0.09f, 0.06f, 0.04f), "wood");
        var grime = Stage.Mat("Grime", new Color(0.05f, 0.04f, 0.03f, 0.8f), "grime", transparent: true);
        var blood = Stage.Mat("Blood", new Color(0.35f, 0.01f, 0.01f, 0.92f), "blood", smoothness: 0.7f, transparent: true);

        Stage.Box(null, "Floor", new Vector3(0, -0.05f, length / 2), new Vector3(2.8f, 0.1f, length), floor);
        Stage.Box(null, "Ceiling", new Vector3(0, 2.95f, length / 2), new Vector3(2.8f, 0.1f, length), ceiling);
        Stage.Box(null, "WallL", new Vector3(-1.45f, 1.45f, length / 2), new Vector3(0.1f, 2.9f, length), wall);
        Stage.Box(null, "WallR", new Vector3(1.45f, 1.45f, length / 2), new Vector3(0.1f, 2.9f, length), wall);
        Stage.Box(null, "WainscotL", new Vector3(-1.38f, 0.45f, length / 2), new Vector3(0.04f, 0.9f, length), wainscot);
        Stage.Box(null, "WainscotR", new Vector3(1.38f, 0.45f, length / 2), new Vector3(0.04f, 0.9f, length), wainscot);
        Stage.Box(null, "RailL", new Vector3(-1.36f, 0.92f, length / 2), new Vector3(0.06f, 0.05f, length), frame);
        Stage.Box(null, "RailR", new Vector3(1.36f, 0.92f, length / 2), new Vector3(0.06f, 0.05f, length), frame);
        Stage.Box(null, "EndWall", new Vector3(0, 1.45f, length + 0.05f), new Vector3(2.8f, 2.9f, 0.1f), wall);
        Stage.Box(null, "GrimeL", new Vector3(-1.39f, 1.6f, 9), new Vector3(0.02f, 2.2f, 6), grime);
        Stage.Box(null, "GrimeR", new Vector3(1.39f, 1.2f, 14), new Vector3(0.02f, 2.4f, 5), grime);
        Stage.Box(null, "BloodTrail", new Vector3(0.2f, 0.004f, 9.5f), new Vector3(0.9f, 0.004f, 2.2f), blood, new Vector3(0, 12, 0));
        Stage.Box(null, "BloodWall", new Vector3(1.385f, 1.1f, 11.2f), new Vector3(0.01f, 1.1f, 0.7f), blood);

        SideDoor(new Vector3(-1.4f, 0, 4.5f), 1, wood, frame, 0);
        SideDoor(new Vector3(1.4f, 0, 8f), -1, wood, frame, 28);
        SideDoor(new Vector3(-1.4f, 0, 12.5f), 1, wood, frame, 0);
        SideDoor(new Vector3(1.4f, 0, 16f), -1, wood, frame, 0);
        // The door at the end, under the exit sign.
        Stage.Box(null, "EndDoor", new Vector3(0.3f, 1.05f, length - 0.02f), new Vector3(0.95f, 2.1f, 0.06f), wood);
        Stage.Box(null, "EndFrame", new Vector3(0.3f, 2.14f, length - 0.04f), new Vector3(1.15f, 0.1f, 0.08f), frame);
        Stage.Box(null, "ExitSign", new Vector3(0.3f, 2.45f, length - 0.08f), new Vector3(0.5f, 0.25f, 0.04f),
            Stage.Mat("Exit", Color.White, "sign_exit", unlit: true));
        Stage.Point(null, "ExitGlow", new Vector3(0.3f, 2.3f, length - 0.5f), new Color(0.2f, 0.9f, 0.35f), 2.5f, 3);

        Portrait(new Vector3(-1.38f, 1.6f, 6.3f), 1);
        Portrait(new Vector3(-1.38f, 1.7f, 10.2f), 1);
        Portrait(new Vector3(1.38f, 1.55f, 5.6f), -1);

        // A chair knocked over, papers, a fallen picture.
        var chair = Stage.Group(null, "Chair", new Vector3(0.75f, 0.22f, 5.2f), new Vector3(0, 35, 80));
        Stage.Box(chair, "Seat", Vector3.Zero, new Vector3(0.45f, 0.05f, 0.45f), wood);
        Stage.Box(chair, "Back", new Vector3(0, 0.3f, -0.21f), new Vector3(0.45f, 0.6f, 0.04f), wood);
        for (var i = 0; i < 4; i++)
            Stage.Box(chair, "Leg", new Vector3(i % 2 == 0 ? -0.19f : 0.19f, -0.22f, i < 2 ? -0.19f : 0.19f), new Vector3(0.04f, 0.44f, 0.04f), wood);
        var paper = Stage.Mat("Paper", new Color(0.5f, 0.47f, 0.4f));
        for (var i = 0; i < 7; i++)
            Stage.Box(null, "Paper", new Vector3(-0.9f + i * 0.29f % 1.6f, 0.006f, 2.6f + i * 1.45f), new Vector3(0.21f, 0.004f, 0.28f), paper,
                new Vector3(0, i * 53, 0));

        var lampFixture = Stage.Mat("Fixture", new Color(0.12f, 0.11f, 0.1f), "rusted_metal", metallic: 0.5f);
        CeilingLamp(new Vector3(0, 0, 4.2f), lampFixture, 7, flicker: false, dead: false);
        CeilingLamp(new Vector3(0, 0, 8.5f), lampFixture, 6.5f, flicker: true, dead: false);
        CeilingLamp(new Vector3(0, 0, 12.5f), lampFixture, 0, flicker: false, dead: true);
        var last = CeilingLamp(new Vector3(0, 0, 16.5f), lampFixture, 6, flicker: true, dead: false);

        // The figure at the end of the hall, only there while the last lamp is lit; a red glow behind it.
        var figure = Stage.Group(null, "Figure", new Vector3(-0.35f, 0, 18.4f), new Vector3(0, 186, 0));
        Figures.Person(figure, new FigureLook(new Color(0.015f, 0.015f, 0.015f), new Color(0.01f, 0.01f, 0.01f), new Color(0.03f, 0.028f, 0.028f),
            Headwear.None, Color.Black, Gear.None, LongCoat: true, Height: 1.14f, Bony: true));
        last!.hideInDark.Add(figure);
        Stage.Point(null, "RedGlow", new Vector3(-0.2f, 0.9f, 19.6f), new Color(0.8f, 0.08f, 0.05f), 6, 4);

        Stage.Dust(null, new Vector3(0, 2.0f, 4.2f), 1.1f, new Color(0.9f, 0.8f, 0.65f, 0.5f));
        Stage.Dust(null, new Vector3(0, 2.0f, 8.5f), 1.1f, new Color(0.9f, 0.8f, 0.65f, 0.45f));
    }

    /// <summary>A door in a side wall (facing into the hall along <paramref name="inward"/> x), optionally ajar with light behind it.</summary>
    private static void SideDoor(Vector3 at, int inward, Material wood, Material frame, float ajar)
    {
        var x = at.X + inward * 0.06f;
        Stage.Box(null, "Jamb", new Vector3(x, 1.05f, at.Z - 0.52f), new Vector3(0.08f, 2.1f, 0.08f), frame);
        Stage.Box(null, "Jamb", new Vector3(x, 1.05f, at.Z + 0.52f), new Vector3(0.08f, 2.1f, 0.08f), frame);
        Stage.Box(null, "Lintel", new Vector3(x, 2.13f, at.Z), new Vector3(0.08f, 0.1f, 1.12f), frame);
        if (ajar <= 0)
        {
            Stage.Box(null, "Door", new Vector3(at.X + inward * 0.03f, 1.03f, at.Z), new Vector3(0.05f, 2.05f, 0.96f), wood);
            return;
        }
        // Hinged at the far edge, swung into the hall; the room behind glows faintly red.
        var hinge = Stage.Group(null, "Hinge", new Vector3(at.X + inward * 0.03f, 0, at.Z + 0.48f), new Vector3(0, inward * -ajar, 0));
        Stage.Box(hinge, "Door", new Vector3(0, 1.03f, -0.48f), new Vector3(0.05f, 2.05f, 0.96f), wood);
        Stage.Box(null, "Beyond", new Vector3(at.X - inward * 0.02f, 1.03f, at.Z), new Vector3(0.02f, 2.05f, 0.96f),
            Stage.Mat("Beyond", new Color(0.05f, 0.005f, 0.005f), emission: new Color(0.25f, 0.02f, 0.015f)));
        Stage.Point(null, "DoorGlow", new Vector3(at.X + inward * 0.5f, 0.5f, at.Z), new Color(0.7f, 0.12f, 0.06f), 3, 3);
    }

    private static void Portrait(Vector3 at, int inward)
    {
        Stage.Box(null, "PortraitFrame", at, new Vector3(0.04f, 0.7f, 0.55f), Stage.Mat("Gilt", new Color(0.35f, 0.26f, 0.12f), "rusted_metal", metallic: 0.6f));
        Stage.Box(null, "Canvas", at + new Vector3(inward * 0.02f, 0, 0), new Vector3(0.02f, 0.58f, 0.43f), Stage.Mat("Canvas", new Color(0.16f, 0.12f, 0.1f), "concrete"));
        Stage.Prop(null, "Face", PrimitiveMesh.Sphere, at + new Vector3(inward * 0.03f, 0.06f, 0), new Vector3(0.02f, 0.2f, 0.15f),
            Stage.Mat("Face", new Color(0.32f, 0.28f, 0.24f)));
    }

    /// <summary>A ceiling lamp; returns its flicker when it has one.</summary>
    private static Flicker? CeilingLamp(Vector3 at, Material fixture, float intensity, bool flicker, bool dead)
    {
        Stage.Prop(null, "Fixture", PrimitiveMesh.Cylinder, at + new Vector3(0, 2.88f, 0), new Vector3(0.4f, 0.06f, 0.4f), fixture);
        var glow = dead ? new Color(0.05f, 0.04f, 0.03f) : new Color(1.9f, 1.35f, 0.75f);
        var bulb = Stage.Prop(null, "Bulb", PrimitiveMesh.Sphere, at + new Vector3(0, 2.78f, 0), new Vector3(0.17f, 0.12f, 0.17f),
            Stage.Mat("Bulb", Warm, emission: glow));
        if (dead) return null;
        var light = Stage.Point(null, "Lamp", at + new Vector3(0, 2.55f, 0), Warm, intensity, 7);
        if (!flicker) return null;
        return light.SceneObject.Add<Flicker>(f =>
        {
            f.lamp = light;
            f.bulb = bulb.GetComponent<MeshRenderer>();
        });
    }

    /// <summary>A bare room and one bulb swinging on its cord.</summary>
    public static void LoadingRoom()
    {
        Stage.Camera(new Vector3(0, 1.55f, 0.6f), new Vector3(0, 1.5f, 6), 55, Ink);
        Stage.Atmosphere(new Color(0.014f, 0.012f, 0.013f), 0.07f, new Color(0.2f, 0.19f, 0.2f), Ink);
        var concrete = Stage.Mat("Concrete", new Color(0.3f, 0.29f, 0.27f), "concrete", 4, 2);
        Stage.Box(null, "Floor", new Vector3(0, -0.05f, 5), new Vector3(8, 0.1f, 10), Stage.Mat("Floor", new Color(0.22f, 0.21f, 0.2f), "concrete", 4, 5, smoothness: 0.3f));
        Stage.Box(null, "BackWall", new Vector3(0, 1.6f, 8), new Vector3(8, 3.2f, 0.1f), concrete);
        Stage.Box(null, "WallL", new Vector3(-4, 1.6f, 5), new Vector3(0.1f, 3.2f, 10), concrete);
        Stage.Box(null, "WallR", new Vector3(4, 1.6f, 5), new Vector3(0.1f, 3.2f, 10), concrete);
        Stage.Box(null, "Ceiling", new Vector3(0, 3.25f, 5), new Vector3(8, 0.1f, 10), Stage.Mat("Ceiling", new Color(0.2f, 0.2f, 0.19f), "ceiling", 3, 3));
        Stage.Box(null, "Stain", new Vector3(-1.2f, 1.4f, 7.94f), new Vector3(2.6f, 2.4f, 0.02f), Stage.Mat("Stain", new Color(0.04f, 0.03f, 0.02f, 0.85f), "grime", transparent: true));

        // Words daubed on the wall; the text takes its colour from its renderer's material.
        var writing = Stage.Prop(null, "Writing", PrimitiveMesh.Quad, new Vector3(1.1f, 1.9f, 7.93f), Vector3.One,
            Stage.Mat("Daub", new Color(0.7f, 0.05f, 0.04f), emission: new Color(0.4f, 0.02f, 0.015f), smoothness: 0.6f), new Vector3(0, 0, -4));
        writing.Add<TextMesh>(t =>
        {
            t.text = "IT KNOWS YOU ARE HERE";
            t.characterSize = 0.2f;
        });

        var wood = Stage.Mat("Wood", new Color(0.2f, 0.13f, 0.08f), "wood");
        var chair = Stage.Group(null, "Chair", new Vector3(0.3f, 0.45f, 6.3f), new Vector3(0, 200, 0));
        Stage.Box(chair, "Seat", Vector3.Zero, new Vector3(0.46f, 0.05f, 0.46f), wood);
        Stage.Box(chair, "Back", new Vector3(0, 0.36f, -0.21f), new Vector3(0.46f, 0.7f, 0.04f), wood);
        for (var i = 0; i < 4; i++)
            Stage.Box(chair, "Leg", new Vector3(i % 2 == 0 ? -0.2f : 0.2f, -0.23f, i < 2 ? -0.2f : 0.2f), new Vector3(0.04f, 0.46f, 0.04f), wood);
        var rope = Stage.Mat("Rope", new Color(0.4f, 0.33f, 0.2f));
        Stage.Box(null, "Rope", new Vector3(0.6f, 0.02f, 5.9f), new Vector3(0.03f, 0.03f, 0.9f), rope, new Vector3(0, 60, 0));
        Stage.Box(null, "Rope", new Vector3(0.1f, 0.02f, 5.8f), new Vector3(0.03f, 0.03f, 0.6f), rope, new Vector3(0, -20, 0));

        var pivot = Stage.Group(null, "BulbPivot", new Vector3(0, 3.2f, 5.4f));
        pivot.Add<Sway>(s => { s.amplitude = 9; s.period = 3.6f; });
        Stage.Box(pivot, "Cord", new Vector3(0, -0.55f, 0), new Vector3(0.012f, 1.1f, 0.012f), Stage.Mat("Cord", new Color(0.02f, 0.02f, 0.02f)));
        var bulb = Stage.Prop(pivot, "Bulb", PrimitiveMesh.Sphere, new Vector3(0, -1.16f, 0), new Vector3(0.12f, 0.15f, 0.12f),
            Stage.Mat("Bulb", Warm, emission: new Color(2.2f, 1.5f, 0.8f)));
        var light = Stage.Point(pivot, "Light", new Vector3(0, -1.25f, 0), Warm, 12, 8);
        light.SceneObject.Add<Flicker>(f =>
        {
            f.lamp = light;
            f.bulb = bulb.GetComponent<MeshRenderer>();
            f.minGap = 3;
            f.maxGap = 9;
            f.tremble = 0.06f;
        });
        Stage.Dust(null, new Vector3(0, 2, 4.6f), 1.3f, new Color(0.9f, 0.82f, 0.7f, 0.4f));
    }

    /// <summary>The wall behind the level map: notes, photographs and red string, a candle and a desk lamp.</summary>
    public static void MapRoom()
    {
        Stage.Camera(new Vector3(0, 1.5f, 0), new Vector3(0, 1.45f, 3), 60, Ink);
        Stage.Atmosphere(new Color(0.015f, 0.012f, 0.012f), 0.05f, new Color(0.2f, 0.18f, 0.18f), Ink);
        Stage.Box(null, "Wall", new Vector3(0, 1.5f, 3.2f), new Vector3(9, 4, 0.1f), Stage.Mat("Wallpaper", new Color(0.3f, 0.24f, 0.2f), "wallpaper", 6, 3));
        Stage.Box(null, "Grime", new Vector3(0, 1.5f, 3.14f), new Vector3(9, 4, 0.02f), Stage.Mat("Grime", new Color(0.04f, 0.03f, 0.02f, 0.7f), "grime", 2, 1, transparent: true));
        Stage.Box(null, "Desk", new Vector3(0, 0.3f, 2.6f), new Vector3(6, 0.1f, 1.2f), Stage.Mat("Desk", new Color(0.18f, 0.11f, 0.07f), "wood", 3, 1, smoothness: 0.4f));

        var paper = Stage.Mat("Paper", new Color(0.78f, 0.73f, 0.62f));
        var photo = Stage.Mat("Photo", new Color(0.45f, 0.43f, 0.4f), "concrete");
        var pin = Stage.Mat("Pin", new Color(0.7f, 0.05f, 0.04f), emission: new Color(0.2f, 0.01f, 0.01f));
        var pins = new List<Vector3>();
        var rng = new Random(13);
        for (var i = 0; i < 26; i++)
        {
            var x = -3.8f + (i % 13) * 0.62f + (float)rng.NextDouble() * 0.2f;
            var y = i < 13 ? 2.5f + (float)rng.NextDouble() * 0.6f : 0.6f + (float)rng.NextDouble() * 0.5f;
            var w = 0.25f + (float)rng.NextDouble() * 0.15f;
            var at = new Vector3(x, y, 3.13f);
            Stage.Box(null, "Note", at, new Vector3(w, w * 1.25f, 0.01f), i % 3 == 0 ? photo : paper, new Vector3(0, 0, (float)rng.NextDouble() * 16 - 8));
            var p = at + new Vector3(0, w * 0.5f, -0.02f);
            Stage.Prop(null, "Pin", PrimitiveMesh.Sphere, p, new Vector3(0.035f), pin);
            pins.Add(p);
        }
        var thread = Stage.Mat("Thread", new Color(0.6f, 0.03f, 0.03f), emission: new Color(0.12f, 0.0f, 0.0f));
        for (var i = 0; i + 3 < pins.Count; i += 2)
        {
            var a = pins[i];
            var b = pins[(i * 7 + 3) % pins.Count];
            var mid = (a + b) / 2 + new Vector3(0, 0, -0.01f);
            var d = b - a;
            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            Stage.Box(null, "String", mid, new Vector3(d.Length(), 0.008f, 0.004f), thread, new Vector3(0, 0, angle));
        }
        var candle = Stage.Point(null, "Candle", new Vector3(-2.6f, 0.75f, 2.4f), new Color(1f, 0.65f, 0.3f), 4, 4.5f);
        Stage.Prop(null, "Wax", PrimitiveMesh.Cylinder, new Vector3(-2.6f, 0.45f, 2.45f), new Vector3(0.07f, 0.22f, 0.07f), Stage.Mat("Wax", new Color(0.85f, 0.8f, 0.7f)));
        var flame = Stage.Prop(null, "Flame", PrimitiveMesh.Sphere, new Vector3(-2.6f, 0.6f, 2.45f), new Vector3(0.04f, 0.08f, 0.04f),
            Stage.Mat("Flame", Warm, emission: new Color(2.4f, 1.4f, 0.5f)));
        candle.SceneObject.Add<Flicker>(f =>
        {
            f.lamp = candle;
            f.bulb = flame.GetComponent<MeshRenderer>();
            f.tremble = 0.25f;
            f.minGap = 4;
            f.maxGap = 10;
        });
        Stage.Spot(null, "DeskLamp", new Vector3(2.8f, 2.6f, 1.6f), new Vector3(1.2f, 1.2f, 3.2f), new Color(0.9f, 0.8f, 0.6f), 8, 7, 60);
        Stage.Point(null, "RedWash", new Vector3(-1, 3.2f, 2.4f), new Color(0.6f, 0.06f, 0.04f), 5, 5);
    }

    /// <summary>The character stage: a turning platform under a spot light, a red rim light behind; returns the spot the preview stands on.</summary>
    public static Transform CharacterStage(out Turntable turntable)
    {
        Stage.Camera(new Vector3(1.05f, 1.7f, -4.0f), new Vector3(1.05f, 1.0f, 0), 50, Ink);
        Stage.Atmosphere(new Color(0.02f, 0.015f, 0.017f), 0.06f, new Color(0.2f, 0.18f, 0.2f), Ink);
        Stage.Box(null, "Floor", new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 30), Stage.Mat("Floor", new Color(0.12f, 0.12f, 0.12f), "concrete", 12, 12, smoothness: 0.35f));
        Stage.Box(null, "BackWall", new Vector3(0, 2.5f, 5), new Vector3(30, 5, 0.1f), Stage.Mat("Wallpaper", new Color(0.2f, 0.16f, 0.14f), "wallpaper", 12, 2.5f));
        Stage.Box(null, "Grime", new Vector3(0, 2.5f, 4.94f), new Vector3(30, 5, 0.02f), Stage.Mat("Grime", new Color(0.03f, 0.02f, 0.02f, 0.8f), "grime", 6, 1, transparent: true));

        var platform = Stage.Group(null, "Turntable", Vector3.Zero);
        turntable = platform.AddComponent<Turntable>();
        Stage.Prop(platform, "Plate", PrimitiveMesh.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(1.7f, 0.18f, 1.7f),
            Stage.Mat("Plate", new Color(0.3f, 0.26f, 0.22f), "rusted_metal", 2, 2, smoothness: 0.5f, metallic: 0.6f));
        Stage.Prop(platform, "Mark", PrimitiveMesh.Cube, new Vector3(0, 0.185f, 0.68f), new Vector3(0.08f, 0.01f, 0.22f),
            Stage.Mat("Mark", new Color(0.6f, 0.05f, 0.04f), emission: new Color(0.4f, 0.02f, 0.02f)));
        Stage.Prop(null, "Rim", PrimitiveMesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1.84f, 0.06f, 1.84f),
            Stage.Mat("Rim", new Color(0.4f, 0.03f, 0.02f), emission: new Color(0.6f, 0.03f, 0.02f)));
        var spot = Stage.Group(platform, "SpawnPoint", new Vector3(0, 0.18f, 0), new Vector3(0, 180, 0));

        Stage.Spot(null, "KeyLight", new Vector3(0.2f, 3.4f, -1.3f), new Vector3(0, 0.8f, 0), new Color(1f, 0.9f, 0.78f), 14, 8, 46);
        Stage.Point(null, "RimLight", new Vector3(0.2f, 2.0f, 1.3f), new Color(0.85f, 0.1f, 0.07f), 7, 4.5f);
        Stage.Point(null, "Fill", new Vector3(2.5f, 1.5f, -2.5f), new Color(0.35f, 0.4f, 0.55f), 4, 7);
        Stage.Point(null, "WallWash", new Vector3(0, 2.6f, 3.6f), new Color(0.7f, 0.08f, 0.05f), 7, 4.5f);
        Stage.Dust(null, new Vector3(0, 2.2f, 0), 1.2f, new Color(0.95f, 0.88f, 0.75f, 0.45f));
        return spot.Transform;
    }

    /// <summary>The rider garage: a wet floor, a roller door, a swinging lamp and a turning platform; returns the platform.</summary>
    public static SceneObject RiderGarage()
    {
        Stage.Camera(new Vector3(1.4f, 1.65f, -4.5f), new Vector3(1.4f, 0.85f, 0), 50, Ink);
        Stage.Atmosphere(new Color(0.018f, 0.018f, 0.022f), 0.055f, new Color(0.2f, 0.2f, 0.22f), Ink);
        Stage.Box(null, "Floor", new Vector3(0, -0.05f, 4), new Vector3(30, 0.1f, 30), Stage.Mat("Wet", new Color(0.1f, 0.1f, 0.11f), "concrete", 10, 10, smoothness: 0.8f));
        Stage.Box(null, "BackWall", new Vector3(0, 2.5f, 4.5f), new Vector3(30, 5, 0.1f), Stage.Mat("Block", new Color(0.24f, 0.23f, 0.22f), "tiles", 10, 2));
        Stage.Box(null, "RollerDoor", new Vector3(-1.8f, 1.6f, 4.42f), new Vector3(3.6f, 3.2f, 0.05f), Stage.Mat("Roller", new Color(0.3f, 0.25f, 0.2f), "rusted_metal", 1, 6, metallic: 0.6f));
        Stage.Box(null, "Warning", new Vector3(2.6f, 2.2f, 4.42f), new Vector3(1.2f, 0.6f, 0.03f), Stage.Mat("Warning", Color.White, "sign_warning"));
        Stage.Box(null, "Oil", new Vector3(0.8f, 0.003f, 0.9f), new Vector3(1.6f, 0.004f, 1.1f), Stage.Mat("Oil", new Color(0.02f, 0.02f, 0.02f, 0.9f), "blood", smoothness: 0.95f, transparent: true));

        var platform = Stage.Group(null, "Turntable", Vector3.Zero);
        platform.Add<Turntable>(t => t.speed = 12);
        Stage.Prop(platform, "Plate", PrimitiveMesh.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(2.7f, 0.16f, 2.7f),
            Stage.Mat("Plate", new Color(0.22f, 0.2f, 0.18f), "rusted_metal", 2, 2, smoothness: 0.55f, metallic: 0.7f));
        Stage.Prop(null, "Rim", PrimitiveMesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(2.84f, 0.06f, 2.84f),
            Stage.Mat("Rim", new Color(0.4f, 0.03f, 0.02f), emission: new Color(0.55f, 0.03f, 0.02f)));

        var pivot = Stage.Group(null, "LampPivot", new Vector3(0, 4.2f, 0));
        pivot.Add<Sway>(s => { s.amplitude = 4; s.period = 4.5f; });
        Stage.Box(pivot, "Cord", new Vector3(0, -0.6f, 0), new Vector3(0.015f, 1.2f, 0.015f), Stage.Mat("Cord", new Color(0.02f, 0.02f, 0.02f)));
        Stage.Prop(pivot, "Shade", PrimitiveMesh.Cylinder, new Vector3(0, -1.25f, 0), new Vector3(0.6f, 0.18f, 0.6f),
            Stage.Mat("Shade", new Color(0.15f, 0.2f, 0.15f), "rusted_metal", metallic: 0.5f));
        Stage.Spot(pivot, "Key", new Vector3(0, -1.35f, 0), new Vector3(0, -4.2f, 0.2f), new Color(1f, 0.88f, 0.7f), 14, 8, 64);
        Stage.Point(null, "RimLight", new Vector3(-0.5f, 1.8f, 2.0f), new Color(0.8f, 0.1f, 0.06f), 7, 5);
        Stage.Point(null, "Fill", new Vector3(3, 1.6f, -2.5f), new Color(0.35f, 0.4f, 0.55f), 4, 7);
        return platform;
    }
}

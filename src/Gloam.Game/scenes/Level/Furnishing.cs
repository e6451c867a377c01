/*
 * Furnishes the level from fixed coordinates, with one method for each area and Build running them
 * over the same kit and parent. The area methods do not depend on one another; they share small
 * builders such as Table, Bed, Shelf and Pipe, which turn a floor point or a pair of end points
 * into placed parts. Solid props come from k.Block, which supplies a collider and a navigation
 * surface unless told otherwise, while k.Shape and k.Decal serve for parts that only need to be
 * seen. Heights start from zero on the ground floor and from Ground, Basement or Upper elsewhere.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Navigation;
using Gloam.Engine.Render;
using static Gloam.Game.Scenes.Level.Layout;

namespace Gloam.Game.Scenes.Level;

/// <summary>
/// What was left behind in the building: the reception desk and benches of the lobby, a gurney in the
/// corridor, the office desk and cabinets, hospital beds, long tables in the back hall, crates and
/// shelves, the boiler and its pipes, a crib upstairs; blood and grime on floors and walls.
/// Solid props block the player and the crawlers' grid.
/// </summary>
public static class Furnishing
{
    public static void Build(LevelKit k, Transform root)
    {
        // Each area places its own props and keeps nothing for the next, so these calls can be
        // reordered. Calling Build twice would place every prop twice.
        Lobby(k, root);
        Corridor(k, root);
        Office(k, root);
        Ward(k, root);
        BackRooms(k, root);
        Basement(k, root);
        Upstairs(k, root);
        Yard(k, root);
    }

    /// <summary>A dead tree: a leaning trunk and a few bare limbs.</summary>
    public static void DeadTree(LevelKit k, Transform parent, string name, Vector3 foot, float lean)
    {
        var m = k.M;
        // The trunk cylinder is two units tall before scaling, so a Y scale of 1.8 raised by 1.8
        // reaches from the foot to about 3.6.
        k.Shape(parent, name, PrimitiveMesh.Cylinder, foot + new Vector3(0f, 1.8f, 0f), new Vector3(0.32f, 1.8f, 0.32f), m.Wood,
            Euler.FromDegrees(lean, 0f, 4f));
        (Vector3 At, Vector3 Angles, float Length)[] limbs =
        [
            (new Vector3(0.5f, 3f, 0.2f), new Vector3(10f, 0f, -55f), 0.9f),
            (new Vector3(-0.55f, 2.6f, -0.1f), new Vector3(-15f, 0f, 60f), 0.8f),
            (new Vector3(0.2f, 3.6f, -0.4f), new Vector3(-40f, 20f, -20f), 0.7f),
            (new Vector3(-0.3f, 3.9f, 0.35f), new Vector3(35f, 0f, 25f), 0.6f),
        ];
        // Limb positions are offsets from the foot, not from the leaning trunk, so a large lean
        // would pull the trunk away from them. Length is used as the Y scale and is therefore half
        // the limb's real length: 0.9 gives a limb of 1.8.
        foreach (var (at, angles, length) in limbs)
            k.Shape(parent, name + "Limb", PrimitiveMesh.Cylinder, foot + at, new Vector3(0.09f, length, 0.09f), m.Wood, Euler.FromDegrees(angles));
        // An upright block with its renderer switched off, there for its collider and navigation
        // surface, since the trunk itself is only a shape. It covers 0.4 by 0.4 from the foot up
        // to 2, whatever the lean.
        k.Block(parent, name + "Base", foot + new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), m.Wood, 1f).GetComponent<MeshRenderer>()!.Enabled = false;
    }

    private static void Yard(LevelKit k, Transform root)
    {
        var m = k.M;
        DeadTree(k, root, "YardTree", new Vector3(4.6f, Ground, 35.4f), -6f);
        // The remainder staggers the row: x runs 10.9, 10.2, 10.9 while z advances by 0.75. The
        // centre is lifted by 0.45, half the drum's height, to stand it on the ground.
        for (var i = 0; i < 3; i++)
            k.Block(root, "Drum" + i, new Vector3(10.9f - (i % 2) * 0.7f, Ground + 0.45f, 29.3f + i * 0.75f), new Vector3(0.6f, 0.9f, 0.6f), m.Rust, 1f);
        k.Block(root, "Shed", new Vector3(10.4f, Ground + 1.2f, 34.8f), new Vector3(2.8f, 2.4f, 3.8f), m.Wood, 1.5f);
        Pipe(k, root, "LampPost", new Vector3(11.6f, Ground, 33.4f), new Vector3(11.6f, Ground + 3f, 33.4f), 0.12f, m.Steel);
        k.Decal(root, "YardGrime", new Vector3(7f, Ground, 31f), Axes.Up, new Vector2(4f, 4f), m.Grime, 20f);
        // Raised by 0.001 because it overlaps the grime decal above, and two decals in the same
        // plane would flicker against each other.
        k.Decal(root, "YardBlood", new Vector3(6.4f, Ground + 0.001f, 29.6f), Axes.Up, new Vector2(1.2f, 2.2f), m.Blood, -15f);
        // The roof: a water tank on legs, an aerial, the vent.
        k.Block(root, "WaterTank", new Vector3(-7.5f, Upper + 1.9f, 26.3f), new Vector3(2f, 1.6f, 2f), m.Rust, 1.5f);
        // The legs stand 0.8 either side of the tank's centre and end at Upper + 1.1, which is the
        // tank's underside: its centre at 1.9 less half of its 1.6 height. Move the tank and these
        // must move too.
        foreach (var (x, z) in new[] { (-8.3f, 25.5f), (-6.7f, 25.5f), (-8.3f, 27.1f), (-6.7f, 27.1f) })
            Pipe(k, root, "TankLeg", new Vector3(x, Upper, z), new Vector3(x, Upper + 1.1f, z), 0.1f, m.Steel);
        Pipe(k, root, "Aerial", new Vector3(3f, Upper, 27.6f), new Vector3(3f, Upper + 3.2f, 27.6f), 0.05f, m.Steel);
        // The bar runs 0.6 to each side of the mast at x 3, and sits 0.4 below its top.
        Pipe(k, root, "AerialBar", new Vector3(2.4f, Upper + 2.8f, 27.6f), new Vector3(3.6f, Upper + 2.8f, 27.6f), 0.04f, m.Steel);
        k.Decal(root, "RoofGrime", new Vector3(2f, Upper, 25f), Axes.Up, new Vector2(5f, 4f), m.Grime, 60f);
    }

    /// <summary>A pipe between two points (along one axis), not solid.</summary>
    public static void Pipe(LevelKit k, Transform parent, string name, Vector3 a, Vector3 b, float thickness, Material material)
    {
        // The larger component of the difference picks the axis, and its sign does not matter, so
        // the ends can be given in either order. A slanted pair would still be drawn straight
        // along that axis. Equal ends give zero length.
        var d = b - a;
        var length = d.Length();
        var rotation = MathF.Abs(d.X) > MathF.Abs(d.Z) && MathF.Abs(d.X) > MathF.Abs(d.Y)
            ? Euler.FromDegrees(0f, 0f, 90f)
            : MathF.Abs(d.Z) > MathF.Abs(d.Y) ? Euler.FromDegrees(90f, 0f, 0f) : Quaternion.Identity;
        // The cylinder stands along Y and is two units tall, hence half the length as its scale.
        // From x 6 to 1.2 the length is 4.8, the scale 2.4 and the middle 3.6, turned 90 degrees
        // about Z.
        k.Shape(parent, name, PrimitiveMesh.Cylinder, (a + b) / 2f, new Vector3(thickness, length / 2f, thickness), material, rotation);
    }

    /// <summary>A table or desk: a top on four legs; solid as one block.</summary>
    public static void Table(LevelKit k, Transform parent, string name, Vector3 foot, Vector3 size, Material material, float yaw = 0f)
    {
        var turn = Euler.FromDegrees(0f, yaw, 0f);
        // Only the tabletop is drawn by this block. It is 0.06 thick and its centre is 0.03 below
        // size.Y, so its upper face lies exactly at the requested height.
        var o = k.Block(parent, name, foot + new Vector3(0f, size.Y - 0.03f, 0f), new Vector3(size.X, 0.06f, size.Z), material, 1f, rotation: turn);
        // Solid and blocking from the floor up to the top, as the legs and the top together.
        var below = new Vector3(0f, -size.Y / 2f + 0.03f, 0f);
        // The collider and navigation surface are resized in the tabletop's own space, so they
        // turn with yaw. For the 0.78 desk the top is centred at 0.75 and the offset is -0.36,
        // which puts the box centre at 0.39 and makes it reach from 0 to 0.78.
        var collider = o.GetComponent<Gloam.Engine.Physics.BoxCollider>()!;
        collider.size = size;
        collider.center = below;
        var nav = o.GetComponent<NavSurface>()!;
        nav.size = size;
        nav.center = below;
        // Leg centres are set in by 0.06 from the edges. As a leg is 0.06 wide, that leaves 0.03
        // of tabletop showing beyond it.
        var hx = size.X / 2f - 0.06f;
        var hz = size.Z / 2f - 0.06f;
        foreach (var (x, z) in new[] { (hx, hz), (-hx, hz), (hx, -hz), (-hx, -hz) })
        {
            // The corner offset is turned by yaw before the foot is added, so the legs stay under
            // a turned top. Their height stops at the underside of the top.
            var p = foot + Vector3.Transform(new Vector3(x, (size.Y - 0.06f) / 2f, z), turn);
            k.Shape(parent, name + "Leg", PrimitiveMesh.Cube, p, new Vector3(0.06f, size.Y - 0.06f, 0.06f), material, turn);
        }
    }

    public static void Chair(LevelKit k, Transform parent, string name, Vector3 foot, float yaw, Material material, bool fallen = false)
    {
        // The parts hang from one object in local space, so a single rotation tips the whole
        // chair. They are plain shapes, and unlike Table this sets up no collider or navigation
        // surface.
        var o = new SceneObject(name, parent);
        o.Transform.Position = foot;
        // In this product the right-hand rotation applies first: the chair is tipped over, then
        // turned about the vertical. Swapping the factors would tip it about a fixed axis,
        // whatever its yaw.
        o.Transform.Rotation = fallen ? Euler.FromDegrees(0f, yaw, 0f) * Euler.FromDegrees(-90f, 0f, 0f) : Euler.FromDegrees(0f, yaw, 0f);
        // Tipping brings the chair's depth upright about its foot. The seat is 0.45 deep, so
        // lifting by about half of that, 0.22, keeps the lower half out of the floor.
        if (fallen) o.Transform.Position = foot + new Vector3(0f, 0.22f, 0f);
        k.Shape(o.Transform, "Seat", PrimitiveMesh.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.05f, 0.45f), material, local: true);
        k.Shape(o.Transform, "Back", PrimitiveMesh.Cube, new Vector3(0f, 0.72f, -0.21f), new Vector3(0.45f, 0.5f, 0.04f), material, local: true);
        foreach (var (x, z) in new[] { (0.19f, 0.19f), (-0.19f, 0.19f), (0.19f, -0.19f), (-0.19f, -0.19f) })
            k.Shape(o.Transform, "Leg", PrimitiveMesh.Cube, new Vector3(x, 0.22f, z), new Vector3(0.04f, 0.45f, 0.04f), material, local: true);
    }

    /// <summary>
    /// Yaw 0 puts the pillow and headboard at -Z, so the beds placed with 180 have their heads
    /// toward +Z. The parts stack by height: frame top at 0.36, mattress from there to 0.52, blood
    /// at 0.525 just above it.
    /// </summary>
    public static void Bed(LevelKit k, Transform parent, string name, Vector3 foot, float yaw, bool bloody = false)
    {
        var turn = Euler.FromDegrees(0f, yaw, 0f);
        // The solid frame is kept square to the axes by Rotate, while the shapes on it take the
        // exact yaw. At 170 degrees the frame stays straight and the mattress is turned.
        k.Block(parent, name, foot + new Vector3(0f, 0.3f, 0f), Rotate(new Vector3(0.95f, 0.12f, 2f), yaw), k.M.Steel, 1f);
        k.Shape(parent, name + "Mattress", PrimitiveMesh.Cube, foot + new Vector3(0f, 0.44f, 0f), new Vector3(0.9f, 0.16f, 1.95f), bloody ? k.M.Stained : k.M.Fabric, turn);
        k.Shape(parent, name + "Pillow", PrimitiveMesh.Cube, foot + Vector3.Transform(new Vector3(0f, 0.56f, -0.78f), turn), new Vector3(0.6f, 0.1f, 0.3f), k.M.Fabric, turn);
        k.Shape(parent, name + "Head", PrimitiveMesh.Cube, foot + Vector3.Transform(new Vector3(0f, 0.55f, -1f), turn), new Vector3(0.95f, 1.1f, 0.05f), k.M.Steel, turn);
        if (bloody) k.Decal(parent, name + "Blood", foot + new Vector3(0.1f, 0.525f, 0.2f), Axes.Up, new Vector2(0.8f, 0.9f), k.M.Blood, yaw + 30f);
    }

    /// <summary>
    /// The foot is the underside of the crate, so one crate is stacked on another by adding the
    /// lower one's size to the foot's height.
    /// </summary>
    public static void Crate(LevelKit k, Transform parent, string name, Vector3 foot, float size, float yaw = 0f) =>
        k.Block(parent, name, foot + new Vector3(0f, size / 2f, 0f), new Vector3(size), k.M.Wood, 1f, rotation: Euler.FromDegrees(0f, yaw, 0f));

    public static void Shelf(LevelKit k, Transform parent, string name, Vector3 foot, float yaw, float width = 1.8f)
    {
        var turn = Euler.FromDegrees(0f, yaw, 0f);
        // The solid body is swapped onto the axes rather than turned, so yaw is expected to be a
        // multiple of 90. The front faces +Z at yaw 0, +X at 90 and -Z at 180, which is how
        // shelves are set against different walls.
        k.Block(parent, name, foot + new Vector3(0f, 1f, 0f), Rotate(new Vector3(width, 2f, 0.45f), yaw), k.M.Black, 1f, solid: true);
        // Four boards at heights 0.1, 0.7, 1.3 and 1.9. They are 0.02 larger than the body and
        // pushed 0.02 forward, so their edges stand out from it instead of sharing its faces.
        for (var i = 0; i < 4; i++)
            k.Shape(parent, name + "Board" + i, PrimitiveMesh.Cube, foot + new Vector3(0f, 0.1f + i * 0.6f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 0.02f), turn),
                new Vector3(width + 0.02f, 0.04f, 0.47f), k.M.Wood, turn);
        for (var i = 0; i < 5; i++)
        {
            // Spreads five boxes evenly, with the outer centres 0.25 in from each end. At width
            // 1.8 they fall at -0.65, -0.325, 0, 0.325 and 0.65, and the remainder below cycles
            // them through the three lower boards.
            var x = -width / 2f + 0.25f + i * (width - 0.5f) / 4f;
            k.Shape(parent, name + "Box" + i, PrimitiveMesh.Cube, foot + Vector3.Transform(new Vector3(x, 0.32f + (i % 3) * 0.6f, 0f), turn),
                new Vector3(0.3f, 0.3f, 0.3f), i % 2 == 0 ? k.M.Stained : k.M.Paper, turn);
        }
    }

    /// <summary>
    /// Swaps width and depth when yaw lies nearer to a sideways quarter turn than to straight. The
    /// limit is just under the sine of 45 degrees, so 90 and 270 swap while 0, 170 and 180 do not.
    /// The result is an unrotated size.
    /// </summary>
    private static Vector3 Rotate(Vector3 size, float yaw) =>
        MathF.Abs(MathF.Sin(yaw * MathF.PI / 180f)) > 0.7f ? new Vector3(size.Z, size.Y, size.X) : size;

    private static void Lobby(LevelKit k, Transform root)
    {
        var m = k.M;
        // Reception desk, its top lit by nothing now.
        k.Block(root, "ReceptionDesk", new Vector3(-3.2f, 0.55f, 4.6f), new Vector3(3f, 1.1f, 0.7f), m.Wood, 1f);
        k.Block(root, "ReceptionSide", new Vector3(-4.85f, 0.55f, 3.7f), new Vector3(0.7f, 1.1f, 2.2f), m.Wood, 1f);
        k.Shape(root, "Monitor", PrimitiveMesh.Cube, new Vector3(-3.4f, 1.3f, 4.7f), new Vector3(0.5f, 0.38f, 0.06f), m.Black);
        Chair(k, root, "ReceptionChair", new Vector3(-2.6f, 0f, 5.4f), 200f, m.Steel, fallen: true);
        k.Block(root, "PillarW", new Vector3(-3.5f, Storey / 2f, 1.8f), new Vector3(0.5f, Storey, 0.5f), m.Concrete, 1.5f);
        k.Block(root, "PillarE", new Vector3(3.5f, Storey / 2f, 1.8f), new Vector3(0.5f, Storey, 0.5f), m.Concrete, 1.5f);
        k.Block(root, "Bench", new Vector3(4.8f, 0.25f, 4.5f), new Vector3(0.5f, 0.5f, 2.4f), m.Wood, 1f);
        // Switched to neither solid nor navigation, as the bench seat beside it already blocks the
        // way.
        k.Block(root, "BenchBack", new Vector3(5.2f, 0.7f, 4.5f), new Vector3(0.08f, 0.5f, 2.4f), m.Wood, 1f, solid: false, nav: null);
        k.Decal(root, "LobbyBlood", new Vector3(0.6f, 0f, 5.6f), Axes.Up, new Vector2(1.6f, 1.2f), m.Blood, 20f);
        k.Decal(root, "LobbyGrime", new Vector3(-1.5f, 0f, 2.5f), Axes.Up, new Vector2(2.5f, 2.5f), m.Grime, 70f);
        k.Decal(root, "WallGrime", new Vector3(5.88f, 1.2f, 2.2f), -Vector3.UnitX, new Vector2(2.4f, 2f), m.Grime);
        k.Decal(root, "DangerSign", new Vector3(-1.2f, 1.6f, 6.88f), -Vector3.UnitZ, new Vector2(0.9f, 0.45f), m.WarningSign);
        // Six sheets in three rows, each turned 47 degrees further and laid 0.002 higher than the
        // one before, so that overlapping sheets never share a plane.
        for (var i = 0; i < 6; i++)
            k.Decal(root, "Paper" + i, new Vector3(-2f + i * 0.7f, 0.002f * i, 3.3f + (i % 3) * 0.6f), Axes.Up, new Vector2(0.21f, 0.3f), m.Paper, i * 47f);
    }

    private static void Corridor(LevelKit k, Transform root)
    {
        var m = k.M;
        // A gurney left askew, a sheet over something on it.
        k.Block(root, "Gurney", new Vector3(0.75f, 0.45f, 12.6f), new Vector3(0.7f, 0.9f, 2f), m.Steel, 1f, rotation: Euler.FromDegrees(0f, 8f, 0f));
        k.Shape(root, "GurneySheet", PrimitiveMesh.Capsule, new Vector3(0.75f, 1.02f, 12.6f), new Vector3(0.45f, 0.8f, 0.3f), m.Fabric,
            Euler.FromDegrees(90f, 8f, 0f));
        // The sheet is centred at 1.02 and about 0.15 thick to each side once laid down, so 1.18
        // puts the stain just on top of it.
        k.Decal(root, "GurneyBlood", new Vector3(0.7f, 1.18f, 12.4f), Axes.Up, new Vector2(0.5f, 0.6f), m.Blood, 40f);
        // A long smear along the floor, from the ward door to the back hall.
        for (var i = 0; i < 5; i++)
            k.Decal(root, "Trail" + i, new Vector3(0.3f - i * 0.12f, 0.001f * i, 14.5f + i * 1.5f), Axes.Up, new Vector2(0.6f, 1.6f), m.Blood, 8f * i);
        k.Decal(root, "HandPrint", new Vector3(1.38f, 1.3f, 19f), -Vector3.UnitX, new Vector2(0.5f, 0.6f), m.Blood, 15f);
        for (var i = 0; i < 3; i++)
            k.Decal(root, "CorridorGrime" + i, new Vector3(-1.38f, 0.9f, 9f + i * 4.5f), Vector3.UnitX, new Vector2(1.8f, 1.6f), m.Grime);
        Pipe(k, root, "CorridorPipe1", new Vector3(-1.2f, 2.85f, 7.2f), new Vector3(-1.2f, 2.85f, 21.8f), 0.14f, m.Rust);
        Pipe(k, root, "CorridorPipe2", new Vector3(-0.95f, 2.9f, 7.2f), new Vector3(-0.95f, 2.9f, 21.8f), 0.08f, m.Rust);
        Crate(k, root, "CorridorCrate", new Vector3(-0.95f, 0f, 20.6f), 0.7f, 12f);
    }

    private static void Office(LevelKit k, Transform root)
    {
        var m = k.M;
        Table(k, root, "Desk", new Vector3(-6.2f, 0f, 9.3f), new Vector3(1.6f, 0.78f, 0.8f), m.Wood);
        Chair(k, root, "DeskChair", new Vector3(-6.2f, 0f, 8.5f), 10f, m.Wood);
        k.Block(root, "Cabinet1", new Vector3(-9.55f, 0.7f, 11.5f), new Vector3(0.6f, 1.4f, 0.7f), m.Rust, 1f);
        k.Block(root, "Cabinet2", new Vector3(-9.55f, 0.7f, 12.3f), new Vector3(0.6f, 1.4f, 0.7f), m.Rust, 1f);
        k.Block(root, "Cabinet3", new Vector3(-9.3f, 0.35f, 13.2f), new Vector3(0.7f, 0.7f, 0.6f), m.Rust, 1f, rotation: Euler.FromDegrees(0f, 25f, 0f));
        Shelf(k, root, "OfficeShelf", new Vector3(-4.5f, 0f, 13.55f), 180f, 2.2f);
        // Remainder and whole-number division lay the sheets in two rows of four: sheet 5 is
        // column 1, row 1, at x -6.7 and z 11.6.
        for (var i = 0; i < 8; i++)
            k.Decal(root, "OfficePaper" + i, new Vector3(-7.5f + (i % 4) * 0.8f, 0.002f * i, 10.5f + (i / 4) * 1.1f), Axes.Up, new Vector2(0.21f, 0.3f), m.Paper, i * 61f);
        k.Decal(root, "OfficeBlood", new Vector3(-9.88f, 1.1f, 9f), Vector3.UnitX, new Vector2(1.2f, 1.4f), m.Blood);
    }

    private static void Ward(LevelKit k, Transform root)
    {
        var m = k.M;
        Bed(k, root, "Bed1", new Vector3(4f, 0f, 12.4f), 180f);
        Bed(k, root, "Bed2", new Vector3(6.5f, 0f, 12.4f), 180f, bloody: true);
        Bed(k, root, "Bed3", new Vector3(9f, 0f, 12.1f), 170f);
        // Hangs clear of the floor from 0.4 to 2.6 and neither collides nor marks the navigation
        // grid, so it hides the view without closing the way.
        k.Block(root, "Curtain", new Vector3(5.25f, 1.5f, 10.6f), new Vector3(0.03f, 2.2f, 2.4f), m.Curtain, 1.5f, solid: false, nav: null);
        k.Block(root, "Cart", new Vector3(8.8f, 0.5f, 8f), new Vector3(0.8f, 1f, 0.6f), m.Steel, 1f, rotation: Euler.FromDegrees(0f, -20f, 0f));
        k.Decal(root, "WardBlood", new Vector3(6.2f, 0f, 10.5f), Axes.Up, new Vector2(1.8f, 1.4f), m.Blood, 110f);
        k.Decal(root, "WardGrime", new Vector3(9.88f, 1.4f, 10f), -Vector3.UnitX, new Vector2(3f, 2.4f), m.Grime);
    }

    private static void BackRooms(LevelKit k, Transform root)
    {
        var m = k.M;
        Table(k, root, "HallTable1", new Vector3(2f, 0f, 24.5f), new Vector3(3.2f, 0.76f, 1f), m.Wood);
        // Table turns its collider and navigation box along with the top, so this 14 degree turn
        // needs nothing more.
        Table(k, root, "HallTable2", new Vector3(5.5f, 0f, 24.8f), new Vector3(2.6f, 0.76f, 1f), m.Wood, 14f);
        // Chairs stand 0.9 apart along the table's near side, each turned 9 degrees more than the
        // last, and the third lies on the floor.
        for (var i = 0; i < 4; i++)
            Chair(k, root, "HallChair" + i, new Vector3(0.8f + i * 0.9f, 0f, 23.6f), 180f + i * 9f, m.Wood, fallen: i == 2);
        k.Block(root, "HallPillarW", new Vector3(-1.5f, Storey / 2f, 26f), new Vector3(0.45f, Storey, 0.45f), m.Concrete, 1.5f);
        k.Block(root, "HallPillarE", new Vector3(4f, Storey / 2f, 26.6f), new Vector3(0.45f, Storey, 0.45f), m.Concrete, 1.5f);
        k.Decal(root, "HallBlood", new Vector3(3.5f, 0f, 26.8f), Axes.Up, new Vector2(2.2f, 1.5f), m.Blood, 200f);
        k.Decal(root, "HallGrime", new Vector3(0f, 1.2f, 27.88f), -Vector3.UnitZ, new Vector2(4f, 2.2f), m.Grime);
        // The storage room: shelves and crates, the family huddled in the corner.
        Shelf(k, root, "StorageShelf1", new Vector3(-7f, 0f, 27.55f), 180f, 2.6f);
        Shelf(k, root, "StorageShelf2", new Vector3(-9.55f, 0f, 24.2f), 90f, 2f);
        Crate(k, root, "StorageCrate1", new Vector3(-5f, 0f, 22.6f), 0.9f, 5f);
        // Stacked: its foot is at 0.9, the size of the crate beneath.
        Crate(k, root, "StorageCrate2", new Vector3(-5.1f, 0.9f, 22.65f), 0.6f, 30f);
        Crate(k, root, "StorageCrate3", new Vector3(-6.2f, 0f, 22.7f), 0.8f, -12f);
    }

    private static void Basement(LevelKit k, Transform root)
    {
        var m = k.M;
        // The class name is needed because a plain Basement would mean this method, not the floor
        // height in Layout.
        const float y = Layout.Basement;
        Crate(k, root, "CellarCrate1", new Vector3(-9.2f, y, 8f), 1f, 8f);
        Crate(k, root, "CellarCrate2", new Vector3(-8f, y, 8.1f), 0.8f, -20f);
        // Rests on CellarCrate1, whose size is 1.
        Crate(k, root, "CellarCrate3", new Vector3(-9.1f, y + 1f, 8.1f), 0.7f, 40f);
        Crate(k, root, "CellarCrate4", new Vector3(-4f, y, 17.2f), 0.9f, 14f);
        Shelf(k, root, "CellarShelf1", new Vector3(-9.55f, y, 11.5f), 90f, 2.4f);
        Shelf(k, root, "CellarShelf2", new Vector3(-5f, y, 7.45f), 0f, 2.4f);
        for (var i = 0; i < 3; i++)
            k.Block(root, "Barrel" + i, new Vector3(-3f - i * 0.7f, y + 0.45f, 12.2f + (i % 2) * 0.5f), new Vector3(0.55f, 0.9f, 0.55f), m.Rust, 1f);
        // Boiler room: the boiler, its pipes running off along the ceiling.
        var boiler = k.Shape(root, "Boiler", PrimitiveMesh.Cylinder, new Vector3(6f, y + 1.3f, 12f), new Vector3(1.8f, 1.3f, 1.8f), m.Rust);
        // The boiler is a plain shape, so it gets its own collider and obstacle. Both sizes are in
        // unscaled mesh units, one wide and two tall, and the object's scale turns them into 1.8
        // by 2.6 by 1.8.
        boiler.Add<Gloam.Engine.Physics.BoxCollider>(c => c.size = new Vector3(1f, 2f, 1f));
        boiler.Add<NavSurface>(s =>
        {
            s.kind = NavSurfaceKind.Obstacle;
            s.size = new Vector3(1f, 2f, 1f);
        });
        // Starts at y + 2.6, the boiler's top, and the next pipe leaves it sideways at y + 2.9,
        // inside the flue's height. Changing the boiler's height means moving both.
        Pipe(k, root, "BoilerFlue", new Vector3(6f, y + 2.6f, 12f), new Vector3(6f, y + 3.1f, 12f), 0.4f, m.Rust);
        Pipe(k, root, "BoilerPipe1", new Vector3(6f, y + 2.9f, 12f), new Vector3(1.2f, y + 2.9f, 12f), 0.22f, m.Rust);
        Pipe(k, root, "BoilerPipe2", new Vector3(9.7f, y + 2.7f, 7.3f), new Vector3(9.7f, y + 2.7f, 27.7f), 0.18f, m.Rust);
        Pipe(k, root, "BoilerPipe3", new Vector3(9.45f, y + 2.95f, 7.3f), new Vector3(9.45f, y + 2.95f, 27.7f), 0.12f, m.Steel);
        Pipe(k, root, "CorridorPipeB1", new Vector3(-1.7f, y + 2.9f, 7.3f), new Vector3(-1.7f, y + 2.9f, 27.7f), 0.2f, m.Rust);
        Pipe(k, root, "CorridorPipeB2", new Vector3(0.7f, y + 2.8f, 7.3f), new Vector3(0.7f, y + 2.8f, 27.7f), 0.12f, m.Rust);
        Pipe(k, root, "TunnelPipe", new Vector3(10.2f, y + 2.3f, 24.7f), new Vector3(17.8f, y + 2.3f, 24.7f), 0.16f, m.Rust);
        k.Decal(root, "BoilerWarning", new Vector3(6f, y + 1.5f, 7.12f), Vector3.UnitZ, new Vector2(1f, 0.5f), m.WarningSign);
        k.Decal(root, "BasementBlood", new Vector3(-0.5f, y, 20f), Axes.Up, new Vector2(1.4f, 2f), m.Blood, 75f);
        k.Decal(root, "CellBlood", new Vector3(6.2f, y, 24.6f), Axes.Up, new Vector2(2f, 1.8f), m.Blood, 10f);
        k.Decal(root, "CellScratches", new Vector3(9.88f, y + 1.2f, 26f), -Vector3.UnitX, new Vector2(1.6f, 1.6f), m.Grime);
        k.Decal(root, "TunnelGrime", new Vector3(14f, y, 23.75f), Axes.Up, new Vector2(3f, 2f), m.Grime, 90f);
        // The back cellar: shelves of jars nobody wants to open.
        Shelf(k, root, "BackCellarShelf1", new Vector3(-6f, y, 27.55f), 180f, 3f);
        Shelf(k, root, "BackCellarShelf2", new Vector3(-9.55f, y, 22f), 90f, 2.4f);
        Crate(k, root, "BackCellarCrate", new Vector3(-4f, y, 19.2f), 1f, 33f);
    }

    private static void Upstairs(LevelKit k, Transform root)
    {
        var m = k.M;
        // The upstairs floor and the flat roof share this height, which is why the vent and ladder
        // below start from it too.
        const float y = Upper;
        Bed(k, root, "BedroomBed", new Vector3(-5.5f, y, 12.6f), 180f);
        k.Block(root, "Wardrobe", new Vector3(-8.6f, y + 1.05f, 9.7f), new Vector3(1.1f, 2.1f, 0.6f), m.Wood, 1f);
        k.Block(root, "Dresser", new Vector3(-3f, y + 0.45f, 7.45f), new Vector3(1.4f, 0.9f, 0.5f), m.Wood, 1f);
        k.Decal(root, "BedroomGrime", new Vector3(-9.88f, y + 1.5f, 12f), Vector3.UnitX, new Vector2(2f, 2f), m.Grime);
        // Bathroom: tiles and a tub with something dark in it.
        k.Block(root, "Tub", new Vector3(-8.8f, y + 0.3f, 20.3f), new Vector3(1.6f, 0.6f, 2.6f), m.Tiles, 0.8f);
        // The tub's rim is at y + 0.6, so the water is a thin sheet centred 0.01 above it, with
        // the blood another 0.01 higher to stay visible.
        k.Shape(root, "TubWater", PrimitiveMesh.Cube, new Vector3(-8.8f, y + 0.61f, 20.3f), new Vector3(1.3f, 0.01f, 2.3f), m.Stained);
        k.Decal(root, "TubBlood", new Vector3(-8.8f, y + 0.62f, 20.1f), Axes.Up, new Vector2(1.2f, 1.8f), m.Blood, 5f);
        k.Block(root, "Sink", new Vector3(-4f, y + 0.85f, 21.7f), new Vector3(0.7f, 0.2f, 0.45f), m.Tiles, 0.8f);
        k.Decal(root, "BathroomWall", new Vector3(-9.88f, y + 1.5f, 16f), Vector3.UnitX, new Vector2(2.5f, 2.2f), m.Blood);
        // Nursery: a crib and a rocking horse, and nobody.
        k.Block(root, "Crib", new Vector3(5f, y + 0.5f, 12.8f), new Vector3(1.3f, 1f, 0.8f), m.Wood, 1f);
        k.Shape(root, "RockingHorse", PrimitiveMesh.Capsule, new Vector3(8f, y + 0.55f, 9f), new Vector3(0.25f, 0.35f, 0.55f), m.Wood,
            Euler.FromDegrees(90f, 30f, 0f));
        k.Decal(root, "NurseryGrime", new Vector3(5f, y + 0.001f, 10f), Axes.Up, new Vector2(2.5f, 2.5f), m.Grime, 30f);
        // Three separate marks, 3 apart and 1.3 long, turned by 0, -10 and -20 degrees as they
        // lead toward the back.
        for (var i = 0; i < 3; i++)
            k.Decal(root, "UpperTrail" + i, new Vector3(0.2f * i, y + 0.001f * i, 12f + i * 3f), Axes.Up, new Vector2(0.5f, 1.3f), m.Blood, -10f * i);
        // The roof: a vent stack and a ladder of the fire escape over the edge.
        k.Block(root, "RoofVent", new Vector3(-6f, y + 0.6f, 25f), new Vector3(1.2f, 1.2f, 1.2f), m.Rust, 1f);
        // The two rails are 0.6 apart and rise 1.6 above the roof. Pipe makes them for show only,
        // with nothing solid.
        Pipe(k, root, "LadderL", new Vector3(7.2f, y, 27.85f), new Vector3(7.2f, y + 1.6f, 27.85f), 0.06f, m.Rust);
        Pipe(k, root, "LadderR", new Vector3(7.8f, y, 27.85f), new Vector3(7.8f, y + 1.6f, 27.85f), 0.06f, m.Rust);
    }
}

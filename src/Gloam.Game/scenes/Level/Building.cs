/*
 * Builds the house out of plates, wall runs, blocks, stairs and doors, all made by LevelKit under
 * one root. Build goes through the storeys and the yard, then hangs the doors and returns the four
 * that the rescue groups need. The storeys share no objects, only numbers: x runs west to east, z
 * from the front door to the back, and constants from Layout place stair holes and door gaps. A
 * gap is cut in a wall by one method and its leaf hung by another, so position and width must be
 * changed in both.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Game.Platform.HorrorKit;
using static Gloam.Game.Scenes.Level.Layout;

namespace Gloam.Game.Scenes.Level;

/// <summary>The doors the rescue groups open: the ways out, and the bedroom that needs a key.</summary>
public sealed class BuildingDoors
{
    /// <summary>
    /// All four are required and init-only: a BuildingDoors can't be created with one left out, and
    /// the references stay the same afterwards.
    /// </summary>
    public required InteractiveDoor TunnelGate { get; init; }
    public required InteractiveDoor FireEscape { get; init; }
    public required InteractiveDoor BackDoor { get; init; }
    public required InteractiveDoor Bedroom { get; init; }
}

/// <summary>
/// The building's shell: floors, ceilings, walls with their door gaps, the two flights of stairs with
/// their enclosures and rails, and the doors (see <see cref="Layout"/> for the plan).
/// </summary>
public static class Building
{
    public static BuildingDoors Build(LevelKit k, Transform root)
    {
        GroundFloor(k, root);
        BasementFloor(k, root);
        UpperFloor(k, root);
        Outside(k, root);
        return Doors(k, root);
    }

    private static void GroundFloor(LevelKit k, Transform root)
    {
        var m = k.M;
        // Walls and stairs both rise by Storey, so Upper and Basement must stay one Storey from
        // Ground for the flights to end level with the floors.
        const float h = Storey;
        const float y = Ground;
        k.PlateWithHole(root, "LobbyFloor", -6f, 6f, 0f, 7f, y, m.Tiles, walkable: true, repeat: 1.6f);
        // The hole is the one cut in the basement ceiling too. The ceiling below here shares
        // UpStairsHole with the upper floor in the same way; a hole missing from either plate of a
        // pair would close off the stairs.
        k.PlateWithHole(root, "GroundFloor", -10f, 10f, 7f, 28f, y, m.WoodFloor, walkable: true, hole: DownStairsHole, repeat: 2.4f);
        k.PlateWithHole(root, "LobbyCeiling", -6f, 6f, 0f, 7f, y + CeilingHeight, m.Ceiling, walkable: false);
        k.PlateWithHole(root, "GroundCeiling", -10f, 10f, 7f, 28f, y + CeilingHeight, m.Ceiling, walkable: false, hole: UpStairsHole);

        // An Opening gives the centre along the wall, the width and, if needed, the height. This
        // one spans x -0.9 to 0.9, which is what the 1.8 wide, 2.4 high front door fills.
        k.WallAlongX(root, "LobbyFront", 0f, -6f, 6f, y, h, m.Wallpaper, new Opening(0f, 1.8f, 2.4f));
        k.WallAlongZ(root, "LobbyWest", -6f, 0f, 7f, y, h, m.Wallpaper);
        k.WallAlongZ(root, "LobbyEast", 6f, 0f, 7f, y, h, m.Wallpaper);
        // The two back walls stop at x -1.5 and 1.5, leaving the 3 wide corridor open to the
        // lobby. They run out to 10, past the lobby's own 6, because they also close the south
        // side of the office and the ward.
        k.WallAlongX(root, "LobbyBackWest", 7f, -10f, -1.5f, y, h, m.Wallpaper);
        k.WallAlongX(root, "LobbyBackEast", 7f, 1.5f, 10f, y, h, m.Wallpaper);
        k.WallAlongZ(root, "WestOuter", -10f, 7f, 28f, y, h, m.WallpaperDirty);
        k.WallAlongZ(root, "EastOuter", 10f, 7f, 28f, y, h, m.WallpaperDirty);
        // The office gap gets a door in Doors, while the wider stairwell gap stays an open
        // passage. The east wall follows the same pattern with the ward and the stairs up.
        k.WallAlongZ(root, "CorridorWest", -1.5f, 7f, 22f, y, h, m.WallpaperDirty,
            new Opening(OfficeDoorZ, 1.1f), new Opening(DownStairsDoorZ, 1.4f));
        k.WallAlongZ(root, "CorridorEast", 1.5f, 7f, 22f, y, h, m.WallpaperDirty,
            new Opening(WardDoorZ, 1.1f), new Opening(UpStairsDoorZ, 1.4f));
        k.WallAlongX(root, "OfficeNorth", 14f, -10f, -1.5f, y, h, m.Wallpaper);
        k.WallAlongX(root, "WardNorth", 14f, 1.5f, 10f, y, h, m.Tiles);
        k.WallAlongX(root, "BackRoomsSouth", 22f, -10f, 10f, y, h, m.WallpaperDirty, new Opening(0f, 1.3f));
        k.WallAlongZ(root, "StorageWall", -4f, 22f, 28f, y, h, m.Wood, new Opening(StorageDoorZ, 1.1f));
        k.WallAlongX(root, "BackWall", 28f, -10f, 10f, y, h, m.WallpaperDirty, new Opening(BackDoorX, 1.2f));

        // The way up: an enclosed flight in the east stairwell, its foot facing the corridor door.
        k.Stairs(root, "StairsUp", UpStairsFoot, 90f, StairSteps, StairWidth, Storey, StairRun);
        // The side walls cover x 3 to 8 and the end wall stands at 8.1, so the flight can be
        // entered only from its foot on the corridor side.
        k.Block(root, "StairsUpSideS", new Vector3(5.5f, y + h / 2f, 16f), new Vector3(5f, h, LevelKit.Wall), m.Concrete);
        k.Block(root, "StairsUpSideN", new Vector3(5.5f, y + h / 2f, 18f), new Vector3(5f, h, LevelKit.Wall), m.Concrete);
        k.Block(root, "StairsUpEnd", new Vector3(8.1f, y + h / 2f, 17f), new Vector3(LevelKit.Wall, h, 2.2f), m.Concrete);

        // The way down: rails round the hole in the west stairwell.
        k.Block(root, "StairsDownRailS", new Vector3(-5.5f, y + 0.5f, 14.1f), new Vector3(5f, 1f, 0.12f), m.Rust, 1f);
        k.Block(root, "StairsDownRailN", new Vector3(-5.5f, y + 0.5f, 16.1f), new Vector3(5f, 1f, 0.12f), m.Rust, 1f);
        // This rail closes the far end at x -8. The side towards the corridor has no rail, since
        // that is where the flight down begins.
        k.Block(root, "StairsDownRailW", new Vector3(-8f, y + 0.5f, 15.1f), new Vector3(0.12f, 1f, 2.1f), m.Rust, 1f);
    }

    private static void BasementFloor(LevelKit k, Transform root)
    {
        var m = k.M;
        const float h = Storey;
        const float y = Basement;
        k.PlateWithHole(root, "BasementFloor", -10f, 10f, 7f, 28f, y, m.Concrete, walkable: true, repeat: 2.5f);
        // The height is written as a number here, not taken from y, so it won't follow a change to
        // Basement or Storey.
        k.PlateWithHole(root, "BasementCeiling", -10f, 10f, 7f, 28f, -0.3f, m.ConcreteDark, walkable: false, hole: DownStairsHole);
        // The tunnel lies outside the east wall, between z 22.5 and 25. The 1.4 wide gate gap must
        // fall inside that strip, so TunnelGateZ has to stay between 23.2 and 24.3.
        k.PlateWithHole(root, "TunnelFloor", 10f, 18f, 22.5f, 25f, y, m.ConcreteDark, walkable: true);
        k.PlateWithHole(root, "TunnelCeiling", 10f, 18f, 22.5f, 25f, y + 2.6f, m.ConcreteDark, walkable: false);

        k.WallAlongX(root, "BasementSouth", 7f, -10f, 10f, y, h, m.ConcreteDark);
        k.WallAlongZ(root, "BasementWest", -10f, 7f, 28f, y, h, m.ConcreteDark);
        k.WallAlongZ(root, "BasementEast", 10f, 7f, 28f, y, h, m.ConcreteDark, new Opening(TunnelGateZ, 1.4f));
        k.WallAlongX(root, "BasementNorth", 28f, -10f, 10f, y, h, m.ConcreteDark);
        // With the boiler wall this makes a 3 wide passage from x -2 to 1. The cross walls at z 18
        // split each side into two rooms, and each room has just one gap to the passage: 11 and 23
        // on the west, 12 and 22 on the east. From the stairs the way to the tunnel gate leads
        // through the gaps at 11 and 22.
        k.WallAlongZ(root, "CellarWall", -2f, 7f, 28f, y, h, m.Concrete, new Opening(11f, 1.4f), new Opening(23f, 1.2f));
        k.WallAlongZ(root, "BoilerWall", 1f, 7f, 28f, y, h, m.Concrete, new Opening(12f, 1.2f), new Opening(22f, 1.2f));
        k.WallAlongX(root, "CellarNorth", 18f, -10f, -2f, y, h, m.ConcreteDark);
        k.WallAlongX(root, "BoilerNorth", 18f, 1f, 10f, y, h, m.ConcreteDark);
        k.WallAlongX(root, "TunnelSouth", 22.5f, 10f, 18f, y, 2.6f, m.ConcreteDark);
        k.WallAlongX(root, "TunnelNorth", 25f, 10f, 18f, y, 2.6f, m.ConcreteDark);
        k.WallAlongZ(root, "TunnelEnd", 18f, 22.5f, 25f, y, 2.6f, m.Rust);

        // The flight down, closed in on both sides and at its top.
        k.Stairs(root, "StairsDown", DownStairsFoot, 90f, StairSteps, StairWidth, Storey, StairRun);
        k.Block(root, "StairsDownSideS", new Vector3(-5.45f, y + h / 2f, 14.1f), new Vector3(5.1f, h, LevelKit.Wall), m.Concrete);
        k.Block(root, "StairsDownSideN", new Vector3(-5.45f, y + h / 2f, 16.1f), new Vector3(5.1f, h, LevelKit.Wall), m.Concrete);
        // The wall stands under the high end of the flight, at x -2.9, so the stairs are reached
        // from their foot in the west.
        k.Block(root, "StairsDownTop", new Vector3(-2.9f, y + h / 2f, 15.1f), new Vector3(LevelKit.Wall, h, 2.2f), m.Concrete);
    }

    private static void UpperFloor(LevelKit k, Transform root)
    {
        var m = k.M;
        const float h = UpperWalls;
        const float y = Upper;
        k.PlateWithHole(root, "UpperFloor", -10f, 10f, 7f, 22f, y, m.WoodFloor, walkable: true, hole: UpStairsHole, repeat: 2.4f);
        // The roof lies at the same height as the upper floor and starts at z 22 where that ends,
        // so the fire escape door leads straight out onto it.
        k.PlateWithHole(root, "Roof", -10f, 10f, 22f, 28f, y, m.ConcreteDark, walkable: true, repeat: 3f);
        k.PlateWithHole(root, "UpperCeiling", -10f, 10f, 7f, 22f, y + h - 0.1f, m.Ceiling, walkable: false);

        k.WallAlongX(root, "UpperSouth", 7f, -10f, 10f, y, h, m.Wallpaper);
        k.WallAlongZ(root, "UpperWest", -10f, 7f, 22f, y, h, m.Wallpaper);
        k.WallAlongZ(root, "UpperEast", 10f, 7f, 22f, y, h, m.Wallpaper);
        k.WallAlongX(root, "UpperNorth", 22f, -10f, 10f, y, h, m.WallpaperDirty, new Opening(0f, 1.2f));
        k.WallAlongZ(root, "UpperCorridorWest", -1.5f, 7f, 22f, y, h, m.WallpaperDirty,
            new Opening(BedroomDoorZ, 1.1f), new Opening(BathroomDoorZ, 1.1f));
        k.WallAlongZ(root, "UpperCorridorEast", 1.5f, 7f, 22f, y, h, m.WallpaperDirty,
            new Opening(NurseryDoorZ, 1.1f), new Opening(LandingDoorZ, 1.2f));
        k.WallAlongX(root, "BedroomNorth", 14f, -10f, -1.5f, y, h, m.Tiles);
        k.WallAlongX(root, "NurseryNorth", 14f, 1.5f, 10f, y, h, m.Wallpaper);

        // Rails round the stair hole on the landing.
        k.Block(root, "StairsUpRailS", new Vector3(5.45f, y + 0.5f, 16f), new Vector3(4.9f, 1f, 0.12f), m.Rust, 1f);
        k.Block(root, "StairsUpRailN", new Vector3(5.45f, y + 0.5f, 18f), new Vector3(4.9f, 1f, 0.12f), m.Rust, 1f);
        // The rail is on the west here, unlike the ground-floor hole, where the west end is closed
        // and the east open for another reason: this flight climbs eastwards, so its top must stay
        // open at the east and the player walks back round the hole to the corridor.
        k.Block(root, "StairsUpRailW", new Vector3(2.95f, y + 0.5f, 17f), new Vector3(0.12f, 1f, 2.1f), m.Rust, 1f);

        // The roof over the back rooms, walled in by a parapet.
        k.Block(root, "ParapetN", new Vector3(0f, y + 0.55f, 28f), new Vector3(20.2f, 1.1f, LevelKit.Wall), m.ConcreteDark);
        k.Block(root, "ParapetW", new Vector3(-10f, y + 0.55f, 25f), new Vector3(LevelKit.Wall, 1.1f, 6f), m.ConcreteDark);
        k.Block(root, "ParapetE", new Vector3(10f, y + 0.55f, 25f), new Vector3(LevelKit.Wall, 1.1f, 6f), m.ConcreteDark);
    }

    private static void Outside(LevelKit k, Transform root)
    {
        var m = k.M;
        // The yard begins at z 28, on the line of the back wall, and at Ground height, so the back
        // door opens onto it without a step. BackDoorX must stay within both the wall and the
        // yard.
        k.PlateWithHole(root, "Yard", 3f, 12f, 28f, 37f, Ground, m.Ground, walkable: true, repeat: 3f);
        k.Block(root, "FenceW", new Vector3(3f, 1.1f, 32.5f), new Vector3(0.1f, 2.2f, 9f), m.Wood, 1.5f);
        k.Block(root, "FenceE", new Vector3(12f, 1.1f, 32.5f), new Vector3(0.1f, 2.2f, 9f), m.Wood, 1.5f);
        k.Block(root, "FenceN", new Vector3(7.5f, 1.1f, 37f), new Vector3(9f, 2.2f, 0.1f), m.Wood, 1.5f);
    }

    private static BuildingDoors Doors(LevelKit k, Transform root)
    {
        var m = k.M;
        // Along the corridors (gaps in walls that run along z): the leaf turned to run along +z.
        k.Door(root, "OfficeDoor", new Vector3(-1.5f, Ground, OfficeDoorZ - 0.55f), -90f, 1.1f, 2.2f, m.Wood, swing: -75f, open: true);
        k.Door(root, "WardDoor", new Vector3(1.5f, Ground, WardDoorZ - 0.55f), -90f, 1.1f, 2.2f, m.Wood, swing: 100f);
        k.Door(root, "StorageDoor", new Vector3(-4f, Ground, StorageDoorZ - 0.55f), -90f, 1.1f, 2.2f, m.Wood, swing: -95f);
        var bedroom = k.Door(root, "BedroomDoor", new Vector3(-1.5f, Upper, BedroomDoorZ - 0.55f), -90f, 1.1f, 2.2f, m.Wood, swing: -100f, locked: true);
        k.Door(root, "BathroomDoor", new Vector3(-1.5f, Upper, BathroomDoorZ - 0.55f), -90f, 1.1f, 2.2f, m.Wood, swing: -40f, open: true);
        k.Door(root, "NurseryDoor", new Vector3(1.5f, Upper, NurseryDoorZ - 0.55f), -90f, 1.1f, 2.2f, m.Wood, swing: 100f);
        var gate = k.Door(root, "TunnelGate", new Vector3(10f, Basement, TunnelGateZ - 0.7f), -90f, 1.4f, 2.2f, m.Rust, swing: 100f, locked: true);

        // In walls that run along x.
        k.Door(root, "FrontDoor", new Vector3(-0.9f, Ground, 0f), 0f, 1.8f, 2.4f, m.Wood, swing: 0f, locked: true).lockedHint = "Boarded up";
        k.Block(root, "Board1", new Vector3(0f, Ground + 1.1f, 0.12f), new Vector3(2.1f, 0.22f, 0.05f), m.Wood, 1f, nav: null,
            rotation: Euler.FromDegrees(0f, 0f, 12f));
        k.Block(root, "Board2", new Vector3(0f, Ground + 1.7f, 0.12f), new Vector3(2.1f, 0.22f, 0.05f), m.Wood, 1f, nav: null,
            rotation: Euler.FromDegrees(0f, 0f, -9f));
        k.Door(root, "BackHallDoor", new Vector3(-0.65f, Ground, 22f), 0f, 1.3f, 2.2f, m.Wood, swing: -95f, open: true);
        var back = k.Door(root, "BackDoor", new Vector3(BackDoorX - 0.6f, Ground, 28f), 0f, 1.2f, 2.2f, m.Rust, swing: -100f, locked: true);
        var fire = k.Door(root, "FireEscapeDoor", new Vector3(-0.6f, Upper, 22f), 0f, 1.2f, 2.2f, m.Rust, swing: -100f, locked: true);

        // The three ways out can't be shut again once opened. The bedroom door keeps the default,
        // although it is returned with them.
        gate.closable = false;
        back.closable = false;
        fire.closable = false;
        return new BuildingDoors { TunnelGate = gate, FireEscape = fire, BackDoor = back, Bedroom = bedroom };
    }
}

using System.Numerics;

namespace Gloam.Game.Scenes.Level;

/// <summary>
/// Where things are in the building. Three storeys: the basement (floor at −3.4), the ground floor
/// (0) and the upper floor (3.4). The ground floor has the lobby at the front (z 0..7), a corridor
/// running north (x −1.5..1.5, z 7..22) between the office and the stairs down on the west and the
/// ward and the stairs up on the east, and the back rooms (the hall and the storage room, z 22..28)
/// with the back door to the yard. The basement holds the cellar under the stairs, its corridor, the
/// boiler room, the cell, and a service tunnel out to the east. Upstairs: the bedroom, the bathroom,
/// the nursery, the landing, and the fire-escape door onto the roof over the back rooms.
/// </summary>
public static class Layout
{
    public const float Basement = -3.4f;
    public const float Ground = 0f;
    public const float Upper = 3.4f;
    public const float Storey = 3.4f;
    public const float UpperWalls = 3.1f;
    public const float CeilingHeight = 3.1f;

    public static readonly Vector3 Spawn = new(0f, Ground, 1.6f);
    public const float SpawnYaw = 0f;

    // Stairs down: from the ground floor's west stairwell, the top at x −3, falling west to the cellar.
    public const int StairSteps = 17;
    public const float StairWidth = 1.6f;
    public const float StairRun = 4.76f;
    public static readonly Vector3 DownStairsFoot = new(-3f - StairRun, Basement, 15.1f);
    public static readonly (float X0, float X1, float Z0, float Z1) DownStairsHole = (-7.9f, -3f, 14.2f, 16f);

    // Stairs up: from the ground floor's east stairwell, the foot at x 3, rising east to the landing.
    public static readonly Vector3 UpStairsFoot = new(3f, Ground, 17f);
    public static readonly (float X0, float X1, float Z0, float Z1) UpStairsHole = (3f, 7.9f, 16.1f, 17.9f);

    // Doors (centres of their gaps).
    public const float OfficeDoorZ = 10.5f;
    public const float DownStairsDoorZ = 15.1f;
    public const float WardDoorZ = 10.5f;
    public const float UpStairsDoorZ = 17f;
    public const float StorageDoorZ = 25f;
    public const float BackDoorX = 7f;
    public const float TunnelGateZ = 23.75f;
    public const float BedroomDoorZ = 10.5f;
    public const float BathroomDoorZ = 18f;
    public const float NurseryDoorZ = 10.5f;
    public const float LandingDoorZ = 20f;

    // Who waits where, and the ways out.
    public static readonly Vector3 FriendSeat = new(6.5f, Basement, 25.5f);
    public static readonly Vector3 TunnelExit = new(14.2f, Basement, 23.75f);
    public static readonly Vector3 TunnelGem = new(16.8f, Basement, 23.75f);
    public static readonly Vector3 SisterHide = new(-8.6f, Upper, 8.3f);
    public static readonly Vector3 KeySpot = new(-6.2f, Ground + 0.82f, 9.4f);
    public static readonly Vector3 FireEscape = new(5.8f, Upper, 25.6f);
    public static readonly Vector3 FireEscapeGem = new(8.3f, Upper, 26.9f);
    public static readonly Vector3 FamilyRoom = new(-7f, Ground, 25f);
    public static readonly Vector3 BackHallCorner = new(8.2f, Ground, 26.4f);
    public static readonly Vector3 YardExit = new(7f, Ground, 32f);
    public static readonly Vector3 YardGem = new(7f, Ground, 34.8f);
}

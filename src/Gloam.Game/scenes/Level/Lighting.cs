/*
 * Sets the level's global fog, ambient and sky colours, and places its lamps, beacons, glows and
 * exit signs floor by floor. Atmosphere and Build are independent: the first writes static render
 * settings, the second creates objects under a given root and returns the ceiling lamps for later
 * control. The helpers for beacons, fire and bulbs each create a light and a glowing mesh, then
 * hand both to a component that animates them together. Street lights have no such component and
 * keep a steady intensity.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using static Gloam.Game.Scenes.Level.Layout;

namespace Gloam.Game.Scenes.Level;

/// <summary>The lamps that still work (some only just).</summary>
public sealed class LevelLights
{
    /// <summary>The corridor's lamps, which the scare puts out for a moment.</summary>
    public List<LampFlicker> Corridor { get; } = new();

    /// <summary>
    /// Holds the lamps made by Build's local Lamp function, including those in Corridor. Beacons,
    /// the bulb, the fire and the street lights are not in it.
    /// </summary>
    public List<LampFlicker> All { get; } = new();
}

/// <summary>
/// The building's light: near-black ambient and a dense dark fog, so that the torch carries the
/// scene; a few failing ceiling lamps in warm pools, a bare bulb over the friend, a sick green over
/// the ward, the red sweep of an emergency beacon in the back hall and the boiler room, and glowing
/// EXIT signs over the ways out.
/// </summary>
public static class Lighting
{
    public static readonly Color Warm = new(1f, 0.8f, 0.55f);
    public static readonly Color Sodium = new(1f, 0.62f, 0.3f);
    public static readonly Color Sick = new(0.62f, 0.85f, 0.6f);
    /// <summary>
    /// Shared by the tunnel lamp and both street lights, so a change here recolours all three.
    /// </summary>
    public static readonly Color Cold = new(0.6f, 0.7f, 0.9f);

    /// <summary>
    /// These settings are static, so they apply to the whole scene and stay until something else
    /// writes them.
    /// </summary>
    public static void Atmosphere()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.012f, 0.012f, 0.018f);
        RenderSettings.FogDensity = 0.085f;
        RenderSettings.AmbientColor = new Color(0.03f, 0.03f, 0.042f);
        RenderSettings.SkyColor = new Color(0.006f, 0.007f, 0.012f);
    }

    /// <summary>
    /// Each floor first works out one lamp height (g, b, u) and reuses it, so moving a floor's
    /// ceiling lamps means changing a single value.
    /// </summary>
    public static LevelLights Build(LevelKit k, Transform root)
    {
        var lights = new LevelLights();
        // Creates a ceiling lamp and records it in All in one step; a lamp made directly through
        // the kit would be missing from that list.
        LampFlicker Lamp(string name, Vector3 at, Color c, float intensity = 1.4f, float range = 6.5f, float every = 6f, bool broken = false)
        {
            var lamp = k.CeilingLamp(root, name, at, c, intensity, range, every, broken);
            lights.All.Add(lamp);
            return lamp;
        }

        // Hangs the lamps 0.1 below the ceiling height of the ground floor.
        var g = Ground + CeilingHeight - 0.1f;
        Lamp("LobbyLamp", new Vector3(2.5f, g, 3.5f), Warm, 1.2f, 6f, 5f);
        Lamp("LobbyLampBroken", new Vector3(-2.5f, g, 2.2f), Warm, 1.6f, 6f, 2.5f, broken: true);
        // Lamp has already put it in All; the extra Add also makes it one of the lamps the scare
        // puts out.
        lights.Corridor.Add(Lamp("CorridorLamp1", new Vector3(0f, g, 9f), Warm, 1.3f, 6f, 7f));
        lights.Corridor.Add(Lamp("CorridorLamp2", new Vector3(0f, g, 13.5f), Warm, 1.1f, 5.5f, 3f));
        lights.Corridor.Add(Lamp("CorridorLamp3", new Vector3(0f, g, 18f), Warm, 1.6f, 6f, 1.6f, broken: true));
        Lamp("WardLamp", new Vector3(6f, g, 10.5f), Sick, 1.1f, 6.5f, 4f);
        Lamp("UpStairsLamp", new Vector3(2.4f, g, 20.5f), Warm, 0.9f, 5f, 9f);
        Lamp("DownStairsLamp", new Vector3(-2.4f, g, 19f), Warm, 1.4f, 5f, 2f, broken: true);
        Lamp("HallLamp", new Vector3(2f, g, 25f), Sodium, 1f, 6f, 5f);
        // At 150 degrees per second the beam goes round once every 2.4 seconds.
        Beacon(k, root, "HallBeacon", new Vector3(9.7f, Ground + 2.6f, 23f), spin: 150f);
        k.ExitSign(root, "BackDoorExit", new Vector3(BackDoorX, Ground + 2.55f, 27.88f), -Vector3.UnitZ);

        // Comes to -0.4 from plain numbers, so it does not follow Layout.Basement as the beacon,
        // fire and tunnel heights below do.
        var b = -0.3f - 0.1f;
        Lamp("CellarLamp", new Vector3(-6f, b, 10f), Warm, 1f, 6f, 4f);
        // The fourth and last lamp in Corridor, and the only one in the basement; its neighbour
        // BasementCorridorLamp2 is left out.
        lights.Corridor.Add(Lamp("BasementCorridorLamp", new Vector3(-0.5f, b, 16f), Warm, 1.2f, 6f, 3.5f));
        Lamp("BasementCorridorLamp2", new Vector3(-0.5f, b, 25f), Warm, 1.5f, 5f, 1.8f, broken: true);
        // A spin of 0 selects the pulsing point light instead of a sweeping beam.
        Beacon(k, root, "BoilerBeacon", new Vector3(9.75f, Layout.Basement + 2.4f, 9f), spin: 0f);
        Bulb(k, root, "CellBulb", new Vector3(6.5f, b, 25.2f), Warm);
        FireGlow(k, root, "BoilerFire", new Vector3(6f, Layout.Basement + 0.35f, 11f));
        Lamp("TunnelLamp", new Vector3(14f, Layout.Basement + 2.5f, 23.75f), Cold, 0.9f, 5f, 3f);
        k.ExitSign(root, "TunnelExit", new Vector3(17.88f, Layout.Basement + 2.1f, 23.75f), -Vector3.UnitX);

        // Hangs the lamps 0.2 below the top of the upper floor's walls.
        var u = Upper + UpperWalls - 0.2f;
        Lamp("UpperLamp1", new Vector3(0f, u, 10f), Warm, 1f, 5.5f, 4f);
        Lamp("UpperLamp2", new Vector3(0f, u, 17f), Warm, 1.4f, 5.5f, 2f, broken: true);
        Lamp("BathroomLamp", new Vector3(-6f, u, 18f), Sick, 1.2f, 5.5f, 2.2f, broken: true);
        Lamp("LandingLamp", new Vector3(9f, u, 20f), Warm, 0.9f, 5f, 6f);
        Lamp("NurseryLamp", new Vector3(5f, u, 10.5f), new Color(1f, 0.55f, 0.55f), 0.7f, 4.5f, 8f);
        k.ExitSign(root, "FireEscapeExit", new Vector3(0f, Upper + 2.55f, 21.88f), -Vector3.UnitZ);
        StreetLight(k, root, "RoofLight", new Vector3(8.8f, Upper + 2.6f, 27.5f));
        StreetLight(k, root, "YardLight", new Vector3(11.3f, Ground + 3.05f, 33.4f));
        return lights;
    }

    /// <summary>A rotating red emergency light on a wall.</summary>
    public static PulseLight Beacon(LevelKit k, Transform root, string name, Vector3 at, float spin)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        // Without the local flag the position is given in world space, so the full coordinate is
        // passed even though the parent already stands there.
        var housing = k.Shape(o.Transform, "Housing", PrimitiveMesh.Sphere, at, new Vector3(0.2f, 0.14f, 0.2f), k.M.RedGlass)
            .GetComponent<MeshRenderer>()!;
        // PulseLight turns the object it sits on, so the beam gets its own child and the housing
        // stays still.
        var beam = new SceneObject("Beam", o.Transform);
        beam.Transform.Position = at + new Vector3(0f, -0.05f, 0f);
        // The 18 degree tilt survives the sweep because PulseLight replaces only the Y angle.
        beam.Transform.Rotation = Euler.FromDegrees(18f, 0f, 0f);
        var light = beam.Add<Light>(l =>
        {
            // Only a spot shows a sweep, since a point light looks the same whichever way it is
            // turned.
            l.type = spin != 0f ? LightType.Spot : LightType.Point;
            l.color = new Color(1f, 0.08f, 0.04f);
            // Only a starting value: PulseLight overwrites it on its first update with a value
            // between low and high.
            l.intensity = 3f;
            l.range = 11f;
            l.spotAngle = 80f;
            l.innerSpotAngle = 35f;
        });
        return beam.Add<PulseLight>(p =>
        {
            p.lamp = light;
            p.housing = housing;
            p.spin = spin;
            // The sweeping beacon pulses slowly, about every 2.9 seconds, and never drops below
            // 2.2; the still one pulses every 1.25 seconds and falls to 0.4, as the pulse is its
            // only movement. PulseLight squares its wave, so halfway up the still light is at 0.4
            // + 2.8 * 0.25 = 1.1, which keeps it dim for longer than it is bright.
            p.rate = spin != 0f ? 0.35f : 0.8f;
            p.low = spin != 0f ? 2.2f : 0.4f;
            p.high = spin != 0f ? 4.2f : 3.2f;
        });
    }

    /// <summary>The boiler's firebox: an orange glow at the floor that never quite settles.</summary>
    public static void FireGlow(LevelKit k, Transform root, string name, Vector3 at)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        var grate = k.Shape(o.Transform, "Grate", PrimitiveMesh.Cube, at, new Vector3(0.5f, 0.3f, 0.05f), k.M.Lamp)
            .GetComponent<MeshRenderer>()!;
        var lightObject = new SceneObject("Light", o.Transform);
        // Set 0.5 in front of the grate and slightly above it, so the light falls on the grate's
        // face and the floor instead of starting inside the mesh.
        lightObject.Transform.Position = at + new Vector3(0f, 0.2f, -0.5f);
        var light = lightObject.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.42f, 0.12f);
            l.intensity = 1.8f;
            l.range = 6f;
        });
        o.Add<LampFlicker>(f =>
        {
            f.lamp = light;
            f.tube = grate;
            f.glow = new Color(1f, 0.35f, 0.08f);
            // Repeats the light's own intensity of 1.8; change both together.
            f.intensity = 1.8f;
            f.burstEvery = 1.2f;
        });
    }

    /// <summary>A bare bulb on a flex: a small warm pool and a hard glow.</summary>
    public static void Bulb(LevelKit k, Transform root, string name, Vector3 ceiling, Color colour)
    {
        // The position is the ceiling point, and the parts hang below it. For the cell bulb at
        // -0.4 the glass is centred at -1.06 and the light at -1.2.
        var o = new SceneObject(name, root);
        o.Transform.Position = ceiling;
        k.Shape(o.Transform, "Flex", PrimitiveMesh.Cylinder, ceiling + new Vector3(0f, -0.3f, 0f), new Vector3(0.015f, 0.3f, 0.015f), k.M.Black);
        var bulb = k.Shape(o.Transform, "Glass", PrimitiveMesh.Sphere, ceiling + new Vector3(0f, -0.66f, 0f), new Vector3(0.1f, 0.13f, 0.1f), k.M.Lamp)
            .GetComponent<MeshRenderer>()!;
        var lightObject = new SceneObject("Light", o.Transform);
        // Placed 0.14 below the centre of the glass, so the light does not start inside the bulb.
        lightObject.Transform.Position = ceiling + new Vector3(0f, -0.8f, 0f);
        var light = lightObject.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = colour;
            l.intensity = 1.6f;
            l.range = 5f;
        });
        o.Add<LampFlicker>(f =>
        {
            f.lamp = light;
            f.tube = bulb;
            f.glow = colour;
            f.intensity = 1.6f;
            // Compare 1.2 for the boiler fire: the same component serves both, and this value sets
            // them apart.
            f.burstEvery = 9f;
        });
    }

    /// <summary>A cold lamp outside, the only thing lit beyond the doors.</summary>
    public static void StreetLight(LevelKit k, Transform root, string name, Vector3 at)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        k.Shape(o.Transform, "Lamp", PrimitiveMesh.Sphere, at, new Vector3(0.25f, 0.15f, 0.25f), k.M.Lamp);
        // The light sits on the lamp's own object and nothing keeps a reference to it, so later
        // code has to find it by name to change it.
        o.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = Cold;
            l.intensity = 2.4f;
            l.range = 12f;
        });
    }
}

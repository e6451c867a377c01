/*
 * Builds in code the scene that the window tests photograph and the bench times. Catalog registers
 * Build under Name; Build sets the fog and background light, then makes the camera, solids,
 * lights, sign, dust and screen layer, with Solid and Light as helpers. The camera object must
 * exist before the button, whose click handler is looked up on it. The tests measure brightness at
 * fixed fractions of the picture, so moving the camera, box or spot, or brightening the room, can
 * break them.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The window tests' scene: a pale box under a spot light in the middle of the view, on a dark
/// floor in a dark, foggy room, with eight lights in all (the spot, six dim coloured lamps and a
/// faint moon), a sign in 3D text, a little dust, and a screen layer with a title, a bar and a
/// button. The camera looks straight at the box, so its pixels sit at the centre of the picture.
/// </summary>
public static class WindowFixtureScene
{
    /// <summary>
    /// The fixture program gives this name to its command line, and a window test looks for it as a
    /// literal in the "Scene ... loaded" output, so a rename must change that text too.
    /// </summary>
    public const string Name = "WindowFixture";

    /// <summary>Where the box's light falls, as a fraction of the picture's width and height from the top-left.</summary>
    public static readonly Vector2 BoxOnScreen = new(0.5f, 0.5f);

    /// <summary>
    /// Each call returns a new catalog. The objects are made only when the registered delegate
    /// runs, not when the catalog is created.
    /// </summary>
    public static SceneCatalog Catalog() => new SceneCatalog().Add(Name, _ => Build());

    private static void Build()
    {
        // These settings keep the room dark. The screenshot tests want the box's mean luminance
        // above 100 and more than three times that of a patch of sky and a patch of floor.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.02f, 0.02f, 0.03f);
        RenderSettings.FogDensity = 0.06f;
        RenderSettings.AmbientColor = new Color(0.04f, 0.04f, 0.05f);
        RenderSettings.SkyColor = new Color(0.01f, 0.01f, 0.015f);

        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0, 1.7f, -4.5f);
        // The target is the box's centre, which puts the box in the middle of the picture, where
        // BoxOnScreen and the tests' sample areas expect it.
        eye.Transform.LookAt(new Vector3(0, 0.5f, 0));
        eye.Add<Camera>(c => { c.fieldOfView = 55f; c.clearColor = new Color(0.01f, 0.01f, 0.015f); });
        // Test scripts reach this component by its type name, as in "call FixtureActions WatchAd",
        // and the button below calls the same method.
        eye.AddComponent<FixtureActions>();

        // The slab is 0.1 thick and centred at −0.05, so its top is at y = 0. The box, one unit
        // high and centred at 0.5, stands exactly on it.
        Solid("Floor", PrimitiveMesh.Cube, new Vector3(0, -0.05f, 0), new Vector3(14, 0.1f, 14), Quaternion.Identity,
            new Material("Floor", new Color(0.12f, 0.12f, 0.13f)) { texture = "concrete", tiling = new Vector2(6, 6), smoothness = 0.1f });
        Solid("Box", PrimitiveMesh.Cube, new Vector3(0, 0.5f, 0), Vector3.One, Quaternion.CreateFromAxisAngle(Axes.Up, 0.5f),
            new Material("Box", new Color(0.92f, 0.88f, 0.8f)) { smoothness = 0.4f });
        Solid("Pillar", PrimitiveMesh.Cylinder, new Vector3(-2.5f, 1f, 2f), new Vector3(0.6f, 1f, 0.6f), Quaternion.Identity,
            new Material("Pillar", new Color(0.4f, 0.38f, 0.36f)) { texture = "rusted_metal" });
        Solid("Ball", PrimitiveMesh.Sphere, new Vector3(2.2f, 0.4f, 1.5f), new Vector3(0.8f), Quaternion.Identity,
            new Material("Ball", new Color(0.5f, 0.1f, 0.08f)) { smoothness = 0.8f });
        Solid("Crate", PrimitiveMesh.Custom, new Vector3(-1.8f, 0.5f, -0.5f), Vector3.One, Quaternion.CreateFromAxisAngle(Axes.Up, -0.3f),
            new Material("Crate", Color.White) { texture = "wood" }, "crate");
        // The glowing ball shows where the light seems to come from; the spot itself sits 0.15
        // lower and 0.1 nearer the box.
        Solid("Lamp", PrimitiveMesh.Sphere, new Vector3(0, 3.55f, -2.3f), new Vector3(0.25f), Quaternion.Identity,
            new Material("Lamp", new Color(0.2f, 0.2f, 0.2f)) { emission = new Color(1f, 0.9f, 0.7f) });

        var spot = Light("Spot", LightType.Spot, new Vector3(0, 3.4f, -2.2f), new Color(1f, 0.92f, 0.8f), 30f, 9f);
        // The spot hangs on the camera's side of the box and aims just below its centre, so it
        // lights the top and the side that the camera sees. LookAt works from the position, which
        // the helper has already set.
        spot.Transform.LookAt(new Vector3(0, 0.4f, 0));
        spot.GetComponent<Light>()!.spotAngle = 50f;
        spot.GetComponent<Light>()!.innerSpotAngle = 30f;
        // The ranges of these six lamps end short of the box's centre, which leaves the spot to
        // light it. Blue comes closest: it is about 4.15 away with a range of 4. Keep that in mind
        // when moving a lamp or raising its range.
        Light("Red", LightType.Point, new Vector3(-4f, 1.5f, 3f), new Color(1f, 0.15f, 0.1f), 3f, 5f);
        Light("Green", LightType.Point, new Vector3(4f, 0.6f, 4f), new Color(0.2f, 1f, 0.35f), 2f, 4f);
        Light("Blue", LightType.Point, new Vector3(3.5f, 2.5f, -1f), new Color(0.3f, 0.4f, 1f), 2f, 4f);
        Light("Amber", LightType.Point, new Vector3(-3.5f, 2.5f, -2f), new Color(1f, 0.6f, 0.2f), 2f, 4f);
        Light("Back", LightType.Point, new Vector3(0f, 2f, 6f), new Color(0.6f, 0.6f, 0.7f), 2f, 5f);
        Light("Low", LightType.Point, new Vector3(-1f, 0.3f, 3.5f), new Color(0.7f, 0.5f, 1f), 1.5f, 3f);
        // A directional light gets its direction from the rotation set on the next line, so the
        // zero position is only there to fill the helper's parameter.
        var moon = Light("Moon", LightType.Directional, Vector3.Zero, new Color(0.45f, 0.55f, 0.85f), 0.08f, 1f);
        moon.Transform.Rotation = Euler.FromDegrees(new Vector3(50, 30, 0));

        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(2.2f, 1.6f, 1.5f);
        sign.Add<MeshRenderer>(r => { r.mesh = PrimitiveMesh.Quad; r.Material.color = new Color(0.3f, 1f, 0.45f); });
        sign.Add<TextMesh>(t => { t.text = "EXIT"; t.characterSize = 0.35f; t.billboard = true; });

        var dust = new SceneObject("Dust");
        dust.Transform.Position = new Vector3(0, 2.5f, 0);
        dust.Transform.Rotation = Euler.FromDegrees(new Vector3(90, 0, 0));
        // At 40 particles a second, each living 2 seconds, the cloud settles at about 80
        // particles.
        dust.Add<ParticleSystem>(p =>
        {
            p.loop = true;
            p.rate = 40f;
            p.startLifetime = 2f;
            p.startSpeed = 0.4f;
            p.spreadAngle = 60f;
            p.emitRadius = 0.8f;
            p.startSize = 0.05f;
            p.endSize = 0.03f;
            p.startColor = new Color(1f, 0.95f, 0.85f, 0.8f);
        });

        var canvas = new SceneObject("Fixture Canvas");
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas.Transform);
        title.Add<UiRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(400, 50), new Vector2(230, 45)));
        title.Add<UiText>(t => { t.text = "Window fixture"; t.fontSize = 34; t.alignment = TextAnchor.MiddleLeft; t.bold = true; t.outline = true; });
        var track = new SceneObject("BarTrack", canvas.Transform);
        track.Add<UiRect>(r => r.Place(new Vector2(0f, 0f), new Vector2(300, 22), new Vector2(180, 90)));
        track.Add<UiImage>(i => { i.color = new Color(0.05f, 0.05f, 0.06f, 0.9f); i.cornerRadius = 11; });
        var bar = new SceneObject("Bar", track.Transform);
        // The bar is a child of the track, inset by 3 on each side. Its corner radius of 8 is the
        // track's 11 less that inset, so the two curves run parallel.
        bar.Add<UiRect>(r => r.Stretch(3));
        bar.Add<UiImage>(i => { i.color = new Color(0.7f, 0.1f, 0.1f); i.fillMethod = FillMethod.Horizontal; i.FillAmount = 0.65f; i.cornerRadius = 8; });
        var button = new SceneObject("WatchAd", canvas.Transform);
        // The anchor (1, 1) is the bottom-right corner, so both offsets are negative to bring the
        // button into the picture.
        button.Add<UiRect>(r => r.Place(new Vector2(1f, 1f), new Vector2(220, 60), new Vector2(-140, -60)));
        button.Add<UiImage>(i => { i.color = new Color(0.32f, 0.05f, 0.05f, 0.95f); i.cornerRadius = 10; });
        // The handler is bound to the camera's component at build time. The lookup cannot give
        // null here because the component was added above.
        button.Add<UiButton>(b => b.onClick.Add(eye.GetComponent<FixtureActions>()!.WatchAd));
        var label = new SceneObject("Label", button.Transform);
        label.Add<UiRect>(r => r.Stretch(4));
        label.Add<UiText>(t => { t.text = "Watch"; t.fontSize = 26; t.bold = true; });
    }

    /// <summary>
    /// The custom name goes with PrimitiveMesh.Custom, as for the crate; the other shapes leave it
    /// null.
    /// </summary>
    private static void Solid(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Quaternion rotation, Material material, string? custom = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = scale;
        o.Add<MeshRenderer>(r => { r.mesh = mesh; r.customMesh = custom; r.SharedMaterial = material; });
    }

    /// <summary>
    /// Returns the object so that the caller can aim it or set the cone, as the spot and the moon
    /// need. Inside, Add&lt;Light&gt; means the component type, not this method.
    /// </summary>
    private static SceneObject Light(string name, LightType type, Vector3 position, Color colour, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Add<Light>(l => { l.type = type; l.color = colour; l.intensity = intensity; l.range = range; });
        return o;
    }
}

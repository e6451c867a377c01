using System.Numerics;
using Gloam.Engine.Render;
using Gloam.Game.Content;
using Raylib_cs;
using EngineColor = Gloam.Engine.Core.Color;
using RayColor = Raylib_cs.Color;
using Material = Gloam.Engine.Render.Material;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame, read from the engine's render state: the view of the main camera,
/// cleared to its clear colour (the sky colour without a camera; a sky texture when one is named),
/// every live mesh renderer (built-in shape or named mesh, material colour × texture with tiling,
/// emission, smoothness, unlit and transparent) through the lighting shader with the lights that
/// matter most, ambient light and exponential fog, then 3D text and particles as billboards.
/// Lists and buffers are kept between frames, so drawing allocates nothing once they have grown.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Material DefaultMaterial = new("Default");

    private readonly LightingShader lighting;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly WorldTextPainter text;
    private readonly Texture2D particleDot;
    private readonly Dictionary<string, MeshData?> namedMeshes = new(StringComparer.Ordinal);
    private readonly List<Transparent> transparent = new();
    private readonly FarthestFirst farthestFirst = new();
    private LightSource[] lights = new LightSource[32];
    private Vector3 lastAmbient = new(float.NaN);
    private Vector3 lastFogColour = new(float.NaN);
    private float lastFogDensity = float.NaN;

    public SceneRenderer(LightingShader lighting, MeshCache meshes, TextureCache textures, FontCache fonts)
    {
        this.lighting = lighting;
        this.meshes = meshes;
        this.textures = textures;
        text = new WorldTextPainter(fonts);
        particleDot = MakeDot(32);
    }

    /// <summary>Share of each system's particles drawn (quality).</summary>
    public float ParticleShare { get; set; } = 1f;

    /// <summary>Mesh renderers drawn in the last frame (after the behind-the-camera test).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Lights handed to the shader in the last frame.</summary>
    public int LightsSent { get; private set; }

    /// <summary>The colour behind everything: the main camera's clear colour, or the sky colour without a camera.</summary>
    public static RayColor ClearColour(Camera? camera, RenderSettingsState settings) =>
        Colours.ToRaylib(camera is not null ? camera.clearColor : settings.SkyColor);

    public void Draw(RenderRegistry registry, RenderTargetScaler scaler)
    {
        var settings = registry.Settings;
        var camera = Camera.Main;
        scaler.BeginScene(ClearColour(camera, settings));
        DrawnMeshes = 0;
        if (camera is not null)
        {
            if (textures.Get(settings.SkyMaterial) is { } sky)
                Raylib.DrawTexturePro(sky, new Rectangle(0, 0, sky.Width, sky.Height), new Rectangle(0, 0, scaler.Width, scaler.Height),
                    Vector2.Zero, 0, RayColor.White);
            DrawWorld(registry, camera);
        }
        scaler.EndScene();
    }

    private void DrawWorld(RenderRegistry registry, Camera camera)
    {
        var settings = registry.Settings;
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var view = CoordinateConvert.ToCamera(eye, rotation, camera.fieldOfView);

        lighting.SetCamera(eye);
        SetSurroundings(settings);
        var lightCount = CollectLights(registry);
        lighting.SetLights(lights.AsSpan(0, lightCount));
        LightsSent = Math.Min(lightCount, lighting.LightLimit);

        CoordinateConvert.ApplyClipPlanes(camera.nearClip, camera.farClip);
        Raylib.BeginMode3D(view);

        transparent.Clear();
        foreach (var renderer in registry.MeshRenderers.AsSpan())
        {
            if (renderer.Text is not null) continue;
            var data = MeshFor(renderer);
            if (data is null) continue;
            var world = renderer.Transform.LocalToWorld;
            if (Behind(data, world, eye, forward)) continue;
            var material = renderer.DrawnMaterial ?? DefaultMaterial;
            if (material.transparent)
            {
                var centre = Vector3.Transform((data.BoundsMin + data.BoundsMax) * 0.5f, world);
                transparent.Add(new Transparent(renderer, data, Vector3.DistanceSquared(centre, eye)));
                continue;
            }
            DrawMesh(data, material, world);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var t in transparent)
                DrawMesh(t.Data, t.Renderer.DrawnMaterial ?? DefaultMaterial, t.Renderer.Transform.LocalToWorld);
            Rlgl.EnableDepthMask();
        }

        // Text and particles go through Raylib's batch with its default shader; fog is applied here.
        Rlgl.DisableDepthMask();
        foreach (var t in registry.TextMeshes.AsSpan()) DrawText(t, settings, eye, rotation);
        foreach (var p in registry.ParticleSystems.AsSpan()) DrawParticles(p, settings, view, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private int CollectLights(RenderRegistry registry)
    {
        var span = registry.Lights.AsSpan();
        if (span.Length > lights.Length) lights = new LightSource[Math.Max(span.Length, lights.Length * 2)];
        var n = 0;
        foreach (var light in span)
        {
            if (light.intensity <= 0f) continue;
            var t = light.Transform;
            var colour = new Vector3(light.color.R, light.color.G, light.color.B);
            lights[n++] = light.type switch
            {
                LightType.Directional => LightSource.Directional(t.Forward, colour, light.intensity),
                LightType.Spot => LightSource.Spot(t.Position, t.Forward, colour, light.intensity, light.range,
                    Math.Min(light.innerSpotAngle, light.spotAngle), light.spotAngle),
                _ => LightSource.Point(t.Position, colour, light.intensity, light.range),
            };
        }
        return n;
    }

    private void SetSurroundings(RenderSettingsState settings)
    {
        var ambient = Rgb(settings.AmbientColor);
        if (ambient != lastAmbient)
        {
            lastAmbient = ambient;
            lighting.SetAmbient(ambient);
        }
        var fogColour = Rgb(settings.FogColor);
        var density = settings.Fog ? settings.FogDensity : 0f;
        if (fogColour != lastFogColour || density != lastFogDensity)
        {
            lastFogColour = fogColour;
            lastFogDensity = density;
            lighting.SetFog(fogColour, density);
        }
    }

    private void DrawMesh(MeshData data, Material material, in Matrix4x4 world)
    {
        var texture = textures.Get(material.texture) ?? lighting.WhiteTexture;
        var smooth = Math.Clamp(material.smoothness, 0f, 1f);
        var metal = Math.Clamp(material.metallic, 0f, 1f);
        var specular = (0.04f + 0.6f * smooth * smooth) * (1f + metal);
        var shininess = 4f + 160f * smooth * smooth;
        var surface = lighting.Apply(texture, Colours.ToRaylib(material.color), Rgb(material.emission), material.tiling,
            specular, shininess, material.unlit);
        Raylib.DrawMesh(meshes.Get(data), surface, CoordinateConvert.ModelMatrix(world));
        DrawnMeshes++;
    }

    /// <summary>The shape a renderer draws: a built-in one, or a named mesh (registered asset, else the procedural mesh of that name).</summary>
    private MeshData? MeshFor(MeshRenderer renderer)
    {
        if (renderer.mesh != PrimitiveMesh.Custom) return meshes.Primitive(renderer.mesh);
        if (renderer.CustomMeshData is { } asset) return asset;
        var name = renderer.customMesh;
        if (string.IsNullOrEmpty(name)) return null;
        if (!namedMeshes.TryGetValue(name, out var data))
        {
            data = null;
            foreach (var known in ProceduralMeshes.Names)
                if (known == name) data = ProceduralMeshes.Get(name);
            namedMeshes.Add(name, data);
        }
        return data;
    }

    /// <summary>True when the whole mesh lies behind the camera (a cheap test that skips half the building).</summary>
    private static bool Behind(MeshData data, in Matrix4x4 world, Vector3 eye, Vector3 forward)
    {
        var centre = Vector3.Transform((data.BoundsMin + data.BoundsMax) * 0.5f, world);
        var half = (data.BoundsMax - data.BoundsMin) * 0.5f;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = half.Length() * scale;
        return Vector3.Dot(centre - eye, forward) < -radius;
    }

    private void DrawText(TextMesh t, RenderSettingsState settings, Vector3 eye, Quaternion cameraRotation)
    {
        if (t.text.Length == 0) return;
        var transform = t.Transform;
        var rotation = t.billboard ? cameraRotation : transform.Rotation;
        var origin = transform.Position;
        // Placed text sits a hair in front of the surface it is written on.
        if (!t.billboard) origin -= Vector3.Transform(Vector3.UnitZ, rotation) * 0.004f;
        var colour = Fogged(t.Color, settings, Vector3.Distance(origin, eye));
        text.Draw(t.text, origin, rotation, t.characterSize * MathF.Abs(transform.LossyScale.Y), t.anchor, colour);
    }

    private void DrawParticles(ParticleSystem system, RenderSettingsState settings, Camera3D view, Vector3 eye)
    {
        var particles = system.Particles;
        if (particles.IsEmpty) return;
        var step = ParticleShare >= 0.999f ? 1 : Math.Max(1, (int)MathF.Round(1f / Math.Max(0.05f, ParticleShare)));
        for (var i = 0; i < particles.Length; i += step)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            var colour = Fogged(p.Color, settings, Vector3.Distance(p.Position, eye));
            Raylib.DrawBillboard(view, particleDot, CoordinateConvert.ToRaylib(p.Position), p.Size, colour);
        }
    }

    /// <summary>A colour blended towards the fog colour by distance, as the shader does for surfaces.</summary>
    private static RayColor Fogged(EngineColor c, RenderSettingsState settings, float distance)
    {
        var f = settings.FogFactor(distance);
        if (f >= 0.999f) return Colours.ToRaylib(c);
        var fog = settings.FogColor;
        return Colours.ToRaylib(new EngineColor(fog.R + (c.R - fog.R) * f, fog.G + (c.G - fog.G) * f, fog.B + (c.B - fog.B) * f, c.A * (0.25f + 0.75f * f)));
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>A soft round dot, white with alpha falling to the rim, for particles.</summary>
    private static Texture2D MakeDot(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2 - 1;
                var dy = (y + 0.5f) / size * 2 - 1;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
            }
        }
        return TextureCache.Upload(size, size, pixels, mipmaps: true, repeat: false);
    }

    public void Dispose() => Raylib.UnloadTexture(particleDot);

    private readonly record struct Transparent(MeshRenderer Renderer, MeshData Data, float DistanceSquared);

    private sealed class FarthestFirst : IComparer<Transparent>
    {
        public int Compare(Transparent a, Transparent b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}

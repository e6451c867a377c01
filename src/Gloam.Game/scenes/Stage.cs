using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game.Platform.HorrorKit;

namespace Gloam.Game.Scenes;

/// <summary>
/// Builder helpers for the 3D sets behind the menus: shaded primitives with materials, lights, the
/// camera, the scene's fog and ambient light, and procedural sounds as clips. Works on scene objects
/// and on templates alike (a child of a template is a template).
/// </summary>
public static class Stage
{
    /// <summary>A material: colour, optional texture with tiling, glow.</summary>
    public static Material Mat(string name, Color color, string? texture = null, float tileX = 1, float tileY = 1,
        Color? emission = null, float smoothness = 0.15f, float metallic = 0f, bool unlit = false, bool transparent = false) =>
        new(name, color)
        {
            texture = texture,
            tiling = new Vector2(tileX, tileY),
            emission = emission ?? Color.Black,
            smoothness = smoothness,
            metallic = metallic,
            unlit = unlit,
            transparent = transparent,
        };

    /// <summary>
    /// A shaded primitive: placed and turned (Euler degrees) in its parent's space, with
    /// <paramref name="size"/> its extent in metres along its own axes. The built-in cylinder and
    /// capsule stand two units tall, so their height is halved into the scale.
    /// </summary>
    public static SceneObject Prop(SceneObject? parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Material material,
        Vector3 euler = default, bool shadows = true)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? size with { Y = size.Y / 2 } : size;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        o.Add<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.SharedMaterial = material;
            r.castShadows = shadows;
        });
        return o;
    }

    public static SceneObject Box(SceneObject? parent, string name, Vector3 position, Vector3 size, Material material, Vector3 euler = default) =>
        Prop(parent, name, PrimitiveMesh.Cube, position, size, material, euler);

    /// <summary>An empty placement to group parts under.</summary>
    public static SceneObject Group(SceneObject? parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        return o;
    }

    public static Light Point(SceneObject? parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = Group(parent, name, position);
        return o.Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = color;
            l.intensity = intensity;
            l.range = range;
        });
    }

    /// <summary>A spot light at a position aimed at a target.</summary>
    public static Light Spot(SceneObject? parent, string name, Vector3 position, Vector3 target, Color color, float intensity, float range, float angle)
    {
        var o = Group(parent, name, position);
        o.Transform.LookAt(o.Transform.Parent is { } p ? p.TransformPoint(target) : target);
        return o.Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = color;
            l.intensity = intensity;
            l.range = range;
            l.spotAngle = angle;
            l.innerSpotAngle = angle * 0.6f;
        });
    }

    public static Light Directional(string name, Vector3 euler, Color color, float intensity)
    {
        var o = Group(null, name, Vector3.Zero, euler);
        return o.Add<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = color;
            l.intensity = intensity;
        });
    }

    /// <summary>The scene's camera, tagged as the main one, with the scene's ears on it.</summary>
    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView, Color clear)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        o.AddComponent<AudioListener>();
        return o.Add<Camera>(c =>
        {
            c.fieldOfView = fieldOfView;
            c.clearColor = clear;
            c.farClip = 120f;
        });
    }

    /// <summary>The scene's fog, ambient light and sky, applied when the scene goes live.</summary>
    public static SceneLook Atmosphere(Color fog, float density, Color ambient, Color sky) =>
        new SceneObject("Atmosphere").Add<SceneLook>(l =>
        {
            l.fog = density > 0;
            l.fogColor = fog;
            l.fogDensity = density;
            l.ambient = ambient;
            l.sky = sky;
        });

    /// <summary>A procedural sound as a clip: the run's one clip of that name.</summary>
    public static AudioClip Clip(string name) => KitSounds.Clip(name);

    /// <summary>Slow banks of mist: big, faint, soft particles drifting low around a point.</summary>
    public static ParticleSystem Mist(Vector3 position, float radius, Color color, float size = 4f)
    {
        var o = Group(null, "Mist", position, new Vector3(0, 90, 0));
        return o.Add<ParticleSystem>(p =>
        {
            p.loop = true;
            p.duration = 10f;
            p.rate = 4f;
            p.burstCount = 30;
            p.maxParticles = 80;
            p.startLifetime = 16f;
            p.lifetimeRandomness = 0.3f;
            p.startSpeed = 0.35f;
            p.speedRandomness = 0.6f;
            p.spreadAngle = 30f;
            p.emitRadius = radius;
            p.startSize = size * 0.7f;
            p.endSize = size;
            p.startColor = color;
            p.endColor = color.WithAlpha(0f);
            p.useUnscaledTime = true;
        });
    }

    /// <summary>Drifting motes of dust in the air around a point.</summary>
    public static ParticleSystem Dust(SceneObject? parent, Vector3 position, float radius, Color color, int rate = 6)
    {
        var o = Group(parent, "Dust", position, new Vector3(-90, 0, 0));
        return o.Add<ParticleSystem>(p =>
        {
            p.loop = true;
            p.duration = 5f;
            p.rate = rate;
            p.maxParticles = 96;
            p.startLifetime = 7f;
            p.lifetimeRandomness = 0.4f;
            p.startSpeed = 0.06f;
            p.speedRandomness = 0.8f;
            p.spreadAngle = 180f;
            p.emitRadius = radius;
            p.startSize = 0.018f;
            p.endSize = 0.012f;
            p.startColor = color;
            p.endColor = color.WithAlpha(0f);
            p.useUnscaledTime = true;
        });
    }
}

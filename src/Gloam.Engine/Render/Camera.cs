using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;

namespace Gloam.Engine.Render;

/// <summary>
/// A camera: perspective view from its object along forward (+z), up +y. The main camera is the
/// first enabled camera tagged "MainCamera", else the first enabled camera.
/// </summary>
public sealed class Camera : Component, ILiveListed
{

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.05f;
    public float farClip = 300f;
    public Color clearColor = new(0.01f, 0.01f, 0.015f);

    /// <summary>Higher depth draws later (on top) when several cameras are enabled.</summary>
    public float depth;

    /// <summary>Width over height of the view; the backend sets it from the window.</summary>
    public float aspect = 16f / 9f;

    [NonCloned] private int liveSlot = -1;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in RenderRegistry.Current.cameras)
            {
                if (!Alive.Is(c) || !c.IsActiveAndEnabled) continue;
                if (c.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The running world's enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled => RenderRegistry.Current.cameras;

    protected internal override void OnEnabled() => RenderRegistry.Current.cameras.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Current.cameras.Remove(this);

    /// <summary>The ray from the camera through a viewport point (0,0 bottom-left, 1,1 top-right).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var x = (viewport.X * 2f - 1f) * tan * aspect;
        var y = (viewport.Y * 2f - 1f) * tan;
        var local = Vector3.Normalize(new Vector3(x, y, 1f));
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    /// <summary>The world point at a viewport point and a distance along the camera's forward axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var x = (viewport.X * 2f - 1f) * tan * aspect * viewport.Z;
        var y = (viewport.Y * 2f - 1f) * tan * viewport.Z;
        return Transform.TransformPoint(new Vector3(x, y, viewport.Z) / Transform.LossyScale);
    }

    /// <summary>Viewport position (x, y) and distance in front (z) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z <= 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var x = local.X / (local.Z * tan * aspect);
        var y = local.Y / (local.Z * tan);
        return new Vector3((x + 1f) / 2f, (y + 1f) / 2f, local.Z);
    }

    /// <summary>Pointer in 1280×720 reference coordinates (y down) to a ray.</summary>
    public Ray ScreenPointToRay(Vector2 reference) =>
        ViewportPointToRay(new Vector2(reference.X / UI.Canvas.ReferenceWidth, 1f - reference.Y / UI.Canvas.ReferenceHeight));

    internal static void ResetAll() => RenderRegistry.Current.cameras.Clear();
}

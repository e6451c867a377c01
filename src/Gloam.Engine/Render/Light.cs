using Gloam.Engine.Core;

namespace Gloam.Engine.Render;

/// <summary>
/// A light on its object: directional along forward, a point at the object's position, or a spot
/// cone along forward. Only enabled lights on active objects are listed for the backend.
/// </summary>
public sealed class Light : Component, ILiveListed
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;

    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float range = 10f;

    /// <summary>Full angle of a spot light's cone in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>Full angle in degrees inside which a spot light is at full strength.</summary>
    public float innerSpotAngle = 21.8f;

    [NonCloned] private int liveSlot = -1;

    int ILiveListed.LiveSlot { get => liveSlot; set => liveSlot = value; }

    /// <summary>Every enabled light of the running world, in the order they were enabled.</summary>
    public static LiveList<Light> AllEnabled => RenderRegistry.Current.lights;

    protected internal override void OnEnabled() => RenderRegistry.Current.lights.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Current.lights.Remove(this);
}

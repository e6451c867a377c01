namespace Gloam.Engine.Render;

/// <summary>The shape a mesh renderer draws: a built-in primitive (unit size, centred) or a named mesh.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Custom,
}

using System.Numerics;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// One light as the backend hands it to <see cref="LightingShader"/>, in engine coordinates.
/// Colour is a display colour 0..1 per channel (the shader makes it linear); intensity multiplies it. Range is where a point or spot
/// light has faded to nothing. Cone angles are full angles in degrees (inner fully lit,
/// outer dark), used by spot lights only.
/// </summary>
public struct LightSource : IEquatable<LightSource>
{
    public LightKind Kind;
    public Vector3 Position;
    public Vector3 Direction;
    public Vector3 Colour;
    public float Intensity;
    public float Range;
    public float InnerConeDegrees;
    public float OuterConeDegrees;

    public static LightSource Directional(Vector3 direction, Vector3 colour, float intensity) => new()
    {
        Kind = LightKind.Directional, Direction = Vector3.Normalize(direction), Colour = colour, Intensity = intensity, Range = 1,
    };

    public static LightSource Point(Vector3 position, Vector3 colour, float intensity, float range) => new()
    {
        Kind = LightKind.Point, Position = position, Direction = Vector3.UnitZ, Colour = colour, Intensity = intensity, Range = range,
    };

    public static LightSource Spot(Vector3 position, Vector3 direction, Vector3 colour, float intensity, float range,
        float innerConeDegrees, float outerConeDegrees) => new()
    {
        Kind = LightKind.Spot, Position = position, Direction = Vector3.Normalize(direction), Colour = colour,
        Intensity = intensity, Range = range, InnerConeDegrees = innerConeDegrees, OuterConeDegrees = outerConeDegrees,
    };

    public readonly bool Equals(LightSource o) =>
        Kind == o.Kind && Position == o.Position && Direction == o.Direction && Colour == o.Colour
        && Intensity == o.Intensity && Range == o.Range
        && InnerConeDegrees == o.InnerConeDegrees && OuterConeDegrees == o.OuterConeDegrees;

    public override readonly bool Equals(object? obj) => obj is LightSource o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Position, Direction, Colour, Intensity, Range);
}

using System.Numerics;

namespace Gloam.Engine.Core;

/// <summary>The world's axes: y up, z forward, x right.</summary>
public static class Axes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);
}

using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Moves engine coordinates (y up, z forward, x right) into Raylib's right-handed world by
/// mirroring z. The rule is the same for everything: points, directions and normals have z
/// negated, quaternions (x, y, z, w) become (-x, -y, z, w), and matrices M become S·M·S with
/// S = diag(1, 1, -1). The camera is mirrored together with the world, so the picture is not.
/// Raylib-cs matrices use Raylib's column-vector layout (translation in M14, M24, M34), the
/// transpose of System.Numerics (translation in M41, M42, M43).
/// </summary>
public static class CoordinateConvert
{
    public static readonly Vector3 EngineForward = new(0, 0, 1);
    public static readonly Vector3 EngineUp = new(0, 1, 0);

    /// <summary>A point, direction or normal from engine space into Raylib space (and back: the mirror is its own inverse).</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine rotation as the matching Raylib-space rotation (S·R·S).</summary>
    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>Model matrix for Raylib's DrawMesh from an engine placement; the mesh must hold Raylib-space vertices.</summary>
    public static Matrix4x4 ModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale)
              * Matrix4x4.CreateFromQuaternion(ToRaylib(rotation))
              * Matrix4x4.CreateTranslation(ToRaylib(position));
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Model matrix from an engine world matrix in System.Numerics row-vector form.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engineWorld)
    {
        var m = engineWorld;
        // S·M·S flips the sign of every entry that mixes z with x, y or w.
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>A Raylib camera looking where the engine camera looks. Near and far planes: <see cref="ApplyClipPlanes"/>.</summary>
    public static Camera3D ToCamera(Vector3 position, Quaternion rotation, float verticalFovDegrees)
    {
        var forward = Vector3.Transform(EngineForward, rotation);
        var up = Vector3.Transform(EngineUp, rotation);
        var eye = ToRaylib(position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + ToRaylib(forward),
            Up = ToRaylib(up),
            FovY = verticalFovDegrees,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Sets the near and far planes BeginMode3D uses (global Raylib state): call before BeginMode3D.</summary>
    public static void ApplyClipPlanes(float near, float far) => Rlgl.SetClipPlanes(near, far);
}

namespace Gloam.Engine.Animation;

/// <summary>The local position, rotation and scale curves of one object in a clip, found by its path below the animated object.</summary>
public sealed class TransformTrack
{
    public TransformTrack(string path) => Path = path;

    /// <summary>"" for the animated object itself, else child names separated by '/'.</summary>
    public string Path { get; }

    public Vector3Curve? Position { get; set; }

    public RotationCurve? Rotation { get; set; }

    public Vector3Curve? Scale { get; set; }

    public float EndTime => Math.Max(Position?.EndTime ?? 0f, Math.Max(Rotation?.EndTime ?? 0f, Scale?.EndTime ?? 0f));
}

namespace Gloam.Engine.Animation;

/// <summary>The motion an animator state shows: one of the known kinds, or a custom one by name.</summary>
public readonly record struct Pose(PoseKind Kind, string? CustomName = null)
{
    private static readonly string[] KindNames = Enum.GetNames<PoseKind>();

    public static readonly Pose Idle = new(PoseKind.Idle);
    public static readonly Pose Walk = new(PoseKind.Walk);
    public static readonly Pose Run = new(PoseKind.Run);
    public static readonly Pose Attack = new(PoseKind.Attack);
    public static readonly Pose Crawl = new(PoseKind.Crawl);
    public static readonly Pose Dead = new(PoseKind.Dead);

    public static Pose Custom(string name) => new(PoseKind.Custom, name);

    /// <summary>"Walk", "Dead", or the custom name.</summary>
    public string Name => Kind == PoseKind.Custom ? CustomName ?? "" : KindNames[(int)Kind];

    public override string ToString() => Name;
}

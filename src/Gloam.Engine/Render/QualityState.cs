namespace Gloam.Engine.Render;

/// <summary>
/// The running world's quality level: 0 Low, 1 Medium, 2 High. Out-of-range levels are clamped.
/// Every real change bumps <see cref="ChangeCount"/> so the backend can rebuild what depends on it.
/// </summary>
public sealed class QualityState
{
    private static readonly string[] LevelNames = { "Low", "Medium", "High" };

    private int level = LevelNames.Length - 1;

    public static IReadOnlyList<string> Names => LevelNames;

    public static int LevelCount => LevelNames.Length;

    public int Level
    {
        get => level;
        set
        {
            var clamped = Math.Clamp(value, 0, LevelNames.Length - 1);
            if (clamped == level) return;
            level = clamped;
            ChangeCount++;
        }
    }

    public string LevelName => LevelNames[level];

    public int ChangeCount { get; private set; }
}

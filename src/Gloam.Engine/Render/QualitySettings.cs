namespace Gloam.Engine.Render;

/// <summary>Static access to the running world's quality level.</summary>
public static class QualitySettings
{
    private static QualityState S => RenderRegistry.Current.Quality;

    /// <summary>"Low", "Medium", "High", by level.</summary>
    public static IReadOnlyList<string> Names => QualityState.Names;

    /// <summary>Current level, 0 to 2; values outside are clamped.</summary>
    public static int Level { get => S.Level; set => S.Level = value; }

    public static string LevelName => S.LevelName;

    /// <summary>Bumped on every real level change.</summary>
    public static int ChangeCount => S.ChangeCount;

    public static void SetLevel(int level) => S.Level = level;
}

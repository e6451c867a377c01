namespace Gloam.Engine.Scenes;

/// <summary>The scenes of the game, each a builder registered under a name with a build index.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> byIndex = new();
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);

    /// <summary>Registers the next build index (the first registered is index 0, the start-up scene).</summary>
    public SceneCatalog Add(string name, Action<SceneBuildContext> build)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException($"scene '{name}' is registered twice", nameof(name));
        var def = new SceneDefinition(name, byIndex.Count, build);
        byIndex.Add(def);
        byName[name] = def;
        return this;
    }

    public int Count => byIndex.Count;

    public IReadOnlyList<SceneDefinition> Scenes => byIndex;

    public SceneDefinition? Find(string name) => byName.GetValueOrDefault(name);

    public SceneDefinition? Find(int index) => index >= 0 && index < byIndex.Count ? byIndex[index] : null;
}

public sealed record SceneDefinition(string Name, int BuildIndex, Action<SceneBuildContext> Build);

namespace Gloam.Engine.Scenes;

/// <summary>
/// Handed to a scene builder. Objects created while the builder runs belong to the new scene and
/// get their callbacks only when the scene goes live. Preparation work registered here (generating
/// textures, meshes, sounds, baking navigation) runs one piece per frame during an asynchronous load,
/// or all at once for a plain load.
/// </summary>
public sealed class SceneBuildContext
{
    internal readonly List<(string Label, Action Work)> preparation = new();

    internal SceneBuildContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public string SceneName => Scene.Name;

    /// <summary>Registers a piece of preparation work to run before the scene goes live.</summary>
    public void Prepare(string label, Action work) => preparation.Add((label, work));

    /// <summary>Actions run right after the scene has gone live (all objects created and enabled).</summary>
    internal readonly List<Action> afterLive = new();

    public void AfterLive(Action action) => afterLive.Add(action);
}

using Gloam.Engine.Core;

namespace Gloam.Engine.Scenes;

/// <summary>Opening scenes by name or build index, at once (at the end of the frame) or in the background.</summary>
public static class SceneLoader
{
    public static bool Load(string name) => World.Current.LoadScene(name);

    public static bool Load(int buildIndex) => World.Current.LoadScene(buildIndex);

    public static LoadOperation? LoadAsync(string name) => World.Current.LoadSceneAsync(name);

    public static LoadOperation? LoadAsync(int buildIndex) => World.Current.LoadSceneAsync(buildIndex);

    public static string ActiveName => World.Current.ActiveScene.Name;

    public static int ActiveIndex => World.Current.ActiveScene.BuildIndex;
}

using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;

namespace Gloam.Game.Scenes;

/// <summary>A short stand-in for a scene still to be built: its name and a way back to the main menu.</summary>
public static class PlaceholderScene
{
    public static Action<SceneBuildContext> For(string name) => _ =>
    {
        var root = new SceneObject(name + " Canvas");
        root.AddComponent<Canvas>();
        var title = new SceneObject("Title", root.Transform);
        title.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.4f), new Vector2(900, 80)));
        title.Add<UiText>(t => { t.text = name; t.fontSize = 48; });
        var back = new SceneObject("OnBackToMenu", root.Transform);
        back.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.65f), new Vector2(280, 64)));
        back.Add<UiImage>(i => i.color = new Color(0.25f, 0.05f, 0.05f));
        var link = back.AddComponent<PlaceholderLink>();
        back.Add<UiButton>(b => b.onClick.Add(link.OnBackToMenu));
    };
}

/// <summary>The placeholder's way back.</summary>
public sealed class PlaceholderLink : Component
{
    public void OnBackToMenu() => SceneLoader.Load(SceneNames.MainMenu);
}

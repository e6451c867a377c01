using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;

namespace Gloam.Game.Scenes;

/// <summary>
/// A short stand-in for a scene still to be built: its title, one line of what it will be, a way on
/// and a way back to the main menu.
/// </summary>
public static class PlaceholderScene
{
    public static Action<SceneBuildContext> For(string title, string line, string onScene, string onLabel) => _ =>
    {
        var root = Ui.Canvas(title + " Canvas");
        root.Add<UiImage>(i => i.color = new Color(0.012f, 0.01f, 0.012f));
        Ui.Image(root, "Wall", Ui.Center, new Vector2(1280, 720), new Color(0.12f, 0.1f, 0.09f, 0.5f), picture: "wallpaper");
        Look.Vignette(root, 1.4f);
        Look.Caption(root, "Soon", "THIS NIGHT IS STILL BEING BUILT", new Vector2(0.5f, 0.36f), new Vector2(600, 24), new Vector2(0, -74), 15);
        Look.Title(root, title, new Vector2(0.5f, 0.36f), 64, ruleWidth: 200);
        Ui.Text(root, "Line", line, new Vector2(0.5f, 0.36f), new Vector2(760, 60), 22, TextAnchor.UpperCenter, Look.Ash, new Vector2(0, 80));
        var link = new SceneObject("PlaceholderLink", root.Transform).AddComponent<PlaceholderLink>();
        Look.Primary(Ui.Button(root, onLabel, link.OnContinue, onScene, new Vector2(0.5f, 0.66f), new Vector2(280, 56), new Vector2(0, 0), fontSize: 22));
        Look.Secondary(Ui.Button(root, "MAIN MENU", link.OnBackToMenu, new Vector2(0.5f, 0.66f), new Vector2(280, 48), new Vector2(0, 70), fontSize: 19));
        Look.ClickSounds(root);
    };
}

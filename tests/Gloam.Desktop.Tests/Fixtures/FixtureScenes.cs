/*
 * Builds the scene catalog that the scenario tests play in place of the real game's. The catalog
 * holds builder callbacks, so a scene's objects are made when its builder runs, not when Catalog
 * is called. The menu's buttons are bound to one MenuActions component, and the level carries a
 * Probe that tests read back after a script. Scripts refer to these objects and operations by
 * name, so renaming one breaks the scripts that use it.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;

namespace Gloam.Desktop.Tests.Fixtures;

/// <summary>
/// Two small scenes for the runner: a menu (buttons by operation and by name, a locked button, texts,
/// an inactive object, adverts, pause and quit), a level (the player with a camera, a beacon, a probe)
/// and an ending that quits by itself.
/// </summary>
public static class FixtureScenes
{
    public const string Menu = "Menu";
    public const string Level = "Level";
    public const string Ending = "Ending";
    public static readonly Vector3 BeaconPosition = new(10, 4, 10);
    /// <summary>
    /// Relative to the player, because it is set as the local position of a child object.
    /// </summary>
    public static readonly Vector3 EyeOffset = new(0, 1.6f, 0);

    public static SceneCatalog Catalog() => new SceneCatalog().Add(Menu, _ => BuildMenu()).Add(Level, _ => BuildLevel())
        .Add(Ending, _ => new SceneObject("Ending").AddComponent<Quitter>());

    private static void BuildMenu()
    {
        var canvas = new SceneObject("Menu Canvas");
        canvas.AddComponent<Canvas>();
        // Must exist before the buttons, whose handlers are bound to this instance.
        var actions = canvas.AddComponent<MenuActions>();
        Text(canvas, "Title", "Main menu");
        Text(canvas, "Banner", "Level #1");
        Button(canvas, "OnPlayBtn", actions.OnPlayBtn, new Vector2(0.5f, 0.3f));
        Button(canvas, "Shop", actions.OpenShop, new Vector2(0.5f, 0.4f));
        // The object's name and its operation differ, so scripts can try the same disabled button
        // as 'Locked' and as 'Unlock'.
        Button(canvas, "Locked", actions.Unlock, new Vector2(0.5f, 0.5f)).interactable = false;
        Button(canvas, "WatchAd", actions.WatchAd, new Vector2(0.5f, 0.6f));
        Button(canvas, "ShowBreak", actions.ShowBreak, new Vector2(0.5f, 0.7f));
        Button(canvas, "Pause", actions.Pause, new Vector2(0.5f, 0.8f));
        Button(canvas, "Quit", actions.QuitGame, new Vector2(0.5f, 0.9f));
        var hidden = new SceneObject("Hidden", canvas.Transform);
        hidden.SetActive(false);
    }

    private static void BuildLevel()
    {
        var player = new SceneObject("Player") { Tag = "Player" };
        var eye = new SceneObject("Eye", player.Transform);
        eye.Transform.LocalPosition = EyeOffset;
        eye.AddComponent<Camera>();
        var beacon = new SceneObject("Beacon");
        beacon.Transform.Position = BeaconPosition;
        beacon.AddComponent<Beacon>();
        new SceneObject("Probe").AddComponent<Probe>();
    }

    private static void Text(SceneObject parent, string name, string text)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.1f), new Vector2(400, 40)));
        o.Add<UiText>(t => t.text = text);
    }

    private static UiButton Button(SceneObject parent, string name, Action click, Vector2 anchor)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Add<UiRect>(r => r.Place(anchor, new Vector2(200, 40)));
        o.AddComponent<UiImage>();
        // The method itself is added rather than a lambda around it, so 'click OpenShop' can find
        // the button named Shop.
        return o.Add<UiButton>(b => b.onClick.Add(click));
    }
}

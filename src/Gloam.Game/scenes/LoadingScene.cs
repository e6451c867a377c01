using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Flow;

namespace Gloam.Game.Scenes;

/// <summary>
/// The loading screen: the chosen mode's name, a hint that changes every few seconds, and the load
/// progress as a percentage and a filling bar, over a dark room lit by one swinging bulb. It loads
/// the level of the stored mode as soon as it opens.
/// </summary>
public static class LoadingScene
{
    /// <summary>Hints shown while a level loads.</summary>
    public static readonly string[] Tips =
    {
        "Crouch in the dark. They hunt the light before they hunt the sound.",
        "Press F for the torch, E to open a door. Some doors will not open for you.",
        "If the heartbeat quickens, something has seen you. Do not look back. Run.",
        "Doors remember who opened them. Close them behind you.",
        "Gold glints in the corners. Greed has killed braver people than you.",
        "Every rescued soul is one less voice in the walls.",
        "When the lights die, count to three. Then move.",
    };

    public static void Build(SceneBuildContext context)
    {
        Backdrops.LoadingRoom();

        var canvas = Ui.Canvas("Loading Canvas");
        Look.Vignette(canvas, 1.3f);

        var mode = Look.Title(canvas, "INTO THE DARK", new Vector2(0.5f, 0.14f), 58, ruleWidth: 200, shadow: false);

        var block = Ui.Box(canvas, "Progress", Ui.Bottom, new Vector2(760, 140), new Vector2(0, -110));
        Ui.Text(block, "Loading", "LOADING", Ui.Top, new Vector2(300, 30), 17, TextAnchor.MiddleLeft, Look.BloodBright,
            new Vector2(-230, 22), bold: true);
        var percent = Ui.Text(block, "Percent", "0%", Ui.Top, new Vector2(200, 44), 32, TextAnchor.MiddleRight, Look.Bone,
            new Vector2(280, 18), bold: true);
        var fill = Ui.Bar(block, "Fill", Ui.Top, new Vector2(760, 12), Look.BloodBright, new Vector2(0, 52));
        fill.FillAmount = 0f;
        var tip = Ui.Text(block, "Tip", "", Ui.Top, new Vector2(720, 50), 20, TextAnchor.UpperCenter, Look.Bone, new Vector2(0, 96));

        var managerObj = new SceneObject("LoadingManager", canvas.Transform);
        var loading = managerObj.Add<LoadingManager>(l =>
        {
            l.loadingText = percent;
            l.filler = fill;
            l.SceneToLoad = SceneNames.FamilyRescue;
        });
        loading.OnstartEvent.Add(loading.OnLoadEnvScene);

        managerObj.Add<LoadingTips>(t =>
        {
            t.modeTitle = mode;
            t.tipText = tip;
            t.tips = Tips;
        });

        Ui.Cover(canvas, "Fade", Color.Black).SceneObject.AddComponent<ScreenFade>();
    }
}

using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Characters;
using Gloam.Game.Flow;

namespace Gloam.Game.Scenes;

/// <summary>
/// The character screen: the roster character shown turning on a lit platform at the left, its
/// story and stats at the right with its price and the buy, unlock-by-video and select buttons,
/// arrows to browse, the coin balance, and the out-of-cash message.
/// </summary>
public static class PlayerSelectionScene
{
    public static void Build(SceneBuildContext context)
    {
        var spot = Backdrops.CharacterStage(out var turntable);

        var canvas = Ui.Canvas("Characters Canvas");
        Look.Vignette(canvas, 0.9f);
        var panels = canvas.AddComponent<MenuPanels>();

        // Nothing runs while the scene is built, so the screen is made first and given its parts after.
        var managerObj = new SceneObject("PlayerSelectManager", canvas.Transform);
        var screen = managerObj.AddComponent<PlayerSelectManager>();
        screen.playerSpawnLocation = spot;
        turntable.screen = screen;
        turntable.spot = spot;

        Header(canvas, "WHO GOES IN", "CHOOSE WELL. THE HOUSE WILL NOT.");
        Look.Secondary(Ui.Button(canvas, "BACK", screen.OnBackBtn, Ui.TopLeft, new Vector2(130, 44), new Vector2(95, 48), fontSize: 18));
        screen.currency = Look.Badge(canvas, "Coins", Look.Coin, "C", Ui.TopRight, new Vector2(-110, 48));

        Look.Arrow(canvas, "<", screen.NegativeIndex, new Vector2(-540, 20));
        Look.Arrow(canvas, ">", screen.PositiveIndex, new Vector2(90, 20));

        var details = Look.Panel(canvas, "Details", Ui.Center, new Vector2(440, 560), new Vector2(380, 20));
        var roster = PlayerBank.Instance;
        var stats = new List<SceneObject>();
        if (roster is not null)
            foreach (var entry in roster.players)
                stats.Add(StatsPanel(details, Roster.Profile(entry.playerObject?.Name ?? "")));
        screen.playerStats = stats.ToArray();

        screen.playerPrice = PriceLabel(details, "PricePanel", "$0");

        screen.buyCarButton = Look.Primary(Ui.Button(details, "BUY", screen.BuyPlayer, Ui.Top, new Vector2(380, 54), new Vector2(0, 456), fontSize: 24)).SceneObject;
        screen.selectButton = Look.Primary(Ui.Button(details, "GO IN", screen.SelectPlayer, Ui.Top, new Vector2(380, 54), new Vector2(0, 456), fontSize: 24)).SceneObject;
        var unlock = VideoButton(details, Ui.Button(details, "", screen.RewardedVideoAd, Ui.Top, new Vector2(380, 48), new Vector2(0, 520)),
            "WATCH VIDEOS TO UNLOCK", "10 videos set them free", 10, out var counter);
        screen.unlockBtn = unlock.SceneObject;
        screen.unlockCounterTxt = counter;

        var outOfCash = OutOfCash(canvas, panels);
        screen.outOfCash = outOfCash;
        panels.panels.Add(outOfCash);

        Look.ClickSounds(canvas);
        Ui.Cover(canvas, "Fade", Color.Black).SceneObject.AddComponent<ScreenFade>().duration = 0.8f;
    }

    /// <summary>The screen's heading at the top, left of centre over the stage.</summary>
    internal static void Header(SceneObject canvas, string title, string line)
    {
        Look.Title(canvas, title, Ui.TopLeft, 40, new Vector2(420, 52), ruleWidth: 110);
        Ui.Text(canvas, "Subtitle", line, Ui.TopLeft, new Vector2(520, 24), 15, TextAnchor.MiddleCenter, Look.Ash, new Vector2(420, 92), bold: true);
    }

    /// <summary>One character's story and stats, switched on by the screen while it is shown.</summary>
    private static SceneObject StatsPanel(SceneObject details, CharacterProfile profile)
    {
        var panel = Ui.Fill(details, "Stats " + profile.Name);
        Ui.Text(panel, "Name", profile.Name.ToUpperInvariant(), Ui.Top, new Vector2(380, 48), 36, TextAnchor.MiddleLeft, Look.Bone, new Vector2(0, 50), bold: true);
        Look.Caption(panel, "Role", profile.Role, Ui.Top, new Vector2(380, 24), new Vector2(0, 88), 16, TextAnchor.MiddleLeft);
        Look.Body(panel, "Story", profile.Story, Ui.Top, new Vector2(380, 70), new Vector2(0, 140), 18);
        (string Label, float Value)[] bars = { ("NERVE", profile.Nerve), ("STEALTH", profile.Stealth), ("SPEED", profile.Speed), ("LIGHT", profile.Light) };
        for (var i = 0; i < bars.Length; i++) StatBar(panel, bars[i].Label, bars[i].Value, 206 + i * 40);
        panel.SetActive(false);
        return panel;
    }

    internal static void StatBar(SceneObject panel, string label, float value, float y)
    {
        Ui.Text(panel, label, label, Ui.Top, new Vector2(120, 24), 15, TextAnchor.MiddleLeft, Look.Ash, new Vector2(-130, y), bold: true);
        var fill = Ui.Bar(panel, label + "Bar", Ui.Top, new Vector2(250, 12), Look.BloodBright, new Vector2(65, y));
        fill.FillAmount = value;
    }

    /// <summary>The price panel under the details (a rule, the caption, a coin) and its price label, which is returned.</summary>
    internal static UiText PriceLabel(SceneObject details, string name, string shown)
    {
        var panel = Ui.Box(details, name, Ui.Top, new Vector2(380, 50), new Vector2(0, 392));
        Look.Rule(panel, "Rule", Ui.Top, 380, new Vector2(0, -4));
        Look.Caption(panel, "Caption", "PRICE", new Vector2(0f, 0.5f), new Vector2(120, 30), new Vector2(60, 0), 17, TextAnchor.MiddleLeft);
        Ui.Image(panel, "Token", new Vector2(1f, 0.5f), new Vector2(26, 26), Look.Coin, new Vector2(-20, 0), corner: 13);
        return Ui.Text(panel, "Price", shown, new Vector2(1f, 0.5f), new Vector2(220, 40), 30, TextAnchor.MiddleRight,
            Look.Bone, new Vector2(-150, 0), bold: true);
    }

    /// <summary>
    /// Dresses a watch-videos button: a label, a line under it and the counter badge the screen
    /// writes (videos still needed). Returns the button.
    /// </summary>
    internal static UiButton VideoButton(SceneObject parent, UiButton button, string label, string line, int start, out UiText counter)
    {
        var obj = button.SceneObject;
        Look.Hover(button, new Color(0.2f, 0.025f, 0.025f, 0.96f), 3);
        Look.Rim(obj, Look.RimRed);
        Ui.Image(obj, "Play", new Vector2(0f, 0.5f), new Vector2(24, 24), Look.BloodBright, new Vector2(26, 0), corner: 12);
        Ui.Image(obj, "PlayMark", new Vector2(0f, 0.5f), new Vector2(8, 10), Look.Bone, new Vector2(27, 0), corner: 1);
        Ui.Text(obj, "Label", label, new Vector2(0f, 0.5f), new Vector2(260, 24), 17, TextAnchor.MiddleLeft, Look.Bone, new Vector2(180, -8), bold: true);
        Ui.Text(obj, "Line", line, new Vector2(0f, 0.5f), new Vector2(260, 18), 13, TextAnchor.MiddleLeft, Look.Ash, new Vector2(180, 12));
        var badge = Ui.Image(obj, "CounterBadge", new Vector2(1f, 0.5f), new Vector2(56, 36), new Color(0.05f, 0.01f, 0.01f, 0.9f), new Vector2(-36, 0), corner: 6);
        counter = Ui.Text(badge.SceneObject, "Counter", start.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Center,
            new Vector2(52, 32), 22, TextAnchor.MiddleCenter, Look.Bone, bold: true);
        return button;
    }

    /// <summary>The not-enough-coins message over a shade, inactive; its close button closes the screen's panels.</summary>
    internal static SceneObject OutOfCash(SceneObject canvas, MenuPanels panels)
    {
        var message = Ui.Fill(canvas, "OutOfCash");
        Look.Shade(message, "Shade", 0.7f);
        var panel = Look.Panel(message, "Panel", Ui.Center, new Vector2(520, 250));
        Look.Caption(panel, "Heading", "NOT ENOUGH COINS", Ui.Top, new Vector2(460, 40), new Vector2(0, 48), 28);
        Look.Body(panel, "Text", "The house takes its price in coin. Survive a few more nights, or take the nightly bonus from the main menu.",
            Ui.Top, new Vector2(440, 70), new Vector2(0, 118), 18, TextAnchor.UpperCenter);
        Look.Secondary(Ui.Button(panel, "CLOSE", panels.ClosePanels, Ui.Bottom, new Vector2(180, 46), new Vector2(0, -40), fontSize: 18));
        message.SetActive(false);
        return message;
    }
}

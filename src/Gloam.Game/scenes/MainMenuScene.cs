/*
 * Builds the main menu's object tree in one pass and leaves it to the engine and the attached
 * components to run. Build lays out the canvas from back to front, because things made later draw
 * over things made earlier. It creates MainMenuManager and MenuPanels before the buttons whose
 * clicks call into them, then has ModePanel and ChoicePanel make the pop-ups. Both come back
 * inactive and are handed to MenuPanels, which shows one at a time over a shared shade. ModeMotif,
 * PathCard and Padlock only draw, from plain boxes placed by fixed offsets.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Flow;

namespace Gloam.Game.Scenes;

/// <summary>
/// The main menu: a column of entries on the left over a derelict hallway, the balances at the top
/// right, and two pop-up panels: the rescue modes and the two paths (the second opens after a lost
/// level).
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Statement order is drawing order here, so moving a block changes what covers what: backdrop
    /// and washes first, then the column and balances, then the shade, the panels and finally the
    /// fade.
    /// </summary>
    public static void Build(SceneBuildContext context)
    {
        Backdrops.Hallway();

        var canvas = Ui.Canvas("Menu Canvas");
        Look.Vignette(canvas);
        // A darker wash behind the menu column so the entries read over the lit corridor.
        for (var i = 0; i < 5; i++)
        {
            // Widths run 360, 430, 500, 570, 640, and centring each strip at half its width keeps
            // its left edge on the screen's edge. All five overlap in the first 360 units, where
            // five layers of 0.1 alpha leave 0.9^5, about 59%, of the light; the wash then thins
            // in steps to a single layer between 570 and 640.
            var width = 360f + i * 70f;
            Ui.Image(canvas, "ColumnShade", new Vector2(0f, 0.5f), new Vector2(width, 720), new Color(0, 0, 0, 0.1f), new Vector2(width / 2, 0));
        }

        var menuObj = new SceneObject("MainMenuManager", canvas.Transform);
        var menu = menuObj.AddComponent<MainMenuManager>();

        Look.Title(canvas, "GLOAM", Ui.TopLeft, 96, new Vector2(96, 104), TextAnchor.MiddleLeft, ruleWidth: 150);
        Ui.Text(canvas, "Subtitle", "THE HOUSE REMEMBERS", Ui.TopLeft, new Vector2(400, 30), 18, TextAnchor.MiddleLeft,
            Look.Ash, new Vector2(308, 178), bold: true);

        var column = Ui.Box(canvas, "Menu", new Vector2(0f, 0f), new Vector2(360, 520), new Vector2(270, 450));
        // Added before its panels exist because the column's buttons bind to its methods. Its
        // panel fields stay null until the end of Build, and Show returns early on a null panel.
        var panels = canvas.AddComponent<MenuPanels>();
        // Offsets are from the column's centre and grow downwards. PLAY sits at -200, the six
        // entries run from -132 to 118, and the row of small links lands at 180, inside the
        // column's half height of 260.
        var y = -200f;
        const float step = 50f;
        var itemSize = new Vector2(330, 44);

        Look.Primary(Ui.Button(column, "PLAY", menu.OnPlayBtn, Ui.Center, new Vector2(330, 58), new Vector2(0, y), fontSize: 28));
        // PLAY is 58 high against 44 for the others, so it needs more than the usual step: 68
        // leaves a gap of 17 below it, where the entries have 6 between them.
        y += 68;
        // The scene name is passed along with the method and becomes its string argument on a
        // click, so one handler can serve several entries, as SelectScene does for CHARACTERS and
        // RIDERS.
        Look.MenuItem(Ui.Button(column, "NEW GAME", menu.OnNewGameBtn, SceneNames.LevelSelection, Ui.Center, itemSize, new Vector2(0, y), fontSize: 21));
        y += step;
        Look.MenuItem(Ui.Button(column, "GAME MODES", panels.ShowModes, Ui.Center, itemSize, new Vector2(0, y), fontSize: 21));
        y += step;
        Look.MenuItem(Ui.Button(column, "TWO PATHS", panels.ShowChoice, Ui.Center, itemSize, new Vector2(0, y), fontSize: 21));
        y += step;
        Look.MenuItem(Ui.Button(column, "CHARACTERS", menu.SelectScene, SceneNames.PlayerSelection, Ui.Center, itemSize, new Vector2(0, y), fontSize: 21));
        y += step;
        Look.MenuItem(Ui.Button(column, "RIDERS", menu.SelectScene, SceneNames.RiderSelection, Ui.Center, itemSize, new Vector2(0, y), fontSize: 21));
        y += step;
        Look.MenuItem(Ui.Button(column, "NIGHTLY BONUS", menu.BonusReward, Ui.Center, itemSize, new Vector2(0, y), fontSize: 21));
        y += step + 12;

        // The smaller links sit in a row under the column.
        Look.Secondary(Ui.Button(column, "RATE US", menu.OnRateUsBtn, Ui.Center, new Vector2(104, 38), new Vector2(-113, y), fontSize: 15));
        Look.Secondary(Ui.Button(column, "MORE GAMES", menu.OnMoreGamesBtn, Ui.Center, new Vector2(112, 38), new Vector2(0, y), fontSize: 15));
        Look.Secondary(Ui.Button(column, "QUIT", menu.OnCloseBtn, Ui.Center, new Vector2(104, 38), new Vector2(113, y), fontSize: 15));

        Balances(canvas);

        Ui.Text(canvas, "Footer", "v1.0  ·  do not play alone", Ui.BottomRight, new Vector2(400, 24), 15, TextAnchor.MiddleRight,
            new Color(0.45f, 0.42f, 0.4f, 0.7f), new Vector2(-220, -24));

        // Made after the menu and before both panels, so it covers the column and balances but
        // stays behind whichever panel is open. It starts hidden and MenuPanels switches it from
        // then on.
        var shade = Look.Shade(canvas, "PanelShade");
        shade.SetActive(false);
        panels.shade = shade;
        panels.modePanel = ModePanel(canvas, panels);
        panels.choicePanel = ChoicePanel(canvas, panels);

        Look.ClickSounds(canvas);
        // Added last so that the fade lies over everything else on the canvas, the pop-up panels
        // included.
        Ui.Cover(canvas, "Fade", Color.Black).SceneObject.AddComponent<ScreenFade>();
    }

    /// <summary>Coins, gems and gold at the top right, refreshed every frame.</summary>
    private static void Balances(SceneObject canvas)
    {
        // The bar is 480 wide and centred 260 in from the right, which leaves a margin of 20.
        // Badges at -160, 0 and 160 each get a third of it.
        var bar = Ui.Box(canvas, "Balances", Ui.TopRight, new Vector2(480, 50), new Vector2(-260, 44));
        var display = bar.AddComponent<BalanceDisplay>();
        display.coins = Look.Badge(bar, "Coins", Look.Coin, "C", Ui.Center, new Vector2(-160, 0));
        display.gems = Look.Badge(bar, "Gems", Look.Gem, "G", Ui.Center, new Vector2(0, 0));
        display.gold = Look.Badge(bar, "Gold", Look.GoldLoot, "$", Ui.Center, new Vector2(160, 0));
    }

    /// <summary>The four rescue modes, one card each; the ghost mode skips the loading screen.</summary>
    private static SceneObject ModePanel(SceneObject canvas, MenuPanels panels)
    {
        var panel = Look.Panel(canvas, "ModePanel", Ui.Center, new Vector2(1000, 470), heading: "CHOOSE WHO YOU GO BACK FOR");
        var modes = panel.AddComponent<ModeManager>();
        (string Title, string Line, Action Op, Color Tint)[] cards =
        {
            ("FRIEND", "Your friend went in on a dare. The door shut behind him.", modes.OnFriendRescue, new Color(0.18f, 0.2f, 0.24f)),
            ("SISTER", "She followed the singing into the woods and did not come back.", modes.OnGirlRescue, new Color(0.24f, 0.12f, 0.16f)),
            ("FAMILY", "The whole house went quiet at midnight. Find them.", modes.OnFamilyRescue, new Color(0.22f, 0.16f, 0.1f)),
            ("GHOST", "No one to save. Walk the halls as what haunts them.", modes.OnGhostMode, new Color(0.12f, 0.18f, 0.18f)),
        };
        // The index does more than place the card: it also picks the picture, the printed number
        // and the motif. Reordering the array therefore means changing the i == 3 test and the
        // cases in ModeMotif to match.
        for (var i = 0; i < cards.Length; i++)
        {
            var (title, line, op, tint) = cards[i];
            // Centres fall at -360, -120, 120 and 360. Cards 220 wide leave gaps of 20 and reach
            // 470 either side, inside the panel's half width of 500; a fifth card would be centred
            // at 600, outside it.
            var x = -360 + i * 240;
            var button = Ui.Button(panel, "", op, Ui.Center, new Vector2(220, 282), new Vector2(x, 4));
            var obj = button.SceneObject;
            Look.Hover(button, new Color(0.07f, 0.05f, 0.05f, 0.96f), 3);
            Look.Rim(obj, new Color(0.4f, 0.08f, 0.06f, 0.8f));
            Ui.Image(obj, "Picture", Ui.Top, new Vector2(200, 150), tint, new Vector2(0, 86), i == 3 ? "grime" : "wallpaper", 4);
            Ui.Image(obj, "PictureShade", Ui.Top, new Vector2(200, 150), new Color(0, 0, 0, 0.35f), new Vector2(0, 86), corner: 4);
            // Drawn after the picture and its shade so the silhouette is not dimmed by them.
            ModeMotif(obj, i);
            Ui.Text(obj, "Number", "0" + (i + 1), Ui.Top, new Vector2(60, 30), 20, TextAnchor.MiddleLeft,
                new Color(0.86f, 0.1f, 0.08f, 0.9f), new Vector2(-60, 28), bold: true);
            Ui.Text(obj, "Title", title, Ui.Top, new Vector2(200, 34), 24, TextAnchor.MiddleCenter, Look.Bone, new Vector2(0, 190), bold: true);
            Ui.Text(obj, "Line", line, Ui.Top, new Vector2(190, 60), 15, TextAnchor.UpperCenter, Look.Ash, new Vector2(0, 240));
        }
        Look.Secondary(Ui.Button(panel, "CLOSE", panels.ClosePanels, Ui.Bottom, new Vector2(180, 44), new Vector2(0, -36), fontSize: 18));
        // Hidden only once its children are in place; ShowModes makes it visible later.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The two paths: the first always open, the dark one locked until a level has been lost.</summary>
    private static SceneObject ChoicePanel(SceneObject canvas, MenuPanels panels)
    {
        var panel = Look.Panel(canvas, "SwitchScenePanel", Ui.Center, new Vector2(760, 430), heading: "TWO PATHS INTO THE DARK");
        // Nothing runs while the scene is built, so the component can be given its lock and button after.
        var choice = panel.AddComponent<switchscene>();
        var spooky = Ui.Button(panel, "", choice.OnSpookyPlayer, Ui.Center, new Vector2(320, 250), new Vector2(-170, 10));
        var dark = Ui.Button(panel, "", choice.OnDarkPlayer, Ui.Center, new Vector2(320, 250), new Vector2(170, 10));
        // The component receives both the dark card's button and, below, the cover laid over it,
        // so it can act on the two together.
        choice.darkButton = dark;

        PathCard(spooky, "THE SPOOKY PATH", "A friend is still inside. Go in with a torch and a prayer.", new Color(0.2f, 0.17f, 0.13f), "wood");
        PathCard(dark, "THE DARK PATH", "For those who have already died here once. No light. No mercy.", new Color(0.16f, 0.05f, 0.05f), "blood");

        // The lock covers the dark card until "SpookyMode" opens it; made last so it draws on top.
        var darkLock = new SceneObject("DarkLock", dark.SceneObject.Transform);
        choice.darkLock = darkLock;
        // Stretching with no margin makes the cover follow the dark card's size, so resizing the
        // button needs no change here.
        darkLock.Add<UiRect>(r => r.Stretch(0));
        darkLock.Add<UiImage>(i => { i.color = new Color(0, 0, 0, 0.88f); i.cornerRadius = 3; });
        Padlock(darkLock, new Vector2(0, -30));
        Ui.Text(darkLock, "Hint", "LOSE A LEVEL TO OPEN", Ui.Center, new Vector2(300, 30), 17, TextAnchor.MiddleCenter,
            Look.BloodBright, new Vector2(0, 38), bold: true);

        // BACK passes the main menu's scene name to selectScn, whereas CLOSE on the mode panel
        // goes through ClosePanels.
        Look.Secondary(Ui.Button(panel, "BACK", choice.selectScn, SceneNames.MainMenu, Ui.Bottom, new Vector2(180, 44), new Vector2(0, -34), fontSize: 18));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A silhouette on a mode card: the door he went through, her woods, the house, the thing itself.</summary>
    private static void ModeMotif(SceneObject card, int mode)
    {
        var ink = new Color(0.015f, 0.01f, 0.01f, 0.92f);
        var glow = new Color(0.95f, 0.7f, 0.38f, 0.9f);
        // Same size and position as the card's picture, so motif coordinates are relative to that
        // frame. For pieces anchored at the bottom, a y of minus half the height stands them on
        // its lower edge.
        var art = Ui.Box(card, "Motif", Ui.Top, new Vector2(200, 150), new Vector2(0, 86));
        switch (mode)
        {
            case 0:
                Ui.Image(art, "Door", Ui.Bottom, new Vector2(52, 100), ink, new Vector2(0, -50), corner: 2);
                Ui.Image(art, "Gap", Ui.Bottom, new Vector2(4, 96), glow, new Vector2(20, -50));
                Ui.Image(art, "Spill", Ui.Bottom, new Vector2(60, 6), glow.WithAlpha(0.4f), new Vector2(28, -3));
                break;
            case 1:
                Ui.Image(art, "Moon", Ui.TopRight, new Vector2(26, 26), new Color(0.85f, 0.85f, 0.8f, 0.85f), new Vector2(-34, 30), corner: 13);
                for (var t = 0; t < 4; t++)
                {
                    // The product is taken before the remainder, in whole numbers: 0, 17, 34 and
                    // 51 % 40 = 11 give heights of 80, 97, 114 and 91. The trees look uneven yet
                    // are the same on each build.
                    var h = 80f + t * 17 % 40;
                    Ui.Image(art, "Trunk", Ui.Bottom, new Vector2(7, h), ink, new Vector2(-66 + t * 44, -h / 2));
                    // Centred 6 below the trunk's tip and 46 high, so it hides the top of the
                    // trunk. The tallest tree reaches 114 - 6 + 23 = 131, still within the frame's
                    // 150.
                    Ui.Image(art, "Crown", Ui.Bottom, new Vector2(40, 46), ink, new Vector2(-66 + t * 44, -h + 6), corner: 18);
                }
                Ui.Image(art, "Girl", Ui.Bottom, new Vector2(12, 30), new Color(0.8f, 0.78f, 0.74f, 0.8f), new Vector2(6, -15), corner: 5);
                break;
            case 2:
                Ui.Image(art, "House", Ui.Bottom, new Vector2(96, 62), ink, new Vector2(0, -31));
                // Spans 54 to 94 above the ground, overlapping the 62-high walls by 8 so no gap
                // shows; the chimney sinks into the roof by 10 in the same way.
                Ui.Image(art, "Roof", Ui.Bottom, new Vector2(70, 40), ink, new Vector2(0, -74), corner: 4);
                Ui.Image(art, "Chimney", Ui.Bottom, new Vector2(12, 24), ink, new Vector2(28, -96));
                Ui.Image(art, "Window", Ui.Bottom, new Vector2(14, 16), glow, new Vector2(-22, -36));
                Ui.Image(art, "Door", Ui.Bottom, new Vector2(16, 28), new Color(0.3f, 0.03f, 0.03f), new Vector2(12, -14));
                break;
            // Catches 3, the ghost card, and any other index without a case of its own. The eyes
            // come after the shroud, or it would cover them.
            default:
                Ui.Image(art, "Shroud", Ui.Bottom, new Vector2(54, 96), new Color(0.05f, 0.05f, 0.06f, 0.95f), new Vector2(0, -48), corner: 24);
                Ui.Image(art, "EyeL", Ui.Bottom, new Vector2(8, 5), new Color(0.95f, 0.12f, 0.08f), new Vector2(-9, -76), corner: 2);
                Ui.Image(art, "EyeR", Ui.Bottom, new Vector2(8, 5), new Color(0.95f, 0.12f, 0.08f), new Vector2(9, -76), corner: 2);
                break;
        }
    }

    /// <summary>
    /// Dresses an unlabelled button as a path card. The offsets count down from the button's top
    /// edge and fit the 320 by 250 buttons ChoicePanel makes: picture from 10 to 140, title around
    /// 165, text from 180 to 240.
    /// </summary>
    private static void PathCard(UiButton button, string title, string line, Color tint, string picture)
    {
        var obj = button.SceneObject;
        Look.Hover(button, new Color(0.07f, 0.05f, 0.05f, 0.96f), 3);
        Look.Rim(obj, new Color(0.4f, 0.08f, 0.06f, 0.8f));
        Ui.Image(obj, "Picture", Ui.Top, new Vector2(300, 130), tint, new Vector2(0, 75), picture, 4);
        Ui.Text(obj, "Title", title, Ui.Top, new Vector2(300, 34), 23, TextAnchor.MiddleCenter, Look.Bone, new Vector2(0, 165), bold: true);
        Ui.Text(obj, "Line", line, Ui.Top, new Vector2(280, 60), 15, TextAnchor.UpperCenter, Look.Ash, new Vector2(0, 210));
    }

    /// <summary>A padlock drawn from rounded boxes: a shackle above a body with a keyhole.</summary>
    public static void Padlock(SceneObject parent, Vector2 offset, float scale = 1f)
    {
        // Scale applies to sizes, inner offsets and corner radii but not to offset, which stays in
        // the parent's units. At scale 2 the box is 120 by 152 with its centre unmoved.
        var lk = Ui.Box(parent, "Padlock", Ui.Center, new Vector2(60, 76) * scale, offset);
        Ui.Image(lk, "Shackle", Ui.Center, new Vector2(40, 44) * scale, Look.Ash, new Vector2(0, -18) * scale, corner: 18 * scale);
        // The shackle is a solid box with a smaller dark one over it, leaving a rim of 7 at the
        // sides and 9 on top. The body must follow, since it hides the lower ends of both, and the
        // keyhole must come after the body.
        Ui.Image(lk, "ShackleHole", Ui.Center, new Vector2(26, 34) * scale, new Color(0.02f, 0.02f, 0.02f), new Vector2(0, -14) * scale, corner: 12 * scale);
        Ui.Image(lk, "Body", Ui.Center, new Vector2(58, 44) * scale, Look.Bone, new Vector2(0, 14) * scale, corner: 6 * scale);
        Ui.Image(lk, "Keyhole", Ui.Center, new Vector2(8, 16) * scale, new Color(0.1f, 0.02f, 0.02f), new Vector2(0, 14) * scale, corner: 3 * scale);
    }
}

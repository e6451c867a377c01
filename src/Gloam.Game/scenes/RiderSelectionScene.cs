/*
 * Builds the rider shop and wires it to one AvatarSelection component, which receives the riders,
 * prices, texts and buttons made here. Build sets up the garage first, then the canvas and that
 * component, and then the widgets, whose clicks bind to the component's methods. The Riders table
 * supplies the names, prices and detail texts, while the three figure helpers pick their names
 * from it by fixed index. Table order, figure order and the arrays handed over must therefore stay
 * in step.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Characters;

namespace Gloam.Game.Scenes;

/// <summary>
/// The rider screen: three riders standing on a turning platform in a garage, one shown at a time,
/// with a details text each, the price and lock of a rider not owned, the buy and unlock-by-video
/// buttons, and the buttons out: ride on to the level map, or back to the main menu.
/// </summary>
public static class RiderSelectionScene
{
    /// <summary>The riders in browsing order: object name (part of the stored keys, never to change), price, lines.</summary>
    public static readonly (string Name, int Price, string Role, string Story, float Nerve, float Speed, float Load)[] Riders =
    {
        ("Night Courier", 0, "DELIVERS AFTER DARK", "Rides the back roads with one lamp and one rule: never stop for voices.", 0.5f, 0.75f, 0.3f),
        ("Undertaker", 2500, "CARRIES THE DEAD", "The coffin in his sidecar is never empty for long.", 0.9f, 0.45f, 1f),
        ("Bone Rider", 7500, "WHAT RIDES BACK", "Nobody has seen its face. Nobody has seen it stop.", 1f, 1f, 0.5f),
    };

    public static void Build(SceneBuildContext context)
    {
        var platform = Backdrops.RiderGarage();
        // Same order as the Riders table, because the arrays below are matched by position: index
        // 1 is the Undertaker's figure, his price of 2500 and his details text. A new rider needs
        // a table row, a figure helper using that row's index, and an entry at the same place
        // here.
        var riders = new List<SceneObject>
        {
            Courier(platform),
            Undertaker(platform),
            BoneRider(platform),
        };

        var canvas = Ui.Canvas("Riders Canvas");
        Look.Vignette(canvas, 0.9f);
        var panels = canvas.AddComponent<MenuPanels>();

        // Created before the widgets, since the buttons below take their click operations from
        // this instance and its fields are filled as each widget is made.
        var managerObj = new SceneObject("AvatarSelection", canvas.Transform);
        var screen = managerObj.AddComponent<AvatarSelection>();
        screen.rider = riders.ToArray();
        screen.playerPrice = Riders.Select(r => r.Price).ToArray();

        PlayerSelectionScene.Header(canvas, "CHOOSE YOUR RIDE", "SOME ROADS ONLY GO ONE WAY");
        // SceneNames.MainMenu is bound as the fixed argument of the click, so SelectScene receives
        // the scene name when the button is pressed.
        Look.Secondary(Ui.Button(canvas, "BACK", screen.SelectScene, SceneNames.MainMenu, Ui.TopLeft, new Vector2(130, 44), new Vector2(95, 48), fontSize: 18));
        screen.currency = Look.Badge(canvas, "Coins", Look.Coin, "C", Ui.TopRight, new Vector2(-110, 48));

        Look.Arrow(canvas, "<", screen.OnLeftKey, new Vector2(-540, 20));
        Look.Arrow(canvas, ">", screen.RightKey, new Vector2(90, 20));

        // The lock over the rider while it is not owned.
        // A pill under the platform, so it never hides the rider.
        var lockSign = Ui.Box(canvas, "LockSign", Ui.Center, new Vector2(190, 56), new Vector2(-225, 276));
        // A radius of 28 is half the sign's height of 56, which rounds the ends fully; change the
        // two together to keep the pill shape.
        lockSign.Add<UiImage>(i => { i.color = Look.GlassDeep; i.cornerRadius = 28; });
        MainMenuScene.Padlock(lockSign, new Vector2(-58, 0), 0.55f);
        Ui.Text(lockSign, "Word", "LOCKED", Ui.Center, new Vector2(120, 30), 22, TextAnchor.MiddleLeft, Look.BloodBright, new Vector2(26, 0), bold: true);
        screen.lockSign = lockSign;

        var details = Look.Panel(canvas, "Details", Ui.Center, new Vector2(440, 560), new Vector2(380, 20));
        // ToArray builds the panels here and now, in table order. A bare Select would be lazy and
        // would create no panels until something enumerated it.
        screen.playerDetailTxt = Riders.Select(r => DetailsText(details, r)).ToArray();

        screen.priceTxt = PlayerSelectionScene.PriceLabel(details, "AvatarPrice", "0");
        // The price text sits inside a larger label, so its parent is handed over as the object
        // standing for the whole label. PriceLabel must return a text that has a parent, or this
        // line throws.
        screen.avatarPrice = screen.priceTxt.Transform.Parent!.SceneObject;

        // BUY and RIDE ON share one size and one position, so they overlap if both are active.
        // Moving one means moving the other.
        screen.buyBtn = Look.Primary(Ui.Button(details, "BUY", screen.BuyPlayer, Ui.Top, new Vector2(380, 54), new Vector2(0, 456), fontSize: 24)).SceneObject;
        screen.selectBtn = Look.Primary(Ui.Button(details, "RIDE ON", screen.SelectPlayer, SceneNames.LevelSelection, Ui.Top, new Vector2(380, 54),
            new Vector2(0, 456), fontSize: 24)).SceneObject;
        // The empty label makes Ui add no Label child, leaving the wording to VideoButton. The
        // count of 10 is written twice, in the caption and as an argument, so a change has to
        // touch both.
        var unlock = PlayerSelectionScene.VideoButton(details, Ui.Button(details, "", screen.WatchUnlockVideoAd, Ui.Top, new Vector2(380, 48), new Vector2(0, 520)),
            "WATCH VIDEOS TO UNLOCK", "10 videos and it is yours", 10, out var counter);
        screen.unlockBtn = unlock.SceneObject;
        screen.unlockCounterTxt = counter;

        var outOfCash = PlayerSelectionScene.OutOfCash(canvas, panels);
        // The same panel goes to the selection component and to the canvas's MenuPanels list, so
        // both hold a reference to one object.
        screen.outOfCash = outOfCash;
        panels.panels.Add(outOfCash);

        Look.ClickSounds(canvas);
        // With ScreenFade's default hold of 0.15 s the cover switches off after about 0.95 s. It
        // stops catching the pointer earlier, at roughly 0.72 s, when its alpha falls to 0.2.
        Ui.Cover(canvas, "Fade", Color.Black).SceneObject.AddComponent<ScreenFade>().duration = 0.8f;
    }

    /// <summary>
    /// Makes one rider's text panel, stretched over the shared details panel. The panels of the
    /// different riders lie on top of one another, so just one should be active at a time.
    /// </summary>
    private static SceneObject DetailsText(SceneObject details, (string Name, int Price, string Role, string Story, float Nerve, float Speed, float Load) rider)
    {
        var panel = Ui.Fill(details, "Details " + rider.Name);
        Ui.Text(panel, "Name", rider.Name.ToUpperInvariant(), Ui.Top, new Vector2(380, 48), 34, TextAnchor.MiddleLeft, Look.Bone, new Vector2(0, 50), bold: true);
        Look.Caption(panel, "Role", rider.Role, Ui.Top, new Vector2(380, 24), new Vector2(0, 88), 16, TextAnchor.MiddleLeft);
        Look.Body(panel, "Story", rider.Story, Ui.Top, new Vector2(380, 70), new Vector2(0, 140), 18);
        // The three ratings are fractions where 1 is the table's highest value, and the bars step
        // down by 40 units; a fourth at the same spacing would go at 346.
        PlayerSelectionScene.StatBar(panel, "NERVE", rider.Nerve, 226);
        PlayerSelectionScene.StatBar(panel, "SPEED", rider.Speed, 266);
        PlayerSelectionScene.StatBar(panel, "LOAD", rider.Load, 306);
        // Starts hidden, so the text appears only once the panel is activated through the array
        // given to the selection component.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A rider's group on the platform, side-on to the camera, named as its stored keys need.</summary>
    private static SceneObject Rider(SceneObject platform, int index) =>
        Stage.Group(platform, Riders[index].Name, new Vector3(0, 0.16f, 0), new Vector3(0, -90, 0));

    /// <summary>
    /// Index 0 ties this figure to the first table row, which gives the group its name. The seat is
    /// a child of that group, so its offset is measured in the rider's own space and turns with the
    /// -90 degree yaw.
    /// </summary>
    private static SceneObject Courier(SceneObject platform)
    {
        var rider = Rider(platform, 0);
        Figures.Bicycle(rider, new Color(0.3f, 0.08f, 0.06f));
        var seat = Stage.Group(rider, "Seat", new Vector3(0, 0.36f, -0.36f));
        Figures.Person(seat, new FigureLook(new Color(0.22f, 0.24f, 0.2f), new Color(0.14f, 0.13f, 0.12f), new Color(0.76f, 0.62f, 0.5f),
            Headwear.FlatCap, new Color(0.15f, 0.13f, 0.1f), Gear.Satchel), seated: true);
        return rider;
    }

    private static SceneObject Undertaker(SceneObject platform)
    {
        var rider = Rider(platform, 1);
        Figures.Motorbike(rider, new Color(0.05f, 0.05f, 0.06f), new Color(1f, 0.85f, 0.55f), sidecar: true);
        // The seat offset is set per vehicle: this one is lower and further back than the
        // bicycle's (0.3 and -0.42 against 0.36 and -0.36). Changing the vehicle means checking
        // the seat again.
        var seat = Stage.Group(rider, "Seat", new Vector3(0, 0.3f, -0.42f));
        Figures.Person(seat, new FigureLook(new Color(0.04f, 0.04f, 0.045f), new Color(0.03f, 0.03f, 0.035f), new Color(0.72f, 0.68f, 0.64f),
            Headwear.TopHat, new Color(0.03f, 0.03f, 0.03f), Gear.None, Height: 1.04f, Trim: new Color(0.85f, 0.85f, 0.82f)), seated: true);
        return rider;
    }

    private static SceneObject BoneRider(SceneObject platform)
    {
        var rider = Rider(platform, 2);
        // Uses the same motorbike builder as the Undertaker without the sidecar, so a change to
        // that builder affects both riders.
        Figures.Motorbike(rider, new Color(0.35f, 0.12f, 0.06f), new Color(1f, 0.12f, 0.08f), sidecar: false);
        var seat = Stage.Group(rider, "Seat", new Vector3(0, 0.3f, -0.4f));
        Figures.Person(seat, new FigureLook(new Color(0.82f, 0.78f, 0.68f), new Color(0.82f, 0.78f, 0.68f), new Color(0.86f, 0.82f, 0.72f),
            Headwear.None, Color.Black, Gear.None, Bony: true), seated: true);
        return rider;
    }
}

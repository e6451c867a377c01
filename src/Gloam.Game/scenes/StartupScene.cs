/*
 * Assembles the splash, the ad coordinator and the objects that start beside them. Build makes the
 * consent dialog and the analytics object first, passes both to the coordinator, and only then
 * adds the dialog's buttons, because their clicks need the coordinator to exist. Dialog and
 * analytics hang under the coordinator's object, while the fade and the relay sit on the splash.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.UI;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;

namespace Gloam.Game.Scenes;

/// <summary>
/// The start-up scene (build index 0): the ad coordinator with its consent dialog and analytics
/// starter, the analytics initialiser, the music that plays through every later scene, and the
/// splash: the game's name over a house on a hill at night.
/// </summary>
public static class StartupScene
{
    public static void Build(SceneBuildContext context)
    {
        Backdrops.HouseOnTheHill();

        var splash = Ui.Canvas("Splash Canvas");
        Look.Vignette(splash, 1.2f);
        Look.Title(splash, "GLOAM", new Vector2(0.5f, 0.3f), 132, ruleWidth: 300);
        Ui.Text(splash, "Tagline", "SOME DOORS SHOULD STAY SHUT", new Vector2(0.5f, 0.3f), new Vector2(800, 40), 22,
            TextAnchor.MiddleCenter, Look.Ash, new Vector2(0, 108), bold: true);
        Ui.Text(splash, "Warning", "Play in the dark. Headphones recommended.", Ui.Bottom, new Vector2(800, 30), 18,
            TextAnchor.MiddleCenter, new Color(0.5f, 0.47f, 0.44f, 0.8f), new Vector2(0, -46));
        var fade = Ui.Cover(splash, "Fade", Color.Black);
        // Together with the default hold of 0.15 s, the black cover takes about 2.35 s to lift
        // completely.
        fade.SceneObject.AddComponent<ScreenFade>().duration = 2.2f;

        var links = GameLinks.Current;
        var ads = new SceneObject("AdsManager");
        var dialog = ConsentDialog(ads);
        var analytics = new SceneObject("ZemoraAnalytics", ads.Transform);
        analytics.AddComponent<ZemoraAnalytics>();
        // Left inactive with its component already attached; the coordinator gets the reference
        // below and can switch it on.
        analytics.SetActive(false);
        var coordinator = ads.Add<AdsManager>(a =>
        {
            a.bundleIdentifierAndroid = links.AppIdentifier;
            a.moreGamesPlayAndroid = links.MoreGames;
            a.moreGamesIOS = links.MoreGamesApple;
            a.rateusIOS = links.RateApple;
            a.privacyPolicy = links.PrivacyPolicy;
            a.nextScntoLoad = SceneNames.MainMenu;
            a.userConsentDialog = dialog;
            a.zemoraAnalyticsObj = analytics;
        });
        BindConsentButtons(dialog, coordinator);
        // The relay compares the living coordinator with this one and does nothing when they are
        // the same, as on a first start. It sits on the splash, outside the coordinator's object,
        // so it does not depend on that object staying.
        splash.Add<StartupRelay>(r => r.own = coordinator);
        Look.ClickSounds(dialog);

        new SceneObject("FirebaseInitializer").AddComponent<FirebaseInitializer>();

        var music = new SceneObject("Music");
        music.AddComponent<DoNotDestroyOnLoad>();
        Backdrops.Music(music);
    }

    /// <summary>The consent dialog, inactive, under the coordinator so it goes wherever the coordinator goes.</summary>
    private static SceneObject ConsentDialog(SceneObject ads)
    {
        // Sorting order 100 against the splash's default 0 puts the dialog above the splash and
        // its fade.
        var dialog = Ui.Canvas("ConsentDialog", 100, ads);
        Look.Shade(dialog, "Shade", 0.62f);
        var panel = Look.Panel(dialog, "Panel", Ui.Center, new Vector2(640, 380));
        Look.Caption(panel, "Heading", "BEFORE YOU GO IN", Ui.Top, new Vector2(560, 40), new Vector2(0, 46), 30);
        Look.Rule(panel, "HeadingRule", Ui.Top, 520, new Vector2(0, 72));
        Look.Body(panel, "Text",
            "Gloam is free to play and shows adverts. With your consent the ad networks may use data about this " +
            "device to choose adverts that suit you. You can play either way, and the privacy policy explains what is kept.",
            Ui.Top, new Vector2(540, 150), new Vector2(0, 160), 20, TextAnchor.UpperLeft);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Completes the dialog once the coordinator exists. The panel is found by the name
    /// ConsentDialog gave it, so renaming "Panel" there makes this lookup fail.
    /// </summary>
    private static void BindConsentButtons(SceneObject dialog, AdsManager coordinator)
    {
        var panel = dialog.Transform.Find("Panel")!.SceneObject;
        // The two answers are 220 wide and sit 248 apart, leaving a gap of 28 between them.
        Look.Primary(Ui.Button(panel, "I AGREE", coordinator.ConsentYes, Ui.Bottom, new Vector2(220, 56), new Vector2(-124, -74), fontSize: 22));
        Look.Secondary(Ui.Button(panel, "NO THANKS", coordinator.ConsentNo, Ui.Bottom, new Vector2(220, 56), new Vector2(124, -74), fontSize: 22));
        var policy = Ui.Button(panel, "Privacy policy", coordinator.PrivacyPolicy, Ui.Bottom, new Vector2(200, 30), new Vector2(0, -24), fontSize: 17);
        // Clearing the box colour leaves only the words visible, so the policy button reads as a
        // link.
        policy.SceneObject.GetComponent<UiImage>()!.color = Color.Clear;
        // Relies on the "Label" child that Ui adds for a non-empty label; with an empty one this
        // lookup would find nothing.
        var label = policy.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<UiText>()!;
        label.color = Look.Ash;
        label.bold = false;
    }
}

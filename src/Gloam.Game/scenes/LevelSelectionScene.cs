using System.Globalization;
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;

namespace Gloam.Game.Scenes;

/// <summary>
/// The level map: one level card at a time between two arrows, the play button, the unlock-by-video
/// button over the card's foot, and along the bottom the trail of all levels through the four parts of
/// the night, scrolled to how far the player has come.
/// </summary>
public static class LevelSelectionScene
{
    public const int LevelCount = 21;

    private static readonly Vector2 CardSize = new(440, 380);
    private static readonly Vector2 CardOffset = new(0, -52);

    /// <summary>The four parts of the night: name, first level index, and the card picture they use.</summary>
    private static readonly (string Name, int First, string Picture, Color Tint)[] Chapters =
    {
        ("THE HOUSE", 0, "wallpaper", new Color(0.36f, 0.27f, 0.22f)),
        ("UPSTAIRS", 5, "wood", new Color(0.3f, 0.22f, 0.16f)),
        ("BELOW", 9, "concrete", new Color(0.22f, 0.23f, 0.24f)),
        ("THE WOODS", 12, "grime", new Color(0.16f, 0.22f, 0.18f)),
    };

    /// <summary>Every level's title and the line under it, in level order.</summary>
    public static readonly (string Title, string Line)[] Levels =
    {
        ("The Porch Light", "It was on when you arrived. Nobody lives here."),
        ("Broken Gate", "The hinges scream. Something answers."),
        ("Hall of Portraits", "Their eyes are not painted on."),
        ("The Nursery", "The music box winds itself at midnight."),
        ("Wet Footprints", "Small ones. Leading into the wall."),
        ("The Dumbwaiter", "It goes up. It should not come down."),
        ("Attic Whispers", "Someone up there knows your name."),
        ("The Locked Room", "The key is on the inside."),
        ("Mother's Chair", "Still rocking. Still warm."),
        ("Cellar Door", "Twelve steps down. You count thirteen."),
        ("The Furnace Room", "The pipes knock back when you knock."),
        ("Under the Stairs", "Where they hid the children. Where they still are."),
        ("The Drowned Well", "The bucket comes up full of hair."),
        ("Chapel of Ash", "The candles light when you leave."),
        ("Hollow Orchard", "The fruit has teeth marks on the inside."),
        ("The Hanging Tree", "The rope is new."),
        ("Gravekeeper's Hut", "He keeps more than graves."),
        ("The Bone Field", "Walk softly. They are sleeping."),
        ("Mirror Pond", "Your reflection is late."),
        ("The Last Lantern", "When it goes out, so do you."),
        ("Dawn", "If there is one."),
    };

    /// <summary>Where each level's mark sits along the trail, in reference units from the strip's centre.</summary>
    public static float TrailX(int level) => level switch
    {
        <= 4 => -2030 + level * 190,
        <= 8 => -1035 + (level - 5) * 190,
        <= 11 => 290 + (level - 9) * 180,
        _ => 760 + (level - 12) * 124,
    };

    private static float TrailY(int level) => 10 * MathF.Sin(level * 1.3f) + 8;

    /// <summary>The strip's x before the map's scroll rule moves it (kept when that rule leaves it where it is).</summary>
    public const float StripRestX = -420;

    /// <summary>Where the strip's glide begins: the start of the trail.</summary>
    public const float StripStartX = 1650;

    public static void Build(SceneBuildContext context)
    {
        Backdrops.MapRoom();
        var reached = StoredSettings.GetInt(Keys.LevelUnlocked);

        var canvas = Ui.Canvas("Map Canvas");
        Look.Vignette(canvas);
        Look.Title(canvas, "THE MAP", Ui.Top, 44, new Vector2(0, 50), ruleWidth: 120);
        Ui.Text(canvas, "Subtitle", "EVERY ROOM A LITTLE DARKER THAN THE LAST", Ui.Top, new Vector2(600, 24), 15, TextAnchor.MiddleCenter,
            Look.Ash, new Vector2(0, 92), bold: true);

        var coins = Look.Badge(canvas, "Coins", Look.Coin, "C", Ui.TopRight, new Vector2(-110, 48));
        canvas.Add<BalanceDisplay>(b => b.coins = coins);

        // Nothing runs while the scene is built, so the map is made first and given its cards and buttons after.
        var mapObj = new SceneObject("LevelSelection", canvas.Transform);
        var map = mapObj.AddComponent<LevelSelection>();
        // The refresh comes after the map on the same object: it starts after it and hears each reward after it.
        mapObj.Add<UnlockButtonRefresh>(r => r.map = map);

        var cards = new List<SceneObject>();
        for (var i = 0; i < LevelCount; i++) cards.Add(Card(canvas, i, reached));
        map.levelNum = cards;

        var play = Look.Primary(Ui.Button(canvas, "PLAY", map.SelectScene, Ui.Center, new Vector2(250, 52), new Vector2(0, 168), fontSize: 26));
        play.SceneObject.SetActive(false);
        map.playBtn = play.SceneObject;

        var unlock = Ui.Box(canvas, nameof(LevelSelection.WatchUnlockVideoAd), Ui.Center, new Vector2(400, 50), new Vector2(0, CardOffset.Y + 148));
        map.unlockBtn = unlock;
        map.unlockCounterTxt = UnlockButton(unlock, map);

        var previous = Look.Arrow(canvas, "<", map.NegativeIndex, new Vector2(-300, CardOffset.Y));
        previous.onClick.Add(map.ShowUnlockVideoBtn);
        var next = Look.Arrow(canvas, ">", map.PositiveIndex, new Vector2(300, CardOffset.Y));
        next.onClick.Add(map.ShowUnlockVideoBtn);

        Look.Secondary(Ui.Button(canvas, "BACK", map.OnBackBtn, Ui.TopLeft, new Vector2(130, 44), new Vector2(95, 48), fontSize: 18));

        Trail(canvas, map, reached);

        Look.ClickSounds(canvas);
        Ui.Cover(canvas, "Fade", Color.Black).SceneObject.AddComponent<ScreenFade>().duration = 0.8f;
    }

    /// <summary>
    /// One level card, switched off (the map switches on the one it shows). Its first child is the
    /// face (picture, number, title), its second the lock overlay: a wax seal on the card reached but
    /// not yet beaten, a heavy veil on the cards beyond it.
    /// </summary>
    private static SceneObject Card(SceneObject canvas, int index, int reached)
    {
        var chapter = ChapterOf(index);
        var (name, _, picture, tint) = Chapters[chapter];
        var (title, line) = Levels[index];
        var card = Ui.Box(canvas, "Level " + (index + 1).ToString("00", CultureInfo.InvariantCulture), Ui.Center, CardSize, CardOffset);
        card.Add<UiImage>(i => { i.color = Look.GlassDeep; i.cornerRadius = 2; });

        var face = Ui.Fill(card, "Face");
        var frame = Ui.Box(face, "PictureFrame", Ui.Top, new Vector2(404, 184), new Vector2(0, 108));
        frame.Add<UiImage>(i => { i.color = new Color(0.12f, 0.1f, 0.09f); i.cornerRadius = 4; });
        Ui.Image(frame, "Picture", Ui.Center, new Vector2(396, 176), tint, picture: picture, corner: 3);
        Motif(frame, chapter, index);
        Ui.Image(frame, "Dust", Ui.Center, new Vector2(396, 176), new Color(1, 1, 1, 0.5f), picture: "grime", corner: 3);
        Ui.Image(frame, "Shade", Ui.Bottom, new Vector2(396, 60), new Color(0, 0, 0, 0.45f), new Vector2(0, -34));
        Ui.Text(frame, "Chapter", name, Ui.BottomLeft, new Vector2(300, 26), 15, TextAnchor.MiddleLeft, Look.Bone, new Vector2(164, -20), bold: true);

        Ui.Text(face, "Number", (index + 1).ToString("00", CultureInfo.InvariantCulture), Ui.TopLeft, new Vector2(100, 56), 46,
            TextAnchor.MiddleLeft, Look.BloodBright, new Vector2(74, 234), bold: true);
        Ui.Text(face, "Title", title.ToUpperInvariant(), Ui.TopLeft, new Vector2(300, 30), 23, TextAnchor.MiddleLeft, Look.Bone,
            new Vector2(262, 226), bold: true);
        Ui.Text(face, "Line", line, Ui.TopLeft, new Vector2(300, 40), 16, TextAnchor.UpperLeft, Look.Ash, new Vector2(262, 262));
        Look.Rim(face, new Color(0.42f, 0.07f, 0.05f, 0.85f));

        var seal = Ui.Fill(card, "Lock");
        if (index == reached) WaxSeal(seal);
        else Veil(seal);
        seal.SetActive(index >= reached);

        card.SetActive(false);
        return card;
    }

    /// <summary>The red seal on the card reached but not yet beaten: the card still plays.</summary>
    private static void WaxSeal(SceneObject seal)
    {
        var wax = Ui.Image(seal, "Wax", Ui.TopRight, new Vector2(74, 74), new Color(0.5f, 0.04f, 0.03f, 0.95f), new Vector2(-46, 46), corner: 37);
        Ui.Image(wax.SceneObject, "Ring", Ui.Center, new Vector2(56, 56), new Color(0.68f, 0.08f, 0.06f), corner: 28);
        Ui.Image(wax.SceneObject, "Core", Ui.Center, new Vector2(42, 42), new Color(0.42f, 0.03f, 0.02f), corner: 21);
        Ui.Text(wax.SceneObject, "Mark", "G", Ui.Center, new Vector2(40, 40), 26, TextAnchor.MiddleCenter, new Color(0.85f, 0.3f, 0.25f), bold: true);
        Ui.Text(seal, "Word", "UNBROKEN", Ui.TopRight, new Vector2(120, 20), 13, TextAnchor.MiddleCenter, Look.BloodBright, new Vector2(-46, 96), bold: true);
    }

    /// <summary>The veil over a card not reached yet: dark glass, a padlock, the word.</summary>
    private static void Veil(SceneObject seal)
    {
        seal.Add<UiImage>(i => { i.color = new Color(0.0f, 0.0f, 0.0f, 0.74f); i.cornerRadius = 2; });
        MainMenuScene.Padlock(seal, new Vector2(0, -80), 1.2f);
        Ui.Text(seal, "Word", "SEALED", Ui.Center, new Vector2(300, 40), 30, TextAnchor.MiddleCenter, Look.Bone, new Vector2(0, 10), bold: true);
        Ui.Text(seal, "Hint", "Reach it, or break the seal before it.", Ui.Center, new Vector2(360, 30), 16, TextAnchor.MiddleCenter,
            Look.Ash, new Vector2(0, 44));
    }

    /// <summary>A silhouette on the card's picture, by part of the night: a door, a window, stairs, trees.</summary>
    private static void Motif(SceneObject frame, int chapter, int index)
    {
        var ink = new Color(0.02f, 0.015f, 0.015f, 0.85f);
        var glow = new Color(0.95f, 0.72f, 0.4f, 0.85f);
        var shift = 20 + index % 3 * 55f;
        switch (chapter)
        {
            case 0:
                Ui.Image(frame, "Door", Ui.Bottom, new Vector2(86, 156), ink, new Vector2(shift, -78), corner: 3);
                Ui.Image(frame, "Gap", Ui.Bottom, new Vector2(6, 150), glow, new Vector2(shift + 30, -78));
                Ui.Image(frame, "Knob", Ui.Bottom, new Vector2(8, 8), new Color(0.5f, 0.4f, 0.3f), new Vector2(shift - 28, -80));
                break;
            case 1:
                Ui.Image(frame, "Window", Ui.Center, new Vector2(120, 140), new Color(0.55f, 0.6f, 0.7f, 0.55f), new Vector2(shift, -6), corner: 2);
                Ui.Image(frame, "MullionV", Ui.Center, new Vector2(6, 140), ink, new Vector2(shift, -6));
                Ui.Image(frame, "MullionH", Ui.Center, new Vector2(120, 6), ink, new Vector2(shift, -16));
                Ui.Image(frame, "Figure", Ui.Center, new Vector2(26, 60), ink, new Vector2(shift + 26, 24), corner: 10);
                Ui.Image(frame, "Head", Ui.Center, new Vector2(20, 20), ink, new Vector2(shift + 26, -12), corner: 10);
                break;
            case 2:
                for (var s = 0; s < 6; s++)
                    Ui.Image(frame, "Step" + s, Ui.BottomLeft, new Vector2(220 - s * 30, 22), ink, new Vector2(120 + s * 15 + shift * 0.3f, -11 - s * 22));
                Ui.Image(frame, "Bulb", Ui.Top, new Vector2(14, 14), glow, new Vector2(90 + shift * 0.5f, 40), corner: 7);
                Ui.Image(frame, "Cord", Ui.Top, new Vector2(2, 34), ink, new Vector2(90 + shift * 0.5f, 16));
                break;
            default:
                Ui.Image(frame, "Moon", Ui.TopRight, new Vector2(46, 46), new Color(0.85f, 0.85f, 0.78f, 0.8f), new Vector2(-70, 50), corner: 23);
                for (var t = 0; t < 5; t++)
                {
                    var x = -170 + t * 84 + (index * 13 % 30);
                    var h = 70 + (t * 37 + index * 11) % 50;
                    Ui.Image(frame, "Trunk" + t, Ui.Bottom, new Vector2(10 + t % 2 * 6, h), ink, new Vector2(x, -h / 2));
                    Ui.Image(frame, "Crown" + t, Ui.Bottom, new Vector2(54, 62), ink, new Vector2(x, -h - 16), corner: 24);
                }
                break;
        }
    }

    /// <summary>
    /// The trail along the bottom: a mark per level, filled red where beaten, a bone ring on the one
    /// reached; the part names above. Its local x is set by the scroll rule and followed on screen.
    /// </summary>
    private static void Trail(SceneObject canvas, LevelSelection map, int reached)
    {
        Ui.Image(canvas, "TrailShade", Ui.Bottom, new Vector2(1280, 132), new Color(0, 0, 0, 0.55f), new Vector2(0, -66));
        Look.Rule(canvas, "TrailRule", Ui.Bottom, 1280, new Vector2(0, -132));
        var strip = Ui.Box(canvas, "Strip", Ui.Bottom, new Vector2(4600, 120), new Vector2(0, -62));
        strip.Transform.LocalPosition = new Vector3(StripRestX, 0, 0);

        // The dotted path first, so the marks sit on top of it.
        for (var i = 0; i + 1 < LevelCount; i++)
        {
            var a = new Vector2(TrailX(i), TrailY(i));
            var b = new Vector2(TrailX(i + 1), TrailY(i + 1));
            var dots = Math.Max(2, (int)(Vector2.Distance(a, b) / 26));
            for (var d = 1; d < dots; d++)
            {
                var p = Vector2.Lerp(a, b, d / (float)dots);
                var beaten = i < reached;
                Ui.Image(strip, "Dot", Ui.Center, new Vector2(5, 5), beaten ? new Color(0.6f, 0.07f, 0.05f, 0.9f) : new Color(0.4f, 0.38f, 0.36f, 0.5f),
                    new Vector2(p.X, p.Y + 14), corner: 2.5f);
            }
        }
        foreach (var (name, first, _, _) in Chapters)
        {
            var last = first == Chapters[^1].First ? LevelCount - 1 : Chapters[Array.FindIndex(Chapters, c => c.First == first) + 1].First - 1;
            var centre = (TrailX(first) + TrailX(last)) / 2;
            Ui.Text(strip, "Part", name, Ui.Center, new Vector2(300, 24), 15, TextAnchor.MiddleCenter, Look.BloodBright, new Vector2(centre, -36), bold: true);
        }
        var marker = Ui.Image(strip, "Shown", Ui.Center, new Vector2(58, 58), new Color(0.91f, 0.87f, 0.79f, 0.22f), new Vector2(TrailX(0), TrailY(0) + 14), corner: 29);
        var marks = new List<UiRect>();
        for (var i = 0; i < LevelCount; i++)
        {
            var at = new Vector2(TrailX(i), TrailY(i) + 14);
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            SceneObject mark;
            if (i < reached)
            {
                mark = Ui.Image(strip, "Mark", Ui.Center, new Vector2(38, 38), new Color(0.6f, 0.06f, 0.04f), at, corner: 19).SceneObject;
                Ui.Text(mark, "N", number, Ui.Center, new Vector2(38, 38), 16, TextAnchor.MiddleCenter, Look.Bone, bold: true);
            }
            else if (i == reached)
            {
                mark = Ui.Image(strip, "Mark", Ui.Center, new Vector2(44, 44), Look.Bone, at, corner: 22).SceneObject;
                Ui.Image(mark, "Inner", Ui.Center, new Vector2(36, 36), new Color(0.08f, 0.02f, 0.02f), corner: 18);
                Ui.Text(mark, "N", number, Ui.Center, new Vector2(36, 36), 17, TextAnchor.MiddleCenter, Look.BloodBright, bold: true);
            }
            else
            {
                mark = Ui.Image(strip, "Mark", Ui.Center, new Vector2(34, 34), new Color(0.12f, 0.11f, 0.11f, 0.95f), at, corner: 17).SceneObject;
                Ui.Text(mark, "N", number, Ui.Center, new Vector2(34, 34), 14, TextAnchor.MiddleCenter, new Color(0.45f, 0.42f, 0.4f), bold: true);
            }
            marks.Add(mark.GetComponent<UiRect>()!);
        }
        strip.AddComponent<SetScroll>();
        strip.Add<StripFollow>(f =>
        {
            f.startX = StripStartX;
            f.map = map;
            f.marks = marks;
            f.marker = marker.SceneObject.GetComponent<UiRect>();
        });
    }

    /// <summary>The unlock button: its label and the counter the map writes (videos still needed).</summary>
    private static UiText UnlockButton(SceneObject unlock, LevelSelection map)
    {
        unlock.AddComponent<UiImage>();
        Look.Hover(unlock.Add<UiButton>(b => b.onClick.Add(map.WatchUnlockVideoAd)), new Color(0.3f, 0.03f, 0.03f, 0.96f), 3);
        Look.Rim(unlock, Look.BloodBright);
        Ui.Text(unlock, "Label", "BREAK THE SEAL", new Vector2(0f, 0.5f), new Vector2(220, 30), 20, TextAnchor.MiddleLeft, Look.Bone,
            new Vector2(130, -8), bold: true);
        Ui.Text(unlock, "Sub", "watch videos to skip this level", new Vector2(0f, 0.5f), new Vector2(240, 20), 13, TextAnchor.MiddleLeft,
            Look.Ash, new Vector2(140, 13));
        var badge = Ui.Image(unlock, "CounterBadge", new Vector2(1f, 0.5f), new Vector2(64, 40), new Color(0.05f, 0.01f, 0.01f, 0.9f),
            new Vector2(-42, 0), corner: 6);
        var counter = Ui.Text(badge.SceneObject, "Counter", "5", Ui.Center, new Vector2(60, 36), 26, TextAnchor.MiddleCenter, Look.Bone,
            new Vector2(0, 0), bold: true);
        return counter;
    }

    private static int ChapterOf(int level)
    {
        for (var c = Chapters.Length - 1; c >= 0; c--)
            if (level >= Chapters[c].First) return c;
        return 0;
    }
}

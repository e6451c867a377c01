using Gloam.Engine.Core;
using Gloam.Game.Flow;
using Gloam.Game.Scenes;

namespace Gloam.Game.Characters;

/// <summary>What the character screen says about one roster character: its role, a line of story and four stats (0 to 1).</summary>
public sealed record CharacterProfile(string Name, string Role, string Story, float Nerve, float Stealth, float Speed, float Light);

/// <summary>
/// The playable characters, registered as the stored asset "PlayerBank" and built on first use.
/// Each template is a figure made of primitives. The template names are part of the stored keys
/// (the preview is named template name + "(Clone)", and ownership is stored under that name), so
/// they must never change.
/// </summary>
public static class Roster
{
    public const string AssetName = "PlayerBank";

    /// <summary>The roster in order: template name, price in coins, owned from the start, and how the figure looks.</summary>
    private static readonly (CharacterProfile Profile, int Price, bool Unlocked, FigureLook Look)[] Entries =
    {
        (new("Wanderer", "THE ONE WHO CAME BACK", "Left this town twenty years ago. The house wrote to him anyway.", 0.5f, 0.6f, 0.55f, 0.7f),
            0, false,
            new FigureLook(new Color(0.3f, 0.3f, 0.3f), new Color(0.12f, 0.12f, 0.13f), new Color(0.78f, 0.66f, 0.56f),
                Headwear.Hood, new Color(0.24f, 0.24f, 0.25f), Gear.Lantern, LongCoat: true)),
        (new("Caretaker", "KEEPER OF THE KEYS", "Has swept these halls for forty years and never once looked in the cellar.", 0.7f, 0.4f, 0.35f, 0.8f),
            2500, true,
            new FigureLook(new Color(0.33f, 0.24f, 0.15f), new Color(0.2f, 0.22f, 0.28f), new Color(0.7f, 0.56f, 0.45f),
                Headwear.FlatCap, new Color(0.22f, 0.18f, 0.13f), Gear.Flashlight, Height: 0.96f)),
        (new("Medium", "SHE HEARS THEM", "The dead talk to her. Lately they have started to shout.", 0.85f, 0.75f, 0.45f, 0.35f),
            1500, false,
            new FigureLook(new Color(0.2f, 0.08f, 0.18f), new Color(0.1f, 0.05f, 0.08f), new Color(0.86f, 0.76f, 0.7f),
                Headwear.WideBrim, new Color(0.08f, 0.04f, 0.07f), Gear.Candle, LongCoat: true, Height: 0.93f, Trim: new Color(0.75f, 0.6f, 0.3f))),
        (new("Ghost Hunter", "EQUIPPED, NOT READY", "Three cameras, two meters, one headlamp, no idea what is waiting.", 0.45f, 0.35f, 0.8f, 0.95f),
            5000, false,
            new FigureLook(new Color(0.55f, 0.07f, 0.05f), new Color(0.15f, 0.15f, 0.13f), new Color(0.74f, 0.58f, 0.46f),
                Headwear.Helmet, new Color(0.8f, 0.62f, 0.12f), Gear.Backpack, Height: 1.03f)),
        (new("Priest", "LAST RITES", "He came to bless the house. The house has other plans for him.", 1f, 0.5f, 0.3f, 0.5f),
            12000, false,
            new FigureLook(new Color(0.05f, 0.05f, 0.06f), new Color(0.04f, 0.04f, 0.05f), new Color(0.8f, 0.7f, 0.62f),
                Headwear.WideBrim, new Color(0.04f, 0.04f, 0.045f), Gear.Cross, LongCoat: true, Height: 1.05f, Trim: new Color(0.95f, 0.95f, 0.92f))),
    };

    /// <summary>Registers the roster asset; the templates are built the first time it is loaded.</summary>
    public static void Register() => Assets.RegisterLazy(AssetName, Build);

    /// <summary>The profile shown for a roster character (by template name); a plain one for a name not in the list.</summary>
    public static CharacterProfile Profile(string templateName)
    {
        foreach (var e in Entries)
            if (e.Profile.Name == templateName) return e.Profile;
        return new CharacterProfile(templateName, "", "", 0.5f, 0.5f, 0.5f, 0.5f);
    }

    private static PlayerBank Build()
    {
        var bank = new PlayerBank();
        foreach (var (profile, price, unlocked, look) in Entries)
        {
            var template = SceneObject.CreateTemplate(profile.Name);
            Figures.Person(template, look);
            bank.players.Add(new Player { playerObject = template, price = price, unlocked = unlocked });
        }
        return bank;
    }
}

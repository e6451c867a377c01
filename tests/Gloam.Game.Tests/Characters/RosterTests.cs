/*
 * Checks the character roster that Roster.Register puts into PlayerBank.Instance: its names,
 * prices and unlocked flags in order, and that each template is a complete and distinct figure.
 * Each test registers the roster first and then reads it from the bank.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game.Characters;
using Gloam.Game.Flow;
using Gloam.Game.Tests.Support;

namespace Gloam.Game.Tests.Characters;

public sealed class RosterTests : GameTest
{
    [Fact]
    public void The_roster_keeps_its_template_names_and_offers_free_owned_and_priced_characters()
    {
        Roster.Register();
        var roster = PlayerBank.Instance!;
        // These names are part of the stored ownership keys: changing one loses what players own.
        Assert.Equal(new[] { "Wanderer", "Caretaker", "Medium", "Ghost Hunter", "Priest" }, roster.players.Select(p => p.playerObject!.Name));
        // Same order as the names above: Wanderer is free, while Caretaker has a price of 2500 but
        // is marked unlocked.
        Assert.Equal(new[] { 0, 2500, 1500, 5000, 12000 }, roster.players.Select(p => p.price));
        Assert.Equal(new[] { false, true, false, false, false }, roster.players.Select(p => p.unlocked));
        Assert.Same(roster, PlayerBank.Instance);
    }

    [Fact]
    public void Every_character_is_a_figure_of_its_own_look()
    {
        Roster.Register();
        var looks = new List<string>();
        foreach (var entry in PlayerBank.Instance!.players)
        {
            var template = entry.playerObject!;
            Assert.True(template.IsTemplate);
            var renderers = new List<MeshRenderer>();
            template.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.True(renderers.Count >= 12, $"{template.Name} has only {renderers.Count} parts");
            foreach (var part in new[] { "Body/Upper/Head/Skull", "Body/Upper/Torso", "Body/LegL", "Body/Upper/ArmR/Sleeve" })
                Assert.True(template.Transform.Find(part) is not null, $"{template.Name} has no {part}");
            // Describes a figure by its part names and colours, sorted so that child order makes
            // no difference. Two characters that differ only in part size or position would count
            // as the same look.
            looks.Add(string.Join(";", renderers.Select(r => r.SceneObject.Name + r.DrawnMaterial!.color).Order()));
        }
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }
}

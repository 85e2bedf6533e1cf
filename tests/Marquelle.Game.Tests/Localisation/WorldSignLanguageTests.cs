/*
 * Checks signs placed in the world, and the key strip, against the Localization.tsv found among
 * the game's assets instead of the small test table. One test follows single signs through French,
 * Arabic and back to English. The other collects the sources used by the gameplay world, then
 * looks them up in a separate LocalisationFixture to find any without a French text.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Text;
using Marquelle.Game.Tests.Assets;
using Marquelle.Game.Tests.World;

namespace Marquelle.Game.Tests.Localisation;

/// <summary>Signs in the world and the key strip read in the player's language and follow a switch.</summary>
public sealed class WorldSignLanguageTests
{
    private static string ShippedTable => File.ReadAllText(Path.Combine(AssetFiles.Root, "Localization.tsv"));

    /// <summary>
    /// The samples cover capitals, a number that changes place ("$3000" becomes "3000 $"), mixed
    /// case, and a name that reads the same in both languages.
    /// </summary>
    [Theory]
    [InlineData("COUNTER LOCKED", "GUICHET VERROUILLÉ")]
    [InlineData("HALL 2", "SALLE 2")]
    [InlineData("SPECIAL OFFER $3000", "OFFRE SPÉCIALE 3000 $")]
    [InlineData("CLOSED - Buy the cinema", "FERMÉ - Achetez le cinéma")]
    [InlineData("Fresh popcorn daily", "Pop-corn frais tous les jours")]
    [InlineData("MARQUELLE", "MARQUELLE")]
    public void A_sign_shows_its_translation_keeps_its_capitals_and_returns_to_english(string source, string french)
    {
        using var f = new LocalisationFixture(ShippedTable);
        f.Fetch();
        var text = new SceneObject("Sign").AddComponent<WorldText>();
        text.Text = source;
        LocalisedWorldText.Follow(text);
        f.Runner.Step();
        Assert.Equal(source, text.Text);

        f.Switch(2);
        Assert.Equal(french, text.Text);

        f.Switch(1);
        // LocalizeText returns an empty string when it finds no translation, and the sign then
        // shows its English source. The expected value follows the same rule, so a sign without an
        // Arabic text still passes here.
        var arabic = f.Manager.LocalizeText(source);
        Assert.Equal(arabic.Length == 0 ? source : ArabicShaper.Shape(arabic, ArabicShapingOptions.Default), text.Text);

        f.Switch(0);
        Assert.Equal(source, text.Text);
    }

    [Fact]
    public void Every_sign_of_the_gameplay_world_and_the_key_strip_have_a_french_row()
    {
        var sources = new List<string>();
        // The sources are plain strings, so they outlive the world, which is disposed before the
        // second fixture is made. Inactive objects are included because a hidden sign may be shown
        // later.
        using (var world = new GameplayWorldFixture())
        {
            foreach (var root in world.Runner.Runtime.RootObjects)
            {
                sources.AddRange(root.GetComponentsInChildren<LocalisedWorldText>(includeInactive: true).Select(t => t.source));
            }

            var strip = world.Runner.Runtime.Find("ControlsHud/KeyStrip");
            Assert.NotNull(strip!.GetComponent<LocalizeText>());
            sources.Add(strip.GetComponent<Label>()!.Text);
        }

        // Without this check the test would pass on an empty list if the search stopped finding
        // signs.
        Assert.True(sources.Count > 30, $"only {sources.Count} localised signs");
        using var f = new LocalisationFixture(ShippedTable);
        f.Fetch();
        f.Switch(2);
        // Duplicates are dropped so the failure message names each missing source once.
        var missing = sources.Distinct().Where(s => f.Manager.LocalizeText(s).Length == 0).ToList();
        Assert.True(missing.Count == 0, "no French row: " + string.Join(" | ", missing));
    }
}

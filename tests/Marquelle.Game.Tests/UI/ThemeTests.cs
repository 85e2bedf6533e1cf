/*
 * Checks the themes tab: how CustomizationManager sells, applies and saves themes, and how it
 * copes with odd saved records. The first test takes one game through a chain of purchases, so its
 * steps build on the owned list and selected theme left by earlier ones. The second loads a game
 * from a given record and compares what is shown and what is saved again. CardText and SavedRecord
 * turn a card and a saved record into plain text to compare.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.UI;

public sealed class ThemeTests
{
    [Fact]
    public void Themes_are_chosen_bought_applied_and_kept_in_the_save()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 4, cash: 10000));
        var ui = g.Ui;
        var themes = CustomizationManager.instance!;
        var neon = themes.emissionMaterial!;
        // The comparison is in order, so the texture at each position of a theme belongs to the
        // material at the same position.
        Assert.Equal(themes.themes[0].texture2Ds, themes.cinemaMaterials.Select(m => m.MainTexture!.Id));
        Assert.Equal(Colour.FromBytes(229, 49, 29), neon.EmissionColour);

        // A new game: theme 0 is selected, every other card shows its price.
        ui.OnPressPC();
        g.Driver.Click(ui.pcTabs[UIController.ThemesTab].tabBtn!);
        Assert.Equal(["Selected", "$1500", "$3000", "$5000", "$8000", "$12000"], themes.themesCreated.Select(CardText));
        Assert.True(themes.themesCreated[0].GetChild(3).ActiveSelf);

        // Buying theme 2 applies it; theme 0 stays owned.
        g.Driver.Click(themes.themesCreated[2]);
        Assert.True(ui.themesConfirmationPanel!.ActiveSelf);
        Assert.Equal("Are you sure you want to purchase Emerald Glow in $3000", ui.themeConfirmPurchaseText!.Text);
        g.Driver.Click(ui.themesConfirmationPanel.FindChild("confirmButton")!);
        Assert.Equal([0, 2], themes.customizationSaveableData.purchasedTheme);
        Assert.Equal((2, 7000), (themes.customizationSaveableData.selectedTheme, g.Profile.playerCash));
        Assert.Equal(("Theme Applied!", false), (g.Message, ui.themesConfirmationPanel.ActiveSelf));
        // The event counts themes from 1, so theme 2 logs themepurchased3.
        Assert.Contains("themepurchased3", g.Events);
        Assert.Equal(["Purchased", "$1500", "Selected", "$5000", "$8000", "$12000"], themes.themesCreated.Select(CardText));

        // The applied theme again is refused; an owned one applies at once, without a confirmation.
        g.Driver.Click(themes.themesCreated[2]);
        Assert.Equal("Theme Already Selected!", g.Message);
        g.Driver.Click(themes.themesCreated[0]);
        Assert.Equal((0, false, "Theme Applied!"), (themes.customizationSaveableData.selectedTheme, ui.themesConfirmationPanel.ActiveSelf, g.Message));

        // Cash spent while the confirmation is open no longer buys the theme.
        g.Profile.playerCash = 1600;
        g.Driver.Click(themes.themesCreated[1]);
        g.Profile.playerCash = 100;
        g.Driver.Click(ui.themesConfirmationPanel.FindChild("confirmButton")!);
        Assert.Equal(("Not Enough Cash!", false, 100), (g.Message, ui.themesConfirmationPanel.ActiveSelf, g.Profile.playerCash));
        Assert.Equal([0, 2], themes.customizationSaveableData.purchasedTheme);

        // Theme 1 bought: its textures and its teal neon.
        g.Profile.playerCash = 1500;
        g.Driver.Click(themes.themesCreated[1]);
        g.Driver.Click(ui.themesConfirmationPanel.FindChild("confirmButton")!);
        Assert.Equal(themes.themes[1].texture2Ds, themes.cinemaMaterials.Select(m => m.MainTexture!.Id));
        Assert.Equal(Colour.FromBytes(0, 237, 236), neon.EmissionColour);
        Assert.Equal(Colour.FromBytes(0, 237, 236), neon.Colour);
        Assert.True(neon.EmissionEnabled);

        GameController.instance!.SaveData(false);
        g.F.Runner.Step();
        // Owned themes stay in the order they were bought, with the starting theme 0 first.
        Assert.Equal("{\"selectedTheme\":1,\"purchasedTheme\":[0,2,1]}", SavedRecord("_CustomizationData"));
    }

    /// <summary>
    /// With six themes, 9 is out of range, so theme 0 is shown, yet the owned list goes back to the
    /// save as it was, as do the repeated 4 and the -2. Only a null or missing list is replaced, by
    /// [0].
    /// </summary>
    [Theory]
    [InlineData("{\"selectedTheme\":9,\"purchasedTheme\":[0,9]}", 0, "[0,9]")]
    [InlineData("{\"selectedTheme\":3,\"purchasedTheme\":null}", 3, "[0]")]
    [InlineData("{\"selectedTheme\":0}", 0, "[0]")]
    [InlineData("{\"selectedTheme\":4,\"purchasedTheme\":[0,4,4,-2]}", 4, "[0,4,4,-2]")]
    public void A_saved_theme_outside_the_list_shows_theme_0_and_a_missing_list_owns_theme_0(string record, int shown, string owned)
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 4, more: ",\"_CustomizationData\":" + record));
        var themes = CustomizationManager.instance!;
        Assert.Equal(themes.themes[shown].texture2Ds, themes.cinemaMaterials.Select(m => m.MainTexture!.Id));
        Assert.Equal(themes.emissionColors[shown], themes.emissionMaterial!.EmissionColour);
        GameController.instance!.SaveData(false);
        g.F.Runner.Step();
        var saved = SavedRecord("_CustomizationData");
        Assert.EndsWith(",\"purchasedTheme\":" + owned + "}", saved);

        // Entries out of range or repeated own nothing more: the cards still show one status each.
        g.Ui.OnPressPC();
        g.Ui.OnPcTabPressed(UIController.ThemesTab);
        Assert.Equal(themes.themes.Count, themes.themesCreated.Count);
    }

    /// <summary>
    /// An active third child means the theme is owned or selected and holds that status; otherwise
    /// the price label under the second child is read.
    /// </summary>
    private static string CardText(SceneObject card) =>
        card.GetChild(2).ActiveSelf ? ComputerGame.Source(card.GetChild(2).GetChild(0).GetComponent<Marquelle.Engine.UI.Label>()) : card.GetChild(1).GetChild(0).GetComponent<Marquelle.Engine.UI.Label>()!.Text;

    /// <summary>
    /// Unpacks the container, parses its text and writes the one record back as JSON, so it can be
    /// compared as a string; an unreadable container fails the test here.
    /// </summary>
    private static string SavedRecord(string key)
    {
        Assert.True(SaveContainer.TryRead(File.ReadAllBytes(SerializationManager.Folder + "/AllGameData.meta"), out var text));
        Assert.True(JsonText.TryParse(text!, out var root));
        return JsonText.Write(root.Get(key)!);
    }
}

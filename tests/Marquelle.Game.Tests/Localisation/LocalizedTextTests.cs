/*
 * Checks how localised labels follow the selected language: which source they translate, when they
 * fall back to it, and how Arabic shaping and fonts are applied and undone. The tests build a
 * LocalisationFixture, fetch the table, add a label through AddText, and step once so the
 * components start. They then switch language or change the source and read the label straight
 * afterwards. Languages are column numbers: 0 English, 1 Arabic, 2 French.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Text;

namespace Marquelle.Game.Tests.Localisation;

public class LocalizedTextTests
{
    /// <summary>
    /// Expected values come from the shaper itself, so these tests prove that shaping was applied
    /// with the default options, not that the shaper's glyphs are right.
    /// </summary>
    private static string Shaped(string arabic) => ArabicShaper.Shape(arabic, ArabicShapingOptions.Default);

    [Fact]
    public void A_text_takes_its_scene_text_as_source_follows_each_switch_and_leaves_the_registry_when_destroyed()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var (label, text) = f.AddText<LocalizeText>("Play");
        f.Runner.Step();

        Assert.Equal("Play", text.textToDisplay);
        Assert.True(text.isInitialized);
        Assert.Contains(text.callbackCounter, f.Manager.textUpdateCallbacks.Keys);

        // UpdateText replaces the source and redraws in the current language without a step. In
        // French "Shop" gives "Boutique"; "Hint" has an empty cell and "Not in the table" has no
        // row, so both show the source itself.
        f.Switch(2);
        Assert.Equal("Jouer", label.Text);
        text.UpdateText("Shop");
        Assert.Equal("Boutique", label.Text);
        text.UpdateText("Hint");
        Assert.Equal("Hint", label.Text);
        text.UpdateText("Not in the table");
        Assert.Equal("Not in the table", label.Text);
        text.UpdateText("Shop");
        f.Switch(0);
        Assert.Equal("Shop", label.Text);

        // The label object is still held here after its destruction, so its text can show whether
        // a callback was left behind: with one, the switch to French would turn "Shop" into
        // "Boutique".
        f.Runtime.Destroy(text.SceneObject);
        f.Runner.Step();
        Assert.Empty(f.Manager.textUpdateCallbacks);
        f.Switch(2);
        Assert.Equal("Shop", label.Text);
    }

    /// <summary>
    /// With no shaping component the label's Text keeps the plain Arabic letters and only ShownText
    /// is shaped. Code that reads Text back therefore gets the unshaped translation.
    /// </summary>
    [Fact]
    public void A_text_without_a_shaping_component_is_drawn_shaped_in_a_right_to_left_language_only()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var (label, _) = f.AddText<LocalizeText>("Play");
        f.Runner.Step();

        f.Switch(1);
        Assert.Equal("العب", label.Text);
        Assert.Equal(Shaped("العب"), label.ShownText);

        f.Switch(2);
        Assert.Equal("Jouer", label.ShownText);
        Assert.False(label.RightToLeft);
    }

    /// <summary>
    /// The two sources differ only in letter case, and so must their French results, "NIVEAU 13"
    /// and "Niveau 13", with the number carried over. Arabic has no capitals, so there the
    /// translation comes through as it is.
    /// </summary>
    [Fact]
    public void A_text_lettered_in_capitals_stays_in_capitals_through_a_mixed_case_row()
    {
        using var f = new LocalisationFixture(File.ReadAllText(Path.Combine(Marquelle.Game.Tests.Assets.AssetFiles.Root, "Localization.tsv")));
        f.Fetch();
        var (caps, _) = f.AddText<LocalizeText>("LEVEL 13", name: "Caps");
        var (plain, _) = f.AddText<LocalizeText>("Level 13", name: "Plain");
        f.Runner.Step();
        Assert.Equal(("LEVEL 13", "Level 13"), (caps.Text, plain.Text));

        f.Switch(2);
        Assert.Equal(("NIVEAU 13", "Niveau 13"), (caps.Text, plain.Text));
        f.Switch(1);
        Assert.Equal("المستوى 13", caps.Text);
    }

    /// <summary>
    /// The first copy is destroyed before it has had a step. If a clone kept the registration key
    /// of its original, that would remove the original's callback and its label would stay "Play".
    /// The final count of 2 is the original and the second clone.
    /// </summary>
    [Fact]
    public void A_copy_of_a_live_text_has_its_own_registration()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var (label, text) = f.AddText<LocalizeText>("Play");
        f.Runner.Step();
        var copy = f.Runtime.Clone(text.SceneObject);
        f.Runtime.Destroy(copy);
        var second = f.Runtime.Clone(text.SceneObject);
        f.Runner.Step();

        f.Switch(2);

        Assert.Equal("Jouer", label.Text);
        Assert.Equal("Jouer", second.GetComponent<Label>()!.Text);
        Assert.Equal(2, f.Manager.textUpdateCallbacks.Count);
    }

    /// <summary>
    /// UpdateText works before the component has started and shows "Argent" at once. The start in
    /// the following step must then keep "Cash" as source; taking the label's text instead would
    /// replace it with "Scene text" or the already translated "Argent".
    /// </summary>
    [Fact]
    public void A_source_set_before_the_start_stays_the_source()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        f.Switch(2);
        var (label, text) = f.AddText<LocalizeText>("Scene text");
        text.UpdateText("Cash");
        Assert.Equal("Argent", label.Text);

        f.Runner.Step();

        Assert.Equal("Cash", text.textToDisplay);
        Assert.Equal("Argent", label.Text);
    }

    /// <summary>
    /// Covers two separate losses: first the table request fails and the language is switched
    /// anyway, then the manager itself is destroyed. UpdateText must still write the source to the
    /// label with no manager to ask.
    /// </summary>
    [Fact]
    public void Without_a_table_or_a_manager_texts_show_their_english_source()
    {
        using var f = new LocalisationFixture(settings: new Marquelle.Platform.PlatformSettings { LocalisationMode = "error" });
        f.Fetch();
        f.Switch(2, sceneUpdated: true);
        var (label, text) = f.AddText<LocalizeText>("Play");
        f.Runner.Step();
        Assert.Equal("Play", label.Text);

        f.Runtime.Destroy(f.Manager.SceneObject);
        f.Runner.Step();
        text.UpdateText("Shop");
        Assert.Equal("Shop", label.Text);
    }

    /// <summary>
    /// With a shaping component the shaped string is written into Text itself, and the font is
    /// swapped as well.
    /// </summary>
    [Fact]
    public void Right_to_left_texts_are_shaped_in_their_font_and_get_their_own_font_back()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var (label, text) = f.AddText<LocalizeText>("Play", withArabicFix: true);
        f.Runner.Step();
        Assert.Equal("latin", label.FontId);

        f.Switch(1);
        Assert.Equal(Shaped("العب"), label.Text);
        // Guards the line before it: if the shaper returned its input unchanged, that comparison
        // would pass without any shaping.
        Assert.NotEqual("العب", label.Text);
        Assert.Equal(LocalisationFixture.ArabicFont, label.FontId);

        // A text with no translation is shaped all the same, as its English source.
        text.UpdateText("Not in the table");
        Assert.Equal("Not in the table", label.Text);
        Assert.Equal(LocalisationFixture.ArabicFont, label.FontId);

        f.Switch(2);
        Assert.Equal("Not in the table", label.Text);
        Assert.Equal("latin", label.FontId);
    }

    /// <summary>
    /// Here the label starts while Arabic is already selected, so its scene font has to be
    /// remembered before the first swap. Otherwise the switch to English would restore the Arabic
    /// font.
    /// </summary>
    [Fact]
    public void A_text_first_shown_in_a_right_to_left_language_returns_to_its_scene_font()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        f.Switch(1);
        var (label, _) = f.AddText<LocalizeText>("Shop", withArabicFix: true);
        f.Runner.Step();
        Assert.Equal(Shaped("متجر"), label.Text);
        Assert.Equal(LocalisationFixture.ArabicFont, label.FontId);

        f.Switch(0);

        Assert.Equal("Shop", label.Text);
        Assert.Equal("latin", label.FontId);
    }

    /// <summary>
    /// The language is never switched, so it is not right-to-left. Shaping and the font swap then
    /// happen only when ignoreSelectedLanguage is true.
    /// </summary>
    [Theory]
    [InlineData(false, false, "latin")]
    [InlineData(true, true, LocalisationFixture.ArabicFont)]
    public void Shaping_options_and_ignoring_the_language(bool ignoreSelectedLanguage, bool expectShaped, string expectedFont)
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var (label, _) = f.AddText<LocalizeText>("", withArabicFix: true);
        var fix = label.SceneObject.GetComponent<ArabicFix>()!;
        // The options are set before the step, so they are in place when the component starts.
        fix.ignoreSelectedLanguage = ignoreSelectedLanguage;
        fix.useHinduNumbers = false;
        fix.showTashkeel = false;
        f.Runner.Step();

        // The sample holds both a vowel mark and Western digits, so each of the two switched-off
        // options has something to act on.
        fix.FixText("سَلام 25");

        var shaped = ArabicShaper.Shape("سَلام 25", new ArabicShapingOptions(KeepDiacritics: false, UseEasternDigits: false));
        Assert.Equal(expectShaped ? shaped : "سَلام 25", label.Text);
        Assert.Equal(expectedFont, label.FontId);
    }

    /// <summary>
    /// FixText without an argument works on what the label shows, so the second call meets text
    /// that is already shaped. It must recognise this, as shaping the shaped string again could
    /// scramble it.
    /// </summary>
    [Fact]
    public void Fixing_the_current_text_shapes_it_once_and_restores_the_font_outside_right_to_left()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var (label, _) = f.AddText<LocalizeText>("", withArabicFix: true);
        f.Runner.Step();
        var fix = label.SceneObject.GetComponent<ArabicFix>()!;
        f.Switch(1);

        label.Text = "متجر";
        fix.FixText();
        fix.FixText();
        Assert.Equal(Shaped("متجر"), label.Text);
        Assert.Equal(LocalisationFixture.ArabicFont, label.FontId);

        f.Switch(2);
        fix.FixText();
        Assert.Equal("latin", label.FontId);
    }

    /// <summary>
    /// The rich-text localiser is shaped like the plain one, but the font stays "latin" throughout.
    /// The label is put under a panel before its first step because the logged line joins the
    /// object's name, its parent's name and the source.
    /// </summary>
    [Fact]
    public void A_rich_text_is_shaped_with_its_colour_tags_but_keeps_its_font_and_is_logged_on_switches()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        var panel = new SceneObject("Panel");
        var (label, text) = f.AddText<LocalizeTextMeshPro>("Play", withArabicFix: true, name: "Caption");
        label.SceneObject.Transform.SetParent(panel.Transform, false);
        f.Runner.Step();

        f.Switch(1);
        Assert.Equal(Shaped("العب"), label.Text);
        Assert.Equal("latin", label.FontId);
        Assert.True(f.Runner.Log.Contains("Caption------Panel Play"));

        // The highlighted source finds the bare translation; an untranslated tagged text keeps its tags.
        text.UpdateText("<color=#00ff00>Cash</color>");
        Assert.Equal(Shaped("نقد"), label.Text);
        text.UpdateText("<color=#ffffff>سلام</color>");
        Assert.Equal(Shaped("<color=#ffffff>سلام</color>"), label.Text);
        Assert.StartsWith("<color=#ffffff>", label.Text, StringComparison.Ordinal);
        // Going back to English must bring back the source with its tags, although the Arabic
        // translation was shown without them.
        text.UpdateText("<color=#00ff00>Cash</color>");

        f.Switch(0);
        Assert.Equal("<color=#00ff00>Cash</color>", label.Text);
        Assert.Equal("latin", label.FontId);
    }

    /// <summary>
    /// FixCaption shapes but does not translate: Arabic text passes through untouched in English,
    /// and Latin or empty text is unchanged even when Arabic is selected.
    /// </summary>
    [Fact]
    public void The_caption_call_shapes_only_in_a_right_to_left_language()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        Assert.Equal("العب", f.Manager.FixCaption("العب"));

        f.Switch(1);
        Assert.Equal(Shaped("العب"), f.Manager.FixCaption("العب"));
        Assert.Equal("Arabic", f.Manager.FixCaption("Arabic"));
        Assert.Equal("", f.Manager.FixCaption(""));
    }
}

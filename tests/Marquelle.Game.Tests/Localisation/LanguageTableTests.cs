using Marquelle.Platform;

namespace Marquelle.Game.Tests.Localisation;

public class LanguageTableTests
{
    [Fact]
    public void Header_names_the_languages_and_marks_the_right_to_left_one()
    {
        using var f = new LocalisationFixture();
        // Before a fetch the list is null and not empty, so callers have to allow for both.
        Assert.Null(f.Manager.GetLanguagesList());

        Assert.Equal(LocalizationDataStatus.fetched, f.Fetch());

        Assert.Equal(["English", "Arabic", "French"], f.Manager.GetLanguagesList());
        Assert.Equal(["Arabic"], f.Manager.arabicStyleLanguages);
        Assert.True(f.Manager.IsLocalizationDataFethced());
        Assert.Equal(1, f.UiUpdates);
        Assert.Equal(0, f.Failures);

        f.Switch(1);
        Assert.True(f.Manager.IsArabicStyleLanguage());
        f.Switch(2);
        Assert.False(f.Manager.IsArabicStyleLanguage());
    }

    /// <summary>
    /// In the header, -1 after a name marks a right-to-left language and is cut from the name. The
    /// rows show that a missing cell becomes an empty text, that keys ignore case and the first one
    /// wins, that surplus cells are dropped, and that a carriage return does not stick to the last
    /// text.
    /// </summary>
    [Theory]
    [InlineData("English\tArabic -1\tFrench\nPlay\tX", "Play", new[] { "Play", "X", "" })]
    [InlineData("English\tArabic -1\tFrench\nPlay\tA\tB\nplay\tC\tD", "PLAY", new[] { "Play", "A", "B" })]
    [InlineData("English\tArabic -1\tFrench\nPlay\tA\tB\textra", "play", new[] { "Play", "A", "B" })]
    [InlineData("English\tArabic -1\tFrench\r\nPlay\tA\tB\r\nShop\tC\tD", "play", new[] { "Play", "A", "B" })]
    public void Rows_give_one_text_per_language_and_the_first_row_of_a_key_wins(string table, string lookup, string[] expected)
    {
        using var f = new LocalisationFixture(table);
        f.Fetch();

        Assert.Equal(["English", "Arabic", "French"], f.Manager.languages);
        for (var language = 0; language < expected.Length; language++)
        {
            // Setting the index directly is enough for a lookup, so no switch with its frames is
            // needed.
            f.Manager.curSelectedLanguage = language;
            Assert.Equal(expected[language], f.Manager.LocalizeText(lookup));
        }

        Assert.Equal(expected, f.Manager.localizedTexts["play"].texts);
    }

    [Fact]
    public void Lookup_misses_give_an_empty_text()
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        f.Manager.curSelectedLanguage = 2;

        Assert.Equal("", f.Manager.LocalizeText(""));
        Assert.Equal("", f.Manager.LocalizeText(null!));
        Assert.Equal("", f.Manager.LocalizeText("Not in the table"));
        Assert.Equal("", f.Manager.LocalizeText("Hint"));
        // Index 7 is past the last language, which must give an empty text and not an exception.
        f.Manager.curSelectedLanguage = 7;
        Assert.Equal("", f.Manager.LocalizeText("Play"));
    }

    /// <summary>
    /// In English the key is looked up with its tags, finds nothing and gives an empty text. In the
    /// other languages the tags are removed first, so the row for Cash is found.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "نقد")]
    [InlineData(2, "Argent")]
    public void Highlight_tags_are_dropped_from_the_key_outside_english(int language, string expected)
    {
        using var f = new LocalisationFixture();
        f.Fetch();
        f.Manager.curSelectedLanguage = language;

        Assert.Equal(expected, f.Manager.LocalizeText("<color=#00ff00>Cash</color>"));
    }

    [Fact]
    public void A_one_row_table_is_a_failure_and_a_later_full_table_replaces_it()
    {
        using var f = new LocalisationFixture();
        // Only the first request gets the one-row answer; the second fetch receives the full table
        // again.
        f.Services!.HttpStandIn.Script.Queue("localisation", "one-row");

        Assert.Equal(LocalizationDataStatus.failed, f.Fetch());
        Assert.Equal(1, f.Failures);
        Assert.Equal(0, f.UiUpdates);
        // A header without any rows is rejected as a whole, so its language names are not kept
        // either.
        Assert.Null(f.Manager.GetLanguagesList());
        Assert.Empty(f.Manager.localizedTexts);

        Assert.Equal(LocalizationDataStatus.fetched, f.Fetch());
        Assert.Equal(1, f.Failures);
        Assert.Equal(1, f.UiUpdates);
        // A single entry shows that the failed attempt left nothing behind that the second parse
        // would add to.
        Assert.Equal(["Arabic"], f.Manager.arabicStyleLanguages);
        Assert.Equal(2, f.Requests);
    }

    [Theory]
    [InlineData("error", "online")]
    [InlineData("timeout", "online")]
    [InlineData("ok", "airplane")]
    public void A_failed_fetch_calls_the_failure_action_and_may_be_retried(string mode, string connectivity)
    {
        using var f = new LocalisationFixture(settings: new PlatformSettings { LocalisationMode = mode, Connectivity = connectivity });

        Assert.Equal(LocalizationDataStatus.failed, f.Fetch());
        Assert.Equal(1, f.Failures);
        Assert.Equal(0, f.UiUpdates);
        // A failed fetch is an expected result: it reaches the caller through the failure action
        // and is not logged as an error.
        Assert.Empty(f.Runner.ErrorsLogged);

        f.Fetch();
        // Only a successful fetch blocks further requests. After a failure each call asks again
        // and reports again.
        Assert.Equal(2, f.Requests);
        Assert.Equal(2, f.Failures);
    }

    [Fact]
    public void A_fetched_table_is_never_asked_for_again_and_its_text_is_stored()
    {
        using var f = new LocalisationFixture();
        f.Manager.InitializeLocalization();
        // The second call arrives while the first request is still running and must not start
        // another. The third, after the table has arrived, must not either.
        f.Manager.InitializeLocalization();
        f.Runner.StepUntil(() => f.Manager.IsLocalizationDataFethced(), 600, "fetched");
        f.Manager.InitializeLocalization();
        // Sixty further steps give an unwanted second request time to show up in the counters.
        f.Runner.Step(60);

        Assert.Equal(1, f.Requests);
        Assert.Equal(1, f.UiUpdates);
        // The stored copy is the raw table text as it was received, not the parsed form.
        Assert.Equal(LocalisationFixture.Table, SerializationManager.LoadContainer(LocalizationManager.LocalizationFileName)?.gameData);
    }

    [Fact]
    public void Without_the_services_the_fetch_fails_at_once()
    {
        using var f = new LocalisationFixture(withServices: false);
        f.Manager.InitializeLocalization();

        // No step is run between the call and this check, so the failure must be reported within
        // the call itself.
        Assert.Equal(LocalizationDataStatus.failed, f.Manager.dataStatus);
        Assert.Equal(1, f.Failures);
    }

    [Fact]
    public void The_shipped_table_answers_through_the_desktop_stand_in_and_covers_the_boot_texts()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Localization.tsv"));
        using var f = new LocalisationFixture(shipped);

        Assert.Equal(LocalizationDataStatus.fetched, f.Fetch());
        Assert.Equal("English", f.Manager.languages[0]);
        f.Switch(2);
        // These are lookup keys, so they must match the game's spelling letter for letter. Offline
        // Rewrd, for example, is the heading the gift panel shows, and changing it in one place
        // only would lose the translation.
        foreach (var text in new[]
                 {
                     "Loading Files", "Loading Game Data", "Loading Store Data", "Loading Game Ads..", "Connecting With Remote..",
                     "Localizing Language", "Please Wait...", "Reward Granted", "Welcome Back", "Offline Rewrd", "Play",
                     "Play As Guest", "Enter Game", "languages loading", "We recommend the Medium quality settings for your device",
                 })
        {
            Assert.False(f.Manager.LocalizeText(text).Length == 0, $"'{text}' has no French text");
        }
    }
}

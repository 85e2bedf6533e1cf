/*
 * Feeds messages with numbers in them to the shipped translation table and checks that every
 * language answers with the same numbers. The first language must return the message itself, and
 * the other two must return a different, non-empty text. Each row lists the message and the
 * numbers it must keep, as they are written.
 */
using Marquelle.Game.Tests.Assets;

namespace Marquelle.Game.Tests.Localisation;

/// <summary>Messages the game builds with a number in them are translated through the shipped table, number kept.</summary>
public sealed class ComposedMessageTests
{
    // As the game composes them: level locks, counts and hall numbers.
    public static TheoryData<string, string[]> Messages => new()
    {
        { "This Counter Will Unlock At Level 3", ["3"] },
        { "This Hall Will Unlock At Level 4", ["4"] },
        { "Open Air cinema Will Unlock At Level 9", ["9"] },
        { "Washroom Will Unlock At Level 2", ["2"] },
        { "Player Room Will Unlock At Level 5", ["5"] },
        { "Super Market Will Unlock At Level 18", ["18"] },
        { "Super Market Counter Will Unlock At Level 20", ["20"] },
        { "Super Market expension Will Unlock At Level 22", ["22"] },
        { "Themes will unlock at level 6", ["6"] },
        { "Unlocks At Level 7", ["7"] },
        { "Need Level 8 to Unlock", ["8"] },
        { "Level 11 Required!", ["11"] },
        { "Level 12", ["12"] },
        { "Unlock At Level 14", ["14"] },
        { "CINEMA LEVEL 3", ["3"] },
        { "Minimum 2 customers required to play movie!", ["2"] },
        { "Movie Completed in Hall 1", ["1"] },
        { "Hall 2 Needs to be cleaned!", ["2"] },
        { "Required Level : 10", ["10"] },
        { "Duration:1.5 Minutes", ["1.5"] },
        { "Response Time: 2.5s", ["2.5"] },
        { "Put of Trash in Trashbin (3/8)", ["3", "8"] },
        { "1,250$ Collected", ["1,250"] },
        { "Room 4 Need Cleaning", ["4"] },
        { "Day 12", ["12"] },
    };

    /// <summary>
    /// A number may hold a separator, as in 1.5 or 1,250, and a message may hold two, as in (3/8).
    /// The last check removes the first number and adds a trailing word: Day 12 becomes Day
    /// followed by x, which must match no row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void A_composed_message_reads_in_every_language_with_its_numbers(string message, string[] numbers)
    {
        using var f = new LocalisationFixture(File.ReadAllText(Path.Combine(AssetFiles.Root, "Localization.tsv")));
        Assert.Equal(LocalizationDataStatus.fetched, f.Fetch());
        Assert.Equal(message, f.Manager.LocalizeText(message));
        foreach (var language in new[] { 1, 2 })
        {
            f.Switch(language);
            var shown = f.Manager.LocalizeText(message);
            // A brace left in the result would mean that a placeholder of the table row was not
            // filled in.
            Assert.False(shown.Length == 0 || shown == message || shown.Contains('{', StringComparison.Ordinal), $"'{message}' in language {language}: '{shown}'");
            Assert.All(numbers, n => Assert.Contains(n, shown, StringComparison.Ordinal));
        }

        // Another number than the row's shape, or none at all, finds nothing.
        Assert.Equal("", f.Manager.LocalizeText(message.Replace(numbers[0], "", StringComparison.Ordinal) + " x"));
    }
}

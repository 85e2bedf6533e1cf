/*
 * Guards the tab-separated translation table and its agreement with the rest of the assets. The
 * first row names the languages, and the first cell of each later row is the English text, which
 * also serves as the key. Rows gives the raw cells for checks of layout and exact spelling, while
 * Keys gives the lower-cased first column for lookups, here and in the catalogue tests.
 */
using System.Text.Json;

namespace Marquelle.Game.Tests.Assets;

public class LocalizationTableTests
{
    private const string RightToLeftMarker = " -1";

    private static string Text() => File.ReadAllText(Path.Combine(AssetFiles.Root, "Localization.tsv"));

    /// <summary>
    /// A line feed at the very end of the table would give a last row of one empty cell, which the
    /// row test rejects.
    /// </summary>
    private static string[][] Rows() => Text().Split('\n').Select(r => r.Split('\t')).ToArray();

    internal static HashSet<string> Keys() => Rows().Skip(1).Select(r => r[0].ToLowerInvariant()).ToHashSet();

    [Fact]
    public void Header_names_english_first_and_marks_exactly_one_right_to_left_language()
    {
        var header = Rows()[0];
        Assert.True(header.Length >= 3);
        Assert.Equal("English", header[0]);
        Assert.Single(header, h => h.Contains(RightToLeftMarker, StringComparison.Ordinal));
        // The marker is removed before comparing, so a language listed once with it and once
        // without counts as a duplicate.
        Assert.Equal(header.Length, header.Select(h => h.Replace(RightToLeftMarker, "", StringComparison.Ordinal)).Distinct().Count());
    }

    [Fact]
    public void Rows_are_line_feed_separated_with_every_language_filled()
    {
        // The game splits at line feeds only: a carriage return would end up inside the last translation.
        Assert.DoesNotContain('\r', Text());
        var rows = Rows();
        Assert.True(rows.Length > 100);
        foreach (var row in rows.Skip(1))
        {
            // Cells are matched to languages by position, so a missing or extra tab would shift
            // the translations after it.
            Assert.True(rows[0].Length == row.Length, $"row '{row[0]}' has {row.Length} cells");
            Assert.All(row, cell => Assert.False(string.IsNullOrWhiteSpace(cell), $"row '{row[0]}' has an empty cell"));
            // Stray spaces around a key would make it differ from the text being looked up.
            Assert.All(row, cell => Assert.Equal(cell.Trim(), cell));
        }
    }

    [Fact]
    public void Keys_are_unique_once_lower_cased()
    {
        // The first row with a key wins, so a second spelling would silently never show.
        var keys = Rows().Skip(1).Select(r => r[0].ToLowerInvariant()).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Theory]
    [InlineData("Chose Correct Seat")]
    [InlineData("Thief easaped!")]
    [InlineData("Clean the Shpare Cinema Hall before selling tickets.")]
    [InlineData("Aready fixed!")]
    [InlineData("Purchase Salat & Vinegar First!")]
    [InlineData("Your cinema rating is low! Let’s fix it before it gets worse.")]
    public void Messages_are_keyed_verbatim_with_their_spelling(string message)
    {
        // Compares with the raw cells, not with Keys, so case and the curly apostrophe must match
        // too.
        Assert.Contains(message, Rows().Skip(1).Select(r => r[0]));
    }

    [Theory]
    [InlineData("Categories", "catName")]
    [InlineData("DataLoad/Products", "itemName")]
    [InlineData("DataLoad/Racks", "itemName")]
    [InlineData("DataLoad/VendingMachines", "itemName")]
    [InlineData("DataLoad/VendingMachines", "finalProductName")]
    [InlineData("Themes", "themeName")]
    [InlineData("SphereOuterMovies", "outerName")]
    [InlineData("ShopProducts", "productName")]
    public void Names_shipped_in_asset_data_have_translations(string folder, string field)
    {
        var keys = Keys();
        // Load returns the documents of one folder, and the failure message names the file whose
        // text has no row.
        foreach (var (name, root) in AssetFiles.Load(folder))
            Assert.True(keys.Contains(root.Text(field).ToLowerInvariant()), $"{folder}/{name}: '{root.Text(field)}' has no row");
    }

    [Fact]
    public void Sub_category_names_and_staff_tags_have_translations()
    {
        var keys = Keys();
        // Staff files lie one folder deeper. Folders returns full paths, so each is cut to its
        // last part and joined to "Staff" to give the relative path that Load takes.
        var texts = AssetFiles.Load("Categories")
            .SelectMany(c => c.Root.GetProperty("subCategoriesUIData").EnumerateArray().Select(s => s.Text("subName")))
            .Concat(AssetFiles.Folders("Staff").SelectMany(d => AssetFiles.Load(Path.Combine("Staff", Path.GetFileName(d))))
                .Select(p => p.Root.Text("employeeTag")));
        Assert.All(texts, t => Assert.Contains(t.ToLowerInvariant(), keys));
    }
}

/*
 * Checks the asset folder as plain files, whatever their content means: JSON structure, file types
 * by folder, and portable names. Each test walks the tree under AssetFiles.Root by itself, and the
 * duplicate key check descends recursively through each parsed document.
 */
using System.Text.Json;

namespace Marquelle.Game.Tests.Assets;

public class AssetFileTests
{
    [Fact]
    public void Every_json_file_is_one_object_with_unique_keys()
    {
        var files = Directory.GetFiles(AssetFiles.Root, "*.json", SearchOption.AllDirectories);
        // Without this an empty folder would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            AssertNoDuplicateMembers(doc.RootElement, file);
        }
    }

    [Fact]
    public void Data_folders_hold_only_json_because_load_all_reads_every_file()
    {
        // The host's pictures are no data folder: nothing loads them all.
        foreach (var dir in Directory.GetDirectories(AssetFiles.Root).Where(d => Path.GetFileName(d) != "textures"))
            Assert.All(Directory.GetFiles(dir, "*", SearchOption.AllDirectories), f => Assert.Equal(".json", Path.GetExtension(f)));
    }

    [Fact]
    public void File_names_are_portable_because_asset_names_are_shown_titles()
    {
        // The invalid set depends on the platform running the test and is very short on Unix, so
        // the characters Windows forbids are added by hand.
        var bad = Path.GetInvalidFileNameChars().Concat("<>:\"|?*\\").ToHashSet();
        foreach (var file in Directory.GetFiles(AssetFiles.Root, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            // The limit of 0x7E also keeps out letters beyond ASCII.
            Assert.DoesNotContain(name, c => bad.Contains(c) || c > 0x7E);
            Assert.Equal(name.Trim(), name);
        }
    }

    private static void AssertNoDuplicateMembers(JsonElement e, string file)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            // JsonDocument accepts repeated names and keeps them all, so they must be looked for
            // here. Names differing only in case count as different, and each object gets its own
            // set, so the same name may recur at another level.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                Assert.True(names.Add(p.Name), $"{file}: member {p.Name} appears twice");
                AssertNoDuplicateMembers(p.Value, file);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                AssertNoDuplicateMembers(item, file);
        }
    }
}

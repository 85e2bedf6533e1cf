using System.Text.Json;

namespace Marquelle.Game.Tests.Assets;

/// <summary>Reads the shipped asset folder the way the engine's asset store sees it: every file under a folder, in ordinal path order.</summary>
internal static class AssetFiles
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "assets");
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException($"No asset folder beside the test binaries: {root}");
        return root;
    }

    public static string[] Files(string folder)
    {
        var dir = Path.Combine(Root, folder);
        Assert.True(Directory.Exists(dir), $"missing asset folder {folder}");
        var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public static string[] Folders(string folder)
    {
        var dirs = Directory.GetDirectories(Path.Combine(Root, folder));
        Array.Sort(dirs, StringComparer.Ordinal);
        return dirs;
    }

    /// <summary>Loads every JSON file of a folder; the documents live as long as the test run.</summary>
    public static List<(string Name, JsonElement Root)> Load(string folder)
    {
        var result = new List<(string, JsonElement)>();
        foreach (var file in Files(folder))
        {
            Assert.Equal(".json", Path.GetExtension(file));
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            result.Add((Path.GetFileNameWithoutExtension(file), doc.RootElement.Clone()));
        }
        return result;
    }

    public static int Int(this JsonElement e, string name) => e.GetProperty(name).GetInt32();

    public static double Number(this JsonElement e, string name) => e.GetProperty(name).GetDouble();

    public static string Text(this JsonElement e, string name) => e.GetProperty(name).GetString() ?? "";

    /// <summary>A reference to a sprite, clip, texture or template: a non-empty id.</summary>
    public static string Id(this JsonElement e, string name)
    {
        var id = e.Text(name);
        Assert.False(string.IsNullOrWhiteSpace(id), $"{name} must name an id");
        return id;
    }
}

/*
 * Maps resource paths to files under Root and reads them as text, going to disk on each call. Load
 * finds one file by folder and name, LoadAll walks a whole subtree, and both go through TryFolder
 * to resolve the folder before handing files to Read. A refused or missing folder gives null or an
 * empty list. A file whose reading fails with an IOException is logged and left out.
 */
namespace Marquelle.Engine;

/// <summary>
/// Asset data by resource path, read from the assets folder beside the executable. A resource path has no
/// extension ("Movies/Reel Heist"); folders list in ordinal path order.
/// </summary>
public sealed class AssetStore
{
    private readonly Logger log;

    public AssetStore(string root, Logger log)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
    }

    public string Root { get; }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public AssetFile? Load(string resourcePath)
    {
        if (!TryFolder(Path.GetDirectoryName(resourcePath) ?? "", out var dir) || !Directory.Exists(dir))
        {
            return null;
        }

        var name = Path.GetFileName(resourcePath);
        // Sorting settles which file wins when two differ only in extension: for "Movies/Reel
        // Heist", "Reel Heist.json" is found before "Reel Heist.txt".
        foreach (var f in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileNameWithoutExtension(f) == name)
            {
                return Read(f);
            }
        }

        return null;
    }

    public IReadOnlyList<AssetFile> LoadAll(string folder)
    {
        if (!TryFolder(folder, out var dir) || !Directory.Exists(dir))
        {
            return Array.Empty<AssetFile>();
        }

        var list = new List<AssetFile>();
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var a = Read(f);
            if (a != null)
            {
                list.Add(a);
            }
        }

        return list;
    }

    private AssetFile? Read(string fullPath)
    {
        try
        {
            var rel = Path.GetRelativePath(Root, fullPath).Replace(Path.DirectorySeparatorChar, '/');
            // Cuts the extension by length, so "Movies/Reel Heist.json" (22 characters, 5 of them
            // ".json") becomes "Movies/Reel Heist".
            var noExt = rel[..^Path.GetExtension(rel).Length];
            return new AssetFile(Path.GetFileNameWithoutExtension(fullPath), noExt, File.ReadAllText(fullPath));
        }
        catch (IOException ex)
        {
            log.Warning($"Asset not readable: {ex.Message}");
            return null;
        }
    }

    private bool TryFolder(string folder, out string dir)
    {
        dir = Path.GetFullPath(Path.Combine(Root, folder));
        // The trailing separator keeps a sibling such as "assets-old" from matching the prefix
        // "assets". Root itself is let through below, because a path with no folder part, like
        // "Banner", resolves to it.
        var root = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (dir != Root && !dir.StartsWith(root, StringComparison.Ordinal))
        {
            log.Error($"Refused asset path outside the assets folder: {folder}");
            return false;
        }

        return true;
    }
}

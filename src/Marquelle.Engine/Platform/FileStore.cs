/*
 * Reads, writes, moves and deletes files for callers that pass either a path relative to the data
 * root or an absolute one inside it. The public operations first turn the path into a full one
 * with TryResolve and stop if it is refused. I/O and access errors are then caught, logged and
 * returned as false or null, so callers must check the result instead of catching those
 * exceptions. The text methods are UTF-8 wrappers over the byte methods and share their rules.
 */
namespace Marquelle.Engine;

/// <summary>
/// File access confined to the data root. Failures are logged and give none; writes go to a temporary
/// file that then replaces the old one, so a crash never leaves half a file.
/// </summary>
public sealed class FileStore
{
    private readonly DataFolders folders;
    private readonly Logger log;

    public FileStore(DataFolders folders, Logger log)
    {
        this.folders = folders;
        this.log = log;
    }

    public bool Exists(string path) => TryResolve(path, out var full) && File.Exists(full);

    public bool DirectoryExists(string path) => TryResolve(path, out var full) && Directory.Exists(full);

    public byte[]? ReadAllBytes(string path)
    {
        if (!TryResolve(path, out var full))
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Failed to load Data: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Null means the read failed or the path was refused; an existing empty file gives an empty
    /// string.
    /// </summary>
    public string? ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }

    public bool WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        if (!TryResolve(path, out var full))
        {
            return false;
        }

        // The temporary file sits in the same folder as its target, so the final move is a rename
        // within one folder and not a copy from elsewhere.
        var tmp = full + ".tmp";
        try
        {
            // Creates missing parent folders, so callers can write to a nested path without
            // calling CreateDirectory first.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Create mode truncates any temporary file left by an interrupted write. The block
            // closes the stream before the move below, since an open file cannot be renamed on
            // Windows.
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                // Passing true also flushes the operating system's buffers to disk, so the
                // contents are down before the rename makes them the current file.
                fs.Flush(true);
            }

            File.Move(tmp, full, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Failed to save {Path.GetFileName(full)}: {ex.Message}");
            // The old target is still in place when writing the temporary file fails; only the
            // partial copy is removed.
            TryDeleteQuiet(tmp);
            return false;
        }
    }

    public bool WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public bool Delete(string path)
    {
        // A refused path and a missing file both end here and return false, so false does not tell
        // the caller which it was.
        if (!TryResolve(path, out var full) || !File.Exists(full))
        {
            log.Info("File not exist!!!");
            return false;
        }

        try
        {
            File.Delete(full);
            log.Info("________File Deleted!!!!___");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Failed to delete {Path.GetFileName(full)}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Renames a file within the data root; never replaces one already at the new name.</summary>
    public bool Move(string from, string to)
    {
        if (!TryResolve(from, out var source) || !TryResolve(to, out var target))
        {
            return false;
        }

        try
        {
            // A missing source or an occupied target raises an IOException, which the catch below
            // turns into a warning and false.
            File.Move(source, target, overwrite: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Failed to move {Path.GetFileName(source)}: {ex.Message}");
            return false;
        }
    }

    public bool CreateDirectory(string path)
    {
        if (!TryResolve(path, out var full))
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Failed to create folder: {ex.Message}");
            return false;
        }
    }

    /// <summary>Maps a path onto the data root; anything that would land outside it is refused.</summary>
    public bool TryResolve(string path, out string full)
    {
        // Set first so that an empty path, or one that fails to parse, leaves the caller with an
        // empty result.
        full = "";
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        try
        {
            // GetFullPath collapses ".." before the prefix check. With root /data,
            // "saves/../a.json" becomes /data/a.json and passes, while "../a.json" becomes /a.json
            // and is refused.
            full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(folders.Root, path));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"Refused file path: {ex.Message}");
            return false;
        }

        // Comparing with a trailing separator stops /data-old from passing as a child of /data. It
        // also means that the root written without a separator is refused, so only paths below it
        // resolve.
        var root = folders.Root.EndsWith(Path.DirectorySeparatorChar) ? folders.Root : folders.Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            log.Error($"Refused file path outside the data folder: {path}");
            full = "";
            return false;
        }

        return true;
    }

    private static void TryDeleteQuiet(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}

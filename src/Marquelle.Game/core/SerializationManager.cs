using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game;

/// <summary>
/// The local file store: the save container and the older per-record files, all under "/Marquelle" in the
/// persistent data folder (the profile's oldest file sits directly beside it). Files are decoded without ever
/// loading a type the file names; writes replace the file atomically, so a failed write keeps the old one.
/// </summary>
public static class SerializationManager
{
    public const string projectName = "/Marquelle";
    public const string Extension = ".meta";
    private const string FailedToLoad = "Failed to load Data";

    /// <summary>The folder of all save files.</summary>
    public static string Folder => Runtime.Current.Folders.Persistent + projectName;

    /// <summary>The previous generation of a container sits beside it under this suffix.</summary>
    public const string PreviousSuffix = ".bak";

    /// <summary>An unreadable container is renamed with this suffix and a UTC stamp, and kept.</summary>
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>
    /// Writes the container; false (logged) when the name is refused or the write failed, the old file kept. With
    /// <paramref name="keepPrevious"/> the file being replaced, when it reads, first becomes the previous
    /// generation (name.meta.bak). Both replaces are atomic, so at every moment each name holds a whole save.
    /// </summary>
    public static bool Save(ServicesData saveData, string _fileName, bool keepPrevious = false)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (!IsSafeName(_fileName))
        {
            return false;
        }

        var files = Runtime.Current.Files;
        var path = PathOf(_fileName);
        var bytes = SaveContainer.Write(saveData.gameData);
        if (!files.CreateDirectory(Folder))
        {
            return false;
        }

        if (keepPrevious)
        {
            KeepPrevious(path, bytes);
        }

        return files.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// The newest generation of the container that reads: the file itself, else its previous generation. A file
    /// that cannot be read or parsed is renamed aside (name.meta.unreadable-STAMP), never deleted, so the next save
    /// cannot replace the player's progress with empty records; each step is one log line. None when no generation
    /// reads, or when there is no file at all (a deleted save starts over, whatever older generation is left).
    /// </summary>
    public static ServicesData? LoadLastGood(string _fileName)
    {
        if (!IsSafeName(_fileName))
        {
            return null;
        }

        var path = PathOf(_fileName);
        var files = Runtime.Current.Files;
        if (!files.Exists(path))
        {
            return null;
        }

        if (ReadGeneration(path, _fileName + Extension) is { } text)
        {
            return new ServicesData { gameData = text };
        }

        var log = Runtime.Current.Log;
        var previous = path + PreviousSuffix;
        if (!files.Exists(previous))
        {
            log.Warning("No previous save to fall back on; starting from empty records");
            return null;
        }

        if (ReadGeneration(previous, _fileName + Extension + PreviousSuffix) is { } older)
        {
            log.Warning($"Loaded the previous save, {_fileName}{Extension}{PreviousSuffix}");
            return new ServicesData { gameData = older };
        }

        log.Warning("The previous save could not be read either; starting from empty records");
        return null;
    }

    /// <summary>The container of that name, or none when missing or unreadable ("Failed to load Data").</summary>
    public static ServicesData? LoadContainer(string _fileName)
    {
        var bytes = ReadBytes(PathOf(_fileName), _fileName);
        if (bytes == null)
        {
            return null;
        }

        if (!SaveContainer.TryRead(bytes, out var text))
        {
            Runtime.Current.Log.Warning(FailedToLoad);
            return null;
        }

        return new ServicesData { gameData = text };
    }

    /// <summary>An older per-record file of the folder, its members mapped by name into a new T; none when missing or unreadable.</summary>
    public static T? LoadFile<T>(string _fileName)
        where T : class => ReadRecord<T>(PathOf(_fileName), _fileName);

    /// <summary>The same for the oldest place: the persistent data folder's path with the name appended, no separator.</summary>
    public static T? Load<T>(string _fileName)
        where T : class => ReadRecord<T>(Runtime.Current.Folders.Persistent + _fileName + Extension, _fileName);

    public static void DeleteFile(string _fileName)
    {
        if (IsSafeName(_fileName))
        {
            Runtime.Current.Files.Delete(PathOf(_fileName));
        }
    }

    /// <summary>
    /// Removes a record file of the oldest place (the one <see cref="Load{T}"/> reads), and only of these fixed keys:
    /// the legacy tally deletes what it read and counted there, never the save folder's files the load chains read.
    /// </summary>
    public static bool DeleteOldestFile(string _fileName)
    {
        if (Array.IndexOf(OldestPlaceDeletableKeys, _fileName) < 0)
        {
            Runtime.Current.Log.Warning($"Oldest-place file not deletable: \"{_fileName}\"");
            return false;
        }

        return Runtime.Current.Files.Delete(Runtime.Current.Folders.Persistent + _fileName + Extension);
    }

    /// <summary>The records the legacy tally reads from the oldest place.</summary>
    private static readonly string[] OldestPlaceDeletableKeys = ["_SuperSoreData", "PurchasedItems", "EmployeesData"];

    /// <summary>A plain file name: no separators, no "..", nothing the file system would read as a path.</summary>
    public static bool IsSafeName(string? name)
    {
        var ok = !string.IsNullOrWhiteSpace(name) && name.Length <= 128 && !name.Contains("..", StringComparison.Ordinal) &&
                 name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        if (!ok)
        {
            Runtime.Current.Log.Warning($"Save file name refused: \"{name}\"");
        }

        return ok;
    }

    private static string PathOf(string name) => Folder + "/" + name + Extension;

    // The generation being replaced is kept only when it reads: a damaged file must not push out a good one.
    private static void KeepPrevious(string path, byte[] next)
    {
        var files = Runtime.Current.Files;
        if (!files.Exists(path))
        {
            return;
        }

        var current = ReadLimited(path, Path.GetFileName(path));
        if (current == null || current.AsSpan().SequenceEqual(next) || SavedText(current) == null)
        {
            return;
        }

        if (!files.WriteAllBytes(path + PreviousSuffix, current))
        {
            Runtime.Current.Log.Warning($"The previous save was not kept as {Path.GetFileName(path)}{PreviousSuffix}");
        }
    }

    // One generation's text, or none after moving the unreadable file aside, with the reason in one line.
    private static string? ReadGeneration(string path, string shownName)
    {
        string reason;
        var bytes = ReadLimited(path, shownName);
        if (bytes == null)
        {
            reason = FailedToLoad;
        }
        else if (!SaveContainer.TryRead(bytes, out var text))
        {
            reason = FailedToLoad;
        }
        else if (!IsSavedObject(text))
        {
            reason = "Saved data could not be parsed";
        }
        else
        {
            return text;
        }

        var aside = AsideName(path);
        Runtime.Current.Log.Warning(Runtime.Current.Files.Move(path, aside)
            ? $"{reason}: {shownName} kept aside as {Path.GetFileName(aside)}"
            : $"{reason}: {shownName} could not be moved aside");
        return null;
    }

    /// <summary>The container's text when it decodes and holds a JSON object; none for anything less.</summary>
    private static string? SavedText(byte[] bytes) =>
        SaveContainer.TryRead(bytes, out var text) && IsSavedObject(text) ? text : null;

    // The hub never writes an empty container, so an empty text is damage, not a fresh game.
    private static bool IsSavedObject(string text) =>
        text.Length > 0 && JsonText.TryParse(text, out var root) && root.Kind == JsonKind.Object;

    private static string AsideName(string path)
    {
        var stamp = Runtime.Current.WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var name = path + UnreadableSuffix + stamp;
        for (var n = 2; Runtime.Current.Files.Exists(name); n++)
        {
            name = path + UnreadableSuffix + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return name;
    }

    private static T? ReadRecord<T>(string path, string name)
        where T : class
    {
        var bytes = ReadBytes(path, name);
        if (bytes == null)
        {
            return null;
        }

        if (!LegacyRecordReader.TryRead<T>(bytes, out var record))
        {
            Runtime.Current.Log.Warning(FailedToLoad);
            return null;
        }

        return record;
    }

    private static byte[]? ReadBytes(string path, string name) =>
        IsSafeName(name) ? ReadLimited(path, name + Extension) : null;

    private static byte[]? ReadLimited(string path, string shownName)
    {
        var files = Runtime.Current.Files;
        if (!files.TryResolve(path, out var full) || !File.Exists(full))
        {
            return null;
        }

        try
        {
            if (new FileInfo(full).Length > SaveContainer.MaxBytes)
            {
                Runtime.Current.Log.Warning($"{FailedToLoad}: {shownName} is too large");
                return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Runtime.Current.Log.Warning($"{FailedToLoad}: {ex.Message}");
            return null;
        }

        return files.ReadAllBytes(full);
    }
}

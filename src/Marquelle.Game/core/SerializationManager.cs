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

    /// <summary>Writes the container; false (logged) when the name is refused or the write failed, the old file kept.</summary>
    public static bool Save(ServicesData saveData, string _fileName)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (!IsSafeName(_fileName))
        {
            return false;
        }

        var files = Runtime.Current.Files;
        return files.CreateDirectory(Folder) && files.WriteAllBytes(PathOf(_fileName), SaveContainer.Write(saveData.gameData));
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

    private static byte[]? ReadBytes(string path, string name)
    {
        if (!IsSafeName(name))
        {
            return null;
        }

        var files = Runtime.Current.Files;
        if (!files.TryResolve(path, out var full) || !File.Exists(full))
        {
            return null;
        }

        try
        {
            if (new FileInfo(full).Length > SaveContainer.MaxBytes)
            {
                Runtime.Current.Log.Warning($"{FailedToLoad}: {name}{Extension} is too large");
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

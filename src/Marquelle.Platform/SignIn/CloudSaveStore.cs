using System.Text;

namespace Marquelle.Platform;

/// <summary>
/// The cloud's disk: one copy per account id and saved-game name under one folder. Two data roots pointing at
/// the same folder see each other's writes, like two devices on one account.
/// </summary>
public sealed class CloudSaveStore
{
    private readonly object gate = new();

    public CloudSaveStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    public byte[]? Read(string accountId, string name)
    {
        lock (gate)
        {
            var path = DataPath(accountId, name);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
    }

    public string? Description(string accountId, string name)
    {
        lock (gate)
        {
            var path = DataPath(accountId, name) + ".description";
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
    }

    public void Write(string accountId, string name, byte[] data, string description)
    {
        lock (gate)
        {
            var path = DataPath(accountId, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WriteAtomic(path + ".description", Encoding.UTF8.GetBytes(description));
            WriteAtomic(path, data);
        }
    }

    public bool Delete(string accountId, string name)
    {
        lock (gate)
        {
            var path = DataPath(accountId, name);
            var existed = File.Exists(path);
            File.Delete(path);
            File.Delete(path + ".description");
            return existed;
        }
    }

    /// <summary>The account folders present, by their encoded names.</summary>
    public IReadOnlyList<string> AccountFolders() =>
        Directory.Exists(Folder) ? Directory.GetDirectories(Folder).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>Ids and names come from outside, so they are encoded into a plain file name and can never leave the folder.</summary>
    public static string SafeName(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in text)
        {
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_')
            {
                sb.Append(c);
            }
            else
            {
                sb.Append('%').Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return sb.Length == 0 ? "%" : sb.ToString();
    }

    private string DataPath(string accountId, string name) =>
        Path.Combine(Folder, SafeName(accountId), SafeName(name) + ".save");

    private static void WriteAtomic(string path, byte[] data)
    {
        var tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(tmp, data);
        File.Move(tmp, path, overwrite: true);
    }
}

using System.Text;
using System.Text.Json;

namespace Marquelle.Platform;

/// <summary>Appends one JSON object per line to a file in the data root; safe from any thread.</summary>
public sealed class JsonLines
{
    private readonly object gate = new();

    public JsonLines(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public void Append(Action<Utf8JsonWriter> writeMembers)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            writeMembers(w);
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                using var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A local record that cannot be written is dropped; the game goes on.
                Console.Error.WriteLine($"Could not append to {System.IO.Path.GetFileName(Path)}: {ex.Message}");
            }
        }
    }

    public IReadOnlyList<string> ReadLines()
    {
        lock (gate)
        {
            return File.Exists(Path) ? File.ReadAllLines(Path, Encoding.UTF8) : Array.Empty<string>();
        }
    }
}

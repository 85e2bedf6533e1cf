using System.Formats.Nrbf;

namespace Marquelle.Engine.Save;

/// <summary>Shared decoding steps for the container and the older record files.</summary>
internal static class NrbfReading
{
    public static bool TryDecode(ReadOnlySpan<byte> bytes, string what, out SerializationRecord? root)
    {
        root = null;
        if (bytes.Length == 0 || bytes.Length > SaveContainer.MaxBytes)
        {
            Log.Warning($"Save: {what} is empty or too large ({bytes.Length} bytes)");
            return false;
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            Log.Warning($"Save: {what} is not an MS-NRBF stream");
            return false;
        }

        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            root = NrbfDecoder.Decode(stream);
            return true;
        }
        catch (Exception ex)
        {
            // The decoder reports bad input with several exception types; none of them may reach the game.
            Log.Warning($"Save: {what} is unreadable: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Class name match on the last part of the name, so a namespace or nesting does not matter.</summary>
    public static bool NameMatches(ClassRecord record, string name)
    {
        var full = record.TypeName.FullName;
        var cut = full.LastIndexOfAny(['.', '+']);
        return string.Equals(cut < 0 ? full : full[(cut + 1)..], name, StringComparison.Ordinal);
    }

    /// <summary>A member's value: a primitive or string, a record, or null. Never throws.</summary>
    public static object? RawValue(ClassRecord record, string member)
    {
        try
        {
            return record.GetRawValue(member) switch
            {
                PrimitiveTypeRecord p => p.Value,
                var v => v,
            };
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or System.Runtime.Serialization.SerializationException)
        {
            return null;
        }
    }
}

using System.Formats.Nrbf;

namespace Marquelle.Engine.Save;

/// <summary>
/// The local save container: an MS-NRBF stream of one "ServicesData" object whose string member "gameData"
/// holds the JSON text. Written by our own writer; read with the NRBF decoder, which never loads a type.
/// </summary>
public static class SaveContainer
{
    public const string ClassName = "ServicesData";
    public const string MemberName = "gameData";
    public const string LibraryName = "Marquelle.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Largest container or older record file read; anything bigger is refused unread.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>The container's bytes: header, library, class record, the text's string record, end.</summary>
    public static byte[] Write(string? gameData)
    {
        using var w = new NrbfWriter();
        var rootId = w.NewId();
        var libraryId = w.NewId();
        w.Header(rootId);
        w.Library(libraryId, LibraryName);
        w.ClassHeader(rootId, ClassName, [new NrbfMember(MemberName, NrbfWriter.TypeString)], libraryId);
        w.String(gameData ?? "");
        w.End();
        return w.ToArray();
    }

    /// <summary>
    /// The "gameData" text of a container. False, with the reason logged, for anything else: empty,
    /// oversized, truncated, corrupt, a root that is not a "ServicesData" class record, or a missing or
    /// non-string member. A null member reads as "".
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out string gameData)
    {
        gameData = "";
        if (!NrbfReading.TryDecode(bytes, "save container", out var root))
        {
            return false;
        }

        if (root is not ClassRecord record || !NrbfReading.NameMatches(record, ClassName) || !record.HasMember(MemberName))
        {
            Log.Warning($"Save container: the root is not a {ClassName}");
            return false;
        }

        switch (NrbfReading.RawValue(record, MemberName))
        {
            case string text:
                gameData = text;
                return true;
            case null:
                return true;
            default:
                Log.Warning($"Save container: {MemberName} is not a string");
                return false;
        }
    }
}

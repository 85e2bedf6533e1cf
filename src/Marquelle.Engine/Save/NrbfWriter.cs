/*
 * Builds an MS-NRBF byte stream in memory, with each record method writing its kind byte first.
 * SaveContainer.Write shows the order of calls: take ids for the root and the library, then write
 * Header, Library, ClassHeader, the member values in member order and End, and fetch the bytes
 * with ToArray. Nothing here checks that order, so the caller must write exactly as many values or
 * elements as a header announces. One id counter serves the caller's records as well as the
 * strings and arrays written here.
 */
using System.Text;

namespace Marquelle.Engine.Save;

/// <summary>
/// Writes MS-NRBF records one by one. Strings are length-prefixed UTF-8 with a 7-bit encoded length,
/// numbers little-endian, as BinaryWriter does them.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    // Record kinds.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleString = 17;

    // Member kinds.
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeObject = 2;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;
    public const byte TypeStringArray = 6;
    public const byte TypePrimitiveArray = 7;

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter w;
    private int nextId = 1;

    public NrbfWriter()
    {
        // The encoding emits no byte order mark and throws on text that is not valid UTF-16, such
        // as a lone surrogate, instead of quietly replacing it.
        w = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
    }

    /// <summary>
    /// Values and elements without a record of their own go through here; no kind byte or id is
    /// added.
    /// </summary>
    public BinaryWriter Raw => w;

    /// <summary>
    /// Ids run 1, 2, 3 in call order. In a save container the root takes 1, the library 2 and the
    /// text 3.
    /// </summary>
    public int NewId() => nextId++;

    public void Header(int rootId)
    {
        w.Write(SerializedStreamHeader);
        w.Write(rootId);
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version
    }

    public void Library(int id, string name)
    {
        w.Write(BinaryLibrary);
        w.Write(id);
        w.Write(name);
    }

    /// <summary>Class info and member type info; the member values follow, written by the caller.</summary>
    public void ClassHeader(int id, string className, IReadOnlyList<NrbfMember> members, int? libraryId)
    {
        // The kind byte tells a reader whether a library id ends the record, so this choice must
        // agree with the check at the end of the method.
        w.Write(libraryId == null ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(className);
        w.Write(members.Count);
        // The format groups the member info: all names, then all type bytes, then all extra info.
        // Hence three passes in the same order instead of one.
        foreach (var m in members)
        {
            w.Write(m.Name);
        }

        foreach (var m in members)
        {
            w.Write(m.BinaryType);
        }

        foreach (var m in members)
        {
            AdditionalInfo(m.BinaryType, m.Primitive, m.ClassName, m.LibraryId);
        }

        if (libraryId != null)
        {
            w.Write(libraryId.Value);
        }
    }

    /// <summary>
    /// Each non-null string gets a new id, even when the same text was written before; null is a
    /// single byte and uses no id.
    /// </summary>
    public void String(string? value)
    {
        if (value == null)
        {
            w.Write(ObjectNull);
            return;
        }

        w.Write(BinaryObjectString);
        w.Write(NewId());
        w.Write(value);
    }

    public void Null() => w.Write(ObjectNull);

    public void PrimitiveArrayHeader(int length, byte primitive)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(NewId());
        w.Write(length);
        w.Write(primitive);
    }

    public void StringArrayHeader(int length)
    {
        w.Write(ArraySingleString);
        w.Write(NewId());
        w.Write(length);
    }

    /// <summary>A single-dimension array of class records; the elements follow.</summary>
    public void ClassArrayHeader(int length, string elementClass, int libraryId)
    {
        w.Write(BinaryArray);
        w.Write(NewId());
        w.Write((byte)0); // single
        w.Write(1); // rank
        w.Write(length);
        w.Write(TypeClass);
        AdditionalInfo(TypeClass, 0, elementClass, libraryId);
    }

    public void End() => w.Write(MessageEnd);

    public byte[] ToArray()
    {
        w.Flush();
        return stream.ToArray();
    }

    public void Dispose()
    {
        w.Dispose();
        stream.Dispose();
    }

    /// <summary>
    /// Writes only what the member kind calls for. Strings, objects and string arrays add nothing,
    /// since their type byte says it all.
    /// </summary>
    private void AdditionalInfo(byte binaryType, byte primitive, string? className, int libraryId)
    {
        switch (binaryType)
        {
            case TypePrimitive:
            case TypePrimitiveArray:
                w.Write(primitive);
                break;
            case TypeSystemClass:
                w.Write(className!);
                break;
            case TypeClass:
                w.Write(className!);
                w.Write(libraryId);
                break;
        }
    }
}

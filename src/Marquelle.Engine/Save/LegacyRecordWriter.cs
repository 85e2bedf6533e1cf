/*
 * Writes one object graph in the binary form that LegacyRecordReader takes in. Write reserves the
 * root and library ids, emits the header and the library, and lets Emitter walk the record. Class
 * writes a header with its member table and then the member values, and Value chooses between a
 * bare primitive, a string, a null, an array or another Class. Values must follow in the order and
 * with the types that Member declared, or the stream cannot be read back.
 */
using System.Collections;
using System.Numerics;

namespace Marquelle.Engine.Save;

/// <summary>
/// Builds an older per-record file: an MS-NRBF stream whose root is the record itself, its public fields as
/// members. The game only reads such files; this writer exists to make them for tests and tools.
/// Numbers and bools are primitives, strings string records, enums class records with "value__",
/// Vector3/Quaternion class records with float x, y, z (and w), nested records class records, arrays
/// single-dimension arrays and lists the list class's "_items"/"_size"/"_version" shape.
/// </summary>
public static class LegacyRecordWriter
{
    /// <exception cref="NotSupportedException">a field's type has no form here (dictionaries, object fields).</exception>
    public static byte[] Write(object record)
    {
        using var w = new NrbfWriter();
        // The header names the root id before the root is written, so both ids are reserved first.
        // The library goes out before the classes that refer to it by libraryId.
        var rootId = w.NewId();
        var libraryId = w.NewId();
        w.Header(rootId);
        w.Library(libraryId, SaveContainer.LibraryName);
        new Emitter(w, libraryId).Class(rootId, record, SaveType.Of(record.GetType()), 0);
        w.End();
        return w.ToArray();
    }

    private sealed class Emitter(NrbfWriter w, int libraryId)
    {
        public void Class(int id, object value, SaveType type, int depth)
        {
            // A reference cycle leads back through here, so this check ends it. Levels grow faster
            // than records: a root at 0 puts its list at 1, the backing array at 2 and the
            // elements at 3.
            if (depth > JsonRecordWriter.MaxDepth)
            {
                throw new InvalidOperationException("Legacy record nests too deep (a reference cycle?)");
            }

            switch (type.Kind)
            {
                case SaveTypeKind.Enum:
                    var underlying = SaveType.Of(Enum.GetUnderlyingType(type.Type));
                    w.ClassHeader(id, type.Type.FullName!, [Member("value__", underlying)], libraryId);
                    // A boxed enum matches no case in Primitive, so it is first converted to its
                    // underlying number type.
                    Primitive(Convert.ChangeType(value, underlying.Type, System.Globalization.CultureInfo.InvariantCulture));
                    return;
                case SaveTypeKind.Position:
                case SaveTypeKind.Rotation:
                    var v = value is Vector3 p ? new Vector4(p, 0) : Quaternion4((Quaternion)value);
                    var single = SaveType.Of(typeof(float));
                    var names = type.Kind == SaveTypeKind.Position ? new[] { "x", "y", "z" } : ["x", "y", "z", "w"];
                    w.ClassHeader(id, type.Type.FullName!, names.Select(n => Member(n, single)).ToArray(), libraryId);
                    float[] parts = [v.X, v.Y, v.Z, v.W];
                    for (var i = 0; i < names.Length; i++)
                    {
                        w.Raw.Write(parts[i]);
                    }

                    return;
                case SaveTypeKind.List:
                    // The copy is an object array, yet Value takes the element type from the
                    // declared array type, so a list of int still gets a primitive array.
                    var items = ((IList)value).Cast<object?>().ToArray();
                    var array = SaveType.Of(type.Element!.MakeArrayType());
                    var int32 = SaveType.Of(typeof(int));
                    w.ClassHeader(id, ListClassName(type.Element!), [Member("_items", array), Member("_size", int32), Member("_version", int32)], null);
                    Value(items, array, depth + 1);
                    // The copied array has no spare slots, so _size equals its length. The 0 after
                    // it fills _version, which the member table declares and LegacyRecordReader
                    // does not read.
                    w.Raw.Write(items.Length);
                    w.Raw.Write(0);
                    return;
                case SaveTypeKind.Record:
                    // The table and the loop both run over type.Fields, which keeps names and
                    // values in step. A field without a form throws in Member, before this header
                    // is written.
                    w.ClassHeader(id, type.Type.FullName!, type.Fields.Select(f => Member(f.Name, SaveType.Of(f.FieldType))).ToArray(), libraryId);
                    foreach (var f in type.Fields)
                    {
                        Value(f.GetValue(value), SaveType.Of(f.FieldType), depth + 1);
                    }

                    return;
                default:
                    throw new NotSupportedException($"Legacy record: {type.Type.Name} has no form here");
            }
        }

        private static Vector4 Quaternion4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

        private static string ListClassName(Type element) =>
            $"System.Collections.Generic.List`1[[{element.FullName}, {SaveContainer.LibraryName}]]";

        /// <summary>
        /// Declares how a member will be stored, which must match what Value then writes. Arrays of
        /// enums, vectors, records and lists are declared as plain object.
        /// </summary>
        private NrbfMember Member(string name, SaveType type) => type.Kind switch
        {
            SaveTypeKind.Bool or SaveTypeKind.Integer or SaveTypeKind.Float or SaveTypeKind.Double =>
                new(name, NrbfWriter.TypePrimitive, PrimitiveCode(type.Type)),
            SaveTypeKind.String => new(name, NrbfWriter.TypeString),
            SaveTypeKind.List => new(name, NrbfWriter.TypeSystemClass, ClassName: ListClassName(type.Element!)),
            SaveTypeKind.Array => SaveType.Of(type.Element!).Kind switch
            {
                SaveTypeKind.Bool or SaveTypeKind.Integer or SaveTypeKind.Float or SaveTypeKind.Double =>
                    new(name, NrbfWriter.TypePrimitiveArray, PrimitiveCode(type.Element!)),
                SaveTypeKind.String => new(name, NrbfWriter.TypeStringArray),
                _ => new(name, NrbfWriter.TypeObject),
            },
            SaveTypeKind.Enum or SaveTypeKind.Position or SaveTypeKind.Rotation or SaveTypeKind.Record =>
                new(name, NrbfWriter.TypeClass, ClassName: type.Type.FullName, LibraryId: libraryId),
            _ => throw new NotSupportedException($"Legacy record: {name} of type {type.Type.Name} has no form here"),
        };

        /// <summary>
        /// Goes by the declared type, not the value's own, because the member table was built from
        /// the declared one.
        /// </summary>
        private void Value(object? value, SaveType type, int depth)
        {
            switch (type.Kind)
            {
                case SaveTypeKind.Bool or SaveTypeKind.Integer or SaveTypeKind.Float or SaveTypeKind.Double:
                    // Primitives have no record of their own: only the bare value is written, and
                    // its type is known from the member table or array header.
                    Primitive(value!);
                    return;
                case SaveTypeKind.String:
                    w.String((string?)value);
                    return;
            }

            if (value == null)
            {
                w.Null();
                return;
            }

            if (type.Kind != SaveTypeKind.Array)
            {
                // No back references are made: an object held by two fields is written twice,
                // under two ids.
                Class(w.NewId(), value, type, depth);
                return;
            }

            var items = ((Array)value).Cast<object?>().ToArray();
            var element = SaveType.Of(type.Element!);
            switch (element.Kind)
            {
                case SaveTypeKind.Bool or SaveTypeKind.Integer or SaveTypeKind.Float or SaveTypeKind.Double:
                    w.PrimitiveArrayHeader(items.Length, PrimitiveCode(element.Type));
                    foreach (var item in items)
                    {
                        Primitive(item!);
                    }

                    return;
                case SaveTypeKind.String:
                    w.StringArrayHeader(items.Length);
                    break;
                default:
                    w.ClassArrayHeader(items.Length, element.Type.FullName!, libraryId);
                    break;
            }

            // Elements of these arrays are whole records, so a null or nested element takes the
            // same path as a field.
            foreach (var item in items)
            {
                Value(item, element, depth + 1);
            }
        }

        /// <summary>
        /// The runtime type picks the Write overload and so the width in the stream. The cases must
        /// cover the same types as PrimitiveCode: an int is announced there as 8 and written here
        /// as an int.
        /// </summary>
        private void Primitive(object value)
        {
            switch (value)
            {
                case bool b: w.Raw.Write(b); break;
                case byte b: w.Raw.Write(b); break;
                case sbyte b: w.Raw.Write(b); break;
                case short s: w.Raw.Write(s); break;
                case ushort s: w.Raw.Write(s); break;
                case int i: w.Raw.Write(i); break;
                case uint i: w.Raw.Write(i); break;
                case long l: w.Raw.Write(l); break;
                case ulong l: w.Raw.Write(l); break;
                case float f: w.Raw.Write(f); break;
                case double d: w.Raw.Write(d); break;
                default: throw new NotSupportedException($"Legacy record: {value.GetType().Name} is not a primitive");
            }
        }

        /// <summary>
        /// Primitive type codes of MS-NRBF, from which a reader knows how many bytes each value
        /// takes; a wrong code would shift everything after it.
        /// </summary>
        private static byte PrimitiveCode(Type t) =>
            t == typeof(bool) ? (byte)1 :
            t == typeof(byte) ? (byte)2 :
            t == typeof(double) ? (byte)6 :
            t == typeof(short) ? (byte)7 :
            t == typeof(int) ? (byte)8 :
            t == typeof(long) ? (byte)9 :
            t == typeof(sbyte) ? (byte)10 :
            t == typeof(float) ? (byte)11 :
            t == typeof(ushort) ? (byte)14 :
            t == typeof(uint) ? (byte)15 :
            t == typeof(ulong) ? (byte)16 :
            throw new NotSupportedException($"Legacy record: {t.Name} is not a primitive");
    }
}

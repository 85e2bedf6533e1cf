/*
 * Sorts a .NET type into one SaveTypeKind and keeps what is needed to build and fill its
 * instances. Of is the way in: it returns the cached entry or runs the private constructor, which
 * calls Classify and, for records only, gathers the fields, the name lookups and the parameterless
 * constructor. Element and key types are stored as plain types and not examined here, so a list of
 * an unsupported type still counts as a list. An entry does not change after construction, so
 * threads can share it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Marquelle.Engine.Save;

/// <summary>
/// What the save formats know about one caller-given type, built once by reflection and cached.
/// Types come only from the caller's code, never from a file.
/// </summary>
internal sealed class SaveType
{
    private static readonly ConcurrentDictionary<Type, SaveType> Cache = new();

    /// <summary>
    /// Both lookups are filled with TryAdd in field order, base class first. When names collide, as
    /// with a hidden base field or "Hp" beside "hp" in the any-case lookup, the first field keeps
    /// the name.
    /// </summary>
    private readonly Dictionary<string, FieldInfo> exactNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FieldInfo> anyCaseNames = new(StringComparer.OrdinalIgnoreCase);
    private readonly ConstructorInfo? constructor;

    private SaveType(Type type)
    {
        Type = type;
        Kind = Classify(type, out var element, out var key);
        Element = element;
        Key = key;
        Fields = [];
        if (Kind == SaveTypeKind.Record)
        {
            Fields = RecordFields(type);
            foreach (var f in Fields)
            {
                exactNames.TryAdd(f.Name, f);
                anyCaseNames.TryAdd(f.Name, f);
            }

            // Non-public constructors count too. Value types need none, because Create makes them
            // through Activator.
            constructor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        }
    }

    public Type Type { get; }

    public SaveTypeKind Kind { get; }

    /// <summary>Element type of a list or array, value type of a dictionary.</summary>
    public Type? Element { get; }

    /// <summary>Key type of a dictionary.</summary>
    public Type? Key { get; }

    /// <summary>Public instance fields, base class first, each class's in declaration order.</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }

    /// <summary>Whether a new instance can be made (a value type, or a class with a parameterless constructor).</summary>
    public bool CanCreate => Type.IsValueType || constructor != null || Kind is SaveTypeKind.List or SaveTypeKind.Dictionary;

    /// <summary>
    /// Two threads asking for a new type at once may both build an entry, but GetOrAdd hands both
    /// the one that was stored.
    /// </summary>
    public static SaveType Of(Type type) => Cache.GetOrAdd(type, t => new SaveType(t));

    /// <summary>
    /// Returns null for what CanCreate rules out, such as arrays, strings and classes without a
    /// parameterless constructor. A value type comes back boxed, so fields must be set on that box
    /// and not on an unboxed copy.
    /// </summary>
    public object? Create()
    {
        if (Type.IsValueType)
        {
            return Activator.CreateInstance(Type);
        }

        if (constructor != null)
        {
            return constructor.Invoke(null);
        }

        return Kind is SaveTypeKind.List or SaveTypeKind.Dictionary ? Activator.CreateInstance(Type) : null;
    }

    /// <summary>The field stored under a member name: exact name first, then any case.</summary>
    public FieldInfo? FindField(string name) =>
        exactNames.TryGetValue(name, out var f) ? f : anyCaseNames.GetValueOrDefault(name);

    private static IReadOnlyList<FieldInfo> RecordFields(Type type)
    {
        var chain = new List<Type>();
        // Walks from the type up to its topmost own base, then reverses the chain. For B deriving
        // from A it yields A, B, and DeclaredOnly below keeps A's fields from appearing again
        // under B.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // GetFields promises no order; the metadata token follows declaration order.
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken));
        }

        return fields;
    }

    /// <summary>
    /// The order of the tests matters. Strings, numbers, Vector3, Quaternion, object and the
    /// collections must be recognised before the final rejection, which would refuse them as
    /// primitives, enumerables or System types. What passes every test is a Record.
    /// </summary>
    private static SaveTypeKind Classify(Type type, out Type? element, out Type? key)
    {
        element = null;
        key = null;
        if (type == typeof(string))
        {
            return SaveTypeKind.String;
        }

        if (type == typeof(bool))
        {
            return SaveTypeKind.Bool;
        }

        if (type.IsEnum)
        {
            return SaveTypeKind.Enum;
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) ||
            type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
        {
            return SaveTypeKind.Integer;
        }

        if (type == typeof(float))
        {
            return SaveTypeKind.Float;
        }

        if (type == typeof(double))
        {
            return SaveTypeKind.Double;
        }

        if (type == typeof(Vector3))
        {
            return SaveTypeKind.Position;
        }

        if (type == typeof(Quaternion))
        {
            return SaveTypeKind.Rotation;
        }

        if (type == typeof(JsonValue))
        {
            return SaveTypeKind.Json;
        }

        if (type == typeof(object))
        {
            return SaveTypeKind.Dynamic;
        }

        if (type.IsArray)
        {
            element = type.GetElementType();
            // int[][] is an Array with element int[], while int[,] has rank 2 and is unsupported.
            return type.GetArrayRank() == 1 ? SaveTypeKind.Array : SaveTypeKind.Unsupported;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (def == typeof(List<>))
            {
                element = args[0];
                return SaveTypeKind.List;
            }

            // A dictionary with another key type, such as float, falls through and is refused
            // below as an enumerable, with key and element left null.
            if (def == typeof(Dictionary<,>) && IsKeyType(args[0]))
            {
                key = args[0];
                element = args[1];
                return SaveTypeKind.Dictionary;
            }
        }

        // This also catches char, nint, DateTime and int?, as well as classes derived from List<>,
        // since only the exact generic definitions are accepted above.
        if (type.IsPrimitive || type.IsPointer || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters ||
            typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type) ||
            (type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal))
        {
            return SaveTypeKind.Unsupported;
        }

        return SaveTypeKind.Record;
    }

    /// <summary>
    /// Strings, enums and the eight integer types that Classify calls Integer; bool and
    /// floating-point keys are not accepted.
    /// </summary>
    private static bool IsKeyType(Type t) =>
        t == typeof(string) || t.IsEnum || t == typeof(int) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong);
}

/*
 * Copies a scene object tree in three passes that must stay in order. CopyTree builds objects and
 * bare components and records each source-to-copy pair in a map. CopyFields then fills the
 * components, using the map to turn references inside the template into references inside the
 * copy. Last, the new components are created, or queued in pendingCreation while buildDepth is
 * above zero, so their hooks see a finished tree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Marquelle.Engine;

public sealed partial class Runtime
{
    private static readonly Dictionary<Type, FieldInfo[]> CloneFieldCache = new();

    /// <summary>Copies a template (or any object) under a parent, keeping its local pose; the copy is the parent's last child.</summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null) => CloneCore(template, parent, null, null);

    /// <summary>Copies a template to a world pose, optionally under a parent.</summary>
    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        CloneCore(template, parent, position, rotation);

    private SceneObject CloneCore(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        CheckThread();
        if (template.IsRemoved)
        {
            throw new DeadObjectException(template.Name);
        }

        if (parent != null && parent.SceneObject.IsPrefab)
        {
            throw new InvalidOperationException("Cannot clone into a template.");
        }

        // Keys compare by reference, so two distinct objects that are equal by value still get a
        // copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<Component>();
        var copy = CopyTree(template, parent?.SceneObject, map, created);
        // The world pose is set before any creation call, so OnCreate already reads the final
        // position. Without one, the local pose copied from the template stands.
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }

        // Loops over a snapshot because MapValue adds lists and data records to the map while
        // fields are being copied.
        foreach (var (src, dst) in map.ToArray())
        {
            if (src is Component sc && dst is Component dc)
            {
                CopyFields(sc, dc, map);
            }
        }

        // Creation and enable calls run inside the clone, after every value is in place.
        foreach (var c in created)
        {
            // Checked per component, since the hooks of an earlier one may have switched the
            // object off. A component skipped here is created when its object is activated.
            if (!c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (buildDepth > 0)
            {
                pendingCreation.Add(c);
            }
            else
            {
                Create(c);
            }
        }

        return copy;
    }

    private SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<Component> created)
    {
        var dst = new SceneObject(this, src.Name, parent, false);
        // The pair is recorded before any field is copied, so a reference to any object in the
        // tree resolves, whatever the order or direction.
        map[src] = dst;
        map[src.RawTransform] = dst.RawTransform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.IsStatic = src.IsStatic;
        var st = src.RawTransform;
        dst.RawTransform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dst.RawTransform.LocalScale = st.LocalScale;
        if (!src.ActiveSelf)
        {
            dst.SetActiveSilently(false);
        }

        foreach (var c in src.ComponentList)
        {
            if (c.IsRemoved)
            {
                continue;
            }

            // Only the parameterless constructor runs here, public or not; a component type
            // without one makes the clone throw.
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Attach(dst);
            dst.AddComponentEntry(nc);
            if (c is Behaviour sb && nc is Behaviour nb)
            {
                // FieldsOf stops short of Behaviour's own fields, so the enabled flag has to be
                // carried over by hand.
                nb.SetEnabledSilently(sb.Enabled);
            }

            map[c] = nc;
            created.Add(nc);
        }

        foreach (var child in st.Children)
        {
            if (!child.SceneObject.IsRemoved)
            {
                CopyTree(child.SceneObject, dst, map, created);
            }
        }

        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, MapValue(f.GetValue(src), map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (CloneFieldCache)
        {
            if (CloneFieldCache.TryGetValue(type, out var fields))
            {
                return fields;
            }

            var list = new List<FieldInfo>();
            // Walks up the class chain because private fields of base classes show only on the
            // type that declares them. Stopping at Behaviour and Component keeps owner, Created,
            // Started and the like from being copied, so the clone begins its own lifecycle.
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Delegate fields are left out, which covers the backing fields of events: a
                    // clone starts without the template's subscribers.
                    if (f.GetCustomAttribute<NoCloneAttribute>() == null && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    {
                        list.Add(f);
                    }
                }
            }

            fields = list.ToArray();
            CloneFieldCache[type] = fields;
            return fields;
        }
    }

    private static object? MapValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null:
                return null;
            case string:
                return v;
            case SceneObject or Component or Transform:
                // A reference to the template's own child becomes the clone's child, while one to
                // an object outside the copied tree stays shared.
                return map.TryGetValue(v, out var m) ? m : v;
            case Array arr:
                {
                    var et = arr.GetType().GetElementType()!;
                    // Elements holding no references can be copied in bulk; others go through
                    // MapValue one by one so that references in them are remapped.
                    if (et.IsPrimitive || et.IsEnum || et == typeof(string) || (et.IsValueType && !ContainsReferences(et)))
                    {
                        return arr.Clone();
                    }

                    var na = Array.CreateInstance(et, arr.Length);
                    for (var i = 0; i < arr.Length; i++)
                    {
                        na.SetValue(MapValue(arr.GetValue(i), map), i);
                    }

                    return na;
                }

            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    if (map.TryGetValue(v, out var done))
                    {
                        return done;
                    }

                    var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    // Registered before it is filled, so a list that is reached again, even from
                    // within itself, yields this same copy and does not recurse forever.
                    map[v] = nl;
                    foreach (var item in list)
                    {
                        nl.Add(MapValue(item, map));
                    }

                    return nl;
                }
        }

        var type = v.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(ValueRecordAttribute), true) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            // Plain data classes are copied by value, as each copy owns its own records.
            if (map.TryGetValue(v, out var done))
            {
                return done;
            }

            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            // As with lists, recording the copy first ends cycles between records and keeps two
            // fields that share a record sharing one copy.
            map[v] = copy;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                f.SetValue(copy, MapValue(f.GetValue(v), map));
            }

            return copy;
        }

        // Everything else is passed on as it is, so a dictionary, or a class without
        // ValueRecordAttribute, is shared by source and clone.
        return v;
    }

    /// <summary>
    /// Searches nested structs too. The f.FieldType != t test stops endless recursion on types such
    /// as int, whose own field is declared as int.
    /// </summary>
    private static bool ContainsReferences(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (f.FieldType != t && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && ContainsReferences(f.FieldType)));
}

/*
 * Works out by reflection which physics hooks a behaviour class overrides and packs them into a
 * bit mask. Of answers from a concurrent cache and runs Find for a type it has not met.
 * Behaviour.PhysicsCallMask then keeps the result per instance, where 0 is a valid answer meaning
 * no overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marquelle.Engine;

/// <summary>The trigger and contact calls a behaviour class overrides, found once per class.</summary>
internal static class PhysicsCalls
{
    public const int TriggerEntered = 1;
    public const int TriggerStayed = 2;
    public const int TriggerExited = 4;
    public const int ContactBegan = 8;
    public const int ContactEnded = 16;

    private static readonly ConcurrentDictionary<Type, int> Known = new();

    private static readonly (string Name, Type Argument, int Flag)[] Calls =
    {
        (nameof(Behaviour.OnTriggerEntered), typeof(Collider), TriggerEntered),
        (nameof(Behaviour.OnTriggerStayed), typeof(Collider), TriggerStayed),
        (nameof(Behaviour.OnTriggerExited), typeof(Collider), TriggerExited),
        (nameof(Behaviour.OnContactBegan), typeof(Contact), ContactBegan),
        (nameof(Behaviour.OnContactEnded), typeof(Contact), ContactEnded),
    };

    public static int Of(Type type) => Known.GetOrAdd(type, Find);

    private static int Find(Type type)
    {
        // Flags are single bits, so a class overriding OnTriggerEntered and OnTriggerExited gets 1
        // | 4 = 5.
        var mask = 0;
        foreach (var (name, argument, flag) in Calls)
        {
            // An override anywhere between the class and Behaviour replaces the empty base call.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, new[] { argument }, null);
                // The base definition must lead back to Behaviour; a method that merely hides the
                // hook with the same signature does not count.
                if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    mask |= flag;
                    break;
                }
            }
        }

        return mask;
    }
}

/*
 * Holds the keys of one property and samples them at a time. The Key overloads pack their value
 * into a Vector4 and go through one insert that keeps the list in time order. Evaluate scans that
 * list for the pair around the time and relies on the order, so code that edits Keys directly must
 * preserve it.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Keys of one property on the animator's object or a child by path, blended linearly.</summary>
public sealed class PropertyTrack
{
    public PropertyTrack(string path, PropertyKind property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>Child path from the animator's object; empty for the object itself.</summary>
    public string Path { get; }

    public PropertyKind Property { get; }

    public List<PropertyKey> Keys { get; } = new();

    public PropertyTrack Key(float time, Vector4 value)
    {
        // Inserting before the first strictly later key puts a key of equal time after the
        // existing ones.
        var i = Keys.FindIndex(k => k.Time > time);
        Keys.Insert(i < 0 ? Keys.Count : i, new PropertyKey(time, value));
        return this;
    }

    public PropertyTrack Key(float time, Vector3 value) => Key(time, new Vector4(value, 0));

    public PropertyTrack Key(float time, float value) => Key(time, new Vector4(value, 0, 0, 0));

    public PropertyTrack Key(float time, Colour value) => Key(time, new Vector4(value.R, value.G, value.B, value.A));

    public Vector4 Evaluate(float time)
    {
        if (Keys.Count == 0)
        {
            return Vector4.Zero;
        }

        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            if (time < Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                // Activation holds the earlier key's value until the next key's time is reached.
                if (Property == PropertyKind.Active)
                {
                    return a.Value;
                }

                // Keys at 1 and 3 sampled at 2 give 0.5; the floor bounds the divisor for nearly
                // coincident keys.
                var t = (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
                return Vector4.Lerp(a.Value, b.Value, t);
            }
        }

        return Keys[^1].Value;
    }
}

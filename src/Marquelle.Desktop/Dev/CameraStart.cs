/*
 * Turns the text given to --camera into a starting view, either the map or a free-fly pose, and
 * throws an ArgumentException carrying the syntax line when the text fits neither form. DevView's
 * constructor reads the record once to choose its first mode.
 */
using System.Globalization;
using System.Numerics;

namespace Marquelle.Desktop;

/// <summary>Where the developer view starts (--camera): the map, or free-fly at a position with yaw and pitch in degrees.</summary>
public sealed record CameraStart(bool IsMap, Vector3 Position, float Yaw, float Pitch)
{
    public const string Syntax = "--camera takes map or x,y,z,yaw,pitch, for example --camera 0,1.8,-10,0,10.";

    public static CameraStart Parse(string text)
    {
        if (string.Equals(text, "map", StringComparison.OrdinalIgnoreCase))
        {
            return new CameraStart(true, Vector3.Zero, 0, 0);
        }

        var parts = text.Split(',');
        var v = new float[5];
        if (parts.Length != 5)
        {
            throw new ArgumentException(Syntax);
        }

        for (var i = 0; i < 5; i++)
        {
            // The finite test is needed beside the range test, because NaN compares false with
            // 100000 and would slip past it.
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]) || MathF.Abs(v[i]) > 100000)
            {
                throw new ArgumentException(Syntax);
            }
        }

        // DevView holds pitch to the same -89..89 while flying.
        if (MathF.Abs(v[4]) > 89)
        {
            throw new ArgumentException(Syntax + " Pitch lies within -89..89.");
        }

        return new CameraStart(false, new Vector3(v[0], v[1], v[2]), v[3], v[4]);
    }
}

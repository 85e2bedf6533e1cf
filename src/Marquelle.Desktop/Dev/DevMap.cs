using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>The sums of the developer view: the map from above (north up, east right), its label placement and the free-fly step.</summary>
internal static class DevMap
{
    /// <summary>Height of the map's parallel projection above the ground.</summary>
    public const float MapEyeHeight = 200f;

    /// <summary>Looking straight down with north (+Z) at the top of the screen.</summary>
    public static readonly Quaternion MapRotation = Rot.Euler(90, 0, 0);

    public static ViewPose MapPose(Vector2 centre, float viewHeight, float aspect) =>
        new(new Vector3(centre.X, MapEyeHeight, centre.Y), MapRotation, 60, 1, MapEyeHeight + 100, aspect, viewHeight);

    public static ViewPose FlyPose(Vector3 position, float yaw, float pitch, float aspect) =>
        new(position, Rot.Euler(pitch, yaw, 0), 60, 0.05f, 300, aspect);

    /// <summary>Pixel of a world point on the map, for a map centred on <paramref name="centre"/> (x, z) showing <paramref name="viewHeight"/> metres top to bottom.</summary>
    public static Vector2 ToScreen(Vector3 world, Vector2 centre, float viewHeight, int width, int height)
    {
        var s = height / viewHeight;
        return new Vector2((width * 0.5f) + ((world.X - centre.X) * s), (height * 0.5f) - ((world.Z - centre.Y) * s));
    }

    /// <summary>Centre and height that show all points with a margin.</summary>
    public static (Vector2 Centre, float Height) Fit(IEnumerable<Vector3> points, float aspect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        if (min.X > max.X)
        {
            return (Vector2.Zero, 100);
        }

        var size = max - min;
        var height = Math.Max(20, Math.Max(size.Y, size.X / Math.Max(0.1f, aspect)) * 1.1f);
        return ((min + max) * 0.5f, height);
    }

    /// <summary>
    /// Greedy label placement: each box in turn is kept unless it overlaps one kept before, so a crowded map
    /// shows a readable subset and zooming in shows more.
    /// </summary>
    public static List<int> PlaceLabels(IReadOnlyList<(Vector2 Min, Vector2 Size)> boxes)
    {
        var kept = new List<int>();
        for (var i = 0; i < boxes.Count; i++)
        {
            var (a, sa) = boxes[i];
            var free = true;
            foreach (var k in kept)
            {
                var (b, sb) = boxes[k];
                if (a.X < b.X + sb.X && b.X < a.X + sa.X && a.Y < b.Y + sb.Y && b.Y < a.Y + sa.Y)
                {
                    free = false;
                    break;
                }
            }

            if (free)
            {
                kept.Add(i);
            }
        }

        return kept;
    }

    /// <summary>
    /// One free-fly step: <paramref name="move"/> is (right, up, forward) in [-1, 1]; forward follows the view's
    /// pitch, up is the world's. Nothing stops it: walls and doors are not consulted.
    /// </summary>
    public static Vector3 FlyStep(Vector3 position, float yaw, float pitch, Vector3 move, float speed, float dt)
    {
        var rot = Rot.Euler(pitch, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, Rot.Euler(0, yaw, 0));
        var v = (right * move.X) + (Vector3.UnitY * move.Y) + (forward * move.Z);
        if (v.LengthSquared() > 1)
        {
            v = Vector3.Normalize(v);
        }

        return position + (v * speed * dt);
    }
}

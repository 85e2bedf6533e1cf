using System.Numerics;

namespace Marquelle.Desktop;

/// <summary>
/// Paints icons on the CPU from signed distances (unit square, y down), with a pixel of anti-aliasing, so the
/// generated sprites stay crisp at any size they are drawn.
/// </summary>
internal sealed class IconPainter
{
    private readonly float[] rgba;

    public IconPainter(int size)
        : this(size, size)
    {
    }

    /// <summary>A picture <paramref name="width"/> wide; x runs 0..1 across it and y 0..height/width down it.</summary>
    public IconPainter(int width, int height)
    {
        Size = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    /// <summary>The width in pixels (the side of a square picture).</summary>
    public int Size { get; }

    public int Height { get; }

    /// <summary>Fills where <paramref name="sdf"/> (in unit coordinates) is negative, composited over what is there.</summary>
    public void Fill(Func<Vector2, float> sdf, uint argb)
    {
        var a0 = ((argb >> 24) & 0xFF) / 255f;
        var r = ((argb >> 16) & 0xFF) / 255f;
        var g = ((argb >> 8) & 0xFF) / 255f;
        var b = (argb & 0xFF) / 255f;
        var px = 1f / Size;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                var d = sdf(p);
                var cover = Math.Clamp(0.5f - (d / px), 0f, 1f) * a0;
                if (cover <= 0)
                {
                    continue;
                }

                var i = ((y * Size) + x) * 4;
                var inv = 1 - cover;
                rgba[i] = (r * cover) + (rgba[i] * inv);
                rgba[i + 1] = (g * cover) + (rgba[i + 1] * inv);
                rgba[i + 2] = (b * cover) + (rgba[i + 2] * inv);
                rgba[i + 3] = cover + (rgba[i + 3] * inv);
            }
        }
    }

    /// <summary>Straight-alpha RGBA8 pixels.</summary>
    public byte[] Pixels()
    {
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            var k = a > 1e-5f ? 1f / a : 0f;
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * k * 255), 0, 255);
            bytes[i + 1] = (byte)Math.Clamp((int)MathF.Round(rgba[i + 1] * k * 255), 0, 255);
            bytes[i + 2] = (byte)Math.Clamp((int)MathF.Round(rgba[i + 2] * k * 255), 0, 255);
            bytes[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255);
        }

        return bytes;
    }

    // ---- distance functions (negative inside) ----

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float half) => MathF.Abs(Vector2.Distance(p, c) - r) - half;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - (ba * h)).Length() - half;
    }

    /// <summary>A simple polygon (convex or not), in either winding.</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var ang = (-MathF.PI / 2) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }

        return v;
    }
}

/*
 * Holds a polyline's points in one array, along with the width, material and colour to draw it
 * with. Points exposes that live array, so a list obtained earlier goes stale once a resize,
 * SetPositions or Clear replaces it.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A world-space polyline (the guide path); zero points clears it.</summary>
public sealed class LineRenderer : RenderComponent
{
    private Vector3[] points = Array.Empty<Vector3>();

    public float Width { get; set; } = 0.1f;

    public Material? Material { get; set; }

    public Colour Colour { get; set; } = Colour.White;

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>
    /// Growing keeps the existing points and puts the new ones at the origin; shrinking drops
    /// points from the end, and a negative count becomes zero.
    /// </summary>
    public int PositionCount
    {
        get => points.Length;
        set
        {
            var n = Math.Max(0, value);
            if (n != points.Length)
            {
                Array.Resize(ref points, n);
            }
        }
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        // Copies the list, so later changes to the caller's collection do not move the line.
        points = positions.ToArray();
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns a negative index into a huge one, so one test ignores both ends
        // of the range.
        if ((uint)index < (uint)points.Length)
        {
            points[index] = position;
        }
    }

    public void Clear() => points = Array.Empty<Vector3>();
}

/*
 * Holds a triangle mesh whose arrays are checked, put in a consistent triangle order and measured
 * once, on construction. The arrays are kept by reference, not copied, so the caller's index array
 * may be reordered and must not be reused for something else. Bounds is not recomputed if
 * Positions is edited later.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Triangle mesh in local coordinates. Faces wind clockwise seen from outside (left-handed front faces); the
/// builder fixes any triangle that does not.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        // Must run before FixWinding, which reads positions and normals through the indices three
        // at a time.
        if (normals.Length != positions.Length || uvs.Length != positions.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException("Mesh arrays do not match.");
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException("Mesh index out of range.");
            }
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        FixWinding();
        // Starts from the first vertex so that the origin is not drawn into the box of a mesh
        // lying away from it; an empty mesh gets a zero-sized box.
        var b = positions.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : Bounds.FromMinMax(positions[0], positions[0]);
        foreach (var p in positions)
        {
            b = b.Encapsulate(p);
        }

        Bounds = b;
    }

    public string Name { get; set; } = "";

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public Bounds Bounds { get; }

    public int TriangleCount => Indices.Length / 3;

    private void FixWinding()
    {
        for (var t = 0; t < Indices.Length; t += 3)
        {
            var a = Positions[Indices[t]];
            var b = Positions[Indices[t + 1]];
            var c = Positions[Indices[t + 2]];
            // The sum of the three vertex normals stands for the side the triangle faces, so wrong
            // normals also give a wrong order. A triangle with no area has a zero cross product
            // and is left as it is.
            var n = Normals[Indices[t]] + Normals[Indices[t + 1]] + Normals[Indices[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0)
            {
                (Indices[t + 1], Indices[t + 2]) = (Indices[t + 2], Indices[t + 1]);
            }
        }
    }
}

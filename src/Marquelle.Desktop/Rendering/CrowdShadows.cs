using System.Numerics;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The soft shadows under the figures, as one mesh a frame: each a fan of faces from a dark middle to a clear rim,
/// its fall-off in the corners' colours, drawn with the crowd's program (no texture). One draw of a few hundred
/// faces, where a textured quad per figure as instances cost the software renderer a pass per instance.
/// </summary>
internal sealed unsafe class CrowdShadows : IDisposable
{
    /// <summary>Corners around a shadow's rim.</summary>
    public const int RimCorners = 10;

    /// <summary>How dark a shadow is at its middle (0 to 1).</summary>
    public const float Darkness = 0.35f;

    /// <summary>How far above the feet a shadow lies.</summary>
    public const float Lift = 0.03f;

    public const int CornersPerShadow = RimCorners + 1;

    public const int IndicesPerShadow = RimCorners * 3;

    // Shadows a frame holds (more than the largest crowd the game or its benchmark shows), in 16-bit indices.
    private const int Capacity = 2048;

    private static readonly Vector2[] Rim = Enumerable.Range(0, RimCorners)
        .Select(i => new Vector2(MathF.Cos(2 * MathF.PI * i / RimCorners), MathF.Sin(2 * MathF.PI * i / RimCorners)))
        .ToArray();

    private readonly Vector3[] positions = new Vector3[Capacity * CornersPerShadow];
    private readonly uint[] colours = new uint[Capacity * CornersPerShadow];
    private readonly ushort[] indices = new ushort[Capacity * IndicesPerShadow];
    private Mesh mesh;
    private bool uploaded;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A shadow on the floor under feet at <paramref name="feet"/> (the engine's frame), this wide.</summary>
    public void Add(Vector3 feet, float radius)
    {
        if (Count == Capacity)
        {
            return;
        }

        Write(positions.AsSpan(Count * CornersPerShadow, CornersPerShadow), colours.AsSpan(Count * CornersPerShadow, CornersPerShadow), indices.AsSpan(Count * IndicesPerShadow, IndicesPerShadow), Count * CornersPerShadow, feet, radius);
        Count++;
    }

    /// <summary>
    /// One shadow's corners (in the renderer's mirrored frame, just above the floor), colours and faces (front faces
    /// upwards, as culled or not): black, from <see cref="Darkness"/> at the middle to clear at the rim.
    /// </summary>
    public static void Write(Span<Vector3> corners, Span<uint> colours, Span<ushort> faces, int baseCorner, Vector3 feet, float radius)
    {
        // Clear of the floor's own top layers (tiles, mats), which stand a centimetre or two above where feet are.
        var y = feet.Y + Lift;
        corners[0] = new Vector3(feet.X, y, -feet.Z);
        colours[0] = (uint)(Darkness * 255f + 0.5f) << 24;
        for (var i = 0; i < RimCorners; i++)
        {
            corners[i + 1] = new Vector3(feet.X + (Rim[i].X * radius), y, -(feet.Z + (Rim[i].Y * radius)));
            colours[i + 1] = 0;
            faces[i * 3] = (ushort)baseCorner;
            faces[(i * 3) + 1] = (ushort)(baseCorner + 1 + i);
            faces[(i * 3) + 2] = (ushort)(baseCorner + 1 + ((i + 1) % RimCorners));
        }
    }

    /// <summary>Blends the frame's shadows over what is drawn, without writing depth; returns the draws made.</summary>
    public int Draw(Raylib_cs.Material prelit)
    {
        if (Count == 0)
        {
            return 0;
        }

        if (!uploaded)
        {
            mesh = new Mesh(Capacity * CornersPerShadow, Capacity * RimCorners);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            uploaded = true;
        }

        var corners = Count * CornersPerShadow;
        fixed (Vector3* v = positions)
        fixed (uint* c = colours)
        fixed (ushort* ix = indices)
        {
            CrowdMesh.Upload(mesh, 0, v, corners * 12);
            CrowdMesh.Upload(mesh, 3, c, corners * 4);
            CrowdMesh.Upload(mesh, Mesh.VboIdIndexIndices, ix, Count * IndicesPerShadow * 2);
        }

        var m = mesh;
        m.VertexCount = corners;
        m.TriangleCount = Count * RimCorners;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(m, prelit, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        return 1;
    }

    public void Dispose()
    {
        if (uploaded)
        {
            Raylib.UnloadMesh(mesh);
            uploaded = false;
        }
    }
}

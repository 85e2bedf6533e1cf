using System.Numerics;
using System.Runtime.CompilerServices;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>Uploads engine meshes to the GPU once and keeps them while the mesh data lives.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly ConditionalWeakTable<MeshData, Holder> table = new();
    private readonly ConditionalWeakTable<MeshData, Holder> instancedTable = new();
    private readonly List<Holder> all = new();

    public Mesh Get(MeshData data) => Get(table, data);

    /// <summary>
    /// The mesh for instanced drawing: an upload of its own, since raylib leaves the per-instance attributes switched
    /// on in the mesh's vertex array after an instanced draw.
    /// </summary>
    public Mesh GetInstanced(MeshData data) => Get(instancedTable, data);

    private Mesh Get(ConditionalWeakTable<MeshData, Holder> from, MeshData data)
    {
        if (!from.TryGetValue(data, out var h))
        {
            h = new Holder(Upload(data));
            from.Add(data, h);
            all.Add(h);
        }

        return h.Mesh;
    }

    /// <summary>
    /// Builds a GPU mesh from raw arrays (indices must be below 65536); <paramref name="baked"/> is light worked out
    /// per vertex beforehand, carried in the tangent slot the lit programs read it from.
    /// </summary>
    public static unsafe Mesh Upload(MeshData data, Vector3[]? baked = null)
    {
        var n = data.Positions.Length;
        if (n > 65535)
        {
            throw new ArgumentException("Mesh too large for 16-bit indices.");
        }

        var mesh = new Mesh(n, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (baked != null)
        {
            mesh.AllocTangents();
            var t = mesh.TangentsAs<float>();
            for (var i = 0; i < n; i++)
            {
                t[(i * 4) + 0] = baked[i].X;
                t[(i * 4) + 1] = baked[i].Y;
                t[(i * 4) + 2] = baked[i].Z;
                t[(i * 4) + 3] = 1;
            }
        }

        var v = mesh.VerticesAs<float>();
        var nn = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        for (var i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            v[(i * 3) + 0] = p.X;
            v[(i * 3) + 1] = p.Y;
            v[(i * 3) + 2] = p.Z;
            nn[(i * 3) + 0] = q.X;
            nn[(i * 3) + 1] = q.Y;
            nn[(i * 3) + 2] = q.Z;
            uv[(i * 2) + 0] = data.Uvs[i].X;
            uv[(i * 2) + 1] = data.Uvs[i].Y;
        }

        var ix = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Length; i++)
        {
            ix[i] = (ushort)data.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var h in all)
        {
            Raylib.UnloadMesh(h.Mesh);
        }

        all.Clear();
    }

    private sealed class Holder
    {
        public Holder(Mesh mesh) => Mesh = mesh;

        public Mesh Mesh { get; }
    }
}

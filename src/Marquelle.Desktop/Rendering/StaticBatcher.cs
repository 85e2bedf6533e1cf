using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Merges static geometry per material into a few large meshes, so a whole cinema complex draws in few calls.
/// A batched renderer that is switched off, moved or given another material sends the merge back to be rebuilt.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly List<(Engine.Material Material, Mesh Mesh)> batches = new();
    private readonly Dictionary<MeshRenderer, Snapshot> members = new(ReferenceEqualityComparer.Instance);
    private bool dirty = true;

    public int BatchCount => batches.Count;

    public int MemberCount => members.Count;

    public void Invalidate() => dirty = true;

    public bool IsBatched(MeshRenderer r) => members.ContainsKey(r);

    public void Update(RenderWorld world)
    {
        if (!dirty)
        {
            foreach (var (r, s) in members)
            {
                if (r.IsRemoved || !r.IsActiveAndEnabled || !ReferenceEquals(r.Material, s.Material) || r.Materials.Length != 1 || r.Transform.Version != s.TransformVersion)
                {
                    dirty = true;
                    break;
                }
            }
        }

        if (dirty)
        {
            Rebuild(world);
        }
    }

    public void Draw(LitShader shader, TextureCache textures)
    {
        foreach (var (mat, mesh) in batches)
        {
            var (tex, flip) = textures.For(mat.MainTexture);
            var m = shader.Prepare(mat.Colour, tex, mat.EmissionEnabled ? mat.EmissionColour : Colour.Black, mat.Unlit, flip, mat.TextureScale);
            Raylib.DrawMesh(mesh, m, Gl.Model(Matrix4x4.Identity));
        }
    }

    private void Rebuild(RenderWorld world)
    {
        dirty = false;
        Release();
        var inLod = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        foreach (var g in world.All<LodGroup>())
        {
            foreach (var l in g.Levels)
            {
                inLod.UnionWith(l.Renderers);
            }
        }

        var groups = new Dictionary<Engine.Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        var order = new List<Engine.Material>();
        foreach (var r in world.All<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Materials.Length != 1 || r.Material is not { } mat || mat.Transparent || inLod.Contains(r) || !IsStatic(r.SceneObject))
            {
                continue;
            }

            if (!groups.TryGetValue(mat, out var list))
            {
                groups[mat] = list = new List<MeshRenderer>();
                order.Add(mat);
            }

            list.Add(r);
            members[r] = new Snapshot(mat, r.Transform.Version);
        }

        foreach (var mat in order)
        {
            var p = new List<Vector3>();
            var n = new List<Vector3>();
            var uv = new List<Vector2>();
            var ix = new List<int>();
            void Flush()
            {
                if (ix.Count > 0)
                {
                    batches.Add((mat, GpuMeshes.Upload(new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), ix.ToArray()))));
                }

                p.Clear();
                n.Clear();
                uv.Clear();
                ix.Clear();
            }

            foreach (var r in groups[mat])
            {
                var mesh = r.MeshToDraw;
                if (p.Count + mesh.Positions.Length > 65000)
                {
                    Flush();
                }

                var m = r.Transform.LocalToWorld;
                Matrix4x4.Invert(m, out var inv);
                var nm = Matrix4x4.Transpose(inv);
                var start = p.Count;
                for (var i = 0; i < mesh.Positions.Length; i++)
                {
                    p.Add(Vector3.Transform(mesh.Positions[i], m));
                    var nn = Vector3.TransformNormal(mesh.Normals[i], nm);
                    n.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
                    uv.Add(mesh.Uvs[i]);
                }

                foreach (var i in mesh.Indices)
                {
                    ix.Add(start + i);
                }
            }

            Flush();
        }
    }

    private static bool IsStatic(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            if (x.IsStatic)
            {
                return true;
            }
        }

        return false;
    }

    private void Release()
    {
        foreach (var (_, mesh) in batches)
        {
            Raylib.UnloadMesh(mesh);
        }

        batches.Clear();
        members.Clear();
    }

    public void Dispose() => Release();

    private readonly record struct Snapshot(Engine.Material Material, int TransformVersion);
}

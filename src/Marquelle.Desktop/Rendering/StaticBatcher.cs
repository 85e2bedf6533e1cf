using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Merges static geometry per material and per area of the site (cells of <see cref="CellSize"/> metres on the
/// ground), so the complex draws in few calls and a view draws only the cells it sees, nearest first (what is in
/// front hides what is behind before it is shaded). The light of lamps that stay put is worked out once per vertex
/// (large faces a lamp lights unevenly are first cut into pieces of about <see cref="BakeEdge"/> metres so it still
/// falls in pools), which spares every pixel the loop over them; a lamp that moves, dims or switches is taken out
/// and shaded per pixel from then on. A batched renderer that is switched off, moved or given another material, or a baked lamp that
/// changes, sends the merge back to be rebuilt.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 12f;

    /// <summary>Longest edge, in metres, of a piece of static geometry whose corners carry baked light.</summary>
    public const float BakeEdge = 3.5f;

    /// <summary>Longest edge, in metres, of a face no lamp's light varies across (its fog is still worked out at the corners).</summary>
    public const float FogEdge = CellSize;

    /// <summary>Most a face's baked light may stray, per colour, from the light at its corners blended across it.</summary>
    public const float EvenLight = 0.02f;

    private readonly List<Batch> batches = new();
    private readonly List<Occluder> occluders = new();
    private readonly List<(float Distance, Batch Batch)> visible = new();
    private readonly Dictionary<MeshRenderer, Snapshot> members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.Light, LampState> baked = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Engine.Light> restless = new(ReferenceEqualityComparer.Instance);
    private bool dirty = true;
    private int checkedFor = -1;

    public int BatchCount => batches.Count;

    /// <summary>Counts the merges built, so lists of what is not batched know when to be made again.</summary>
    public int Builds { get; private set; }

    public int MemberCount => members.Count;

    /// <summary>Batches the last <see cref="Draw"/> drew.</summary>
    public int DrawnCount { get; private set; }

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>The batched boxes big enough to hide what stands behind them (walls, floors, ceilings).</summary>
    public IReadOnlyList<Occluder> Occluders => occluders;

    public void Invalidate() => dirty = true;

    public bool IsBatched(MeshRenderer r) => members.ContainsKey(r);

    /// <summary>Whether the batches carry this lamp's light already (it must not be shaded on them again).</summary>
    public bool IsBaked(Engine.Light l) => baked.ContainsKey(l);

    /// <summary>Lamps that changed after being baked, shaded per pixel for good.</summary>
    public int RestlessLamps => restless.Count;

    /// <summary>
    /// Merges the static renderers again when one of them or a baked lamp changed; a <paramref name="frame"/> already
    /// looked at by <see cref="Check"/> is not looked at again.
    /// </summary>
    public void Update(RenderWorld world, int frame = -1)
    {
        if (frame < 0 || checkedFor != frame)
        {
            Check(world, frame);
        }

        if (dirty)
        {
            Rebuild(world);
        }
    }

    /// <summary>
    /// Whether a member or a baked lamp changed since the merge was built, without any driver work: done ahead for
    /// the <see cref="Update"/> of the same <paramref name="frame"/>, which then only rebuilds (see <see cref="Dirty"/>).
    /// </summary>
    public void Check(RenderWorld world, int frame)
    {
        checkedFor = frame;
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

        if (!dirty)
        {
            CheckLamps(world);
        }
    }

    /// <summary>The next <see cref="Update"/> rebuilds the merge.</summary>
    public bool Dirty => dirty;

    private void CheckLamps(RenderWorld world)
    {
        foreach (var (l, state) in baked)
        {
            if (l.IsRemoved || state != LampState.Of(l))
            {
                restless.Add(l);
                dirty = true;
            }
        }

        foreach (var l in world.All<Engine.Light>())
        {
            if (Bakeable(l) && !baked.ContainsKey(l))
            {
                dirty = true;
            }
        }
    }

    private bool Bakeable(Engine.Light l) => l.IsActiveAndEnabled && l.Kind != LightKind.Directional && !restless.Contains(l);

    /// <summary>
    /// Draws the cells the view sees, nearest first; <paramref name="sees"/> is the view's culling test and
    /// <paramref name="which"/>, when given, picks the cells to draw this time.
    /// </summary>
    public void Draw(LitShader shader, TextureCache textures, Vector3 eye, Func<Bounds, bool> sees, Func<Batch, bool>? which = null)
    {
        visible.Clear();
        foreach (var b in batches)
        {
            if ((which == null || which(b)) && sees(b.Bounds))
            {
                visible.Add((Vector3.DistanceSquared(b.Bounds.ClosestPoint(eye), eye), b));
            }
        }

        visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var culling = false;
        foreach (var (_, b) in visible)
        {
            // A software renderer pays for every face it is given, hidden or not: skip the far sides of solids.
            if (b.Closed != culling)
            {
                culling = b.Closed;
                SetCulling(culling);
            }

            var mat = b.Material;
            var (tex, flip) = textures.For(mat.MainTexture);
            var m = shader.Prepare(mat.Colour, tex, mat.EmissionEnabled ? mat.EmissionColour : Colour.Black, mat.Unlit, flip, mat.TextureScale, b.Bounds, baked: true);
            Raylib.DrawMesh(b.Mesh, m, Gl.Model(Matrix4x4.Identity));
        }

        if (culling)
        {
            SetCulling(false);
        }

        DrawnCount = visible.Count;
    }

    /// <summary>
    /// Back faces culled or not. The engine's meshes wind their outer faces one way and the view's mirror keeps
    /// that for every transform that does not mirror itself.
    /// </summary>
    public static void SetCulling(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    /// <summary>
    /// Whether a renderer is a closed primitive (box, sphere, cylinder, capsule) under a transform that does not
    /// mirror it and too thin in some direction (under <see cref="ThinnestRoom"/>) for an eye to be inside: walls,
    /// floors, ceilings, shelves. Anything else keeps both sides.
    /// </summary>
    public static bool IsClosedSolid(MeshRenderer r)
    {
        if (r.Mesh != null || r.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad || r.Transform.LocalToWorld.GetDeterminant() <= 0)
        {
            return false;
        }

        var size = r.WorldBounds.Size;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < ThinnestRoom;
    }

    /// <summary>Smallest extent, in metres, of a solid an eye could be inside.</summary>
    public const float ThinnestRoom = 0.5f;

    /// <summary>The cell a renderer's geometry goes to: by the centre of its bounds on the ground.</summary>
    public static (int X, int Z) CellOf(Bounds b) => ((int)MathF.Floor(b.Center.X / CellSize), (int)MathF.Floor(b.Center.Z / CellSize));

    private void Rebuild(RenderWorld world)
    {
        dirty = false;
        Builds++;
        Release();
        baked.Clear();
        var lamps = new List<Engine.Light>();
        foreach (var l in world.All<Engine.Light>())
        {
            if (Bakeable(l))
            {
                baked[l] = LampState.Of(l);
                lamps.Add(l);
            }
        }

        var inLod = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        foreach (var g in world.All<LodGroup>())
        {
            foreach (var l in g.Levels)
            {
                inLod.UnionWith(l.Renderers);
            }
        }

        var groups = new Dictionary<(Engine.Material, int, int, bool), List<MeshRenderer>>();
        var order = new List<(Engine.Material Material, int X, int Z, bool Closed)>();
        foreach (var r in world.All<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Materials.Length != 1 || r.Material is not { } mat || mat.Transparent || inLod.Contains(r) || !IsStatic(r.SceneObject))
            {
                continue;
            }

            var (cx, cz) = CellOf(r.WorldBounds);
            var key = (mat, cx, cz, IsClosedSolid(r));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }

            list.Add(r);
            members[r] = new Snapshot(mat, r.Transform.Version);
            if (Occluder.Of(r) is { } o)
            {
                occluders.Add(o);
            }
        }

        foreach (var key in order)
        {
            var p = new List<Vector3>();
            var n = new List<Vector3>();
            var uv = new List<Vector2>();
            var ix = new List<int>();
            void Flush()
            {
                if (ix.Count > 0)
                {
                    var min = new Vector3(float.MaxValue);
                    var max = new Vector3(float.MinValue);
                    foreach (var v in p)
                    {
                        min = Vector3.Min(min, v);
                        max = Vector3.Max(max, v);
                    }

                    var bounds = Bounds.FromMinMax(min, max);
                    var light = Bake(p, n, lamps.Where(l => Reaches(l, bounds)).ToList());
                    batches.Add(new Batch(key.Material, GpuMeshes.Upload(new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), ix.ToArray()), light), bounds, key.Closed));
                }

                p.Clear();
                n.Clear();
                uv.Clear();
                ix.Clear();
            }

            foreach (var r in groups[key])
            {
                var piece = Piece.Of(r, lamps);
                if (p.Count + piece.Positions.Count > 65000)
                {
                    Flush();
                }

                var start = p.Count;
                p.AddRange(piece.Positions);
                n.AddRange(piece.Normals);
                uv.AddRange(piece.Uvs);
                foreach (var i in piece.Indices)
                {
                    ix.Add(start + i);
                }
            }

            Flush();
        }
    }

    private static bool Reaches(Engine.Light l, Bounds b) => Vector3.Distance(b.ClosestPoint(l.Transform.Position), l.Transform.Position) < Math.Max(0.1f, l.Range);

    /// <summary>Each vertex's light from the lamps, as the lit programs would shade it there.</summary>
    internal static Vector3[] Bake(List<Vector3> positions, List<Vector3> normals, List<Engine.Light> lamps)
    {
        var light = new Vector3[positions.Count];
        for (var i = 0; i < positions.Count; i++)
        {
            light[i] = LightAt(positions[i], normals[i], lamps);
        }

        return light;
    }

    /// <summary>The lamps' light on a surface facing <paramref name="n"/> at <paramref name="p"/>.</summary>
    internal static Vector3 LightAt(Vector3 p, Vector3 n, IReadOnlyList<Engine.Light> lamps)
    {
        var light = Vector3.Zero;
        foreach (var l in lamps)
        {
            var toL = l.Transform.Position - p;
            var dist = toL.Length();
            var att = Math.Clamp(1f - (dist / Math.Max(0.1f, l.Range)), 0f, 1f);
            if (att > 0)
            {
                light += new Vector3(l.Colour.R, l.Colour.G, l.Colour.B) * l.Intensity * (att * att * Math.Max(Vector3.Dot(n, toL), 0f) / Math.Max(dist, 0.001f));
            }
        }

        return light;
    }

    /// <summary>
    /// A renderer's mesh in world space, its faces cut into pieces small enough for baked light. Given the lamps, a
    /// face whose light they leave even (within <see cref="EvenLight"/> of its corners' blend wherever the cut would
    /// put a corner) is cut only to <see cref="FogEdge"/>; without them every large face is cut.
    /// </summary>
    internal sealed class Piece
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();

        public static Piece Of(MeshRenderer r, IReadOnlyList<Engine.Light>? lamps = null)
        {
            var reaching = lamps?.Where(l => Reaches(l, r.WorldBounds)).ToList();
            var mesh = r.MeshToDraw;
            var m = r.Transform.LocalToWorld;
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            var wp = new Vector3[mesh.Positions.Length];
            var wn = new Vector3[mesh.Positions.Length];
            for (var i = 0; i < wp.Length; i++)
            {
                wp[i] = Vector3.Transform(mesh.Positions[i], m);
                var nn = Vector3.TransformNormal(mesh.Normals[i], nm);
                wn[i] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
            }

            var piece = new Piece();
            var cuts = new int[mesh.Indices.Length / 3];
            var edges = new (int, int)[cuts.Length];
            var byEdge = new Dictionary<(int, int), int>();
            var any = false;
            for (var t = 0; t < cuts.Length; t++)
            {
                var (i0, i1, i2) = (mesh.Indices[t * 3], mesh.Indices[(t * 3) + 1], mesh.Indices[(t * 3) + 2]);
                var (a, b, c) = (wp[i0], wp[i1], wp[i2]);
                var (ab, bc, ca) = (Vector3.Distance(a, b), Vector3.Distance(b, c), Vector3.Distance(c, a));
                var longest = Math.Max(ab, Math.Max(bc, ca));
                edges[t] = ab >= bc && ab >= ca ? (Math.Min(i0, i1), Math.Max(i0, i1)) : bc >= ca ? (Math.Min(i1, i2), Math.Max(i1, i2)) : (Math.Min(i2, i0), Math.Max(i2, i0));
                var k = Math.Clamp((int)MathF.Ceiling(longest / BakeEdge), 1, 8);
                if (k > 1 && reaching != null && Even(k, (a, wn[i0]), (b, wn[i1]), (c, wn[i2]), reaching))
                {
                    k = Math.Clamp((int)MathF.Ceiling(longest / FogEdge), 1, 8);
                }

                // A face and its neighbour across their shared longest edge are cut alike, so the points along it match.
                cuts[t] = k;
                byEdge[edges[t]] = Math.Max(byEdge.GetValueOrDefault(edges[t]), k);
                any |= k > 1;
            }

            for (var t = 0; t < cuts.Length; t++)
            {
                cuts[t] = byEdge[edges[t]];
            }

            if (!any)
            {
                piece.Positions.AddRange(wp);
                piece.Normals.AddRange(wn);
                piece.Uvs.AddRange(mesh.Uvs);
                piece.Indices.AddRange(mesh.Indices);
                return piece;
            }

            // Cut each face into k × k smaller ones.
            for (var t = 0; t < cuts.Length; t++)
            {
                var i0 = mesh.Indices[t * 3];
                var i1 = mesh.Indices[(t * 3) + 1];
                var i2 = mesh.Indices[(t * 3) + 2];
                piece.AddGrid(cuts[t], (wp[i0], wn[i0], mesh.Uvs[i0]), (wp[i1], wn[i1], mesh.Uvs[i1]), (wp[i2], wn[i2], mesh.Uvs[i2]));
            }

            return piece;
        }

        // Whether the lamps' light at every corner a k × k cut would make is what blending the face's corners gives.
        private static bool Even(int k, (Vector3 P, Vector3 N) a, (Vector3 P, Vector3 N) b, (Vector3 P, Vector3 N) c, List<Engine.Light> lamps)
        {
            if (lamps.Count == 0)
            {
                return true;
            }

            var la = LightAt(a.P, a.N, lamps);
            var lb = LightAt(b.P, b.N, lamps);
            var lc = LightAt(c.P, c.N, lamps);
            for (var i = 0; i <= k; i++)
            {
                for (var j = 0; j <= k - i; j++)
                {
                    var u = i / (float)k;
                    var v = j / (float)k;
                    var w = 1 - u - v;
                    var n = (a.N * w) + (b.N * u) + (c.N * v);
                    var exact = LightAt((a.P * w) + (b.P * u) + (c.P * v), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, lamps);
                    var d = Vector3.Abs(exact - ((la * w) + (lb * u) + (lc * v)));
                    if (MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > EvenLight)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        private void AddGrid(int k, (Vector3 P, Vector3 N, Vector2 Uv) a, (Vector3 P, Vector3 N, Vector2 Uv) b, (Vector3 P, Vector3 N, Vector2 Uv) c)
        {
            var start = Positions.Count;
            int Index(int i, int j) => start + (i * (k + 1)) - (i * (i - 1) / 2) + j;
            for (var i = 0; i <= k; i++)
            {
                for (var j = 0; j <= k - i; j++)
                {
                    var u = i / (float)k;
                    var v = j / (float)k;
                    var w = 1 - u - v;
                    Positions.Add((a.P * w) + (b.P * u) + (c.P * v));
                    var nn = (a.N * w) + (b.N * u) + (c.N * v);
                    Normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
                    Uvs.Add((a.Uv * w) + (b.Uv * u) + (c.Uv * v));
                }
            }

            for (var i = 0; i < k; i++)
            {
                for (var j = 0; j < k - i; j++)
                {
                    Indices.Add(Index(i, j));
                    Indices.Add(Index(i + 1, j));
                    Indices.Add(Index(i, j + 1));
                    if (j < k - i - 1)
                    {
                        Indices.Add(Index(i + 1, j));
                        Indices.Add(Index(i + 1, j + 1));
                        Indices.Add(Index(i, j + 1));
                    }
                }
            }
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
        foreach (var b in batches)
        {
            Raylib.UnloadMesh(b.Mesh);
        }

        batches.Clear();
        members.Clear();
        occluders.Clear();
    }

    public void Dispose() => Release();

    /// <summary>One merged mesh: a material's static geometry in one cell, with its world box (engine space).</summary>
    /// <param name="Closed">Closed solids only, which no eye can be inside: their faces turned away are never seen.</param>
    public sealed record Batch(Engine.Material Material, Mesh Mesh, Bounds Bounds, bool Closed);

    private readonly record struct Snapshot(Engine.Material Material, int TransformVersion);

    /// <summary>What of a lamp its baked light depends on.</summary>
    private readonly record struct LampState(Vector3 Position, Colour Colour, float Intensity, float Range, bool On)
    {
        public static LampState Of(Engine.Light l) => new(l.Transform.Position, l.Colour, l.Intensity, l.Range, l.IsActiveAndEnabled);
    }
}

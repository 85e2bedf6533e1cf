using System.Numerics;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Draws many instances of one mesh in one call from a buffer kept between draws. raylib's own instanced draw makes
/// and deletes a buffer for every call; with the driver on a thread of its own (Mesa's GL thread) making a buffer
/// returns its name, so the game waits there for everything queued before it. Here the instance matrices go into a
/// ring in one long-lived buffer, in pieces small enough for the driver's thread to take without waiting.
/// </summary>
internal sealed unsafe class InstanceDrawer : IDisposable
{
    /// <summary>
    /// The largest piece handed over at once: Mesa's GL thread takes a call with its data only when both fit in one of
    /// its 8 KB batches; anything larger it runs at once, after waiting for all queued before it.
    /// </summary>
    public const int PieceBytes = 6 * 1024;

    private const int MatrixBytes = 64;
    private const int GlFloat = 0x1406;
    private const int MaxMaterialMaps = 12;

    private uint vbo;
    private int capacity; // instances
    private int next; // first free instance slot in the ring
    private Matrix4x4[] staging = new Matrix4x4[64];

    /// <summary>The byte ranges (offset, length) an upload of <paramref name="bytes"/> at <paramref name="offset"/> is cut into.</summary>
    public static IEnumerable<(int Offset, int Length)> Pieces(int offset, int bytes)
    {
        for (var done = 0; done < bytes; done += PieceBytes)
        {
            yield return (offset + done, Math.Min(PieceBytes, bytes - done));
        }
    }

    /// <summary>
    /// Where in a ring of <paramref name="capacity"/> slots <paramref name="count"/> instances go when the next free
    /// slot is <paramref name="next"/>: at <paramref name="next"/> if they fit before the end, else from the start;
    /// -1 when the ring is too small for them at all.
    /// </summary>
    public static int Place(int capacity, int next, int count) =>
        count > capacity ? -1 : next + count <= capacity ? next : 0;

    /// <summary>
    /// Draws <paramref name="transforms"/> (raylib model matrices; the lit programs read an instance's tint from the
    /// bottom row) of <paramref name="mesh"/> with <paramref name="material"/>, whose shader's model-matrix location
    /// names its per-instance matrix attribute.
    /// </summary>
    public void Draw(Mesh mesh, Raylib_cs.Material material, ReadOnlySpan<Matrix4x4> transforms)
    {
        var n = transforms.Length;
        if (n == 0)
        {
            return;
        }

        var at = Place(capacity, next, n);
        if (at < 0)
        {
            Grow(n);
            at = 0;
        }

        next = at + n;
        if (staging.Length < n)
        {
            staging = new Matrix4x4[Math.Max(n, staging.Length * 2)];
        }

        // The attribute reads each matrix column by column (raylib's layout of a matrix as sixteen floats).
        for (var i = 0; i < n; i++)
        {
            staging[i] = Matrix4x4.Transpose(transforms[i]);
        }

        fixed (Matrix4x4* p = staging)
        {
            foreach (var (offset, length) in Pieces(0, n * MatrixBytes))
            {
                Rlgl.UpdateVertexBuffer(vbo, (byte*)p + offset, length, (at * MatrixBytes) + offset);
            }
        }

        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var diffuse = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] != -1)
        {
            var v = stackalloc float[4] { diffuse.R / 255f, diffuse.G / 255f, diffuse.B / 255f, diffuse.A / 255f };
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], v, (int)ShaderUniformDataType.Vec4, 1);
        }

        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1)
        {
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        }

        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1)
        {
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        }

        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
        {
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        }

        var attribute = (uint)locs[(int)ShaderLocationIndex.MatrixModel];
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (var i = 0u; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(attribute + i);
            Rlgl.SetVertexAttribute(attribute + i, 4, GlFloat, false, MatrixBytes, (at * MatrixBytes) + ((int)i * 16));
            Rlgl.SetVertexAttributeDivisor(attribute + i, 1);
        }

        Rlgl.DisableVertexBuffer();
        for (var i = 0; i < MaxMaterialMaps; i++)
        {
            if (material.Maps[i].Texture.Id > 0)
            {
                Rlgl.ActiveTextureSlot(i);
                Rlgl.EnableTexture(material.Maps[i].Texture.Id);
                Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &i, (int)ShaderUniformDataType.Int, 1);
            }
        }

        // raylib's matrices: the product of (transform, view, projection) in its multiplication order.
        var mvp = projection * view * Rlgl.GetMatrixTransform();
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, n);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, n);
        }

        for (var i = 0; i < MaxMaterialMaps; i++)
        {
            if (material.Maps[i].Texture.Id > 0)
            {
                Rlgl.ActiveTextureSlot(i);
                Rlgl.DisableTexture();
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    private void Grow(int atLeast)
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
        }

        capacity = Math.Max(1024, Math.Max(atLeast, capacity * 2));
        vbo = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
        next = 0;
    }

    public void Dispose()
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            vbo = 0;
        }
    }
}

using System.Numerics;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// A window-sized picture kept in a plain texture (never a render target: a software renderer waits for all its
/// queued work whenever a frame samples one), taken from the window's own pixels and laid back 1:1 without blending,
/// which a software renderer does as a straight copy.
/// </summary>
internal sealed class FrameCopy : IDisposable
{
    private Texture2D texture;
    private Shader plain;

    // Only the texel: no tint or vertex colour to multiply, which a software renderer can turn into a straight copy.
    private const string PlainFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>Bumped by every picture taken, so what was built over an older one can tell.</summary>
    public int Generation { get; private set; }

    public bool Holds(int width, int height) => texture.Id != 0 && texture.Width == width && texture.Height == height;

    /// <summary>Takes what the window holds now; false when the driver cannot copy (nothing is kept then).</summary>
    public unsafe bool Take(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Generation++;
        if (!Holds(width, height))
        {
            Release();
            var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        }

        if (texture.Id == 0 || !GlRenderer.CopyFramebuffer(texture.Id, width, height))
        {
            Release();
            return false;
        }

        return true;
    }

    /// <summary>Lays the picture over the window, or over one rectangle of it (top-down window pixels).</summary>
    public void Draw(int x, int y, int w, int h)
    {
        if (texture.Id == 0 || w <= 0 || h <= 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (plain.Id == 0)
        {
            plain = Raylib.LoadShaderFromMemory(null, PlainFs);
        }

        if (plain.Id != 0)
        {
            Raylib.BeginShaderMode(plain);
        }

        var source = new Rectangle(x, texture.Height - y - h, w, -h);
        Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (plain.Id != 0)
        {
            Raylib.EndShaderMode();
        }

        Rlgl.EnableColorBlend();
    }

    public void DrawAll() => Draw(0, 0, texture.Width, texture.Height);

    public void Release()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    public void Dispose()
    {
        Release();
        if (plain.Id != 0)
        {
            Raylib.UnloadShader(plain);
            plain = default;
        }
    }
}

using System.Numerics;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Lays the view's render target over the whole window, filtered, in one pass with blending off. The picture it
/// makes is the one a blended stretch over a black window makes (colour times the target's alpha: glass and other
/// blended faces leave the target's alpha under one), so the window needs no clear first, and a software renderer
/// shades each window pixel once with a texture read and a multiply.
/// </summary>
internal sealed class ViewStretch : IDisposable
{
    private const string OverBlackFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = vec4(c.rgb * c.a, 1.0); }
        """;

    private Shader program;
    private bool loaded;

    /// <summary>Covers every pixel of a <paramref name="width"/> × <paramref name="height"/> window with <paramref name="view"/>.</summary>
    public void Draw(Texture2D view, int width, int height)
    {
        if (!loaded)
        {
            loaded = true;
            program = Raylib.LoadShaderFromMemory(null, OverBlackFs);
        }

        var source = new Rectangle(0, 0, view.Width, -view.Height);
        var whole = new Rectangle(0, 0, width, height);
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
        {
            // No program of our own: the blended stretch over a cleared window gives the same picture.
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(view, source, whole, Vector2.Zero, 0, Color.White);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program);
        Raylib.DrawTexturePro(view, source, whole, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (program.Id != 0)
        {
            Raylib.UnloadShader(program);
            program = default;
        }
    }
}

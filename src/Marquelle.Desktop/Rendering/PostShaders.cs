/*
 * Loads a fragment shader that distorts a rendered view, and feeds it its three uniforms.
 * SceneRenderer draws the scene into a texture, calls SetGlitch, then draws that texture through
 * Glitch into the camera's target. Construction and disposal both need a live graphics context.
 */
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>The analog-glitch pass drawn over CCTV views: scan-line jitter and a vertical roll.</summary>
internal sealed class PostShaders : IDisposable
{
    /// <summary>
    /// Jitter sets both how many of the 360 lines shift and how far: at 0.5 the threshold is 0.4,
    /// so lines whose random value is at least 0.4 in size move by up to 0.02 of the width. The
    /// fract calls wrap samples round the picture's edges.
    /// </summary>
    private const string GlitchFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float jitter;
        uniform float jump;
        uniform float time;
        out vec4 finalColor;
        float nrand(float x, float y) { return fract(sin(dot(vec2(x, y), vec2(12.9898, 78.233))) * 43758.5453); }
        void main()
        {
            vec2 uv = fragTexCoord;
            float line = floor(uv.y * 360.0);
            float j = nrand(line, time) * 2.0 - 1.0;
            float threshold = clamp(1.0 - jitter * 1.2, 0.0, 1.0);
            j *= step(threshold, abs(j)) * jitter * 0.04;
            float roll = fract(time * jump * 3.0) * jump;
            vec2 s = vec2(fract(uv.x + j), fract(uv.y + roll));
            vec4 c = texture(texture0, s);
            float scan = 0.92 + 0.08 * sin(uv.y * 1400.0);
            float grey = dot(c.rgb, vec3(0.3, 0.59, 0.11));
            vec3 tint = mix(c.rgb, vec3(grey) * vec3(0.85, 1.0, 0.9), 0.35);
            finalColor = vec4(tint * scan, 1.0) * colDiffuse * fragColor;
        }
        """;

    private readonly int locJitter;
    private readonly int locJump;
    private readonly int locTime;

    public PostShaders()
    {
        // A null vertex source selects raylib's default vertex shader, which supplies fragTexCoord
        // and fragColor.
        Glitch = Raylib.LoadShaderFromMemory(null, GlitchFs);
        // These names must match the uniforms in GlitchFs.
        locJitter = Raylib.GetShaderLocation(Glitch, "jitter");
        locJump = Raylib.GetShaderLocation(Glitch, "jump");
        locTime = Raylib.GetShaderLocation(Glitch, "time");
    }

    public Shader Glitch { get; }

    public void SetGlitch(float jitter, float jump, float time)
    {
        Raylib.SetShaderValue(Glitch, locJitter, jitter, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Glitch, locJump, jump, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Glitch, locTime, time, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Glitch);
}

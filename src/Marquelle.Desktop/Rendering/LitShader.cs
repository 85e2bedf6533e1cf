using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>Our lighting: ambient and sun from the active preset, a few point lights, per-material colour, texture and emission.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 sunColour;
        uniform vec3 sunDir;
        uniform vec3 emission;
        uniform int unlit;
        uniform int flipV;
        uniform vec2 uvScale;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColour[8];
        uniform float lightRange[8];
        uniform vec3 fogColour;
        uniform float fogFar;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragUV * uvScale;
            if (flipV == 1) uv.y = 1.0 - uv.y;
            vec4 base = texture(texture0, uv) * colDiffuse;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float sky = 0.8 + 0.2 * n.y;
            vec3 light = ambient * sky;
            float d = max(dot(n, -sunDir), 0.0);
            light += sunColour * d;
            for (int i = 0; i < 8; i++)
            {
                if (i >= lightCount) break;
                vec3 toL = lightPos[i] - fragPos;
                float dist = length(toL);
                float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                light += lightColour[i] * att * att * max(dot(n, toL / max(dist, 0.001)), 0.0);
            }
            vec3 c = base.rgb * light + emission;
            float f = clamp(length(fragPos - viewPos) / fogFar, 0.0, 1.0);
            c = mix(c, fogColour, f * f * 0.5);
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly int locAmbient;
    private readonly int locSunColour;
    private readonly int locSunDir;
    private readonly int locEmission;
    private readonly int locUnlit;
    private readonly int locFlip;
    private readonly int locUvScale;
    private readonly int locViewPos;
    private readonly int locLightCount;
    private readonly int locLightPos;
    private readonly int locLightColour;
    private readonly int locLightRange;
    private readonly int locFogColour;
    private readonly int locFogFar;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vs, Fs);
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locSunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        locSunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locFlip = Raylib.GetShaderLocation(Shader, "flipV");
        locUvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locLightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        locLightPos = Raylib.GetShaderLocation(Shader, "lightPos");
        locLightColour = Raylib.GetShaderLocation(Shader, "lightColour");
        locLightRange = Raylib.GetShaderLocation(Shader, "lightRange");
        locFogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        locFogFar = Raylib.GetShaderLocation(Shader, "fogFar");
        RlMaterial = Raylib.LoadMaterialDefault();
        RlMaterial.Shader = Shader;
    }

    public Shader Shader { get; }

    public Raylib_cs.Material RlMaterial;

    public void SetScene(LightingPreset preset, Vector3 viewPosEngine, float far, IReadOnlyList<Engine.Light> lights)
    {
        SetVec3(locAmbient, preset.Ambient);
        var sun = preset.SunColour;
        SetVec3(locSunColour, new Colour(sun.R * preset.SunIntensity, sun.G * preset.SunIntensity, sun.B * preset.SunIntensity));
        var dir = Vector3.Normalize(Gl.P(preset.SunDirection));
        Raylib.SetShaderValue(Shader, locSunDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, Gl.P(viewPosEngine), ShaderUniformDataType.Vec3);
        SetVec3(locFogColour, preset.SkyColour);
        Raylib.SetShaderValue(Shader, locFogFar, Math.Max(10f, far), ShaderUniformDataType.Float);
        var n = Math.Min(MaxLights, lights.Count);
        var pos = new Vector3[MaxLights];
        var col = new Vector3[MaxLights];
        var range = new float[MaxLights];
        for (var i = 0; i < n; i++)
        {
            var l = lights[i];
            pos[i] = Gl.P(l.Transform.Position);
            col[i] = new Vector3(l.Colour.R, l.Colour.G, l.Colour.B) * l.Intensity;
            range[i] = Math.Max(0.1f, l.Range);
        }

        Raylib.SetShaderValue(Shader, locLightCount, n, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(Shader, locLightPos, pos, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(Shader, locLightColour, col, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(Shader, locLightRange, range, ShaderUniformDataType.Float, MaxLights);
    }

    /// <summary>Sets the per-draw material state and returns the raylib material to draw with.</summary>
    public Raylib_cs.Material Prepare(Colour colour, Texture2D texture, Colour emission, bool unlit, bool flipV, Vector2 uvScale)
    {
        RlMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Gl.C(colour);
        RlMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        SetVec3(locEmission, emission);
        Raylib.SetShaderValue(Shader, locUnlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locFlip, flipV ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locUvScale, uvScale, ShaderUniformDataType.Vec2);
        return RlMaterial;
    }

    private void SetVec3(int loc, Colour c) => Raylib.SetShaderValue(Shader, loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

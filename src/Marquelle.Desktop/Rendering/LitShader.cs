using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Our lighting: ambient and sun from the active preset, the point lights that reach what is drawn, per-material
/// colour, texture and emission, and fog. Each draw names the box it covers, and is shaded by the program built for
/// the fewest lights that cover the ones reaching that box: a fixed light count unrolls the loop, which software
/// renderers run far faster than a loop over a count known only while drawing. Every program comes for one mesh and
/// for many instances of it at once (an instance carries its tint in its matrix's bottom row, which an affine
/// transform leaves unused); unlit draws have programs of their own.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>Lights considered per frame, nearest the eye first.</summary>
    public const int MaxSceneLights = 64;

    // The light a surface with normal n at p gets; pasted into whichever stage does the lighting.
    private const string Shade = """
        uniform vec3 ambient;
        uniform vec3 sunColour;
        uniform vec3 sunDir;
        #if LIGHTS > 0
        uniform vec3 lightPos[LIGHTS];
        uniform vec3 lightColour[LIGHTS];
        uniform float lightInvRange[LIGHTS];
        #endif
        // The light on both faces of a surface with normal n at p: the one facing n, and the one facing away.
        void shade2(vec3 n, vec3 p, out vec3 front, out vec3 back)
        {
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            vec3 skyBack = ambient * (0.8 - 0.2 * n.y);
            float sun = dot(n, -sunDir);
            front = sky + sunColour * max(sun, 0.0);
            back = skyBack + sunColour * max(-sun, 0.0);
            #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toL = lightPos[i] - p;
                float dist = length(toL);
                float att = clamp(1.0 - dist * lightInvRange[i], 0.0, 1.0);
                float d = dot(n, toL);
                vec3 c = lightColour[i] * (att * att / max(dist, 0.001));
                front += c * max(d, 0.0);
                back += c * max(-d, 0.0);
            }
            #endif
        }
        vec3 shade(vec3 n, vec3 p)
        {
            vec3 light = ambient * (0.8 + 0.2 * n.y) + sunColour * max(dot(n, -sunDir), 0.0);
            #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toL = lightPos[i] - p;
                float dist = length(toL);
                float att = clamp(1.0 - dist * lightInvRange[i], 0.0, 1.0);
                light += lightColour[i] * (att * att * max(dot(n, toL), 0.0) / max(dist, 0.001));
            }
            #endif
            return light;
        }
        """;

    private const string Vs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef BAKED
        in vec4 vertexTangent;
        #ifndef VERTEX_LIT
        out vec3 fragBaked;
        #endif
        #endif
        #ifdef INSTANCED
        in mat4 instanceTransform;
        out vec4 fragTint;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform int flipV;
        uniform vec3 viewPos;
        uniform float fogFar;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out float fragFog;
        #ifdef VERTEX_LIT
        out vec3 fragLightFront;
        out vec3 fragLightBack;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            fragTint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // The normal matrix up to scale: the cofactors, signed by the determinant (the view's mirror flips it).
            mat3 a = mat3(m);
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            fragNormal = cof * vertexNormal * sign(dot(a[0], cof[0]));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = world.xyz;
        #ifdef VERTEX_LIT
            shade2(normalize(fragNormal), fragPos, fragLightFront, fragLightBack);
        #ifdef BAKED
            // Baked light is the same on both faces: added here, it is one value fewer to blend across every pixel.
            fragLightFront += vertexTangent.xyz;
            fragLightBack += vertexTangent.xyz;
        #endif
        #elif defined(BAKED)
            fragBaked = vertexTangent.xyz;
        #endif
            vec2 uv = vertexTexCoord * uvScale;
            fragUV = flipV == 1 ? vec2(uv.x, 1.0 - uv.y) : uv;
            float f = clamp(length(world.xyz - viewPos) / fogFar, 0.0, 1.0);
            fragFog = f * f * 0.5;
        }
        """;

    private const string LitFs = """
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in float fragFog;
        #ifdef INSTANCED
        in vec4 fragTint;
        #endif
        #ifdef VERTEX_LIT
        in vec3 fragLightFront;
        in vec3 fragLightBack;
        #elif defined(BAKED)
        in vec3 fragBaked;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColour;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse;
        #ifdef INSTANCED
            base *= fragTint;
        #endif
        #ifdef VERTEX_LIT
            vec3 light = gl_FrontFacing ? fragLightFront : fragLightBack;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = shade(n, fragPos);
        #endif
        #if defined(BAKED) && !defined(VERTEX_LIT)
            light += fragBaked;
        #endif
            finalColor = vec4(mix(base.rgb * light + emission, fogColour, fragFog), base.a);
        }
        """;

    private const string UnlitFs = """
        in vec2 fragUV;
        #ifdef INSTANCED
        in vec4 fragTint;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragUV) * colDiffuse;
        #ifdef INSTANCED
            finalColor *= fragTint;
        #endif
        }
        """;

    // Corners lit and fogged beforehand (the crowd): the renderer only projects them and blends their colours.
    private const string PrelitVs = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColour;
        void main()
        {
            fragColour = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PrelitFs = """
        #version 330
        in vec4 fragColour;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColour;
        }
        """;

    private readonly Shader prelitShader;

    /// <summary>The material for meshes whose corners carry their final colour (positions in raylib's world).</summary>
    public Raylib_cs.Material Prelit { get; }

    /// <summary>The light counts programs are built for.</summary>
    private static readonly int[] LightSteps = { 0, 2, 4, MaxLights };

    private readonly Program[] programs = new Program[(LightSteps.Length + 1) * 2];
    private readonly Program[] bakedPrograms = new Program[LightSteps.Length];
    private readonly bool[] sceneBaked = new bool[MaxSceneLights];
    private readonly Vector3[] scenePos = new Vector3[MaxSceneLights];
    private readonly Vector3[] sceneColour = new Vector3[MaxSceneLights];
    private readonly float[] sceneRange = new float[MaxSceneLights];
    private readonly Vector3[] pos = new Vector3[MaxLights];
    private readonly Vector3[] col = new Vector3[MaxLights];
    private readonly float[] invRange = new float[MaxLights];
    private readonly (float Distance, int Index)[] candidates = new (float, int)[MaxSceneLights];
    private static readonly Comparer<(float Distance, int Index)> ByDistance = Comparer<(float Distance, int Index)>.Create((a, b) => a.Distance.CompareTo(b.Distance));
    private int sceneLights;
    private Vector3 eye;

    public LitShader()
    {
        for (var instanced = 0; instanced < 2; instanced++)
        {
            programs[Index(-1, instanced == 1)] = new Program(-1, instanced == 1);
            foreach (var n in LightSteps)
            {
                programs[Index(n, instanced == 1)] = new Program(n, instanced == 1);
            }
        }

        for (var i = 0; i < LightSteps.Length; i++)
        {
            bakedPrograms[i] = new Program(LightSteps[i], false, baked: true);
        }

        prelitShader = Raylib.LoadShaderFromMemory(PrelitVs, PrelitFs);
        var prelit = Raylib.LoadMaterialDefault();
        prelit.Shader = prelitShader;
        Prelit = prelit;
    }

    /// <summary>Lights counted for the last draws prepared (for tests of the light choice).</summary>
    public int LastLightCount { get; private set; }

    /// <summary>Scene-wide values for every program: the preset's light, the eye, fog, and this frame's point lights.</summary>
    public void SetScene(LightingPreset preset, Vector3 viewPosEngine, float far, IReadOnlyList<Engine.Light> lights, Func<Engine.Light, bool>? baked = null)
    {
        eye = viewPosEngine;
        sceneLights = Math.Min(MaxSceneLights, lights.Count);
        for (var i = 0; i < sceneLights; i++)
        {
            var l = lights[i];
            scenePos[i] = l.Transform.Position;
            sceneColour[i] = new Vector3(l.Colour.R, l.Colour.G, l.Colour.B) * l.Intensity;
            sceneRange[i] = Math.Max(0.1f, l.Range);
            sceneBaked[i] = baked?.Invoke(l) ?? false;
        }

        var sun = preset.SunColour;
        var sunColour = new Vector3(sun.R, sun.G, sun.B) * preset.SunIntensity;
        var dir = Vector3.Normalize(Gl.P(preset.SunDirection));
        foreach (var p in programs.Concat(bakedPrograms))
        {
            p.Scene(preset, sunColour, dir, Gl.P(viewPosEngine), Math.Max(10f, far));
        }
    }

    /// <summary>
    /// Sets the per-draw state and returns the raylib material to draw with. <paramref name="reach"/> is the world box
    /// the draw covers (engine space): only lights reaching it are looped over; none: the lights nearest the eye.
    /// </summary>
    /// <remarks>
    /// <paramref name="baked"/>: the mesh carries the light of the static lamps per vertex, so only the other lights
    /// are shaded per pixel.
    /// </remarks>
    public Raylib_cs.Material Prepare(Colour colour, Texture2D texture, Colour emission, bool unlit, bool flipV, Vector2 uvScale, Bounds? reach = null, bool instanced = false, int? maxLights = null, bool baked = false)
    {
        Program p;
        if (unlit)
        {
            p = programs[Index(-1, instanced)];
        }
        else
        {
            var n = ChooseLights(reach, maxLights, skipBaked: baked);
            var step = MaxLights;
            foreach (var s in LightSteps)
            {
                if (s >= n)
                {
                    step = s;
                    break;
                }
            }

            p = baked && !instanced ? bakedPrograms[Array.IndexOf(LightSteps, step)] : programs[Index(step, instanced)];
            UploadLights(p, n);
        }

        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Gl.C(colour);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        p.Draw(emission, flipV, uvScale);
        return p.Material;
    }

    private static int Index(int lights, bool instanced) => ((lights < 0 ? 0 : Array.IndexOf(LightSteps, lights) + 1) * 2) + (instanced ? 1 : 0);

    // The lights whose range reaches the box, nearest first, at most MaxLights (all near the eye without a box).
    private int ChooseLights(Bounds? reach, int? limit, bool skipBaked)
    {
        var n = 0;
        for (var i = 0; i < sceneLights; i++)
        {
            if (skipBaked && sceneBaked[i])
            {
                continue;
            }

            var d = reach is { } b ? Vector3.Distance(b.ClosestPoint(scenePos[i]), scenePos[i]) : Vector3.Distance(eye, scenePos[i]);
            if (reach == null || d < sceneRange[i])
            {
                // Ranked by distance to the middle of what is drawn: a crowd is lit by the lamps over its middle.
                candidates[n++] = (reach is { } c ? Vector3.Distance(c.Center, scenePos[i]) : d, i);
            }
        }

        var most = limit ?? MaxLights;
        if (n > most)
        {
            Array.Sort(candidates, 0, n, ByDistance);
            n = most;
        }

        LastLightCount = n;
        return n;
    }

    // Fills the program's slots with the chosen lights and dark ones after them; uploaded only when they change.
    private void UploadLights(Program p, int n)
    {
        if (p.LightSlots == 0)
        {
            return;
        }

        ulong key = (ulong)n << 58;
        for (var i = 0; i < n; i++)
        {
            key ^= 1UL << candidates[i].Index;
        }

        if (p.LightKey == key)
        {
            return;
        }

        p.LightKey = key;
        for (var i = 0; i < p.LightSlots; i++)
        {
            if (i < n)
            {
                var li = candidates[i].Index;
                pos[i] = Gl.P(scenePos[li]);
                col[i] = sceneColour[li];
                invRange[i] = 1f / sceneRange[li];
            }
            else
            {
                pos[i] = Vector3.Zero;
                col[i] = Vector3.Zero;
                invRange[i] = 1f;
            }
        }

        p.Lights(pos, col, invRange);
    }

    public void Dispose()
    {
        foreach (var p in programs.Concat(bakedPrograms))
        {
            p.Dispose();
        }

        Raylib.UnloadShader(prelitShader);
    }

    private sealed class Program : IDisposable
    {
        private readonly bool lit;
        private readonly int locAmbient;
        private readonly int locSunColour;
        private readonly int locSunDir;
        private readonly int locEmission;
        private readonly int locFlip;
        private readonly int locUvScale;
        private readonly int locViewPos;
        private readonly int locLightPos;
        private readonly int locLightColour;
        private readonly int locLightRange;
        private readonly int locFogColour;
        private readonly int locFogFar;

        /// <param name="lights">Point lights the program shades with; -1 for an unlit one.</param>
        public Program(int lights, bool instanced, bool baked = false)
        {
            lit = lights >= 0;
            LightSlots = Math.Max(0, lights);
            // Instances (figures, props) are small: their light is worked out at the corners and blended across.
            // So is the sun and sky on static geometry no moving lamp reaches: on its flat faces that is exact.
            var vertexLit = lit && (instanced || (baked && lights == 0));
            var defines = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (vertexLit ? "#define VERTEX_LIT\n" : "") + (baked ? "#define BAKED\n" : "")
                + (lit ? Formats.F("#define LIGHTS {0}\n", lights) : "");
            var vs = defines + (vertexLit ? Shade : "") + Vs;
            var fs = defines + (lit && !vertexLit ? Shade : "") + (lit ? LitFs : UnlitFs);
            Shader = Raylib.LoadShaderFromMemory(vs, fs);
            if (instanced)
            {
                // raylib feeds each instance's matrix to the model-matrix location, read as an attribute here.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }

            locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
            locSunColour = Raylib.GetShaderLocation(Shader, "sunColour");
            locSunDir = Raylib.GetShaderLocation(Shader, "sunDir");
            locEmission = Raylib.GetShaderLocation(Shader, "emission");
            locFlip = Raylib.GetShaderLocation(Shader, "flipV");
            locUvScale = Raylib.GetShaderLocation(Shader, "uvScale");
            locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            locLightPos = Raylib.GetShaderLocation(Shader, "lightPos");
            locLightColour = Raylib.GetShaderLocation(Shader, "lightColour");
            locLightRange = Raylib.GetShaderLocation(Shader, "lightInvRange");
            locFogColour = Raylib.GetShaderLocation(Shader, "fogColour");
            locFogFar = Raylib.GetShaderLocation(Shader, "fogFar");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
            sentLights = new SentLights(LightSlots);
        }

        public Shader Shader { get; }

        public Raylib_cs.Material Material;

        public ulong LightKey { get; set; } = ulong.MaxValue;

        public int LightSlots { get; }

        // Scene values rarely change between frames (a still eye, one preset): each is sent only when it differs from
        // what the program holds. Every call is a program switch and a uniform on the driver's thread.
        public void Scene(LightingPreset preset, Vector3 sunColour, Vector3 sunDir, Vector3 viewPos, float fogFar)
        {
            if (sent.ViewPos(viewPos))
            {
                Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
            }

            if (sent.FogFar(fogFar))
            {
                Raylib.SetShaderValue(Shader, locFogFar, fogFar, ShaderUniformDataType.Float);
            }

            // The lights are chosen again with this frame's positions; Lights sends only what differs.
            LightKey = ulong.MaxValue;
            if (!lit)
            {
                return;
            }

            var ambient = new Vector3(preset.Ambient.R, preset.Ambient.G, preset.Ambient.B);
            if (sent.Ambient(ambient))
            {
                Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
            }

            if (sent.SunColour(sunColour))
            {
                Raylib.SetShaderValue(Shader, locSunColour, sunColour, ShaderUniformDataType.Vec3);
            }

            if (sent.SunDir(sunDir))
            {
                Raylib.SetShaderValue(Shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
            }

            var fog = new Vector3(preset.SkyColour.R, preset.SkyColour.G, preset.SkyColour.B);
            if (sent.FogColour(fog))
            {
                Raylib.SetShaderValue(Shader, locFogColour, fog, ShaderUniformDataType.Vec3);
            }
        }

        // A program keeps its uniforms between draws: only what differs from the last draw with it is sent.
        public void Draw(Colour emission, bool flipV, Vector2 uvScale)
        {
            var e = new Vector3(emission.R, emission.G, emission.B);
            if (lit && sent.Emission(e))
            {
                Raylib.SetShaderValue(Shader, locEmission, e, ShaderUniformDataType.Vec3);
            }

            if (sent.Flip(flipV))
            {
                Raylib.SetShaderValue(Shader, locFlip, flipV ? 1 : 0, ShaderUniformDataType.Int);
            }

            if (sent.UvScale(uvScale))
            {
                Raylib.SetShaderValue(Shader, locUvScale, uvScale, ShaderUniformDataType.Vec2);
            }
        }

        private DrawUniforms sent;

        private readonly SentLights sentLights;

        public void Lights(Vector3[] pos, Vector3[] col, float[] invRange)
        {
            var (p, c, r) = sentLights.Update(pos, col, invRange);
            if (p)
            {
                Raylib.SetShaderValueV(Shader, locLightPos, pos, ShaderUniformDataType.Vec3, LightSlots);
            }

            if (c)
            {
                Raylib.SetShaderValueV(Shader, locLightColour, col, ShaderUniformDataType.Vec3, LightSlots);
            }

            if (r)
            {
                Raylib.SetShaderValueV(Shader, locLightRange, invRange, ShaderUniformDataType.Float, LightSlots);
            }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// The per-draw values a program was last given. Each call says whether the value differs from what was sent
    /// (and records it), so unchanged uniforms are not uploaded again.
    /// </summary>
    internal struct DrawUniforms
    {
        private Vector3 emission;
        private Vector2 uvScale;
        private bool flip;
        private Vector3 viewPos;
        private float fogFar;
        private Vector3 ambient;
        private Vector3 sunColour;
        private Vector3 sunDir;
        private Vector3 fogColour;
        private ushort known; // bit per value: sent at least once

        public bool Emission(Vector3 v) => Changed(ref emission, v, 1);

        public bool Flip(bool v) => Changed(ref flip, v, 2);

        public bool UvScale(Vector2 v) => Changed(ref uvScale, v, 4);

        public bool ViewPos(Vector3 v) => Changed(ref viewPos, v, 8);

        public bool FogFar(float v) => Changed(ref fogFar, v, 16);

        public bool Ambient(Vector3 v) => Changed(ref ambient, v, 32);

        public bool SunColour(Vector3 v) => Changed(ref sunColour, v, 64);

        public bool SunDir(Vector3 v) => Changed(ref sunDir, v, 128);

        public bool FogColour(Vector3 v) => Changed(ref fogColour, v, 256);

        private bool Changed<T>(ref T last, T v, ushort bit)
            where T : IEquatable<T>
        {
            if ((known & bit) != 0 && last.Equals(v))
            {
                return false;
            }

            last = v;
            known |= bit;
            return true;
        }
    }

    /// <summary>
    /// The light slots a program was last given: <see cref="Update"/> says which of the three arrays differ from them
    /// in the program's first slots (and records them), so lights that stood still are not uploaded again.
    /// </summary>
    internal sealed class SentLights
    {
        private readonly Vector3[] pos;
        private readonly Vector3[] col;
        private readonly float[] invRange;
        private bool known;

        public SentLights(int slots)
        {
            pos = new Vector3[slots];
            col = new Vector3[slots];
            invRange = new float[slots];
        }

        public (bool Positions, bool Colours, bool Ranges) Update(Vector3[] newPos, Vector3[] newCol, float[] newInvRange)
        {
            var n = pos.Length;
            var p = !known || !newPos.AsSpan(0, n).SequenceEqual(pos);
            var c = !known || !newCol.AsSpan(0, n).SequenceEqual(col);
            var r = !known || !newInvRange.AsSpan(0, n).SequenceEqual(invRange);
            newPos.AsSpan(0, n).CopyTo(pos);
            newCol.AsSpan(0, n).CopyTo(col);
            newInvRange.AsSpan(0, n).CopyTo(invRange);
            known = true;
            return (p, c, r);
        }
    }
}

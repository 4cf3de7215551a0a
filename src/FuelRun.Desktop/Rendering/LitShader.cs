using System.Numerics;
using FuelRun.Engine.Rendering;
using Raylib_cs;

namespace FuelRun.Desktop.Rendering;

/// <summary>
/// Which scene shader a draw needs. A software rasteriser runs every instruction of a shader for every pixel,
/// branches not taken included, so each draw gets a shader compiled for just what it uses: shadow lookups only
/// at the top quality, a texture fetch only for textured materials, and a light loop unrolled for exactly the
/// number of lights that reach it (none for most of a city; points are spots with an open cone). Keyed by count
/// alone, not by points and spots apart, so few variants exist: a software rasteriser compiles each on its first
/// draw, a hitch of a tenth of a second. <see cref="General"/> is the one shader that does everything with
/// uniform switches (the benchmarks' reference).
/// </summary>
internal readonly record struct LitVariant(bool Shadows, bool Textured, bool Unlit, int Lights, bool General = false)
{
    /// <summary>Slots per shadow and texture choice: 0..4 lights, then unlit, then general.</summary>
    public const int LightSlots = RenderQueue.MaxLights + 3;
    public const int Count = 4 * LightSlots;

    public static LitVariant AllFeatures(bool shadows) => new(shadows, true, false, 0, General: true);

    /// <summary>Every variant the renderer can ask for (unlit ones have no shadow lookups).</summary>
    public static IEnumerable<LitVariant> All()
    {
        foreach (bool shadows in new[] { false, true })
            foreach (bool textured in new[] { false, true })
            {
                if (textured) yield return AllFeatures(shadows);
                if (!shadows) yield return new LitVariant(false, textured, true, 0);
                for (int lights = 0; lights <= RenderQueue.MaxLights; lights++)
                    yield return new LitVariant(shadows, textured, false, lights);
            }
    }

    public int Index => ((Shadows ? 2 : 0) + (Textured ? 1 : 0)) * LightSlots + (General ? LightSlots - 1 : Unlit ? LightSlots - 2 : Lights);

    public string Defines()
    {
        var d = new System.Text.StringBuilder("#version 330\n");
        if (Shadows) d.Append("#define SHADOWS\n");
        if (General) return d.Append("#define TEXTURED\n#define GENERAL\n").ToString();
        if (Textured) d.Append("#define TEXTURED\n");
        if (Unlit) d.Append("#define UNLIT\n");
        return d.Append(System.Globalization.CultureInfo.InvariantCulture, $"#define LIGHTS {Lights}\n").ToString();
    }
}

/// <summary>
/// The scene shader: sun with optional shadow map, a few point and spot lights, hemisphere ambient, emission, fog,
/// compiled as one <see cref="LitVariant"/>.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = RenderQueue.MaxLights;
    /// <summary>
    /// Texture unit for the depth map. DrawMesh binds material maps to units by map index, so the
    /// material must leave the map at this index empty or it would displace the shadow map.
    /// </summary>
    public const int ShadowSlot = 10;

    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are raylib's standard ones, which DrawMesh
    /// fills in by itself; renaming them breaks that link. The version line is prepended by the
    /// constructor, so it must not appear here.
    /// </summary>
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef SHADOWS
        out vec4 fragShadow;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUv = vertexTexCoord;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            #ifdef SHADOWS
            fragShadow = lightVP * world;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        #ifdef GENERAL
        uniform int unlit;
        #endif
        uniform float uvScale;
        uniform vec3 camPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDensity;
        #ifdef GENERAL
        uniform int lightCount;
        uniform int spotStart;
        #endif
        uniform vec4 lightPos[4];
        uniform vec4 lightColor[4];
        uniform vec4 lightDir[4];
        out vec4 finalColor;

        #ifdef SHADOWS
        in vec4 fragShadow;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;

        float sunShadow(vec3 n)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDir)), 0.0006);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }
        #endif

        void main()
        {
            #ifdef TEXTURED
            vec4 base = texture(texture0, fragUv * uvScale) * colDiffuse * fragColor;
            #else
            vec4 base = colDiffuse * fragColor;
            #endif
            vec3 color;
            #ifdef GENERAL
            if (unlit == 1) color = base.rgb + emission;
            else
            #endif
            #ifdef UNLIT
            color = base.rgb + emission;
            #else
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -sunDir), 0.0);
                #ifdef SHADOWS
                if (sun > 0.0) sun *= sunShadow(n);
                #endif
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * sun;
                #ifdef GENERAL
                // Point lights first, then spots: the cone test would cost every pixel even for a point light.
                for (int i = 0; i < spotStart; i++)
                {
                    vec3 l = lightPos[i].xyz - fragPos;
                    float d = length(l);
                    l /= max(d, 0.0001);
                    float att = clamp(1.0 - d / lightPos[i].w, 0.0, 1.0);
                    light += lightColor[i].rgb * (att * att * max(dot(n, l), 0.0));
                }
                for (int i = spotStart; i < lightCount; i++)
                #else
                // A point light's cone is open (cosine -2), so one unrolled loop serves both kinds.
                for (int i = 0; i < LIGHTS; i++)
                #endif
                {
                    vec3 l = lightPos[i].xyz - fragPos;
                    float d = length(l);
                    l /= max(d, 0.0001);
                    float att = clamp(1.0 - d / lightPos[i].w, 0.0, 1.0);
                    att *= att * smoothstep(lightDir[i].w, lightDir[i].w + 0.08, dot(-l, lightDir[i].xyz));
                    light += lightColor[i].rgb * (att * max(dot(n, l), 0.0));
                }
                color = base.rgb * light + emission;
            }
            #endif
            float dist = length(fragPos - camPos);
            float f = dist * fogDensity;
            float fog = exp(-f * f);
            finalColor = vec4(mix(fogColor, color, fog), base.a);
        }
        """;

    public readonly Shader Shader;
    public readonly LitVariant Variant;
    public bool Shadows => Variant.Shadows;

    // What this shader holds, so the renderer sets only what changed (uniforms belong to each shader).
    internal int FrameSet = -1;
    internal int UploadedLights = -1;
    internal FuelRun.Engine.Rendering.Material? Surface;
    /// <summary>
    /// Locations found once by name. The plain variant has no lightVP, shadowTexel or shadowMap, so
    /// those come back as -1 there.
    /// </summary>
    private readonly int _emission, _unlit, _uvScale, _camPos, _sunDir, _sunColor, _ambientSky, _ambientGround,
        _fogColor, _fogDensity, _shadowTexel, _lightCount, _spotStart, _lightPos, _lightColor, _lightDir, _lightVP, _shadowMap;

    public LitShader(bool shadows) : this(LitVariant.AllFeatures(shadows)) { }

    public LitShader(LitVariant variant)
    {
        Variant = variant;
        string head = variant.Defines();
        Shader = Raylib.LoadShaderFromMemory(head + Vertex, head + Fragment);
        _emission = Loc("emission");
        _unlit = Loc("unlit");
        _uvScale = Loc("uvScale");
        _camPos = Loc("camPos");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _shadowTexel = Loc("shadowTexel");
        _lightCount = Loc("lightCount");
        _spotStart = Loc("spotStart");
        _lightPos = Loc("lightPos");
        _lightColor = Loc("lightColor");
        _lightDir = Loc("lightDir");
        _lightVP = Loc("lightVP");
        _shadowMap = Loc("shadowMap");
    }

    /// <summary>
    /// Tests only that a program id came back.
    /// </summary>
    public bool IsValid => Shader.Id > 0;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetSurface(Vector3 emission, bool unlit, float uvScale)
    {
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        if (_unlit >= 0) Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        if (_uvScale >= 0) Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The shader negates sunDir, so it is the direction the light travels, and uses it without
    /// normalising, so it must have unit length. camPos must be unmirrored to match fragPos.
    /// </summary>
    public void SetFrame(Vector3 camPos, Vector3 sunDir, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, ambientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>The first <paramref name="spotStart"/> of the <paramref name="count"/> lights are point lights, the rest spots.</summary>
    public void SetLights(Vector4[] pos, Vector4[] color, Vector4[] dir, int count, int spotStart)
    {
        if (_lightCount >= 0)
        {
            Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, _spotStart, Math.Min(spotStart, count), ShaderUniformDataType.Int);
        }
        if (count == 0 || _lightPos < 0) return;
        Raylib.SetShaderValueV(Shader, _lightPos, pos, ShaderUniformDataType.Vec4, MaxLights);
        Raylib.SetShaderValueV(Shader, _lightColor, color, ShaderUniformDataType.Vec4, MaxLights);
        Raylib.SetShaderValueV(Shader, _lightDir, dir, ShaderUniformDataType.Vec4, MaxLights);
    }

    /// <summary>The shadow variant's light view-projection (raylib layout) and the depth texture bound to its slot.</summary>
    public void SetShadows(Matrix4x4 lightViewProjection, uint depthTexture, int size)
    {
        if (!Shadows) return;
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        // Width of one texel in texture coordinates, the step of the 3 by 3 filter: 1/2048 for a
        // 2048 map.
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / size, ShaderUniformDataType.Float);
        // The sampler uniform takes the unit number, not the texture id. Unit 0 is made active
        // again afterwards because later texture binds act on whichever unit is active.
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

using System.Numerics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// The one lit shader every mesh is drawn with: up to <see cref="MaxLights"/> per-pixel lights
/// (directional, point, spot), ambient colour, exponential fog by view distance, material colour
/// times diffuse texture, emission and a Blinn-Phong highlight. Lighting is done in linear colour
/// and converted back to display gamma at the end.
/// Uniform locations are looked up once. Light arrays are uploaded only when the lights differ
/// from the last upload; fog, ambient and per-draw values only when they change.
/// All positions and directions given here are in engine coordinates.
/// </summary>
public sealed unsafe class LightingShader : IDisposable
{
    public const int MaxLights = 16;

    // Lights arrive in any number; the most important ones that fit the limit are sent.
    private const int MaxCandidates = 64;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec2 specular;          // x strength, y shininess
        uniform int unlit;              // 1: colour × texture as is, no lights and no fog

        uniform int lightCount;
        uniform vec4 lightPosition[MAX_LIGHTS];   // xyz position, w kind (0 directional, 1 point, 2 spot)
        uniform vec4 lightDirection[MAX_LIGHTS];  // xyz direction the light shines, w range
        uniform vec4 lightColor[MAX_LIGHTS];      // rgb linear colour times intensity
        uniform vec4 lightCone[MAX_LIGHTS];       // x cos(inner half angle), y cos(outer half angle)

        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;

        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return pow(c, vec3(2.2)); }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit == 1)
            {
                finalColor = vec4(texel.rgb + emission, texel.a);
                return;
            }
            vec3 albedo = toLinear(texel.rgb);
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float viewDistance = length(toEye);
            vec3 v = toEye / max(viewDistance, 1e-4);
            if (!gl_FrontFacing) n = -n;     // a two-sided surface seen from behind (when culling is off)

            vec3 diffuseSum = vec3(0.0);
            vec3 specularSum = vec3(0.0);
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                int kind = int(lightPosition[i].w + 0.5);
                vec3 l;
                float attenuation = 1.0;
                if (kind == 0)
                {
                    l = -normalize(lightDirection[i].xyz);
                }
                else
                {
                    vec3 toLight = lightPosition[i].xyz - fragPosition;
                    float d = length(toLight);
                    l = toLight / max(d, 1e-4);
                    float range = max(lightDirection[i].w, 1e-3);
                    // smooth window to zero at the range, inverse-square-like inside it
                    float r = clamp(d / range, 0.0, 1.0);
                    float window = clamp(1.0 - r * r * r * r, 0.0, 1.0);
                    attenuation = window * window / (1.0 + d * d);
                    if (kind == 2)
                    {
                        float cosAngle = dot(-l, normalize(lightDirection[i].xyz));
                        attenuation *= smoothstep(lightCone[i].y, lightCone[i].x, cosAngle);
                    }
                }
                float nDotL = max(dot(n, l), 0.0);
                if (nDotL <= 0.0 || attenuation <= 0.0) continue;
                vec3 radiance = lightColor[i].rgb * attenuation;
                diffuseSum += radiance * nDotL;
                vec3 h = normalize(l + v);
                specularSum += radiance * pow(max(dot(n, h), 0.0), specular.y) * specular.x * nDotL;
            }

            vec3 lit = albedo * (toLinear(ambient) + diffuseSum) + specularSum + toLinear(emission);
            float fog = clamp(exp(-fogDensity * viewDistance), 0.0, 1.0);
            lit = mix(toLinear(fogColor), lit, fog);
            // soft shoulder so bright lamps do not clip hard
            lit = lit / (1.0 + 0.15 * lit);
            finalColor = vec4(pow(lit, vec3(1.0 / 2.2)), texel.a);
        }
        """;

    private readonly int locLightCount, locLightPosition, locLightDirection, locLightColor, locLightCone;
    private readonly int locAmbient, locFogColor, locFogDensity, locViewPos, locEmission, locSpecular, locUvScale, locUnlit;

    private readonly LightSource[] uploaded = new LightSource[MaxLights];
    private int uploadedCount = -1;
    private readonly Vector4[] position = new Vector4[MaxLights];
    private readonly Vector4[] direction = new Vector4[MaxLights];
    private readonly Vector4[] colour = new Vector4[MaxLights];
    private readonly Vector4[] cone = new Vector4[MaxLights];
    private readonly int[] pick = new int[MaxCandidates];
    private readonly float[] pickScore = new float[MaxCandidates];
    private readonly LightSource[] chosen = new LightSource[MaxLights];

    private Vector3 cameraEngine;
    private Vector3 lastEmission = new(float.NaN);
    private Vector2 lastSpecular = new(float.NaN);
    private Vector2 lastTiling = new(float.NaN);
    private int lastUnlit = -1;
    private Material material;
    private int lightLimit = MaxLights;

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lighting shader did not compile; see the log above");

        locLightCount = Location("lightCount");
        locLightPosition = Location("lightPosition");
        locLightDirection = Location("lightDirection");
        locLightColor = Location("lightColor");
        locLightCone = Location("lightCone");
        locAmbient = Location("ambient");
        locFogColor = Location("fogColor");
        locFogDensity = Location("fogDensity");
        locViewPos = Location("viewPos");
        locEmission = Location("emission");
        locSpecular = Location("specular");
        locUvScale = Location("uvScale");
        locUnlit = Location("unlit");

        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        WhiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;

        Raylib.SetShaderValue(Shader, locUnlit, 0, ShaderUniformDataType.Int);
        lastUnlit = 0;
        SetAmbient(new Vector3(0.05f));
        SetFog(Vector3.Zero, 0f);
        Raylib.SetShaderValue(Shader, locLightCount, 0, ShaderUniformDataType.Int);
        Apply(WhiteTexture, Color.White, Vector3.Zero);
    }

    public Shader Shader { get; }

    /// <summary>Raylib's 1×1 white texture, for surfaces with colour only.</summary>
    public Texture2D WhiteTexture { get; }

    /// <summary>How many lights are sent (quality: fewer on low). Clamped to 0..<see cref="MaxLights"/>.</summary>
    public int LightLimit
    {
        get => lightLimit;
        set { lightLimit = Math.Clamp(value, 0, MaxLights); uploadedCount = -1; }
    }

    /// <summary>Number of light uploads so far (to check that unchanged lights cost nothing).</summary>
    public int LightUploads { get; private set; }

    /// <summary>
    /// Camera position for specular and fog, and for picking the nearest lights when there are
    /// more than the limit. Call once a frame before <see cref="SetLights"/>.
    /// </summary>
    public void SetCamera(Vector3 enginePosition)
    {
        cameraEngine = enginePosition;
        var p = CoordinateConvert.ToRaylib(enginePosition);
        Raylib.SetShaderValue(Shader, locViewPos, p, ShaderUniformDataType.Vec3);
    }

    /// <summary>Ambient colour in display (gamma) space, 0..1 per channel.</summary>
    public void SetAmbient(Vector3 colour) =>
        Raylib.SetShaderValue(Shader, locAmbient, colour, ShaderUniformDataType.Vec3);

    /// <summary>Exponential fog by view distance: visibility = exp(-density × distance). Density 0 turns it off.</summary>
    public void SetFog(Vector3 colour, float density)
    {
        Raylib.SetShaderValue(Shader, locFogColor, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, density, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Hands over this frame's lights. When there are more than <see cref="LightLimit"/>,
    /// directional lights come first, then the others by <see cref="Importance"/>.
    /// The uniform arrays are rewritten only when the chosen lights differ from the last upload.
    /// </summary>
    public void SetLights(ReadOnlySpan<LightSource> lights)
    {
        var count = Choose(lights);
        if (count == uploadedCount && chosen.AsSpan(0, count).SequenceEqual(uploaded.AsSpan(0, count))) return;

        for (var i = 0; i < count; i++)
        {
            ref readonly var l = ref chosen[i];
            var p = CoordinateConvert.ToRaylib(l.Position);
            var d = CoordinateConvert.ToRaylib(l.Direction);
            position[i] = new Vector4(p, (float)l.Kind);
            direction[i] = new Vector4(d, l.Range);
            colour[i] = new Vector4(ToLinear(l.Colour) * l.Intensity, 1f);
            var inner = MathF.Cos(l.InnerConeDegrees * 0.5f * MathF.PI / 180f);
            var outer = MathF.Cos(MathF.Max(l.OuterConeDegrees, l.InnerConeDegrees + 0.01f) * 0.5f * MathF.PI / 180f);
            cone[i] = new Vector4(inner, outer, 0, 0);
            uploaded[i] = l;
        }
        uploadedCount = count;
        Raylib.SetShaderValue(Shader, locLightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, locLightPosition, position.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, locLightDirection, direction.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, locLightColor, colour.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, locLightCone, cone.AsSpan(0, count), ShaderUniformDataType.Vec4, count);
        }
        LightUploads++;
    }

    /// <summary>
    /// Sets the surface for the next DrawMesh and returns the material to draw with:
    /// colour × texture (tiled <paramref name="tiling"/> times), emission added on top
    /// (display colour, unaffected by lights), and a highlight of the given strength and shininess.
    /// </summary>
    public Material Apply(Texture2D texture, Color colour, Vector3 emission, Vector2 tiling = default,
        float specularStrength = 0.15f, float shininess = 24f, bool unlit = false)
    {
        var u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(Shader, locUnlit, u, ShaderUniformDataType.Int);
        }
        if (tiling == default) tiling = Vector2.One;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        }
        var highlight = new Vector2(specularStrength, shininess);
        if (highlight != lastSpecular)
        {
            lastSpecular = highlight;
            Raylib.SetShaderValue(Shader, locSpecular, highlight, ShaderUniformDataType.Vec2);
        }
        if (tiling != lastTiling)
        {
            lastTiling = tiling;
            Raylib.SetShaderValue(Shader, locUvScale, tiling, ShaderUniformDataType.Vec2);
        }
        return material;
    }

    public void Dispose()
    {
        // The material shares this shader; free its map array only, then the shader once.
        Raylib.MemFree(material.Maps);
        material.Maps = null;
        Raylib.UnloadShader(Shader);
    }

    private int Location(string name)
    {
        var loc = Raylib.GetShaderLocation(Shader, name);
        if (loc < 0) Raylib.TraceLog(TraceLogLevel.Warning, $"LIGHTING: uniform '{name}' not found");
        return loc;
    }

    private int Choose(ReadOnlySpan<LightSource> lights)
    {
        var limit = lightLimit;
        if (lights.Length <= limit)
        {
            lights.CopyTo(chosen);
            return lights.Length;
        }
        // Most important first: directional lights, then by how strongly each light could reach
        // the camera's surroundings (brightness falling with distance in units of its range).
        var n = Math.Min(lights.Length, MaxCandidates);
        for (var i = 0; i < n; i++)
        {
            var score = Importance(lights[i], cameraEngine);
            var j = i;
            while (j > 0 && pickScore[j - 1] < score)
            {
                pickScore[j] = pickScore[j - 1];
                pick[j] = pick[j - 1];
                j--;
            }
            pickScore[j] = score;
            pick[j] = i;
        }
        for (var i = 0; i < limit; i++) chosen[i] = lights[pick[i]];
        return limit;
    }

    /// <summary>How much a light matters to what the camera sees: larger is more important.</summary>
    public static float Importance(in LightSource l, Vector3 camera)
    {
        if (l.Kind == LightKind.Directional) return float.MaxValue;
        var brightness = l.Intensity * MathF.Max(l.Colour.X, MathF.Max(l.Colour.Y, l.Colour.Z));
        var r = Vector3.Distance(l.Position, camera) / MathF.Max(l.Range, 1e-3f);
        return brightness / (1f + r * r);
    }

    private static Vector3 ToLinear(Vector3 c) => new(MathF.Pow(c.X, 2.2f), MathF.Pow(c.Y, 2.2f), MathF.Pow(c.Z, 2.2f));
}

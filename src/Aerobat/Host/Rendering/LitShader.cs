/*
 * Compiles the shader, looks up its uniforms and owns the material that carries it into raylib's
 * draw calls. SetFrame and SetPointLights supply the inputs shared by a whole view; SetSurface,
 * SetUv and SetTexture change what the next draws look like and stay in force until called again.
 * Emission, unlit and uv values are remembered so that repeats cost no uniform call, which holds
 * only while nothing else writes those uniforms on this shader.
 */
using System.Numerics;
using Raylib_cs;

namespace Aerobat.Host.Rendering;

/// <summary>
/// The one shader of the 3D view (GLSL 330): a directional light, up to <see cref="MaxPointLights"/> point
/// lights and ambient, per vertex (flat-shaded, low-poly meshes lose nothing by it, and the software
/// rasteriser saves a lot); exponential squared fog per fragment; optional texture, emission and unlit materials.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The array sizes in the vertex shader are written out as 4 and must change together with
    /// this.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// The attribute names, mvp, matModel, matNormal and colDiffuse are raylib's default names,
    /// which it binds and fills itself; renaming one breaks that link. A point light fades with the
    /// square of the remaining range: with range 10, a vertex 5 away gets 0.5 × 0.5 = 0.25 of it,
    /// and one 10 or more away gets none. An unlit value of 1 replaces the summed light with white.
    /// sunDir is not normalised here, so callers must pass a unit vector.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // towards the light
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec4 uvTransform; // scale.xy, offset.zw
        uniform int pointCount;
        uniform vec4 pointPos[4];   // xyz, range in w
        uniform vec3 pointColor[4]; // colour × intensity
        out vec4 fragColor;
        out vec3 fragWorld;
        out vec2 fragUv;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 lit = ambient + sunColor * max(dot(n, sunDir), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPos[i].xyz - world.xyz;
                float d = length(toLight);
                float fade = clamp(1.0 - d / pointPos[i].w, 0.0, 1.0);
                lit += pointColor[i] * (fade * fade * max(dot(n, toLight / max(d, 1e-4)), 0.0));
            }
            vec3 light = mix(lit, vec3(1.0), unlit);
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * light + emission, base.a);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Texture colour multiplies the lit colour with emission already in it, so a dark texel
    /// darkens the glow too. With density 0.01 at distance 100, d is 1 and exp(-1) keeps about 37%
    /// of the surface colour; density 0 keeps it whole. Fog leaves alpha alone.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec4 fogColor;    // rgb, density in a
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor * texture(texture0, fragUv);
            float d = length(fragWorld - viewPos) * fogColor.a;
            float fog = exp(-d * d);
            finalColor = vec4(mix(fogColor.rgb, c.rgb, fog), c.a);
        }
        """;

    private readonly int _sunDir, _sunColor, _ambient, _emission, _unlit, _uv, _viewPos, _fog, _pointCount, _pointPos, _pointColor;
    private readonly Vector4[] _pointPositions = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[MaxPointLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // On failure raylib hands back its default shader's id, so a nonzero id alone does not
        // prove that this source compiled.
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _uv = Raylib.GetShaderLocation(Shader, "uvTransform");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fog = Raylib.GetShaderLocation(Shader, "fogColor");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPos = Raylib.GetShaderLocation(Shader, "pointPos");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // An unset uniform is zero, which would collapse the texture coordinates to one point;
        // this sends the identity transform before the first draw.
        SetUv(Vector2.One, Vector2.Zero);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader (raylib then uses its default one).</summary>
    public bool Valid { get; }

    /// <summary>The material the meshes are drawn with; its diffuse colour is set per draw.</summary>
    public Material Material;

    /// <summary>
    /// The fog density travels in the alpha of the fog colour, where the fragment shader reads it.
    /// </summary>
    public void SetFrame(Vector3 sunTowards, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _sunDir, sunTowards, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fog, new Vector4(fogColor, fogDensity), ShaderUniformDataType.Vec4);
    }

    /// <summary>The point lights of this frame: position and range, colour times intensity.</summary>
    public void SetPointLights(ReadOnlySpan<(Vector3 Position, float Range, Vector3 Color)> lights)
    {
        // Lights past the limit are dropped in the order given, so the caller must put the ones
        // that matter first.
        int n = Math.Min(lights.Length, MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            // The shader divides by the range, so a zero range is raised to a small positive one.
            _pointPositions[i] = new Vector4(lights[i].Position, Math.Max(lights[i].Range, 1e-3f));
            _pointColors[i] = lights[i].Color;
        }
        // Sent even when zero, so that the lights of an earlier call go out; the shader reads no
        // array entry beyond this count.
        Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(Shader, _pointPos, _pointPositions, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(Shader, _pointColor, _pointColors, ShaderUniformDataType.Vec3, n);
        }
    }

    /// <summary>
    /// The starting values of -1 lie outside normal input, so the first real value differs and is
    /// sent.
    /// </summary>
    private Vector3 _lastEmission = new(-1);
    private float _lastUnlit = -1;
    private Vector4 _lastUv = new(-1);

    /// <summary>Per-draw surface inputs; unchanged values are not sent again.</summary>
    public void SetSurface(Vector4 color, Vector3 emission, bool unlit)
    {
        // raylib passes this colour on as colDiffuse at each draw, so it needs no uniform call
        // here. It is held in 8 bits per channel, and values above 1 are cut to 1.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(color);
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
        }
    }

    public void SetUv(Vector2 scale, Vector2 offset)
    {
        var v = new Vector4(scale, offset.X, offset.Y);
        if (v == _lastUv)
            return;
        _lastUv = v;
        Raylib.SetShaderValue(Shader, _uv, v, ShaderUniformDataType.Vec4);
    }

    public void SetTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    private static Raylib_cs.Color ToColor(Vector4 c)
    {
        // Rounds to the nearest byte and clamps the ends: 0.5 becomes 127.5 + 0.5 = 128.
        static byte B(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
        return new Raylib_cs.Color(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }

    /// <summary>
    /// raylib's default shader, taken on failure, is raylib's own and is left alone.
    /// </summary>
    public void Dispose()
    {
        if (Valid)
            Raylib.UnloadShader(Shader);
    }
}

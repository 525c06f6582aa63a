/*
 * Compiles the GLSL program held in the two strings below and feeds it lighting and surface
 * values. The constructor builds the program and looks up its uniform locations once; the setters
 * then write through those locations. Uniform values stay in the GPU program until overwritten, so
 * lighting set once serves later draws, while surface values must be set again whenever the next
 * draw differs. Construction, setters and disposal all need raylib's window and its graphics
 * context to be alive.
 */
using System.Numerics;
using Raylib_cs;

namespace Sugarwend.Rendering;

/// <summary>The lit surface shader: one directional light with a soft toon ramp (wrapped diffuse), ambient, up to
/// four point lights, a small glossy highlight and a rim light; texture × colour × vertex colour.</summary>
internal sealed class SceneShader : IDisposable
{
    /// <summary>
    /// Must equal the literal array sizes in the fragment source, which is not built from this
    /// constant. Raising only this one would let pointCount run past the GLSL arrays.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// Attribute and matrix names are the ones raylib binds by default, so renaming one leaves it
    /// unfed. uvTransform holds scale in xy and offset in zw: with (2, 2, 0.5, 0), u = 0.25 becomes
    /// 1.0. The normal uses w = 0 so that translation cannot bend it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// ramp reaches zero at ndl = -0.5, not 0: at ndl = 0, wrapped is 0.333, just under the band's
    /// 0.35 start, giving 0.333 × 0.45 = 0.15. Point lights fade with the square of the remaining
    /// range, so half way out leaves a quarter. The knee maps a channel of 1.0 to about 0.93 and
    /// approaches 1 without passing it.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform int pointCount;
        uniform vec4 pointPosRange[4];
        uniform vec3 pointColor[4];

        out vec4 finalColor;

        // Wrapped diffuse pushed through a soft two-tone ramp: a gentle terminator and no black side.
        float ramp(float ndl)
        {
            float wrapped = clamp((ndl + 0.5) / 1.5, 0.0, 1.0);
            float band = smoothstep(0.35, 0.6, wrapped);
            return mix(wrapped, band, 0.55);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = normalize(-lightDir);

            float diffuse = ramp(dot(n, l));
            vec3 light = ambient + lightColor * diffuse;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosRange[i].xyz - fragPosition;
                float dist = length(toLight);
                float fade = clamp(1.0 - dist / max(pointPosRange[i].w, 0.001), 0.0, 1.0);
                light += pointColor[i] * ramp(dot(n, toLight / max(dist, 0.0001))) * fade * fade;
            }

            vec3 h = normalize(l + v);
            float gloss = smoothstep(0.55, 0.75, pow(max(dot(n, h), 0.0), 40.0)) * 0.28;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.3 * (0.35 + 0.65 * diffuse);

            vec3 color = base.rgb * light + (gloss + rim) * lightColor + emission;

            // Soft knee: mid tones untouched, bright lit sides roll off instead of clipping to flat white.
            vec3 over = max(color - 0.8, 0.0);
            color = min(color, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _emission;
    private readonly int _uvTransform;
    private readonly int _pointCount;
    private readonly int _pointPosRange;
    private readonly int _pointColor;
    /// <summary>
    /// Reused upload buffers; entries past the current count keep older values, which are not sent.
    /// </summary>
    private readonly Vector4[] _pointPos = new Vector4[MaxPointLights];
    private readonly Vector3[] _pointCol = new Vector3[MaxPointLights];

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // On a failed compile raylib hands back its default shader, which counts as valid, so the
        // id has to be compared too.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile; see the raylib log above.");
        }

        // Names must match the GLSL exactly; a miss gives -1 and no exception.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        // The bare array name locates element 0, from which the vector upload fills the following
        // elements.
        _pointPosRange = Raylib.GetShaderLocation(Shader, "pointPosRange");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
    }

    public Shader Shader { get; }

    /// <summary>Per-frame light setup; vectors already in the renderer's (mirrored) space.</summary>
    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        // Points the way the light travels; the shader negates and normalises it, so length is
        // irrelevant but zero is not allowed.
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the point lights from the arrays filled by the caller (count clamped to the maximum).</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> positionRange, ReadOnlySpan<Vector3> colors)
    {
        // Six positions with three colours give three lights; the cap also keeps CopyTo from
        // overrunning the buffers.
        int n = Math.Min(Math.Min(positionRange.Length, colors.Length), MaxPointLights);
        positionRange[..n].CopyTo(_pointPos);
        colors[..n].CopyTo(_pointCol);
        // Sent even when zero, otherwise the previous call's lights would stay lit.
        Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(Shader, _pointPosRange, _pointPos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(Shader, _pointColor, _pointCol, ShaderUniformDataType.Vec3, n);
        }
    }

    /// <summary>Per-draw surface values.</summary>
    public void SetSurface(Vector3 emission, Vector4 uvTransform)
    {
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        // (1, 1, 0, 0) leaves texture coordinates unchanged.
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

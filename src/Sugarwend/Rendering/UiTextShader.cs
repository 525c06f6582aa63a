using System.Numerics;
using Raylib_cs;

namespace Sugarwend.Rendering;

/// <summary>Draws text from the field atlas with its outline in one pass, so a fading outlined label fades as a
/// whole instead of showing its outline through the fill.</summary>
internal sealed unsafe class UiTextShader : IDisposable
{
    // raylib's default vertex shader feeds fragTexCoord and fragColor.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        uniform float outlineEdge;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 fill = fragColor * colDiffuse;
            float fillCover = texel.a;
            float ring = 0.0;
            if (outlineEdge < 1.0)
            {
                float w = max(fwidth(texel.r), 1e-4);
                ring = smoothstep(outlineEdge - w, outlineEdge + w, texel.r) * outlineColor.a;
            }

            // The fill over the outline, then the whole faded by the text's alpha.
            float under = ring * (1.0 - fillCover);
            float cover = fillCover + under;
            vec3 rgb = cover > 0.0 ? (fill.rgb * fillCover + outlineColor.rgb * under) / cover : fill.rgb;
            finalColor = vec4(rgb, cover * fill.a);
        }
        """;

    private readonly int _outlineColorLoc;
    private readonly int _outlineEdgeLoc;
    private Shader _shader;
    private Vector4 _lastColor = new(-1f);
    private float _lastEdge = -1f;

    private UiTextShader(Shader shader)
    {
        _shader = shader;
        _outlineColorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
        _outlineEdgeLoc = Raylib.GetShaderLocation(shader, "outlineEdge");
    }

    /// <summary>Null when the shader does not compile here; text then falls back to drawn outline copies.</summary>
    public static UiTextShader? TryLoad()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(FragmentSource + "\0");
        Shader shader;
        fixed (byte* fs = bytes)
        {
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }

        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        var loaded = new UiTextShader(shader);
        if (loaded._outlineColorLoc < 0 || loaded._outlineEdgeLoc < 0)
        {
            loaded.Dispose();
            return null;
        }

        return loaded;
    }

    /// <summary>Starts drawing text with this outline (<paramref name="edge"/> 1 for none); flushes queued quads
    /// when the outline changes, since uniforms apply to the whole batch.</summary>
    public void Begin(Vector4 outlineColor, float edge)
    {
        Rlgl.DrawRenderBatchActive();
        if (outlineColor != _lastColor)
        {
            Raylib.SetShaderValue(_shader, _outlineColorLoc, outlineColor, ShaderUniformDataType.Vec4);
            _lastColor = outlineColor;
        }

        if (edge != _lastEdge)
        {
            Raylib.SetShaderValue(_shader, _outlineEdgeLoc, edge, ShaderUniformDataType.Float);
            _lastEdge = edge;
        }

        Raylib.BeginShaderMode(_shader);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }

        _shader = default;
    }
}

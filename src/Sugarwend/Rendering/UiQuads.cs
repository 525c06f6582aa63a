using System.Numerics;
using Raylib_cs;

namespace Sugarwend.Rendering;

/// <summary>Textured quads with arbitrary corners through raylib's batch, for rotated and projected elements.</summary>
/// <remarks>Everything goes through quad mode (triangles as quads with a repeated corner), as raylib's own
/// shapes do, so switching between images, fills and text never resets the batch's texture.</remarks>
internal static class UiQuads
{
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad; corners in order round the edge, each with its texture coordinate.</summary>
    public static void Quad(Color color, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC,
        Vector2 d, Vector2 uvD)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(a, uvA);
        Vertex(b, uvB);
        Vertex(c, uvC);
        Vertex(d, uvD);
    }

    /// <summary>A rect of an element's frame (y up) mapped to the screen, with the texture region it shows.</summary>
    /// <param name="color">Tint of the rect.</param>
    /// <param name="toScreen">The element's frame to screen pixels.</param>
    /// <param name="x0">Left edge in the frame.</param>
    /// <param name="y0">Bottom edge in the frame.</param>
    /// <param name="x1">Right edge in the frame.</param>
    /// <param name="y1">Top edge in the frame.</param>
    /// <param name="uvMin">Texture coordinate at the rect's bottom-left.</param>
    /// <param name="uvMax">Texture coordinate at the rect's top-right.</param>
    public static void Rect(Color color, in Matrix3x2 toScreen, float x0, float y0, float x1, float y1, Vector2 uvMin,
        Vector2 uvMax) =>
        Quad(color,
            Vector2.Transform(new Vector2(x0, y0), toScreen), uvMin,
            Vector2.Transform(new Vector2(x0, y1), toScreen), new Vector2(uvMin.X, uvMax.Y),
            Vector2.Transform(new Vector2(x1, y1), toScreen), uvMax,
            Vector2.Transform(new Vector2(x1, y0), toScreen), new Vector2(uvMax.X, uvMin.Y));

    public static void Triangle(Color color, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC) =>
        Quad(color, a, uvA, b, uvB, c, uvC, c, uvC);

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>Procedural sprites for the interface: plain, rounded, round, coin and pointer shapes.</summary>
/// <remarks>Shapes are white unless stated, so an image's colour tints them; edges are antialiased over one
/// pixel. Each call makes a new texture: build once and keep the sprite.</remarks>
public static class SpriteFactory
{
    private static readonly Color CoinRim = Color.FromHex("#C98A12");
    private static readonly Color CoinFace = Color.FromHex("#FFC928");
    private static readonly Color CoinInner = Color.FromHex("#F2A91A");
    private static readonly Color CoinShine = Color.FromHex("#FFF1A8");

    /// <summary>A small white square, for plain colour panels that should still batch with sprites.</summary>
    public static Sprite White() => Sprite.FromTexture(Texture.Solid("ui-white", Color.White), "white");

    /// <summary>A rounded rectangle whose border equals the corner radius, for sliced images of any size.</summary>
    public static Sprite RoundedRectangle(int width, int height, int radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var half = new Vector2(width, height) * 0.5f;
        var texture = Texture.Generate($"ui-rounded-{width}x{height}r{radius}", width, height, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - half;
            return Color.White.WithAlpha(Coverage(RoundedBoxDistance(p, half, radius)));
        });
        return Sprite.FromTexture(texture, "rounded", new Vector4(radius));
    }

    /// <summary>A filled white circle.</summary>
    public static Sprite Circle(int diameter)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(diameter);
        float r = diameter * 0.5f;
        var texture = Texture.Generate($"ui-circle-{diameter}", diameter, diameter, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) - r;
            return Color.White.WithAlpha(Coverage(d));
        });
        return Sprite.FromTexture(texture, "circle");
    }

    /// <summary>A white ring of the given thickness in pixels.</summary>
    public static Sprite Ring(int diameter, int thickness)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(diameter);
        float r = diameter * 0.5f;
        float inner = MathF.Max(0f, r - thickness);
        var texture = Texture.Generate($"ui-ring-{diameter}-{thickness}", diameter, diameter, (x, y) =>
        {
            float dist = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            return Color.White.WithAlpha(Coverage(MathF.Max(dist - r, inner - dist)));
        });
        return Sprite.FromTexture(texture, "ring");
    }

    /// <summary>A gold coin: dark rim, bright face with an inner ring and a shine; drawn in its own colours.</summary>
    public static Sprite Coin(int diameter = 128)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(diameter);
        float r = diameter * 0.5f;
        var centre = new Vector2(r, r);
        var texture = Texture.Generate($"ui-coin-{diameter}", diameter, diameter, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float dist = Vector2.Distance(p, centre);
            float edge = Coverage(dist - r);
            if (edge <= 0f)
            {
                return Color.Clear;
            }

            // Rim, face, a thin inner ring and a soft shine towards the top-left.
            var colour = Color.Lerp(CoinRim, CoinFace, Coverage((r * 0.86f) - dist));
            float ring = Coverage(MathF.Abs(dist - (r * 0.62f)) - (r * 0.04f));
            colour = Color.Lerp(colour, CoinInner, ring);
            float shine = Math.Clamp(1f - (Vector2.Distance(p, centre - new Vector2(r * 0.3f, r * 0.35f)) / (r * 0.45f)), 0f, 1f);
            colour = Color.Lerp(colour, CoinShine, shine * shine * 0.8f);
            return colour.WithAlpha(edge);
        });
        return Sprite.FromTexture(texture, "coin");
    }

    /// <summary>A white triangle pointing down (the tip at the bottom centre), for pointers and markers.</summary>
    public static Sprite DownTriangle(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var a = new Vector2(0f, 0f);
        var b = new Vector2(width, 0f);
        var c = new Vector2(width * 0.5f, height);
        var texture = Texture.Generate($"ui-pointer-{width}x{height}", width, height, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = MathF.Max(MathF.Max(EdgeDistance(p, a, b), EdgeDistance(p, b, c)), EdgeDistance(p, c, a));
            return Color.White.WithAlpha(Coverage(d));
        });
        return Sprite.FromTexture(texture, "pointer");
    }

    // Signed distance (negative inside) to a box of half size `half` with rounded corners.
    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // Signed distance to the line through a→b, negative on the side the triangle lies on.
    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var edge = Vector2.Normalize(b - a);
        var normal = new Vector2(edge.Y, -edge.X);
        return Vector2.Dot(p - a, normal);
    }

    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);
}

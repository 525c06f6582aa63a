using System.Numerics;

namespace Sugarwend.Game.Content.Models;

/// <summary>Points of each <see cref="RingOutline"/> in the x-z plane, about unit size, centred on the origin.</summary>
public static class RingOutlines
{
    /// <summary>The outline point at parameter <paramref name="t"/> (0 to 2π, once round); x right, y forward (z).</summary>
    public static Vector2 Point(RingOutline outline, float t) => outline switch
    {
        RingOutline.Round => new Vector2(MathF.Cos(t), MathF.Sin(t)),
        RingOutline.Octagon => Polar(t, Polygon(t, 8, MathF.PI / 8f)),

        // Five soft points, one of them pointing forward.
        RingOutline.Star => Polar(t, 0.86f + (0.24f * MathF.Cos(5f * (t - (MathF.PI / 2f))))),
        RingOutline.Heart => Heart(t),
        RingOutline.Square => Superellipse(t, 4f),
        RingOutline.Flower => Polar(t, 0.9f + (0.12f * MathF.Cos(8f * t))),
        _ => throw new ArgumentOutOfRangeException(nameof(outline), outline, "Unknown ring outline."),
    };

    private static Vector2 Polar(float t, float r) => new(MathF.Cos(t) * r, MathF.Sin(t) * r);

    // Radius of a regular polygon with corners at the given phase, circumradius 1.
    private static float Polygon(float t, int sides, float phase)
    {
        float sector = MathF.Tau / sides;
        float local = ((((t - phase) % sector) + sector) % sector) - (sector * 0.5f);
        return MathF.Cos(sector * 0.5f) / MathF.Cos(local);
    }

    private static Vector2 Superellipse(float t, float n)
    {
        float c = MathF.Cos(t);
        float s = MathF.Sin(t);
        return new Vector2(MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / n), MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / n)) * 0.92f;
    }

    // The classic heart curve, lobes forward and the point towards the viewer behind it, scaled to about unit size.
    private static Vector2 Heart(float t)
    {
        float s = MathF.Sin(t);
        float x = s * s * s;
        float z = ((13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t)) / 16f;
        return new Vector2(x * 1.05f, (z + 0.12f) * 1.05f);
    }
}

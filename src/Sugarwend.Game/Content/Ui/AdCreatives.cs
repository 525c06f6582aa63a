/*
 * Paints the ad pictures pixel by pixel and keeps them as sprites for the overlay. The first read
 * of Shared builds the set, and each painted property runs Paint with a size, two gradient colours
 * and an art method. Paint lays the colour and coverage from the art method over the gradient,
 * then cuts the rounded corners through alpha. The art methods return at the first shape that
 * covers the point, so the order of their tests decides what lies in front.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The pictures of the local ads, painted in code: rounded cards with a gradient and a small scene each
/// (clouds and candy for the interstitial, sparkles for the rewarded ad, a sprinkled donut for the app-open ad, an
/// ice-cream cone for the medium rectangle).</summary>
/// <remarks>Painting takes a few tens of milliseconds, so the set is made once and shared.</remarks>
public sealed class AdCreatives
{
    private static readonly Lazy<AdCreatives> SharedSet = new(() => new AdCreatives());

    public static AdCreatives Shared => SharedSet.Value;

    public Sprite Interstitial { get; } = Paint("ad-interstitial", 300, 460, 28, Color.FromHex("#7FD4FF"), Color.FromHex("#FFD6F0"), CloudsAndCandy);

    public Sprite Rewarded { get; } = Paint("ad-rewarded", 300, 460, 28, Color.FromHex("#8E5BFF"), Color.FromHex("#FF7EC4"), Sparkles);

    public Sprite AppOpen { get; } = Paint("ad-app-open", 300, 460, 28, Color.FromHex("#FFE66B"), Color.FromHex("#FF9A3D"), SprinkledDonut);

    public Sprite MRec { get; } = Paint("ad-mrec", 300, 250, 20, Color.FromHex("#B6F5D8"), Color.FromHex("#5FC7A8"), Cone);

    public Sprite Banner { get; } = Paint("ad-banner", 320, 50, 12, Color.FromHex("#FFFFFF"), Color.FromHex("#FFE9F4"), BannerDots);

    public Sprite Round { get; } = SpriteFactory.Circle(96);

    public Sprite Pill { get; } = SpriteFactory.RoundedRectangle(128, 64, 32);

    public Sprite White { get; } = SpriteFactory.White();

    // A layer paints over the gradient: it returns a colour and its coverage at a point (x right, y up, 0..1 each).
    private delegate (Color Colour, float Alpha) Layer(Vector2 uv, float aspect);

    private static Sprite Paint(string name, int width, int height, int radius, Color top, Color bottom, Layer art)
    {
        float aspect = width / (float)height;
        var half = new Vector2(width, height) * 0.5f;
        var texture = Texture.Generate(name, width, height, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float edge = Coverage(RoundedBox(p - half, half, radius));
            // Rows count from the top, so y is flipped: in a 460 pixel picture row 0 gives about
            // 0.999 and takes almost the pure top colour.
            var uv = new Vector2(p.X / width, 1f - (p.Y / height));
            var colour = Color.Lerp(bottom, top, uv.Y);
            var (paint, alpha) = art(uv, aspect);
            colour = Color.Lerp(colour, paint, alpha);
            // Alpha comes from the card's outline alone, so the art can neither spill past the
            // corners nor cut a hole; where its own alpha is 0 the gradient shows.
            return colour.WithAlpha(edge);
        });
        return Sprite.FromTexture(texture, name);
    }

    /// <summary>
    /// Turns a signed distance in pixels into an edge one pixel wide: −0.5 or less is solid, 0
    /// gives 0.5, and 0.5 or more is empty.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>
    /// Negative inside, zero on the outline, positive outside. For a 300 × 460 card with radius 28,
    /// the corner pixel gives q = (27.5, 27.5), so 38.9 − 28 = 10.9; the middle gives −122 − 28 =
    /// −150.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    // Coverage of a disc, with an edge a little soft (uv units).
    private static float Disc(Vector2 uv, float aspect, Vector2 centre, float radius, float soft = 0.004f)
    {
        // Scaling x by the aspect measures both axes in card heights, which keeps the disc round;
        // radius and soft are therefore fractions of the height.
        var d = (uv - centre) * new Vector2(aspect, 1f);
        return Math.Clamp((radius - d.Length()) / soft, 0f, 1f);
    }

    private static (Color, float) CloudsAndCandy(Vector2 uv, float aspect)
    {
        float sun = Disc(uv, aspect, new Vector2(0.72f, 0.78f), 0.11f);
        if (sun > 0f)
        {
            return (Color.FromHex("#FFE35C"), sun);
        }

        float cloud = MathF.Max(MathF.Max(Disc(uv, aspect, new Vector2(0.3f, 0.62f), 0.09f), Disc(uv, aspect, new Vector2(0.42f, 0.65f), 0.11f)),
            MathF.Max(Disc(uv, aspect, new Vector2(0.54f, 0.61f), 0.08f), Disc(uv, aspect, new Vector2(0.6f, 0.47f), 0.06f)));
        cloud = MathF.Max(cloud, MathF.Max(Disc(uv, aspect, new Vector2(0.7f, 0.49f), 0.08f), Disc(uv, aspect, new Vector2(0.8f, 0.46f), 0.06f)));
        if (cloud > 0f)
        {
            return (Color.White, cloud * 0.95f);
        }

        // Candy drops falling from the clouds.
        for (int i = 0; i < 7; i++)
        {
            var c = new Vector2(0.12f + (i * 0.13f), 0.37f + (0.05f * ((i * 37) % 5) / 4f));
            float drop = Disc(uv, aspect, c, 0.028f);
            if (drop > 0f)
            {
                return (CandyColour(i), drop);
            }
        }

        return (Color.Clear, 0f);
    }

    private static (Color, float) Sparkles(Vector2 uv, float aspect)
    {
        for (int i = 0; i < 9; i++)
        {
            // (i * 47) % 9 runs 0, 2, 4, 6, 8, 1, 3, 5, 7, so the nine sparkles climb in steps of
            // 0.1 and no two share a column.
            var c = new Vector2(0.1f + (((i * 47) % 9) / 9f * 0.8f), 0.08f + ((i * 0.1f) % 0.85f));
            var d = Vector2.Abs((uv - c) * new Vector2(aspect, 1f));

            // A four-pointed sparkle: thin along both axes.
            float star = (d.X * d.Y * 900f) + ((d.X + d.Y) * 12f);
            // Along an axis the star reaches 1/12, about 0.083, but on the diagonal the product
            // term ends it at about 0.023 on each axis, which gives the points.
            float a = Math.Clamp(1f - star, 0f, 1f);
            if (a > 0f)
            {
                return (Color.White, a * 0.9f);
            }
        }

        return (Color.Clear, 0f);
    }

    private static (Color, float) SprinkledDonut(Vector2 uv, float aspect)
    {
        var centre = new Vector2(0.5f, 0.34f);
        var d = (uv - centre) * new Vector2(aspect, 1f);
        float r = d.Length();
        // Solid around radius 0.17 and gone at 0.1 to either side, so the ring spans 0.07 to 0.27.
        float ring = Math.Clamp((0.2f - MathF.Abs(r - 0.17f) - 0.1f) / 0.006f, 0f, 1f);
        if (ring <= 0f)
        {
            return (Color.Clear, 0f);
        }

        // Glaze on the outer part of the ring, dough showing at its rim, sprinkles on the glaze.
        bool glaze = MathF.Abs(r - 0.17f) < 0.075f;
        // The glaze covers radii 0.095 to 0.245, which leaves dough along both the inner and the
        // outer rim.
        if (glaze)
        {
            float angle = MathF.Atan2(d.Y, d.X);
            // The circle is cut into 24 slots with a sprinkle in the middle of each, on radius
            // 0.14, 0.17 or 0.20 in turn. A sprinkle fits inside its slot, so testing the point's
            // own slot is enough. An angle of exactly π gives slot 24, whose middle is slot 0's.
            int slot = (int)MathF.Floor((angle + MathF.PI) / (MathF.PI * 2f) * 24f);
            float mid = ((slot + 0.5f) / 24f * MathF.PI * 2f) - MathF.PI;
            var sprinkle = new Vector2(MathF.Cos(mid), MathF.Sin(mid)) * (0.17f + (0.03f * ((slot % 3) - 1)));
            if ((d - sprinkle).Length() < 0.012f)
            {
                return (CandyColour(slot), ring);
            }

            return (Color.FromHex("#FF5FA8"), ring);
        }

        return (Color.FromHex("#EDA85C"), ring);
    }

    private static (Color, float) Cone(Vector2 uv, float aspect)
    {
        // A waffle cone (a triangle) under two scoops, on the right of the card.
        var p = (uv - new Vector2(0.78f, 0.2f)) * new Vector2(aspect, 1f);
        float halfWidth = 0.12f * Math.Clamp(p.Y / 0.45f, 0f, 1f);
        if (p.Y > 0f && p.Y < 0.45f && MathF.Abs(p.X) < halfWidth)
        {
            bool line = (((int)((p.X + p.Y) * 60f)) & 1) == 0;
            return (Color.FromHex(line ? "#D9903F" : "#E8A95A"), 1f);
        }

        // The cone is tested first, so it covers the lower part of this scoop, and this scoop in
        // turn covers the one above.
        float scoopA = Disc(uv, aspect, new Vector2(0.78f, 0.7f), 0.15f);
        if (scoopA > 0f)
        {
            return (Color.FromHex("#FFB3D6"), scoopA);
        }

        float scoopB = Disc(uv, aspect, new Vector2(0.78f, 0.88f), 0.11f);
        return scoopB > 0f ? (Color.FromHex("#FFF4DC"), scoopB) : (Color.Clear, 0f);
    }

    private static (Color, float) BannerDots(Vector2 uv, float aspect)
    {
        float dot = Disc(uv, aspect, new Vector2(0.08f, 0.5f), 0.34f);
        if (dot > 0f)
        {
            float hole = Disc(uv, aspect, new Vector2(0.08f, 0.5f), 0.12f);
            // Inside the hole nothing is painted, so the gradient shows through and the dot
            // becomes a ring.
            return hole > 0.5f ? (Color.Clear, 0f) : (Color.FromHex("#FF5FA8"), dot);
        }

        return (Color.Clear, 0f);
    }

    private static Color CandyColour(int i) => (i % 5) switch
    {
        0 => Color.FromHex("#FF5FA8"),
        1 => Color.FromHex("#5EC8FF"),
        2 => Color.FromHex("#FFE35C"),
        3 => Color.FromHex("#7FE3B8"),
        _ => Color.FromHex("#B287FF"),
    };
}

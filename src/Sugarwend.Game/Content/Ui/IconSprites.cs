/*
 * Draws the interface's white icons at run time by turning small mathematical shapes into
 * textures. Make visits the pixels of a square, asks a shape function how far each pixel centre
 * lies from the outline, and turns that distance into alpha. The shape functions are assembled
 * from CircleD, Box and Segment, joined with Union and hollowed with Cut. A few plain sprites come
 * from SpriteFactory instead. The property initialisers do the drawing, so constructing an
 * instance draws the whole set, and Shared keeps that to one construction for its callers.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Content.Ui;

/// <summary>White icons drawn from distance functions (an image's colour tints them).</summary>
/// <remarks>Drawing the set takes tens of milliseconds, and sprites are shared like any asset, so scenes use
/// <see cref="Shared"/>.</remarks>
public sealed class IconSprites
{
    /// <summary>
    /// Side of a drawn icon in pixels. Shapes are written in units from -1 to 1, so another size
    /// changes sharpness and drawing time but not proportions; 128 means 16,384 shape evaluations
    /// per icon.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Lazy runs the factory once even when several threads ask together; an exception from it
    /// would be kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<IconSprites> SharedSet = new(() => new IconSprites());

    /// <summary>The one set the scenes share, drawn on first use.</summary>
    public static IconSprites Shared => SharedSet.Value;

    public Sprite Hand { get; } = Make("icon-hand", HandShape);

    public Sprite Magnet { get; } = Make("icon-magnet", MagnetShape);

    public Sprite Shield { get; } = Make("icon-shield", ShieldShape);

    public Sprite Gear { get; } = Make("icon-gear", GearShape);

    public Sprite Bolt { get; } = Make("icon-bolt", BoltShape);

    public Sprite Star { get; } = Make("icon-star", StarShape);

    public Sprite Gift { get; } = Make("icon-gift", GiftShape);

    public Sprite Bag { get; } = Make("icon-bag", BagShape);

    public Sprite Note { get; } = Make("icon-note", NoteShape);

    public Sprite Speaker { get; } = Make("icon-speaker", SpeakerShape);

    public Sprite Vibrate { get; } = Make("icon-vibrate", VibrateShape);

    /// <summary>
    /// Runs from lower left to upper right, 0.18 thick, and is laid over another icon to strike it
    /// out.
    /// </summary>
    public Sprite Slash { get; } = Make("icon-slash", p => Segment(p, new Vector2(-0.62f, -0.62f), new Vector2(0.62f, 0.62f)) - 0.09f);

    public Sprite Pencil { get; } = Make("icon-pencil", PencilShape);

    /// <summary>A ball with speed lines: the reduced-motion setting.</summary>
    public Sprite Motion { get; } = Make("icon-motion", MotionShape);

    /// <summary>A striped and dotted tile: the colour-blind-safe setting (patterns beside colours).</summary>
    public Sprite Pattern { get; } = Make("icon-pattern", PatternShape);

    public Sprite Circle { get; } = SpriteFactory.Circle(Size);

    public Sprite Panel { get; } = SpriteFactory.RoundedRectangle(96, 96, 36);

    public Sprite Pill { get; } = SpriteFactory.RoundedRectangle(128, 64, 32);

    public Sprite Coin { get; } = SpriteFactory.Coin(Size);

    public Sprite White { get; } = SpriteFactory.White();

    // p runs over [-1, 1]², y up; the function is a signed distance in those units (negative inside).
    private static Sprite Make(string name, Func<Vector2, float> shape)
    {
        const float pixel = 2f / Size;
        var texture = Texture.Generate(name, Size, Size, (x, y) =>
        {
            // Samples at the pixel's centre, hence the 0.5: column 0 gives x = -0.992 and column
            // 127 gives 0.992. Rows count downwards while shapes have y up, so y is flipped and
            // row 0 gives 0.992.
            var p = new Vector2(((x + 0.5f) * pixel) - 1f, 1f - ((y + 0.5f) * pixel));
            // Fades the edge over one pixel (2 / 128 = 0.0156 units): alpha is 0.5 on the outline,
            // 1 from half a pixel inside and 0 from half a pixel outside.
            float alpha = Math.Clamp(0.5f - (shape(p) / pixel), 0f, 1f);
            return Color.White.WithAlpha(alpha);
        });
        return Sprite.FromTexture(texture, name);
    }

    private static float CircleD(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// half is the outer half size, rounding included, because the core shrinks by round and the
    /// result grows back by it. With half 0.6 and round 0.12, a point 0.6 to the side has q.X =
    /// 0.12, and 0.12 - 0.12 puts it on the outline.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0f)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(round);
        // The first term measures outside the core, the second is the negative depth inside it; at
        // least one of them is zero.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    /// <summary>
    /// Distance to a thin line; callers subtract half the stroke's thickness, which also rounds its
    /// ends. a and b must differ, since the squared length of ba is a divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Position along the line, 0 at a and 1 at b; the clamp makes points beyond an end measure
        // to that end.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    /// <summary>
    /// The smallest distance wins, so a point inside one part is inside the whole. Needs at least
    /// one argument, because d[0] is read first.
    /// </summary>
    private static float Union(params float[] d)
    {
        float m = d[0];
        for (int i = 1; i < d.Length; i++)
        {
            m = MathF.Min(m, d[i]);
        }

        return m;
    }

    /// <summary>
    /// Negating hole turns it inside out, and the larger value then wins: d = -0.2 with hole = -0.1
    /// gives 0.1, which is outside.
    /// </summary>
    private static float Cut(float d, float hole) => MathF.Max(d, -hole);

    // A pointing glove: fist with the index finger up, thumb to the side.
    private static float HandShape(Vector2 p) => Union(
        Box(p, new Vector2(0.02f, -0.28f), new Vector2(0.42f, 0.36f), 0.2f),
        Segment(p, new Vector2(-0.12f, -0.1f), new Vector2(-0.12f, 0.72f)) - 0.13f,
        Segment(p, new Vector2(-0.42f, -0.2f), new Vector2(-0.66f, 0.1f)) - 0.12f,
        Box(p, new Vector2(0.02f, -0.78f), new Vector2(0.36f, 0.14f), 0.06f));

    // A horseshoe magnet, open at the bottom, with a gap marking off its tips.
    private static float MagnetShape(Vector2 p)
    {
        var c = new Vector2(0f, 0.2f);
        // A band from radius 0.27 to 0.63; the arms span the same range of x, so they continue it
        // without a step.
        float ring = MathF.Abs(CircleD(p, c, 0.45f)) - 0.18f;
        float upper = MathF.Max(ring, c.Y - p.Y);
        float arms = Union(Box(p, new Vector2(-0.45f, c.Y - 0.4f), new Vector2(0.18f, 0.4f)), Box(p, new Vector2(0.45f, c.Y - 0.4f), new Vector2(0.18f, 0.4f)));
        return Cut(Union(upper, arms), Box(p, new Vector2(0f, c.Y - 0.52f), new Vector2(1f, 0.04f)));
    }

    private static float ShieldShape(Vector2 p)
    {
        float top = Box(p, new Vector2(0f, 0.25f), new Vector2(0.6f, 0.45f), 0.12f);
        // Scaling y by 0.8 stretches the circle into an ellipse of half width 0.6 and half height
        // 0.75, whose lower end reaches y = -0.975.
        float point = CircleD(p * new Vector2(1f, 0.8f), new Vector2(0f, -0.18f), 0.6f);
        float outer = Union(top, MathF.Max(point, p.Y - 0.3f));
        return Cut(outer, Segment(p, new Vector2(0f, 0.55f), new Vector2(0f, -0.55f)) - 0.06f);
    }

    private static float GearShape(Vector2 p)
    {
        float a = MathF.Atan2(p.Y, p.X);
        // The cosine is positive eight times a turn, which gives eight teeth of 22.5 degrees:
        // radius 0.76 on a tooth, 0.48 between.
        float teeth = 0.62f + (0.14f * MathF.Sign(MathF.Cos(a * 8f)));
        float body = p.Length() - teeth;
        return Cut(body, CircleD(p, Vector2.Zero, 0.28f));
    }

    private static float BoltShape(Vector2 p) => Union(
        Segment(p, new Vector2(0.3f, 0.8f), new Vector2(-0.3f, 0.02f)) - 0.14f,
        Segment(p, new Vector2(-0.3f, 0.02f), new Vector2(0.3f, 0.02f)) - 0.14f,
        Segment(p, new Vector2(0.3f, 0.02f), new Vector2(-0.3f, -0.8f)) - 0.14f);

    // A five-pointed star: fold the plane into one point's wedge, then measure to that point's edge.
    private static float StarShape(Vector2 p)
    {
        const float r = 0.82f;
        const float inner = 0.45f;
        var k1 = new Vector2(0.809017f, -0.587785f);
        var k2 = new Vector2(-k1.X, k1.Y);
        // Adding 0.06 lowers the star, so its tip lies at 0.82 - 0.06 = 0.76. The reflections that
        // follow use unit normals, which keeps distances true.
        p = new Vector2(MathF.Abs(p.X), p.Y + 0.06f);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p = new Vector2(MathF.Abs(p.X), p.Y - r);
        // Direction from the tip to the neighbouring inner corner; clamping h to r ends the edge
        // there, at radius 0.45 * 0.82 = 0.369.
        var ba = (inner * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        // The sign tells the side of the edge: the star's centre, now at (0, -0.82), comes out
        // negative, so inside.
        return (p - (ba * h)).Length() * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    /// <summary>
    /// The ribbon is what Cut removes: a band 0.18 wide down the box and a groove from y = 0.07 to
    /// 0.17, just under the lid.
    /// </summary>
    private static float GiftShape(Vector2 p) => Cut(
        Union(
            Box(p, new Vector2(0f, -0.25f), new Vector2(0.6f, 0.48f), 0.05f),
            Box(p, new Vector2(0f, 0.32f), new Vector2(0.7f, 0.14f), 0.05f),
            MathF.Abs(CircleD(p, new Vector2(-0.22f, 0.62f), 0.2f)) - 0.07f,
            MathF.Abs(CircleD(p, new Vector2(0.22f, 0.62f), 0.2f)) - 0.07f),
        Union(Box(p, new Vector2(0f, -0.2f), new Vector2(0.09f, 0.7f)), Box(p, new Vector2(0f, 0.12f), new Vector2(0.8f, 0.05f))));

    private static float BagShape(Vector2 p) => Union(
        Box(p, new Vector2(0f, -0.25f), new Vector2(0.6f, 0.5f), 0.12f),
        MathF.Max(MathF.Abs(CircleD(p, new Vector2(0f, 0.3f), 0.32f)) - 0.08f, -(p.Y - 0.25f)));

    /// <summary>
    /// The head's centre is given in scaled units, so its real y is -0.72 / 1.3 = -0.55; the factor
    /// also flattens it.
    /// </summary>
    private static float NoteShape(Vector2 p) => Union(
        CircleD(p * new Vector2(1f, 1.3f), new Vector2(-0.28f, -0.72f), 0.26f),
        Box(p, new Vector2(-0.05f, 0.05f), new Vector2(0.07f, 0.62f)),
        Segment(p, new Vector2(-0.05f, 0.62f), new Vector2(0.45f, 0.35f)) - 0.1f);

    /// <summary>
    /// The cone's half height grows from 0.1 at x = -0.4 until the box stops it at 0.5; the two
    /// waves are rings cut off on their left.
    /// </summary>
    private static float SpeakerShape(Vector2 p) => Union(
        Box(p, new Vector2(-0.5f, 0f), new Vector2(0.16f, 0.22f), 0.04f),
        MathF.Max(Box(p, new Vector2(-0.2f, 0f), new Vector2(0.2f, 0.5f)), MathF.Abs(p.Y) - ((p.X + 0.4f) * 1.2f) - 0.1f),
        MathF.Max(MathF.Abs(CircleD(p, new Vector2(-0.05f, 0f), 0.42f)) - 0.06f, 0.2f - p.X),
        MathF.Max(MathF.Abs(CircleD(p, new Vector2(-0.05f, 0f), 0.7f)) - 0.06f, 0.35f - p.X));

    private static float VibrateShape(Vector2 p) => Union(
        Cut(Box(p, Vector2.Zero, new Vector2(0.3f, 0.55f), 0.1f), Box(p, new Vector2(0f, 0.05f), new Vector2(0.19f, 0.36f))),
        Segment(p, new Vector2(-0.55f, 0.3f), new Vector2(-0.55f, -0.3f)) - 0.06f,
        Segment(p, new Vector2(0.55f, 0.3f), new Vector2(0.55f, -0.3f)) - 0.06f,
        Segment(p, new Vector2(-0.75f, 0.18f), new Vector2(-0.75f, -0.18f)) - 0.06f,
        Segment(p, new Vector2(0.75f, 0.18f), new Vector2(0.75f, -0.18f)) - 0.06f);

    private static float MotionShape(Vector2 p) => Union(
        CircleD(p, new Vector2(0.38f, 0f), 0.34f),
        Segment(p, new Vector2(-0.75f, 0.3f), new Vector2(-0.1f, 0.3f)) - 0.07f,
        Segment(p, new Vector2(-0.85f, 0f), new Vector2(-0.12f, 0f)) - 0.07f,
        Segment(p, new Vector2(-0.75f, -0.3f), new Vector2(-0.1f, -0.3f)) - 0.07f);

    // A tile, its left half striped and its right half dotted.
    private static float PatternShape(Vector2 p)
    {
        float frame = MathF.Abs(Box(p, Vector2.Zero, new Vector2(0.72f, 0.72f), 0.14f)) - 0.07f;
        // The remainder repeats a stripe 0.14 thick for each 0.36 of height. Adding 10 keeps the
        // left operand positive, since % takes its sign in C#; it also sets where the stripes
        // fall, centred at -0.46, -0.10 and 0.26.
        float stripes = MathF.Max(Box(p, new Vector2(-0.36f, 0f), new Vector2(0.26f, 0.55f)), MathF.Abs(((p.Y + 10f) % 0.36f) - 0.18f) - 0.07f);
        float dots = Union(
            CircleD(p, new Vector2(0.36f, 0.32f), 0.12f),
            CircleD(p, new Vector2(0.36f, -0.32f), 0.12f),
            CircleD(p, new Vector2(0.36f, 0f), 0.12f));
        return Union(frame, stripes, dots);
    }

    private static float PencilShape(Vector2 p)
    {
        var d = Vector2.Normalize(new Vector2(1f, 1f));
        // Turns the axes by 45 degrees, so the pencil can be laid out along q.X with its tip at
        // the negative end, pointing to the lower left.
        var q = new Vector2(Vector2.Dot(p, d), Vector2.Dot(p, new Vector2(-d.Y, d.X)));
        return Union(Box(q, new Vector2(0.12f, 0f), new Vector2(0.5f, 0.17f), 0.03f), Segment(q, new Vector2(-0.58f, 0f), new Vector2(-0.38f, 0f)) - 0.1f);
    }
}

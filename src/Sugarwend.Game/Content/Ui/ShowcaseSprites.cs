/*
 * Draws the store's icons in code from signed distances, which are negative inside a shape and
 * positive outside it. The constructor queues one layer function per picture, paints the queue in
 * parallel, then cuts the results back into arrays by position, so the queue order and the slices
 * must change together. For each pixel, Paint asks a layer function such as Glove or Donut for its
 * coloured shapes from back to front and blends them with Coverage and Over. The two sliced frames
 * take a separate path through Frame, which measures in pixels rather than picture units.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The coloured pictures of the store and the unlock panels: every hand skin, donut shape, cake shape and
/// play mode, each as a picture and as a haloed "border" picture, plus the panels' frame and lock art.</summary>
/// <remarks>Pictures are indexed by model (the index the snake uses), like <see cref="HandSkin.All"/> and
/// <see cref="DonutShape.Templates"/>; the builders map store entries onto them. Drawn once per process.</remarks>
public sealed class ShowcaseSprites
{
    /// <summary>
    /// Side of a painted picture in pixels. Shapes are laid out over [-1, 1], so a new value
    /// changes sharpness and drawing time but not the layout; time grows with its square.
    /// </summary>
    private const int Size = 144;

    /// <summary>
    /// The constructor runs on the first read of Shared, after the static fields have been set.
    /// Built eagerly here, it would paint with Ink and Halo still at their defaults, since they are
    /// initialised below. Lazy also keeps an exception from the constructor and throws it again on
    /// later reads.
    /// </summary>
    private static readonly Lazy<ShowcaseSprites> SharedSet = new(() => new ShowcaseSprites());

    private static readonly Color Ink = CandyPalette.Ink;
    private static readonly Color Halo = Color.White;

    private ShowcaseSprites()
    {
        // The number of hand skins sets the count for donuts and cakes too, so both template lists
        // need at least this many entries.
        int models = HandSkin.All.Count;
        var jobs = new List<(string Name, Func<Vector2, IEnumerable<Layer>> Layers)>();
        for (int m = 0; m < models; m++)
        {
            var skin = HandSkin.All[m];
            jobs.Add(($"hand-{m}", p => Glove(p, skin)));
        }

        for (int m = 0; m < models; m++)
        {
            var shape = DonutShape.Templates[m];
            // Sampled here, outside the lambda, because the lambda runs for each of the 144 x 144
            // = 20,736 pixels and needs the same points every time.
            var outline = Centreline(shape.Outline);
            jobs.Add(($"donut-{m}", p => Donut(p, shape, outline)));
        }

        for (int m = 0; m < models; m++)
        {
            // The lambda runs only after the loop has ended. It would then see the shared loop
            // variable at its final value, models, so each cake needs its own copy.
            int cake = m;
            var outline = Centreline(CakeShape.Templates[m].Outline);
            jobs.Add(($"cake-{m}", p => Cake(p, cake, outline)));
        }

        jobs.Add(("mode-icecream", IceCream));
        jobs.Add(("padlock", PadlockShape));
        jobs.Add(("check", CheckShape));

        // Each picture is drawn once, with its haloed twin from the same pass; the pictures draw side by side.
        var drawn = new (Sprite Picture, Sprite Border)[jobs.Count];
        // Each worker writes only its own slot, so the results keep queue order whichever finishes
        // first. Layer functions and Paint, including its texture and sprite creation, run on
        // several threads at once and must not change shared state.
        Parallel.For(0, jobs.Count, i => drawn[i] = Paint(jobs[i].Name, jobs[i].Layers));

        // With 6 models, the hands are slots 0 to 5, donuts 6 to 11, cakes 12 to 17, and the ice
        // cream, padlock and check 18, 19 and 20.
        Hands = [.. drawn[..models].Select(d => d.Picture)];
        HandBorders = [.. drawn[..models].Select(d => d.Border)];
        Donuts = [.. drawn[models..(2 * models)].Select(d => d.Picture)];
        DonutBorders = [.. drawn[models..(2 * models)].Select(d => d.Border)];
        Cakes = [.. drawn[(2 * models)..(3 * models)].Select(d => d.Picture)];
        CakeBorders = [.. drawn[(2 * models)..(3 * models)].Select(d => d.Border)];
        var iceCream = drawn[3 * models];
        // The donut and cake modes reuse the sprites of model 5, so construction fails with fewer
        // than six models.
        Modes = [Donuts[5], Cakes[5], iceCream.Picture];
        ModeBorders = [DonutBorders[5], CakeBorders[5], iceCream.Border];
        Padlock = drawn[(3 * models) + 1].Picture;
        Check = drawn[(3 * models) + 2].Picture;
        WindowFrame = Frame("window-frame", 96, 30, 8, UiKit.Card, CandyPalette.GlazePink);
        EntryFrame = Frame("entry-frame", 96, 30, 10, Color.Clear, CandyPalette.GlazePink);
    }

    /// <summary>The one set the scenes share.</summary>
    public static ShowcaseSprites Shared => SharedSet.Value;

    /// <summary>
    /// Callers get the array itself, not a copy, so replacing an element changes it for everyone
    /// who uses the shared set.
    /// </summary>
    public Sprite[] Hands { get; }

    public Sprite[] HandBorders { get; }

    public Sprite[] Donuts { get; }

    public Sprite[] DonutBorders { get; }

    /// <summary>One per cake model, seen from above.</summary>
    public Sprite[] Cakes { get; }

    public Sprite[] CakeBorders { get; }

    /// <summary>By mode: donut, cake, ice cream.</summary>
    public Sprite[] Modes { get; }

    /// <summary>
    /// Runs in the same order as Modes, so one mode index picks both the plain picture and its
    /// haloed twin.
    /// </summary>
    public Sprite[] ModeBorders { get; }

    public Sprite Padlock { get; }

    public Sprite Check { get; }

    /// <summary>A sliced frame: the card colour round a rounded window, with a pink rim.</summary>
    public Sprite WindowFrame { get; }

    /// <summary>A sliced pink outline that marks the selected entry.</summary>
    public Sprite EntryFrame { get; }

    // A layer of the picture: its signed distance (negative inside, picture units over [-1, 1]) and its colour.
    private readonly record struct Layer(float Distance, Color Color);

    // Paints the layers back to front, then an ink outline round their union; the border twin adds a white halo.
    private static (Sprite Picture, Sprite Border) Paint(string name, Func<Vector2, IEnumerable<Layer>> layers)
    {
        // Width of one pixel in picture units, about 0.0139; Coverage uses it to make edges fade
        // over a single pixel.
        const float pixel = 2f / Size;
        var picture = new byte[Size * Size * 4];
        var border = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples the pixel's centre and flips Y, so row 0 is the top of the picture:
                // pixel (0, 0) lands at about (-0.993, 0.993).
                var p = new Vector2(((x + 0.5f) * pixel) - 1f, 1f - ((y + 0.5f) * pixel));
                float union = float.MaxValue;
                var colour = Color.Clear;
                foreach (var layer in layers(p))
                {
                    // The smallest distance so far describes the silhouette of all layers
                    // together, whatever their alpha, so a part that sticks out also pushes the
                    // outline outwards.
                    union = MathF.Min(union, layer.Distance);
                    colour = Over(colour, layer.Color, Coverage(layer.Distance, pixel));
                }

                // The ink line straddles the silhouette's edge; the halo lies outside it.
                float ink = MathF.Abs(union + 0.012f) - 0.022f;
                colour = Over(colour, Ink, Coverage(ink, pixel) * (union < 0.05f ? 1f : 0f));
                // The halo fills everything up to 0.07 outside the silhouette and the picture goes
                // on top, so only the rim shows. Shapes should stay within about 0.93 of the
                // centre, or the picture's edge cuts the halo.
                var haloed = Over(Halo.WithAlpha(Coverage(union - 0.07f, pixel) * 0.95f), colour, 1f);
                int i = ((y * Size) + x) * 4;
                Put(picture, i, colour);
                Put(border, i, haloed);
            }
        }

        return (Sprite.FromTexture(new Texture("showcase-" + name, Size, Size, picture), name),
            Sprite.FromTexture(new Texture("showcase-" + name + "-border", Size, Size, border), name + "-border"));
    }

    /// <summary>
    /// Writes one pixel as red, green, blue, alpha, where i is the offset of its first byte. Colour
    /// is not multiplied by alpha.
    /// </summary>
    private static void Put(byte[] data, int i, Color c)
    {
        data[i] = c.RByte;
        data[i + 1] = c.GByte;
        data[i + 2] = c.BByte;
        data[i + 3] = c.AByte;
    }

    private static Sprite Frame(string name, int size, int radius, int rim, Color outside, Color rimColour)
    {
        var half = new Vector2(size * 0.5f);
        var texture = Texture.Generate("showcase-" + name, size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - half;
            // Distance to the inner opening, not to the outer edge. The box shrinks by the rim on
            // each side and so does its corner radius, which leaves the rim's outer edge on the
            // texture's border with the requested radius.
            float d = RoundedBox(p, half - new Vector2(rim), radius - rim);
            var colour = outside.WithAlpha(outside.A * Math.Clamp(d + 0.5f, 0f, 1f));
            // Simplifies to 0.5 + rim / 2 - |d - rim / 2|, a band from d = 0 to d = rim with
            // one-pixel soft edges. With a rim of 8, d = 4 gives full colour and d = 0 or 8 gives
            // half.
            return Over(colour, rimColour, Math.Clamp(1.5f - MathF.Abs(d - (rim * 0.5f)) + (rim * 0.5f) - 1f, 0f, 1f));
        });
        // The slice margin exceeds the corner radius by 2 pixels, so stretching leaves the curves
        // alone. A radius of 30 in a 96-pixel texture leaves a 32-pixel middle to stretch.
        return Sprite.FromTexture(texture, name, new Vector4(radius + 2));
    }

    /// <summary>
    /// Half covered exactly on the edge, full from half a pixel inside, none from half a pixel
    /// outside.
    /// </summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    private static Color Over(Color under, Color top, float coverage)
    {
        float a = top.A * coverage;
        float outA = a + (under.A * (1f - a));
        if (outA <= 0f)
        {
            return Color.Clear;
        }

        // Dividing by the resulting alpha keeps the colour pure: half-covered pink over nothing
        // stays pink at alpha 0.5 instead of darkening.
        float Mix(float t, float u) => ((t * a) + (u * under.A * (1f - a))) / outA;
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), outA);
    }

    /// <summary>
    /// The half size includes the rounding, which must not exceed its smaller side. For half (0.4,
    /// 0.36), round 0.2 and p (0.5, 0), q is (0.3, -0.16), giving 0.3 - 0.2 = 0.1 outside.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float round)
    {
        var q = Vector2.Abs(p) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0f) => RoundedBox(p - c, half, round);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// Distance to the nearest point of segment a-b, less the radius. The ends must differ, as
    /// equal ones divide zero by zero.
    /// </summary>
    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - r;
    }

    /// <summary>
    /// The smaller of two distances joins shapes into one; MathF.Max, used for the cone and the
    /// shackle, keeps only their overlap.
    /// </summary>
    private static float Min(float a, float b) => MathF.Min(a, b);

    private static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private static float Min(float a, float b, float c, float d, float e, float f) => MathF.Min(Min(a, b, c), Min(d, e, f));

    // A mitten-like glove with four fingers and a thumb over its cuff.
    private static IEnumerable<Layer> Glove(Vector2 p, HandSkin skin)
    {
        float glove = Min(
            Box(p, new Vector2(0.02f, 0.02f), new Vector2(0.4f, 0.36f), 0.2f),
            Capsule(p, new Vector2(-0.27f, 0.2f), new Vector2(-0.3f, 0.66f), 0.11f),
            Capsule(p, new Vector2(-0.09f, 0.22f), new Vector2(-0.09f, 0.78f), 0.11f),
            Capsule(p, new Vector2(0.11f, 0.22f), new Vector2(0.12f, 0.76f), 0.11f),
            Capsule(p, new Vector2(0.29f, 0.2f), new Vector2(0.33f, 0.6f), 0.1f),
            Capsule(p, new Vector2(-0.36f, -0.02f), new Vector2(-0.68f, 0.26f), 0.12f));
        yield return new Layer(glove, skin.Glove);

        // Stitches on the back of the glove.
        foreach (float x in new[] { -0.16f, 0.02f, 0.2f })
        {
            yield return new Layer(Capsule(p, new Vector2(x, -0.14f), new Vector2(x, 0.12f), 0.022f), skin.Cuff.WithAlpha(0.8f));
        }

        yield return new Layer(Box(p, new Vector2(0.02f, -0.56f), new Vector2(0.4f, 0.2f), 0.08f), skin.Cuff);
        // This band covers the 0.02 gap between the glove's lower edge at -0.34 and the cuff's top
        // at -0.36. It only touches the glove, so the joint distance there is 0 and Paint inks a
        // line across the wrist.
        yield return new Layer(Box(p, new Vector2(0.02f, -0.4f), new Vector2(0.42f, 0.06f), 0.05f), skin.Trail);
    }

    private static Vector2[] Centreline(RingOutline outline)
    {
        const int points = 56;
        var result = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // The first point is not repeated at the end; the distance functions close the loop
            // themselves.
            result[i] = RingOutlines.Point(outline, MathF.Tau * i / points);
        }

        return result;
    }

    private static float DistanceToLoop(Vector2 p, Vector2[] loop, float scale)
    {
        float best = float.MaxValue;
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i] * scale;
            var b = loop[(i + 1) % loop.Length] * scale;
            var pa = p - a;
            var ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            // Compares squared lengths so that one square root at the end is enough. The result
            // has no sign; SignedToLoop adds it.
            best = MathF.Min(best, (pa - (ba * h)).LengthSquared());
        }

        return MathF.Sqrt(best);
    }

    // A donut seen from above: dough ring, a wavy pink glaze and a few sprinkles.
    private static IEnumerable<Layer> Donut(Vector2 p, DonutShape shape, Vector2[] loop)
    {
        // Scales ring and tube together so that the outer edge of a round outline of radius 1 lies
        // 0.86 from the centre, whatever the model's own size.
        float fit = 0.86f / (shape.Radius + shape.Tube);
        float radius = shape.Radius * fit;
        float tube = shape.Tube * fit;
        float d = DistanceToLoop(p, loop, radius);
        yield return new Layer(d - tube, CandyPalette.Dough);

        float angle = MathF.Atan2(p.Y, p.X);
        // A whole number of waves makes the glaze edge meet where Atan2 jumps from pi to -pi.
        float wave = 0.025f * MathF.Sin(angle * 9f);
        yield return new Layer(d - (tube * 0.78f) - wave, CandyPalette.GlazePink);
        // A pale streak along the ring's centreline, widened by up to 0.05 towards the lower left,
        // where angle - 2.2 reaches a quarter turn.
        yield return new Layer(d - (tube * 0.2f) + 0.02f - (MathF.Max(0f, MathF.Sin(angle - 2.2f)) * 0.05f), Color.White.WithAlpha(0.35f));

        for (int i = 0; i < 9; i++)
        {
            float t = (i * 0.71f) + 0.3f;
            // The remainder puts sprinkles in turn on the inner side, the middle and the outer
            // side of the ring, 0.35 of the tube off centre and so within the glaze.
            var at = RingOutlines.Point(shape.Outline, t) * (radius + ((i % 3) - 1) * tube * 0.35f);
            var along = Vector2.Normalize(new Vector2(MathF.Cos(t * 3.1f), MathF.Sin(t * 3.1f))) * 0.045f;
            yield return new Layer(Capsule(p, at - along, at + along, 0.02f), CandyPalette.Sprinkles[i % CandyPalette.Sprinkles.Length]);
        }
    }

    // A cake of cake model <paramref name="model"/> seen from above: the sponge's edge round an iced top with drips,
    // a ring of cream and a cherry.
    private static IEnumerable<Layer> Cake(Vector2 p, int model, Vector2[] loop)
    {
        var icing = CakeShapePreviews.IcingColours[model % CakeShapePreviews.IcingColours.Length];
        float d = SignedToLoop(p, loop, 0.84f);
        yield return new Layer(d, CakePalette.Baked);
        float angle = MathF.Atan2(p.Y, p.X);
        // The icing stops 0.07 inside the sponge's edge, and nine drips bring it to within 0.035.
        yield return new Layer(d + 0.07f - (0.035f * MathF.Max(0f, MathF.Sin(angle * 9f))), icing);
        for (int i = 0; i < 10; i++)
        {
            // Multiplying before dividing spreads ten dollops over all 56 points (0, 5, 11, 16 and
            // so on). Dividing first would step by 5 and leave a gap at the end.
            var at = loop[i * loop.Length / 10] * 0.58f;
            yield return new Layer(Circle(p, at, 0.075f), CakePalette.WhippedCream);
        }

        yield return new Layer(Circle(p, new Vector2(0f, 0.02f), 0.15f), CakePalette.Berry);
        yield return new Layer(Circle(p, new Vector2(-0.05f, 0.07f), 0.04f), Color.White.WithAlpha(0.7f));
    }

    // Distance to a closed loop scaled by <paramref name="scale"/>, negative inside it.
    private static float SignedToLoop(Vector2 p, Vector2[] loop, float scale)
    {
        float d = DistanceToLoop(p, loop, scale);
        bool inside = false;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            var a = loop[i] * scale;
            var b = loop[j] * scale;
            // Counts the edges crossed by a ray going right from p; an odd count means inside. The
            // first test also rules out level edges, so the division is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    }

    private static IEnumerable<Layer> IceCream(Vector2 p)
    {
        // A wedge with its tip at y = -0.88, cut off by the box at y = 0.08, where its half width
        // is about 0.38. The scoops painted later hide that flat top.
        float cone = MathF.Max(MathF.Abs(p.X) - ((p.Y + 0.88f) * 0.4f), Box(p, new Vector2(0f, -0.4f), new Vector2(0.5f, 0.48f)));
        yield return new Layer(cone, Color.FromHex("#E8A85A"));
        yield return new Layer(Circle(p, new Vector2(-0.2f, 0.08f), 0.3f), CandyPalette.GlazeMint);
        yield return new Layer(Circle(p, new Vector2(0.22f, 0.1f), 0.3f), CandyPalette.Cream);
        yield return new Layer(Circle(p, new Vector2(0f, 0.42f), 0.3f), CandyPalette.GlazeVanilla);
        yield return new Layer(Circle(p, new Vector2(0.06f, 0.74f), 0.1f), CandyPalette.Cherry);
    }

    private static IEnumerable<Layer> PadlockShape(Vector2 p)
    {
        // A ring of radius 0.34 and half thickness 0.09, kept only above y = 0.1. The capsules
        // below carry its legs down behind the body, whose top is at 0.04.
        float shackle = MathF.Max(MathF.Abs(Circle(p, new Vector2(0f, 0.18f), 0.34f)) - 0.09f, -(p.Y - 0.1f));
        yield return new Layer(Min(shackle, Capsule(p, new Vector2(-0.34f, 0.18f), new Vector2(-0.34f, -0.1f), 0.09f),
            Capsule(p, new Vector2(0.34f, 0.18f), new Vector2(0.34f, -0.1f), 0.09f)), Color.FromHex("#C9C3D6"));
        yield return new Layer(Box(p, new Vector2(0f, -0.36f), new Vector2(0.54f, 0.4f), 0.12f), CandyPalette.GlazeLemon);
        yield return new Layer(Min(Circle(p, new Vector2(0f, -0.28f), 0.1f),
            Box(p, new Vector2(0f, -0.46f), new Vector2(0.04f, 0.14f))), Ink);
    }

    private static IEnumerable<Layer> CheckShape(Vector2 p)
    {
        yield return new Layer(Circle(p, Vector2.Zero, 0.8f), UiKit.ButtonGreen);
        // Both strokes share the point (-0.1, -0.28), so their round ends form a smooth elbow. The
        // tick lies well inside the disc, so only the disc gets an ink outline.
        yield return new Layer(Min(Capsule(p, new Vector2(-0.38f, 0.02f), new Vector2(-0.1f, -0.28f), 0.1f),
            Capsule(p, new Vector2(-0.1f, -0.28f), new Vector2(0.4f, 0.32f), 0.1f)), Color.White);
    }
}

/*
 * Builds the topping, plate and glaze-marker children of a donut as data: an ordered list of
 * entries, each pairing a name with a function that makes a mesh for a given ring.
 * DonutModel.Build walks the list in order and calls each function with the shape's DonutGeometry,
 * so toppings follow outlines and tube sizes without knowing them. The mesh functions share one
 * pattern: pick t round the ring and an angle across the tube, ask the geometry for the lifted
 * point, and merge the placed parts into one CompositeMesh. FromUp supplies the tilt for parts
 * that must follow the surface.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The decoration children of every donut item, in the child order the donut item looks them up by. The glaze holder must stay child 3 (a
/// replacement item takes the colours of children 0 and 1 of child 3); a packed item's box would be child 10.
/// Add a topping by adding an entry.</summary>
public static class DonutDecorations
{
    /// <summary>
    /// These names are both the object names and the keys used to show or look up a decoration.
    /// Their order here is not the child order; that comes from Children, where Sprinkles is 1 and
    /// Cherry is 4.
    /// </summary>
    public const string CreamName = "Cream";
    public const string CherryName = "Cherry";
    public const string SprinklesName = "Sprinkles";
    public const string GlazeName = "Glaze";
    public const string NutsName = "Nuts";
    public const string SugarName = "Sugar";
    public const string BuntiesName = "Bunties";
    public const string KiviName = "Kivi";
    public const string PineName = "Pine";
    public const string PlateName = "Plate";

    /// <summary>Child index of the glaze holder (bottom glaze child 0, top glaze child 1, juice spray child 2).</summary>
    public const int GlazeChildIndex = 3;

    /// <summary>Every child in order; the glaze holder's entry is a marker, its children come from <see cref="DonutModel"/>.</summary>
    public static readonly IReadOnlyList<DonutDecoration> Children =
    [
        new(CreamName, CreamMesh),
        new(SprinklesName, SprinklesMesh),
        new(PlateName, PlateMesh),
        new(GlazeName, _ => new BoxMesh(0.01f)),
        new(CherryName, CherryMesh),
        new(PineName, PineMesh),
        new(KiviName, KiviMesh),
        new(BuntiesName, BuntiesMesh),
        new(NutsName, NutsMesh),
        new(SugarName, SugarMesh),
    ];

    /// <summary>Lift of toppings above the glaze, so they sit on it rather than in it.</summary>
    private const float OnGlaze = 0.05f;

    /// <summary>
    /// Divides the ring into nine equal steps of 40 degrees. The last dollop sits at 320 degrees,
    /// because t stops short of a full turn and so does not double up on the first.
    /// </summary>
    private static CompositeMesh CreamMesh(DonutGeometry g)
    {
        var parts = new List<MeshPart>();
        var blob = new SphereMesh(0.17f, 12, 8);
        const int dollops = 9;
        for (int i = 0; i < dollops; i++)
        {
            float t = i / (float)dollops * MathF.Tau;
            parts.Add(new MeshPart(blob, g.Surface(t, 0f, 0.02f), i % 2 == 0 ? CandyPalette.Cream : CandyPalette.GlazeVanilla)
            {
                Scale = new Vector3(1f, 0.75f, 1f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>
    /// The highlight centre is about 0.16 from the cherry's centre, so with its own 0.06 it reaches
    /// 0.22 and just breaks through the 0.21 ball. A smaller offset would bury it. The stem leans
    /// about 20 degrees towards +x.
    /// </summary>
    private static CompositeMesh CherryMesh(DonutGeometry g)
    {
        // On the far side of the ring, where a camera behind the hand sees it best.
        var at = g.Surface(MathF.PI / 2f, 0f, 0.12f);
        return new CompositeMesh(
            new MeshPart(new SphereMesh(0.21f, 16, 12), at, CandyPalette.Cherry),
            new MeshPart(new SphereMesh(0.06f, 8, 6), at + new Vector3(-0.07f, 0.08f, -0.12f), new Color(1f, 0.7f, 0.75f)),
            new MeshPart(new CylinderMesh(0.025f, 0.32f, 6), at + new Vector3(0.05f, 0.3f, 0f), CandyPalette.Leaf)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f),
            });
    }

    /// <summary>
    /// The v value becomes an angle from the crown: 0.5 lies on top, 0.75 gives 0.4 radians
    /// outwards and 0.25 the same towards the hole. Multiplying u by 37 turns neighbouring sticks
    /// in unrelated directions.
    /// </summary>
    private static CompositeMesh SprinklesMesh(DonutGeometry g)
    {
        var parts = new List<MeshPart>();
        var stick = new CapsuleMesh(0.03f, 0.15f, 6, 2);
        for (int i = 0; i < 40; i++)
        {
            var (u, v) = Scatter.At(i);
            float t = u * MathF.Tau;
            float across = (v - 0.5f) * 1.6f;
            var normal = g.SurfaceNormal(t, across);
            parts.Add(new MeshPart(stick, g.Surface(t, across, OnGlaze), CandyPalette.Sprinkles[i % CandyPalette.Sprinkles.Length])
            {
                // Lie flat, turn about the up axis, then tilt onto the surface (the right-most turn applies first).
                Rotation = FromUp(normal)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitY, u * 37f)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>
    /// The blend factor cycles through 0, 0.25 and 0.5, so chips run from pure Nut to halfway
    /// towards Dough. The tumble is applied first and the tilt onto the surface second.
    /// </summary>
    private static CompositeMesh NutsMesh(DonutGeometry g)
    {
        var parts = new List<MeshPart>();
        var chip = new BoxMesh(0.11f, 0.07f, 0.09f);
        for (int i = 0; i < 26; i++)
        {
            var (u, v) = Scatter.At(i, 0.2f);
            float t = u * MathF.Tau;
            float across = (v - 0.5f) * 1.3f;
            var tone = Color.Lerp(CandyPalette.Nut, CandyPalette.Dough, (i % 3) * 0.25f);
            parts.Add(new MeshPart(chip, g.Surface(t, across, OnGlaze), tone)
            {
                Rotation = FromUp(g.SurfaceNormal(t, across)) * Quaternion.CreateFromYawPitchRoll(u * 11f, v * 3f, u * 5f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>
    /// Grains spread widest, up to 1 radian either side of the crown for v from 0 to 1. They are
    /// tumbled without FromUp, since a tiny cube shows no wrong side.
    /// </summary>
    private static CompositeMesh SugarMesh(DonutGeometry g)
    {
        var parts = new List<MeshPart>();
        var grain = new BoxMesh(0.045f);
        for (int i = 0; i < 70; i++)
        {
            var (u, v) = Scatter.At(i, 0.7f);
            float t = u * MathF.Tau;
            float across = (v - 0.5f) * 2f;
            parts.Add(new MeshPart(grain, g.Surface(t, across, 0.04f), CandyPalette.Sugar)
            {
                Rotation = Quaternion.CreateFromYawPitchRoll(u * 13f, v * 7f, 0f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>
    /// The sphere is squashed along its own y axis, which FromUp then aligns with the surface
    /// normal, so each lentil lies flat on the tube. Colours repeat in palette order.
    /// </summary>
    private static CompositeMesh BuntiesMesh(DonutGeometry g)
    {
        var parts = new List<MeshPart>();
        var lentil = new SphereMesh(0.1f, 12, 8);
        for (int i = 0; i < 10; i++)
        {
            var (u, v) = Scatter.At(i, 0.35f);
            float t = u * MathF.Tau;
            float across = (v - 0.5f) * 1.1f;
            parts.Add(new MeshPart(lentil, g.Surface(t, across, OnGlaze), CandyPalette.Bunties[i % CandyPalette.Bunties.Length])
            {
                Scale = new Vector3(1f, 0.45f, 1f),
                Rotation = FromUp(g.SurfaceNormal(t, across)),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>
    /// Three slices sit at t of about 0.27, 1.57 and 2.87, the middle one at the cherry's t. The
    /// normal is taken at 0.25 across while the position stays on the crown, which leans each slice
    /// outwards by about 14 degrees. The core is 0.005 thicker than the slice, so it shows on both
    /// faces instead of flickering within them.
    /// </summary>
    private static CompositeMesh KiviMesh(DonutGeometry g)
    {
        var parts = new List<MeshPart>();
        var slice = new CylinderMesh(0.22f, 0.05f, 16);
        var core = new CylinderMesh(0.09f, 0.055f, 10);
        for (int i = 0; i < 3; i++)
        {
            float t = (MathF.PI / 2f) + ((i - 1) * 1.3f);
            var at = g.Surface(t, 0f, 0.06f);
            var turn = FromUp(g.SurfaceNormal(t, 0.25f));
            parts.Add(new MeshPart(slice, at, CandyPalette.Kiwi) { Rotation = turn });
            parts.Add(new MeshPart(core, at, Color.FromHex("#E9FFB8")) { Rotation = turn });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>
    /// Chunks stand every 60 degrees, slightly outside the crown, and turn only about the up axis,
    /// so they stay level.
    /// </summary>
    private static CompositeMesh PineMesh(DonutGeometry g)
    {
        var parts = new List<MeshPart>();
        var chunk = new BoxMesh(0.17f, 0.12f, 0.17f);
        for (int i = 0; i < 6; i++)
        {
            float t = i / 6f * MathF.Tau;
            parts.Add(new MeshPart(chunk, g.Surface(t, 0.15f, 0.07f), CandyPalette.Pineapple)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>
    /// The plate's top face is at y + 0.04, which is 0.01 below the bottom of the tube, so the two
    /// do not touch. For the default shape r is 1.316 and y is -0.39. The rim is centred on that
    /// top face.
    /// </summary>
    private static CompositeMesh PlateMesh(DonutGeometry g)
    {
        float r = g.OuterRadius + 0.25f;
        float y = -g.Tube - 0.05f;
        return new CompositeMesh(
            new MeshPart(new CylinderMesh(r, 0.08f, 32), new Vector3(0f, y, 0f), CandyPalette.PlateWhite),
            new MeshPart(new TorusMesh(r, 0.05f, 32, 8), new Vector3(0f, y + 0.04f, 0f), CandyPalette.PlateRim));
    }

    // The turn that takes +y to the given direction.
    internal static Quaternion FromUp(Vector3 direction)
    {
        // With both vectors of unit length, the cross product's length is the sine of the angle
        // and the dot product its cosine, so Atan2 gives the full angle. For +x the axis is -z and
        // the angle 90 degrees. When s is almost zero there is no usable axis, and dividing by it
        // would spoil the quaternion.
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        float s = axis.Length();
        return s < 1e-5f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, d)));
    }
}

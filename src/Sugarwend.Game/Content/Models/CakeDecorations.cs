using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The decoration meshes of a cake, placed on its top (at height <c>top</c>) or round its rim; each one
/// reads differently from the camera behind the hands: white rim dollops, pink base piping, a tall swirl, a big
/// cherry, yellow pineapple cubes, banana coins, coloured candies, chopped nuts, standing chocolate bars, halved
/// strawberries, sprinkles and a plate.</summary>
public static class CakeDecorations
{
    private static readonly SphereMesh Blob = new(0.16f, 12, 8);

    /// <summary>Cream layer 1: white dollops round the top rim.</summary>
    public static CompositeMesh CreamRim(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        const int dollops = 11;
        for (int i = 0; i < dollops; i++)
        {
            var at = Rim(o, r * 0.84f, i / (float)dollops * MathF.Tau, top + 0.09f);
            parts.Add(new MeshPart(Blob, at, CakePalette.WhippedCream) { Scale = new Vector3(1f, 0.9f, 1f) });
            parts.Add(new MeshPart(new ConeMesh(0.08f, 0.12f, 8), at + new Vector3(0f, 0.17f, 0f), CakePalette.WhippedCream));
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Cream layer 2: pink piping round the foot of the cake.</summary>
    public static CompositeMesh CreamBase(RingOutline o, float r)
    {
        var parts = new List<MeshPart>();
        const int beads = 18;
        var bead = new SphereMesh(0.12f, 10, 6);
        for (int i = 0; i < beads; i++)
        {
            var at = Rim(o, r + 0.03f, i / (float)beads * MathF.Tau, CakeModel.BaseY + 0.08f);
            parts.Add(new MeshPart(bead, at, i % 2 == 0 ? CakePalette.PinkCream : CakePalette.WhippedCream));
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Cream layer 3: a tall swirl in the middle of the top.</summary>
    public static CompositeMesh CreamSwirl(float top)
    {
        var parts = new List<MeshPart>();
        float y = top + 0.06f;
        float[] radii = [0.34f, 0.27f, 0.19f];
        for (int i = 0; i < radii.Length; i++)
        {
            parts.Add(new MeshPart(new TorusMesh(radii[i], 0.1f, 20, 8), new Vector3(0f, y, 0f), i % 2 == 0 ? CakePalette.PinkCream : CakePalette.WhippedCream));
            y += 0.13f;
        }

        parts.Add(new MeshPart(new ConeMesh(0.14f, 0.24f, 12), new Vector3(0f, y + 0.04f, 0f), CakePalette.WhippedCream));
        return new CompositeMesh(parts);
    }

    /// <summary>A big glossy cherry on the far side of the top, where the camera behind the hands sees it.</summary>
    public static CompositeMesh Cherry(float top)
    {
        var at = new Vector3(0f, top + 0.24f, 0.36f);
        return new CompositeMesh(
            new MeshPart(new SphereMesh(0.24f, 16, 12), at, CakePalette.Berry),
            new MeshPart(new SphereMesh(0.07f, 8, 6), at + new Vector3(-0.08f, 0.09f, -0.15f), new Color(1f, 0.75f, 0.8f)),
            new MeshPart(new CylinderMesh(0.025f, 0.36f, 6), at + new Vector3(0.05f, 0.33f, 0f), CakePalette.BerryLeaf)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f),
            });
    }

    /// <summary>Pineapple cubes in a ring on the top.</summary>
    public static CompositeMesh Pine(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        var cube = new BoxMesh(0.18f, 0.14f, 0.18f);
        for (int i = 0; i < 6; i++)
        {
            float t = (i / 6f * MathF.Tau) + 0.3f;
            parts.Add(new MeshPart(cube, Rim(o, r * 0.52f, t, top + 0.09f), CandyPalette.Pineapple)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Banana coins lying on the top, pale with a golden rim.</summary>
    public static CompositeMesh Banana(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        var coin = new CylinderMesh(0.15f, 0.05f, 16);
        var rim = new TorusMesh(0.15f, 0.025f, 16, 6);
        for (int i = 0; i < 7; i++)
        {
            float t = (i / 7f * MathF.Tau) + 0.6f;
            var at = Rim(o, r * (i % 2 == 0 ? 0.62f : 0.36f), t, top + 0.08f);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f * ((i % 3) - 1));
            parts.Add(new MeshPart(coin, at, CakePalette.Banana) { Rotation = tilt });
            parts.Add(new MeshPart(rim, at, CakePalette.BananaRim) { Rotation = tilt });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Coloured candy lentils scattered on the top.</summary>
    public static CompositeMesh Bunties(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        var lentil = new SphereMesh(0.1f, 12, 8);
        for (int i = 0; i < 13; i++)
        {
            var (u, v) = Scatter.At(i, 0.35f);
            parts.Add(new MeshPart(lentil, Rim(o, r * (0.2f + (0.6f * v)), u * MathF.Tau, top + 0.09f),
                CandyPalette.Bunties[i % CandyPalette.Bunties.Length])
            {
                Scale = new Vector3(1f, 0.45f, 1f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Chopped nuts over the top.</summary>
    public static CompositeMesh Nuts(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        var chip = new BoxMesh(0.12f, 0.07f, 0.1f);
        for (int i = 0; i < 30; i++)
        {
            var (u, v) = Scatter.At(i, 0.2f);
            var tone = Color.Lerp(CandyPalette.Nut, CakePalette.RawBatter, (i % 3) * 0.25f);
            parts.Add(new MeshPart(chip, Rim(o, r * (0.15f + (0.72f * v)), u * MathF.Tau, top + 0.08f), tone)
            {
                Rotation = Quaternion.CreateFromYawPitchRoll(u * 11f, v * 3f, u * 5f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Chocolate bars standing up round the top like a fence.</summary>
    public static CompositeMesh ChocoBar(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        var bar = new BoxMesh(0.3f, 0.34f, 0.06f);
        var square = new BoxMesh(0.12f, 0.12f, 0.075f);
        for (int i = 0; i < 5; i++)
        {
            float t = (i / 5f * MathF.Tau) + (MathF.PI / 2f);
            var at = Rim(o, r * 0.6f, t, top + 0.2f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (MathF.PI / 2f) - t) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
            parts.Add(new MeshPart(bar, at, CakePalette.ChocoBar) { Rotation = turn });
            parts.Add(new MeshPart(square, at + new Vector3(0f, 0.08f, 0f), CakePalette.Chocolate) { Rotation = turn });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Halved strawberries round the rim, between the cream dollops.</summary>
    public static CompositeMesh Strawberries(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        var berry = new ConeMesh(0.13f, 0.26f, 12);
        var leaf = new CylinderMesh(0.09f, 0.03f, 8);
        for (int i = 0; i < 7; i++)
        {
            float t = (i + 0.5f) / 7f * MathF.Tau;
            var at = Rim(o, r * 0.7f, t, top + 0.16f);
            parts.Add(new MeshPart(berry, at, CakePalette.Berry));
            parts.Add(new MeshPart(leaf, at + new Vector3(0f, -0.12f, 0f), CakePalette.BerryLeaf));
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Sprinkles scattered over the top.</summary>
    public static CompositeMesh Sprinkles(RingOutline o, float r, float top)
    {
        var parts = new List<MeshPart>();
        var stick = new CapsuleMesh(0.03f, 0.15f, 6, 2);
        for (int i = 0; i < 44; i++)
        {
            var (u, v) = Scatter.At(i);
            parts.Add(new MeshPart(stick, Rim(o, r * (0.1f + (0.8f * v)), u * MathF.Tau, top + 0.08f),
                CandyPalette.Sprinkles[i % CandyPalette.Sprinkles.Length])
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, u * 37f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>A white cake plate with a blue rim under the cake.</summary>
    public static CompositeMesh Plate(float r)
    {
        float pr = r + 0.34f;
        float y = CakeModel.BaseY - 0.05f;
        return new CompositeMesh(
            new MeshPart(new CylinderMesh(pr, 0.07f, 32), new Vector3(0f, y, 0f), CandyPalette.PlateWhite),
            new MeshPart(new TorusMesh(pr, 0.05f, 32, 8), new Vector3(0f, y + 0.04f, 0f), CandyPalette.PlateRim));
    }

    // A point of the outline at parameter t, scaled to radius r, at height y.
    private static Vector3 Rim(RingOutline o, float r, float t, float y)
    {
        var p = RingOutlines.Point(o, t);
        return new Vector3(p.X * r, y, p.Y * r);
    }

}

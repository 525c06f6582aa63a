using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The meshes of what a cone carries: whipped cream, chocolate sauce, sprinkles, a wafer roll, a biskut, a
/// cherry, frost, and the dressing of the cone shapes. Toppings are built upright around the centre of the scoop
/// they sit on (radius r), so that one mesh a position serves every cone shape.</summary>
public static class ConeToppings
{
    /// <summary>The sub-mesh of parts drawn in their own colours (the first slot takes the item's material).</summary>
    public const int TrueColours = 1;

    private static readonly Quaternion ToScoopFrame = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Parts designed with +y up, carried into a frame whose +z is up (a scoop's own frame).</summary>
    public static CompositeMesh Upright(IEnumerable<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new CompositeMesh(parts.Select(p => p with
        {
            Position = Vector3.Transform(p.Position, ToScoopFrame),
            Rotation = Quaternion.Concatenate(p.Rotation == default ? Quaternion.Identity : p.Rotation, ToScoopFrame),
        }));
    }

    /// <summary>A swirl of whipped cream rising from its base (the scoop's crown), scaled with the scoop.</summary>
    public static CompositeMesh CreamMesh(float scale)
    {
        var s = new Vector3(scale);
        return new CompositeMesh(
            new MeshPart(new TorusMesh(0.27f, 0.12f, 20, 10), new Vector3(0f, 0.06f, 0f) * scale, IceCreamPalette.Whipped) { Scale = s },
            new MeshPart(new TorusMesh(0.19f, 0.105f, 18, 10), new Vector3(0f, 0.19f, 0f) * scale, IceCreamPalette.WhippedShade) { Scale = s },
            new MeshPart(new TorusMesh(0.11f, 0.085f, 16, 8), new Vector3(0f, 0.3f, 0f) * scale, IceCreamPalette.Whipped) { Scale = s },
            new MeshPart(new ConeMesh(0.1f, 0.16f, 14), new Vector3(0f, 0.4f, 0f) * scale, IceCreamPalette.Whipped) { Scale = s });
    }

    /// <summary>Chocolate sauce poured over the crown of the scoop, running down in drips, with a shine.</summary>
    public static CompositeMesh ChocoMesh(float r)
    {
        var parts = new List<MeshPart>
        {
            new(new SphereMesh(r * 1.06f, 22, 12), new Vector3(0f, r * 0.4f, 0f), IceCreamPalette.ChocoSauce)
            {
                Scale = new Vector3(1f, 0.6f, 1f),
            },
            new(new SphereMesh(r * 0.16f, 10, 6), new Vector3(-r * 0.35f, r * 0.98f, -r * 0.3f), IceCreamPalette.ChocoShine)
            {
                Scale = new Vector3(1.4f, 0.4f, 1f),
            },
        };
        var drip = new CapsuleMesh(r * 0.12f, r * 0.5f, 8, 3);
        const int drips = 8;
        for (int i = 0; i < drips; i++)
        {
            float a = (i + 0.3f) / drips * MathF.Tau;
            float hang = (i % 3) * 0.08f * r;
            parts.Add(new MeshPart(drip, new Vector3(MathF.Cos(a) * r * 0.96f, (r * 0.22f) - hang, MathF.Sin(a) * r * 0.96f), IceCreamPalette.ChocoSauce));
        }

        return new CompositeMesh(parts);
    }

    /// <summary>Sprinkles over the upper half of the scoop; <paramref name="seed"/> varies the scatter per scoop.</summary>
    public static CompositeMesh SprinklesMesh(float r, int seed)
    {
        var parts = new List<MeshPart>();
        var stick = new CapsuleMesh(0.025f, 0.13f, 6, 2);
        for (int i = 0; i < 30; i++)
        {
            var (u, v) = Scatter.At(i, 0.15f + (seed * 0.3f));
            float a = u * MathF.Tau;
            float polar = v * 1.25f;
            var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a));
            var at = new Vector3(normal.X * r, normal.Y * r * 0.92f, normal.Z * r) * 1.02f;
            parts.Add(new MeshPart(stick, at, CandyPalette.Sprinkles[i % CandyPalette.Sprinkles.Length])
            {
                Rotation = DonutDecorations.FromUp(normal)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitY, u * 31f)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>A rolled wafer with chocolate stripes, stuck into the scoop and leaning out to the left.</summary>
    public static CompositeMesh RollMesh(float r)
    {
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        var dir = Vector3.Transform(Vector3.UnitY, lean);
        var baseAt = new Vector3(-r * 0.35f, r * 0.55f, -r * 0.15f);
        const float length = 1.05f;
        var parts = new List<MeshPart>
        {
            new(new CylinderMesh(0.1f, length, 14), baseAt + (dir * length * 0.5f), IceCreamPalette.Wafer) { Rotation = lean },
        };
        var stripe = new TorusMesh(0.104f, 0.022f, 14, 4);
        for (int i = 1; i <= 4; i++)
        {
            parts.Add(new MeshPart(stripe, baseAt + (dir * length * (i / 5f)), IceCreamPalette.ChocoSauce)
            {
                Rotation = lean * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f),
            });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>A waffle biscuit stuck into the scoop, leaning out to the right, its face to the camera.</summary>
    public static CompositeMesh BiskutMesh(float r)
    {
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f);
        var dir = Vector3.Transform(Vector3.UnitY, lean);
        var across = Vector3.Transform(Vector3.UnitX, lean);
        var baseAt = new Vector3(r * 0.35f, r * 0.5f, -r * 0.2f);
        const float tall = 0.62f;
        var centre = baseAt + (dir * tall * 0.5f);
        var parts = new List<MeshPart>
        {
            new(new BoxMesh(0.42f, tall, 0.08f), centre, IceCreamPalette.Biskut) { Rotation = lean },
        };
        var rib = new BoxMesh(0.025f, tall * 0.95f, 0.1f);
        var bar = new BoxMesh(0.4f, 0.025f, 0.1f);
        for (int i = -1; i <= 1; i++)
        {
            parts.Add(new MeshPart(rib, centre + (across * (i * 0.12f)), IceCreamPalette.BiskutLine) { Rotation = lean });
            parts.Add(new MeshPart(bar, centre + (dir * (i * 0.17f)), IceCreamPalette.BiskutLine) { Rotation = lean });
        }

        return new CompositeMesh(parts);
    }

    /// <summary>A glossy cherry with its stem, centred on the cherry.</summary>
    public static CompositeMesh CherryMesh() => new(
        new MeshPart(new SphereMesh(0.16f, 16, 12), Vector3.Zero, CandyPalette.Cherry),
        new MeshPart(new SphereMesh(0.045f, 8, 6), new Vector3(-0.06f, 0.07f, -0.11f), new Color(1f, 0.75f, 0.8f)),
        new MeshPart(new CylinderMesh(0.022f, 0.3f, 6), new Vector3(0.05f, 0.27f, 0f), CandyPalette.Leaf)
        {
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f),
        });

    /// <summary>A shell of ice over the scoop (slot 0, see-through) with crystals on it (slot 1).</summary>
    public static CompositeMesh ScoopFrostMesh(float r, int seed)
    {
        var parts = new List<MeshPart>
        {
            new(new SphereMesh(r * 1.09f, 20, 12), Vector3.Zero, Color.White) { Scale = new Vector3(1f, 0.96f, 1f) },
        };
        AddCrystals(parts, r * 1.08f, 7, seed, 0f);
        return new CompositeMesh(parts);
    }

    /// <summary>Ice over the waffle (slot 0) with icicles hanging from the rim and crystals (slot 1).</summary>
    public static CompositeMesh ConeFrostMesh(float height, float rim, int sides)
    {
        var parts = new List<MeshPart>
        {
            new(new ConeMesh(rim * 1.12f, height * 1.06f, sides), new Vector3(0f, height * 0.5f, 0f), Color.White)
            {
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            },
        };
        var icicle = new ConeMesh(0.05f, 0.28f, 8);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        for (int i = 0; i < 9; i++)
        {
            float a = (i + 0.5f) / 9f * MathF.Tau;
            float len = 0.7f + ((i % 3) * 0.25f);
            parts.Add(new MeshPart(icicle, new Vector3(MathF.Cos(a) * rim * 1.05f, height - (0.12f * len), MathF.Sin(a) * rim * 1.05f), IceCreamPalette.IceCrystal)
            {
                Rotation = down,
                Scale = new Vector3(1f, len, 1f),
                SubMesh = TrueColours,
            });
        }

        AddCrystals(parts, rim * 0.7f, 5, 3, height * 0.55f);
        return new CompositeMesh(parts);
    }

    /// <summary>The chocolate dip of the sugar cone: a thick band under the rim and drips below it.</summary>
    public static void AddDip(List<MeshPart> parts, float height, float rim)
    {
        ArgumentNullException.ThrowIfNull(parts);
        parts.Add(new MeshPart(new TorusMesh(rim * 0.97f, 0.11f, 24, 10), new Vector3(0f, height - 0.06f, 0f), IceCreamPalette.ConeDip) { SubMesh = TrueColours });
        var drip = new CapsuleMesh(0.055f, 0.32f, 8, 3);
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau;
            float y = height - 0.2f - ((i % 2) * 0.07f);
            float radius = ConeModel.RadiusAt(y) + 0.03f;
            parts.Add(new MeshPart(drip, new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), IceCreamPalette.ConeDip) { SubMesh = TrueColours });
        }
    }

    /// <summary>Three sugar stars on the front of the cone (the side the camera sees).</summary>
    public static void AddStars(List<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        (float Y, float X, Color C)[] stars = [(0.95f, -0.12f, CandyPalette.GlazeLemon), (0.62f, 0.1f, CandyPalette.GlazePink), (1.12f, 0.22f, CandyPalette.GlazeBlue)];
        var point = new ConeMesh(0.05f, 0.14f, 6);
        foreach (var (y, x, c) in stars)
        {
            var at = new Vector3(x, y, -(ConeModel.RadiusAt(y) + 0.02f));
            parts.Add(new MeshPart(new SphereMesh(0.055f, 8, 6), at, c) { SubMesh = TrueColours });
            for (int k = 0; k < 5; k++)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k / 5f * MathF.Tau);
                parts.Add(new MeshPart(point, at + Vector3.Transform(new Vector3(0f, 0.08f, 0f), turn), c)
                {
                    Rotation = turn,
                    Scale = new Vector3(1f, 1f, 0.5f),
                    SubMesh = TrueColours,
                });
            }
        }
    }

    /// <summary>A candy heart on the front of the cone.</summary>
    public static void AddHeart(List<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        const float y = 0.85f;
        float z = -(ConeModel.RadiusAt(y) + 0.04f);
        var lobe = new SphereMesh(0.1f, 12, 8);
        var flat = new Vector3(1f, 1f, 0.45f);
        parts.Add(new MeshPart(lobe, new Vector3(-0.075f, y + 0.04f, z), CandyPalette.Cherry) { Scale = flat, SubMesh = TrueColours });
        parts.Add(new MeshPart(lobe, new Vector3(0.075f, y + 0.04f, z), CandyPalette.Cherry) { Scale = flat, SubMesh = TrueColours });
        parts.Add(new MeshPart(new ConeMesh(0.15f, 0.2f, 12), new Vector3(0f, y - 0.09f, z), CandyPalette.Cherry)
        {
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
            Scale = flat,
            SubMesh = TrueColours,
        });
    }

    private static void AddCrystals(List<MeshPart> parts, float radius, int count, int seed, float lift)
    {
        var crystal = new BoxMesh(0.07f);
        for (int i = 0; i < count; i++)
        {
            var (u, v) = Scatter.At(i, 0.4f + (seed * 0.21f));
            float a = u * MathF.Tau;
            float polar = 0.3f + (v * 1.2f);
            var at = new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a)) * radius;
            parts.Add(new MeshPart(crystal, at + new Vector3(0f, lift, 0f), IceCreamPalette.IceCrystal)
            {
                Rotation = Quaternion.CreateFromYawPitchRoll(u * 5f, v * 3f, 0.7f),
                SubMesh = TrueColours,
            });
        }
    }
}

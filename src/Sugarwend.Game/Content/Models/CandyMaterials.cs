using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The materials of one gameplay scene, made fresh for each build so that changes the game makes to a
/// shared material (a new box texture, say) stay inside that scene.</summary>
public sealed class CandyMaterials
{
    public CandyMaterials()
    {
        Glazes =
        [
            Glaze("Glaze Pink", CandyPalette.GlazePink),
            Glaze("Glaze Chocolate", CandyPalette.GlazeChocolate),
            Glaze("Glaze Vanilla", CandyPalette.GlazeVanilla),
            Glaze("Glaze Blue", CandyPalette.GlazeBlue),
            Glaze("Glaze Mint", CandyPalette.GlazeMint),
            Glaze("Glaze Lemon", CandyPalette.GlazeLemon),
            Glaze("Glaze Grape", CandyPalette.GlazeGrape),
            Glaze("Glaze Orange", CandyPalette.GlazeOrange),
        ];

        var skins = HandSkin.All;
        HandMaterials = new Material[skins.Count];
        HandBackMaterials = new Material[skins.Count];
        HandTrailMaterials = new Material[skins.Count];
        for (int i = 0; i < skins.Count; i++)
        {
            HandMaterials[i] = new Material($"Glove {skins[i].Name}", skins[i].Glove);
            HandBackMaterials[i] = new Material($"Cuff {skins[i].Name}", skins[i].Cuff);
            HandTrailMaterials[i] = new Material($"Trail {skins[i].Name}", skins[i].Trail);
        }

        BoxTextures = new Texture[BoxPatterns.Length];
        for (int i = 0; i < BoxPatterns.Length; i++)
        {
            var (a, b) = BoxPatterns[i];
            BoxTextures[i] = Texture.Generate($"Box {i}", 32, 32, (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? a : b);
        }

        BoxMaterial = new Material("Box", Color.White) { MainTexture = BoxTextures[1] };
        BlockColors =
        [
            new Material("Block Pink", CandyPalette.GlazePink),
            new Material("Block Lemon", CandyPalette.GlazeLemon),
            new Material("Block Blue", CandyPalette.GlazeBlue),
            new Material("Block Mint", CandyPalette.GlazeMint),
            new Material("Block Grape", CandyPalette.GlazeGrape),
        ];
    }

    /// <summary>Body of an undecorated item; vertex-coloured parts (toppings) use <see cref="Tinted"/>.</summary>
    public Material Dough { get; } = new("Dough", CandyPalette.Dough);

    public Material FriedDough { get; } = new("Fried Dough", CandyPalette.FriedDough);

    /// <summary>White, so vertex colours of composite meshes show as they are.</summary>
    public Material Tinted { get; } = new("Tinted", Color.White);

    /// <summary>The juice colours the glaze machines pick by index.</summary>
    public Material[] Glazes { get; }

    public Material TrackPink { get; } = new("Track Pink", CandyPalette.TrackPink);

    public Material TrackCream { get; } = new("Track Cream", CandyPalette.TrackCream);

    public Material TrackSide { get; } = new("Track Side", CandyPalette.TrackSide);

    public Material HandTrail { get; } = new("Trail", Color.White);

    /// <summary>Glove materials by hand index.</summary>
    public Material[] HandMaterials { get; }

    /// <summary>Cuff materials by hand index.</summary>
    public Material[] HandBackMaterials { get; }

    public Material[] HandTrailMaterials { get; }

    /// <summary>Shared by every delivery box; its main texture is the chosen box.</summary>
    public Material BoxMaterial { get; }

    public Texture[] BoxTextures { get; }

    public List<Material> BlockColors { get; }

    public Material EndLine { get; } = new("End Line", Color.White);

    public Material Flash { get; } = new("Flash", new Color(1f, 1f, 0.8f, 0.75f)) { Emission = new Color(0.6f, 0.6f, 0.4f) };

    /// <summary>The two materials the snake swaps on an item: index 0 normal, 1 fried.</summary>
    public Material[] ItemMaterials => [Dough, FriedDough];

    private static readonly (Color A, Color B)[] BoxPatterns =
    [
        (Color.FromHex("#FFFFFF"), Color.FromHex("#FFB3D6")),
        (Color.FromHex("#FFE0F0"), Color.FromHex("#FF5FA8")),
        (Color.FromHex("#E6F6FF"), Color.FromHex("#5EC8FF")),
        (Color.FromHex("#FFF8DC"), Color.FromHex("#FFC21F")),
        (Color.FromHex("#EFFFF6"), Color.FromHex("#3CCB9A")),
        (Color.FromHex("#F5EEFF"), Color.FromHex("#9B6BFF")),
    ];

    private static Material Glaze(string name, Color color) => new(name, color) { DoubleSided = true };
}

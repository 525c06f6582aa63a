using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The cake scene's own materials, made fresh for each build: the eight juices the filling and icing gates
/// pick by index (index 1 is also the baked look), the raw and baked cake, and the caps of the two hands.</summary>
public sealed class CakeMaterials
{
    /// <summary>What the juice gates' signs call each juice, by index.</summary>
    public static readonly IReadOnlyList<string> JuiceNames = ["BERRY", "CARAMEL", "VANILLA", "BLUEBERRY", "PISTACHIO", "LEMON", "TARO", "CHOCO"];

    /// <summary>The juice whose colour is also the baked look of a cake.</summary>
    public const int BakedJuice = 1;

    public CakeMaterials()
    {
        Color[] colors =
        [
            CakePalette.Strawberry, CakePalette.Caramel, CakePalette.Vanilla, CakePalette.Blueberry,
            CakePalette.Pistachio, CakePalette.Lemon, CakePalette.Taro, CakePalette.Chocolate,
        ];
        Juices = new Material[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            Juices[i] = new Material($"Cake Juice {JuiceNames[i]}", colors[i]);
        }

        var skins = HandSkin.All;
        CapMaterials = new Material[skins.Count];
        for (int i = 0; i < skins.Count; i++)
        {
            CapMaterials[i] = new Material($"Cap {skins[i].Name}", Color.Lerp(skins[i].Cuff, Color.White, 0.15f));
        }
    }

    /// <summary>The juice colours, by index: <c>GameManager.donutMaterials</c> of the cake scene.</summary>
    public Material[] Juices { get; }

    public Material Raw { get; } = new("Raw Batter", CakePalette.RawBatter);

    public Material Baked { get; } = new("Baked Sponge", CakePalette.Baked);

    /// <summary>The cake's base by state, index 0 raw and 1 baked: the cake controller's <c>donutMaterial</c>.</summary>
    public Material[] ItemMaterials => [Raw, Baked];

    /// <summary>Hand caps by hand index (the store's "Hand").</summary>
    public Material[] CapMaterials { get; }
}

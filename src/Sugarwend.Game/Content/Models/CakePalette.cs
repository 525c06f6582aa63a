/*
 * Holds the fixed colours that the cake scene's models, gate signs and materials read by name, so
 * a shade changed here shows wherever it is used. The values are parsed from hex once, when the
 * type is initialised, and stay constant after that. Static fields are set from top to bottom,
 * which matters for the one colour that copies another.
 */
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The bakery colours of the cake scene: gingham cloth, wafer rails, chocolate, batters, icings and creams.</summary>
public static class CakePalette
{
    public static readonly Color RawBatter = Color.FromHex("#F7E6BE");
    public static readonly Color Baked = Color.FromHex("#D99A52");
    public static readonly Color Tin = Color.FromHex("#C8CFDA");
    public static readonly Color TinRim = Color.FromHex("#9EA7B6");

    /// <summary>
    /// CakeMaterials and CakeGateModel.JuiceColor each map an index to these eight juice colours,
    /// for example 3 to Blueberry, and the two lists must agree or a gate's sign will differ from
    /// the juice it gives.
    /// </summary>
    public static readonly Color Strawberry = Color.FromHex("#FF7FAE");
    /// <summary>
    /// Baked must stay declared above this line: placed below it, Caramel would copy a value not
    /// yet set and get the default colour.
    /// </summary>
    public static readonly Color Caramel = Baked;
    public static readonly Color Vanilla = Color.FromHex("#FFF4DA");
    public static readonly Color Blueberry = Color.FromHex("#7FA6FF");
    public static readonly Color Pistachio = Color.FromHex("#A9DE7C");
    public static readonly Color Lemon = Color.FromHex("#FFE45E");
    public static readonly Color Taro = Color.FromHex("#B993FF");
    public static readonly Color Chocolate = Color.FromHex("#6A3A22");

    public static readonly Color WhippedCream = Color.FromHex("#FFFBF4");
    public static readonly Color PinkCream = Color.FromHex("#FFC4DC");
    public static readonly Color Berry = Color.FromHex("#E5243F");
    public static readonly Color BerryLeaf = Color.FromHex("#3FA64A");
    public static readonly Color Banana = Color.FromHex("#FFF0A8");
    public static readonly Color BananaRim = Color.FromHex("#E8C95A");
    public static readonly Color ChocoBar = Color.FromHex("#4A2616");

    public static readonly Color ClothCream = Color.FromHex("#FFF8EC");
    public static readonly Color ClothMint = Color.FromHex("#BDEBD6");
    public static readonly Color ClothDeep = Color.FromHex("#84D2B2");
    public static readonly Color TableChocolate = Color.FromHex("#7B4A2E");
    public static readonly Color Wafer = Color.FromHex("#E9B765");
    public static readonly Color WaferDark = Color.FromHex("#B97B36");

    public static readonly Color StandGold = Color.FromHex("#FFD36B");
    public static readonly Color StandWhite = Color.FromHex("#FFFDF8");
    public static readonly Color Sky = Color.FromHex("#FFE7CF");
    public static readonly Color SkyMint = Color.FromHex("#D6F5E6");
    public static readonly Color SkyLilac = Color.FromHex("#EADBFF");
    public static readonly Color SkyLemon = Color.FromHex("#FFF3C4");
}

/*
 * Holds the fixed colours of the ice-cream scene in one place, grouped by what they paint, from
 * cones and scoops to track, sky, teeth and fan. IceCreamMaterials builds its cone, scoop and
 * frost materials from them. Most are opaque hex values; the two written as fractions are a
 * multiplier and a see-through colour.
 */
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The colours of the ice-cream scene: a cool parlour of ice blue and wafer, so the mode reads apart from
/// the pink donut track at a glance.</summary>
public static class IceCreamPalette
{
    public static readonly Color Waffle = Color.FromHex("#E8AE5C");
    /// <summary>
    /// The grid tint is multiplied in, so the lines darken along with the cone: red 232 becomes
    /// about 167 on the plain waffle and 154 becomes about 111 here.
    /// </summary>
    public static readonly Color FriedWaffle = Color.FromHex("#9A5A22");
    public static readonly Color SugarCone = Color.FromHex("#C98746");
    public static readonly Color ConeDip = Color.FromHex("#5A2E1A");

    /// <summary>Vertex tint of the waffle's grid lines (multiplied into the cone's material).</summary>
    public static readonly Color WaffleLine = new(0.72f, 0.68f, 0.64f);

    public static readonly Color Vanilla = Color.FromHex("#FFF6E0");
    public static readonly Color Whipped = Color.FromHex("#FFFFFF");
    public static readonly Color WhippedShade = Color.FromHex("#F2ECE2");
    public static readonly Color ChocoSauce = Color.FromHex("#4E2614");
    public static readonly Color ChocoShine = Color.FromHex("#7B4427");
    public static readonly Color Biskut = Color.FromHex("#D99A4E");
    public static readonly Color BiskutLine = Color.FromHex("#A8692B");
    public static readonly Color Wafer = Color.FromHex("#F0C87E");

    /// <summary>
    /// The last value is the opacity: at 0.5 the cone still shows through the ice, while 1 would
    /// hide it.
    /// </summary>
    public static readonly Color Frost = new(0.86f, 0.96f, 1f, 0.5f);
    public static readonly Color IceCrystal = Color.FromHex("#E8F9FF");
    public static readonly Color IceBlue = Color.FromHex("#9EE0FF");

    public static readonly Color TrackIce = Color.FromHex("#7CCDF4");
    public static readonly Color TrackSnow = Color.FromHex("#E4F5FF");
    public static readonly Color TrackSide = Color.FromHex("#6FBFE8");
    public static readonly Color TrackWaffleEdge = Color.FromHex("#E3B067");

    public static readonly Color Sky = Color.FromHex("#CDEFFF");
    public static readonly Color SkyMint = Color.FromHex("#C8F4EC");
    public static readonly Color SkyVanilla = Color.FromHex("#FFF2D9");
    public static readonly Color SkyBlue = Color.FromHex("#A6E2FF");

    public static readonly Color Gum = Color.FromHex("#F0607E");
    public static readonly Color Lip = Color.FromHex("#C92F58");
    public static readonly Color Tooth = Color.FromHex("#FFFFFF");
    public static readonly Color ToothShade = Color.FromHex("#E6EEF2");

    public static readonly Color FanBody = Color.FromHex("#5BBFE6");
    public static readonly Color FanDark = Color.FromHex("#2F86B3");
    public static readonly Color FanBlade = Color.FromHex("#FFFFFF");

    public static readonly Color Steel = Color.FromHex("#D8DEE8");
    public static readonly Color TubWhite = Color.FromHex("#FBFDFF");
}

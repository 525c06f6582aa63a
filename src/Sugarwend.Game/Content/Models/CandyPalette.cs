/*
 * Fixed colours held once for the whole process, while CandyMaterials builds new materials from
 * them for each scene. They reach the screen in two ways: as the base colour of a material, or as
 * the colour of a mesh part, which the white Tinted material shows unchanged. Fields with equal
 * values are still independent, so retinting one leaves its twin as it was.
 */
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The candy colours every model and panel draws from, so the whole scene keeps one cheerful look.</summary>
public static class CandyPalette
{
    /// <summary>
    /// Base colour of the material at index 0 of CandyMaterials.ItemMaterials; FriedDough colours
    /// index 1, so the two must stay easy to tell apart.
    /// </summary>
    public static readonly Color Dough = Color.FromHex("#EDA85C");
    public static readonly Color FriedDough = Color.FromHex("#B8702E");

    /// <summary>
    /// Used in three places, which change together: the pink glaze, the pink block and one of the
    /// sugar stars on a cone.
    /// </summary>
    public static readonly Color GlazePink = Color.FromHex("#FF5FA8");
    public static readonly Color GlazeChocolate = Color.FromHex("#6B3A22");
    public static readonly Color GlazeVanilla = Color.FromHex("#FFF4DC");
    public static readonly Color GlazeBlue = Color.FromHex("#5EC8FF");
    public static readonly Color GlazeMint = Color.FromHex("#7FE3B8");
    public static readonly Color GlazeLemon = Color.FromHex("#FFE35C");
    public static readonly Color GlazeGrape = Color.FromHex("#B287FF");
    public static readonly Color GlazeOrange = Color.FromHex("#FF9A3D");

    public static readonly Color Cream = Color.FromHex("#FFB3D6");
    /// <summary>
    /// Colours both the cherry topping and the candy heart on the front of a cone.
    /// </summary>
    public static readonly Color Cherry = Color.FromHex("#E0173F");
    public static readonly Color Leaf = Color.FromHex("#4FA83A");
    public static readonly Color Nut = Color.FromHex("#A5693A");
    public static readonly Color Sugar = Color.FromHex("#FFFFFF");
    public static readonly Color Kiwi = Color.FromHex("#8BD33A");
    public static readonly Color KiwiSeed = Color.FromHex("#2B2A1A");
    public static readonly Color Pineapple = Color.FromHex("#FFD23A");
    public static readonly Color PlateWhite = Color.FromHex("#FAFAFF");
    public static readonly Color PlateRim = Color.FromHex("#7CC8FF");

    /// <summary>
    /// SprinklesMesh picks by i % Length, so entry 6 wraps to white and its 30 sticks use each of
    /// the six colours five times. The length may change, but an empty array would make that
    /// remainder throw.
    /// </summary>
    public static readonly Color[] Sprinkles =
    [
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFD93B"), Color.FromHex("#4FC3FF"),
        Color.FromHex("#7EE35B"), Color.FromHex("#B07CFF"), Color.FromHex("#FF7A59"),
    ];

    public static readonly Color[] Bunties =
    [
        Color.FromHex("#FF4F6D"), Color.FromHex("#FFC83D"), Color.FromHex("#3DB8FF"),
        Color.FromHex("#6BD66B"), Color.FromHex("#A46BFF"),
    ];

    public static readonly Color TrackPink = Color.FromHex("#FF9ACB");
    public static readonly Color TrackCream = Color.FromHex("#FFF2F8");
    /// <summary>
    /// Equal to GlazePink but set separately, so a new glaze tint does not reach it.
    /// </summary>
    public static readonly Color RailPink = Color.FromHex("#FF5FA8");
    public static readonly Color RailWhite = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Darker than TrackPink in each channel: E8, 6F, AE against FF, 9A, CB.
    /// </summary>
    public static readonly Color TrackSide = Color.FromHex("#E86FAE");

    public static readonly Color Glove = Color.FromHex("#FFFFFF");
    public static readonly Color Ink = Color.FromHex("#3A2340");

    public static readonly Color FinishGold = Color.FromHex("#FFD23F");
    public static readonly Color FinishMint = Color.FromHex("#8FF0D0");
    public static readonly Color FinishLilac = Color.FromHex("#C7A6FF");
    public static readonly Color FinishSky = Color.FromHex("#8ED8FF");

    public static readonly Color CharacterFur = Color.FromHex("#C98B5A");
    public static readonly Color CharacterMuzzle = Color.FromHex("#F6D7B0");
    public static readonly Color CharacterMouth = Color.FromHex("#7A1F3D");
    public static readonly Color CharacterTongue = Color.FromHex("#FF7A9A");
    public static readonly Color CharacterCheek = Color.FromHex("#FF9AB8");

    public static readonly Color Helper = Color.FromHex("#FFE0C2");
    public static readonly Color HelperShirt = Color.FromHex("#6FB7FF");

    public static readonly Color Sky = Color.FromHex("#FFD2FF");
}

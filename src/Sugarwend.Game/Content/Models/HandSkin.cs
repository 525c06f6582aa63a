using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>One look of the player's glove: glove colour, cuff colour and the colour of the trail behind it.</summary>
public sealed record HandSkin(string Name, Color Glove, Color Cuff, Color Trail)
{
    /// <summary>The skins by hand index (the stored "Hand" value); index 5 is the default look.</summary>
    public static readonly IReadOnlyList<HandSkin> All =
    [
        new("Bubblegum", Color.FromHex("#FFFFFF"), Color.FromHex("#FF5FA8"), Color.FromHex("#FF8CC6")),
        new("Mint", Color.FromHex("#F2FFF9"), Color.FromHex("#3CCB9A"), Color.FromHex("#8FF0D0")),
        new("Sky", Color.FromHex("#F4FAFF"), Color.FromHex("#3FA9FF"), Color.FromHex("#8ED8FF")),
        new("Lemon", Color.FromHex("#FFFDF0"), Color.FromHex("#FFC21F"), Color.FromHex("#FFE58A")),
        new("Grape", Color.FromHex("#FBF6FF"), Color.FromHex("#9B6BFF"), Color.FromHex("#C7A6FF")),
        new("Classic", Color.FromHex("#FFFFFF"), Color.FromHex("#FF4F6D"), Color.FromHex("#FFD1E6")),
    ];
}

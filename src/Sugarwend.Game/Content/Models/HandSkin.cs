using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>One look of the player's glove: glove colour, cuff colour and the colour of the trail behind it; each skin
/// has a glove colour of its own, so the store's hands tell apart at a glance.</summary>
public sealed record HandSkin(string Name, Color Glove, Color Cuff, Color Trail)
{
    /// <summary>The skins by hand index (the stored "Hand" value); index 5 is the default look.</summary>
    public static readonly IReadOnlyList<HandSkin> All =
    [
        new("Bubblegum", Color.FromHex("#FF9CC8"), Color.FromHex("#FF5FA8"), Color.FromHex("#FF8CC6")),
        new("Mint", Color.FromHex("#86E6BD"), Color.FromHex("#2FB487"), Color.FromHex("#8FF0D0")),
        new("Sky", Color.FromHex("#86C4FF"), Color.FromHex("#3F8FFF"), Color.FromHex("#8ED8FF")),
        new("Lemon", Color.FromHex("#FFDD55"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFE58A")),
        new("Grape", Color.FromHex("#C2A0FF"), Color.FromHex("#8A4FFF"), Color.FromHex("#C7A6FF")),
        new("Classic", Color.FromHex("#FFFFFF"), Color.FromHex("#FF4F6D"), Color.FromHex("#FFD1E6")),
    ];
}

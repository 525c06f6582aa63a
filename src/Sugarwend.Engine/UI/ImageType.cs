namespace Sugarwend.Engine.UI;

/// <summary>How an image lays its sprite into its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and centre stretched, using the sprite's border.</summary>
    Sliced,

    /// <summary>Only part of the sprite is drawn, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>;
    /// a sprite with a border keeps its corners (as when sliced) and is cut at the fill edge.</summary>
    Filled,
}

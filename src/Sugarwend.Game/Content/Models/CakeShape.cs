namespace Sugarwend.Game.Content.Models;

/// <summary>A cake shape: its object name (carrying "Dounut", which the cake item needs, and the shape markers
/// "Octa", "Star", "Heart" the shape gates go by), its outline seen from above, its size and its height.</summary>
public sealed record CakeShape(string Name, RingOutline Outline, float Radius = CakeShape.DefaultRadius, float Height = CakeShape.DefaultHeight)
{
    public const float DefaultRadius = 0.86f;

    public const float DefaultHeight = 0.66f;

    /// <summary>The cake templates by index: 0 to 5 the shapes the store offers (5 the default), 6 a tall cake, and 7
    /// the cake unicorns spawn and shape gates with index 7 give.</summary>
    public static readonly IReadOnlyList<CakeShape> Templates =
    [
        new("DounutCake_Round", RingOutline.Round),
        new("DounutCake_Octa", RingOutline.Octagon),
        new("DounutCake_Star", RingOutline.Star, 0.9f),
        new("DounutCake_Heart", RingOutline.Heart, 0.92f),
        new("DounutCake_Square", RingOutline.Square, 0.9f),
        new("DounutCake_Classic", RingOutline.Round, 0.9f, 0.74f),
        new("DounutCake_Tower", RingOutline.Round, 0.72f, 0.9f),
        new("DounutCake_Daisy", RingOutline.Flower, 0.88f),
    ];

    /// <summary>The raw tin the hands start with ("Dounut_" marks the starting item); the chosen shape replaces it.</summary>
    public static readonly CakeShape Starting = new("Dounut_CakeStart", RingOutline.Round, 0.9f, 0.74f);

    /// <summary>The store's default shape, which also lies on the track until a shape is chosen.</summary>
    public const int DefaultIndex = 5;

    /// <summary>Index of the template unicorns spawn.</summary>
    public const int UnicornIndex = 7;
}

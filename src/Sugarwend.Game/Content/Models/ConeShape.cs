using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Models;

/// <summary>A cone shape: its object name (with "Cone", and the markers the game tests, such as "Octa", "Star",
/// "Heart"), how many sides its waffle has and how its rim is dressed.</summary>
public sealed record ConeShape(string Name, int Sides = ConeShape.RoundSides, ConeRim Rim = ConeRim.Waffle)
{
    public const int RoundSides = 24;

    /// <summary>The cone templates by index, as the snake's replacement rules number them: 0 to 5 the shapes a
    /// shape gate can give (5 the default, the one ice-cream mode keeps), 6 the flower cone, 7 the plain waffle
    /// cone lying on the track.</summary>
    public static readonly IReadOnlyList<ConeShape> Templates =
    [
        new("Cone_Classic"),
        new("Cone_Octa", 8),
        new("Cone_Star", RoundSides, ConeRim.Stars),
        new("Cone_Heart", RoundSides, ConeRim.Heart),
        new("Cone_Square", 4),
        new("Cone_Round", RoundSides, ConeRim.Dipped),
        new("Cone_Flower", RoundSides, ConeRim.Scallops),
        new("Cone_Plain"),
    ];

    /// <summary>Index of the template that lies on the track (and that the whole track is switched to at level load).</summary>
    public const int TrackTemplateIndex = 7;

    /// <summary>The cone the hand starts with: "Dounut_" marks it as the snake's starting item.</summary>
    public static readonly ConeShape Starting = new(NameMarkers.StartingItem + NameMarkers.Cone);
}

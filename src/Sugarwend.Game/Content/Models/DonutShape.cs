namespace Sugarwend.Game.Content.Models;

/// <summary>A donut shape: its object name (carrying the markers the game tests, such as "Dounut_", "Star",
/// "Heart", "Octa") and the outline of its ring.</summary>
public sealed record DonutShape(string Name, RingOutline Outline, float Radius = DonutShape.DefaultRadius, float Tube = DonutShape.DefaultTube)
{
    /// <summary>Centre-line radius of the standard ring: with the tube the donut is about 2 units across.</summary>
    public const float DefaultRadius = 0.66f;

    public const float DefaultTube = 0.34f;

    /// <summary>The item templates by index, as the snake's replacement rules number them: 0 to 5 the shapes the
    /// store offers (5 the default, a puffy ring with a small hole), 6 what a dough-shaping gate makes, 7 the plain
    /// donut lying on the track.</summary>
    public static readonly IReadOnlyList<DonutShape> Templates =
    [
        new("Dounut_Classic", RingOutline.Round),
        new("Dounut_Octa", RingOutline.Octagon),
        new("Dounut_Star", RingOutline.Star),
        new("Dounut_Heart", RingOutline.Heart),
        new("Dounut_Square", RingOutline.Square),
        new("Dounut_Round", RingOutline.Round, 0.58f, 0.42f),
        new("Dounut_Flower", RingOutline.Flower),
        new("Dounut_Plain", RingOutline.Round),
    ];

    /// <summary>Raw dough: a fat, pale ring with a small hole. Its name carries "Dounut" and "Dough", so it sprays at
    /// glaze gates but takes no decoration; the dough gate gives it (template 8) and the shaper gate (6) turns it
    /// into a flower donut.</summary>
    public static readonly DonutShape Dough = new("DounutDough", RingOutline.Flower, 0.5f, 0.46f);

    /// <summary>Index of the template that lies on the track (and that the whole track is switched to at level load).</summary>
    public const int TrackTemplateIndex = 7;

    public DonutGeometry Geometry => new(Outline, Radius, Tube);
}

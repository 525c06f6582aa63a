namespace Sugarwend.Game.State;

/// <summary>Parts of object names that select behaviour, and the objects found by name.</summary>
public static class NameMarkers
{
    // Item kinds.
    public const string Dounut = "Dounut";
    public const string StartingItem = "Dounut_";
    public const string Dough = "Dough";
    public const string Cone = "Cone";

    // Shapes: a shape's template name says which shape gate it makes redundant.
    public const string Octa = "Octa";
    public const string Heart = "Heart";
    public const string Star = "Star";

    // Track objects and end characters.
    public const string Cube = "Cube";
    public const string Squid = "Squid";
    public const string Poppy = "Poppy";
    public const string End = "End";

    // Objects the snake's set-up finds by name.
    public const string Floor = "Floor";
    public const string Mouth = "TestCube";
}

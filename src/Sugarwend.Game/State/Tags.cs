namespace Sugarwend.Game.State;

/// <summary>The tags the scenes set and the code tests, spelled as the scenes spell them.</summary>
public static class Tags
{
    // Items and pickups on the track.
    public const string Coin = "Coin";
    public const string Cash = "Cash";
    public const string Magnet = "Magnet";
    public const string Unicorn_Button = "Unicorn_Button";

    // Track objects that take items away or turn them into coins.
    public const string Obstacle = "Obstacle";
    public const string Drop = "Drop";
    public const string Sell = "Sell";
    public const string Shop = "Shop";
    public const string Thief = "Thief";
    public const string ThiefHand = "ThiefHand";
    public const string Teeth = "Teeth";
    public const string Pack = "Pack";
    public const string Scoop = "Scoop";

    // Decoration gates: every gate's tag contains the marker; shape gates have their own.
    public const string GateMarker = "Gate";
    public const string Gate_Star = "Gate_Star";
    public const string Gate_Starry = "Gate_Starry";
    public const string Gate_Heart = "Gate_Heart";

    // The end of the track.
    public const string Finish = "Finish";
    public const string EndLine = "EndLine";
    public const string Target = "Target";
    public const string Face = "Face";
    public const string Hand = "Hand";

    // Layout markers.
    public const string Spawn = "Spawn";
    public const string ObstaclePoints = "ObstaclePoints";
    public const string BodyPoints = "BodyPoints";
}

namespace Sugarwend.Game.Platform;

/// <summary>Where a banner or medium-rectangle view sits on the screen.</summary>
public enum AdViewPosition
{
    BottomCenter,
    Centered,
}

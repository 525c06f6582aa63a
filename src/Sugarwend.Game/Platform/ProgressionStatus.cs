namespace Sugarwend.Game.Platform;

/// <summary>Status of a progression event of the game analytics service.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

namespace Sugarwend.Game.Platform;

/// <summary>The haptic patterns the game plays.</summary>
public enum HapticTypes
{
    Failure,
    Success,
    Warning,
    MediumImpact,
    RigidImpact,
}

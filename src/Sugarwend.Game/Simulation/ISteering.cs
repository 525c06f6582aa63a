using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Simulation;

/// <summary>Where a simulated player wants the hand to be sideways at a moment of the level.</summary>
public interface ISteering
{
    /// <summary>Target world x for the head, or null to leave it where it is.</summary>
    float? TargetX(World world, Transform head, float levelSeconds);
}

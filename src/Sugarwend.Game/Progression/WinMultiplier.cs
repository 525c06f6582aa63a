using Sugarwend.Engine.Core;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Progression;

/// <summary>The win-multiplier panel; for now it only takes the level's earnings when opened.</summary>
public sealed class WinMultiplier : Component
{
    public int currentCoins = 133;

    /// <summary>Takes the snake value as the cash earned in the level.</summary>
    public void UpdateCoins() => currentCoins = SnakeController.m_cash;
}

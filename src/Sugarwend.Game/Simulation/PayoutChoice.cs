namespace Sugarwend.Game.Simulation;

/// <summary>Which of the win multiplier's payouts the simulator takes.</summary>
public enum PayoutChoice
{
    /// <summary>The plain amount (the "no, thanks" button).</summary>
    Plain,

    /// <summary>Stops the pointer for the multiplied amount.</summary>
    Stop,

    /// <summary>Watches the rewarded ad for the multiplied amount when one is ready; when none is, or none pays within a second, takes the plain amount.</summary>
    Ad,
}

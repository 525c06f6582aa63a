namespace Sugarwend.Game.Platform;

/// <summary>The reward a rewarded ad grants, as the SDK names it.</summary>
public sealed record AdReward(string Label, int Amount);

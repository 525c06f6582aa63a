using Sugarwend.Game.Simulation;

namespace Sugarwend.Cli;

/// <summary>The options of the simulate command, as parsed.</summary>
internal sealed record SimulateOptions(
    string? DataDirectory, int Levels, string? Steer, bool Bot, float MaxSeconds, int Seed, PayoutChoice Payout = PayoutChoice.Plain,
    string? Layout = null, bool Revive = false);

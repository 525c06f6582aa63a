using Sugarwend.Game.Simulation;

namespace Sugarwend.Cli;

/// <summary>The options of the simulate command, as parsed.</summary>
internal sealed record SimulateOptions(
    string? DataDirectory, int Levels, string? Steer, bool Bot, float MaxSeconds, int Seed, PayoutChoice Payout = PayoutChoice.Plain,
    string? Layout = null, bool Revive = false, string? Record = null)
{
    /// <summary>The options as a command line would give them (kept in a recording for people to read).</summary>
    public string Describe() => string.Join(' ', new[]
    {
        "--levels " + Levels.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Bot ? "--bot" : Steer is null ? null : $"--steer \"{Steer}\"",
        "--payout " + Payout.ToString().ToLowerInvariant(),
        Revive ? "--revive" : null,
        Layout is null ? null : "--layout " + Layout,
        "--max-seconds " + MaxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--seed " + Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
    }.Where(p => p is not null));
}

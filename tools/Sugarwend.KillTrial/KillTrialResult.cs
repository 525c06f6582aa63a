/*
 * Carries the totals that KillTrialRunner adds up over its chains once all have finished, and
 * turns them into text for a person or a failed test's message.
 */
using System.Globalization;

namespace Sugarwend.KillTrial;

/// <summary>What a kill trial found: every kill, and every save that did not come back as it should.</summary>
public sealed record KillTrialResult(
    int Kills,
    int KillsAfterALevel,
    int KillsAfterASave,
    int LevelsFinished,
    IReadOnlyList<string> LostSaves,
    int HighestLevel,
    int HighestCoins,
    TimeSpan Elapsed,
    IReadOnlyList<int> DelaysMs)
{
    /// <summary>The figures, one per line.</summary>
    public string Summary()
    {
        // The delays arrive chain by chain, so they need sorting before a position in the list
        // means anything.
        var sorted = DelaysMs.Order().ToList();
        // Takes the value at q of the way through: with 4 delays, 0.5 gives index 2, and 1 gives
        // 4, capped to 3.
        string Ms(double q) => sorted.Count == 0 ? "-" : sorted[(int)Math.Min(sorted.Count - 1, q * sorted.Count)].ToString(CultureInfo.InvariantCulture);
        return string.Join(Environment.NewLine,
            $"kills: {Kills}",
            $"lost saves: {LostSaves.Count}",
            $"kills after that run had saved progress (in play): {KillsAfterASave}",
            $"kills after that run had finished a level: {KillsAfterALevel}",
            $"levels finished between kills: {LevelsFinished}",
            $"kill moments after start (ms): min {Ms(0)}, median {Ms(0.5)}, max {Ms(1)}",
            $"highest level stored: {HighestLevel}; highest coin balance: {HighestCoins}",
            $"time: {Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s");
    }
}

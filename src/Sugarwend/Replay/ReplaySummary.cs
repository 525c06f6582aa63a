/*
 * Holds the end state of a run in a form that can be stored as JSON and compared. ReplayRecorder
 * and ReplayPlayer both build theirs through Of, so the two are measured alike. The recorded one
 * comes back from the file's last chunk, and Differences, called on the replayed one, lists where
 * they part.
 */
using System.Globalization;
using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Replay;

/// <summary>How a run ended: what its replay must end in too.</summary>
internal sealed class ReplaySummary
{
    public long Frames { get; set; }

    /// <summary>The simulator's line for each level, as simulate prints it.</summary>
    public List<string> Levels { get; set; } = [];

    public int Coins { get; set; }

    public int Level { get; set; }

    public int EventLines { get; set; }

    public string EventHash { get; set; } = "";

    public int GameLines { get; set; }

    public string GameHash { get; set; } = "";

    /// <summary>
    /// Takes the figures as they stand at the call, so the run's last frame must be done. Coins and
    /// level fall back to 100 and 1 when the save has no value for them. The level lines are
    /// copied, so later changes to the caller's list do not reach the summary.
    /// </summary>
    public static ReplaySummary Of(World world, long frames, IEnumerable<string> levels, AnalyticsTally analytics) => new()
    {
        Frames = frames,
        Levels = [.. levels],
        Coins = world.Store.GetInt(Keys.Coins, 100),
        Level = world.Store.GetInt(Keys.Level, 1),
        EventLines = analytics.EventLines,
        EventHash = analytics.EventHash,
        GameLines = analytics.GameLines,
        GameHash = analytics.GameHash,
    };

    /// <summary>Where this replay's end differs from the recorded one, one phrase each; empty when alike.</summary>
    public List<string> Differences(ReplaySummary recorded)
    {
        var inv = CultureInfo.InvariantCulture;
        var found = new List<string>();
        if (Frames != recorded.Frames)
        {
            found.Add(string.Format(inv, "{0} frames recorded, {1} replayed", recorded.Frames, Frames));
        }

        // Runs to the longer list, so a report missing on either side is named too: with 3
        // recorded and 2 replayed, report 3 shows "none" as replayed.
        for (int i = 0; i < Math.Max(Levels.Count, recorded.Levels.Count); i++)
        {
            string? was = i < recorded.Levels.Count ? recorded.Levels[i] : null;
            string? now = i < Levels.Count ? Levels[i] : null;
            if (was != now)
            {
                found.Add(string.Format(inv, "level report {0}: recorded {1}, replayed {2}", i + 1, was ?? "none", now ?? "none"));
            }
        }

        if (Coins != recorded.Coins)
        {
            found.Add(string.Format(inv, "coins {0} recorded, {1} replayed", recorded.Coins, Coins));
        }

        if (Level != recorded.Level)
        {
            found.Add(string.Format(inv, "level {0} recorded, {1} replayed", recorded.Level, Level));
        }

        // The hash finds changed lines that the count cannot. With 40 lines on both sides and
        // different hashes, the phrase would show two equal numbers, so it adds that the contents
        // differ.
        if (EventLines != recorded.EventLines || EventHash != recorded.EventHash)
        {
            found.Add(string.Format(inv, "event analytics: {0} lines recorded, {1} replayed{2}", recorded.EventLines, EventLines,
                EventLines == recorded.EventLines ? ", with other contents" : ""));
        }

        // Same rule as for the event lines, kept apart so that the phrase tells which of the two
        // streams changed.
        if (GameLines != recorded.GameLines || GameHash != recorded.GameHash)
        {
            found.Add(string.Format(inv, "game analytics: {0} lines recorded, {1} replayed{2}", recorded.GameLines, GameLines,
                GameLines == recorded.GameLines ? ", with other contents" : ""));
        }

        return found;
    }

    /// <summary>The figures in words, for the line that says the replay matched.</summary>
    public string Describe() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames, {1} level report(s), {2} coins, level {3}, {4} event and {5} game analytics lines",
        Frames, Levels.Count, Coins, Level, EventLines, GameLines);
}

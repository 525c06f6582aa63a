using System.Globalization;

namespace Sugarwend.Game.Content.Levels;

/// <summary>The layouts of one play mode: the regular ones in level order and the bonus ones.</summary>
public sealed record LayoutSet(string Mode, IReadOnlyList<LevelLayout> Regular, IReadOnlyList<LevelLayout> Bonus)
{
    /// <summary>One line for a designer: how many layouts, and which machines the mode's gates use how often.</summary>
    public string Summary()
    {
        var machines = Regular.Concat(Bonus)
            .SelectMany(l => l.Items)
            .Where(i => i.Type == TrackItemTypes.Gate)
            .GroupBy(i => i.Kind, StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} {g.Count().ToString(CultureInfo.InvariantCulture)}")
            .ToList();
        string used = machines.Count == 0 ? "none" : string.Join(", ", machines);
        return $"{Mode}: {Count(Regular.Count, "layout")}, {Count(Bonus.Count, "bonus layout")}; machines used: {used}";
    }

    private static string Count(int n, string what) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? string.Empty : "s");
}

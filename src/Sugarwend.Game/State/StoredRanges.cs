using Sugarwend.Engine.Storage;

namespace Sugarwend.Game.State;

/// <summary>The stored numbers play keeps within a range: a saved value outside cannot have come from play, and the
/// store brings it back in (keeping the old one aside) when it opens.</summary>
public static class StoredRanges
{
    public static IReadOnlyDictionary<string, ValidRange> Ints { get; } = new Dictionary<string, ValidRange>(StringComparer.Ordinal)
    {
        // Levels count from 1; the coin balance is never spent below 0 (every price is checked against it first).
        [Keys.Level] = new(1, int.MaxValue),
        [Keys.Coins] = new(0, int.MaxValue),
    };
}

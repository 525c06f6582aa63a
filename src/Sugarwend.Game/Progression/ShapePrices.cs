using System.Globalization;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The cash price of each store unlock, by the index saved under "ShapePrice".</summary>
public static class ShapePrices
{
    /// <summary>The index the first purchase is charged at (2500).</summary>
    public const int FirstIndex = 1;

    /// <summary>The index stops rising here, so the dearest price charged is 35000.</summary>
    public const int LastIndex = 12;

    /// <summary>Cash per purchase; entries 0 and 13 are never reached.</summary>
    public static int[] Table() => [0, 2500, 5000, 7500, 10000, 12000, 15000, 18000, 20000, 23000, 25000, 30000, 35000, 40000];

    /// <summary>The index after a cash purchase at <paramref name="index"/>.</summary>
    public static int Next(int index) => Math.Min(index + 1, LastIndex);

    /// <summary>The saved index, kept inside <paramref name="table"/>: a value below it reads as the first index,
    /// one past its end as the last one a purchase can reach.</summary>
    public static int ReadIndex(IKeyValueStore store, int[] table, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(table);
        int index = store.GetInt(Keys.ShapePrice, FirstIndex);
        if (index >= 0 && index < table.Length)
        {
            return index;
        }

        int safe = index < 0 ? FirstIndex : Math.Min(LastIndex, table.Length - 1);
        log?.Warning(string.Format(CultureInfo.InvariantCulture,
            "Saved \"{0}\" = {1} is outside the price table; charging at index {2}.", Keys.ShapePrice, index, safe));
        return Math.Clamp(safe, 0, Math.Max(0, table.Length - 1));
    }
}

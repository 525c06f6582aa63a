using System.Globalization;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Progression;

/// <summary>The four unlock collections' sizes, the mapping from a store entry to the model the snake uses, and
/// safe reads of the selection keys.</summary>
public static class StoreEntries
{
    /// <summary>Donut, cake, ice cream: one entry per <see cref="GameMode"/>.</summary>
    public const int ModeCount = 3;

    /// <summary>Entries of each of the hand, donut-shape and cake-shape collections.</summary>
    public const int ShapeCount = 6;

    /// <summary>The model the snake uses for the first entry, which is also its default look.</summary>
    public const int DefaultModel = 5;

    /// <summary>Store entry <paramref name="entry"/> to the model index the snake reads ("Hand", "Shape",
    /// "Shape_cake"): entry i is model i − 1, and entry 0 is model 5.</summary>
    public static int ModelOf(int entry) => entry == 0 ? DefaultModel : entry - 1;

    /// <summary>A selection key, or entry 0 when the saved value lies outside the collection.</summary>
    public static int ReadSelection(IKeyValueStore store, string key, int count, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        int value = store.GetInt(key, 0);
        if (value >= 0 && value < count)
        {
            return value;
        }

        log?.Warning(string.Format(CultureInfo.InvariantCulture,
            "Saved \"{0}\" = {1} is not an entry of its collection of {2}; using entry 0.", key, value, count));
        return 0;
    }

    /// <summary>The selected mode as the store and the unlock panels read it.</summary>
    public static int SelectedMode(IKeyValueStore store, Log? log = null) => ReadSelection(store, Keys.mode_shapIndex, ModeCount, log);
}

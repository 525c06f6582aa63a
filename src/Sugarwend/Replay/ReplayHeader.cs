using Sugarwend.Engine.Storage;

namespace Sugarwend.Replay;

/// <summary>How a recorded run started: what a replay needs to start the same run.</summary>
internal sealed class ReplayHeader
{
    public const string PlayCommand = "play";
    public const string SimulateCommand = "simulate";

    /// <summary>The game's version that recorded it; only that version plays it back.</summary>
    public string GameVersion { get; set; } = "";

    public string Command { get; set; } = "";

    public int Seed { get; set; }

    /// <summary>UTC when the run started; analytics lines are stamped from it and the world's clock.</summary>
    public long StartUtcTicks { get; set; }

    /// <summary>The device's local time when the run started; its calendar runs on with the world's clock.</summary>
    public long StartLocalTicks { get; set; }

    public int SystemMemoryMB { get; set; }

    public string Reachability { get; set; } = "";

    public string DeviceVersion { get; set; } = "";

    public double AdFill { get; set; }

    public double AdLatencySeconds { get; set; }

    /// <summary>The ad units, in the order interstitial, rewarded, banner, medium rectangle, app-open (they show in
    /// analytics lines). The SDK key is never kept.</summary>
    public string[] AdUnits { get; set; } = [];

    /// <summary>What the platform's dependency check answered when the run started.</summary>
    public string Dependencies { get; set; } = "";

    /// <summary>The one layout a simulate trial played (--layout), or null.</summary>
    public string? Layout { get; set; }

    /// <summary>The command line options, for people reading the file; a replay does not use them.</summary>
    public string Options { get; set; } = "";

    /// <summary>The input keys, by name, in the order frames list them.</summary>
    public string[] Keys { get; set; } = [];

    /// <summary>The save as it stood when the run started.</summary>
    public List<SavedValue> Save { get; set; } = [];

    public static List<SavedValue> SaveOf(IKeyValueStore store)
    {
        if (store is not IKeyValueSnapshot snapshot)
        {
            throw new InvalidOperationException("This save cannot be listed for a recording.");
        }

        var values = new List<SavedValue>();
        foreach (var (key, value) in snapshot.Snapshot())
        {
            values.Add(value switch
            {
                int i => new SavedValue(key, "int", i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                float f => new SavedValue(key, "float",
                    BitConverter.SingleToInt32Bits(f).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                _ => new SavedValue(key, "string", (string)value),
            });
        }

        return values;
    }

    /// <summary>A store in memory holding the recorded save: a replay never touches the player's.</summary>
    public InMemoryKeyValueStore SaveCopy()
    {
        var store = new InMemoryKeyValueStore();
        foreach (var v in Save)
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            switch (v.Type)
            {
                case "int" when int.TryParse(v.Value, invariant, out int i):
                    store.SetInt(v.Key, i);
                    break;
                case "float" when int.TryParse(v.Value, invariant, out int bits):
                    store.SetFloat(v.Key, BitConverter.Int32BitsToSingle(bits));
                    break;
                case "string":
                    store.SetString(v.Key, v.Value);
                    break;
                default:
                    throw new ReplayFileException("the file is damaged (a saved value cannot be read).");
            }
        }

        return store;
    }
}

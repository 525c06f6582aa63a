/*
 * Tests the two halves of remembering a window: WindowPlacement.For turns a saved window and a
 * list of monitors into a place, a monitor index, a fullscreen flag and perhaps a warning, and
 * WindowMemory moves the saved window to and from a key-value store. The placement tests need no
 * display, since monitors are plain rectangles. The last test joins both halves, feeding what
 * WindowMemory loads from damaged keys into WindowPlacement, and counts writes through
 * CountingStore.
 */
using Sugarwend.Engine.Storage;
using Sugarwend.Host;

namespace Sugarwend.Tests.Host;

/// <summary>The remembered window opens where it was left, pulled onto a monitor that is still there; values that
/// cannot come from a window give the default fit and a warning.</summary>
public class WindowPlacementTests
{
    /// <summary>
    /// The two monitors stand side by side and meet at x = 1920; the position in the list passed to
    /// For is the monitor index it returns.
    /// </summary>
    private static readonly PixelRect Primary = new(0, 0, 1920, 1080);
    private static readonly PixelRect Second = new(1920, 0, 2560, 1440);

    /// <summary>
    /// The size is limited to the monitor first, then the place is pulled in. With the second
    /// monitor gone, 800x1200 becomes 800x1080, and x = 2200 becomes 1920 - 800 = 1120. The window
    /// at x = 1800, 700 wide, has 120 columns on the primary and 580 on the second, so it moves to
    /// the second's left edge. At x = 9000 it ends at 1920 + 2560 - 500 = 3980. A size of 10 is
    /// raised to 200.
    /// </summary>
    [Theory]
    // Saved x, y, width, height on 1 or 2 monitors → expected x, y, width, height and monitor.
    [InlineData("the same monitor", 100, 80, 1600, 900, 2, 100, 80, 1600, 900, 0)]
    [InlineData("the second monitor, still there", 2000, 100, 800, 1200, 2, 2000, 100, 800, 1200, 1)]
    [InlineData("the second monitor, gone", 2200, 100, 800, 1200, 1, 1120, 0, 800, 1080, 0)]
    [InlineData("larger than the monitor", -50, -50, 3000, 2000, 1, 0, 0, 1920, 1080, 0)]
    [InlineData("hanging over the edge", 1500, 900, 600, 400, 1, 1320, 680, 600, 400, 0)]
    [InlineData("mostly on the second monitor", 1800, 300, 700, 700, 2, 1920, 300, 700, 700, 1)]
    [InlineData("off every monitor, nearest the primary", -5000, -5000, 500, 800, 2, 0, 0, 500, 800, 0)]
    [InlineData("off every monitor, nearest the second", 9000, 200, 500, 800, 2, 3980, 200, 500, 800, 1)]
    [InlineData("too small to use", 300, 300, 10, 10, 1, 300, 300, 200, 200, 0)]
    public void A_saved_window_is_kept_on_a_monitor_that_is_still_there(string why, int x, int y, int width, int height,
        int monitors, int ex, int ey, int ewidth, int eheight, int emonitor)
    {
        PixelRect[] layout = monitors == 2 ? [Primary, Second] : [Primary];
        var placement = WindowPlacement.For(new SavedWindow(new PixelRect(x, y, width, height), true), layout);

        Assert.True(placement.Warning is null, why);
        Assert.Equal((new PixelRect(ex, ey, ewidth, eheight), emonitor), (placement.Window, placement.Monitor));
        // Moving or shrinking the windowed rectangle must not lose the saved fullscreen flag.
        Assert.True(placement.Fullscreen, why);
    }

    /// <summary>
    /// A size of zero or less and numbers at the ends of the int range count as damage, unlike the
    /// merely distant places above, which are pulled in without a warning.
    /// </summary>
    [Theory]
    [InlineData(100, 100, -720, 1280)]
    [InlineData(100, 100, 720, 0)]
    [InlineData(int.MaxValue, 100, 720, 1280)]
    [InlineData(100, int.MinValue, 720, 1280)]
    [InlineData(0, 0, 720, int.MaxValue)]
    public void Nonsense_gives_the_default_fit_on_the_primary_monitor_with_a_warning(int x, int y, int width, int height)
    {
        var placement = WindowPlacement.For(new SavedWindow(new PixelRect(x, y, width, height), true), [Primary, Second]);

        // The default fit is 554x984, centred: (1920 - 554) / 2 = 683 and (1080 - 984) / 2 = 48.
        Assert.Equal(new PixelRect(683, 48, 554, 984), placement.Window);
        Assert.Equal(0, placement.Monitor);
        // The saved flag was true, but nothing from a damaged save is kept.
        Assert.False(placement.Fullscreen);
        Assert.StartsWith("The saved window (", placement.Warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_start_fits_the_primary_monitor_and_an_unknown_monitor_leaves_the_place_to_the_window_system()
    {
        // The first monitor in the list counts as the primary, whatever its coordinates. Here that
        // is the 2560x1440 one, so 720x1280 is centred at 1920 + (2560 - 720) / 2 and (1440 -
        // 1280) / 2 = 80.
        var first = WindowPlacement.For(null, [Second, Primary]);
        Assert.Equal((new PixelRect(1920 + 920, 80, 720, 1280), 0, false, (string?)null),
            (first.Window, first.Monitor, first.Fullscreen, first.Warning));

        // A monitor of size 0x0 means its size is not known: the saved rectangle passes unchanged
        // and the index is -1.
        var unknown = WindowPlacement.For(new SavedWindow(new PixelRect(10, 20, 600, 900), false), [new PixelRect(0, 0, 0, 0)]);
        Assert.Equal((new PixelRect(10, 20, 600, 900), -1), (unknown.Window, unknown.Monitor));
    }

    [Fact]
    public void The_save_keeps_the_window_under_its_own_keys_and_a_damaged_set_of_keys_reads_as_nonsense()
    {
        var store = new CountingStore();
        var memory = new WindowMemory(store);
        // An empty store loads as null, which For treats as a first start without a warning.
        Assert.Null(memory.Load());

        var window = new SavedWindow(new PixelRect(-30, 40, 800, 600), true);
        memory.Remember(window);
        // One write each for x, y, width, height and fullscreen.
        Assert.Equal(5, store.Writes);
        Assert.All(store.Keys, k => Assert.StartsWith("Window_", k, StringComparison.Ordinal));

        // Unchanged: nothing written; moved: only the keys that changed.
        memory.Remember(window);
        memory.Remember(window with { Windowed = window.Windowed with { X = 12 } });
        Assert.Equal(6, store.Writes);
        Assert.Equal(window with { Windowed = window.Windowed with { X = 12 } }, new WindowMemory(store).Load());

        // The flag is stored as 0 or 1, so 7 marks the whole set as damaged.
        store.SetInt(WindowMemory.FullscreenKey, 7);
        Assert.NotNull(WindowPlacement.For(new WindowMemory(store).Load(), [Primary]).Warning);
        store.SetInt(WindowMemory.FullscreenKey, 0);
        // One missing key among the five is enough to be damage; it must not be taken for a first
        // start, which gives no warning.
        store.DeleteKey(WindowMemory.HeightKey);
        var damaged = new WindowMemory(store);
        var placement = WindowPlacement.For(damaged.Load(), [Primary]);
        Assert.NotNull(placement.Warning);

        // The next write puts every key back.
        damaged.Remember(new SavedWindow(placement.Window, false));
        Assert.Equal(new SavedWindow(placement.Window, false), new WindowMemory(store).Load());
    }

    /// <summary>
    /// Counts writes and notes their keys while an in-memory store keeps the values. Float and
    /// string writes throw, so a change that stores the window in another form fails the test at
    /// once.
    /// </summary>
    private sealed class CountingStore : IKeyValueStore
    {
        private readonly InMemoryKeyValueStore _inner = new();
        /// <summary>
        /// Holds the keys written so far; deleting a key does not take it out.
        /// </summary>
        private readonly HashSet<string> _keys = [];

        public int Writes { get; private set; }

        public IReadOnlyCollection<string> Keys => _keys;

        public string? UnsavedReason => null;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetInt(string key, int value)
        {
            Writes++;
            _keys.Add(key);
            _inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value) => throw new NotSupportedException();

        public void SetString(string key, string value) => throw new NotSupportedException();

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();
    }
}

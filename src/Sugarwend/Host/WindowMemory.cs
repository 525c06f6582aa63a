using Sugarwend.Engine.Storage;

namespace Sugarwend.Host;

/// <summary>The window's place, size and fullscreen state in the save ("Window_*" keys), written only when they change.</summary>
internal sealed class WindowMemory(IKeyValueStore store)
{
    public const string XKey = "Window_X";
    public const string YKey = "Window_Y";
    public const string WidthKey = "Window_Width";
    public const string HeightKey = "Window_Height";
    public const string FullscreenKey = "Window_Fullscreen";

    private static readonly string[] AllKeys = [XKey, YKey, WidthKey, HeightKey, FullscreenKey];

    private SavedWindow? _written;

    /// <summary>What the save holds: null when no window was saved yet. A save with only some of the keys, or a
    /// fullscreen value other than 0 or 1, reads as a window of no size, which the placement sets aside with a warning.</summary>
    public SavedWindow? Load()
    {
        int present = AllKeys.Count(store.HasKey);
        if (present == 0)
        {
            return null;
        }

        int fullscreen = store.GetInt(FullscreenKey, -1);
        if (present < AllKeys.Length || fullscreen is not (0 or 1))
        {
            // The next write puts every key back.
            _written = null;
            return new SavedWindow(new PixelRect(store.GetInt(XKey), store.GetInt(YKey), 0, 0), false);
        }

        var saved = new SavedWindow(new PixelRect(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey)), fullscreen == 1);
        _written = saved;
        return saved;
    }

    /// <summary>Writes <paramref name="window"/> unless the save holds it already; only the keys that differ are written.</summary>
    public void Remember(SavedWindow window)
    {
        if (_written == window)
        {
            return;
        }

        var before = _written;
        _written = window;
        var r = window.Windowed;
        Write(XKey, r.X, before?.Windowed.X);
        Write(YKey, r.Y, before?.Windowed.Y);
        Write(WidthKey, r.Width, before?.Windowed.Width);
        Write(HeightKey, r.Height, before?.Windowed.Height);
        Write(FullscreenKey, window.Fullscreen ? 1 : 0, before is { } b ? (b.Fullscreen ? 1 : 0) : null);
    }

    private void Write(string key, int value, int? before)
    {
        if (before != value)
        {
            store.SetInt(key, value);
        }
    }
}

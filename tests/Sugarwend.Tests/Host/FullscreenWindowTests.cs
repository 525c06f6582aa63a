/*
 * Drives a DesktopWindow through restore, fullscreen and back on a live raylib window, with an
 * in-memory store in place of the save file. Raylib's window must be open before Restore is
 * called, and Frames must run after each change before Live or the raylib sizes are read. One
 * store serves the whole test, so a second DesktopWindow over it plays the part of the next start.
 * The steps build on each other and cannot be reordered.
 */
using Raylib_cs;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Host;
using Sugarwend.Tests.Rendering;

namespace Sugarwend.Tests.Host;

/// <summary>A real window goes fullscreen over its monitor and comes back to the place and size the save remembers.</summary>
[Collection(WindowCollection.Name)]
public class FullscreenWindowTests(WindowDisplay display)
{
    [SkippableFact]
    public void Fullscreen_covers_the_monitor_and_going_back_restores_the_remembered_place_and_size()
    {
        // Without a usable display the test is skipped with the reason rather than failed.
        Skip.If(display.WhyNot is not null, display.WhyNot);
        var store = new InMemoryKeyValueStore();
        Save(store, new PixelRect(100, 50, 500, 800), fullscreen: false);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The 300x300 start differs from the saved 500x800, so the first check can pass only if
        // Restore really resized the window.
        Raylib.InitWindow(300, 300, "window check");
        try
        {
            var window = new DesktopWindow(new WindowMemory(store), new Log());
            window.Restore();
            Frames();
            Assert.Equal(new PixelRect(100, 50, 500, 800), Live());

            var monitor = DesktopWindow.Monitors()[0];
            window.ToggleFullscreen();
            Frames();
            Assert.True(window.IsFullscreen);
            Assert.Equal((monitor.Width, monitor.Height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Assert.Equal((monitor.Width, monitor.Height), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            // While fullscreen, the store must still hold the windowed 500x800 and not the
            // monitor's size, or leaving fullscreen would have nothing to return to.
            Assert.Equal((1, 500, 800), (store.GetInt(WindowMemory.FullscreenKey), store.GetInt(WindowMemory.WidthKey),
                store.GetInt(WindowMemory.HeightKey)));

            window.ToggleFullscreen();
            Frames();
            Assert.False(window.IsFullscreen);
            Assert.Equal(new PixelRect(100, 50, 500, 800), Live());
            Assert.Equal(0, store.GetInt(WindowMemory.FullscreenKey));

            // The player moves and resizes the window; closing the game writes where it was.
            Raylib.SetWindowSize(600, 700);
            Raylib.SetWindowPosition(40, 60);
            Frames();
            // Track comes before Save so that the place and size just set are what gets written.
            window.Track();
            window.Save();
            Assert.Equal(new SavedWindow(new PixelRect(40, 60, 600, 700), false), new WindowMemory(store).Load());

            // Next start, saved fullscreen: it opens fullscreen and goes back to that place and size.
            store.SetInt(WindowMemory.FullscreenKey, 1);
            // Shrinking the live window first means the 600x700 checked at the end can come only
            // from the store.
            Raylib.SetWindowSize(300, 300);
            Frames();
            var next = new DesktopWindow(new WindowMemory(store), new Log());
            next.Restore();
            Frames();
            Assert.True(next.IsFullscreen);
            Assert.Equal((monitor.Width, monitor.Height), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            next.ToggleFullscreen();
            Frames();
            Assert.Equal(new PixelRect(40, 60, 600, 700), Live());
        }
        finally
        {
            // Raylib holds one window per process, so it is closed even after a failed check, or
            // the next window test could not open its own.
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Writes the keys directly, without WindowMemory, so the starting state does not depend on the
    /// code under test.
    /// </summary>
    private static void Save(InMemoryKeyValueStore store, PixelRect r, bool fullscreen)
    {
        store.SetInt(WindowMemory.XKey, r.X);
        store.SetInt(WindowMemory.YKey, r.Y);
        store.SetInt(WindowMemory.WidthKey, r.Width);
        store.SetInt(WindowMemory.HeightKey, r.Height);
        store.SetInt(WindowMemory.FullscreenKey, fullscreen ? 1 : 0);
    }

    private static PixelRect Live()
    {
        var p = Raylib.GetWindowPosition();
        return new PixelRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // The window system's answers arrive with the next frames' events.
    private static void Frames()
    {
        for (int i = 0; i < 5; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
    }
}

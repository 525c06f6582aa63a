using Raylib_cs;
using Sugarwend.Assets;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Storage;
using Sugarwend.Rendering;

using Sugarwend.Game.Simulation;

namespace Sugarwend.Host;

/// <summary>Runs the game in a raylib window: input in, world frame, scene and UI drawn, sound out.</summary>
internal sealed class DesktopHost : IDisposable
{
    private const string Title = "Sugarwend";
    private const int WarmUpFrames = 60;

    // The bars beside (or above and below) the portrait picture in a window of another shape.
    private static readonly Color BarColour = new(18, 16, 24, 255);

    private readonly DesktopSettings _settings;
    private readonly Log _log;
    private readonly IReadOnlyList<ILogSink> _sinks;
    private readonly IKeyValueStore _store;
    private readonly RaylibInput _input = new();
    private readonly Action _drawFrame;
    private World? _world;
    private AutoPilot? _autoPilot;
    private SceneRenderer? _sceneRenderer;
    private UiRenderer? _uiRenderer;
    private PauseCaption? _pauseCaption;
    private DesktopWindow? _window;
    private PixelRect _picture;
    private string? _shotThisFrame;
    private bool _focused = true;

    /// <param name="settings">What to run.</param>
    /// <param name="log">The host's log (raylib's lines and the host's own).</param>
    /// <param name="sinks">Where the world's log lines go too.</param>
    /// <param name="store">The player's saved values.</param>
    public DesktopHost(DesktopSettings settings, Log log, IReadOnlyList<ILogSink> sinks, IKeyValueStore store)
    {
        _settings = settings;
        _log = log;
        _sinks = sinks;
        _store = store;
        _input.Log = log;

        // Cached once: the frame loop hands the same delegate to the world every frame.
        _drawFrame = DrawFrame;
    }

    /// <summary>Opens the window, runs until it closes, the game quits or the frame budget is spent.</summary>
    /// <exception cref="HostException">No window could be opened, or the requested screenshot was not written.</exception>
    public void Run()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            throw new HostException($"Cannot open a window: {why}. On a machine without a screen, run under xvfb-run.");
        }

        // The display can still go away from here on (a busy machine's virtual display closing under us): each way
        // raylib and Xlib report it ends the game with one line and exit code 1, never a native crash.
        XDisplayWatch.Install(_log);
        RaylibLog.Attach(_log);
        _log.Info("Opening the window.");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        RaylibLog.BeginWindowStart(WindowDidNotOpen);
        NativeCrashGuard.Arm(_ => WindowDidNotOpen(RaylibLog.LastGlfwError ??
            $"the window system failed while starting on the X display '{Environment.GetEnvironmentVariable("DISPLAY")}'"));
        try
        {
            RaylibScratch.InitWindow(WindowSize.DefaultWidth, WindowSize.DefaultHeight, Title);
        }
        finally
        {
            NativeCrashGuard.Disarm();
            RaylibLog.EndWindowStart();
        }

        if (!Raylib.IsWindowReady())
        {
            RaylibScratch.Clean();
            RaylibLog.Detach();
            throw new HostException("Cannot open a window: the window system did not start (see raylib's lines above).");
        }

        IAudioBackend? audio = null;
        try
        {
            _window = new DesktopWindow(new WindowMemory(_store), _log);
            _window.Restore();

            // Escape is the game's back key, not a way out of the window.
            Raylib.SetExitKey(KeyboardKey.Null);

            audio = RaylibAudioBackend.Open(_log);
            var world = new World(new WorldOptions
            {
                Seed = _settings.Seed,
                Store = _store,
                Audio = audio,
                Device = _settings.Conditions?.Device ?? new DesktopDevice(),
            });
            foreach (var sink in _sinks)
            {
                world.Log.AddSink(sink);
            }

            _world = world;
            _picture = WindowSize.Picture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            world.ScreenSize = new(_picture.Width, _picture.Height);
            _sceneRenderer = new SceneRenderer();
            _uiRenderer = new UiRenderer(AssetPaths.Font);
            _pauseCaption = new PauseCaption(AssetPaths.Font);
            GameSetup.Start(world, _settings.DataDirectory, _settings.Conditions);
            _autoPilot = _settings.Autoplay ? new AutoPilot(() => new BotSteering()) : null;
            if (_autoPilot is not null)
            {
                _autoPilot.Actions.Performed = _settings.BotEvents;
            }
            XDisplayWatch.MarkRunning();
            _log.Info("The window is open.");
            Loop(world, audio as RaylibAudioBackend);
        }
        finally
        {
            _window?.Save();
            ReleaseRenderers();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
            RaylibScratch.Clean();
            RaylibLog.Detach();
        }
    }

    // Called from inside raylib's window start, which would go on to crash: say why, then end here.
    private void WindowDidNotOpen(string reason)
    {
        _log.Error($"Cannot open a window: {reason}.");
        RaylibScratch.Clean();
        NativeExit.Now(Cli.ExitCodes.Failure);
    }

    /// <summary>Frees the renderers if <see cref="Run"/> did not get to (it normally does).</summary>
    public void Dispose() => ReleaseRenderers();

    private void ReleaseRenderers()
    {
        // GPU objects go before the window that owns their context.
        _pauseCaption?.Dispose();
        _pauseCaption = null;
        _uiRenderer?.Dispose();
        _uiRenderer = null;
        _sceneRenderer?.Dispose();
        _sceneRenderer = null;
    }

    private void Loop(World world, RaylibAudioBackend? audio)
    {
        int framesRun = 0;
        bool shotTaken = false;
        long steadyFrom = 0;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            if (world.IsPaused && Raylib.IsWindowMinimized())
            {
                // Nothing to draw and nothing moves: no need to spin.
                Raylib.WaitTime(0.05);
            }

            // Time, sound and the game's pause hook stop in the world; the frames go on to show the caption.
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

            // A replay plays the recorded game's own pauses: this window's focus is not that game's.
            if (focused != _focused && _settings.Tap is not { PlaysRecordedPause: true })
            {
                _focused = focused;
                _log.Info(focused ? "Window regained focus; resuming." : "Window lost focus; pausing.");
                world.SetApplicationPaused(!focused);
                if (focused)
                {
                    _input.HoldBackFocusClick();
                }
            }

            // A minimised window can report no size at all: the game keeps the picture it had.
            var picture = WindowSize.Picture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (picture.Width > 0 && picture.Height > 0)
            {
                _picture = picture;
            }

            _input.Read(world.Input, _picture);
            if (world.Input.WasPressed(Key.F12))
            {
                _shotThisFrame = Screenshot.NextPath(_settings.DataDirectory, DateTime.Now);
            }

            // Alt+Enter is the window's, not the game's: the game does not see that Enter.
            bool altEnter = world.Input.WasPressed(Key.Enter) &&
                (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
            bool toggleFullscreen = altEnter || world.Input.WasPressed(Key.F11);
            if (altEnter)
            {
                world.Input.Swallow();
            }

            world.ScreenSize = new(_picture.Width, _picture.Height);
            bool lastFrame = _settings.Frames is int limit && framesRun + 1 >= limit;
            if (lastFrame && _settings.ScreenshotPath is { } path)
            {
                _shotThisFrame = path;
                shotTaken = true;
            }

            _autoPilot?.BeforeFrame(world);
            float frameSeconds = Raylib.GetFrameTime();
            if (_settings.Tap is { } tap)
            {
                // Last before the frame runs, so a recording sees what the world will see.
                if (tap.BeforeFrame(world, frameSeconds) is not float tapped)
                {
                    break;
                }

                frameSeconds = tapped;
            }

            world.RunFrame(frameSeconds, _drawFrame);
            audio?.Update();
            framesRun++;

            // After the frame, so the frame's input and picture agree with the window it was read in.
            if (toggleFullscreen)
            {
                _window!.ToggleFullscreen();
            }

            _window!.Track();
            if (framesRun == WarmUpFrames)
            {
                steadyFrom = System.Diagnostics.Stopwatch.GetTimestamp();
            }

            if (lastFrame)
            {
                break;
            }
        }

        _settings.Tap?.Finished(world);

        // Closed or quit before the frame budget ran out: draw the final state once more to capture it.
        if (!shotTaken && _settings.ScreenshotPath is { } finalPath)
        {
            _shotThisFrame = finalPath;
            DrawFrame();
        }

        // The frame rate past the first frames (scene building, shader and texture uploads), for comparing scenes.
        string rate = framesRun > WarmUpFrames
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, " ({0:0.0} fps over the last {1})",
                (framesRun - WarmUpFrames) / System.Diagnostics.Stopwatch.GetElapsedTime(steadyFrom).TotalSeconds, framesRun - WarmUpFrames)
            : "";
        _log.Info($"Stopped after {framesRun} frames{rate}.");
    }

    // The scene and the interface draw into the picture only, as if it were the whole window; the bars around it
    // stay plain. A screenshot saves the whole window, as the player sees it.
    private void DrawFrame()
    {
        var world = _world!;
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        var picture = _picture;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        DrawOnly(picture, height);
        _sceneRenderer!.Draw(world, picture.Width, picture.Height);
        _uiRenderer!.Draw(world, picture.Width, picture.Height);
        if (world.IsPaused)
        {
            _pauseCaption!.Draw(picture.Width, picture.Height);
        }

        DrawOnly(new PixelRect(0, 0, width, height), height);
        Rlgl.DisableScissorTest();
        if (_shotThisFrame is { } path)
        {
            _shotThisFrame = null;
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string path)
    {
        bool requested = path == _settings.ScreenshotPath;
        try
        {
            Screenshot.Save(path);
            _log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
        }
        catch (HostException e) when (!requested)
        {
            // A failed F12 screenshot is reported and the game goes on; a requested one fails the run.
            _log.Error(e.Message);
        }
    }

    // Points drawing at one rectangle of the window: its viewport, a scissor so clears stay inside, and the 2D
    // projection of a window that size.
    private static void DrawOnly(PixelRect area, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();

        // GL counts rows from the bottom of the window.
        int fromBottom = windowHeight - area.Bottom;
        Rlgl.Viewport(area.X, fromBottom, area.Width, area.Height);
        Rlgl.Scissor(area.X, fromBottom, area.Width, area.Height);
        Rlgl.EnableScissorTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, area.Width, area.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}

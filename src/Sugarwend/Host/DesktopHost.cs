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
            FitToMonitor();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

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
            world.ScreenSize = new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            _sceneRenderer = new SceneRenderer();
            _uiRenderer = new UiRenderer(AssetPaths.Font);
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
            _input.Read(world.Input);
            if (world.Input.WasPressed(Key.F12))
            {
                _shotThisFrame = Screenshot.NextPath(_settings.DataDirectory, DateTime.Now);
            }

            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (focused != _focused)
            {
                _focused = focused;
                _log.Info(focused ? "Window regained focus; resuming." : "Window lost focus; pausing.");
                world.SetApplicationPaused(!focused);
            }

            world.ScreenSize = new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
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

    private void DrawFrame()
    {
        var world = _world!;
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        _sceneRenderer!.Draw(world, width, height);
        _uiRenderer!.Draw(world, width, height);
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

    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor);
        int monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = WindowSize.Fit(monitorWidth, monitorHeight);
        Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Sugarwend.Assets;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Ads;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Camera;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Services;
using Sugarwend.Game.State;
using Sugarwend.Rendering;

namespace Sugarwend.Tests.Rendering;

/// <summary>The real gameplay scene in a window, for tests that draw its panels and look at the picture.</summary>
/// <remarks>Set SUGARWEND_UI_SHOTS to a folder to keep the pictures.</remarks>
internal static class PanelShots
{
    public const int Width = 720;
    public const int Height = 1280;
    public const float Frame = 1f / 60f;

    /// <summary>Opens the window with the scene and interface renderers, runs <paramref name="body"/>, closes it.</summary>
    public static void InWindow(string title, Action<SceneRenderer, UiRenderer> body)
    {
        Skip.If(WhyNoWindow is not null, WhyNoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        try
        {
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer(AssetPaths.Font);
            body(scene, ui);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public static string? WhyNoWindow =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no DISPLAY is set (run the tests under xvfb-run to include window tests)"
            : null;

    // A fresh world with the stored progress set, and the level's scene loaded and set up.
    public static World StartAt(int level, int mode, Action<IKeyValueStore> keys)
    {
        var world = new World(new WorldOptions { Seed = 3, Store = new InMemoryKeyValueStore() }) { ScreenSize = new Vector2(Width, Height) };
        GameRuntime.Attach(world, new RecordingHaptics(), new LocalEventAnalytics(null), new LocalGameAnalytics(null));
        GameConstants.ResetForNewRun();
        SoundManager.Instance = null;
        ObjectPool.SharedInstance = null;
        Data.ClearInstance();
        MaxAdsManager.ClearInstance();
        GameManager.inst = null;
        qv_advancedCamFollow.Instance = null;

        world.Store.SetInt(Keys.Level, level);
        world.Store.SetInt(Keys.mode_shapIndex, mode);
        keys(world.Store);
        GameplayScenes.Register(world.Scenes);
        GameConstants.LoadLevel();
        world.RunFrame(Frame);
        return world;
    }

    public static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            world.Input.BeginFrame();
            world.RunFrame(Frame);
        }
    }

    public static Raylib_cs.Image Draw(World world, SceneRenderer scene, UiRenderer ui, string name)
    {
        Raylib_cs.Image shot = default;
        for (int frame = 0; frame < 2; frame++)
        {
            world.Input.BeginFrame();
            world.RunFrame(Frame);
            Raylib.BeginDrawing();
            scene.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            ui.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.DrawRenderBatchActive();
            if (frame == 1)
            {
                shot = Raylib.LoadImageFromScreen();
            }

            Raylib.EndDrawing();
        }

        if (Environment.GetEnvironmentVariable("SUGARWEND_UI_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            Raylib.ExportImage(shot, Path.Combine(keep, name));
        }

        return shot;
    }

    public static int CountNear(Raylib_cs.Image image, UiRect rect, Sugarwend.Engine.Rendering.Color colour, int tolerance = 30)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)rect.Y); y < Math.Min(image.Height, (int)rect.YMax); y++)
        {
            for (int x = Math.Max(0, (int)rect.X); x < Math.Min(image.Width, (int)rect.XMax); x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(colour.RByte - c.R) <= tolerance && Math.Abs(colour.GByte - c.G) <= tolerance && Math.Abs(colour.BByte - c.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}

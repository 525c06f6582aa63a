using System.Numerics;
using Raylib_cs;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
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

/// <summary>The real gameplay scene in a fresh world, and its frames drawn and read back, for the window tests.</summary>
/// <remarks>Set SUGARWEND_UI_SHOTS to a folder to keep the pictures.</remarks>
internal static class GameplayShots
{
    public const float Frame = 1f / 60f;

    /// <summary>A fresh world with the stored progress set, and the level's scene loaded and set up.</summary>
    public static World Start(Vector2 screen, Action<IKeyValueStore>? keys = null)
    {
        var world = new World(new WorldOptions { Seed = 3, Store = new InMemoryKeyValueStore() }) { ScreenSize = screen };
        GameRuntime.Attach(world, new RecordingHaptics(), new LocalEventAnalytics(null), new LocalGameAnalytics(null));
        GameConstants.ResetForNewRun();
        SoundManager.Instance = null;
        ObjectPool.SharedInstance = null;
        Data.ClearInstance();
        MaxAdsManager.ClearInstance();
        GameManager.inst = null;
        qv_advancedCamFollow.Instance = null;
        keys?.Invoke(world.Store);
        GameplayScenes.Register(world.Scenes);
        GameConstants.LoadLevel();
        world.RunFrame(Frame);
        return world;
    }

    /// <summary>Runs two frames, drawing each, and reads the second back (the caller unloads it).</summary>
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
}

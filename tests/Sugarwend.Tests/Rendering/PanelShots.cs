using System.Numerics;
using Raylib_cs;
using Sugarwend.Assets;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;
using Sugarwend.Game.State;
using Sugarwend.Rendering;

namespace Sugarwend.Tests.Rendering;

/// <summary>The real gameplay scene in a window, for tests that draw its panels and look at the picture.</summary>
/// <remarks>Set SUGARWEND_UI_SHOTS to a folder to keep the pictures.</remarks>
internal static class PanelShots
{
    public const int Width = 720;
    public const int Height = 1280;
    public const float Frame = GameplayShots.Frame;

    /// <summary>Opens the window on <paramref name="display"/> with the scene and interface renderers, runs
    /// <paramref name="body"/>, closes it.</summary>
    public static void InWindow(WindowDisplay display, string title, Action<SceneRenderer, UiRenderer> body)
    {
        ArgumentNullException.ThrowIfNull(display);
        Skip.If(display.WhyNot is not null, display.WhyNot);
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

    /// <summary>A fresh world at this level and mode, with the other stored progress set.</summary>
    public static World StartAt(int level, int mode, Action<IKeyValueStore> keys) =>
        GameplayShots.Start(new Vector2(Width, Height), s =>
        {
            s.SetInt(Keys.Level, level);
            s.SetInt(Keys.mode_shapIndex, mode);
            keys(s);
        });

    public static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            world.Input.BeginFrame();
            world.RunFrame(Frame);
        }
    }

    public static Raylib_cs.Image Draw(World world, SceneRenderer scene, UiRenderer ui, string name) =>
        GameplayShots.Draw(world, scene, ui, name);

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

/*
 * Draws a world's interface into a raylib window, copies the screen into an image in memory and
 * checks the colours at places worked out from the rects the layout reports. Each test builds a
 * World and hands it to Render, which holds the window from opening to closing and returns the
 * picture. The sampling helpers then read that picture after the window is gone, and the test must
 * unload it. When the shared display gives a reason why no window can open, a test is skipped
 * before it touches raylib.
 */
using System.Numerics;
using Raylib_cs;
using Sugarwend.Assets;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Rendering;
using EngineColor = Sugarwend.Engine.Rendering.Color;

namespace Sugarwend.Tests.Rendering;

/// <summary>Draws a real interface in a window and reads the pixels back.</summary>
/// <remarks>Set SUGARWEND_UI_SHOTS to a folder to keep the pictures.</remarks>
[Collection(WindowCollection.Name)]
public class UiRendererTests(WindowDisplay display)
{
    /// <summary>
    /// The window and the world's ScreenSize both take these numbers, so a layout coordinate can be
    /// used directly as a pixel position in the shot.
    /// </summary>
    private const int Width = 720;
    private const int Height = 1280;

    private string? WhyNoWindow => display.WhyNot;

    [SkippableFact]
    public void The_interface_draws_fills_text_and_world_space_panels_where_the_layout_puts_them()
    {
        Skip.If(WhyNoWindow is not null, WhyNoWindow);
        var world = new World { ScreenSize = new Vector2(Width, Height) };
        var demo = new UiDemo(world);
        world.RunFrame(1f / 60f);

        var shot = Render(world, AssetPaths.Font, "demo.png", out bool fallback);
        try
        {
            // Checked first, so a font that fails to load is reported as such and not as a
            // puzzling glyph count below.
            Assert.False(fallback, "The bundled font did not load.");

            // Progress fill at 0.6: filled 30% along, empty at 80%.
            var bar = demo.ProgressBar.GetScreenRect();
            // A bar 200 wide at x 100 is filled up to x 220; the samples fall at 160 and 260, well
            // clear of that edge on either side.
            AssertNear(UiDemo.Fill, Pixel(shot, bar.X + (bar.Width * 0.3f), bar.Center.Y), "progress bar at 30%");
            AssertNear(UiDemo.Track, Pixel(shot, bar.X + (bar.Width * 0.8f), bar.Center.Y), "progress bar at 80%");

            // Radial fill of 0.625 from the top, clockwise: the right half and the bottom of the left half.
            var radial = demo.RadialRect.GetScreenRect();
            // 0.625 of a turn is 225°, so the fill runs clockwise from 90° down to -135°. The
            // sample at -115° lies 20° before that end and the one at -165° lies 30° past it.
            AssertNear(UiDemo.Radial, RadialPixel(shot, radial, 45f), "radial at 45°");
            AssertNear(UiDemo.Radial, RadialPixel(shot, radial, -45f), "radial at -45°");
            AssertNear(UiDemo.Radial, RadialPixel(shot, radial, -115f), "radial at -115°");
            AssertNear(UiDemo.Track, RadialPixel(shot, radial, 135f), "radial at 135°");
            AssertNear(UiDemo.Track, RadialPixel(shot, radial, -165f), "radial at -165°");

            // The level label put light glyph pixels inside its rect.
            var label = world.Find("Level")!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(CountNear(shot, label, EngineColor.White) > 500, "The level label drew no white glyphs.");

            // The world-space popup drew its green glyphs where its projected rect is.
            var popup = world.Find("Popup +$3")!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(popup.Width > 50, $"The popup's projected rect is {popup}.");
            Assert.True(CountNear(shot, popup, UiDemo.Gain) > 300, "The world-space popup drew no green glyphs.");
        }
        finally
        {
            // The image is unmanaged memory, and a failing assertion throws, so only a finally
            // block frees it in both cases.
            Raylib.UnloadImage(shot);
        }
    }

    [SkippableFact]
    public void A_missing_font_falls_back_to_the_built_in_one_and_still_draws_text()
    {
        Skip.If(WhyNoWindow is not null, WhyNoWindow);
        var world = new World { ScreenSize = new Vector2(Width, Height) };
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var text = canvas.GameObject.CreateUiChild("Label").GameObject.AddComponent<Text>();
        text.Value = "HELLO";
        text.FontSize = 200;

        var shot = Render(world, Path.Combine(Path.GetTempPath(), "no-such-font.ttf"), "fallback.png", out bool fallback);
        try
        {
            Assert.True(fallback);
            // The whole window is searched: this test asks whether text appears, not where.
            var rect = new UiRect(0, 0, Width, Height);
            Assert.True(CountNear(shot, rect, EngineColor.White) > 500, "No text was drawn with the fallback font.");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    private static Raylib_cs.Image Render(World world, string fontPath, string shotName, out bool fallback)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "ui check");
        try
        {
            // Declared inside the try, so the renderer is disposed before the finally block closes
            // the window and takes the graphics context with it.
            using var renderer = new UiRenderer(fontPath);
            fallback = renderer.UsesFallbackFont;
            var background = UiDemo.Background;
            Raylib_cs.Image shot = default;
            for (int frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(background.RByte, background.GByte, background.BByte, (byte)255));
                renderer.Draw(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                // raylib batches its draw calls; without this flush, the last of them might not be
                // in the framebuffer when the screen is read.
                Rlgl.DrawRenderBatchActive();
                if (frame == 1)
                {
                    // Read before EndDrawing, which swaps the buffers and leaves the content of
                    // the back buffer undefined.
                    shot = Raylib.LoadImageFromScreen();
                }

                Raylib.EndDrawing();
            }

            if (Environment.GetEnvironmentVariable("SUGARWEND_UI_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                Raylib.ExportImage(shot, Path.Combine(keep, shotName));
                Zoom(shot, new Rectangle(0, 420, 360, 240), Path.Combine(keep, "zoom-small-" + shotName));
                Zoom(shot, new Rectangle(170, 850, 360, 240), Path.Combine(keep, "zoom-popups-" + shotName));
            }

            return shot;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Zoom(Raylib_cs.Image shot, Rectangle area, string path)
    {
        // Crop and resize change an image in place, so they work on a copy; the caller still
        // samples the shot.
        var zoom = Raylib.ImageCopy(shot);
        Raylib.ImageCrop(ref zoom, area);
        Raylib.ImageResizeNN(ref zoom, (int)area.Width * 3, (int)area.Height * 3);
        Raylib.ExportImage(zoom, path);
        Raylib.UnloadImage(zoom);
    }

    private static Raylib_cs.Color Pixel(Raylib_cs.Image image, float x, float y) =>
        Raylib.GetImageColor(image, (int)x, (int)y);

    /// <summary>
    /// Samples at 0.3 of the rect's size from its centre, which is 60% of the way to the edge. In a
    /// 100 by 100 rect, 45° gives about 21 pixels right and 21 up.
    /// </summary>
    private static Raylib_cs.Color RadialPixel(Raylib_cs.Image image, UiRect rect, float degrees)
    {
        // Screen y points down, so a positive angle goes up.
        float a = degrees * MathF.PI / 180f;
        var c = rect.Center;
        return Pixel(image, c.X + (MathF.Cos(a) * rect.Width * 0.3f), c.Y - (MathF.Sin(a) * rect.Height * 0.3f));
    }

    /// <summary>
    /// Each channel may differ by up to 12, so an expected 200 accepts 188 to 212. Alpha is not
    /// compared.
    /// </summary>
    private static bool IsNear(EngineColor expected, Raylib_cs.Color actual) =>
        Math.Abs(expected.RByte - actual.R) <= 12 && Math.Abs(expected.GByte - actual.G) <= 12 &&
        Math.Abs(expected.BByte - actual.B) <= 12;

    private static void AssertNear(EngineColor expected, Raylib_cs.Color actual, string where) =>
        Assert.True(IsNear(expected, actual),
            $"At {where}: expected about #{expected.RByte:X2}{expected.GByte:X2}{expected.BByte:X2}, got #{actual.R:X2}{actual.G:X2}{actual.B:X2}.");

    /// <summary>
    /// Edges are cut to whole pixels and the far ones are left out; an empty rect therefore counts
    /// 0.
    /// </summary>
    private static int CountNear(Raylib_cs.Image image, UiRect rect, EngineColor colour)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                if (IsNear(colour, Raylib.GetImageColor(image, x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }
}

/*
 * Checks how a canvas gets its scale factor and size: from the screen and `MatchWidthOrHeight` for
 * a screen canvas, and from its own `RectTransform` in world space. Values are read straight after
 * setup, without running a frame.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(720, 1280, 0.5f, 2f / 3f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    // Square window: width ratio 1, height ratio 0.5625; the log blend gives their geometric mean.
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    // Landscape desktop window: width ratio 1.7778, height ratio 0.5625.
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.25f, 1.3333f)]
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        var world = new World { ScreenSize = new Vector2(width, height) };
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // The scale is widthRatio^(1 - match) * heightRatio^match. For 1920 x 1080 at 0.25 that is
        // 1.7778^0.75 * 0.5625^0.25 = 1.3333.
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // Compared to whole units, as the expected scale is itself rounded: 1920 / 1.3333 is
        // 1440.04, not 1440.
        Assert.Equal(width / expected, canvas.Size.X, 0);
        Assert.Equal(height / expected, canvas.Size.Y, 0);
    }

    [Fact]
    public void A_world_space_canvas_has_scale_one_and_the_size_of_its_rect_transform()
    {
        // An odd screen size, so any influence of the screen on the results would show.
        var world = new World { ScreenSize = new Vector2(333, 999) };
        var go = world.CreateObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);

        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(400, 200), canvas.Size);
    }

    [Fact]
    public void A_zero_sized_screen_gives_a_zero_scale_instead_of_infinities()
    {
        var world = new World { ScreenSize = Vector2.Zero };
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();

        // The logarithm of a zero ratio is minus infinity and a size divided by a zero scale is
        // not finite, so both results need to come out as plain zeros.
        Assert.Equal(0f, canvas.ScaleFactor);
        Assert.Equal(Vector2.Zero, canvas.Size);
    }
}

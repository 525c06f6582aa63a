using System.Numerics;
using Sugarwend.Host;

namespace Sugarwend.Tests.Host;

/// <summary>The window keeps its portrait shape and fits the monitor, less a margin for panels and the title bar; in a
/// window of another shape the picture keeps its shape between bars, and the pointer is mapped into it.</summary>
public class WindowSizeTests
{
    [Theory]
    [InlineData(2560, 1440, 720, 1280)]
    [InlineData(1920, 1080, 554, 984)]
    [InlineData(1280, 1024, 522, 928)]
    [InlineData(0, 0, 720, 1280)]
    [InlineData(600, 2000, 504, 896)]
    public void The_default_size_is_kept_when_it_fits_and_scaled_down_evenly_when_not(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSize.Fit(monitorWidth, monitorHeight));
        Assert.InRange(width / (double)height, 9 / 16.0 * 0.99, 9 / 16.0 * 1.01);
    }

    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1600, 900, 547, 0, 506, 900)]
    [InlineData(420, 1000, 0, 126, 420, 747)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(554, 984, 0, 0, 554, 984)]
    [InlineData(721, 1280, 0, 0, 721, 1280)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void The_picture_keeps_its_shape_between_bars_and_fills_a_window_of_its_own_shape(int width, int height,
        int x, int y, int pictureWidth, int pictureHeight)
    {
        var picture = WindowSize.Picture(width, height);

        Assert.Equal(new PixelRect(x, y, pictureWidth, pictureHeight), picture);
        if (width > 0)
        {
            Assert.InRange(picture.Width / (double)picture.Height, 9 / 16.0 * 0.99, 9 / 16.0 * 1.01);
            Assert.Equal(width - picture.Right, picture.X, 1f);
            Assert.Equal(height - picture.Bottom, picture.Y, 1f);
        }
    }

    [Fact]
    public void The_pointer_is_mapped_into_the_picture_and_a_press_on_a_bar_reaches_nothing()
    {
        var picture = WindowSize.Picture(1600, 900);
        var pointer = new PicturePointer();

        // A press on the left bar stays away from the game, also when it is dragged into the picture.
        Assert.False(pointer.Map(new Vector2(100, 400), true, picture).Held);
        Assert.Equal((new Vector2(253, 450), false), pointer.Map(new Vector2(800, 450), true, picture));
        Assert.False(pointer.Map(new Vector2(800, 450), false, picture).Held);

        // A press in the picture is the game's, also when the drag goes on over a bar.
        Assert.Equal((new Vector2(253, 450), true), pointer.Map(new Vector2(800, 450), true, picture));
        Assert.Equal((new Vector2(953, 450), true), pointer.Map(new Vector2(1500, 450), true, picture));
        Assert.Equal((new Vector2(953, 450), false), pointer.Map(new Vector2(1500, 450), false, picture));

        // The click that brings the window back, in the frame of the focus or just after it, is the window's.
        pointer.HoldBackPresses(3);
        Assert.False(pointer.Map(new Vector2(800, 450), false, picture).Held);
        Assert.False(pointer.Map(new Vector2(800, 450), true, picture).Held);
        Assert.False(pointer.Map(new Vector2(820, 450), true, picture).Held);
        Assert.False(pointer.Map(new Vector2(820, 450), true, picture).Held);
        Assert.False(pointer.Map(new Vector2(820, 450), false, picture).Held);
        Assert.True(pointer.Map(new Vector2(820, 450), true, picture).Held);
    }
}

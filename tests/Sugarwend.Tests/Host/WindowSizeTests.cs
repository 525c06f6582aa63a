using Sugarwend.Host;

namespace Sugarwend.Tests.Host;

/// <summary>The window keeps its portrait shape and fits the monitor, less a margin for panels and the title bar.</summary>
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
}

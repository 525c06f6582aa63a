/*
 * Writes a save with a 900x600 window, runs the game as a separate process for 30 frames, and
 * judges the result by its screenshot, log and save. WindowSize.Picture tells which columns of the
 * screenshot belong to the picture and which to the bars.
 */
using Sugarwend.Host;
using Sugarwend.Tests.Saves;

namespace Sugarwend.Tests.Host;

/// <summary>The real game opens the window the save remembers and draws its portrait picture between bars.</summary>
public class RememberedWindowTests
{
    [SkippableFact]
    public void A_remembered_wide_window_opens_at_its_size_with_the_picture_between_plain_bars()
    {
        Skip.If(AppProcess.WhyNoDisplay is not null, $"Cannot open a window: {AppProcess.WhyNoDisplay}.");
        using var dir = new TempFolder();
        SaveFile.Write(dir.Path, (WindowMemory.XKey, 30), (WindowMemory.YKey, 40), (WindowMemory.WidthKey, 900),
            (WindowMemory.HeightKey, 600), (WindowMemory.FullscreenKey, 0));
        string shot = dir.File("s.png");

        var (exitCode, _, stderr) = AppProcess.Run(window: true, "--frames", "30", "--screenshot", shot, "--data-dir", dir.Path);

        Assert.True(exitCode == 0, $"Exit code {exitCode}.\nstderr:\n{stderr}");
        var image = PngImage.Read(shot);
        Assert.Equal((900, 600), (image.Width, image.Height));

        // 338 pixels of picture in the middle; every pixel of the bars is the one bar colour.
        var picture = WindowSize.Picture(900, 600);
        // A 9:16 picture 600 high is 337.5 wide, rounded to 338; the remaining 562 pixels split
        // into two bars of 281.
        Assert.Equal(new PixelRect(281, 0, 338, 600), picture);
        var bars = new HashSet<uint>();
        var inPicture = new HashSet<uint>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                // Pixels run row by row, and Right is the first column past the picture, so column
                // 619 already counts as bar.
                uint p = image.Pixels[(y * image.Width) + x];
                (x < picture.X || x >= picture.Right ? bars : inPicture).Add(p);
            }
        }

        Assert.Single(bars);
        // More than 32 colours rules out a blank or plainly filled picture, which would pass the
        // size checks.
        Assert.True(inPicture.Count > 32, $"Only {inPicture.Count} colours in the picture.");
        Assert.Contains("Window restored: 900x600 at 30,40 on monitor 0.", File.ReadAllText(dir.File("sugarwend.log")), StringComparison.Ordinal);
        // Playing and closing must leave the remembered width as it was.
        Assert.Equal(900, SaveFile.Read(dir.Path, WindowMemory.WidthKey, 0));
    }
}

using Raylib_cs;

namespace Sugarwend.Host;

/// <summary>Gives raylib's built-in F12 screenshot a throwaway folder, so it does not litter the working directory.</summary>
/// <remarks>
/// raylib always saves "screenshotNNN.png" on F12 into the working directory it saw when the window opened, and
/// has no switch to turn that off. We take our own screenshots (named by time, in the data directory), open the
/// window from inside a temporary folder, and delete that folder when the window closes.
/// </remarks>
internal static class RaylibScratch
{
    private static string? _folder;

    public static void InitWindow(int width, int height, string title)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"sugarwend-raylib-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        string previous = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(folder);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }

        _folder = folder;
    }

    public static void Clean()
    {
        if (_folder is { } folder && Directory.Exists(folder))
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temp cleaning; nothing of the player's is in it.
            }
        }

        _folder = null;
    }
}

using System.Globalization;
using Raylib_cs;

namespace Sugarwend.Host;

/// <summary>Saves the frame being drawn to a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>Folder inside the data directory that F12 screenshots go to.</summary>
    public const string FolderName = "screenshots";

    /// <summary>A fresh file name in the data directory's screenshot folder.</summary>
    public static string NextPath(string dataDirectory, DateTime now) =>
        Path.Combine(dataDirectory, FolderName,
            "sugarwend-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    /// <summary>Writes what has been drawn so far this frame (call before EndDrawing); creates the folder.</summary>
    /// <exception cref="HostException">The file could not be written.</exception>
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"Cannot create the folder for the screenshot '{full}': {e.Message}", e);
        }

        // Flush raylib's batched draws so the back buffer holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new HostException($"Cannot write the screenshot '{full}'.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

namespace Sugarwend.Engine.Storage;

/// <summary>Finds and creates the user data directory, and names the files the game keeps in it.</summary>
public static class DataDirectory
{
    /// <summary>Folder name under the XDG data home.</summary>
    public const string XdgFolderName = "sugarwend";

    /// <summary>Folder name under the platform's local application data folder (Windows, macOS).</summary>
    public const string AppDataFolderName = "Sugarwend";

    /// <summary>The key-value store's file name.</summary>
    public const string StoreFileName = "save.db";

    /// <summary>The log's file name.</summary>
    public const string LogFileName = "sugarwend.log";

    /// <summary>The file a running game locks, so a second one on the same folder is refused.</summary>
    public const string LockFileName = "sugarwend.lock";

    /// <summary>
    /// Resolves the data directory (the override if given, else the platform default), creates it and checks
    /// it can be written.
    /// </summary>
    /// <returns>The directory's full path.</returns>
    /// <exception cref="DataDirectoryException">The directory cannot be found, created or written.</exception>
    public static string Resolve(string? overridePath = null)
    {
        var path = overridePath is null
            ? DefaultPath(
                Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                useXdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            : overridePath;
        return Ensure(path);
    }

    /// <summary>The store file inside <paramref name="dataDirectory"/>.</summary>
    public static string StorePath(string dataDirectory) => Path.Combine(dataDirectory, StoreFileName);

    /// <summary>The log file inside <paramref name="dataDirectory"/>.</summary>
    public static string LogPath(string dataDirectory) => Path.Combine(dataDirectory, LogFileName);

    /// <summary>The lock file inside <paramref name="dataDirectory"/>.</summary>
    public static string LockPath(string dataDirectory) => Path.Combine(dataDirectory, LockFileName);

    /// <summary>The platform default, from the given environment (the XDG rules apply when <paramref name="useXdg"/>).</summary>
    internal static string DefaultPath(
        Func<string, string?> getEnvironmentVariable, string home, string localAppData, bool useXdg)
    {
        if (!useXdg)
        {
            if (string.IsNullOrEmpty(localAppData))
            {
                throw new DataDirectoryException(
                    "Cannot find the data directory: the local application data folder is unknown. Use --data-dir.");
            }

            return Path.Combine(localAppData, AppDataFolderName);
        }

        // XDG: an unset, empty or relative XDG_DATA_HOME is ignored in favour of ~/.local/share.
        var dataHome = getEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, XdgFolderName);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new DataDirectoryException(
                "Cannot find the data directory: neither XDG_DATA_HOME nor the home directory is set. Use --data-dir.");
        }

        return Path.Combine(home, ".local", "share", XdgFolderName);
    }

    /// <summary>Creates <paramref name="path"/> if needed and proves it writable with a probe file.</summary>
    internal static string Ensure(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new DataDirectoryException("The data directory path is empty.");
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataDirectoryException($"The data directory path '{path}' is not valid: {e.Message}", e);
        }

        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataDirectoryException($"Cannot use the data directory '{full}': permission denied.", e);
        }
        catch (IOException e)
        {
            var blocker = FileInTheWay(full);
            var reason = blocker is null ? e.Message : $"'{blocker}' is a file, not a folder.";
            throw new DataDirectoryException($"Cannot use the data directory '{full}': {reason}", e);
        }

        return full;
    }

    // The usual cause of "could not find a part of the path": a file where a folder should be.
    private static string? FileInTheWay(string path)
    {
        for (var p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }
}

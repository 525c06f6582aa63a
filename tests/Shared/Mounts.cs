using System.Diagnostics;

namespace Sugarwend.Testing;

/// <summary>Real file-system conditions a test can make when it may mount (as root on Linux): a small disk that
/// fills up, and a single file made read-only. Shared by the test projects as a linked file.</summary>
public static class Mounts
{
    /// <summary>Null when this machine lets a test mount; otherwise why not (for the skip message).</summary>
    public static string? WhyNot { get; } = Probe();

    /// <summary>Mounts a fresh tmpfs of <paramref name="bytes"/> on a new temp folder.</summary>
    public static SmallDisk SmallDisk(long bytes)
    {
        var folder = Directory.CreateTempSubdirectory("sugarwend-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder);
        return new SmallDisk(folder);
    }

    /// <summary>Makes <paramref name="file"/> read-only in place (a read-only bind mount over it); the folder stays
    /// writable. Root ignores file permissions, so a mode change would not do.</summary>
    public static IDisposable ReadOnly(string file)
    {
        Run("mount", "--bind", file, file);
        try
        {
            Run("mount", "-o", "remount,ro,bind", file, file);
        }
        catch
        {
            Run("umount", file);
            throw;
        }

        return new Unmount(file);
    }

    internal static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)) || p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {err.Trim()}");
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "mounting a test file system needs Linux";
        }

        try
        {
            using var disk = SmallDisk(64 * 1024);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"this machine does not let a test mount a file system ({e.Message})";
        }
    }

    private sealed class Unmount(string path) : IDisposable
    {
        public void Dispose() => Run("umount", path);
    }
}

/// <summary>A mounted tmpfs: a disk that really fills up. Unmounted and removed on dispose.</summary>
public sealed class SmallDisk(string path) : IDisposable
{
    public string Path { get; } = path;

    public long FreeBytes => new DriveInfo(Path).AvailableFreeSpace;

    /// <summary>Fills the disk with a filler file until <paramref name="leaveBytes"/> or less are free.</summary>
    public string Fill(long leaveBytes)
    {
        string filler = System.IO.Path.Combine(Path, "filler");
        using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        while (FreeBytes > leaveBytes)
        {
            stream.Write(block);
            stream.Flush();
        }

        return filler;
    }

    public void Dispose()
    {
        Mounts.Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }
}

using Sugarwend.Testing;

namespace Sugarwend.Tests.Saves;

/// <summary>A save that cannot be written stops the game before any play (exit 2); one that stops being writable
/// during play keeps its last good state, says so, and the game plays on (exit 1 at the end: progress was lost).</summary>
public class UnwritableSaveTests
{
    [SkippableFact]
    public void A_read_only_save_in_a_writable_folder_exits_with_2_and_one_line_before_any_play()
    {
        using var dir = new TempFolder();
        SaveFile.Write(dir.Path, ("Level", 6));
        var save = SaveFile.PathIn(dir.Path);
        var bytes = File.ReadAllBytes(save);
        using var readOnly = MakeReadOnly(save);

        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", dir.Path);

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        Assert.Equal($"sugarwend: Cannot use the save file '{save}': the file is read-only.", stderr.Trim());
        Assert.Equal(bytes, File.ReadAllBytes(save));
    }

    [SkippableFact]
    public void A_save_on_a_full_disk_exits_with_2_and_one_line_before_any_play()
    {
        Skip.If(Mounts.WhyNot is not null, Mounts.WhyNot);
        using var disk = Mounts.SmallDisk(2 * 1024 * 1024);
        SaveFile.Write(disk.Path, ("Level", 6));
        disk.Fill(leaveBytes: 0);

        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", disk.Path);

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        Assert.Equal($"sugarwend: Cannot use the save file '{SaveFile.PathIn(disk.Path)}': the disk is full.", stderr.Trim());
    }

    [SkippableFact]
    public void A_disk_that_fills_up_during_play_keeps_the_last_good_save_and_the_game_plays_on_without_a_crash()
    {
        Skip.If(Mounts.WhyNot is not null, Mounts.WhyNot);
        using var disk = Mounts.SmallDisk(4 * 1024 * 1024);
        SaveFile.Write(disk.Path, ("Level", 2), ("Coins", 500));
        string filler = disk.Fill(leaveBytes: 96 * 1024);

        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", disk.Path, "--bot", "--levels", "3");

        // Every level was played; the player heard once that saving failed, and the exit code says progress was lost.
        Assert.True(exitCode == 1, $"exit {exitCode}: {stderr}");
        Assert.Equal(3, DamagedSaveTests.Lines(stdout).Length);
        var lines = DamagedSaveTests.Lines(stderr);
        Assert.Single(lines, l => l.StartsWith($"WARN  Could not save to '{SaveFile.PathIn(disk.Path)}': the disk is full.", StringComparison.Ordinal));
        Assert.Equal($"ERROR The latest progress could not be saved to '{SaveFile.PathIn(disk.Path)}': the disk is full. " +
            "The save holds the progress from before that.", lines[^1]);

        // Once there is room again the save opens clean, with no progress lost from before the disk filled.
        File.Delete(filler);
        Assert.InRange(SaveFile.Read(disk.Path, "Level", 1), 2, 5);
        Assert.True(SaveFile.Read(disk.Path, "Coins", 0) >= 500);
    }

    internal static IDisposable MakeReadOnly(string path)
    {
        // Root writes through file permissions; there it takes a read-only mount over the file.
        if (!Environment.IsPrivilegedProcess)
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return new Restore(() => File.SetAttributes(path, FileAttributes.Normal));
        }

        Skip.If(Mounts.WhyNot is not null, Mounts.WhyNot);
        return Mounts.ReadOnly(path);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

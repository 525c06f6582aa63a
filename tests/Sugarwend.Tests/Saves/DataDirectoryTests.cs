/*
 * Checks what the game does with its data directory as a whole: the hold a running game has on it,
 * and the log file inside it. The first test needs a game that is still alive while another
 * starts, so it uses Start, which hands back the running process; the other runs wait for the game
 * to end through AppProcess.Run.
 */
using System.Diagnostics;

namespace Sugarwend.Tests.Saves;

/// <summary>One game per data directory, and the log it keeps there.</summary>
public class DataDirectoryTests
{
    [Fact]
    public void A_second_game_on_the_same_data_directory_exits_with_2_naming_it_and_a_killed_game_blocks_nothing()
    {
        using var dir = new TempFolder();
        // A thousand levels keep this game busy while the second one tries the same directory.
        using var first = Start("simulate", "--data-dir", dir.Path, "--bot", "--levels", "1000");
        try
        {
            // Wait for a finished level, so the first game is surely in play.
            Assert.NotNull(first.StandardOutput.ReadLine());

            var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", dir.Path);

            Assert.Equal(2, exitCode);
            Assert.Equal("", stdout);
            Assert.Equal($"sugarwend: Another Sugarwend is already running with the data directory '{dir.Path}'; " +
                "close it first, or use another --data-dir.", stderr.Trim());
        }
        finally
        {
            // In the finally block, so a failed assertion leaves no game running. The wait
            // matters: the next run, and the deletion of the folder, need the process to be gone.
            first.Kill();
            first.WaitForExit();
        }

        var (after, afterOut, afterErr) = AppProcess.Run(window: false, "simulate", "--data-dir", dir.Path);

        Assert.True(after == 0, afterErr);
        // The killed game had already reported a level, so its progress must be in the save and
        // this run starts from level 2 or later.
        Assert.True(DamagedSaveTests.Level(afterOut).Level >= 2, afterOut);
    }

    [Fact]
    public void Simulate_logs_to_the_data_directory_like_play_and_a_full_log_is_set_aside_first()
    {
        using var dir = new TempFolder();
        string log = dir.File("sugarwend.log");
        // 1,048,576 letters and a newline make 1,048,577 bytes, the length looked for in the ".1"
        // file below.
        File.WriteAllText(log, new string('x', 1024 * 1024) + "\n");

        var (exitCode, stdout, stderr) = AppProcess.Run(window: false, "simulate", "--data-dir", dir.Path, "--seed", "4");

        Assert.True(exitCode == 0, stderr);
        Assert.Equal("", stderr);
        Assert.StartsWith("{", stdout, StringComparison.Ordinal);
        Assert.Equal(1024 * 1024 + 1, new FileInfo(log + ".1").Length);
        Assert.Contains($"INFO  Sugarwend starting; data directory {dir.Path}; seed 4", File.ReadAllText(log), StringComparison.Ordinal);
    }

    private static Process Start(params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(AppProcess.AppPath);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        // Errors are read and dropped, because a redirected pipe that nobody empties can fill up
        // and block the game.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}

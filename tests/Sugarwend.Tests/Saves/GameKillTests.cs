using Sugarwend.KillTrial;

namespace Sugarwend.Tests.Saves;

/// <summary>The real game killed in the middle of play, many times over: every save opens clean, progress never
/// goes backwards, and coins never drop except through play. The long trial (1,000 kills) is tools/kill-trial.sh.</summary>
public class GameKillTests
{
    [Fact]
    public async Task Thirty_kills_of_the_real_game_in_play_lose_no_save_and_no_progress()
    {
        var result = await KillTrialRunner.Run(new KillTrialOptions
        {
            Kills = 30,
            Chains = 3,
            Seed = 15,
            MinDelayMs = 100,
            MaxDelayMs = 1500,
            GamePath = AppProcess.AppPath,
        });

        Assert.True(result.LostSaves.Count == 0, string.Join('\n', result.LostSaves));
        Assert.Equal(30, result.Kills);

        // Most kills land while a level is being played, after others have finished and been saved.
        Assert.True(result.KillsAfterALevel >= 5, result.Summary());
        Assert.True(result.HighestLevel >= 3, result.Summary());
    }
}

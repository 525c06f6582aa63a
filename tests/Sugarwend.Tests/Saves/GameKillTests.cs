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
            Chains = 4,
            Seed = 15,
            MinDelayMs = 300,
            MaxDelayMs = 2500,

            // A loaded machine can take seconds to finish the first level; every other kill counts its delay from
            // there, so kills land in play whatever the machine is doing.
            AfterFirstLevelEvery = 2,
            GamePath = AppProcess.AppPath,
        });

        Assert.True(result.LostSaves.Count == 0, string.Join('\n', result.LostSaves));
        Assert.Equal(30, result.Kills);

        // Kills land in play, after the run had saved some progress, not only while the game starts.
        Assert.True(result.KillsAfterASave >= 5, result.Summary());
        Assert.True(result.HighestLevel >= 2, result.Summary());
    }
}

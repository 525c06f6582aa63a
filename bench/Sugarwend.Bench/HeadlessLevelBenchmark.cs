using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Bench;

/// <summary>Level 1 played headless from nothing: a new world, the gameplay scene built, the first drag, the bot
/// steering to the end, the feeding and the payout, until the game moves on to the next level.</summary>
/// <remarks>The first call checks that the level really completed, so the figure is a whole level.</remarks>
[MemoryDiagnoser]
public class HeadlessLevelBenchmark
{
    [GlobalSetup]
    public void CheckCompletes()
    {
        var report = WholeLevel();
        if (report.Outcome != LevelReport.Completed || report.Level != 1)
        {
            throw new InvalidOperationException($"Level 1 did not complete: {report.ToJson()}");
        }
    }

    [Benchmark]
    public LevelReport WholeLevel()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameRuntime.Attach(world);
        GameConstants.ResetForNewRun();
        GameConstants.InitializeConstants();
        GameplayScenes.Register(world.Scenes);

        // Loaded here: the level hub of the previous call's world is still in the static the simulator looks at.
        GameConstants.LoadLevel();
        world.RunFrame(1f / 60f);
        return new LevelSimulator(world, () => new BotSteering(), maxSeconds: 120f).Run(1).First();
    }
}

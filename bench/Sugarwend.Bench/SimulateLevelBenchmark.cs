using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Simulation;
using Sugarwend.Game.State;

namespace Sugarwend.Bench;

/// <summary>What one more level costs <c>simulate --bot</c>: the next level of a running simulation (the next
/// scene loaded the game's way, played by the bot, paid out), with the save file and analytics on disk as the
/// command keeps them.</summary>
/// <remarks>Each iteration starts a fresh data directory and plays levels 1 to 10, one per operation, so the mean
/// is the per-level cost behind <c>bench/simulate-rate</c> without the process start-up.</remarks>
[MemoryDiagnoser]
public class SimulateLevelBenchmark
{
    private const int Levels = 10;

    private string _data = "";
    private SqliteKeyValueStore? _store;
    private IEnumerator<LevelReport> _levels = null!;
    private int _played;
    private int _asked;

    [IterationSetup]
    public void StartSimulation()
    {
        _data = Path.Combine(Path.GetTempPath(), "sugarwend-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        _store = new SqliteKeyValueStore(Path.Combine(_data, "save.db"), _ => { });
        var world = new World(new WorldOptions { Seed = 1, Store = _store });
        GameRuntime.Attach(world, new RecordingHaptics(), new LocalEventAnalytics(Path.Combine(_data, "analytics-events.jsonl")),
            new LocalGameAnalytics(Path.Combine(_data, "analytics-game.jsonl")));
        GameConstants.ResetForNewRun();
        GameConstants.InitializeConstants();
        GameplayScenes.Register(world.Scenes);

        // Loaded here: the level hub of the previous iteration's world is still in the static the simulator looks at.
        GameConstants.LoadLevel();
        world.RunFrame(1f / 60f);
        _levels = new LevelSimulator(world, () => new BotSteering(), maxSeconds: 120f).Run(int.MaxValue).GetEnumerator();
        _played = 0;
        _asked = 0;
    }

    [IterationCleanup]
    public void DeleteData()
    {
        _levels.Dispose();
        _store?.Dispose();
        Directory.Delete(_data, recursive: true);
        // BenchmarkDotNet may run an iteration of one operation (to compile it); every level asked for must complete.
        if (_played < _asked)
        {
            throw new InvalidOperationException($"Only {_played} of {_asked} levels were completed.");
        }
    }

    [Benchmark]
    [InvocationCount(Levels)]
    public void NextLevel()
    {
        _asked++;
        if (_levels.MoveNext() && _levels.Current.Outcome == LevelReport.Completed)
        {
            _played++;
        }
    }
}

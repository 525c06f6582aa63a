using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Bench;

/// <summary>Frames of a donut level in progress with a snake of 20, 100 and 500 items: the hand runs up the track,
/// every item follows its leader and meets the gates, the camera follows, the interface lays out; no drawing.</summary>
/// <remarks>
/// Each iteration loads the level afresh on <see cref="BenchTrack"/> (in one world for the whole run), starts the run the moment the level hub has
/// set the level up (the hub starts one frame after the scene, and its set-up stops the hand), grows the snake to
/// its size along the track ahead of the hand, and plays on; every measured operation is one frame of that run.
/// The set-up checks that the hand moved and the clean-up that the run is still going with the snake whole, so a
/// figure never comes from a stopped or finished level. Simulated seconds per wall second = (1/60 s) / Mean; the
/// allocation column is per frame.
/// </remarks>
[MemoryDiagnoser]
public class DonutLevelBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int MeasuredFrames = 600;

    // Past the growth's punch wave, the first popups and every item's first spray, with the buffers grown to the
    // scene; the hand covers about 75 units meanwhile.
    private const int WarmFrames = 300;

    private BenchTrack _track = null!;
    private World _world = null!;
    private SnakeController _controller = null!;
    private float _steer = 1f;
    private int _frame;
    private float _startZ;
    private int _measured;

    [Params(20, 100, 500)]
    public int Items { get; set; }

    [GlobalSetup]
    public void CreateTrack()
    {
        _track = new BenchTrack();

        // One world for the whole run, each iteration a fresh load of the level, as a session plays level after
        // level: the engine's buffers and pools are those of a game that has been running for a while.
        _world = new World(new WorldOptions { Seed = 1 });
        GameRuntime.Attach(_world);
        GameplayScenes.Register(_world.Scenes, _track.Folder);
    }

    [GlobalCleanup]
    public void DeleteTrack() => _track.Dispose();

    [IterationSetup]
    public void StartLevel()
    {
        var previous = GameManager.inst;
        GameConstants.ResetForNewRun();
        GameConstants.LoadLevel();

        // The hub sets the level up when it starts, the frame after the scene; a run started before would stop.
        var levelReady = false;
        for (int i = 0; i < 10 && !levelReady; i++)
        {
            _world.RunFrame(FrameSeconds);
            levelReady = GameManager.Current is { } hub && hub != previous && hub.activeLevel is not null;
        }

        Require(levelReady, "the level hub never set the level up");
        _controller = GameManager.Current!.PlayerController!;
        _startZ = _controller.Transform.Position.Z;
        _controller.StartMovement();

        // The first frame of the run: the hand moves and takes the starting item it holds.
        _world.RunFrame(FrameSeconds);
        var template = GameManager.Current!.donutTop!;
        while (_controller.BodyParts.Count < Items)
        {
            // Where the running chain holds each item. Each step an item closes the fraction speed × step of the
            // way to one gap past its leader, and the hand moves speed × step, so a steady item sits one unit
            // short of the gap behind its leader (placed at the full gap, the chain would spend the whole run
            // closing up, and the figures would drift with it).
            var at = _controller.Transform.Position + new Vector3(0f, 0.45f, _controller.BodyParts.Count * (_controller.donutGap - 1f));
            var item = _world.Instantiate(template, at, template.Transform.Rotation);
            _controller.GrowSnake(item);
            item.Tag = GameObject.Untagged;
        }

        _frame = 0;
        for (int i = 0; i < WarmFrames; i++)
        {
            Frame();
        }

        float moved = _controller.Transform.Position.Z - _startZ;
        Require(moved > WarmFrames * FrameSeconds * 10f, $"the hand moved only {moved:0.0} units in {WarmFrames} frames");
        _startZ = _controller.Transform.Position.Z;
        _measured = 0;
    }

    [IterationCleanup]
    public void CheckStillPlaying()
    {
        // BenchmarkDotNet may invoke the operation a few extra times; any count near the measured one will do.
        float moved = _controller.Transform.Position.Z - _startZ;
        Require(GameConstants.IsPlayerMoving && GameConstants.LevelStarted, "the run stopped");
        Require(moved > _measured / 2f * FrameSeconds * 10f, $"the hand moved only {moved:0.0} units in {_measured} frames");
        Require(_controller.BodyParts.Count == Items, $"the snake holds {_controller.BodyParts.Count} items, not {Items}");
        var hub = GameManager.Current!;
        Require(hub.ui_winMultiplier is not { ActiveInHierarchy: true } && hub.ui_levelFail is not { ActiveInHierarchy: true },
            "the level ended");
    }

    [Benchmark]
    [InvocationCount(MeasuredFrames)]
    public void Frame()
    {
        // A gentle weave inside the gates, as a player steers.
        _measured++;
        if (++_frame % 90 == 0)
        {
            _steer = -_steer;
        }

        var head = _controller.Transform;
        var p = head.Position;
        head.Position = p with { X = Math.Clamp(p.X + (_steer * 0.02f), -1.2f, 1.2f) };
        _world.RunFrame(FrameSeconds);
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Not a level in progress: " + what + ".");
        }
    }
}

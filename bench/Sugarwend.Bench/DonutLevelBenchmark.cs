using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Bench;

/// <summary>Frames of level 1 of the real donut scene with a long snake: everything a headless level runs (head,
/// chain following, item triggers against the layout, camera, interface layout), no drawing.</summary>
/// <remarks>Simulated seconds per wall second = (1/60 s) / Mean. The allocation column is per frame.</remarks>
[MemoryDiagnoser]
public class DonutLevelBenchmark
{
    private World _world = null!;
    private float _steer = 1f;
    private int _frame;

    [Params(20, 100, 200, 500)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        GameRuntime.Attach(_world);
        GameConstants.ResetForNewRun();
        GameplayScenes.Register(_world.Scenes);
        GameConstants.LoadLevel();
        _world.RunFrame(1f / 60f);

        var gm = GameManager.Current!;
        var controller = gm.PlayerController!;
        controller.StartMovement();
        var template = gm.donutTop!;
        while (controller.BodyParts.Count < Items)
        {
            // Each item where the chain would hold it, as if gathered one by one along the track.
            var at = controller.Transform.Position + new System.Numerics.Vector3(0f, 0.45f, controller.BodyParts.Count * controller.donutGap);
            var item = _world.Instantiate(template, at, template.Transform.Rotation);
            controller.GrowSnake(item);
            item.Tag = GameObject.Untagged;
        }

        // Past the growth's punches and popups.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        // A gentle weave, as a player steers.
        if (++_frame % 90 == 0)
        {
            _steer = -_steer;
        }

        var head = GameManager.Current!.PlayerController!.Transform;
        var p = head.Position;
        head.Position = p with { X = Math.Clamp(p.X + (_steer * 0.05f), -4f, 4f) };
        _world.RunFrame(1f / 60f);
    }
}

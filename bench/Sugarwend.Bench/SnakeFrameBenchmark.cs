using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Items;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Bench;

/// <summary>Frames of a running snake steered left and right: head motion, chain following of its items, their
/// trigger bodies, the frame-rate read-out.</summary>
/// <remarks>The allocation column should read 0 B: this runs every frame in play.</remarks>
[MemoryDiagnoser]
public class SnakeFrameBenchmark
{
    private World _world = null!;
    private SnakeController _controller = null!;
    private int _frame;

    [Params(8, 60)]
    public int Items { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        GameRuntime.Attach(_world);
        GameConstants.ResetForNewRun();
        GameConstants.LevelStarted = true;

        var head = _world.CreateObject("Snake");
        head.AddComponent<DragSteering>();
        head.AddComponent<PlayerMovement>().playerSpeed = 15f;
        _controller = head.AddComponent<SnakeController>();
        head.AddComponent<Rigidbody>().IsKinematic = true;
        head.AddComponent<BoxCollider>().IsTrigger = true;
        _controller.m_BodyParts = _world.CreateObject("m_BodyParts");
        _controller.fpsMeter = _world.CreateObject("Fps").AddComponent<Text>();

        for (int i = 0; i < Items; i++)
        {
            var item = _world.CreateObject("Dounut" + i).At(new Vector3(0f, 0.45f, 2.5f * i));
            item.AddComponent<DounutSnakeBody>();
            item.AddComponent<Rigidbody>().IsKinematic = true;
            item.AddComponent<BoxCollider>().IsTrigger = true;
            _controller.GrowSnake(item);
            item.Tag = GameObject.Untagged;
        }

        _controller.StartMovement();

        // Past the start-up work (the punch wave, first contacts, lazily grown buffers).
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        var input = _world.Input;
        input.BeginFrame();
        bool right = _frame / 40 % 2 == 0;
        input.SetKey(Key.Right, right);
        input.SetKey(Key.Left, !right);
        _world.RunFrame(1f / 60f);

        // Keep the run near the origin, all of it at once, so float precision and contacts stay as they are.
        if (_controller.Transform.Position.Z > 500f)
        {
            var back = new Vector3(0f, 0f, -500f);
            _controller.Transform.Position += back;
            var parts = _controller.BodyParts;
            for (int i = 0; i < parts.Count; i++)
            {
                parts[i].Transform.Position += back;
            }
        }
    }
}

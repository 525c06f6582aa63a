using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Bench;

/// <summary>One physics step with N kinematic trigger boxes running back and forth and weaving sideways over a
/// track with a floor and a static trigger gate every 10 units.</summary>
/// <remarks>The track grows with N (10 lanes, one box every 2 units per lane), so the density stays the same
/// and the growth from 100 to 5,000 shows the cost per collider. <see cref="MoveOnly"/> is the moving alone;
/// <see cref="BareStep"/>, the baseline of the ratio column, is the same motion and the same sweep-and-prune on
/// plain struct arrays (<see cref="BareSweepAndPrune"/>), so the ratio of <see cref="StepOnce"/> is what the
/// engine's objects, components and events cost on top of the bare algorithm.</remarks>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Lanes = 10;
    private const float Step = 0.02f;

    private World _world = null!;
    private Transform[] _movers = [];
    private Vector3[] _home = [];
    private float[] _phase = [];
    private long _steps;
    private long _bareSteps;
    private BareSweepAndPrune _bare = null!;
    private int[] _bareMovers = [];

    [Params(100, 1_000, 5_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        int perLane = Colliders / Lanes;
        float length = perLane * 2f;
        float width = Lanes * 1.5f;

        _bare = new BareSweepAndPrune(Colliders + (int)(length / 10f) + 2);
        var floor = _world.CreateObject("Floor").At(new Vector3(0, -0.5f, length / 2f)).AddComponent<BoxCollider>();
        floor.Size = new Vector3(width + 4f, 1f, length + 40f);
        _bare.Add(floor.Transform.Position, floor.Size, trigger: false, body: false);
        for (float z = 0f; z < length; z += 10f)
        {
            var gate = _world.CreateObject("Gate").At(new Vector3(0, 1f, z)).AddComponent<BoxCollider>();
            gate.Size = new Vector3(width + 2f, 3f, 0.5f);
            gate.IsTrigger = true;
            _bare.Add(gate.Transform.Position, gate.Size, trigger: true, body: false);
        }

        _movers = new Transform[Colliders];
        _home = new Vector3[Colliders];
        _phase = new float[Colliders];
        _bareMovers = new int[Colliders];
        for (int i = 0; i < Colliders; i++)
        {
            int lane = i % Lanes;
            _home[i] = new Vector3((lane - ((Lanes - 1) / 2f)) * 1.5f, 0.5f, i / Lanes * 2f);
            _phase[i] = lane * 0.6f;
            var go = _world.CreateObject("Item").At(_home[i]);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 0.8f, 0.8f);
            box.IsTrigger = true;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            _movers[i] = go.Transform;
            _bareMovers[i] = _bare.Add(_home[i], box.Size, trigger: true, body: true);
        }

        // Grow every buffer to the scene's size before measuring.
        for (int i = 0; i < 500; i++)
        {
            StepOnce();
            BareStep();
        }

        if (_bare.Changes == 0)
        {
            throw new InvalidOperationException("The bare sweep saw no trigger entry or exit: it is not doing the work.");
        }
    }

    [Benchmark]
    public void StepOnce()
    {
        MoveOnly();
        _world.RunFrame(Step);
    }

    [Benchmark(Baseline = true)]
    public void BareStep()
    {
        float t = _bareSteps++ * Step;
        for (int i = 0; i < _bareMovers.Length; i++)
        {
            _bare.Move(_bareMovers[i], Position(i, t));
        }

        _bare.Step();
    }

    [Benchmark]
    public void MoveOnly()
    {
        float t = _steps++ * Step;
        for (int i = 0; i < _movers.Length; i++)
        {
            _movers[i].Position = Position(i, t);
        }
    }

    private Vector3 Position(int i, float t) =>
        _home[i] + new Vector3(0.3f * MathF.Sin((1.3f * t) + i), 0f, 8f * MathF.Sin((0.7f * t) + _phase[i]));
}

using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Hosting;
using Sugarwend.Game.Content.Demo;

namespace Sugarwend.Bench;

/// <summary>One headless frame of the demo scene in steady state: the engine's own loop, no drawing.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        DemoScene.Register(world.Scenes);
        world.Scenes.Load(DemoScene.Name);
        _host = new HeadlessHost(world);

        // Past the start-up work (first frames, lazily grown buffers).
        _host.Run(600);
    }

    [Benchmark]
    public int DemoSceneFrame() => _host.Run(1);
}

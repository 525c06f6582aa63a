/*
 * Times one world frame while a trail moves, a blend shape changes weight and particles are
 * emitted. Setup builds the scene and the draw callback, then runs Frame as a warm-up; each Frame
 * advances the shared counter, derives the motion from it and passes the callback to RunFrame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Bench;

/// <summary>Frames busy with particles, a trail and a changing blend shape, read the way a host reads them.</summary>
/// <remarks>The allocation column should read 0 B: these run every frame in play.</remarks>
[MemoryDiagnoser]
public class EffectsFrameBenchmark
{
    private World _world = null!;
    private TrailRenderer _trail = null!;
    private SkinnedMeshRenderer _face = null!;
    private RenderRegistry _registry = null!;
    /// <summary>
    /// Built once and kept, so that handing it to RunFrame creates no new delegate per frame.
    /// </summary>
    private Action _draw = null!;
    private int _mouth;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.CreateObject("camera").AddComponent<Camera>();
        var spray = _world.CreateObject("spray").AddComponent<ParticleEffect>();
        spray.EmissionRate = 200f;
        spray.StartColors = [Color.Red, Color.Blue];
        _trail = _world.CreateObject("hand").AddComponent<TrailRenderer>();
        _face = _world.CreateObject("face").AddComponent<SkinnedMeshRenderer>();
        _face.Mesh = new SphereMesh(0.5f, 8, 4);
        _mouth = _face.AddBlendShape("Mouth", m => new Vector3[m.VertexCount]);
        _registry = RenderRegistry.Of(_world);
        _draw = () =>
        {
            _ = Camera.FindMain(_world);
            _ = _registry.MainLight;
            _ = RenderSettings.AmbientFor(_world);
            _ = _face.GetDeformedMesh();
            for (int i = 0; i < _registry.ParticleEffects.Count; i++)
            {
                _ = _registry.ParticleEffects[i].Particles.Length;
            }
        };

        // Two full cycles of the blend weight, run ahead of the measured calls.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        _trail.Transform.Position = new Vector3(MathF.Sin(_frame * 0.1f), 0f, _frame * 0.1f);
        // Runs from 0 to 99 and wraps, so the weight differs from the last frame's each time:
        // frame 199 sets 99, frame 200 sets 0.
        _face.SetBlendShapeWeight(_mouth, _frame % 100);
        _world.RunFrame(1f / 60f, _draw);
    }
}

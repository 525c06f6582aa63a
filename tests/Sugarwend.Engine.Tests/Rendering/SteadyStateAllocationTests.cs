/*
 * Measures that a running scene allocates no managed memory once it has warmed up. One world holds
 * a particle effect, a moving trail and a face whose blend shape changes every frame, and the draw
 * delegate reads them as a renderer would. Frame drives all of it, first unmeasured and then
 * between two readings of the allocation counter.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Frames_with_particles_trails_and_blend_shapes_allocate_nothing_once_warm()
    {
        var world = new World();
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        var spray = world.CreateObject("spray").AddComponent<ParticleEffect>();
        spray.EmissionRate = 200f;
        spray.StartColors = [Color.Red, Color.Blue];
        var trail = world.CreateObject("hand").AddComponent<TrailRenderer>();
        var face = world.CreateObject("face").AddComponent<SkinnedMeshRenderer>();
        face.Mesh = new SphereMesh(0.5f, 8, 4);
        int mouth = face.AddBlendShape("Mouth", m => new Vector3[m.VertexCount]);
        var registry = RenderRegistry.Of(world);
        int frame = 0;

        // What a host reads each frame (one delegate, made once, as a host would).
        Action draw = () =>
        {
            _ = Camera.FindMain(world);
            _ = registry.MainLight;
            _ = RenderSettings.AmbientFor(world);
            _ = face.GetDeformedMesh();
            for (int i = 0; i < registry.ParticleEffects.Count; i++)
            {
                _ = registry.ParticleEffects[i].Particles.Length;
            }
        };

        void Frame()
        {
            frame++;
            trail.Transform.Position = new Vector3(MathF.Sin(frame * 0.1f), 0f, frame * 0.1f);
            // Consecutive frames never share a weight (99 is followed by 0), so the deformed mesh
            // has to be refreshed each time.
            face.SetBlendShapeWeight(mouth, frame % 100);
            world.RunFrame(1f / 60f, draw);
        }

        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        // The counter covers this thread alone, so allocations made by other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"200 warm frames allocated {allocated} bytes");
        // Guards against an empty pass: a scene with no particles or trail would allocate nothing
        // either.
        Assert.True(spray.ParticleCount > 0 && trail.PointCount > 1, "the effects should be busy");
        Assert.Same(camera, Camera.FindMain(world));
    }
}

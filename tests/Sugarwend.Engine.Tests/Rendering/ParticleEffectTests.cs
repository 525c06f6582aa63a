/*
 * Checks how particle effects emit, age and end. Spray sets up an effect on a template and returns
 * a live copy in a world with a fixed seed; the tests then emit directly or let the effect play,
 * advance the world's time and look at the particles left. Expected results come from comparing
 * the time passed with StartLifetime, which is 1 second unless a test sets it otherwise.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The settings go on the template before Instantiate, because PlayWhenCreated has to be in
    /// place when the live copy comes into being. The setup runs after the defaults and so can
    /// override them.
    /// </summary>
    private static (World World, ParticleEffect Effect) Spray(Action<ParticleEffect>? setup = null)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var template = world.CreateTemplate("spray");
        var effect = template.AddComponent<ParticleEffect>();
        effect.PlayWhenCreated = false;
        effect.StartLifetime = 1f;
        setup?.Invoke(effect);
        var live = world.Instantiate(template).GetComponent<ParticleEffect>()!;
        return (world, live);
    }

    [Fact]
    public void Effects_that_go_quiet_hand_their_particles_on_and_none_sees_another_ones()
    {
        var (world, pink) = Spray(e => e.StartColor = Color.FromHex("#ff5fa2"));
        var blue = world.Instantiate(pink.GameObject).GetComponent<ParticleEffect>()!;
        blue.StartColor = Color.FromHex("#3d7bff");

        pink.Emit(40);
        // 1.2 seconds outlast the lifetime of 1, so pink is empty and has no further use for its
        // array.
        world.Advance(1.2f);
        Assert.Equal(0, pink.ParticleCount);
        Assert.True(pink.Particles.IsEmpty);

        // Blue may now draw on pink's array; it must start empty, and pink, emitting again, gets its own.
        blue.Emit(3);
        pink.Emit(2);
        Assert.Equal(3, blue.ParticleCount);
        Assert.Equal(2, pink.ParticleCount);
        // Counts alone would not show two effects writing to one array; a particle in the other's
        // colour would.
        Assert.All(blue.Particles.ToArray(), p => Assert.Equal(Color.FromHex("#3d7bff"), p.StartColor));
        Assert.All(pink.Particles.ToArray(), p => Assert.Equal(Color.FromHex("#ff5fa2"), p.StartColor));
    }

    [Fact]
    public void Emitted_particles_carry_the_start_values_and_die_after_their_lifetime()
    {
        var (world, effect) = Spray(e =>
        {
            e.StartColor = Color.FromHex("#ff5fa2");
            e.StartSize = 0.3f;
            e.StartLifetime = 0.5f;
        });

        effect.Emit(12);

        Assert.Equal(12, effect.ParticleCount);
        // Emit works without Play and does not start the effect, yet its particles must still age,
        // as the checks at 0.4 and 0.6 seconds around the lifetime of 0.5 show.
        Assert.False(effect.IsPlaying);
        foreach (var p in effect.Particles)
        {
            Assert.Equal(Color.FromHex("#ff5fa2"), p.StartColor);
            Assert.Equal(0.3f, p.StartSize);
        }

        world.Advance(0.4f);
        Assert.Equal(12, effect.ParticleCount);
        world.Advance(0.2f);
        Assert.Equal(0, effect.ParticleCount);
    }

    /// <summary>
    /// Age is speed times seconds, against a lifetime of 1: 0.6 lives, 1.2 is dead, 0.75 lives, and
    /// at speed 0 no time passes for the particles.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, 12)]
    [InlineData(2f, 0.6f, 0)]
    [InlineData(0.5f, 1.5f, 12)]
    [InlineData(0f, 5f, 12)]
    public void Simulation_speed_scales_the_time_particles_live(float speed, float seconds, int alive)
    {
        var (world, effect) = Spray(e => e.SimulationSpeed = speed);
        effect.Emit(12);

        world.Advance(seconds);

        Assert.Equal(alive, effect.ParticleCount);
    }

    [Fact]
    public void Emission_stops_at_the_array_size()
    {
        var (_, effect) = Spray(e => e.MaxParticles = 5);

        effect.Emit(20);

        // The 15 particles beyond the limit are dropped without an error.
        Assert.Equal(5, effect.ParticleCount);
    }

    [Fact]
    public void A_one_shot_play_emits_at_its_rate_then_ends_when_the_last_particle_dies()
    {
        var (world, effect) = Spray(e =>
        {
            e.Looping = false;
            e.Duration = 0.5f;
            e.EmissionRate = 20f;
            e.StartLifetime = 0.3f;
        });

        effect.Play();
        // Emission ends at 0.5, but particles born shortly before live 0.3 longer, so the effect
        // still counts as playing. At 0.9 the last of them is gone and playing ends without a call
        // to stop.
        world.Advance(0.5f);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);

        world.Advance(0.4f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Looping_effects_keep_emitting_and_play_when_created()
    {
        var (world, effect) = Spray(e =>
        {
            e.PlayWhenCreated = true;
            e.Duration = 0.2f;
            e.EmissionRate = 30f;
        });

        world.Advance(1f);

        Assert.True(effect.IsPlaying);
        // 30 a second for one second makes about 30, and the range allows for steps and for the
        // first deaths at the lifetime of 1. A single run of 0.2 seconds would give about 6, so
        // the count also proves the looping.
        Assert.InRange(effect.ParticleCount, 25, 31);
    }

    [Fact]
    public void Cone_particles_fly_along_forward_within_the_angle_and_gravity_pulls_them_down()
    {
        var (world, effect) = Spray(e =>
        {
            e.ShapeAngle = 20f;
            e.StartSpeed = 4f;
            e.Gravity = 1f;
        });
        // Turning forward to +X before emitting shows that the cone follows the object's rotation
        // and that velocities are in world space.
        effect.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);

        effect.Emit(50);
        var cosLimit = MathF.Cos(20f * MathUtil.Deg2Rad) - 1e-4f;
        foreach (var p in effect.Particles)
        {
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cosLimit, $"velocity {p.Velocity} leaves the cone");
        }

        world.Advance(0.5f);
        foreach (var p in effect.Particles)
        {
            // The steepest upward start is 4 * sin 20° = 1.37, so gravity must take off more than
            // 4.37 in half a second. A setting of 1 therefore acts as a multiplier of normal
            // gravity, not as 1 unit per second squared.
            Assert.True(p.Velocity.Y < -3f, $"gravity should have pulled {p.Velocity} down");
        }
    }

    /// <summary>
    /// Each run builds a new world with the same seed, and positions are compared exactly, so an
    /// extra or reordered random draw in only one of the runs would show.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3[] Run()
        {
            var (world, effect) = Spray(e => e.Shape = ParticleShape.Sphere);
            effect.Emit(8);
            world.Advance(0.3f);
            var positions = new Vector3[effect.ParticleCount];
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] = effect.Particles[i].Position;
            }

            return positions;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Fading_and_shrinking_follow_the_particle_age()
    {
        var (world, effect) = Spray(e =>
        {
            e.FadeOut = true;
            e.EndSizeMultiplier = 0f;
            e.StartSize = 1f;
        });
        effect.Emit(1);

        world.Advance(0.5f);
        var p = effect.Particles[0];

        // At half the lifetime, alpha has gone from 1 to 0.5 and size from 1 halfway to 1 * 0 = 0.
        // Both are worked out from the particle's age when asked for; two decimals leave room for
        // rounding in the time steps.
        Assert.Equal(0.5f, effect.GetCurrentColor(in p).A, 2);
        Assert.Equal(0.5f, effect.GetCurrentSize(in p), 2);
    }
}

using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>A spray of particles simulated on the CPU after each frame's movement, in world space, into a fixed
/// array of <see cref="MaxParticles"/>; random values come from the world's seeded source.</summary>
/// <remarks>While playing it emits <see cref="EmissionRate"/> particles a second for <see cref="Duration"/> seconds
/// (over and over when <see cref="Looping"/>); <see cref="Emit"/> adds a burst at any time. Time runs at the
/// world's scaled frame time × <see cref="SimulationSpeed"/>. Disabling the object stops and clears it. The
/// particle array is borrowed from the world while the effect has something to show and given back when it has
/// not, so a scene of many mostly idle effects (one per item) keeps only the arrays in use.</remarks>
public sealed class ParticleEffect : Component, IRegistryMember
{
    /// <summary>Downward acceleration applied per unit of <see cref="Gravity"/>.</summary>
    public const float StandardGravity = 9.81f;

    private int _maxParticles = 256;

    [DoNotCopy]
    private Particle[]? _particles;

    [DoNotCopy]
    private int _count;

    [DoNotCopy]
    private bool _playing;

    [DoNotCopy]
    private bool _emitting;

    [DoNotCopy]
    private float _playTime;

    [DoNotCopy]
    private float _emitDebt;

    [DoNotCopy]
    private int _registryIndex = -1;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Start playing whenever the effect becomes enabled (on creation, and when a pooled object returns).</summary>
    public bool PlayWhenCreated { get; set; } = true;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Multiplies the time the effect simulates (2: twice as fast, 0: frozen).</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle picks one of these colours instead of <see cref="StartColor"/>.</summary>
    public Color[]? StartColors { get; set; }

    /// <summary>Multiple of <see cref="StandardGravity"/> pulling particles down (0: none).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc (cone) or ball (sphere) particles start from.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Size multiplier reached at the end of a particle's life (1: constant size).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Fade the alpha to zero over each particle's life.</summary>
    public bool FadeOut { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Capacity of the particle array; extra particles are not emitted. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value != _maxParticles)
            {
                _maxParticles = value;
                _count = 0;
                GiveBack();
            }
        }
    }

    /// <summary>Playing from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot run ended and its
    /// last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the effect is still producing particles over time.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles (order changes as particles die).</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? [] : _particles.AsSpan(0, _count);

    int IRegistryMember.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    /// <summary>Starts (or restarts) an emission cycle; live particles stay.</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting)
        {
            GiveBack();
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not (as many as fit).</summary>
    public void Emit(int count)
    {
        _particles ??= RenderRegistry.Of(World).RentParticles(_maxParticles);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var random = World.Random;
        for (int n = 0; n < count && _count < _particles.Length; n++)
        {
            var (offset, direction) = SampleShape(random);
            var color = StartColors is { Length: > 0 } palette ? palette[random.Range(0, palette.Length)] : StartColor;
            _particles[_count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Sample(random),
                StartColor = color,
                StartSize = StartSize.Sample(random),
                Lifetime = StartLifetime.Sample(random),
            };
        }
    }

    /// <summary>The colour of a particle now (start colour, faded when <see cref="FadeOut"/> is set).</summary>
    public Color GetCurrentColor(in Particle particle) =>
        FadeOut ? particle.StartColor.WithAlpha(particle.StartColor.A * (1f - particle.NormalizedAge)) : particle.StartColor;

    /// <summary>The size of a particle now.</summary>
    public float GetCurrentSize(in Particle particle) =>
        particle.StartSize * MathUtil.LerpUnclamped(1f, EndSizeMultiplier, particle.NormalizedAge);

    /// <summary>Advances the effect by <paramref name="seconds"/> of effect time (the frame hook calls it with the
    /// frame time × <see cref="SimulationSpeed"/>).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (_emitting)
        {
            float emitFor = seconds;
            _playTime += seconds;
            if (_playTime >= Duration)
            {
                if (Looping && Duration > 0f)
                {
                    _playTime %= Duration;
                }
                else
                {
                    emitFor -= _playTime - Duration;
                    _emitting = false;
                }
            }

            _emitDebt += Math.Max(0f, emitFor) * EmissionRate;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            if (due > 0)
            {
                Emit(due);
            }
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }

        if (!_emitting && _count == 0)
        {
            GiveBack();
        }
    }

    protected internal override void OnEnabled()
    {
        RenderRegistry.Of(World).Add(this);
        if (PlayWhenCreated)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        RenderRegistry.Of(World).Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnLateFrame() => Simulate(World.Time.FrameDeltaTime * SimulationSpeed);

    private void GiveBack()
    {
        if (_particles is { } buffer)
        {
            _particles = null;
            RenderRegistry.Of(World).ReturnParticles(buffer);
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -StandardGravity * Gravity * dt, 0f);
        float keep = Math.Clamp(1f - (Drag * dt), 0f, 1f);
        var particles = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref particles![i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private (Vector3 Offset, Vector3 Direction) SampleShape(RandomSource random)
    {
        if (Shape == ParticleShape.Sphere)
        {
            var dir = RandomUnit(random);
            return (dir * (ShapeRadius * random.Value), dir);
        }

        // Uniform over the spherical cap around +z, and over the disc the particles start from.
        float angle = Math.Clamp(ShapeAngle, 0f, 180f) * MathUtil.Deg2Rad;
        float cosMin = MathF.Cos(angle);
        float z = MathUtil.LerpUnclamped(1f, cosMin, random.Value);
        float spin = random.Value * MathF.Tau;
        float ring = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        var direction = new Vector3(ring * MathF.Cos(spin), ring * MathF.Sin(spin), z);
        float r = ShapeRadius * MathF.Sqrt(random.Value);
        float at = random.Value * MathF.Tau;
        return (new Vector3(r * MathF.Cos(at), r * MathF.Sin(at), 0f), direction);
    }

    private static Vector3 RandomUnit(RandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float spin = random.Value * MathF.Tau;
        float ring = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(ring * MathF.Cos(spin), ring * MathF.Sin(spin), z);
    }
}

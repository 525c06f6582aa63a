using System.Numerics;

namespace Sugarwend.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>Colour it was born with.</summary>
    public Color StartColor { get; set; }

    /// <summary>Size (world units across) it was born with.</summary>
    public float StartSize { get; set; }

    /// <summary>Seconds lived so far.</summary>
    public float Age { get; set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

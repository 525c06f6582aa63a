namespace Sugarwend.Engine.Rendering;

/// <summary>How the host draws particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Soft round sprites facing the camera.</summary>
    Billboard,

    /// <summary>Small lit cubes (confetti, sprinkles).</summary>
    Cube,
}

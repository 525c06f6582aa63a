namespace Sugarwend.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc around the transform, within a cone around its forward (+z) axis.</summary>
    Cone,

    /// <summary>From a ball around the transform, outwards in every direction.</summary>
    Sphere,
}

namespace Sugarwend.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons over the physics step; mass matters.</summary>
    Force,

    /// <summary>A continuous acceleration over the physics step; mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant kick (newton-seconds); mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange,
}

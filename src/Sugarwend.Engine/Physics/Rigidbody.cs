using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Physics;

/// <summary>Makes an object (and the colliders on it and its children) a moving body: kinematic or simulated.</summary>
/// <remarks>
/// A kinematic body is moved by code (its transform, or <see cref="MovePosition"/>) and pushes simulated bodies
/// without being pushed. A simulated body integrates gravity, forces and velocity each physics step and is
/// pushed out of the solid colliders it runs into. Rotation is simple: angular velocity turns the body, contacts
/// damp it, but contacts never make it spin.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    [DoNotCopy]
    internal int Slot = -1;

    [DoNotCopy]
    internal int RegistrationId;

    /// <summary>Pending acceleration from Force and Acceleration modes, cleared after each step.</summary>
    [DoNotCopy]
    internal Vector3 PendingAcceleration;

    [DoNotCopy]
    internal Vector3 PendingAngularAcceleration;

    /// <summary>Push-out gathered by contacts during the current step.</summary>
    [DoNotCopy]
    internal Vector3 Shift;

    [DoNotCopy]
    internal bool HasMovePosition;

    [DoNotCopy]
    internal Vector3 MoveTarget;

    [DoNotCopy]
    internal bool HasMoveRotation;

    [DoNotCopy]
    internal Quaternion RotationTarget;

    private bool _isKinematic;

    /// <summary>Moved by code only: no gravity, no forces, never pushed by contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                Wake();
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms, greater than zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive finite number.");
            }

            _mass = value;
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping per second; 0 keeps the velocity.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Friction coefficient against the surfaces the body rests or slides on.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>The body's world position (its transform's position).</summary>
    public Vector3 Position => Transform.Position;

    internal bool IsRegistered => RegistrationId != 0;

    internal bool IsSimulated => !IsKinematic;

    /// <summary>Adds a force; ignored on kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Adds a torque; the body's inertia is taken as its mass (a unit-sized body).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularAcceleration += torque / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += torque / _mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Pushes the body away from <paramref name="position"/>, fading linearly to nothing at
    /// <paramref name="radius"/>; <paramref name="upwardsModifier"/> lowers the apparent center so the push
    /// lifts.</summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        var body = Transform.Position;
        float distance = Vector3.Distance(body, position);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var from = position - (Vector3.UnitY * upwardsModifier);
        var dir = body - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        float falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Moves the body to the position at the next physics step; trigger checks sweep the way there.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMovePosition = true;
        Wake();
    }

    /// <summary>Turns the body to the rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = rotation;
        HasMoveRotation = true;
        Wake();
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    // A still kinematic body is left out of the step's body pass until something is asked of it.
    private void Wake()
    {
        if (IsRegistered)
        {
            World.Physics.Wake(this);
        }
    }

    protected internal override void OnDisabled() => World.Physics.Unregister(this);
}

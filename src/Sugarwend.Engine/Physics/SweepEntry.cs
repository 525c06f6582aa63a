using System.Numerics;

namespace Sugarwend.Engine.Physics;

/// <summary>One collider in the sweep-and-prune array: its interval on the sweep axis and its (swept) AABB.</summary>
internal struct SweepEntry
{
    public const int Trigger = 1;
    public const int HasBody = 2;
    public const int Simulated = 4;

    public float Min;
    public float Max;
    public Vector3 BoxMin;
    public Vector3 BoxMax;
    public Collider Collider;

    /// <summary>The collider's registration this entry was made for; a mismatch marks a stale entry.</summary>
    public int RegistrationId;

    /// <summary>Registration id of the attached body, 0 for a static collider.</summary>
    public int BodyId;

    public int Flags;
}

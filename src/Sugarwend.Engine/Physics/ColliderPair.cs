namespace Sugarwend.Engine.Physics;

/// <summary>Two colliders ordered by registration id; the key sorts pairs the same way on every run.</summary>
internal readonly struct ColliderPair : IComparable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.RegistrationId > b.RegistrationId)
        {
            (a, b) = (b, a);
        }

        A = a;
        B = b;
        Key = ((ulong)(uint)a.RegistrationId << 32) | (uint)b.RegistrationId;
    }

    public ulong Key { get; }

    public Collider A { get; }

    public Collider B { get; }

    /// <summary>Both colliders are still registered as they were when the pair was made.</summary>
    // Sorting through IComparable lets the runtime call this directly instead of through a delegate.
    public int CompareTo(ColliderPair other) => Key.CompareTo(other.Key);

    public bool IsLive => A.RegistrationId == (int)(Key >> 32) && B.RegistrationId == (int)(uint)Key;
}

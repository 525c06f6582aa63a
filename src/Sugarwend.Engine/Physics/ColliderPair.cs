namespace Sugarwend.Engine.Physics;

/// <summary>Two colliders ordered by registration id; the key sorts pairs the same way on every run.</summary>
internal readonly struct ColliderPair
{
    public static readonly Comparison<ColliderPair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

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
    public bool IsLive => A.RegistrationId == (int)(Key >> 32) && B.RegistrationId == (int)(uint)Key;
}

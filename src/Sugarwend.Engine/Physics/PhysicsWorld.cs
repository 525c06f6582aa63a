using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Physics;

/// <summary>Moves rigid bodies and finds trigger entries and exits once per physics step.</summary>
/// <remarks>
/// <para>A step: apply <see cref="Rigidbody.MovePosition"/>, integrate simulated bodies; refresh every collider's
/// world shape; keep the colliders sorted on one axis (insertion sort of last step's order, near linear because
/// things move little between steps) and sweep it for overlapping boxes; push simulated bodies out of solid
/// colliders; test the trigger pairs exactly, marking each in a table of last step's pairs (a hash look-up, no
/// sort of the whole list); report the pairs that began or stopped overlapping.</para>
/// <para>Trigger pairs need a trigger on one side and a rigidbody (kinematic counts) on at least one side; static
/// pairs never report. A body is tested along its whole move of the step (swept bounds, then samples along the
/// way), so a fast body cannot skip a thin trigger. Events go out in registration-id order, lefts first, so the
/// same game plays the same way whatever the memory layout.</para>
/// <para>When a collider is disabled, its object deactivated or destroyed, its pairs are forgotten without a
/// left event: the other side only ever hears about colliders that are live, and re-enabling inside a volume
/// reports a fresh entry. Each registration gets a new id, which is what makes the old pairs stale.</para>
/// <para>A step allocates nothing once its buffers have grown to the scene's size.</para>
/// </remarks>
public sealed class PhysicsWorld
{
    // Contacts leave this much overlap so a resting body stays in contact instead of hopping in and out.
    private const float ContactSlop = 0.002f;
    private const int ContactIterations = 2;
    private const float ContactSpinDamping = 0.8f;
    private const int MaxSweepSamples = 64;

    // The sweep axis changes only when another axis spreads the colliders this much wider, so it never flaps.
    private const double AxisSwitchRatio = 2.0;

    private readonly World _world;
    private SweepEntry[] _entries = new SweepEntry[64];
    private int _entryCount;
    private int _nextColliderId;
    private Rigidbody[] _bodies = new Rigidbody[16];

    // Per body slot: the step's body pass must look at it (simulated, or a kinematic body with a move asked for or
    // just switched). A scene's many still kinematic bodies are then skipped without being touched.
    private bool[] _bodyAwake = new bool[16];
    private int _bodyCount;
    private int _nextBodyId;
    private ColliderPair[] _current = new ColliderPair[64];
    private int _currentCount;
    private readonly TriggerPairTable _overlapping = new();
    private ColliderPair[] _contacts = new ColliderPair[16];
    private int _contactCount;
    private ColliderPair[] _lefts = new ColliderPair[16];
    private int _leftCount;
    private ColliderPair[] _entereds = new ColliderPair[16];
    private int _enteredCount;
    private int _axis = 2;
    private bool _needsFullSort;
    private Vector3 _spread;
    private bool _hasShifts;
    private int _stamp;
    private int _seenHierarchy = -1;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Acceleration applied to simulated bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A body that moves farther than this in one step is taken as teleported: no sweep along the way.</summary>
    public float MaxSweepDistance { get; set; } = 50f;

    /// <summary>Colliders currently taking part in physics.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Rigid bodies currently taking part in physics.</summary>
    public int BodyCount => _bodyCount;

    /// <summary>Axis (0 x, 1 y, 2 z) the broadphase sorts on: the one the colliders spread along most.</summary>
    internal int SweepAxis => _axis;

    /// <summary>Casts a ray and returns the nearest collider it strikes within <paramref name="maxDistance"/>;
    /// a ray that starts inside a collider does not hit that collider.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0f))
        {
            return false;
        }

        var dir = direction / len;
        float best = maxDistance;
        Collider? found = null;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _entryCount; i++)
        {
            var c = _entries[i].Collider;
            if (c.RegistrationId != _entries[i].RegistrationId || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            var shape = c.ComputeShape();
            if (Narrowphase.Ray(shape, origin, dir, best, out float d, out var n) &&
                (found is null || d < best || c.RegistrationId < found.RegistrationId))
            {
                best = d;
                found = c;
                bestNormal = n;
            }
        }

        if (found is null)
        {
            return false;
        }

        hit = new RaycastHit { Collider = found, Distance = best, Point = origin + (dir * best), Normal = bestNormal };
        return true;
    }

    /// <summary>Casts a ray and tells whether it strikes any collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, out _, includeTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that overlap the sphere, in
    /// registration order, and returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var sphere = WorldShape.Sphere(center, MathF.Abs(radius));
        for (int i = 0; i < _entryCount; i++)
        {
            var c = _entries[i].Collider;
            if (c.RegistrationId != _entries[i].RegistrationId || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            if (Narrowphase.Overlap(sphere, c.ComputeShape()))
            {
                results.Add(c);
            }
        }

        results.Sort(static (x, y) => x.RegistrationId.CompareTo(y.RegistrationId));
        return results.Count;
    }

    internal void Register(Collider c)
    {
        if (c.IsRegistered)
        {
            return;
        }

        c.RegistrationId = ++_nextColliderId;
        c.OwnTransform = c.Transform;
        c.BodyDirty = true;
        c.HasBounds = false;
        c.SweepDelta = Vector3.Zero;
        if (_entryCount == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        // Appended at the far end; the next step's sort moves it to its place.
        _entries[_entryCount++] = new SweepEntry
        {
            Collider = c,
            RegistrationId = c.RegistrationId,
            Min = float.MaxValue,
            Max = float.MaxValue,
        };
        ColliderCount++;
    }

    /// <summary>Forgets the collider at once; its entry is dropped by the next step's refresh pass.</summary>
    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered)
        {
            return;
        }

        c.RegistrationId = 0;
        c.Body = null;
        ColliderCount--;
    }

    internal void Register(Rigidbody body)
    {
        if (body.IsRegistered)
        {
            return;
        }

        body.RegistrationId = ++_nextBodyId;
        body.Slot = _bodyCount;
        if (_bodyCount == _bodies.Length)
        {
            Array.Resize(ref _bodies, _bodies.Length * 2);
            Array.Resize(ref _bodyAwake, _bodies.Length);
        }

        _bodyAwake[_bodyCount] = true;
        _bodies[_bodyCount++] = body;

        // Colliders below the body may now belong to it.
        MarkCollidersDirty(body.Transform);
    }

    internal void Unregister(Rigidbody body)
    {
        if (!body.IsRegistered)
        {
            return;
        }

        // Its colliders notice the body is gone and look again at the next step.
        int slot = body.Slot;
        var last = _bodies[--_bodyCount];
        _bodies[slot] = last;
        _bodyAwake[slot] = _bodyAwake[_bodyCount];
        last.Slot = slot;
        _bodies[_bodyCount] = null!;
        _bodyAwake[_bodyCount] = false;
        body.Slot = -1;
        body.RegistrationId = 0;
        body.Shift = Vector3.Zero;
        body.PendingAcceleration = Vector3.Zero;
        body.PendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>The body's next step must look at it (a move asked for, or a switch to or from kinematic).</summary>
    internal void Wake(Rigidbody body) => _bodyAwake[body.Slot] = true;

    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        _stamp++;
        MoveBodies(dt);
        RefreshEntries();
        SortEntries();
        FindPairs();
        ResolveContacts();
        FindTriggerOverlaps();
        ApplyShifts();
        ReportTriggerChanges();
    }

    private static void MarkCollidersDirty(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                c.BodyDirty = true;
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkCollidersDirty(children[i]);
        }
    }

    private static Rigidbody? FindBody(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { IsRegistered: true } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static bool HierarchyMoved(Collider c, Transform t)
    {
        var parent = t.Parent;
        return parent != c.BodyParent || (parent is null ? t : RootOf(parent)) != c.BodyRoot;
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is { } p)
        {
            t = p;
        }

        return t;
    }

    /// <summary>The shape as contacts have pushed it so far this step.</summary>
    private WorldShape Shifted(Collider c)
    {
        // Transforms do not change between the refresh and the end of the pair tests, so one build per step serves.
        if (c.ShapeStamp != _stamp)
        {
            c.CachedShape = c.BoundsAreShape
                ? WorldShape.FromBounds(c.Kind, c.BoundsCenter, c.BoundsExtents)
                : c.ComputeShape(c.Transform.LocalToWorld);
            c.ShapeStamp = _stamp;
        }

        var s = c.CachedShape;
        if (c.Body is { } b)
        {
            s.Center += b.Shift;
        }

        return s;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static bool Less(in SweepEntry a, in SweepEntry b) =>
        a.Min < b.Min || (a.Min == b.Min && a.RegistrationId < b.RegistrationId);

    private static void Grow(ref ColliderPair[] array, int count)
    {
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }
    }

    private void MoveBodies(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < _bodyCount; i++)
        {
            if (!_bodyAwake[i])
            {
                continue;
            }

            var rb = _bodies[i];
            if (rb.HasMovePosition)
            {
                rb.HasMovePosition = false;
                rb.Transform.Position = rb.MoveTarget;
            }

            if (rb.HasMoveRotation)
            {
                rb.HasMoveRotation = false;
                rb.Transform.Rotation = rb.RotationTarget;
            }

            if (rb.IsKinematic)
            {
                // A force added just before the body turned kinematic must not wait for it to turn back. Then the
                // body sleeps until a move or a switch wakes it, so the many still bodies of a scene cost nothing.
                rb.PendingAcceleration = Vector3.Zero;
                rb.PendingAngularAcceleration = Vector3.Zero;
                _bodyAwake[i] = false;
                continue;
            }

            var t = rb.Transform;

            var v = rb.Velocity + ((rb.PendingAcceleration + (rb.UseGravity ? gravity : Vector3.Zero)) * dt);
            if (rb.Drag > 0f)
            {
                v /= 1f + (rb.Drag * dt);
            }

            rb.Velocity = v;
            rb.PendingAcceleration = Vector3.Zero;
            if (v != Vector3.Zero)
            {
                t.Position += v * dt;
            }

            var w = rb.AngularVelocity + (rb.PendingAngularAcceleration * dt);
            rb.PendingAngularAcceleration = Vector3.Zero;
            if (w == Vector3.Zero)
            {
                continue;
            }

            if (rb.AngularDrag > 0f)
            {
                w /= 1f + (rb.AngularDrag * dt);
            }

            rb.AngularVelocity = w;
            float rate = w.Length();
            if (rate > 1e-6f)
            {
                var turn = Quaternion.CreateFromAxisAngle(w / rate, rate * dt);
                t.Rotation = Quaternion.Normalize(turn * t.Rotation);
            }
        }
    }

    /// <summary>Drops stale entries and brings every live one up to date: shape, flags, swept box.</summary>
    private void RefreshEntries()
    {
        var entries = _entries;
        int count = _entryCount;
        int write = 0;
        float maxSweep2 = MaxSweepDistance * MaxSweepDistance;
        int axis = _axis;
        Vector3 sum = Vector3.Zero;
        Vector3 sumSq = Vector3.Zero;

        // Parents and roots can only have changed if something was re-parented since the last step.
        bool hierarchyMoved = _seenHierarchy != _world.HierarchyStamp;
        _seenHierarchy = _world.HierarchyStamp;
        for (int read = 0; read < count; read++)
        {
            var c = entries[read].Collider;
            if (c.RegistrationId != entries[read].RegistrationId)
            {
                continue;
            }

            if (write != read)
            {
                entries[write] = entries[read];
            }

            ref var e = ref entries[write++];
            var t = c.OwnTransform!;
            var body = c.Body;
            if (c.BodyDirty || (body is not null && !body.IsRegistered) || (hierarchyMoved && HierarchyMoved(c, t)))
            {
                // Re-parenting the collider's object or moving its tree under another root is noticed here;
                // a body enabled above it marks it dirty.
                body = FindBody(t);
                c.Body = body;
                c.BodyParent = t.Parent;
                c.BodyRoot = t.Parent is null ? t : RootOf(t.Parent);
                c.BodyDirty = false;
            }

            bool hadBounds = c.HasBounds;
            var prevCenter = c.BoundsCenter;
            var prevExtents = c.BoundsExtents;
            Vector3 center;
            Vector3 extents;
            var box = c as BoxCollider;
            if (hadBounds && box is not null && t.ChangeStamp == c.BoundsStamp && box.Center == c.BoundsFromCenter &&
                box.Size == c.BoundsFromSize)
            {
                // Nothing up its chain moved and its box is the same: last step's bounds stand.
                center = prevCenter;
                extents = prevExtents;
            }
            else
            {
                ref readonly var m = ref t.LocalToWorldRef;

                // Boxes are nearly every collider: called directly rather than through the virtual.
                c.BoundsAreShape = box is not null
                    ? WorldShape.BoxBounds(m, box.Center, box.Size, out center, out extents)
                    : c.ComputeBounds(m, out center, out extents);
                c.BoundsCenter = center;
                c.BoundsExtents = extents;
                c.BoundsStamp = t.ChangeStamp;
                if (box is not null)
                {
                    c.BoundsFromCenter = box.Center;
                    c.BoundsFromSize = box.Size;
                }
            }

            c.HasBounds = true;
            c.SweepDelta = Vector3.Zero;
            var min = center - extents;
            var max = center + extents;
            int flags = c.IsTrigger ? SweepEntry.Trigger : 0;
            if (body is not null)
            {
                flags |= body.IsKinematic ? SweepEntry.HasBody : SweepEntry.HasBody | SweepEntry.Simulated;
                var delta = center - prevCenter;
                if (hadBounds && delta.LengthSquared() <= maxSweep2)
                {
                    c.SweepDelta = delta;
                    min = Vector3.Min(min, prevCenter - prevExtents);
                    max = Vector3.Max(max, prevCenter + prevExtents);
                }
            }

            e.BoxMin = min;
            e.BoxMax = max;
            e.Flags = flags;
            e.BodyId = body?.RegistrationId ?? 0;
            e.Min = Axis(min, axis);
            e.Max = Axis(max, axis);
            sum += center;
            sumSq += center * center;
        }

        if (write < count)
        {
            Array.Clear(entries, write, count - write);
        }

        _entryCount = write;
        if (write > 1)
        {
            var mean = sum / write;
            _spread = (sumSq / write) - (mean * mean);
            ChooseAxis();
        }
    }

    private void ChooseAxis()
    {
        int best = _axis;
        double bestSpread = Axis(_spread, _axis) * AxisSwitchRatio;
        for (int a = 0; a < 3; a++)
        {
            if (Axis(_spread, a) > bestSpread)
            {
                best = a;
                bestSpread = Axis(_spread, a);
            }
        }

        if (best == _axis)
        {
            return;
        }

        _axis = best;
        _needsFullSort = true;
        for (int i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            e.Min = Axis(e.BoxMin, best);
            e.Max = Axis(e.BoxMax, best);
        }
    }

    /// <summary>Insertion sort of last step's order; falls back to a full sort when the order was scrambled
    /// (a new scene, many objects placed at once, a change of axis).</summary>
    private void SortEntries()
    {
        var entries = _entries;
        int n = _entryCount;
        int budget = (4 * n) + 256;
        if (!_needsFullSort)
        {
            for (int i = 1; i < n && budget >= 0; i++)
            {
                if (!Less(entries[i], entries[i - 1]))
                {
                    continue;
                }

                var x = entries[i];
                int j = i - 1;
                while (j >= 0 && Less(x, entries[j]))
                {
                    entries[j + 1] = entries[j];
                    j--;
                    budget--;
                }

                entries[j + 1] = x;
            }

            if (budget >= 0)
            {
                return;
            }
        }

        _needsFullSort = false;
        entries.AsSpan(0, n).Sort(static (a, b) => Less(a, b) ? -1 : Less(b, a) ? 1 : 0);
    }

    /// <summary>Sweeps the sorted intervals: each entry meets the ones that start before it ends.</summary>
    private void FindPairs()
    {
        var entries = _entries;
        int n = _entryCount;
        _currentCount = 0;
        _contactCount = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var a = ref entries[i];
            float end = a.Max;
            for (int j = i + 1; j < n; j++)
            {
                ref readonly var b = ref entries[j];
                if (b.Min > end)
                {
                    break;
                }

                int flags = a.Flags | b.Flags;
                if ((flags & SweepEntry.HasBody) == 0 || (a.BodyId == b.BodyId && a.BodyId != 0) ||
                    a.BoxMin.X > b.BoxMax.X || b.BoxMin.X > a.BoxMax.X ||
                    a.BoxMin.Y > b.BoxMax.Y || b.BoxMin.Y > a.BoxMax.Y ||
                    a.BoxMin.Z > b.BoxMax.Z || b.BoxMin.Z > a.BoxMax.Z)
                {
                    continue;
                }

                if ((flags & SweepEntry.Trigger) != 0)
                {
                    Grow(ref _current, _currentCount);
                    _current[_currentCount++] = new ColliderPair(a.Collider, b.Collider);
                }
                else if ((flags & SweepEntry.Simulated) != 0)
                {
                    Grow(ref _contacts, _contactCount);
                    _contacts[_contactCount++] = new ColliderPair(a.Collider, b.Collider);
                }
            }
        }
    }

    private void ResolveContacts()
    {
        if (_contactCount == 0)
        {
            return;
        }

        // Sorted so the push-outs happen in the same order whatever the sweep order was.
        _contacts.AsSpan(0, _contactCount).Sort();
        for (int iteration = 0; iteration < ContactIterations; iteration++)
        {
            for (int i = 0; i < _contactCount; i++)
            {
                Resolve(_contacts[i].A, _contacts[i].B);
            }
        }

        Array.Clear(_contacts, 0, _contactCount);
    }

    /// <summary>Pushes simulated bodies apart along the least-penetration axis and stops them going further in.</summary>
    private void Resolve(Collider a, Collider b)
    {
        var ba = a.Body;
        var bb = b.Body;
        bool simA = ba is { IsKinematic: false };
        bool simB = bb is { IsKinematic: false };
        float invA = simA ? 1f / ba!.Mass : 0f;
        float invB = simB ? 1f / bb!.Mass : 0f;
        float inv = invA + invB;
        if (inv <= 0f || !Narrowphase.Contact(Shifted(a), Shifted(b), out var normal, out float depth))
        {
            return;
        }

        float push = depth - ContactSlop;
        if (push > 0f)
        {
            _hasShifts = true;
            if (simA)
            {
                ba!.Shift += normal * (push * invA / inv);
            }

            if (simB)
            {
                bb!.Shift -= normal * (push * invB / inv);
            }
        }

        var va = simA ? ba!.Velocity : Vector3.Zero;
        var vb = simB ? bb!.Velocity : Vector3.Zero;
        float vn = Vector3.Dot(va - vb, normal);
        if (vn >= 0f)
        {
            return;
        }

        // No bounce: the approaching part of the velocity goes, then friction takes up to mu times that impulse
        // from the sliding part.
        float jn = -vn / inv;
        va += normal * (jn * invA);
        vb -= normal * (jn * invB);
        var rel = va - vb;
        var slide = rel - (normal * Vector3.Dot(rel, normal));
        float slideSpeed = slide.Length();
        if (slideSpeed > 1e-6f)
        {
            float mu = simA && simB ? (ba!.Friction + bb!.Friction) * 0.5f : simA ? ba!.Friction : bb!.Friction;
            float jt = MathF.Min(slideSpeed / inv, MathF.Max(mu, 0f) * jn);
            var dir = slide / slideSpeed;
            va -= dir * (jt * invA);
            vb += dir * (jt * invB);
        }

        if (simA)
        {
            ba!.Velocity = va;
            ba.AngularVelocity *= ContactSpinDamping;
        }

        if (simB)
        {
            bb!.Velocity = vb;
            bb.AngularVelocity *= ContactSpinDamping;
        }
    }

    /// <summary>Tests the trigger candidates exactly (or along this step's move) and notes which pairs began and
    /// which ended; only those few are sorted, into registration-id order for delivery.</summary>
    private void FindTriggerOverlaps()
    {
        _leftCount = 0;
        _enteredCount = 0;
        _overlapping.BeginStep();
        for (int i = 0; i < _currentCount; i++)
        {
            var pair = _current[i];
            if (TriggerOverlap(pair.A, pair.B) && _overlapping.See(pair))
            {
                Grow(ref _entereds, _enteredCount);
                _entereds[_enteredCount++] = pair;
            }
        }

        Array.Clear(_current, 0, _currentCount);
        _currentCount = 0;
        _overlapping.EndStep(ref _lefts, ref _leftCount);
        _lefts.AsSpan(0, _leftCount).Sort();
        _entereds.AsSpan(0, _enteredCount).Sort();
    }

    private bool TriggerOverlap(Collider a, Collider b)
    {
        var sa = Shifted(a);
        var sb = Shifted(b);
        if (Narrowphase.Overlap(sa, sb))
        {
            return true;
        }

        var da = a.SweepDelta;
        var db = b.SweepDelta;
        float move = (da - db).Length();
        float spacing = MathF.Max(sa.MinHalf + sb.MinHalf, 1e-4f);
        if (move <= spacing)
        {
            // Shapes that move less than their joint thickness cannot pass through each other within a step.
            return false;
        }

        int samples = Math.Min((int)MathF.Ceiling(move / spacing), MaxSweepSamples);
        var ca = sa.Center;
        var cb = sb.Center;

        // Points strictly between last step's place (already tested then) and this step's (tested above).
        for (int k = 1; k < samples; k++)
        {
            float back = 1f - ((float)k / samples);
            sa.Center = ca - (da * back);
            sb.Center = cb - (db * back);
            if (Narrowphase.Overlap(sa, sb))
            {
                return true;
            }
        }

        return false;
    }

    private void ApplyShifts()
    {
        if (!_hasShifts)
        {
            return;
        }

        _hasShifts = false;
        for (int i = 0; i < _bodyCount; i++)
        {
            var rb = _bodies[i];
            if (rb.Shift != Vector3.Zero)
            {
                rb.Transform.Position += rb.Shift;
                rb.Shift = Vector3.Zero;
            }
        }
    }

    /// <summary>Delivers the pairs that stopped overlapping, then the ones that began, each in key order.</summary>
    private void ReportTriggerChanges()
    {
        for (int k = 0; k < _leftCount; k++)
        {
            Deliver(_lefts[k], entered: false);
        }

        for (int k = 0; k < _enteredCount; k++)
        {
            Deliver(_entereds[k], entered: true);
        }

        Array.Clear(_lefts, 0, _leftCount);
        Array.Clear(_entereds, 0, _enteredCount);
        _leftCount = 0;
        _enteredCount = 0;
    }

    /// <summary>Tells both sides (and each side's body object, when the body sits on a parent); stops as soon as
    /// a handler unregisters either collider.</summary>
    private void Deliver(in ColliderPair pair, bool entered)
    {
        Send(pair, pair.A, pair.B, entered);
        Send(pair, pair.B, pair.A, entered);
    }

    private void Send(in ColliderPair pair, Collider self, Collider other, bool entered)
    {
        if (!pair.IsLive)
        {
            return;
        }

        var go = self.GameObject;
        _world.Lifecycle.SendTrigger(go, other, entered);
        if (self.Body is { } body && body.GameObject != go && pair.IsLive)
        {
            _world.Lifecycle.SendTrigger(body.GameObject, other, entered);
        }
    }
}

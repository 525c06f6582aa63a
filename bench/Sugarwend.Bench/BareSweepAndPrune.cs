/*
 * Finds box pairs that overlap and counts how many appeared or vanished since the step before.
 * Callers register boxes through Add, keep the number it returns for Move, and call Step once the
 * moves of a step are in. Step rebuilds the bounds, restores the order along Z, gathers the pairs
 * and merges them with the previous sorted list. The entries stay in sweep order between steps
 * while the other box arrays keep the order of adding, so Entry.Index links the two.
 */
using System.Numerics;

namespace Sugarwend.Bench;

/// <summary>The physics benchmark's yardstick: the same boxes in plain struct arrays, moved the same way, sorted on
/// the same axis by insertion sort of last step's order, swept with the same interval and box test, and the
/// trigger pairs compared with last step's to find entries and exits. No transforms, components or events.</summary>
internal sealed class BareSweepAndPrune
{
    private const int Trigger = 1;
    private const int HasBody = 2;

    private readonly Vector3[] _center;
    private readonly Vector3[] _extents;
    private readonly Vector3[] _previous;
    private readonly int[] _flags;
    /// <summary>
    /// Reordered by Step, so a position in here is not a box number.
    /// </summary>
    private readonly Entry[] _entries;
    /// <summary>
    /// Swapped with _lastPairs after each step; only the first _pairCount values are current, the
    /// rest are leftovers.
    /// </summary>
    private ulong[] _pairs = new ulong[1024];
    private ulong[] _lastPairs = new ulong[1024];
    private int _pairCount;
    private int _lastPairCount;

    public BareSweepAndPrune(int capacity)
    {
        _center = new Vector3[capacity];
        _extents = new Vector3[capacity];
        _previous = new Vector3[capacity];
        _flags = new int[capacity];
        _entries = new Entry[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Entries and exits found so far, for a check that it does the work.</summary>
    public long Changes { get; private set; }

    public int Add(Vector3 center, Vector3 size, bool trigger, bool body)
    {
        int i = Count++;
        _center[i] = center;
        // Starting at the centre keeps the first sweep from stretching back to the origin.
        _previous[i] = center;
        _extents[i] = size / 2f;
        _flags[i] = (trigger ? Trigger : 0) | (body ? HasBody : 0);
        _entries[i] = new Entry { Index = i, Flags = _flags[i] };
        return i;
    }

    public void Move(int i, Vector3 center) => _center[i] = center;

    public void Step()
    {
        var entries = _entries;
        int n = Count;
        for (int k = 0; k < n; k++)
        {
            ref var e = ref entries[k];
            int i = e.Index;
            var c = _center[i];
            var x = _extents[i];
            var min = c - x;
            var max = c + x;
            if ((_flags[i] & HasBody) != 0)
            {
                // Swept over the move of the step, as the engine does for bodies.
                var p = _previous[i];
                // With half-size 0.4 and a move from Z 0 to 1, the box covers -0.4 to 1.4, so a
                // thin gate in between is not skipped.
                min = Vector3.Min(min, p - x);
                max = Vector3.Max(max, p + x);
                _previous[i] = c;
            }

            e.BoxMin = min;
            e.BoxMax = max;
            e.Min = min.Z;
            e.Max = max.Z;
        }

        for (int k = 1; k < n; k++)
        {
            // An entry already in order costs one comparison and no struct copy, and equal starts
            // keep their order.
            if (!(entries[k].Min < entries[k - 1].Min))
            {
                continue;
            }

            var v = entries[k];
            int j = k - 1;
            while (j >= 0 && v.Min < entries[j].Min)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = v;
        }

        _pairCount = 0;
        for (int a = 0; a < n; a++)
        {
            ref readonly var ea = ref entries[a];
            float end = ea.Max;
            int fa = ea.Flags;
            for (int b = a + 1; b < n; b++)
            {
                ref readonly var eb = ref entries[b];
                // Entries ascend by Min, so once one starts past the end, the later ones do too.
                // Touching exactly still counts as overlap.
                if (eb.Min > end)
                {
                    break;
                }

                int f = fa | eb.Flags;
                // One box may supply both flags: a trigger with a body pairs with a plain floor,
                // but two bodiless gates never pair.
                if ((f & HasBody) == 0 || (f & Trigger) == 0 ||
                    ea.BoxMin.X > eb.BoxMax.X || eb.BoxMin.X > ea.BoxMax.X ||
                    ea.BoxMin.Y > eb.BoxMax.Y || eb.BoxMin.Y > ea.BoxMax.Y ||
                    ea.BoxMin.Z > eb.BoxMax.Z || eb.BoxMin.Z > ea.BoxMax.Z)
                {
                    continue;
                }

                if (_pairCount == _pairs.Length)
                {
                    Array.Resize(ref _pairs, _pairs.Length * 2);
                }

                int lo = Math.Min(ea.Index, eb.Index);
                int hi = Math.Max(ea.Index, eb.Index);
                // Smaller number in the high half, so boxes 3 and 7 give the same key whichever
                // comes first in the sweep.
                _pairs[_pairCount++] = ((ulong)(uint)lo << 32) | (uint)hi;
            }
        }

        _pairs.AsSpan(0, _pairCount).Sort();
        int changes = 0;
        int i1 = 0;
        int j1 = 0;
        // Merges two ascending lists: last {5, 9} against current {9, 12} counts 5 as an exit,
        // skips 9 and counts 12 as an entry, giving 2.
        while (i1 < _lastPairCount || j1 < _pairCount)
        {
            if (j1 >= _pairCount || (i1 < _lastPairCount && _lastPairs[i1] < _pairs[j1]))
            {
                changes++;
                i1++;
            }
            else if (i1 >= _lastPairCount || _pairs[j1] < _lastPairs[i1])
            {
                changes++;
                j1++;
            }
            else
            {
                i1++;
                j1++;
            }
        }

        Changes += changes;
        (_pairs, _lastPairs) = (_lastPairs, _pairs);
        _lastPairCount = _pairCount;
        // Growth replaced only one of the two buffers; matching them here spares the next step
        // from doubling again.
        if (_pairs.Length < _lastPairs.Length)
        {
            Array.Resize(ref _pairs, _lastPairs.Length);
        }
    }

    private struct Entry
    {
        public float Min;
        public float Max;
        public Vector3 BoxMin;
        public Vector3 BoxMax;
        public int Index;
        public int Flags;
    }
}

namespace Sugarwend.Engine.Physics;

/// <summary>The trigger pairs that overlapped at the last step, in a hash table keyed by the pair, so a step marks
/// the pairs it sees again and only the pairs that began or ended are sorted for delivery.</summary>
/// <remarks>Between steps nearly every pair stays, so a step is one look-up per overlapping pair and one pass over
/// the table; nothing is sorted but the (few) changes. Open addressing with linear probing over a power-of-two
/// array, at most half full; a key of 0 marks an empty slot (registration ids start at 1), and an ended pair is
/// removed by shifting the rest of its run back, so no tombstones build up.</remarks>
internal sealed class TriggerPairTable
{
    private Slot[] _slots = new Slot[128];
    private int _stamp;

    public int Count { get; private set; }

    /// <summary>Starts a step: pairs not seen again before <see cref="EndStep"/> have ended.</summary>
    public void BeginStep() => _stamp++;

    /// <summary>Marks the pair as overlapping this step; true when it was not overlapping at the last one.</summary>
    public bool See(in ColliderPair pair)
    {
        int mask = _slots.Length - 1;
        int i = Home(pair.Key, mask);
        while (_slots[i].Pair.Key != 0)
        {
            if (_slots[i].Pair.Key == pair.Key)
            {
                _slots[i].Stamp = _stamp;
                return false;
            }

            i = (i + 1) & mask;
        }

        _slots[i] = new Slot { Pair = pair, Stamp = _stamp };
        if (++Count * 2 > _slots.Length)
        {
            Grow();
        }

        return true;
    }

    /// <summary>Removes the pairs not seen this step, appending each one whose colliders are still registered to
    /// <paramref name="ended"/> (in no particular order).</summary>
    public void EndStep(ref ColliderPair[] ended, ref int endedCount)
    {
        var slots = _slots;
        int mask = slots.Length - 1;
        int i = 0;
        while (i < slots.Length)
        {
            ref var s = ref slots[i];
            if (s.Pair.Key == 0 || s.Stamp == _stamp)
            {
                i++;
                continue;
            }

            // Pairs whose collider was unregistered meanwhile are forgotten, not reported.
            if (s.Pair.IsLive)
            {
                if (endedCount == ended.Length)
                {
                    Array.Resize(ref ended, ended.Length * 2);
                }

                ended[endedCount++] = s.Pair;
            }

            Remove(i, mask);

            // The slot now holds whatever moved back into it (or nothing): look at it again. A pair that wraps
            // round from the front was looked at already and is current, so it is kept.
        }
    }

    private static int Home(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33) & mask;

    // Backward-shift deletion: later members of the run that may live in the emptied slot move back into it.
    private void Remove(int hole, int mask)
    {
        var slots = _slots;
        int j = hole;
        while (true)
        {
            j = (j + 1) & mask;
            if (slots[j].Pair.Key == 0)
            {
                break;
            }

            int home = Home(slots[j].Pair.Key, mask);

            // The entry at j may move to the hole only if its home is not cyclically within (hole, j].
            bool stays = hole <= j ? hole < home && home <= j : hole < home || home <= j;
            if (!stays)
            {
                slots[hole] = slots[j];
                hole = j;
            }
        }

        slots[hole] = default;
        Count--;
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new Slot[old.Length * 2];
        int mask = _slots.Length - 1;
        for (int k = 0; k < old.Length; k++)
        {
            if (old[k].Pair.Key == 0)
            {
                continue;
            }

            int i = Home(old[k].Pair.Key, mask);
            while (_slots[i].Pair.Key != 0)
            {
                i = (i + 1) & mask;
            }

            _slots[i] = old[k];
        }
    }

    private struct Slot
    {
        public ColliderPair Pair;
        public int Stamp;
    }
}

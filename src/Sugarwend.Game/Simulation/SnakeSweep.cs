using Sugarwend.Engine.Physics;

namespace Sugarwend.Game.Simulation;

/// <summary>Where the items of the snake will pass an object ahead. Each item follows the one before it sideways
/// with a short lag while the line runs ahead of the hand, so item i crosses a given z where the hand was when the
/// hand stood one item spacing times i before that z: the line sweeps the hand's recent path. Knowing the path the
/// hand took and the one a bot plans, this counts the items a volume will take.</summary>
public sealed class SnakeSweep
{
    // A sample of the hand's path every this far along the track.
    private const float SampleStep = 0.25f;
    private const int MaxSamples = 1200;

    private readonly List<(float Z, float X)> _path = [];
    private readonly float _spacing;

    /// <param name="spacing">The snake's item spacing (the distance each item keeps from the one before it at rest).</param>
    public SnakeSweep(float spacing) => _spacing = spacing;

    /// <summary>Remembers where the hand is now.</summary>
    public void Record(float z, float x)
    {
        if (_path.Count > 0 && z < _path[^1].Z + SampleStep)
        {
            return;
        }

        if (_path.Count == MaxSamples)
        {
            _path.RemoveAt(0);
        }

        _path.Add((z, x));
    }

    /// <summary>How many of the <paramref name="itemZ"/> items (their z now, hand first) will pass through
    /// <paramref name="volume"/> if the hand steers as <paramref name="planned"/> says (x at a distance ahead of
    /// the hand); <paramref name="halfWidth"/> is an item's half width. Items that cross only once the hand is more
    /// than <paramref name="horizon"/> ahead are left to later plans.</summary>
    public int ItemsThrough(Bounds volume, IReadOnlyList<float> itemZ, float headZ, Func<float, float> planned, float halfWidth,
        float horizon)
    {
        ArgumentNullException.ThrowIfNull(itemZ);
        ArgumentNullException.ThrowIfNull(planned);
        int count = 0;
        for (int i = 0; i < itemZ.Count; i++)
        {
            if (itemZ[i] > volume.Max.Z || volume.Min.Z - (_spacing * i) > headZ + horizon)
            {
                continue;
            }

            float from = HandAt(volume.Min.Z - (_spacing * i), headZ, planned);
            float to = HandAt(volume.Max.Z - (_spacing * i), headZ, planned);
            if (MathF.Max(from, to) + halfWidth >= volume.Min.X && MathF.Min(from, to) - halfWidth <= volume.Max.X)
            {
                count++;
            }
        }

        return count;
    }

    // The hand's x where it was (or, ahead of it, where the plan puts it) at track position z.
    private float HandAt(float z, float headZ, Func<float, float> planned)
    {
        if (z >= headZ || _path.Count == 0)
        {
            return planned(MathF.Max(0f, z - headZ));
        }

        int hi = _path.Count - 1;
        if (z >= _path[hi].Z)
        {
            return _path[hi].X;
        }

        if (z <= _path[0].Z)
        {
            return _path[0].X;
        }

        int lo = 0;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_path[mid].Z <= z)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = _path[lo];
        var b = _path[hi];
        float t = b.Z > a.Z ? (z - a.Z) / (b.Z - a.Z) : 0f;
        return a.X + ((b.X - a.X) * t);
    }
}

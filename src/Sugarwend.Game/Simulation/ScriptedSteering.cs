/*
 * Turns a list of timed positions into a sideways target for any moment of a level. Parse checks
 * the text and passes its pairs to the constructor, which sorts them once; TargetX then only reads
 * that array, so its answer depends on levelSeconds alone.
 */
using System.Globalization;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Simulation;

/// <summary>Steers through keyframes of (seconds, x), linearly between them, holding the ends.</summary>
public sealed class ScriptedSteering : ISteering
{
    private readonly (float T, float X)[] _keys;

    public ScriptedSteering(IEnumerable<(float T, float X)> keys)
    {
        // The sort is stable, so keyframes with equal times keep their given order: the first
        // applies at that instant, the last from just after it, which makes a sudden jump.
        _keys = [.. keys.OrderBy(k => k.T)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("Steering needs at least one keyframe.", nameof(keys));
        }
    }

    /// <summary>The keyframes, in time order.</summary>
    public IReadOnlyList<(float T, float X)> Keys => _keys;

    /// <summary>Parses "T:X,T:X,…" (seconds and world x, decimal points); the message says what is wrong.</summary>
    public static ScriptedSteering Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var keys = new List<(float, float)>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = part.Split(':');
            // TryParse accepts "NaN" and "Infinity", hence the finite checks; NaN would break the
            // time comparisons in TargetX.
            if (pair.Length != 2 ||
                !float.TryParse(pair[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) ||
                !float.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
                !float.IsFinite(t) || !float.IsFinite(x) || t < 0)
            {
                throw new FormatException($"'{part}' is not a keyframe of the form SECONDS:X (for example 2.5:-3).");
            }

            keys.Add((t, x));
        }

        if (keys.Count == 0)
        {
            throw new FormatException("--steer needs at least one keyframe, for example \"0:0,3:2,6:-2\".");
        }

        return new ScriptedSteering(keys);
    }

    public float? TargetX(World world, Transform head, float levelSeconds)
    {
        if (levelSeconds <= _keys[0].T)
        {
            return _keys[0].X;
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            if (levelSeconds <= _keys[i].T)
            {
                var (t0, x0) = _keys[i - 1];
                var (t1, x1) = _keys[i];
                // With keys 0:0, 3:2 and 6:-2, second 4 gives u = 1/3 and x = 2 - 4/3, about 0.67.
                float u = t1 > t0 ? (levelSeconds - t0) / (t1 - t0) : 1f;
                return x0 + ((x1 - x0) * u);
            }
        }

        return _keys[^1].X;
    }
}

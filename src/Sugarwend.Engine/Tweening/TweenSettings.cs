/*
 * Holds loosely typed tween options in one dictionary and converts a value only when it is read,
 * so a value of the wrong type is stored without complaint and fails at the typed read. Callers
 * fill it through the pair factory or chained setters, both of which write to the same dictionary.
 * The internal typed readers return false for a missing or null setting, which lets the caller
 * apply its own default.
 */
using System.Globalization;
using System.Numerics;

namespace Sugarwend.Engine.Tweening;

/// <summary>Named tween settings ("x", "time", "easeType", "oncomplete", ...); keys are case-insensitive.</summary>
/// <remarks>Built once by the caller; the runner reads it when the tween starts, so it may be reused.</remarks>
public sealed class TweenSettings
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The keys given, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Settings from alternating keys and values: <c>Of("x", 3f, "time", 0.5f)</c>.</summary>
    public static TweenSettings Of(params object?[] keysAndValues)
    {
        ArgumentNullException.ThrowIfNull(keysAndValues);
        if (keysAndValues.Length % 2 != 0)
        {
            throw new ArgumentException("Tween settings come in key/value pairs; the last key has no value.", nameof(keysAndValues));
        }

        var settings = new TweenSettings();
        for (int i = 0; i < keysAndValues.Length; i += 2)
        {
            if (keysAndValues[i] is not string key)
            {
                throw new ArgumentException(
                    $"Tween setting key at position {i.ToString(CultureInfo.InvariantCulture)} is not a string: '{keysAndValues[i]}'.",
                    nameof(keysAndValues));
            }

            // Assigning through the indexer lets a later duplicate win: Of("x", 1f, "X", 2f) keeps
            // one entry, 2.
            settings._values[key] = keysAndValues[i + 1];
        }

        return settings;
    }

    /// <summary>Adds or replaces one setting.</summary>
    public TweenSettings Set(string key, object? value)
    {
        _values[key] = value;
        return this;
    }

    public bool Contains(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Null means either a missing key or a stored null; Contains tells them apart.
    /// </summary>
    public object? this[string key] => _values.TryGetValue(key, out var v) ? v : null;

    internal bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        if (!_values.TryGetValue(key, out var raw) || raw is null)
        {
            return false;
        }

        // Strings must be matched before IConvertible, which they also implement: this parse
        // rejects "1,5" with a FormatException, where the general conversion would accept the
        // comma as a group separator and give 15. A bool reaches the IConvertible case, so true
        // becomes 1.
        value = raw switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            string s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
            IConvertible c => c.ToSingle(CultureInfo.InvariantCulture),
            _ => throw new ArgumentException($"Tween setting '{key}' must be a number, not {raw.GetType().Name}."),
        };
        return true;
    }

    /// <summary>
    /// A value that is neither a vector nor a number throws from TryGetFloat.
    /// </summary>
    internal bool TryGetVector(string key, out Vector3 value)
    {
        value = default;
        if (!_values.TryGetValue(key, out var raw) || raw is null)
        {
            return false;
        }

        if (raw is Vector3 v)
        {
            value = v;
            return true;
        }

        // A single number means the same value on every axis (handy for uniform scale).
        if (TryGetFloat(key, out float f))
        {
            value = new Vector3(f);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Numbers are not accepted as flags, so 1 throws, while "True" and "true" both parse.
    /// </summary>
    internal bool TryGetBool(string key, out bool value)
    {
        value = false;
        if (!_values.TryGetValue(key, out var raw) || raw is null)
        {
            return false;
        }

        value = raw switch
        {
            bool b => b,
            string s => bool.Parse(s),
            _ => throw new ArgumentException($"Tween setting '{key}' must be true or false, not {raw.GetType().Name}."),
        };
        return true;
    }

    /// <summary>
    /// Unlike the typed readers, returns true for a key stored with null.
    /// </summary>
    internal bool TryGet(string key, out object? value) => _values.TryGetValue(key, out value);
}

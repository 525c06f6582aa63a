/*
 * Holds boxed values in one dictionary, where a value's runtime type is the only record of its
 * kind: a setter replaces whatever the key held, and a getter answers only for its own type.
 */
namespace Sugarwend.Engine.Storage;

/// <summary>A store that lives as long as the process; for tests and throwaway runs.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore, IKeyValueSnapshot
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Always null: there is no disk to fail.</summary>
    public string? UnsavedReason => null;

    /// <summary>
    /// Nothing is converted: after SetFloat("a", 2f), GetInt("a", 7) gives 7 while HasKey("a") is
    /// true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value)
    {
        // A stored null would match no getter, yet HasKey would report the key.
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// Sorted into a new list, since dictionary order is unspecified; later writes don't alter it.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        [.. _values.OrderBy(kv => kv.Key, StringComparer.Ordinal)];
}

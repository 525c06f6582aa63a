namespace Sugarwend.Engine.Storage;

/// <summary>A store that can list what it holds, for a copy of the save as it stands (a replay starts from one).</summary>
public interface IKeyValueSnapshot
{
    /// <summary>Every key with its value (an int, a float or a string), in ordinal key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}

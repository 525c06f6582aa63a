namespace Sugarwend.Engine.Storage;

/// <summary>Persistent ints, floats and strings by key; every read names its own default.</summary>
public interface IKeyValueStore
{
    /// <summary>Null while every change has been saved; otherwise why the latest ones could not be (a full disk).
    /// The values stay readable in the meantime and are saved with the next change that succeeds.</summary>
    string? UnsavedReason { get; }

    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}

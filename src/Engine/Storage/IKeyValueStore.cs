namespace Engine.Storage;

/// <summary>
/// Typed values under string keys. Getters return the given default when a key is missing or holds text of
/// another type. Setters only mark the store changed; <see cref="Save"/> writes it.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>True when there are changes <see cref="Save"/> has not written yet.</summary>
    bool IsDirty { get; }

    int Count { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    long GetLong(string key, long defaultValue = 0);

    void SetLong(string key, long value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    double GetDouble(string key, double defaultValue = 0d);

    void SetDouble(string key, double value);

    bool GetBool(string key, bool defaultValue = false);

    void SetBool(string key, bool value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>A moment in UTC (kind <see cref="DateTimeKind.Utc"/>).</summary>
    DateTime GetDateTime(string key, DateTime defaultValue);

    /// <summary>Stores the moment in UTC; local times are converted, unspecified ones are taken as UTC.</summary>
    void SetDateTime(string key, DateTime value);

    bool HasKey(string key);

    /// <summary>Removes the key; false when there was none.</summary>
    bool DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes; does nothing when there are none. False (logged) when writing failed, and the changes stay pending.</summary>
    bool Save();
}

/*
 * Wraps an in-memory key-value store so that a test can see how often saving was tried and can
 * make it fail. Reads, writes and removals go straight to the inner store; only Save adds
 * behaviour of its own. A refused save never reaches the inner store, so its values and its dirty
 * state stay as they were.
 */
using Engine.Storage;

namespace Game.Tests.Support;

/// <summary>A store in memory that counts its saves and can be told to fail them, as a full disk would.</summary>
internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new("Counting store");

    /// <summary>
    /// Counts refused saves too: three calls with FailSaves on for the second leave this at 3 and
    /// SuccessfulSaves at 2.
    /// </summary>
    public int SaveCalls { get; private set; }

    public int SuccessfulSaves { get; private set; }

    /// <summary>
    /// Holds for every save until it is set back, so a test can let a later retry through.
    /// </summary>
    public bool FailSaves { get; set; }

    public bool IsDirty => _inner.IsDirty;

    public int Count => _inner.Count;

    public bool Save()
    {
        // Counted before the failure check, otherwise refused attempts would not show.
        SaveCalls++;
        if (FailSaves)
        {
            return false;
        }

        SuccessfulSaves++;
        return _inner.Save();
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public long GetLong(string key, long defaultValue = 0) => _inner.GetLong(key, defaultValue);

    public void SetLong(string key, long value) => _inner.SetLong(key, value);

    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

    public double GetDouble(string key, double defaultValue = 0) => _inner.GetDouble(key, defaultValue);

    public void SetDouble(string key, double value) => _inner.SetDouble(key, value);

    public bool GetBool(string key, bool defaultValue = false) => _inner.GetBool(key, defaultValue);

    public void SetBool(string key, bool value) => _inner.SetBool(key, value);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => _inner.SetString(key, value);

    public DateTime GetDateTime(string key, DateTime defaultValue) => _inner.GetDateTime(key, defaultValue);

    public void SetDateTime(string key, DateTime value) => _inner.SetDateTime(key, value);

    public bool HasKey(string key) => _inner.HasKey(key);

    public bool DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();
}

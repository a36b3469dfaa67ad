/*
 * Wraps an in-memory key-value store and keeps a readable line for each write or removal, so that
 * a test can compare what was stored and in which order. Setters go through Record, which adds the
 * line and then performs the write; the two removal methods add their own lines. Reads and saves
 * pass to the inner store and leave no line.
 */
using System.Globalization;
using Engine.Storage;

namespace Game.Tests.Support;

/// <summary>A store in memory that lists every write and removal it is asked for, in order, as "Kind Key=text".</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new("Recording store");

    /// <summary>The writes and removals since the last <see cref="Clear"/>.</summary>
    public List<string> Writes { get; } = [];

    public bool IsDirty => _inner.IsDirty;

    public int Count => _inner.Count;

    /// <summary>
    /// Empties the list only; the stored values stay, unlike with DeleteAll, which removes them and
    /// adds a line.
    /// </summary>
    public void Clear() => Writes.Clear();

    public bool Save() => _inner.Save();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    /// <summary>
    /// Gives a line such as "Int Coins=5" for key Coins and value 5.
    /// </summary>
    public void SetInt(string key, int value) => Record("Int", key, value, () => _inner.SetInt(key, value));

    public long GetLong(string key, long defaultValue = 0) => _inner.GetLong(key, defaultValue);

    public void SetLong(string key, long value) => Record("Long", key, value, () => _inner.SetLong(key, value));

    public float GetFloat(string key, float defaultValue = 0) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Record("Float", key, value, () => _inner.SetFloat(key, value));

    public double GetDouble(string key, double defaultValue = 0) => _inner.GetDouble(key, defaultValue);

    public void SetDouble(string key, double value) => Record("Double", key, value, () => _inner.SetDouble(key, value));

    public bool GetBool(string key, bool defaultValue = false) => _inner.GetBool(key, defaultValue);

    public void SetBool(string key, bool value) => Record("Bool", key, value, () => _inner.SetBool(key, value));

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => Record("Text", key, value, () => _inner.SetString(key, value));

    public DateTime GetDateTime(string key, DateTime defaultValue) => _inner.GetDateTime(key, defaultValue);

    /// <summary>
    /// Formatted here with "o" because the default date text would drop fractions of a second and
    /// the UTC or local kind.
    /// </summary>
    public void SetDateTime(string key, DateTime value) => Record("Date", key, value.ToString("o", CultureInfo.InvariantCulture), () => _inner.SetDateTime(key, value));

    public bool HasKey(string key) => _inner.HasKey(key);

    public bool DeleteKey(string key)
    {
        // Listed even when the key does not exist; only the returned value tells whether something
        // was removed.
        Writes.Add("Delete " + key);
        return _inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Writes.Add("DeleteAll");
        _inner.DeleteAll();
    }

    private void Record(string kind, string key, object value, Action write)
    {
        // The invariant culture keeps lines equal on every machine: 0.5 is written "0.5" even
        // where the decimal sign is a comma.
        Writes.Add(FormattableString.Invariant($"{kind} {key}={value}"));
        write();
    }
}

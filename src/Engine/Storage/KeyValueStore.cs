using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// The shared part of every store: values kept as invariant-culture text, so a file written on one machine
/// reads the same on any other. Subclasses decide where the text goes when <see cref="Save"/> runs.
/// </summary>
public abstract class KeyValueStore : IKeyValueStore
{
    private const string DateFormat = "o";
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    protected KeyValueStore(string name)
    {
        Name = name;
    }

    /// <summary>What the store is called in log lines.</summary>
    public string Name { get; }

    public bool IsDirty { get; private set; }

    public int Count => Values.Count;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    // Dates set since their text was last needed. A clock written every second (the last start-up time) then
    // makes no new string per write; the text is made when the key is read or the store is saved.
    private readonly Dictionary<string, DateTime> _pendingDates = new(StringComparer.Ordinal);

    /// <summary>The stored text by key, with every date set so far written out.</summary>
    protected Dictionary<string, string> Values
    {
        get
        {
            WritePendingDates();
            return _values;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var text) && int.TryParse(text, NumberStyles.Integer, Invariant, out var v) ? v : Mismatch(key, text, defaultValue);

    public void SetInt(string key, int value) => Put(key, value.ToString(Invariant));

    public long GetLong(string key, long defaultValue = 0) =>
        TryGet(key, out var text) && long.TryParse(text, NumberStyles.Integer, Invariant, out var v) ? v : Mismatch(key, text, defaultValue);

    public void SetLong(string key, long value) => Put(key, value.ToString(Invariant));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var text) && float.TryParse(text, NumberStyles.Float, Invariant, out var v) ? v : Mismatch(key, text, defaultValue);

    // The default float text is the shortest form that reads back to the same bits.
    public void SetFloat(string key, float value) => Put(key, value.ToString(Invariant));

    public double GetDouble(string key, double defaultValue = 0d) =>
        TryGet(key, out var text) && double.TryParse(text, NumberStyles.Float, Invariant, out var v) ? v : Mismatch(key, text, defaultValue);

    public void SetDouble(string key, double value) => Put(key, value.ToString(Invariant));

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, out var text) && bool.TryParse(text, out var v) ? v : Mismatch(key, text, defaultValue);

    public void SetBool(string key, bool value) => Put(key, value ? "true" : "false");

    public string GetString(string key, string defaultValue = "") => TryGet(key, out var text) ? text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    public DateTime GetDateTime(string key, DateTime defaultValue)
    {
        if (TryGet(key, out var text)
            && DateTime.TryParseExact(text, DateFormat, Invariant, DateTimeStyles.RoundtripKind, out var v))
        {
            return v.Kind switch
            {
                DateTimeKind.Utc => v,
                DateTimeKind.Local => v.ToUniversalTime(),
                _ => DateTime.SpecifyKind(v, DateTimeKind.Utc),
            };
        }

        return Mismatch(key, text, defaultValue);
    }

    public void SetDateTime(string key, DateTime value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var utc = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };

        if (!_pendingDates.ContainsKey(key) && _values.TryGetValue(key, out var old) && HoldsDate(old, utc))
        {
            return;
        }

        _pendingDates[key] = utc;
        IsDirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Values.ContainsKey(key);
    }

    public bool DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!Values.Remove(key))
        {
            return false;
        }

        IsDirty = true;
        return true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0)
        {
            return;
        }

        Values.Clear();
        IsDirty = true;
    }

    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }

        if (!Persist())
        {
            return false;
        }

        IsDirty = false;
        return true;
    }

    /// <summary>Writes <see cref="Values"/>; false (after logging) when it could not.</summary>
    protected abstract bool Persist();

    /// <summary>Replaces every value with what was read back, leaving nothing pending.</summary>
    protected void Replace(IReadOnlyDictionary<string, string> values)
    {
        Values.Clear();
        foreach (var (key, value) in values)
        {
            if (!string.IsNullOrEmpty(key) && value != null)
            {
                Values[key] = value;
            }
        }

        IsDirty = false;
    }

    private static bool HoldsDate(string text, DateTime utc)
    {
        Span<char> formatted = stackalloc char[40];
        return utc.TryFormat(formatted, out var length, DateFormat, Invariant) && text.AsSpan().SequenceEqual(formatted[..length]);
    }

    private void WritePendingDates()
    {
        if (_pendingDates.Count == 0)
        {
            return;
        }

        foreach (var (key, utc) in _pendingDates)
        {
            _values[key] = utc.ToString(DateFormat, Invariant);
        }

        _pendingDates.Clear();
    }

    private bool TryGet(string key, out string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Values.TryGetValue(key, out text);
    }

    private void Put(string key, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (Values.TryGetValue(key, out var old) && string.Equals(old, text, StringComparison.Ordinal))
        {
            return;
        }

        Values[key] = text;
        IsDirty = true;
    }

    private T Mismatch<T>(string key, string? text, T defaultValue)
    {
        if (text != null)
        {
            Log.Warning($"{Name}: '{key}' does not hold a {typeof(T).Name}; using the default.");
        }

        return defaultValue;
    }
}

using Engine.Storage;
using Game.GameTime;

namespace Game.GameData;

/// <summary>
/// One saved value of the game state: its store key, the kind it is stored with, its value when the key is absent,
/// whether an empty text removes the key, and the property it fills. Loading, writing and resetting the state all
/// walk these rows, so a value with a row is always saved and a value without one never is.
/// </summary>
internal abstract class SavedKey
{
    private protected SavedKey(string key, SavedKind kind, bool deletedWhenEmpty)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Kind = kind;
        DeletedWhenEmpty = deletedWhenEmpty;
    }

    public string Key { get; }

    public SavedKind Kind { get; }

    /// <summary>True for a text whose empty value removes the key instead of storing "".</summary>
    public bool DeletedWhenEmpty { get; }

    /// <summary>The value an absent key gives; null where that is the value already in memory or the current time.</summary>
    public abstract object? Default { get; }

    /// <summary>Puts the stored value (or the default) into the property.</summary>
    public abstract void Load(IKeyValueStore store);

    /// <summary>Writes the property under the key with its kind, without flushing.</summary>
    public abstract void Write(IKeyValueStore store);

    /// <summary>Puts the property back to its state at process start.</summary>
    public abstract void Reset();

    public static SavedKey Int(string key, int absent, Func<int> get, Action<int> set) =>
        new Row<int>(key, SavedKind.Int, absent, 0, get, set, static (s, k, d) => s.GetInt(k, d), static (s, k, v) => s.SetInt(k, v));

    public static SavedKey Long(string key, long absent, Func<long> get, Action<long> set) =>
        new Row<long>(key, SavedKind.Long, absent, 0L, get, set, static (s, k, d) => s.GetLong(k, d), static (s, k, v) => s.SetLong(k, v));

    public static SavedKey Bool(string key, bool absent, Func<bool> get, Action<bool> set) =>
        new Row<bool>(key, SavedKind.Bool, absent, false, get, set, static (s, k, d) => s.GetBool(k, d), static (s, k, v) => s.SetBool(k, v));

    public static SavedKey Float(string key, float absent, Func<float> get, Action<float> set) =>
        new Row<float>(key, SavedKind.Float, absent, 0f, get, set, static (s, k, d) => s.GetFloat(k, d), static (s, k, v) => s.SetFloat(k, v));

    public static SavedKey Double(string key, double absent, Func<double> get, Action<double> set) =>
        new Row<double>(key, SavedKind.Double, absent, 0d, get, set, static (s, k, d) => s.GetDouble(k, d), static (s, k, v) => s.SetDouble(k, v));

    /// <summary>A sum carried across loads: an absent key leaves the value in memory as it is.</summary>
    public static SavedKey RunningTotal(string key, Func<double> get, Action<double> set) =>
        new Row<double>(key, SavedKind.Double, 0d, 0d, get, set, static (s, k, d) => s.GetDouble(k, d), static (s, k, v) => s.SetDouble(k, v), keptWhenAbsent: true);

    /// <summary>A text, absent as ""; with <paramref name="deletedWhenEmpty"/> an empty one removes the key.</summary>
    public static SavedKey Text(string key, Func<string> get, Action<string> set, bool deletedWhenEmpty = false) =>
        new Row<string>(key, SavedKind.Text, string.Empty, string.Empty, get, set, static (s, k, d) => s.GetString(k, d), static (s, k, v) => s.SetString(k, v), deletedWhenEmpty: deletedWhenEmpty);

    /// <summary>A moment in UTC kept as invariant text; an absent key gives the current time.</summary>
    public static SavedKey LaunchTime(string key, Func<DateTime> get, Action<DateTime> set) =>
        new Row<DateTime>(key, SavedKind.LaunchTime, default, default, get, set, ReadLaunchTime, static (s, k, v) => s.SetString(k, GameDataLoader.FormatLaunchTime(v)), nowWhenAbsent: true);

    private static DateTime ReadLaunchTime(IKeyValueStore store, string key, DateTime _)
    {
        var now = DeviceClock.UtcNow;
        return GameDataLoader.ParseLaunchTime(store.GetString(key, GameDataLoader.FormatLaunchTime(now)), now);
    }

    private sealed class Row<T> : SavedKey
    {
        private readonly T _absent;
        private readonly T _start;
        private readonly Func<T> _get;
        private readonly Action<T> _set;
        private readonly Func<IKeyValueStore, string, T, T> _read;
        private readonly Action<IKeyValueStore, string, T> _write;
        private readonly bool _keptWhenAbsent;
        private readonly bool _nowWhenAbsent;

        public Row(
            string key,
            SavedKind kind,
            T absent,
            T start,
            Func<T> get,
            Action<T> set,
            Func<IKeyValueStore, string, T, T> read,
            Action<IKeyValueStore, string, T> write,
            bool deletedWhenEmpty = false,
            bool keptWhenAbsent = false,
            bool nowWhenAbsent = false)
            : base(key, kind, deletedWhenEmpty)
        {
            _absent = absent;
            _start = start;
            _get = get;
            _set = set;
            _read = read;
            _write = write;
            _keptWhenAbsent = keptWhenAbsent;
            _nowWhenAbsent = nowWhenAbsent;
        }

        public override object? Default => _keptWhenAbsent || _nowWhenAbsent ? null : _absent;

        public override void Load(IKeyValueStore store)
        {
            _set(_read(store, Key, _keptWhenAbsent ? _get() : _absent));
        }

        public override void Write(IKeyValueStore store)
        {
            var value = _get();
            if (DeletedWhenEmpty && value is null or "")
            {
                store.DeleteKey(Key);
            }
            else
            {
                _write(store, Key, value);
            }
        }

        public override void Reset() => _set(_start);
    }
}

using Engine.Audio;
using Engine.Device;
using Engine.Haptics;
using Engine.Storage;

namespace Engine;

/// <summary>
/// Where the game finds its platform services. <see cref="EngineRuntime.Create"/> resets every one to its
/// headless default (recording audio, haptics, browser and web requests; in-memory stores; a fixed en-US
/// locale, or the invariant one where the machine has no culture data); a host installs the real ones after
/// creating the runtime.
/// </summary>
public static class Services
{
    /// <summary>The culture of the headless locale.</summary>
    private const string HeadlessCulture = "en-US";

    private static IAudioBackend _audio = null!;
    private static IHaptics _haptics = null!;
    private static IWebRequests _web = null!;
    private static IClipboard _clipboard = null!;
    private static IBrowser _browser = null!;
    private static IDeviceLocale _locale = null!;
    private static INetworkReachability _network = null!;
    private static IPermissions _permissions = null!;
    private static IKeyValueStore? _preferences;
    private static IKeyValueStore? _securePreferences;
    private static Func<IKeyValueStore> _preferencesFactory = null!;
    private static Func<IKeyValueStore> _securePreferencesFactory = null!;
    private static IAnalyticsStore? _analytics;
    private static Func<IAnalyticsStore> _analyticsFactory = null!;
    private static readonly Dictionary<string, IDocumentDatabase> _documentDatabases = new(StringComparer.Ordinal);
    private static Func<string, IDocumentDatabase> _documentDatabaseFactory = null!;
    private static double _sinceDocumentPoll;

    // The databases of one poll, copied so that a listener may open or close one; kept to allocate nothing.
    private static readonly List<IDocumentDatabase> _polledDatabases = new();

    static Services() => Reset();

    public static IAudioBackend Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IHaptics Haptics
    {
        get => _haptics;
        set => _haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IWebRequests Web
    {
        get => _web;
        set => _web = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IClipboard Clipboard
    {
        get => _clipboard;
        set => _clipboard = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IBrowser Browser
    {
        get => _browser;
        set => _browser = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IDeviceLocale Locale
    {
        get => _locale;
        set => _locale = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static INetworkReachability Network
    {
        get => _network;
        set => _network = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IPermissions Permissions
    {
        get => _permissions;
        set => _permissions = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Settings anyone may read and edit (sound on, language...).</summary>
    public static IKeyValueStore Preferences
    {
        get => _preferences ??= _preferencesFactory();
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Progress and wallet, kept where a casual edit breaks the file instead of changing it.</summary>
    public static IKeyValueStore SecurePreferences
    {
        get => _securePreferences ??= _securePreferencesFactory();
        set => _securePreferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The local record of what the game hands to its outside services; written once a frame and at quit.
    /// </summary>
    public static IAnalyticsStore Analytics
    {
        get => _analytics ??= _analyticsFactory();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CloseAnalytics();
            _analytics = value;
        }
    }

    /// <summary>The folder the stores are kept in once <see cref="UseFileStores"/> has chosen one; null while they are in memory.</summary>
    public static string? StoresFolder { get; private set; }

    /// <summary>Real seconds between two looks for changes to the open document databases.</summary>
    public const double DocumentPollInterval = 1;

    /// <summary>
    /// The document database <paramref name="name"/>, opened on first use: a file in the data folder once the
    /// stores are kept in files, in memory otherwise. Its listeners hear of outside changes once a second.
    /// </summary>
    public static IDocumentDatabase DocumentDatabase(string name)
    {
        if (!Storage.DocumentDatabase.IsValidName(name))
        {
            throw new ArgumentException($"'{name}' cannot name a document database.", nameof(name));
        }

        if (!_documentDatabases.TryGetValue(name, out var database))
        {
            database = _documentDatabaseFactory(name);
            _documentDatabases[name] = database;
        }

        return database;
    }

    /// <summary>Puts <paramref name="database"/> in place of the one of its name (closing that one).</summary>
    public static void UseDocumentDatabase(IDocumentDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        if (_documentDatabases.Remove(database.Name, out var old) && !ReferenceEquals(old, database))
        {
            Close(old);
        }

        _documentDatabases[database.Name] = database;
    }

    /// <summary>
    /// Keeps both stores in files in <paramref name="folder"/> (the data folder when not given): a plain JSON
    /// file and an enciphered one, and the analytics store in its database there. They open on first use.
    /// </summary>
    public static void UseFileStores(string? folder = null)
    {
        var root = folder ?? Application.PersistentDataPath;
        StoresFolder = root;
        StoreHealth.Reset();
        _preferences = null;
        _securePreferences = null;
        _preferencesFactory = () => PlainPreferenceStore.Open(root);
        _securePreferencesFactory = () => EncipheredPreferenceStore.Open(root);
        CloseAnalytics();
        _analyticsFactory = () => SqliteAnalyticsStore.Open(Path.Combine(root, SqliteAnalyticsStore.FileName));
        CloseDocumentDatabases();
        _documentDatabaseFactory = name => OpenDocumentFile(name, root);
    }

    /// <summary>Writes whatever the stores have pending; false when a store could not be written (it logs why).</summary>
    public static bool SaveStores()
    {
        var ok = _preferences?.Save() ?? true;
        return (_securePreferences?.Save() ?? true) && ok;
    }

    internal static void Reset()
    {
        _audio = new RecordingAudioBackend();
        _haptics = new RecordingHaptics();
        _web = new RecordingWebRequests();
        _clipboard = new MemoryClipboard();
        _browser = new RecordingBrowser();
        _locale = CultureDeviceLocale.Named(HeadlessCulture);
        _network = new NetworkReachability();
        _permissions = new GrantedPermissions();
        _preferences = null;
        _securePreferences = null;
        StoresFolder = null;
        StoreHealth.Reset();
        _preferencesFactory = static () => new MemoryKeyValueStore("Preferences");
        _securePreferencesFactory = static () => new MemoryKeyValueStore("Secure preferences");
        CloseAnalytics();
        _analyticsFactory = static () => new MemoryAnalyticsStore();
        CloseDocumentDatabases();
        _documentDatabaseFactory = static name => new MemoryDocumentDatabase(name);
    }

    internal static void Tick(float unscaledDeltaTime)
    {
        PollDocumentDatabases(unscaledDeltaTime);
        // One write of the frame's analytics records; a failure is logged by the store and retried later.
        try
        {
            _analytics?.Flush();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Writing the analytics records threw");
        }

        try
        {
            _audio.Update(unscaledDeltaTime);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Audio update threw");
        }
    }

    internal static void Shutdown()
    {
        SaveStores();
        Release();
    }

    /// <summary>Lets the stores go without writing what they hold unsaved, as a killed process would.</summary>
    internal static void Abandon()
    {
        _preferences = null;
        _securePreferences = null;
        Release();
    }

    private static void Release()
    {
        CloseAnalytics();
        CloseDocumentDatabases();
        try
        {
            _audio.StopAll();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Stopping the sounds threw");
        }
    }

    /// <summary>Writes what the analytics store has queued and closes it; the next use opens it again.</summary>
    private static void CloseAnalytics()
    {
        var store = _analytics;
        _analytics = null;
        if (store == null)
        {
            return;
        }

        try
        {
            store.Dispose();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Closing the analytics store threw");
        }
    }

    private static IDocumentDatabase OpenDocumentFile(string name, string folder)
    {
        if (SqliteDocumentDatabase.Open(name, folder) is { } file)
        {
            return file;
        }

        Log.Error($"Document database '{name}': this run's documents are kept in memory only.");
        return new MemoryDocumentDatabase(name);
    }

    private static void PollDocumentDatabases(float unscaledDeltaTime)
    {
        _sinceDocumentPoll += unscaledDeltaTime;
        if (_sinceDocumentPoll < DocumentPollInterval)
        {
            return;
        }

        _sinceDocumentPoll = 0;
        _polledDatabases.Clear();
        _polledDatabases.AddRange(_documentDatabases.Values);
        foreach (var database in _polledDatabases)
        {
            try
            {
                database.Poll();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Looking for changes to the document database '{database.Name}' threw");
            }
        }

        _polledDatabases.Clear();
    }

    private static void CloseDocumentDatabases()
    {
        _sinceDocumentPoll = 0;
        var open = _documentDatabases.Values.ToArray();
        _documentDatabases.Clear();
        foreach (var database in open)
        {
            Close(database);
        }
    }

    private static void Close(IDocumentDatabase database)
    {
        try
        {
            database.Dispose();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Closing the document database '{database.Name}' threw");
        }
    }
}

namespace Engine.Audio;

/// <summary>
/// The sound settings asset: a JSON file mapping event paths to sound files (relative to the bank's folder,
/// which they may not leave), with volume, pitch range and bus, plus starting bus volumes:
/// <code>
/// { "buses": { "bus:/Music": 0.8 },
///   "events": { "event:/SFX/Click": { "files": ["sfx/click_1.wav"], "volume": 0.7,
///                                     "pitchMin": 0.96, "pitchMax": 1.04, "bus": "bus:/SFX" } } }
/// </code>
/// An event may also name a parameter whose value picks its file ("selectBy") and one that shifts its pitch by
/// "pitchSemitones" per unit ("pitchBy").
/// Loading never throws: problems are logged and leave out what they concern.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Where the game's bank lives, relative to the assets folder.</summary>
    public const string DefaultAssetPath = "audio/soundbank.json";

    public const string EventPrefix = "event:/";

    private readonly Dictionary<string, SoundEvent> _events;
    private readonly Dictionary<string, float> _busVolumes;

    private SoundBank(string? sourcePath, Dictionary<string, SoundEvent> events, Dictionary<string, float> busVolumes)
    {
        SourcePath = sourcePath;
        _events = events;
        _busVolumes = busVolumes;
    }

    public static SoundBank Empty { get; } = new(null, new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    /// <summary>The file it was read from, if any.</summary>
    public string? SourcePath { get; }

    public IReadOnlyDictionary<string, SoundEvent> Events => _events;

    /// <summary>Starting volumes of buses, by bus path.</summary>
    public IReadOnlyDictionary<string, float> BusVolumes => _busVolumes;

    public bool TryGetEvent(string eventPath, out SoundEvent soundEvent) => _events.TryGetValue(eventPath, out soundEvent!);

    /// <summary>Loads the game's bank from the assets folder.</summary>
    public static SoundBank LoadDefault() => Load(Path.Combine(Application.AssetsPath, DefaultAssetPath));

    /// <summary>Reads a bank file; a missing or unreadable file is logged and gives an empty bank.</summary>
    public static SoundBank Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = System.IO.Path.GetFullPath(path);
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound bank '{full}' could not be read ({ex.Message}); playing no sounds.");
            return Empty;
        }

        return Parse(text, System.IO.Path.GetDirectoryName(full) ?? ".", full);
    }

    /// <summary>Reads bank text whose file names are relative to <paramref name="baseFolder"/>.</summary>
    public static SoundBank Parse(string json, string baseFolder, string source = "sound bank")
    {
        if (!SoundBankFile.TryParse(json, out var file, out var error))
        {
            Log.Warning($"Could not read sound bank '{source}': {error}");
            return Empty;
        }

        var root = System.IO.Path.GetFullPath(baseFolder);
        var events = new Dictionary<string, SoundEvent>(StringComparer.Ordinal);
        foreach (var (path, entry) in file.Events ?? new())
        {
            if (ReadEvent(source, root, path, entry) is { } soundEvent)
            {
                events[path] = soundEvent;
            }
        }

        var buses = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (bus, volume) in file.Buses ?? new())
        {
            if (!AudioBus.IsValidPath(bus))
            {
                Log.Warning($"Sound bank '{source}': '{bus}' is not a bus path (bus:/...); skipped.");
                continue;
            }

            buses[AudioBus.Normalize(bus)] = Math.Clamp(volume, 0f, 1f);
        }

        return new SoundBank(source, events, buses);
    }

    private static SoundEvent? ReadEvent(string source, string root, string path, SoundEventFile? entry)
    {
        if (!path.StartsWith(EventPrefix, StringComparison.Ordinal) || path.Length == EventPrefix.Length || entry == null)
        {
            Log.Warning($"Sound bank '{source}': '{path}' is not an event path (event:/...) with settings; skipped.");
            return null;
        }

        var files = new List<string>();
        foreach (var name in entry.Files ?? [])
        {
            if (Resolve(root, name) is not { } full)
            {
                Log.Warning($"Sound bank '{source}': event '{path}' names '{name}', which is not a file inside the bank's folder; skipped.");
            }
            else if (!File.Exists(full))
            {
                Log.Warning($"Sound bank '{source}': event '{path}' names '{name}', which is missing.");
            }
            else
            {
                files.Add(full);
            }
        }

        if (entry.Files is not { Count: > 0 })
        {
            Log.Warning($"Sound bank '{source}': event '{path}' names no files.");
        }

        var bus = entry.Bus ?? AudioBus.MasterPath;
        if (!AudioBus.IsValidPath(bus))
        {
            Log.Warning($"Sound bank '{source}': event '{path}' names '{bus}', which is not a bus path; using the master bus.");
            bus = AudioBus.MasterPath;
        }

        var low = Positive(entry.PitchMin);
        var high = Positive(entry.PitchMax);
        return new SoundEvent(
            path,
            files,
            float.IsFinite(entry.Volume) ? Math.Clamp(entry.Volume, 0f, 1f) : 1f,
            Math.Min(low, high),
            Math.Max(low, high),
            AudioBus.Normalize(bus),
            entry.Loop,
            entry.Stream,
            string.IsNullOrWhiteSpace(entry.SelectBy) ? null : entry.SelectBy,
            string.IsNullOrWhiteSpace(entry.PitchBy) ? null : entry.PitchBy,
            float.IsFinite(entry.PitchSemitones) ? entry.PitchSemitones : 1f);
    }

    private static float Positive(float pitch) => float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;

    private static string? Resolve(string root, string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || System.IO.Path.IsPathRooted(name))
        {
            return null;
        }

        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        var inside = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : null;
    }
}

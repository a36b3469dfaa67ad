/*
 * Turns event paths into device voices and keeps their volumes current. A one-shot is looked up,
 * given a file and pitch and started in a single call, then tracked by voice number. A handle from
 * CreateInstance runs its own start, fade and stop, and calls back here for files, clips, pitches
 * and buses. Setting a bus volume leads to BusChanged, which recomputes the volume of what is
 * playing. Update has to run regularly, since it drops ended one-shots and moves fades forward. A
 * derived class observes calls by overriding IsRecording and Record.
 */
namespace Engine.Audio;

/// <summary>
/// Plays sound bank events on an <see cref="IAudioDevice"/>: picks files and pitches, mixes event, handle,
/// fade and bus volumes, runs fade-outs, and keeps playing sounds in step with bus changes. A device without
/// output is reported once and then nothing plays. The bank loads from the assets on first use unless given.
/// </summary>
public class AudioBackend : IAudioBackend, IDisposable
{
    private readonly IAudioDevice _device;
    private readonly Dictionary<string, AudioBus> _buses = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by file; a null value marks a failed load, so the file is neither tried nor warned
    /// about again.
    /// </summary>
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownEvents = new(StringComparer.Ordinal);
    private readonly List<AudioInstance> _instances = new();
    /// <summary>
    /// The event and bus stay beside the voice because BusChanged needs both to work out its volume
    /// again.
    /// </summary>
    private readonly List<(int Voice, SoundEvent Event, AudioBus Bus)> _oneShots = new();
    private readonly Random _random;
    private SoundBank? _bank;
    private bool _disposed;

    public AudioBackend(IAudioDevice device, SoundBank? bank = null, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        _random = new Random(seed);
        Master = new AudioBus(AudioBus.MasterPath, null, BusChanged);
        // The master must be registered before any Bus call, including those from LoadBank: Bus
        // climbs parent paths until it meets a known bus, and "bus:/" is its own parent, so
        // without this entry the climb would not end.
        _buses[AudioBus.MasterPath] = Master;
        if (!device.IsAvailable)
        {
            Log.Warning("No sound output device was found; the game runs without sound.");
        }

        if (bank != null)
        {
            LoadBank(bank);
        }
    }

    public bool IsAvailable => _device.IsAvailable;

    /// <summary>
    /// The first read loads the default bank, and an event lookup counts as one. Loading sets the
    /// volumes of the buses the bank lists, replacing values set on them earlier.
    /// </summary>
    public SoundBank Bank
    {
        get
        {
            if (_bank == null)
            {
                LoadBank(SoundBank.LoadDefault());
            }

            return _bank!;
        }
    }

    public IAudioBus MasterBus => Master;

    internal AudioBus Master { get; }

    internal IAudioDevice Device => _device;

    internal Random Random => _random;

    /// <summary>Whether calls are handed to <see cref="Record"/>.</summary>
    protected virtual bool IsRecording => false;

    /// <summary>
    /// Buses the bank does not list keep their volume, and handles made earlier keep the event they
    /// were created with.
    /// </summary>
    public void LoadBank(SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        _bank = bank;
        _unknownEvents.Clear();
        foreach (var (path, volume) in bank.BusVolumes)
        {
            // The setter raises BusChanged, so sounds already playing follow at once.
            Bus(path).Volume = volume;
        }
    }

    public bool PlayOneShot(string eventPath) => Play(eventPath, null, 0f);

    public bool PlayOneShot(string eventPath, string parameter, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        return Play(eventPath, parameter, value);
    }

    public IAudioInstance CreateInstance(string eventPath)
    {
        ArgumentNullException.ThrowIfNull(eventPath);
        TryGetEvent(eventPath, out var soundEvent);
        var instance = new AudioInstance(this, eventPath, soundEvent);
        // The handle is ticked and follows bus changes from here until its Dispose calls Remove.
        _instances.Add(instance);
        return instance;
    }

    public IAudioBus GetBus(string path)
    {
        if (!AudioBus.IsValidPath(path))
        {
            Log.Warning($"'{path}' is not a bus path (bus:/...); its volume affects nothing.");
            // This bus is not stored in _buses, so each such call returns a separate object.
            return new AudioBus(path ?? string.Empty, null, null);
        }

        return Bus(path);
    }

    public void StopAll(float fadeOutSeconds = 0f)
    {
        if (IsRecording)
        {
            Record(new AudioCall(AudioCallKind.StopAll, AudioBus.MasterPath, fadeOutSeconds));
        }

        // One-shots are cut at once whatever the fade; only handles fade out.
        foreach (var (voice, _, _) in _oneShots)
        {
            _device.Stop(voice);
        }

        _oneShots.Clear();
        foreach (var instance in _instances)
        {
            instance.StopVoice(fadeOutSeconds, record: false);
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        if (_disposed)
        {
            return;
        }

        // The device goes first, so voices it ends in this update are already seen as ended below.
        _device.Update(unscaledDeltaTime);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_device.IsPlaying(_oneShots[i].Voice))
            {
                // Filling the gap with the last entry avoids shifting the list. It relies on the
                // loop running backwards: the moved entry has already been checked.
                _oneShots[i] = _oneShots[^1];
                _oneShots.RemoveAt(_oneShots.Count - 1);
            }
        }

        for (var i = 0; i < _instances.Count; i++)
        {
            _instances[i].Tick(unscaledDeltaTime);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    internal AudioBus Bus(string path)
    {
        var normalized = AudioBus.Normalize(path);
        if (_buses.TryGetValue(normalized, out var bus))
        {
            return bus;
        }

        // Missing parents are made on the way up: "bus:/SFX/UI" first creates "bus:/SFX", whose
        // parent is the master.
        var parent = Bus(AudioBus.ParentPath(normalized));
        bus = new AudioBus(normalized, parent, BusChanged);
        _buses[normalized] = bus;
        return bus;
    }

    internal AudioClip? Clip(string file, bool streamed)
    {
        // Returning before the cache is touched keeps a missing output from being stored as a
        // failed load.
        if (!_device.IsAvailable)
        {
            return null;
        }

        if (!_clips.TryGetValue(file, out var clip))
        {
            // The cache key is the file alone, so the first request's streamed flag decides for
            // later ones too.
            clip = _device.Load(file, streamed);
            if (clip == null)
            {
                Log.Warning($"Could not load the sound '{file}'; it stays silent.");
            }

            _clips[file] = clip;
        }

        return clip;
    }

    /// <summary>
    /// A range of 0.9 to 1.1 with a draw of 0.25 gives 0.95. Without a range no random number is
    /// used up.
    /// </summary>
    internal float PickPitch(SoundEvent soundEvent) =>
        soundEvent.PitchMax > soundEvent.PitchMin
            ? soundEvent.PitchMin + ((float)_random.NextDouble() * (soundEvent.PitchMax - soundEvent.PitchMin))
            : soundEvent.PitchMin;

    /// <summary>The file to play: by the selecting parameter when the event has one, else random without repeating the last.</summary>
    internal string? PickFile(SoundEvent soundEvent, float? selector)
    {
        var files = soundEvent.Files;
        if (files.Count == 0)
        {
            return null;
        }

        int index;
        if (soundEvent.SelectBy != null)
        {
            var value = selector ?? 0f;
            // Rounds to the nearest index, halves to the even one, then clamps: with four files
            // 1.6 gives 2, 2.5 gives 2 and 7 gives 3. NaN and infinities give 0.
            index = float.IsFinite(value) ? Math.Clamp((int)MathF.Round(value), 0, files.Count - 1) : 0;
        }
        else if (files.Count == 1)
        {
            index = 0;
        }
        else
        {
            // Draws from one slot fewer than there are files, then steps over the last pick. With
            // three files and LastPick 1 the draw is 0 or 1; 0 stays and 1 becomes 2.
            index = _random.Next(files.Count - 1);
            if (index >= soundEvent.LastPick && soundEvent.LastPick >= 0)
            {
                index++;
            }
        }

        // The last pick is kept on the event, so one-shots and handles of the same event share it.
        soundEvent.LastPick = index;
        return files[index];
    }

    internal void Remove(AudioInstance instance) => _instances.Remove(instance);

    internal void RecordCall(AudioCall call) => Record(call);

    internal bool Recording => IsRecording;

    /// <summary>Receives every call while <see cref="IsRecording"/> is true.</summary>
    protected virtual void Record(AudioCall call)
    {
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (disposing)
        {
            // Voices stop before their clips are unloaded, so none is left playing from an
            // unloaded clip.
            StopAll();
            foreach (var clip in _clips.Values)
            {
                if (clip != null)
                {
                    _device.Unload(clip);
                }
            }

            _clips.Clear();
        }
    }

    private bool Play(string eventPath, string? parameter, float value)
    {
        ArgumentNullException.ThrowIfNull(eventPath);
        if (!TryGetEvent(eventPath, out var soundEvent))
        {
            if (IsRecording)
            {
                Record(new AudioCall(AudioCallKind.OneShot, eventPath, 0f) { Parameter = parameter, Played = false });
            }

            return false;
        }

        var bus = Bus(soundEvent.Bus);
        var volume = soundEvent.Volume * bus.EffectiveVolume;
        var pitch = PickPitch(soundEvent);
        // The value changes the pitch only if the parameter is the one named by PitchBy; its
        // factor multiplies the picked pitch.
        if (parameter != null && string.Equals(parameter, soundEvent.PitchBy, StringComparison.Ordinal))
        {
            pitch *= soundEvent.PitchFactor(value);
        }

        var file = PickFile(soundEvent, parameter != null ? value : null);
        var voice = 0;

        // Nothing is started on a silenced bus: a one-shot would be over before anyone could raise it again.
        if (volume > 0f && file != null && Clip(file, soundEvent.Streamed) is { } clip)
        {
            voice = _device.Play(clip, volume, pitch, loop: false);
            if (voice != 0)
            {
                _oneShots.Add((voice, soundEvent, bus));
            }
        }

        if (IsRecording)
        {
            Record(new AudioCall(AudioCallKind.OneShot, eventPath, volume) { Parameter = parameter, File = file, Pitch = pitch, Played = voice != 0 });
        }

        return voice != 0;
    }

    private bool TryGetEvent(string eventPath, out SoundEvent soundEvent)
    {
        if (Bank.TryGetEvent(eventPath, out soundEvent))
        {
            return true;
        }

        // Add returns false for a path already in the set, which limits the warning to one per
        // path until the next LoadBank.
        if (_unknownEvents.Add(eventPath))
        {
            Log.Warning($"The sound event '{eventPath}' is not in the sound bank.");
        }

        return false;
    }

    private void BusChanged(AudioBus bus)
    {
        if (IsRecording)
        {
            Record(new AudioCall(AudioCallKind.BusVolume, bus.Path, bus.Volume));
        }

        // One-shots on other buses are updated too, since the changed bus may be a parent of
        // theirs.
        foreach (var (voice, soundEvent, eventBus) in _oneShots)
        {
            _device.SetVolume(voice, soundEvent.Volume * eventBus.EffectiveVolume);
        }

        foreach (var instance in _instances)
        {
            instance.ApplyVolume();
        }
    }
}

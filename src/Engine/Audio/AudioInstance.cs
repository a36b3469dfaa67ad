/*
 * Plays one sound event at a time through a device voice and can be started again until it is
 * disposed. A nonzero _voice means playing, and a positive _fadeTotal means a fade-out is running.
 * Start replaces the current voice; StopVoice either silences it or sets up a fade, which Tick
 * then carries out on each backend update. TargetVolume combines the volumes and the fade, and
 * ApplyVolume sends the result to the device after a change.
 */
namespace Engine.Audio;

/// <summary>A handle made by <see cref="AudioBackend.CreateInstance"/>; an unknown event gives a handle that never sounds.</summary>
internal sealed class AudioInstance : IAudioInstance
{
    private readonly AudioBackend _backend;
    private readonly SoundEvent? _event;
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private float _volume = 1f;
    private int _voice;
    private float _fadeTotal;
    private float _fadeLeft;
    private bool _released;

    public AudioInstance(AudioBackend backend, string eventPath, SoundEvent? soundEvent)
    {
        _backend = backend;
        EventPath = eventPath;
        _event = soundEvent;
    }

    public string EventPath { get; }

    public bool IsPlaying => _voice != 0;

    /// <summary>True while a fade-out runs.</summary>
    public bool IsStopping => _fadeTotal > 0f;

    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Ignored a volume that is not a number for {EventPath}.");
                return;
            }

            _volume = Math.Clamp(value, 0f, 1f);
            if (_backend.Recording)
            {
                _backend.RecordCall(new AudioCall(AudioCallKind.InstanceVolume, EventPath, _volume));
            }

            ApplyVolume();
        }
    }

    public void Start()
    {
        if (_released)
        {
            Log.Warning($"A released handle of {EventPath} was started; ignored.");
            return;
        }

        // Also clears a running fade, which would otherwise lower the volume of the new voice.
        Silence();
        string? file = null;
        var pitch = 1f;
        if (_event != null)
        {
            pitch = _backend.PickPitch(_event);
            if (_event.PitchBy != null)
            {
                pitch *= _event.PitchFactor(GetParameter(_event.PitchBy));
            }

            file = _backend.PickFile(_event, _event.SelectBy != null ? GetParameter(_event.SelectBy) : null);
            if (file != null && _backend.Clip(file, _event.Streamed) is { } clip)
            {
                // Unlike a one-shot, a handle starts even at volume 0, so raising its volume or
                // bus later makes it heard.
                _voice = _backend.Device.Play(clip, TargetVolume(), pitch, _event.Loop);
            }
        }

        if (_backend.Recording)
        {
            // A voice running at volume 0 is recorded with Played false, although IsPlaying is
            // true.
            _backend.RecordCall(new AudioCall(AudioCallKind.InstanceStart, EventPath, IsPlaying ? TargetVolume() : 0f)
            {
                File = file,
                Pitch = pitch,
                Played = IsPlaying && TargetVolume() > 0f,
            });
        }
    }

    public void Stop(float fadeOutSeconds = 0f) => StopVoice(fadeOutSeconds, record: true);

    public void SetParameter(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Stored values are read in Start, so a change while the sound plays is first heard after
        // a restart.
        _parameters[name] = value;
        if (_backend.Recording)
        {
            _backend.RecordCall(new AudioCall(AudioCallKind.Parameter, EventPath, value) { Parameter = name });
        }
    }

    public float GetParameter(string name) => _parameters.TryGetValue(name, out var value) ? value : 0f;

    public void Dispose()
    {
        if (_released)
        {
            return;
        }

        // The voice must stop before Remove, because the backend no longer ticks a removed handle.
        Silence();
        _released = true;
        _backend.Remove(this);
    }

    internal void StopVoice(float fadeOutSeconds, bool record)
    {
        // Negative, NaN and infinite fades become 0, which stops the sound at once.
        var fade = float.IsFinite(fadeOutSeconds) ? Math.Max(0f, fadeOutSeconds) : 0f;
        if (record && _backend.Recording)
        {
            _backend.RecordCall(new AudioCall(AudioCallKind.InstanceStop, EventPath, fade) { Played = IsPlaying });
        }

        if (!IsPlaying)
        {
            return;
        }

        if (fade <= 0f)
        {
            Silence();
            return;
        }

        // A second stop may shorten a running fade but never lengthens it.
        if (!IsStopping || fade < _fadeLeft)
        {
            _fadeTotal = fade;
            _fadeLeft = fade;
        }
    }

    internal void Tick(float deltaTime)
    {
        if (_voice == 0)
        {
            return;
        }

        // The voice ended by itself, so there is nothing to stop; clearing the fade keeps
        // IsStopping from staying true.
        if (!_backend.Device.IsPlaying(_voice))
        {
            _voice = 0;
            _fadeTotal = 0f;
            return;
        }

        if (IsStopping)
        {
            _fadeLeft -= deltaTime;
            if (_fadeLeft <= 0f)
            {
                Silence();
                return;
            }

            ApplyVolume();
        }
    }

    internal void ApplyVolume()
    {
        if (_voice != 0)
        {
            _backend.Device.SetVolume(_voice, TargetVolume());
        }
    }

    private float TargetVolume()
    {
        if (_event == null)
        {
            return 0f;
        }

        // The share of the fade still left: 0.5 of 2 seconds gives 0.25. IsStopping guarantees a
        // divisor above 0.
        var fade = IsStopping ? Math.Clamp(_fadeLeft / _fadeTotal, 0f, 1f) : 1f;
        return _event.Volume * _volume * fade * _backend.Bus(_event.Bus).EffectiveVolume;
    }

    private void Silence()
    {
        if (_voice != 0)
        {
            _backend.Device.Stop(_voice);
        }

        _voice = 0;
        _fadeTotal = 0f;
        _fadeLeft = 0f;
    }
}

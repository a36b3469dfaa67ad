namespace Engine.Audio;

/// <summary>
/// An output that plays nothing but keeps time: voices run for their clip's length (read from the WAV header)
/// as <see cref="Update"/> advances, so tests see sounds end, loops continue and volumes change.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, HeadlessVoice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;

    /// <summary>Set false to act as a machine without sound output.</summary>
    public bool IsAvailable { get; set; } = true;

    /// <summary>The voices still playing, by number.</summary>
    public IReadOnlyDictionary<int, HeadlessVoice> Voices => _voices;

    public AudioClip? Load(string path, bool streamed)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"The sound file '{path}' does not exist.");
            return null;
        }

        return new AudioClip(path, WavInfo.TryRead(path, out var info) ? info.DurationSeconds : 0, streamed);
    }

    public void Unload(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable)
        {
            return 0;
        }

        var voice = _nextVoice++;
        _voices[voice] = new HeadlessVoice(clip, volume, pitch, loop);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            state.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var state))
        {
            state.Pitch = pitch;
        }
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, voice) in _voices)
        {
            voice.Elapsed += unscaledDeltaTime * voice.Pitch;
            if (!voice.Loop && voice.Elapsed >= voice.Clip.DurationSeconds)
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            _voices.Remove(id);
        }

        _ended.Clear();
    }

    public void Dispose() => _voices.Clear();
}

namespace Engine.Audio;

/// <summary>
/// The game's sound: events named like "event:/SFX/Click" are looked up in the <see cref="SoundBank"/> and
/// played on buses named like "bus:/SFX" under the master bus "bus:/". A bus at volume 0 silences what plays on it.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound output; everything still works and plays nothing.</summary>
    bool IsAvailable { get; }

    SoundBank Bank { get; }

    /// <summary>The bus every other bus sits under ("bus:/").</summary>
    IAudioBus MasterBus { get; }

    /// <summary>Replaces the events (and the bus volumes the bank sets).</summary>
    void LoadBank(SoundBank bank);

    /// <summary>Plays an event once and forgets it. False when nothing started (unknown event, silenced bus, no output).</summary>
    bool PlayOneShot(string eventPath);

    /// <summary>Plays an event once with one parameter set first (for example the step of a rising sequence).</summary>
    bool PlayOneShot(string eventPath, string parameter, float value);

    /// <summary>Makes a reusable handle to an event: start, stop and restart it, set its parameters and volume.</summary>
    IAudioInstance CreateInstance(string eventPath);

    /// <summary>A bus by path ("bus:/Music"); buses are made on first use.</summary>
    IAudioBus GetBus(string path);

    /// <summary>Stops every sound, fading over <paramref name="fadeOutSeconds"/> where given.</summary>
    void StopAll(float fadeOutSeconds = 0f);

    /// <summary>Advances fades and streams; the engine calls it once per frame with the real frame time.</summary>
    void Update(float unscaledDeltaTime);
}

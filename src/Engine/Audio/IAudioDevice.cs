namespace Engine.Audio;

/// <summary>
/// The platform's sound output, driven by <see cref="AudioBackend"/>, which does the event, bus and fade work.
/// Clips are either decoded into memory (short effects) or streamed (music); a voice is one playing copy of a
/// clip, named by a number above 0 so the backend keeps no objects per sound.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when the machine has no sound output; the backend then plays nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a sound file; null (logged) when it cannot.</summary>
    AudioClip? Load(string path, bool streamed);

    void Unload(AudioClip clip);

    /// <summary>Starts a copy of the clip and returns its voice, or 0 when nothing started. Pitch 1 is the recorded speed.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Stops the voice at once; unknown voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>False once a voice has ended or been stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame: feed streams, restart loops, free finished voices.</summary>
    void Update(float unscaledDeltaTime);
}

using Engine.Audio;

namespace Engine.Benchmarks;

/// <summary>
/// An output that keeps voices in fixed arrays, so what allocates in a benchmark is the backend alone.
/// One-shots end on the next update, as short effects would within a few frames.
/// </summary>
public sealed class CountingAudioDevice : IAudioDevice
{
    private readonly bool[] _playing = new bool[4096];
    private readonly bool[] _loop = new bool[4096];
    private int _next = 1;

    public bool IsAvailable => true;

    public AudioClip? Load(string path, bool streamed) => new(path, 1, streamed);

    public void Unload(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = _next;
        _next = (_next % (_playing.Length - 1)) + 1;
        _playing[voice] = true;
        _loop[voice] = loop;
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void Stop(int voice) => _playing[voice] = false;

    public bool IsPlaying(int voice) => _playing[voice];

    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < _playing.Length; i++)
        {
            _playing[i] &= _loop[i];
        }
    }

    public void Dispose()
    {
    }
}

using Engine.Audio;

namespace Game.Audio;

/// <summary>The looping background music: started once and never stopped; it can be lowered while an offer asks for attention.</summary>
public sealed class AudioBackgroundMusic : AudioModule
{
    public const float LoweredVolume = 0.25f;
    public const float LowerDuration = 1f;

    private readonly IAudioInstance _backgroundMusicInstance;
    private int _lowerMusicRequests;

    public AudioBackgroundMusic(AudioData audioData, IAudioBackend backend, Random? random = null)
        : base(audioData, backend, random)
    {
        _backgroundMusicInstance = CreateInstance(audioData.BackgroundMusicEvent);
        _backgroundMusicInstance.Start();
    }

    /// <summary>Open requests to lower the music; below 0 when returns outnumber them.</summary>
    public int LowerMusicRequests => _lowerMusicRequests;

    internal IAudioInstance Instance => _backgroundMusicInstance;

    public void LowerBackgroundMusicVolume()
    {
        _lowerMusicRequests++;
        FadeInstance(_backgroundMusicInstance, LoweredVolume, LowerDuration);
    }

    public void ReturnBackgroundMusicVolume()
    {
        _lowerMusicRequests--;
        if (_lowerMusicRequests >= 0)
        {
            FadeInstance(_backgroundMusicInstance, 1f, LowerDuration);
        }
    }

    internal void Release() => _backgroundMusicInstance.Dispose();
}

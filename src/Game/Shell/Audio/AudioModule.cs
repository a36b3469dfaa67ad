using System.Numerics;
using Engine.Audio;
using Engine.Tweening;

namespace Game.Audio;

/// <summary>Base of the sound modules: plays the events of the <see cref="AudioData"/> through the audio backend.</summary>
public abstract class AudioModule
{
    public const string PitchParameter = "Pitch";

    private const int RandomSteps = 1 << 24;

    private readonly IAudioBackend _backend;
    private readonly Random _random;

    protected AudioModule(AudioData audioData, IAudioBackend backend, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        ArgumentNullException.ThrowIfNull(backend);
        AudioData = audioData;
        _backend = backend;
        _random = random ?? new Random(RandomNumbers.NewSeed());
    }

    public AudioData AudioData { get; }

    /// <summary>Range of the random "Pitch" parameter, both ends included.</summary>
    public Vector2 PitchOffset { get; set; } = new(-1f, 1f);

    protected IAudioInstance CreateInstance(string eventReference) => _backend.CreateInstance(eventReference);

    /// <summary>Plays an event once and forgets it.</summary>
    protected void PlayOneShot(string eventReference) => _backend.PlayOneShot(eventReference);

    protected void RandomizePitch(IAudioInstance eventInstance)
    {
        ArgumentNullException.ThrowIfNull(eventInstance);
        var low = Math.Min(PitchOffset.X, PitchOffset.Y);
        var high = Math.Max(PitchOffset.X, PitchOffset.Y);
        // 2^24 + 1 steps, so both ends can come up.
        var t = _random.Next(0, RandomSteps + 1) / (double)RandomSteps;
        eventInstance.SetParameter(PitchParameter, (float)(low + (t * (high - low))));
    }

    /// <summary>Tweens an instance's volume from where it is now to <paramref name="targetVolume"/>; a later fade does not stop an earlier one.</summary>
    protected static void FadeInstance(IAudioInstance musicInstance, float targetVolume, float duration)
    {
        ArgumentNullException.ThrowIfNull(musicInstance);
        Tween.Virtual(musicInstance.Volume, targetVolume, duration, v => musicInstance.Volume = v);
    }
}

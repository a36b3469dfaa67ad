namespace Engine.Audio;

/// <summary>A voice of the <see cref="HeadlessAudioDevice"/>.</summary>
public sealed class HeadlessVoice
{
    internal HeadlessVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    public AudioClip Clip { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; }

    /// <summary>Seconds of the clip played so far.</summary>
    public double Elapsed { get; internal set; }
}

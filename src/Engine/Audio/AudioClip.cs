namespace Engine.Audio;

/// <summary>A loaded sound file. <see cref="Handle"/> is whatever the device keeps for it.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, double durationSeconds, bool streamed, object? handle = null)
    {
        Path = path;
        DurationSeconds = durationSeconds;
        Streamed = streamed;
        Handle = handle;
    }

    public string Path { get; }

    public double DurationSeconds { get; }

    public bool Streamed { get; }

    public object? Handle { get; set; }
}

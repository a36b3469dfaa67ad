namespace Engine.Audio;

/// <summary>A reusable handle to one sound event. Dispose releases it (stopping the sound at once).</summary>
public interface IAudioInstance : IDisposable
{
    string EventPath { get; }

    /// <summary>True from <see cref="Start"/> until the sound ends or a stop (including its fade) completes.</summary>
    bool IsPlaying { get; }

    /// <summary>The handle's own volume, 0..1, on top of the event's and the buses'.</summary>
    float Volume { get; set; }

    /// <summary>Starts the sound, restarting it when it already plays.</summary>
    void Start();

    /// <summary>Stops the sound, fading it out over this many real seconds (0 stops at once).</summary>
    void Stop(float fadeOutSeconds = 0f);

    void SetParameter(string name, float value);

    /// <summary>The last value set, or 0.</summary>
    float GetParameter(string name);
}

/*
 * Stands in where no sound plays: playback calls do nothing, while volume and parameters are kept
 * so that callers read back what they set.
 */
namespace Engine.Audio;

/// <summary>A handle that never sounds but remembers its parameters and volume.</summary>
internal sealed class NullAudioInstance : IAudioInstance
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private float _volume = 1f;

    public NullAudioInstance(string eventPath)
    {
        EventPath = eventPath;
    }

    public string EventPath { get; }

    public bool IsPlaying => false;

    public float Volume
    {
        get => _volume;
        // NaN or an infinity leaves the old volume; 1.5 is stored as 1.
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    public void Start()
    {
    }

    public void Stop(float fadeOutSeconds = 0f)
    {
    }

    public void SetParameter(string name, float value) => _parameters[name] = value;

    /// <summary>
    /// A name never set reads as 0.
    /// </summary>
    public float GetParameter(string name) => _parameters.TryGetValue(name, out var value) ? value : 0f;

    public void Dispose()
    {
    }
}

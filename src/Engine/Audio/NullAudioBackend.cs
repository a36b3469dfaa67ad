/*
 * Stands in for a working backend by keeping state without starting sounds. One-shots report
 * false, while StopAll and Update do nothing. Buses are cached by path, so a volume set on one is
 * read back from the next GetBus call for it.
 */
namespace Engine.Audio;

/// <summary>Sound switched off: nothing plays and nothing is logged; handles and buses still keep their values.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, IAudioBus> _buses = new(StringComparer.Ordinal);

    public NullAudioBackend()
    {
        var master = new AudioBus(AudioBus.MasterPath, null, null);
        MasterBus = master;
        _buses[master.Path] = master;
    }

    public bool IsAvailable => false;

    public SoundBank Bank { get; private set; } = SoundBank.Empty;

    public IAudioBus MasterBus { get; }

    public void LoadBank(SoundBank bank) => Bank = bank ?? throw new ArgumentNullException(nameof(bank));

    public bool PlayOneShot(string eventPath) => false;

    public bool PlayOneShot(string eventPath, string parameter, float value) => false;

    public IAudioInstance CreateInstance(string eventPath) => new NullAudioInstance(eventPath);

    public IAudioBus GetBus(string path)
    {
        // Normalizing makes "bus:/SFX/" and "bus:/SFX" share an entry; a null path becomes an
        // empty key, since a dictionary rejects null.
        var key = AudioBus.IsValidPath(path) ? AudioBus.Normalize(path) : path ?? string.Empty;
        if (!_buses.TryGetValue(key, out var bus))
        {
            bus = new AudioBus(key, null, null);
            _buses[key] = bus;
        }

        return bus;
    }

    public void StopAll(float fadeOutSeconds = 0f)
    {
    }

    public void Update(float unscaledDeltaTime)
    {
    }
}

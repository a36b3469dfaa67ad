using Game.Utils;

namespace Game.Audio;

/// <summary>
/// The single audio entry point: interface sounds, gameplay sounds, the background music and the player's sound,
/// music and vibration switches. It is created at start-up and kept across scene loads; a second one removes itself.
/// </summary>
public sealed class AudioController : Component
{
    public const string ObjectName = "AudioController";

    private static AudioController? _instance;
    private AudioData _audioData = new();
    private AudioSettings? _audioSettings;
    private AudioSystemSounds? _audioSystemSounds;
    private AudioSoundEffects? _audioSoundEffects;
    private AudioBackgroundMusic? _audioBackgroundMusic;

    /// <summary>The single controller; null only before start-up made it.</summary>
    public static AudioController? Instance => _instance;

    public AudioData AudioData => _audioData;

    public AudioSettings Settings => _audioSettings ?? throw NotBuilt();

    public AudioSystemSounds SystemSounds => _audioSystemSounds ?? throw NotBuilt();

    public AudioSoundEffects SoundEffects => _audioSoundEffects ?? throw NotBuilt();

    public AudioBackgroundMusic BackgroundMusic => _audioBackgroundMusic ?? throw NotBuilt();

    /// <summary>
    /// Makes the game-wide controller over <paramref name="audioData"/> (the game's sounds when not given), unless
    /// one exists. Start-up calls it before the first scene needs a sound.
    /// </summary>
    public static AudioController EnsureCreated(AudioData? audioData = null)
    {
        if (Instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        // Built inactive so the sounds are known before the controller wakes.
        var obj = new GameObject(ObjectName);
        obj.SetActive(false);
        var controller = obj.AddComponent<AudioController>();
        controller._audioData = audioData ?? new AudioData();
        obj.SetActive(true);
        return controller;
    }

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref _instance, this))
        {
            return;
        }

        var backend = Services.Audio;

        // The bank sets its buses' starting volumes as it loads; the player's switches must come after that.
        _ = backend.Bank;
        _audioSettings = new AudioSettings(Services.Preferences);
        _audioSystemSounds = new AudioSystemSounds(_audioData, backend);
        _audioSoundEffects = new AudioSoundEffects(_audioData, backend);
        _audioBackgroundMusic = new AudioBackgroundMusic(_audioData, backend);
    }

    protected override void OnDestroy()
    {
        if (!PersistentInstance.Release(ref _instance, this))
        {
            return;
        }

        _audioSoundEffects?.Release();
        _audioBackgroundMusic?.Release();
    }

    private InvalidOperationException NotBuilt() =>
        new($"Audio controller '{Name}' was not built: another controller is the game's.");
}

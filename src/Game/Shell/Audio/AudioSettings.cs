using Engine.Audio;
using Engine.Storage;
using Engine.Tweening;
using Game.Level.Settings;
using Game.Managers;

namespace Game.Audio;

/// <summary>
/// The player's sound, music and vibration switches, stored in the plain preferences (1 on, anything else off,
/// 1 when missing), the two mixer buses they drive, and the requests to dim the music.
/// </summary>
public sealed class AudioSettings
{
    public const string IsSoundEffectsActivePrefID = "IsSoundActive";
    public const string IsBackgroundMusicActivePrefID = "IsBackgroundMusicActive";
    public const string IsVibrationsActivePrefID = "IsVibrationsActive";
    public const string SoundEffectsMixerPath = "bus:/MainGroup/SoundEffects";
    public const string BackgroundMusicMixerPath = "bus:/MainGroup/BackgroundMusic";

    /// <summary>Id of the dimming tween of the music bus; a new dim replaces it.</summary>
    public const string VolumeTweenId = "volumeTween";

    public const float DimmedVolume = 0.1f;
    public const float DimDuration = 0.5f;

    private readonly IKeyValueStore _preferences;
    private bool _isSoundEffectsActive;
    private bool _isBackgroundMusicActive;
    private bool _isVibrationsActive;
    private int _backgroundDimCount;

    /// <summary>Reads the three switches once and sets the buses to match.</summary>
    public AudioSettings(IKeyValueStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        _preferences = preferences;
        _isBackgroundMusicActive = preferences.GetInt(IsBackgroundMusicActivePrefID, 1) == 1;
        ChangeMixerValue(_isBackgroundMusicActive, BackgroundMusicMixerPath);
        _isSoundEffectsActive = preferences.GetInt(IsSoundEffectsActivePrefID, 1) == 1;
        ChangeMixerValue(_isSoundEffectsActive, SoundEffectsMixerPath);
        _isVibrationsActive = preferences.GetInt(IsVibrationsActivePrefID, 1) == 1;
    }

    public bool IsSoundActive => _isSoundEffectsActive;

    public bool IsBackgroundMusicActive => _isBackgroundMusicActive;

    public bool IsVibrationsActive => _isVibrationsActive;

    /// <summary>Open requests to dim the music; it can go below 0 when removals outnumber additions.</summary>
    public int BackgroundDimCount => _backgroundDimCount;

    public void ToogleSoundEffects(bool soundActive, SettingsScreenOrigin settingsScreenOrigin)
    {
        ChangeMixerValue(soundActive, SoundEffectsMixerPath);
        _isSoundEffectsActive = soundActive;
        _preferences.SetInt(IsSoundEffectsActivePrefID, soundActive ? 1 : 0);
        TrackAudioEvent("sound_effects", soundActive, settingsScreenOrigin);
    }

    public void ToogleBackgroundMusic(bool soundActive, SettingsScreenOrigin settingsScreenOrigin)
    {
        // A dim still fading would otherwise carry the bus back up after it was switched off.
        Tweens.Kill(VolumeTweenId);
        ChangeMixerValue(soundActive, BackgroundMusicMixerPath);
        _isBackgroundMusicActive = soundActive;
        _preferences.SetInt(IsBackgroundMusicActivePrefID, soundActive ? 1 : 0);
        TrackAudioEvent("bg_music", soundActive, settingsScreenOrigin);
    }

    public void ToogleVibrations(bool vibrationActive, SettingsScreenOrigin settingsScreenOrigin)
    {
        _isVibrationsActive = vibrationActive;
        _preferences.SetInt(IsVibrationsActivePrefID, vibrationActive ? 1 : 0);
        TrackAudioEvent("vibrations", vibrationActive, settingsScreenOrigin);
    }

    /// <summary>Adds (or with false removes) a request to dim the music; the bus dims while any request is open.</summary>
    public void AddDimOnBackgroundMusic(bool addDim)
    {
        _backgroundDimCount += addDim ? 1 : -1;
        if (_isBackgroundMusicActive && _backgroundDimCount >= 0)
        {
            DimMixer(_backgroundDimCount > 0, BackgroundMusicMixerPath);
        }
    }

    /// <summary>Sets the bus at <paramref name="path"/> to full volume or silence.</summary>
    public static void ChangeMixerValue(bool soundActive, string path) =>
        Services.Audio.GetBus(path).Volume = soundActive ? 1f : 0f;

    /// <summary>Fades the bus from its volume now to the dimmed level or back to full over half a second.</summary>
    public static void DimMixer(bool dimActive, string path)
    {
        Tweens.Kill(VolumeTweenId);
        IAudioBus bus = Services.Audio.GetBus(path);
        Tween.Virtual(bus.Volume, dimActive ? DimmedVolume : 1f, DimDuration, v => bus.Volume = v).SetId(VolumeTweenId);
    }

    /// <summary>Reports a switch to analytics as "On"/"Off", its type, and "gameplay" or "main_screen".</summary>
    public static void TrackAudioEvent(string type, bool state, SettingsScreenOrigin settingsScreenOrigin)
    {
        var screen = settingsScreenOrigin == SettingsScreenOrigin.Game ? "gameplay" : "main_screen";
        var stateText = state ? "On" : "Off";
        if (ManagersHolder.Instance?.AnalyticsManager is not { } analytics)
        {
            Log.Warning($"No analytics manager yet; the {type} switch ({stateText}) was not reported.");
            return;
        }

        analytics.TrackAudioSwitch(stateText, type, screen);
    }
}

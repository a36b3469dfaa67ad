/*
 * Connects three switches to the audio settings in both directions. Bind, called once while the
 * popup is built, sends each switch's changes to the settings at once; OnOpen copies the stored
 * values back to the switches.
 */
using Game.Audio;
using Game.Level.Popups;
using Game.Level.Settings;
using Game.UI;

namespace Game.Showcase;

/// <summary>The showcase settings popup: sound, music and vibration switches bound to the audio settings.</summary>
internal sealed class ShowcaseSettingsPopup : PopupBase
{
    private ToggleButton? _sound;
    private ToggleButton? _music;
    private ToggleButton? _vibrations;

    public ToggleButton? Sound => _sound;

    public ToggleButton? Music => _music;

    public ToggleButton? Vibrations => _vibrations;

    public void Bind(ToggleButton sound, ToggleButton music, ToggleButton vibrations)
    {
        _sound = sound;
        _music = music;
        _vibrations = vibrations;
        sound.ValueChanged += on => Settings()?.ToogleSoundEffects(on, SettingsScreenOrigin.Home);
        music.ValueChanged += on => Settings()?.ToogleBackgroundMusic(on, SettingsScreenOrigin.Home);
        vibrations.ValueChanged += on => Settings()?.ToogleVibrations(on, SettingsScreenOrigin.Home);
    }

    /// <summary>Shows the stored switches each time the popup opens.</summary>
    protected override void OnOpen()
    {
        // Without an audio controller the switches keep the state they already show.
        if (Settings() is not { } settings)
        {
            return;
        }

        _sound?.SetToggleState(settings.IsSoundActive);
        _music?.SetToggleState(settings.IsBackgroundMusicActive);
        _vibrations?.SetToggleState(settings.IsVibrationsActive);
    }

    /// <summary>
    /// Looked up on every use and not stored, so Bind can run before the controller exists; while
    /// it is null, switch changes are dropped.
    /// </summary>
    private static AudioSettings? Settings() => AudioController.Instance?.Settings;
}

/*
 * Sends its configured event path to the audio controller's sound effects as a one-shot, logging a
 * warning instead of throwing when the path or controller is missing.
 */
namespace Game.Audio;

/// <summary>Plays one sound each time it is enabled; animation events may play it too.</summary>
public class PlaySound : Component
{
    public string? SoundEventReference { get; set; }

    public void PlaySoundEvent()
    {
        if (string.IsNullOrEmpty(SoundEventReference))
        {
            Log.Warning($"'{Name}' has no sound to play.");
            return;
        }

        if (AudioController.Instance == null)
        {
            Log.Warning($"'{Name}' cannot play '{SoundEventReference}': there is no audio controller.");
            return;
        }

        AudioController.Instance.SoundEffects.PlayOneShotEvent(SoundEventReference);
    }

    protected override void OnEnable()
    {
        // Checked here too, so enabling a component without a sound stays silent, while a direct
        // PlaySoundEvent call logs a warning.
        if (!string.IsNullOrEmpty(SoundEventReference))
        {
            PlaySoundEvent();
        }
    }
}

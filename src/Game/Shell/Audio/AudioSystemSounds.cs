/*
 * Plays the interface click and the two offer sounds as one-shots through AudioModule, keeping no
 * instances of its own and so having nothing to dispose.
 */
using Engine.Audio;

namespace Game.Audio;

/// <summary>Interface sounds.</summary>
public sealed class AudioSystemSounds : AudioModule
{
    public AudioSystemSounds(AudioData audioData, IAudioBackend backend, Random? random = null)
        : base(audioData, backend, random)
    {
    }

    public void UiClick() => PlayOneShot(AudioData.UiClickEvent);

    public void RvOneBlockOffer() => PlayOneShot(AudioData.RvOneBlockOfferEvent);

    public void InAppPopupOffer() => PlayOneShot(AudioData.IapPopupOfferEvent);
}

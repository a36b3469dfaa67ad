using Game.Audio;
using Game.Level.Popups;

namespace Game.Showcase;

/// <summary>The showcase reward notice, on a layer above the other popups; it sounds as it opens.</summary>
internal sealed class ShowcaseToastPopup : PopupBase
{
    protected override void OnOpen() => AudioController.Instance?.SoundEffects.ConsumableRewardAnimation();
}

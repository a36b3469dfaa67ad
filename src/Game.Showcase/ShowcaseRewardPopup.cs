using Engine.Tweening;
using Game.Audio;
using Game.Level.Popups;
using Game.UI;

namespace Game.Showcase;

/// <summary>
/// The showcase reward popup: a chest that wobbles almost open, a streak bar, a countdown to the next reward and
/// an Open button with a light sweep; opening the chest brings up the reward on a higher layer.
/// </summary>
internal sealed class ShowcaseRewardPopup : PopupBase
{
    /// <summary>Seconds from the chest's opening to the reward popup.</summary>
    public const float RewardDelay = 0.9f;

    private ChestAnimationController? _chest;
    private TimerUI? _timer;
    private ImageBar? _bar;
    private LightEffect? _light;
    private GameButton? _openButton;
    private PopupBase? _reward;
    private double _nextRewardAt;
    private bool _opened;

    public ChestAnimationController? Chest => _chest;

    public GameButton? OpenButton => _openButton;

    public void Bind(ChestAnimationController chest, TimerUI timer, ImageBar bar, LightEffect light, GameButton openButton, PopupBase reward)
    {
        _chest = chest;
        _timer = timer;
        _bar = bar;
        _light = light;
        _openButton = openButton;
        _reward = reward;
        openButton.Clicked += OpenChest;
    }

    protected override void OnOpen()
    {
        _opened = false;
        _nextRewardAt = Time.TimeSinceStartup + ((5 * 3600) + (42 * 60) + 17);
        _chest?.Init();
        _chest?.AlmostOpenAnimation();
        if (_bar != null)
        {
            _bar.Range = 5f;
            _bar.Value = 3f;
        }

        _openButton?.SetInteractable(true);
        _light?.StartLightAnimation(looped: true, fixedDelay: false, 1, 3);
        Tick();
    }

    protected override void OnClose() => _light?.StopLightAnimation();

    protected override void Update() => Tick();

    private void Tick() => _timer?.UpdateTimer(TimeSpan.FromSeconds(_nextRewardAt - Time.TimeSinceStartup));

    private void OpenChest()
    {
        if (_opened)
        {
            return;
        }

        _opened = true;
        _openButton?.SetInteractable(false);
        _chest?.OpenAnimation();
        AudioController.Instance?.SoundEffects.ChestOpenSound();
        if (_bar != null)
        {
            Tween.To(() => _bar.Value, v => _bar.Value = v, 4f, 0.5f).SetEase(Ease.OutQuart).SetUpdate(true).SetTarget(this);
        }

        Tween.After(RewardDelay, () => _reward?.Open()).SetUpdate(true).SetTarget(this);
    }
}

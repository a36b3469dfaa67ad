using System.Globalization;
using System.Numerics;
using Engine.Haptics;
using Engine.Particles;
using Engine.Tweening;
using Engine.UI;

namespace Game.Showcase;

/// <summary>
/// Runs the kit showcase page: every press clicks (and buzzes while vibration is on), the sound switch mutes the
/// game, the volume slider sets the effects bus, and the daily gift pops up a reward that pays coins with a burst of
/// jewels. Jewels burst from the gift button once the greeting has been typed out, and the gift pops up on its own a
/// little later unless the player opened it first.
/// </summary>
public sealed class KitDemo : Component
{
    public const string ClickEvent = "event:/UI/Click";
    public const string TickEvent = "event:/Gameplay/RaiseShape";
    public const string CoinEvent = "event:/Meta/RewardClaim";
    public const string PopupEvent = "event:/UI/OfferPopup";
    public const string EffectsBus = "bus:/MainGroup/SoundEffects";

    public const int StartCoins = 1250;
    public const int GiftCoins = 100;
    public const int StartVolume = 80;

    /// <summary>Seconds after the page opens until the gift pops up by itself.</summary>
    public const float AutoGiftDelay = 2.2f;

    public const string Greeting = "Your <color=#FFD24A><wave>daily gift</wave></color> is <pulse>ready!</pulse>";
    public const string ThankYou = "<color=#FFD24A><pulse>+100</pulse></color> coins. <wave>Enjoy!</wave>";

    private int _shownCoins = StartCoins;
    private int _volumeStep = -1;
    private bool _giftTouched;
    private Tween? _coinTween;

    public Button? BackButton { get; internal set; }

    public Button? GiftButton { get; internal set; }

    public PopupPanel? Popup { get; internal set; }

    public Button? ClaimButton { get; internal set; }

    public Button? CloseButton { get; internal set; }

    /// <summary>The dimmed page behind the pop-up; tapping it closes the pop-up.</summary>
    public Button? Backdrop { get; internal set; }

    public Toggle? SoundToggle { get; internal set; }

    public Toggle? VibrationToggle { get; internal set; }

    public Slider? VolumeSlider { get; internal set; }

    /// <summary>Shows the slider's value as a percentage.</summary>
    public Label? VolumeText { get; internal set; }

    public UIParticleSystem? Burst { get; internal set; }

    public AnimatedLabel? Message { get; internal set; }

    public Label? CoinsText { get; internal set; }

    public RectTransform? CoinsIcon { get; internal set; }

    /// <summary>Where the gift's jewels burst from.</summary>
    public RectTransform? GiftGem { get; internal set; }

    public int Coins { get; private set; } = StartCoins;

    /// <summary>Jewels of a burst on the gift button and the claim.</summary>
    public static int BurstSize(bool big) => big ? 70 : 36;

    /// <summary>Shows the volume as a percentage (also the label's text).</summary>
    public static string FormatVolume(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value):0}%");

    protected override void Start()
    {
        Wire(BackButton, () => Scenes.LoadAsync(ShowcasePopupsScene.BuildIndex));
        Wire(GiftButton, OpenGift);
        Wire(ClaimButton, Claim);
        Wire(CloseButton, () => Popup?.Close());
        Wire(Backdrop, () => Popup?.Close());
        if (SoundToggle != null)
        {
            SoundToggle.SetIsOnWithoutNotify(Services.Audio.MasterBus.Volume > 0f);
            SoundToggle.ValueChanged += SetSound;
        }

        if (VibrationToggle != null)
        {
            VibrationToggle.ValueChanged += _ => Click();
        }

        if (VolumeSlider != null)
        {
            VolumeSlider.ValueChanged += SetVolume;
            SetVolume(VolumeSlider.Value);
        }

        if (Message != null)
        {
            Message.RevealCompleted += Greeted;
        }

        ShowCoins(Coins);
        StartRoutine(AutoGift(), "kit-auto-gift");
    }

    protected override void OnDestroy()
    {
        if (Message != null)
        {
            Message.RevealCompleted -= Greeted;
        }
    }

    /// <summary>Plays the click of a press, with a light buzz while vibration is on.</summary>
    public void Click()
    {
        Services.Audio.PlayOneShot(ClickEvent);
        if (VibrationToggle is { IsOn: true })
        {
            Services.Haptics.Play(HapticPreset.Selection);
        }
    }

    /// <summary>Throws jewels out of the middle of <paramref name="from"/>.</summary>
    public void BurstAt(RectTransform from, int count)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (Burst == null)
        {
            return;
        }

        Burst.Transform.Position = from.TransformPoint(from.Rect.Center);
        Burst.Emit(count);
    }

    /// <summary>The first greeting ends with a burst from the gift button; later messages do not.</summary>
    private void Greeted(AnimatedLabel label)
    {
        label.RevealCompleted -= Greeted;
        if (GiftButton != null)
        {
            BurstAt(GiftButton.GameObject.RectTransform, BurstSize(big: false));
            Services.Audio.PlayOneShot(CoinEvent);
        }
    }

    private IEnumerator<Wait> AutoGift()
    {
        yield return Wait.Realtime(AutoGiftDelay);
        if (!_giftTouched)
        {
            OpenGift();
        }
    }

    private void Wire(Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        button.Clicked += () =>
        {
            Click();
            action();
        };
    }

    private void OpenGift()
    {
        _giftTouched = true;
        if (Popup == null || Popup.IsOpen)
        {
            return;
        }

        Popup.Open();
        Services.Audio.PlayOneShot(PopupEvent);
    }

    private void Claim()
    {
        if (Popup is not { IsOpen: true })
        {
            return;
        }

        Services.Audio.PlayOneShot(CoinEvent);
        if (GiftGem != null)
        {
            BurstAt(GiftGem, BurstSize(big: true));
        }

        AddCoins(GiftCoins);
        if (Message != null)
        {
            Message.Text = ThankYou;
        }

        Popup.Close();
    }

    private void AddCoins(int amount)
    {
        Coins += amount;
        _coinTween?.Kill();
        _coinTween = Tween.To(() => _shownCoins, ShowCoins, Coins, 0.6f).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this);
        if (CoinsIcon != null && !Tweens.IsTweening(CoinsIcon))
        {
            CoinsIcon.PunchScale(new Vector2(0.25f), 0.4f).SetUpdate(true);
        }
    }

    private void ShowCoins(int value)
    {
        _shownCoins = value;
        if (CoinsText != null)
        {
            CoinsText.Text = value.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    private void SetSound(bool on)
    {
        // The switch's own click is heard either way: before muting, after unmuting.
        if (!on)
        {
            Click();
        }

        Services.Audio.MasterBus.Volume = on ? 1f : 0f;
        if (on)
        {
            Click();
        }
    }

    private void SetVolume(float value)
    {
        Services.Audio.GetBus(EffectsBus).Volume = value / 100f;
        if (VolumeText != null)
        {
            VolumeText.Text = FormatVolume(value);
        }

        // A soft tick each tenth, so a drag is heard as well as seen.
        var step = (int)(value / 10f);
        if (_volumeStep >= 0 && step != _volumeStep)
        {
            Services.Audio.PlayOneShot(TickEvent);
        }

        _volumeStep = step;
    }
}

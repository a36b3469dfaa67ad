using Engine.Tweening;
using Game.Managers;
using Game.UI;

namespace Game.Ads;

/// <summary>
/// A button that asks for a rewarded ad of its kind. While the request runs the button takes no clicks and shows
/// a turning spinner in place of its content; when the request ends, <see cref="RewardGranted"/> reports the result,
/// granted or not. Listeners grant their reward only on success.
/// </summary>
public sealed class RvButton : GameButton
{
    /// <summary>Seconds of one turn of the spinner.</summary>
    public const float SpinTime = 1f;

    private Transform? _loadingButton;
    private GameObject? _buttonContent;
    private RVBonusType _rvBonusType;
    private bool _showOfferPopup;
    private bool _isProcessing;
    private int _remainingAmount = -1;

    /// <summary>Raised with the result of every finished request of this button.</summary>
    public event Action<RvResultDto>? RewardGranted;

    public RVBonusType RvBonusType
    {
        get => _rvBonusType;
        set => _rvBonusType = value;
    }

    /// <summary>True while a request of this button runs.</summary>
    public bool IsProcessing => _isProcessing;

    /// <summary>The rewarded allowance left, shown by the ticket-or-ad prompt; -1 for none.</summary>
    public int RemainingAmount => _remainingAmount;

    /// <summary>Whether a press may go through the ticket-or-ad prompt.</summary>
    public bool ShowsPopupOffer => _showOfferPopup;

    /// <summary>Sets the spinner shown while a request runs and the content it hides meanwhile (may be none).</summary>
    public void Setup(Transform loadingButton, GameObject? buttonContent, RVBonusType rvBonusType)
    {
        ArgumentNullException.ThrowIfNull(loadingButton);
        _loadingButton = loadingButton;
        _buttonContent = buttonContent;
        _rvBonusType = rvBonusType;
        ShowContent();
    }

    public void ShowPopupOffer(bool show) => _showOfferPopup = show;

    public void SetRemainingAmount(int amount) => _remainingAmount = amount;

    protected override void OnEnable() => ShowContent();

    protected override void OnClicked()
    {
        if (_isProcessing)
        {
            return;
        }

        SetInteractable(false);
        _isProcessing = true;
        if (_loadingButton != null)
        {
            Tweens.Kill(_loadingButton);
            _loadingButton.GameObject.SetActive(true);
            _loadingButton.TweenLocalRotation(_loadingButton.LocalRotation - 360f, SpinTime).SetUpdate(true);
        }

        _buttonContent?.SetActive(false);

        // The ticket-or-ad prompt comes with the rewarded prompts; until then every press asks for the ad.
        if (ManagersHolder.Alive?.AdsManager is { } ads)
        {
            ads.ShowRv(_rvBonusType, OnRvCompleted);
        }
        else
        {
            AdsProvider.Service.ShowRv(_rvBonusType, OnRvCompleted);
        }
    }

    protected override void OnDestroy()
    {
        if (_loadingButton != null)
        {
            Tweens.Kill(_loadingButton);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        RewardGranted = null;
        _isProcessing = false;
    }

    private void OnRvCompleted(RvResultDto result)
    {
        _isProcessing = false;
        if (!IsDestroyed && !GameObject.IsDestroyed)
        {
            SetInteractable(true);
            ShowContent();
        }

        RewardGranted?.Invoke(result);
    }

    private void ShowContent()
    {
        if (_loadingButton != null)
        {
            Tweens.Kill(_loadingButton);
            _loadingButton.GameObject.SetActive(false);
        }

        _buttonContent?.SetActive(true);
    }
}

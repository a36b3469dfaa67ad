using System.Globalization;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.Consumables;
using Game.Level.Popups;

namespace Game.Boosters;

/// <summary>
/// The "+N" popup of a booster grant: the kind's icon, the count before the grant and "+N". Its appear animation
/// raises "Hit", which turns the count into the sum, and then another event, which closes the popup. A copy
/// goes away once its close animation has played.
/// </summary>
public sealed class NewBoostersPopup : PopupBase, IAnimationEventReceiver
{
    /// <summary>The animation trigger of the appear animation.</summary>
    public const string AppearTrigger = "Appear";

    /// <summary>The animation event at which the grant joins the count.</summary>
    public const string HitEvent = "Hit";

    private int _currentAmount;
    private int _additionalAmount;

    public Label? CurrentAmountText { get; set; }

    public Label? AdditionalAmountText { get; set; }

    public Image? BoosterImage { get; set; }

    public Image? NewBoosterImage { get; set; }

    public Animator? Animator { get; set; }

    public ConsumablesData? ConsumablesData { get; set; }

    public int CurrentAmount => _currentAmount;

    public int AdditionalAmount => _additionalAmount;

    /// <summary>Shows the count before the grant and "+N", with the kind's icon in both images.</summary>
    public void SetData(ConsumableType consumableType, int currentAmount, int additionalAmount)
    {
        _currentAmount = currentAmount;
        _additionalAmount = additionalAmount;
        if (CurrentAmountText != null)
        {
            CurrentAmountText.Text = currentAmount.ToString(CultureInfo.CurrentCulture);
        }

        if (AdditionalAmountText != null)
        {
            AdditionalAmountText.Text = string.Format(CultureInfo.CurrentCulture, "+{0}", additionalAmount);
        }

        var icon = ConsumablesData?.GetInfo(consumableType)?.Icon;
        if (BoosterImage != null)
        {
            BoosterImage.Sprite = icon;
        }

        if (NewBoosterImage != null)
        {
            NewBoosterImage.Sprite = icon;
        }
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Name == HitEvent)
        {
            if (CurrentAmountText != null)
            {
                CurrentAmountText.Text = (_currentAmount + _additionalAmount).ToString(CultureInfo.CurrentCulture);
            }

            return;
        }

        if (State == PopupStateType.Opened)
        {
            Close();
        }
    }

    protected override void OnOpen()
    {
        if (Animator == null)
        {
            return;
        }

        Animator.Enabled = true;
        Animator.ResetTrigger(AppearTrigger);
        Animator.SetTrigger(AppearTrigger);
    }

    protected override void OnClose()
    {
        // The close animation runs on real time; the copy goes once it is over.
        Tween.After(Duration + 0.05f, () =>
        {
            if (!IsGone)
            {
                GameObject.Destroy(GameObject);
            }
        }).SetUpdate(true);
    }
}

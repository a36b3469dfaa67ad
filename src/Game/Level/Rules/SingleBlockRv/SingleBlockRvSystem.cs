using Game.Audio;
using Game.GameData;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Level.Selector;

namespace Game.Level.SingleBlockRv;

/// <summary>
/// The rewarded offer that turns the tray into single blocks. Once a level, when the mode's rule allows it and the
/// tray is full, a fourth tray place opens with a button that asks for a rewarded ad; a player who never took the
/// offer sees a hint over it for a while. Classic offers it from a score on, in every n-th game started in the run;
/// a journey level from a level on, every n-th level, from a goal progress on. A period of 0 or less never offers it.
/// </summary>
public sealed class SingleBlockRvSystem : LevelSystem
{
    /// <summary>The tray place the offer takes: the fourth.</summary>
    public const int OfferSlot = 3;

    private readonly SingleBlockRvOfferView? _view;
    private readonly SingleBlockRvConfigs _configs;
    private readonly LevelConfig _levelConfig;
    private readonly JourneyProgressModel _journeyProgressModel;
    private readonly AvailableFiguresModel _availableFiguresModel;
    private readonly ScoreModel _scoreModel;
    private readonly SingleBlockOfferModel _singleBlockOfferModel;
    private readonly FiguresSelectorView _figuresSelectorView;
    private bool _offerWasShown;
    private bool _hintIsActive;
    private double _offerAppearTime;

    public SingleBlockRvSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _view = levelContext.ViewsProvider.FindView<SingleBlockRvOfferView>();
        _configs = levelContext.ConfigsProvider.FindConfig<SingleBlockRvConfigs>() ?? new SingleBlockRvConfigs();
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();
        var models = levelContext.ModelsProvider;
        _journeyProgressModel = models.GetModel<JourneyProgressModel>();
        _availableFiguresModel = models.GetModel<AvailableFiguresModel>();
        _scoreModel = models.GetModel<ScoreModel>();
        _singleBlockOfferModel = models.GetModel<SingleBlockOfferModel>();
        _figuresSelectorView = levelContext.ViewsProvider.GetView<FiguresSelectorView>();
        if (_view is { } view)
        {
            Subscriptions.Subscribe<Action>(OnOfferAccepted, h => view.OfferAccepted += h, h => view.OfferAccepted -= h);
        }
    }

    /// <summary>Whether the offer came in this level; it does not come again.</summary>
    public bool OfferWasShown => _offerWasShown;

    /// <summary>Whether the hint is out.</summary>
    public bool HintIsActive => _hintIsActive;

    /// <summary>Opens the offer when the tray is full; with fewer than three figures the rule is tried again next frame.</summary>
    public void ShowOffer()
    {
        var figures = 0;
        foreach (var figure in _availableFiguresModel.AvailableFigures ?? [])
        {
            if (figure.IsLive())
            {
                figures++;
            }
        }

        if (figures < FigureSelectorSystem.SlotsCount)
        {
            return;
        }

        _offerWasShown = true;
        _view?.ShowOffer();
        if (!GameDataLoader.SingleBlockOfferWasClaimedBefore)
        {
            _hintIsActive = true;
            _view?.ShowHint();
        }

        // Read before the slots slide, so the button stands where the fourth place opens.
        _view?.SetPosition(_figuresSelectorView.GetSlotPosition(OfferSlot));
        _figuresSelectorView.ActivateFourthSlot();
        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SystemSounds.RvOneBlockOffer();
        }

        _singleBlockOfferModel.IsOfferActive = true;
        _offerAppearTime = Time.TimeSinceStartup;
    }

    /// <summary>Takes the offer away for the rest of the level; the tray closes its fourth place.</summary>
    public void HideOffer()
    {
        _view?.HideHint();
        _view?.HideOffer();
        _hintIsActive = false;
        _figuresSelectorView.DeactivateFourthSlot();
        _singleBlockOfferModel.IsOfferActive = false;
    }

    /// <summary>The rewarded ad was watched: the hint is not shown again, the tray turns into single blocks, the offer goes.</summary>
    public void OnOfferAccepted()
    {
        GameDataLoader.SingleBlockOfferWasClaimedBefore = true;
        GameDataLoader.SaveDataPending();
        LevelContext.LevelEvents.ReplaceAllBlocksWithSingleBlock();
        HideOffer();
    }

    /// <summary>Whether the rule lets the offer come in this level now (the tray still has to be full).</summary>
    public bool IsOfferDue()
    {
        int k;
        int period;
        switch (_levelConfig.LevelType)
        {
            case LevelType.Journey:
                var n = (_levelConfig.LevelData?.Index ?? GameDataLoader.CurrentJourneyLevel) + 1;
                if (n < _configs.StartFromLevel || _journeyProgressModel.Progress < _configs.MinJourneyLevelGoalProgressPercent)
                {
                    return false;
                }

                k = n - _configs.StartFromLevel;
                period = _configs.RepeatEveryNJourneyLevels;
                break;
            case LevelType.Classic:
                if (_scoreModel.Score < _configs.MinClassicScore)
                {
                    return false;
                }

                k = SessionGameData.ClassicGamesPlayed - 1;
                period = _configs.RepeatEveryNClassicLevels;
                break;
            default:
                return false;
        }

        // A period of 0 or less is no period: the offer never comes rather than a division by zero every frame.
        return period > 0 && k % period == 0;
    }

    protected override void OnExecute(float deltaTime)
    {
        if (!_offerWasShown)
        {
            if (IsOfferDue())
            {
                ShowOffer();
            }

            return;
        }

        // The hint goes once its time is up, once: its shrinking tween then runs to its end.
        if (_hintIsActive && Time.TimeSinceStartup - _offerAppearTime > _configs.OfferHintDuration)
        {
            _hintIsActive = false;
            _view?.HideHint();
        }
    }
}

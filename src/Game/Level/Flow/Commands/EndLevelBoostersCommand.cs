using Game.Ads;
using Game.Analytics;
using Game.Audio;
using Game.Boosters;
using Game.Classic;
using Game.Level.Boosters;
using Game.Level.GameOver;
using Game.Level.Models;
using Game.Level.Popups;
using Game.Managers;

namespace Game.Level.Commands;

/// <summary>
/// The last chance of a stuck level. When the booster bar shows at least three boosters, one of them can be paid
/// for, the offer was not shown in this level yet and the mode allows it (Classic only from the score that earns a
/// revive), the offer opens: input is locked, the bar lights up what can be used, a countdown runs, and a booster
/// used before it ends puts the level back in play. Otherwise, or when the countdown runs out, the level ends
/// (<c>GameOverRequested</c>). While a ticket-or-ad prompt is open the countdown stands still.
/// </summary>
public sealed class EndLevelBoostersCommand : LevelCommandBase
{
    /// <summary>Seconds between a skipped offer and the game over.</summary>
    public const float DelayBeforeGameOver = 0.6f;

    /// <summary>Booster buttons the bar must show for the offer to be made.</summary>
    public const int LeastBoostersShown = 3;

    private readonly EndLevelBoosterSystem? _endLevelBoosterSystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly EndLevelBoosterView? _endLevelBoosterView;
    private readonly EndLevelBoosterConfig _endLevelBoosterConfig;
    private readonly BoostersConfigs _boostersConfigs;
    private readonly ClassicConfig _classicConfig;
    private readonly LevelConfig _levelConfig;
    private readonly InputModel _inputModel;
    private readonly ScoreModel _scoreModel;
    private readonly GameStateModel _gameStateModel;
    private readonly FieldModel _fieldModel;
    private readonly Subscriptions _offerSubscriptions = new();
    private Routine? _timer;
    private bool _timerPaused;
    private PopupBase? _currentPopupRv;
    private bool _isOpen;

    public EndLevelBoostersCommand(LevelContext context)
        : base(context)
    {
        _endLevelBoosterSystem = GetSystem<EndLevelBoosterSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        _endLevelBoosterView = context.ViewsProvider.FindView<EndLevelBoosterView>();
        var configs = context.ConfigsProvider;
        _endLevelBoosterConfig = configs.FindConfig<EndLevelBoosterConfig>() ?? new EndLevelBoosterConfig();
        _boostersConfigs = configs.FindConfig<BoostersConfigs>() ?? new BoostersConfigs();
        _classicConfig = configs.FindConfig<ClassicConfig>() ?? new ClassicConfig();
        _levelConfig = configs.GetConfig<LevelConfig>();
        var models = context.ModelsProvider;
        _inputModel = models.GetModel<InputModel>();
        _scoreModel = models.GetModel<ScoreModel>();
        _gameStateModel = models.GetModel<GameStateModel>();
        _fieldModel = models.GetModel<FieldModel>();

        // Leaving the level with the offer up must not leave the music lowered or the countdown sound playing.
        Subscriptions.Add(() =>
        {
            _offerSubscriptions.Dispose();
            if (_isOpen)
            {
                ReleaseAudio();
            }
        });
    }

    /// <summary>Whether the offer is up.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Whether the countdown stands still for an open ticket-or-ad prompt.</summary>
    public bool IsTimerPaused => _timerPaused;

    public override void Run() => StartRoutine(Routine());

    /// <summary>
    /// Whether the bar shows enough boosters with one the player has (Classic: owned or left for an ad; Journey: any
    /// shown), and whether a use can be paid for: an owned one among those shown, or else a rewarded ad ready.
    /// </summary>
    public void IsBoostersAvaliable(out bool haveAvaliableBoostersOnLevel, out bool canUseBoosters)
    {
        haveAvaliableBoostersOnLevel = false;
        if (_boostersConfigs.DisableBoosters)
        {
            canUseBoosters = false;
            return;
        }

        var shown = AllActiveBoosters();
        if (shown.Count >= LeastBoostersShown)
        {
            haveAvaliableBoostersOnLevel = _levelConfig.LevelType switch
            {
                LevelType.Journey => true,
                LevelType.Classic => shown.Intersect(AllBoosterWithAmountOrClassicRv()).Any(),
                _ => false,
            };
        }

        var inventory = Inventory()?.Boosters;
        canUseBoosters = shown.Any(type => inventory != null && inventory.TryGetValue(type, out var data) && data.Amount > 0)
            || AdsProvider.Service.IsRvAvailable;
    }

    /// <summary>The kinds of the booster buttons the bar shows now, in bar order.</summary>
    public IReadOnlyList<BoosterType> AllActiveBoosters() => _boostersSystem?.ActiveBoosters() ?? [];

    /// <summary>The inventory's kinds with an owned booster or a Classic ad use left, in the inventory's order.</summary>
    public List<BoosterType> AllBoosterWithAmountOrClassicRv()
    {
        var types = new List<BoosterType>();
        foreach (var (type, data) in Inventory()?.Boosters ?? new Dictionary<BoosterType, BoostersManager.BoosterData>())
        {
            if (data.RvAmountForClassic > 0 || data.Amount > 0)
            {
                types.Add(type);
            }
        }

        return types;
    }

    private static BoostersManager? Inventory() =>
        ManagersHolder.Alive?.BoostersManager is { IsDestroyed: false } boosters ? boosters : null;

    private static AudioController? Audio() => AudioController.Instance is { IsDestroyed: false } audio ? audio : null;

    private IEnumerator<Wait> Routine()
    {
        IsBoostersAvaliable(out var haveAvaliableBoostersOnLevel, out var canUseBoosters);
        var blocked = _levelConfig.LevelType switch
        {
            LevelType.Classic when _endLevelBoosterConfig.EndLevelBoostersEnabledInClassic => _scoreModel.Score < _classicConfig.Revive.MinScoreToEnableRevive,
            LevelType.Journey when _endLevelBoosterConfig.EndLevelBoostersEnabledInJourney => false,
            _ => true,
        };
        if (haveAvaliableBoostersOnLevel && canUseBoosters && _endLevelBoosterSystem is { BoosterScreenWasShown: false } && !blocked)
        {
            ActiveView();
            yield break;
        }

        yield return Wait.Seconds(DelayBeforeGameOver);
        Context.LevelEvents.FireGameOver();
    }

    private void ActiveView()
    {
        _endLevelBoosterSystem!.BoosterScreenShown();
        var singleBlockOffer = Context.ModelsProvider.GetModel<SingleBlockOfferModel>();
        if (singleBlockOffer.IsOfferActive && GetSystem<SingleBlockRv.SingleBlockRvSystem>() is { } offer)
        {
            offer.HideOffer();
        }

        _inputModel.IsInputLocked = true;
        _endLevelBoosterSystem.Active = true;
        _isOpen = true;
        _endLevelBoosterView?.SetStatus(true);
        var highlighted = _levelConfig.LevelType == LevelType.Classic ? AllBoosterWithAmountOrClassicRv() : [.. AllActiveBoosters()];
        _boostersSystem?.StartHighlight(highlighted);

        if (_boostersSystem is { } boosters)
        {
            _offerSubscriptions.Subscribe<Action<BoosterActivationDto>>(OnBoosterSelectorsClicked, h => boosters.BoosterClicked += h, h => boosters.BoosterClicked -= h);
        }

        if (ManagersHolder.Alive?.PopupuRVManager is { IsDestroyed: false } prompts)
        {
            _offerSubscriptions.Subscribe<Action<PopupBase>>(OnPopupOpen, h => prompts.OnPopupOpen += h, h => prompts.OnPopupOpen -= h);
            _offerSubscriptions.Subscribe<Action<PopupBase>>(OnPopupClose, h => prompts.OnPopupClose += h, h => prompts.OnPopupClose -= h);
        }

        if (Audio() is { } audio)
        {
            audio.SoundEffects.EndLevelBoosterUse(true);
            audio.BackgroundMusic.LowerBackgroundMusicVolume();
        }

        _timerPaused = false;
        _timer = StartRoutine(Timer());
    }

    // Counts the offer's seconds down in game time, frame by frame, standing still while a prompt is open.
    private IEnumerator<Wait> Timer()
    {
        var totalDuration = (float)_endLevelBoosterConfig.EndLevelBoosterTimerDuration;
        var elapsed = 0f;
        _endLevelBoosterView?.UpdateTimer(totalDuration, _endLevelBoosterConfig.EndLevelBoosterTimerDuration);
        while (elapsed < totalDuration)
        {
            yield return Wait.NextFrame;
            if (!_timerPaused)
            {
                elapsed += Time.DeltaTime;
                _endLevelBoosterView?.UpdateTimer(MathF.Max(totalDuration - elapsed, 0f), _endLevelBoosterConfig.EndLevelBoosterTimerDuration);
            }
        }

        _timer = null;
        TimerEnd();
    }

    private void TimerEnd()
    {
        DeactivateView();
        Context.LevelEvents.FireGameOver();
    }

    // A booster used from the bar while the offer was up (the booster system carries out the use itself).
    private void OnBoosterSelectorsClicked(BoosterActivationDto dto)
    {
        _gameStateModel.State = GameStateModel.GameStateType.InGame;
        _fieldModel.IsFieldBusy = false;
        _endLevelBoosterSystem?.BoosterUsedAnalytics(dto.BoosterType, dto.SourceType);
        DeactivateView();
        AnalyticsProvider.Service.Track("back_to_level", null, false);
    }

    private void DeactivateView()
    {
        ReleaseAudio();
        _inputModel.IsInputLocked = false;
        _endLevelBoosterView?.SetStatus(false);
        _boostersSystem?.StopHighlight();
        _offerSubscriptions.Clear();
        if (_endLevelBoosterSystem != null)
        {
            _endLevelBoosterSystem.Active = false;
        }

        _isOpen = false;
        _timer?.Stop();
        _timer = null;
    }

    private static void ReleaseAudio()
    {
        if (Audio() is { } audio)
        {
            audio.SoundEffects.EndLevelBoosterUse(false);
            audio.BackgroundMusic.ReturnBackgroundMusicVolume();
        }
    }

    private void OnPopupOpen(PopupBase popup)
    {
        _currentPopupRv = popup;
        _timerPaused = true;
    }

    private void OnPopupClose(PopupBase popup)
    {
        if (ReferenceEquals(popup, _currentPopupRv))
        {
            _timerPaused = false;
        }
    }
}

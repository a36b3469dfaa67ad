using Game.Analytics;
using Game.GameData;
using Game.Level.Boosters;
using Game.Level.CrazyShapes;
using Game.Level.DynamicDifficulty;
using Game.Level.Field;
using Game.Level.Models;
using Game.Level.PerfectShapes;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;
using Game.Managers;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// Starts a Classic level: reports it, lets the level-start offers open, then resumes the saved board, tray and
/// multiplier badges, or begins a fresh game, which opens with a single figure grown to fit the fresh board and a
/// booster bar that takes no click until the first move is done.
/// </summary>
public sealed class PrepareLevelCommand : LevelCommandBase
{
    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly Game.Level.Classic.ClassicButterfliesSystem? _classicButterfliesSystem;
    private readonly CrazyShapesSystem? _crazyShapesSystem;
    private readonly DynamicDifficultySystem? _dynamicDifficultySystem;
    private readonly ScoreMultipliersSystem? _scoreMultipliersSystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly InputModel _inputModel;
    private readonly FieldModel _fieldModel;

    public PrepareLevelCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _classicButterfliesSystem = GetSystem<Game.Level.Classic.ClassicButterfliesSystem>();
        _crazyShapesSystem = GetSystem<CrazyShapesSystem>();
        _dynamicDifficultySystem = GetSystem<DynamicDifficultySystem>();
        _scoreMultipliersSystem = GetSystem<ScoreMultipliersSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
        _fieldModel = context.ModelsProvider.GetModel<FieldModel>();
    }

    /// <summary>
    /// A Classic game is in progress when its running score is above 0; until moves score, a saved board marks one too.
    /// </summary>
    public static bool IsGameInProgress =>
        GameDataLoader.ClassicScore > 0 || !string.IsNullOrEmpty(GameDataLoader.ClassicFieldState);

    public override void Run()
    {
        if (_figureSelectorSystem is null || _fieldSystem is null)
        {
            Log.Error("A Classic level needs its tray and its board; it is left as it is.");
            return;
        }

        StartRoutine(Prepare(_figureSelectorSystem, _fieldSystem));
    }

    private IEnumerator<Wait> Prepare(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem)
    {
        if (_dynamicDifficultySystem is { } difficulty)
        {
            AnalyticsManager.Instance?.TrackClassicLevelStart(difficulty.CurrentFlowNumber, difficulty.AttemptNumber, difficulty.RevivesCount, difficulty.HSProgress);
        }

        _inputModel.IsInputLocked = true;
        TryShowOffers();
        var revives = Context.ConfigsProvider.GetConfig<Game.Classic.ClassicConfig>().Revive.AmountPerSession;
        if (IsGameInProgress)
        {
            // A resumed game keeps its revives left, none included; only an unset count takes the configured one.
            if (GameDataLoader.ClassicReviveLeft == -1)
            {
                GameDataLoader.ClassicReviveLeft = revives;
            }

            if (!figureSelectorSystem.LoadBottomFiguresState(LevelType.Classic))
            {
                figureSelectorSystem.SpawnFigures();
            }

            fieldSystem.LoadFieldState(LevelType.Classic);
            _scoreMultipliersSystem?.LoadState();
            _classicButterfliesSystem?.TryLoad();
            _inputModel.IsInputLocked = false;
            yield break;
        }

        _fieldModel.IsFieldBusy = true;
        GameDataLoader.ClassicReviveLeft = revives;
        SessionGameData.ClassicGamesPlayed += 1;
        _classicButterfliesSystem?.OnNewClassicSessionStarted();
        GameDataLoader.ClassicButterfliesProgress = string.Empty;
        fieldSystem.PlaceRandomBlocksOnTheField();
        _perfectShapesSystem?.UpdateForNextDeal(_dynamicDifficultySystem?.GetPerfectShapesAmount());
        OpeningDeal.Deal(figureSelectorSystem, _crazyShapesSystem, _boostersSystem);
        yield return Wait.For(StartRoutine(fieldSystem.PlayFillAnimationRoutine()));
        _fieldModel.IsFieldBusy = false;
        _inputModel.IsInputLocked = false;
    }

    // A waiting starter pack comes first; only without one may another offer open. The offerwall is asked either way.
    private static void TryShowOffers()
    {
        if (ManagersHolder.Alive is not { } holder)
        {
            return;
        }

        if (holder.IAPPopupManager is { IsDestroyed: false } offers && !offers.ShowPendingStarterPackOffer())
        {
            offers.CheckForOffers();
        }

        if (holder.AlmediaManager is { IsDestroyed: false } offerwall)
        {
            offerwall.TryShowPopup();
        }
    }
}

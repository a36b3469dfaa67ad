using Game.GameData;
using Game.Level.BlocksDestroyer;
using Game.Level.Field;
using Game.Level.Goals;
using Game.Level.Goals.CollectItems;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.PerfectShapes;
using Game.Level.Selector;

namespace Game.Level.Commands.GoalsCommands;

/// <summary>
/// A journey move, from the drop of a figure to its save: the figure is placed when the game runs, the board is free
/// and its targets fit, else it goes back to its slot and the no-move test is asked for. Full lines blast; an emptied
/// tray is dealt again with gems on the new figures, before the move scores; the points count, the goals are
/// counted, the badges drop (a due batch is placed) and the level, its goal progress, the board and the tray are
/// saved, all in the frame the blast ends with the save held back until then, so a kill at any moment brings back the
/// level of before the move or of after it.
/// The floating score and, on an emptied board, the fill sweep play after that; then the booster bar takes clicks
/// again, the board takes the next drop and the win test is asked for.
/// </summary>
public sealed class ReleaseFigureCommand : ReleaseFigureCommandBase
{
    private readonly List<IGoalSystem> _goalSystems;
    private readonly CollectItemsGoalSystem? _itemsGoalSystem;
    private readonly LevelConfig _levelConfig;
    private readonly PerfectShapesConfig? _perfectShapesConfig;
    private readonly CollectedItemsModel _collectedItemsModel;
    private readonly ScoreModel _scoreModel;
    private readonly JourneyProgressModel _journeyProgressModel;

    public ReleaseFigureCommand(LevelContext context)
        : base(context)
    {
        _goalSystems = GetAllSystems(new List<IGoalSystem>());
        _itemsGoalSystem = GetSystem<CollectItemsGoalSystem>();
        var configs = context.ConfigsProvider;
        _levelConfig = configs.GetConfig<LevelConfig>();
        _perfectShapesConfig = configs.FindConfig<PerfectShapesConfig>();
        var models = context.ModelsProvider;
        _collectedItemsModel = models.GetModel<CollectedItemsModel>();
        _scoreModel = models.GetModel<ScoreModel>();
        _journeyProgressModel = models.GetModel<JourneyProgressModel>();
    }

    protected override string ModeName => "journey";

    protected override IEnumerator<Wait> Release(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, MoverSystem moverSystem, BlocksDestroyerSystem blocksDestroyerSystem)
    {
        if (StopDrag(moverSystem) is not { } figure)
        {
            yield break;
        }

        // Taken before the placement hands the figure back to its pool.
        var releasedPosition = figure.FigureCenterPosition;
        if (!TryPlace(figure, fieldSystem))
        {
            figureSelectorSystem.ReturnFigure(figure);
            if (IsInGame)
            {
                Context.LevelEvents.CheckForJourneyGameOver();
            }

            yield break;
        }

        // From here to the save the move's writers (the blast's badges, the deal, the score, the goals) change the
        // saved game one after another; none of it may reach the store before the board and the tray are written with it.
        GameDataLoader.HoldSave();
        FieldModel.IsFieldBusy = true;
        TakeFromTray(figure, figureSelectorSystem);
        yield return Wait.For(StartRoutine(blocksDestroyerSystem.FindAndDestroyBlocks()));

        // Taken before this move scores and counts its items, so it tells where the previous move left the level.
        UpdateGoalsProgress();
        SpawnNewFiguresIfNoneAreAvailable(figureSelectorSystem);

        // The points count inside this call; the routine goes on showing them.
        var scoring = StartScoring(figure, releasedPosition);
        foreach (var goalSystem in _goalSystems)
        {
            goalSystem.UpdateGoals();
        }

        SettleBadges();
        SaveGoalsProgress(figureSelectorSystem, fieldSystem);
        GameDataLoader.ReleaseSave();

        if (scoring is not null)
        {
            yield return Wait.For(scoring);
        }

        yield return Wait.For(StartRoutine(TryShowEmptyFieldEffect(fieldSystem)));
        BoostersSystem?.EnableClicks();
        FieldModel.IsFieldBusy = false;
        Context.LevelEvents.SuccesfulFigureReleased();
        Context.LevelEvents.CheckForLevelWin();
        PerfectShapesSystem?.NotifyAboutMove();
    }

    private void UpdateGoalsProgress()
    {
        if (_levelConfig.LevelData is { } level)
        {
            _journeyProgressModel.Progress = JourneyGoalsProgress.Percent(level, _scoreModel.Score, _collectedItemsModel.ItemsLeftToCollect);
        }
    }

    // An emptied tray is dealt again, its perfect shapes by the progress so far, with gems while a gem goal is open.
    private void SpawnNewFiguresIfNoneAreAvailable(FigureSelectorSystem figureSelectorSystem)
    {
        if (figureSelectorSystem.HasAvailableFigures())
        {
            return;
        }

        if (PerfectShapesSystem is not null && _levelConfig.LevelData is { } level)
        {
            PerfectShapesSystem.UpdateForNextDeal(JourneyGoalsProgress.PerfectShapesAmount(_perfectShapesConfig?.Journey, level.Index + 1, _journeyProgressModel.Progress, atStart: false));
        }

        figureSelectorSystem.SpawnFigures();
        _itemsGoalSystem?.OnNewShapesSpawned();
    }

    // The resume record: the level, its goal progress, its board and its tray, written in one save.
    private void SaveGoalsProgress(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem)
    {
        if (_levelConfig.LevelData is { } level)
        {
            GameDataLoader.LastSavedLevelIndex = level.Index;
        }

        foreach (var goalSystem in _goalSystems)
        {
            goalSystem.SaveGoals();
        }

        fieldSystem.SaveFieldState(LevelType.Journey);
        figureSelectorSystem.SaveBottomFiguresState(_levelConfig.LevelType);
    }
}

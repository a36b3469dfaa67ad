using System.Numerics;
using Game.GameData;
using Game.Level.BlocksDestroyer;
using Game.Level.Boosters;
using Game.Level.Field;
using Game.Level.Goals;
using Game.Level.Goals.CollectItems;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.PerfectShapes;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;

namespace Game.Level.Commands.GoalsCommands;

/// <summary>
/// A journey move, from the drop of a figure to its save: the figure is placed when the game runs, the board is free
/// and its targets fit, else it goes back to its slot and the no-move test is asked for. Full lines blast; an emptied
/// tray is dealt again with gems on the new figures, before the move scores; the points count, the goals are
/// counted and the level, its goal progress, the board and the tray are saved, all in the frame the blast ends with
/// the save held back until then, so a kill at any moment brings back the level of before the move or of after it.
/// The floating score and, on an emptied board, the fill sweep play after that; then the booster bar takes clicks
/// again, the board takes the next drop and the win test is asked for.
/// </summary>
public sealed class ReleaseFigureCommand : LevelCommandBase
{
    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly MoverSystem? _moverSystem;
    private readonly BlocksDestroyerSystem? _blocksDestroyerSystem;
    private readonly ScoreSystem? _scoreSystem;
    private readonly List<IGoalSystem> _goalSystems;
    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly CollectItemsGoalSystem? _itemsGoalSystem;
    private readonly ScoreMultipliersSystem? _scoreMultipliersSystem;
    private readonly LevelConfig _levelConfig;
    private readonly PerfectShapesConfig? _perfectShapesConfig;
    private readonly CollectedItemsModel _collectedItemsModel;
    private readonly ScoreModel _scoreModel;
    private readonly JourneyProgressModel _journeyProgressModel;
    private readonly FieldModel _fieldModel;
    private readonly SelectedFigureModel _selectedFigureModel;
    private readonly GameStateModel _gameStateModel;
    private readonly SelectedTargetsModel _selectedTargetsModel;

    public ReleaseFigureCommand(LevelContext context)
        : base(context)
    {
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _moverSystem = GetSystem<MoverSystem>();
        _blocksDestroyerSystem = GetSystem<BlocksDestroyerSystem>();
        _scoreSystem = GetSystem<ScoreSystem>();
        _goalSystems = GetAllSystems(new List<IGoalSystem>());
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        _itemsGoalSystem = GetSystem<CollectItemsGoalSystem>();
        _scoreMultipliersSystem = GetSystem<ScoreMultipliersSystem>();
        var configs = context.ConfigsProvider;
        _levelConfig = configs.GetConfig<LevelConfig>();
        _perfectShapesConfig = configs.FindConfig<PerfectShapesConfig>();
        var models = context.ModelsProvider;
        _collectedItemsModel = models.GetModel<CollectedItemsModel>();
        _scoreModel = models.GetModel<ScoreModel>();
        _journeyProgressModel = models.GetModel<JourneyProgressModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _selectedFigureModel = models.GetModel<SelectedFigureModel>();
        _gameStateModel = models.GetModel<GameStateModel>();
        _selectedTargetsModel = models.GetModel<SelectedTargetsModel>();
    }

    public override void Run()
    {
        if (_figureSelectorSystem is null || _fieldSystem is null || _moverSystem is null || _blocksDestroyerSystem is null)
        {
            Log.Error("A journey move needs the level's tray, board, mover and line clearing; the drop is ignored.");
            return;
        }

        StartRoutine(Routine(_figureSelectorSystem, _fieldSystem, _moverSystem, _blocksDestroyerSystem));
    }

    private IEnumerator<Wait> Routine(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, MoverSystem moverSystem, BlocksDestroyerSystem blocksDestroyerSystem)
    {
        moverSystem.StopMovingFigure();
        _perfectShapesSystem?.HideAllHints();
        if (_selectedFigureModel.ReleasedFigure is not { } figure)
        {
            yield break;
        }

        // Taken before the placement hands the figure back to its pool.
        var releasedPosition = figure.FigureCenterPosition;
        var placed = _gameStateModel.State == GameStateModel.GameStateType.InGame
            && !_fieldModel.IsFieldBusy
            && fieldSystem.TryPlaceFigure(figure);
        ClearTargets();
        if (!placed)
        {
            figureSelectorSystem.ReturnFigure(figure);
            if (_gameStateModel.State == GameStateModel.GameStateType.InGame)
            {
                Context.LevelEvents.CheckForJourneyGameOver();
            }

            yield break;
        }

        // From here to the save the move's writers (the blast's badges, the deal, the score, the goals) change the
        // saved game one after another; none of it may reach the store before the board and the tray are written with it.
        GameDataLoader.HoldSave();
        _fieldModel.IsFieldBusy = true;
        _boostersSystem?.AnyFigureWasPlacedOnTheField();
        figureSelectorSystem.RemoveFigureFromAvailableFigures(figure);
        _perfectShapesSystem?.OnFigurePlaced(figure);
        yield return Wait.For(StartRoutine(blocksDestroyerSystem.FindAndDestroyBlocks()));

        // Taken before this move scores and counts its items, so it tells where the previous move left the level.
        UpdateGoalsProgress();
        SpawnNewFiguresIfNoneAreAvailable(figureSelectorSystem);

        // The points count inside this call; the routine goes on showing them.
        var scoring = _scoreSystem is null
            ? null
            : StartRoutine(_scoreSystem.CalculateScore(figure, new Vector3(releasedPosition, 0f), _scoreMultipliersSystem));
        foreach (var goalSystem in _goalSystems)
        {
            goalSystem.UpdateGoals();
        }

        SaveGoalsProgress(figureSelectorSystem, fieldSystem);
        GameDataLoader.ReleaseSave();

        if (scoring is not null)
        {
            yield return Wait.For(scoring);
        }

        yield return Wait.For(StartRoutine(TryShowEmptyFieldEffect(fieldSystem)));
        _boostersSystem?.EnableClicks();
        _fieldModel.IsFieldBusy = false;
        Context.LevelEvents.SuccesfulFigureReleased();
        Context.LevelEvents.CheckForLevelWin();
        _perfectShapesSystem?.NotifyAboutMove();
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

        if (_perfectShapesSystem is not null && _levelConfig.LevelData is { } level)
        {
            _perfectShapesSystem.SetPerfectShapesAmount(JourneyGoalsProgress.PerfectShapesAmount(_perfectShapesConfig?.Journey, level.Index + 1, _journeyProgressModel.Progress, atStart: false));
            _perfectShapesSystem.UpdateTheListOfPerfectShapes(0);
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

    // A move that empties the board plays the fill sweep over it.
    private IEnumerator<Wait> TryShowEmptyFieldEffect(FieldSystem fieldSystem)
    {
        if (_fieldModel.Grid is null || _fieldModel.Cells is not { FilledCount: 0 })
        {
            yield break;
        }

        yield return Wait.For(StartRoutine(fieldSystem.PlayFillAnimationRoutine()));
    }

    private void ClearTargets()
    {
        _selectedTargetsModel.TargetsAvailable = false;
        _selectedTargetsModel.CurrentFieldTargets = null;
    }
}

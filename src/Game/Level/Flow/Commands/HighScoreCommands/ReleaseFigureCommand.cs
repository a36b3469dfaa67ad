using System.Numerics;
using Game.GameData;
using Game.Level.BlocksDestroyer;
using Game.Level.Boosters;
using Game.Level.DynamicDifficulty;
using Game.Level.Field;
using Game.Level.GameOver;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.PerfectShapes;
using Game.Level.Selector;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// A Classic move, from the drop of a figure to its save: the figure is placed when the game runs, the board is free
/// and its targets fit, else it flies back to its slot. Full lines are blasted, the move is scored, the running
/// score and best are stored, an emptied tray is dealt again (perfect shapes first), and the board and the tray are
/// saved, all in the frame the blast ends, with the save held back until then, so a kill at any moment leaves the
/// game of before the move or of after it, never a mix. The floating score and, on an emptied board, the fill sweep
/// play after that; only then does the move count as done and the board take the next drop. A refused drop when no
/// tray figure fits anywhere ends the game: after a second, if still nothing fits, the last-chance offer is asked for.
/// </summary>
public sealed class ReleaseFigureCommand : LevelCommandBase
{
    /// <summary>Seconds between finding the tray stuck and asking for the last-chance offer.</summary>
    public const float StuckRecheckSeconds = 1f;

    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly MoverSystem? _moverSystem;
    private readonly BlocksDestroyerSystem? _blocksDestroyerSystem;
    private readonly ScoreSystem? _scoreSystem;
    private readonly ScoreMultipliersSystem? _scoreMultipliersSystem;
    private readonly HighScoreSystem? _highScoreSystem;
    private readonly GameOverSystem? _gameOverSystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly Game.Level.Classic.ClassicButterfliesSystem? _classicButterfliesSystem;
    private readonly DynamicDifficultySystem? _dynamicDifficultySystem;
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
        _scoreMultipliersSystem = GetSystem<ScoreMultipliersSystem>();
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _gameOverSystem = GetSystem<GameOverSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _classicButterfliesSystem = GetSystem<Game.Level.Classic.ClassicButterfliesSystem>();
        _dynamicDifficultySystem = GetSystem<DynamicDifficultySystem>();
        var models = context.ModelsProvider;
        _fieldModel = models.GetModel<FieldModel>();
        _selectedFigureModel = models.GetModel<SelectedFigureModel>();
        _gameStateModel = models.GetModel<GameStateModel>();
        _selectedTargetsModel = models.GetModel<SelectedTargetsModel>();
    }

    public override void Run()
    {
        if (_figureSelectorSystem is null || _fieldSystem is null || _moverSystem is null || _blocksDestroyerSystem is null)
        {
            Log.Error("A Classic move needs the level's tray, board, mover and line clearing; the drop is ignored.");
            return;
        }

        StartRoutine(Release(_figureSelectorSystem, _fieldSystem, _moverSystem, _blocksDestroyerSystem));
    }

    private IEnumerator<Wait> Release(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, MoverSystem moverSystem, BlocksDestroyerSystem blocksDestroyerSystem)
    {
        moverSystem.StopMovingFigure();
        _perfectShapesSystem?.HideAllHints();
        if (_selectedFigureModel.ReleasedFigure is not { } releasedFigure)
        {
            yield break;
        }

        // Taken before the placement hands the figure back to its pool.
        var releasedPosition = releasedFigure.FigureCenterPosition;
        var accepted = _gameStateModel.State == GameStateModel.GameStateType.InGame
            && !_fieldModel.IsFieldBusy
            && fieldSystem.TryPlaceFigure(releasedFigure);
        ClearTargets();
        if (!accepted)
        {
            figureSelectorSystem.ReturnFigure(releasedFigure);
            if (_gameStateModel.State == GameStateModel.GameStateType.InGame && _gameOverSystem?.IsGameOver() == true)
            {
                yield return Wait.For(StartRoutine(EndStuckGame(_gameOverSystem)));
            }

            yield break;
        }

        // From here to the save the move's writers (the blast's badges, the score, the deal) change the saved game
        // one after another; none of it may reach the store before the board and the tray are written with it.
        GameDataLoader.HoldSave();
        _fieldModel.IsFieldBusy = true;
        _dynamicDifficultySystem?.TrackMoveEnd();
        _boostersSystem?.AnyFigureWasPlacedOnTheField();
        figureSelectorSystem.RemoveFigureFromAvailableFigures(releasedFigure);
        _perfectShapesSystem?.OnFigurePlaced(releasedFigure);
        yield return Wait.For(StartRoutine(blocksDestroyerSystem.FindAndDestroyBlocks()));
        _classicButterfliesSystem?.TryCollectButterfliesOnDestroyedBlocks();

        // The points count inside this call; the routine goes on showing them.
        var scoring = _scoreSystem is null
            ? null
            : StartRoutine(_scoreSystem.CalculateScore(releasedFigure, new Vector3(releasedPosition, 0f), _scoreMultipliersSystem));
        _highScoreSystem?.UpdateScore();
        _classicButterfliesSystem?.TryTriggerButterfliesSpawn();
        _classicButterfliesSystem?.UpdateButterfliesTargets();
        if (!figureSelectorSystem.HasAvailableFigures())
        {
            UpdatePerfectShapes();
            figureSelectorSystem.SpawnFigures();
        }

        _classicButterfliesSystem?.NotifyAboutMoveMade();
        fieldSystem.SaveFieldState(LevelType.Classic);
        figureSelectorSystem.SaveBottomFiguresState(LevelType.Classic);
        GameDataLoader.ReleaseSave();

        if (scoring != null)
        {
            yield return Wait.For(scoring);
        }

        yield return Wait.For(StartRoutine(TryShowEmptyFieldEffect(fieldSystem)));

        _boostersSystem?.EnableClicks();
        Context.LevelEvents.SuccesfulFigureReleased();
        _perfectShapesSystem?.NotifyAboutMove();
        _fieldModel.IsFieldBusy = false;
    }

    // No tray figure fits: the game is over unless the board or the tray changes within the second.
    private IEnumerator<Wait> EndStuckGame(GameOverSystem gameOverSystem)
    {
        _gameStateModel.State = GameStateModel.GameStateType.GameOver;
        yield return Wait.Seconds(StuckRecheckSeconds);
        if (gameOverSystem.IsGameOver())
        {
            Log.Info("No tray figure fits the board any more: the Classic game is over.");
            Context.LevelEvents.EndLevelBoosterSuggestion();
            yield break;
        }

        _gameStateModel.State = GameStateModel.GameStateType.InGame;
        _fieldModel.IsFieldBusy = false;
    }

    // The next deal's perfect shapes, as many as the difficulty gives.
    private void UpdatePerfectShapes()
    {
        if (_perfectShapesSystem is null)
        {
            return;
        }

        if (_dynamicDifficultySystem is not null)
        {
            _perfectShapesSystem.SetPerfectShapesAmount(_dynamicDifficultySystem.GetPerfectShapesAmount());
        }

        _perfectShapesSystem.UpdateTheListOfPerfectShapes(0);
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

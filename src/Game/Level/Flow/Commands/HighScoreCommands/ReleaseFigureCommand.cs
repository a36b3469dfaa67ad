using Game.GameData;
using Game.Level.BlocksDestroyer;
using Game.Level.DynamicDifficulty;
using Game.Level.Field;
using Game.Level.GameOver;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.Selector;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// A Classic move, from the drop of a figure to its save: the figure is placed when the game runs, the board is free
/// and its targets fit, else it flies back to its slot. Full lines are blasted, the move is scored, the running
/// score and best are stored, an emptied tray is dealt again (perfect shapes first), the badges drop (a due batch is
/// placed), and the board and the tray are saved, all in the frame the blast ends, with the save held back until then,
/// so a kill at any moment leaves the game of before the move or of after it, never a mix. The floating score and, on
/// an emptied board, the fill sweep play after that; only then does the move count as done (the badges show their
/// drop a step later) and the board take the next drop. A refused drop when no tray figure fits anywhere ends the
/// game: after a second, if still nothing fits, the last-chance offer is asked for.
/// </summary>
public sealed class ReleaseFigureCommand : ReleaseFigureCommandBase
{
    /// <summary>Seconds between finding the tray stuck and asking for the last-chance offer.</summary>
    public const float StuckRecheckSeconds = 1f;

    private readonly HighScoreSystem? _highScoreSystem;
    private readonly GameOverSystem? _gameOverSystem;
    private readonly Game.Level.Classic.ClassicButterfliesSystem? _classicButterfliesSystem;
    private readonly DynamicDifficultySystem? _dynamicDifficultySystem;

    public ReleaseFigureCommand(LevelContext context)
        : base(context)
    {
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _gameOverSystem = GetSystem<GameOverSystem>();
        _classicButterfliesSystem = GetSystem<Game.Level.Classic.ClassicButterfliesSystem>();
        _dynamicDifficultySystem = GetSystem<DynamicDifficultySystem>();
    }

    protected override string ModeName => "Classic";

    protected override IEnumerator<Wait> Release(FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, MoverSystem moverSystem, BlocksDestroyerSystem blocksDestroyerSystem)
    {
        if (StopDrag(moverSystem) is not { } releasedFigure)
        {
            yield break;
        }

        // Taken before the placement hands the figure back to its pool.
        var releasedPosition = releasedFigure.FigureCenterPosition;
        if (!TryPlace(releasedFigure, fieldSystem))
        {
            figureSelectorSystem.ReturnFigure(releasedFigure);
            if (IsInGame && _gameOverSystem?.IsGameOver() == true)
            {
                yield return Wait.For(StartRoutine(EndStuckGame(_gameOverSystem)));
            }

            yield break;
        }

        // From here to the save the move's writers (the blast's badges, the score, the deal) change the saved game
        // one after another; none of it may reach the store before the board and the tray are written with it.
        GameDataLoader.HoldSave();
        FieldModel.IsFieldBusy = true;
        _dynamicDifficultySystem?.TrackMoveEnd();
        TakeFromTray(releasedFigure, figureSelectorSystem);
        yield return Wait.For(StartRoutine(blocksDestroyerSystem.FindAndDestroyBlocks()));
        _classicButterfliesSystem?.TryCollectButterfliesOnDestroyedBlocks();

        // The points count inside this call; the routine goes on showing them.
        var scoring = StartScoring(releasedFigure, releasedPosition);
        _highScoreSystem?.UpdateScore();
        _classicButterfliesSystem?.TryTriggerButterfliesSpawn();
        _classicButterfliesSystem?.UpdateButterfliesTargets();
        if (!figureSelectorSystem.HasAvailableFigures())
        {
            // The next deal's perfect shapes, as many as the difficulty gives.
            PerfectShapesSystem?.UpdateForNextDeal(_dynamicDifficultySystem?.GetPerfectShapesAmount());
            figureSelectorSystem.SpawnFigures();
        }

        _classicButterfliesSystem?.NotifyAboutMoveMade();
        SettleBadges();
        fieldSystem.SaveFieldState(LevelType.Classic);
        figureSelectorSystem.SaveBottomFiguresState(LevelType.Classic);
        GameDataLoader.ReleaseSave();

        if (scoring != null)
        {
            yield return Wait.For(scoring);
        }

        yield return Wait.For(StartRoutine(TryShowEmptyFieldEffect(fieldSystem)));

        BoostersSystem?.EnableClicks();
        Context.LevelEvents.SuccesfulFigureReleased();
        PerfectShapesSystem?.NotifyAboutMove();
        FieldModel.IsFieldBusy = false;
    }

    // No tray figure fits: the game is over unless the board or the tray changes within the second.
    private IEnumerator<Wait> EndStuckGame(GameOverSystem gameOverSystem)
    {
        GameStateModel.State = GameStateModel.GameStateType.GameOver;
        yield return Wait.Seconds(StuckRecheckSeconds);
        if (gameOverSystem.IsGameOver())
        {
            Log.Info("No tray figure fits the board any more: the Classic game is over.");
            Context.LevelEvents.EndLevelBoosterSuggestion();
            yield break;
        }

        GameStateModel.State = GameStateModel.GameStateType.InGame;
        FieldModel.IsFieldBusy = false;
    }
}

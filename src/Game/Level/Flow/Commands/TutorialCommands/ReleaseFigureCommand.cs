using System.Numerics;
using Game.Analytics;
using Game.GameData;
using Game.Level.BlocksDestroyer;
using Game.Level.Field;
using Game.Level.Figures;
using Game.Level.HighScore;
using Game.Level.Models;
using Game.Level.Mover;
using Game.Level.Score;
using Game.Level.Selector;
using Game.Level.Tutorial;
using Game.Managers;

namespace Game.Level.Commands.TutorialCommands;

/// <summary>
/// A drop in the first game, accepted only with the figure's first block on the cell of the step. A right drop is
/// blasted and scored (an emptied board earns no bonus here), the points count toward the Classic best, and after a
/// second the next board and figure are laid out; after the last step the game returns home. Any other drop sends
/// the figure back to its slot and shows the step's hand again. The running Classic score is never left stored, so
/// however the first game is left, the first Classic game starts fresh.
/// </summary>
public sealed class ReleaseFigureCommand : LevelCommandBase
{
    /// <summary>Seconds between an accepted drop and its blast.</summary>
    public const float BlastDelaySeconds = 0.15f;

    /// <summary>Seconds between a step's score and the next step's board.</summary>
    public const float NextStepDelaySeconds = 1f;

    /// <summary>Seconds between the last step's score and the return home.</summary>
    public const float HomeDelaySeconds = 0.5f;

    private readonly TutorialSystem? _tutorialSystem;
    private readonly FigureSelectorSystem? _figureSelectorSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly MoverSystem? _moverSystem;
    private readonly BlocksDestroyerSystem? _blocksDestroyerSystem;
    private readonly ScoreSystem? _scoreSystem;
    private readonly HighScoreSystem? _highScoreSystem;
    private readonly TutorialView? _tutorialView;
    private readonly SelectedFigureModel _selectedFigureModel;
    private readonly SelectedTargetsModel _selectedTargetsModel;
    private readonly LevelConfig _levelConfig;

    public ReleaseFigureCommand(LevelContext context)
        : base(context)
    {
        _tutorialSystem = GetSystem<TutorialSystem>();
        _figureSelectorSystem = GetSystem<FigureSelectorSystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _moverSystem = GetSystem<MoverSystem>();
        _blocksDestroyerSystem = GetSystem<BlocksDestroyerSystem>();
        _scoreSystem = GetSystem<ScoreSystem>();
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _tutorialView = context.ViewsProvider.FindView<TutorialView>();
        _selectedFigureModel = context.ModelsProvider.GetModel<SelectedFigureModel>();
        _selectedTargetsModel = context.ModelsProvider.GetModel<SelectedTargetsModel>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
    }

    public override void Run()
    {
        if (_tutorialSystem is null || _figureSelectorSystem is null || _fieldSystem is null || _moverSystem is null || _blocksDestroyerSystem is null)
        {
            Log.Error("A move of the first game needs its tutorial, tray, board, mover and line clearing; the drop is ignored.");
            return;
        }

        StartRoutine(Release(_tutorialSystem, _figureSelectorSystem, _fieldSystem, _moverSystem, _blocksDestroyerSystem));
    }

    /// <summary>Lays out the board and the figure of step 1 or 2; any other step has none to lay out.</summary>
    public void CreateNewField(int index)
    {
        if (index is < 1 or > 2 || _figureSelectorSystem is null || _fieldSystem is null)
        {
            return;
        }

        var step = TutorialSteps.All[index];
        _figureSelectorSystem.SpawnFigure(step.CreateShape(), TutorialSteps.FigureSlot, step.FigureColor);
        _fieldSystem.PlaceSpecificBlocksOnTheField(step.BoardCells, step.BoardColors);
    }

    /// <summary>An accepted drop: its lines blast, then it is scored and the points are stored as the best.</summary>
    public IEnumerator<Wait> RightPlacement(Figure placedFigure, BlocksDestroyerSystem blocksDestroyerSystem)
    {
        ArgumentNullException.ThrowIfNull(placedFigure);
        ArgumentNullException.ThrowIfNull(blocksDestroyerSystem);
        yield return Wait.Seconds(BlastDelaySeconds);
        yield return Wait.For(StartRoutine(blocksDestroyerSystem.FindAndDestroyBlocks()));
        if (_scoreSystem != null)
        {
            yield return Wait.For(StartRoutine(_scoreSystem.CalculateScore(placedFigure, Vector3.Zero, null)));
        }

        _highScoreSystem?.UpdateScore();

        // The points count toward the best only: no Classic game is left to resume, whichever way the tutorial ends.
        GameDataLoader.ClassicScore = 0;
        GameDataLoader.SaveDataPending();
    }

    private IEnumerator<Wait> Release(TutorialSystem tutorialSystem, FigureSelectorSystem figureSelectorSystem, FieldSystem fieldSystem, MoverSystem moverSystem, BlocksDestroyerSystem blocksDestroyerSystem)
    {
        _scoreSystem?.OverrideScoreForClearingTheBoard(0);
        moverSystem.StopMovingFigure();
        var stepIndex = tutorialSystem.CurrentTutorialIndex;
        if (_selectedFigureModel.ReleasedFigure is not { } figure)
        {
            yield break;
        }

        var accepted = stepIndex >= 0 && stepIndex < TutorialSteps.Count
            && fieldSystem.TryPlaceFigureAtCoordinates(figure, TutorialSteps.All[stepIndex].Target);
        ClearTargets();
        if (!accepted)
        {
            if (stepIndex >= 0 && stepIndex < TutorialSteps.Count)
            {
                _tutorialView?.TurnOnHand(stepIndex);
            }

            figureSelectorSystem.ReturnFigure(figure);
            blocksDestroyerSystem.ResetSkins();
            yield break;
        }

        figureSelectorSystem.RemoveFigureFromAvailableFigures(figure);
        yield return Wait.For(StartRoutine(RightPlacement(figure, blocksDestroyerSystem)));
        if (IsLeft())
        {
            yield break;
        }

        tutorialSystem.CurrentTutorialIndex += 1;
        var done = tutorialSystem.CurrentTutorialIndex;
        Analytics()?.TrackTutorialStepCompleted(done);
        if (done >= TutorialSteps.Count)
        {
            GameDataLoader.ClassicScore = 0;
            GameDataLoader.ClassicFieldState = string.Empty;
            GameDataLoader.SaveDataPending();
            Log.Info($"The first game is done with a best of {GameDataLoader.HighScore}; back to the home screen.");
            yield return Wait.Seconds(HomeDelaySeconds);
            if (!IsLeft())
            {
                Context.LevelEvents.GoHome();
            }

            yield break;
        }

        yield return Wait.Seconds(NextStepDelaySeconds);
        if (IsLeft())
        {
            yield break;
        }

        CreateNewField(done);
        if (done == 1)
        {
            _tutorialView?.TurnOnHand(1);
        }
        else if (done == TutorialSystem.DelayedHandStep)
        {
            tutorialSystem.TurnOnHandAnimationWithDelay();
        }

        _scoreSystem?.ResetComboCounter();
    }

    // A restart turns the level into a Classic one while it reloads; the script stops where it waits.
    private bool IsLeft() => _levelConfig.LevelType != LevelType.Tutorial;

    private void ClearTargets()
    {
        _selectedTargetsModel.TargetsAvailable = false;
        _selectedTargetsModel.CurrentFieldTargets = null;
    }

    private static AnalyticsManager? Analytics() => ManagersHolder.Alive?.AnalyticsManager;
}

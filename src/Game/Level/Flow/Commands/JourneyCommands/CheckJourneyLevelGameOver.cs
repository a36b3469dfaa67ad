using Game.Level.GameOver;
using Game.Level.Goals;
using Game.Level.Models;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>
/// The journey no-move test after a refused drop: a stuck level stops at once and, when still stuck a second later,
/// hands over to the end-level offer; a level a booster freed meanwhile plays on. A failed goal ends it too.
/// </summary>
public sealed class CheckJourneyLevelGameOver : LevelCommandBase
{
    /// <summary>Seconds before a stuck level is tested again.</summary>
    public const float RetestDelay = 1f;

    private readonly GameOverSystem? _gameOverSystem;
    private readonly List<IGoalSystem> _goalSystems;
    private readonly GameStateModel _gameStateModel;
    private readonly FieldModel _fieldModel;

    public CheckJourneyLevelGameOver(LevelContext context)
        : base(context)
    {
        _gameOverSystem = GetSystem<GameOverSystem>();
        _goalSystems = GetAllSystems(new List<IGoalSystem>());
        _gameStateModel = context.ModelsProvider.GetModel<GameStateModel>();
        _fieldModel = context.ModelsProvider.GetModel<FieldModel>();
    }

    public override void Run()
    {
        if (_gameOverSystem is null)
        {
            Log.Error("A journey level without its no-move test cannot end by being stuck.");
            return;
        }

        StartRoutine(Routine(_gameOverSystem));
    }

    private IEnumerator<Wait> Routine(GameOverSystem gameOverSystem)
    {
        if (gameOverSystem.IsGameOver())
        {
            _gameStateModel.State = GameStateModel.GameStateType.GameOver;
            _fieldModel.IsFieldBusy = true;
            yield return Wait.Seconds(RetestDelay);
            if (gameOverSystem.IsGameOver())
            {
                Context.LevelEvents.EndLevelBoosterSuggestion();
                yield break;
            }

            _gameStateModel.State = GameStateModel.GameStateType.InGame;
            _fieldModel.IsFieldBusy = false;
        }

        foreach (var goalSystem in _goalSystems)
        {
            if (goalSystem.IsFailed)
            {
                _gameStateModel.State = GameStateModel.GameStateType.GameOver;
                Context.LevelEvents.EndLevelBoosterSuggestion();
                yield break;
            }
        }
    }
}

using Game.Level.Goals;
using Game.Level.Models;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>
/// The journey win test: when every goal is complete the level is won, once; a level already won is left alone, so
/// two win tests in one move (a net catch and the move itself) end it only once.
/// </summary>
public sealed class CheckJourneyLevelWinCommand : LevelCommandBase
{
    private readonly List<IGoalSystem> _goalSystems;
    private readonly GameStateModel _gameStateModel;

    public CheckJourneyLevelWinCommand(LevelContext context)
        : base(context)
    {
        _goalSystems = GetAllSystems(new List<IGoalSystem>());
        _gameStateModel = context.ModelsProvider.GetModel<GameStateModel>();
    }

    public override void Run()
    {
        if (_gameStateModel.State == GameStateModel.GameStateType.Win || _goalSystems.Count == 0)
        {
            return;
        }

        // Every goal is asked, none skipped.
        var allCompleted = true;
        foreach (var goalSystem in _goalSystems)
        {
            allCompleted &= goalSystem.IsCompleted;
        }

        if (!allCompleted)
        {
            return;
        }

        _gameStateModel.State = GameStateModel.GameStateType.Win;
        Context.LevelEvents.FireAllGoalsCompleted();
    }
}

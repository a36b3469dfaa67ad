using Game.GameData;
using Game.Journey;
using Game.Level.Boosters;
using Game.Level.Commands.HighScoreCommands;
using Game.Level.Field;
using Game.Level.Goals;
using Game.Level.PerfectShapes;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>
/// The journey revive: three perfect shapes for a few moves, the level stored again (its game over forgot it) so a
/// quit now resumes the revived level, the rewarded-ad booster allowances it had, then the shared revive.
/// </summary>
public sealed class JourneyReviveCommand : ReviveCommand
{
    private readonly PerfectShapesSystem? _perfectShapesSystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly List<IGoalSystem> _goalSystems;
    private readonly JourneyConfig? _journeyConfig;
    private readonly LevelConfig _levelConfig;

    public JourneyReviveCommand(LevelContext context)
        : base(context)
    {
        _perfectShapesSystem = GetSystem<PerfectShapesSystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        _goalSystems = GetAllSystems(new List<IGoalSystem>());
        _journeyConfig = context.ConfigsProvider.FindConfig<JourneyConfig>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
    }

    public override void Run()
    {
        if (_levelConfig.LevelData is not { } level)
        {
            Log.Error("A journey revive was asked for on a level without level data; the shared revive runs alone.");
            base.Run();
            return;
        }

        _perfectShapesSystem?.OverridePerfectShapesTemporary(3, (_journeyConfig ?? new JourneyConfig()).Revive.PerfectShapesMoves);
        GameDataLoader.LastSavedLevelIndex = level.Index;
        foreach (var goalSystem in _goalSystems)
        {
            goalSystem.SaveGoals();
        }

        _fieldSystem?.SaveFieldState(LevelType.Journey);
        _boostersSystem?.ReturnJourneyRvAmountAfterRevive();
        base.Run();
    }
}

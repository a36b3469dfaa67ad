using Game.Level.Boosters;
using Game.Level.DynamicDifficulty;
using Game.Level.Field;
using Game.Level.HighScore;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// The Classic revive: the game over counts for no attempt, the level comes back into play, and the board, the
/// running score and the easy tray to come, cleared from the saved game when the game-over popup opened, are stored
/// again in the frame the revive was paid for, with the revives left; the game goes on with the rewarded-ad booster
/// allowances it had at its game over.
/// </summary>
public sealed class ClassicReviveCommand : ReviveCommand
{
    private readonly DynamicDifficultySystem? _dynamicDifficultySystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly HighScoreSystem? _highScoreSystem;
    private readonly BoostersSystem? _boostersSystem;

    public ClassicReviveCommand(LevelContext context)
        : base(context)
    {
        _dynamicDifficultySystem = GetSystem<DynamicDifficultySystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
    }

    public override void Run()
    {
        _dynamicDifficultySystem?.TrackLevelRevived();
        base.Run();
        _fieldSystem?.SaveFieldState(LevelType.Classic);
        _highScoreSystem?.UpdateScore();
        _boostersSystem?.ReturnClassicRvAmountAfterRevive();
    }
}

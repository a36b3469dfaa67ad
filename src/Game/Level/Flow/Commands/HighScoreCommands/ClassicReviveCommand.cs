using Game.Level.DynamicDifficulty;
using Game.Level.Field;
using Game.Level.HighScore;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// The Classic revive: the game over counts for no attempt, the level comes back into play, and the board and the
/// running score, cleared from the saved game when the game-over popup opened, are stored again.
/// </summary>
public sealed class ClassicReviveCommand : ReviveCommand
{
    private readonly DynamicDifficultySystem? _dynamicDifficultySystem;
    private readonly FieldSystem? _fieldSystem;
    private readonly HighScoreSystem? _highScoreSystem;

    public ClassicReviveCommand(LevelContext context)
        : base(context)
    {
        _dynamicDifficultySystem = GetSystem<DynamicDifficultySystem>();
        _fieldSystem = GetSystem<FieldSystem>();
        _highScoreSystem = GetSystem<HighScoreSystem>();
    }

    public override void Run()
    {
        _dynamicDifficultySystem?.TrackLevelRevived();
        base.Run();
        _fieldSystem?.SaveFieldState(LevelType.Classic);
        _highScoreSystem?.UpdateScore();
    }
}

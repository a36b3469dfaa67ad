namespace Game.Level.Commands.HighScoreCommands;

/// <summary>Starts a Classic level: resumes the saved board and tray, or begins a fresh game.</summary>
public sealed class PrepareLevelCommand : LevelCommandBase
{
    public PrepareLevelCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>Brings a lost level back into play and deals easy figures.</summary>
public class ReviveCommand : LevelCommandBase
{
    public ReviveCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

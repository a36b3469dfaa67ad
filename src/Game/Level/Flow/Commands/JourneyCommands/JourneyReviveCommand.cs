namespace Game.Level.Commands.JourneyCommands;

/// <summary>The journey revive, with perfect shapes for a few moves.</summary>
public sealed class JourneyReviveCommand : HighScoreCommands.ReviveCommand
{
    public JourneyReviveCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

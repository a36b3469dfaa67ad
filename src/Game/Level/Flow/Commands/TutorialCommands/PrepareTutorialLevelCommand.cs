namespace Game.Level.Commands.TutorialCommands;

/// <summary>Lays the first step of the first-game tutorial.</summary>
public sealed class PrepareTutorialLevelCommand : LevelCommandBase
{
    public PrepareTutorialLevelCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

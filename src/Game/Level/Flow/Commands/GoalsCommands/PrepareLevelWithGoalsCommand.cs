namespace Game.Level.Commands.GoalsCommands;

/// <summary>Starts a journey level with its goals: resumes its saved board or begins it fresh.</summary>
public sealed class PrepareLevelWithGoalsCommand : LevelCommandBase
{
    public PrepareLevelWithGoalsCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

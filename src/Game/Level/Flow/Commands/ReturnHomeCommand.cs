namespace Game.Level.Commands;

/// <summary>Leaves the level for the home screen.</summary>
public sealed class ReturnHomeCommand : LevelCommandBase
{
    public ReturnHomeCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

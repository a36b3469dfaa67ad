namespace Game.Level.Commands.Boosters;

/// <summary>Catches butterflies on the board with the net.</summary>
public sealed class CatchButterfliesBoosterCommand : LevelCommandBase
{
    public CatchButterfliesBoosterCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

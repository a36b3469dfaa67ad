namespace Game.Level.Commands.Boosters;

/// <summary>Replaces the tray with three figures that fit the board.</summary>
public sealed class ReRollBoosterCommand : LevelCommandBase
{
    public ReRollBoosterCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

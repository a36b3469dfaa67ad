namespace Game.Level.Commands.Boosters;

/// <summary>Switches the active booster off.</summary>
public sealed class DisableActiveBoosterCommand : LevelCommandBase
{
    public DisableActiveBoosterCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

namespace Game.Level.Commands.Boosters;

/// <summary>Favours perfect shapes for a few moves after a booster was used.</summary>
public sealed class AfterBoosterUsedCommand : LevelCommandBase
{
    public AfterBoosterUsedCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

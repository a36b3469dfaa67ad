namespace Game.Level.Commands;

/// <summary>The last-chance booster offer, made when no tray figure fits anywhere.</summary>
public sealed class EndLevelBoostersCommand : LevelCommandBase
{
    public EndLevelBoostersCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}

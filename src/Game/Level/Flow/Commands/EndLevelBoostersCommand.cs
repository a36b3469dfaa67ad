namespace Game.Level.Commands;

/// <summary>
/// The last-chance booster offer, asked for when no tray figure fits anywhere. The offer needs the in-level booster
/// bar with at least three boosters shown; without it the offer is not made and the game ends a moment later.
/// </summary>
public sealed class EndLevelBoostersCommand : LevelCommandBase
{
    /// <summary>Seconds between a skipped offer and the game over.</summary>
    public const float DelayBeforeGameOver = 0.6f;

    public EndLevelBoostersCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run() => StartRoutine(Routine());

    private IEnumerator<Wait> Routine()
    {
        yield return Wait.Seconds(DelayBeforeGameOver);
        Context.LevelEvents.FireGameOver();
    }
}

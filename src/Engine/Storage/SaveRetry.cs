namespace Engine.Storage;

/// <summary>
/// When a store whose writes fail tries its file again: <see cref="FirstDelay"/> after the first failure of a
/// streak, then twice as long after each further one, never more than <see cref="LongestDelay"/> apart.
/// Times are seconds on the game's unscaled clock.
/// </summary>
internal sealed class SaveRetry
{
    public const double FirstDelay = 1;
    public const double LongestDelay = 60;

    private double _delay;
    private double _nextAttempt;

    /// <summary>Failed attempts in the current streak; 0 while writes work.</summary>
    public int Failures { get; private set; }

    public bool IsFailing => Failures > 0;

    /// <summary>Whether a write may be tried at <paramref name="now"/>: always while writes work, otherwise once the pause is over.</summary>
    public bool IsDue(double now) => Failures == 0 || now >= _nextAttempt;

    /// <summary>Counts a failed attempt made at <paramref name="now"/> and sets the next pause.</summary>
    public void Failed(double now)
    {
        _delay = Failures == 0 ? FirstDelay : Math.Min(_delay * 2, LongestDelay);
        _nextAttempt = now + _delay;
        Failures++;
    }

    /// <summary>Ends the streak.</summary>
    public void Succeeded()
    {
        Failures = 0;
        _delay = 0;
        _nextAttempt = 0;
    }
}

namespace Game.Utils;

/// <summary>
/// Waits on something outside the game (an SDK, a store, a server) with a time limit, so a service that never
/// answers cannot hold the start-up: past the limit the wait logs what it gave up on and ends.
/// </summary>
public static class OutsideWait
{
    /// <summary>Real seconds a start-up step waits for an outside answer before it goes on without it.</summary>
    public const float DefaultTimeout = 10f;

    /// <summary>
    /// Ends in the step in which <paramref name="done"/> holds (at once when it already does), checking once per
    /// frame, or every <paramref name="interval"/> seconds of game time when that is above 0. Real time measures the
    /// limit, so a game paused at time scale 0 still gives up.
    /// </summary>
    public static IEnumerator<Wait> Until(Func<bool> done, string what, float timeoutSeconds = DefaultTimeout, float interval = 0f)
    {
        ArgumentNullException.ThrowIfNull(done);
        var deadline = Time.UnscaledTime + timeoutSeconds;
        while (!Ask(done, what))
        {
            if (Time.UnscaledTime >= deadline)
            {
                Log.Warning(string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"{what} gave no answer within {timeoutSeconds:0.##} s; going on without it."));
                yield break;
            }

            yield return interval > 0f ? Wait.Seconds(interval) : Wait.NextFrame;
        }
    }

    private static bool Ask(Func<bool> done, string what)
    {
        try
        {
            return done();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Asking whether {what} is ready threw");
            return false;
        }
    }
}

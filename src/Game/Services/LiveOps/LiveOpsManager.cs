namespace Game.LiveOps;

/// <summary>
/// The player's live-ops record in the document database. This build keeps no remote record: the stand-in signs
/// in locally and reports the default user type.
/// </summary>
public sealed class LiveOpsManager : Component
{
    public const string DefaultUserType = "default";

    public bool IsConnected { get; private set; }

    /// <summary>The record's user type once fetched.</summary>
    public string? UserType { get; private set; }

    /// <summary>Waits a frame, connects and signs in, and starts fetching the record without waiting for it.</summary>
    public IEnumerator<Wait> Initialize()
    {
        yield return Wait.NextFrame;
        IsConnected = true;
        Log.Debug("[LiveOps] Connected");
        StartRoutine(FetchRecord(), "Live-ops record");
    }

    private IEnumerator<Wait> FetchRecord()
    {
        yield return Wait.NextFrame;
        UserType = DefaultUserType;
        Log.Debug($"[LiveOps] User record: type '{UserType}'");
    }
}

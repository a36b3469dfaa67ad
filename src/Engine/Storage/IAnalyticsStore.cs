namespace Engine.Storage;

/// <summary>
/// The local record of what the game hands to its outside services (events, user properties, consent...), in
/// the order it happened. Records added during a frame are written together when the engine flushes the store
/// at the end of the frame, and at quit.
/// </summary>
public interface IAnalyticsStore : IDisposable
{
    /// <summary>The number of this run of the game: one more than the last run the store holds.</summary>
    long Run { get; }

    /// <summary>Records waiting for the next <see cref="Flush"/>.</summary>
    int PendingCount { get; }

    /// <summary>
    /// Queues one record of this run, stamped <paramref name="time"/> (UTC); parameters keep their order.
    /// </summary>
    void Add(DateTime time, string service, AnalyticsRecordKind kind, string name, IReadOnlyList<KeyValuePair<string, string>>? parameters, bool isDebug);

    /// <summary>Writes the queued records in one transaction; false (logged) when they could not be written, and they stay queued.</summary>
    bool Flush();

    /// <summary>Every written record, oldest first.</summary>
    IReadOnlyList<AnalyticsRecord> ReadAll();
}

/*
 * Queues analytics records in one list and moves them to a second on flush, so a record shows up
 * in ReadAll only after Flush or Dispose.
 */
namespace Engine.Storage;

/// <summary>The analytics store kept in memory: the headless default, so tests read back what the game recorded.</summary>
public sealed class MemoryAnalyticsStore : IAnalyticsStore
{
    private readonly List<AnalyticsRecord> _pending = new();
    private readonly List<AnalyticsRecord> _written = new();

    public MemoryAnalyticsStore(long run = 1)
    {
        Run = run;
    }

    public long Run { get; }

    public int PendingCount => _pending.Count;

    public void Add(DateTime time, string service, AnalyticsRecordKind kind, string name, IReadOnlyList<KeyValuePair<string, string>>? parameters, bool isDebug)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentNullException.ThrowIfNull(name);
        // Parameters are copied, so the caller may change its list afterwards; null becomes an
        // empty list.
        _pending.Add(new AnalyticsRecord(AnalyticsRecord.AsUtc(time), Run, service, kind, name, parameters == null ? [] : [.. parameters], isDebug));
    }

    public bool Flush()
    {
        _written.AddRange(_pending);
        _pending.Clear();
        return true;
    }

    /// <summary>
    /// Returns a copy, so a later flush does not change a list already handed out.
    /// </summary>
    public IReadOnlyList<AnalyticsRecord> ReadAll() => [.. _written];

    public void Dispose() => Flush();
}

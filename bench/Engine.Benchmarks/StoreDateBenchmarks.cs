using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Engine.Benchmarks;

/// <summary>
/// The last start-up time written once a second, as the game does every run: a new date into a store that already
/// holds the key. The store keeps it as a date until its text is needed, so the write allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class StoreDateBenchmarks
{
    private readonly MemoryKeyValueStore _store = new("Bench");
    private DateTime _now = new(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [GlobalSetup]
    public void Setup() => _store.SetDateTime("MainLastStartupDateSaveId", _now);

    [Benchmark]
    public void SetLastStartupDate()
    {
        _now = _now.AddSeconds(1);
        _store.SetDateTime("MainLastStartupDateSaveId", _now);
    }
}

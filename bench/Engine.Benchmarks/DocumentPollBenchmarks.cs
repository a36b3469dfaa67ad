using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Engine.Benchmarks;

/// <summary>
/// The once-a-second look for outside edits to a document database file while a signed-in player's record is
/// listened to: nothing changed, so the look asks SQLite's data version and reads nothing.
/// </summary>
[MemoryDiagnoser]
public class DocumentPollBenchmarks
{
    private string _folder = null!;
    private SqliteDocumentDatabase _database = null!;
    private IDisposable _listener = null!;
    private int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "bz-bench-" + Guid.NewGuid().ToString("N"));
        _database = SqliteDocumentDatabase.Open("backend", _folder) ?? throw new InvalidOperationException("The database did not open.");
        _database.SetAsync("users", "player", new Dictionary<string, string> { ["user_type"] = "default" }).GetAwaiter().GetResult();
        _listener = _database.Listen("users", "player", _ => _heard++);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _listener.Dispose();
        _database.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int Poll()
    {
        _database.Poll();
        return _heard;
    }
}

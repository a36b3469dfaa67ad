using BenchmarkDotNet.Attributes;

namespace Game.Benchmarks;

/// <summary>
/// A whole headless Classic level while the player looks at it: the board and tray it starts with, every level
/// system and game-wide manager ticking. <see cref="Second"/> runs a second of frames, so what looks at its work once
/// a second (due notifications, the document databases, the launch-date write) runs within each operation.
/// </summary>
[MemoryDiagnoser]
public class ClassicIdleFrameBenchmarks
{
    private const float Delta = 1f / 60f;

    private BenchClassicLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = BenchClassicLevel.Start();
        _level.Host.Step(600, Delta);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public int Frame()
    {
        _level.Host.Step(1, Delta);
        return _level.Host.Graphics.LastCommandCount;
    }

    [Benchmark]
    public int Second()
    {
        _level.Host.Step(60, Delta);
        return _level.Host.Graphics.LastCommandCount;
    }
}

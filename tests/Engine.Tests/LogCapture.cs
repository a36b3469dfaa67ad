namespace Engine.Tests;

/// <summary>Collects log lines without starting an engine (for async tests, whose awaits must not wait for frames).</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.AddSink(Logs);
        Log.DefaultLoggerEnabled = false;
    }

    public MemoryLogSink Logs { get; } = new();

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        Log.DefaultLoggerEnabled = true;
    }
}

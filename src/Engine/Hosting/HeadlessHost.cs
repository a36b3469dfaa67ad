using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window, frame by frame, for tests: the caller registers scenes, steps frames with a
/// chosen delta, and drives the pointer and the keyboard through <see cref="Pointer"/> and <see cref="Keys"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private HeadlessHost(EngineRuntime runtime, HeadlessGraphics graphics, MemoryLogSink logs)
    {
        Runtime = runtime;
        Graphics = graphics;
        Logs = logs;
        Pointer = new HeadlessPointer(this);
        Keys = new HeadlessKeyboard(this);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessGraphics Graphics { get; }

    /// <summary>Every log line written while the host runs.</summary>
    public MemoryLogSink Logs { get; }

    public HeadlessPointer Pointer { get; }

    public HeadlessKeyboard Keys { get; }

    /// <summary>The delta used by steps that do not give one.</summary>
    public float DefaultDelta { get; set; } = 1f / 60f;

    /// <summary>
    /// Starts a fresh engine. <paramref name="setup"/> registers scenes (and anything else the game wires at
    /// start-up); when <paramref name="scene"/> is given that scene is loaded before the first frame. With a
    /// <paramref name="dataDir"/> the preference stores live in files there, so a later host can read them back.
    /// </summary>
    public static HeadlessHost Start(Action<EngineRuntime>? setup = null, int? scene = null, string? dataDir = null, int width = 540, int height = 960)
    {
        var graphics = new HeadlessGraphics();
        var runtime = EngineRuntime.Create(graphics);
        Screen.SetSize(width, height);
        if (dataDir != null)
        {
            Directory.CreateDirectory(dataDir);
            Application.PersistentDataPath = dataDir;
            Services.UseFileStores(dataDir);
        }

        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        Log.DefaultLoggerEnabled = false;
        var host = new HeadlessHost(runtime, graphics, logs);
        setup?.Invoke(runtime);
        if (scene is { } index)
        {
            runtime.Scenes.LoadImmediate(index);
        }

        return host;
    }

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1, float? delta = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(delta ?? DefaultDelta);
        }
    }

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void StepSeconds(float seconds, float? delta = null)
    {
        var d = delta ?? DefaultDelta;
        var frames = (int)MathF.Ceiling(seconds / d);
        Step(frames, d);
    }

    /// <summary>Runs frames until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float? delta = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(1, delta);
        }

        return condition();
    }

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    public void Dispose()
    {
        Runtime.Shutdown();
        Log.RemoveSink(Logs);
        Log.DefaultLoggerEnabled = true;
    }

    /// <summary>
    /// Ends the run as a killed process ends, between two frames: no quit callback runs and nothing written since
    /// the last save reaches the files. Disposing the host afterwards does nothing more.
    /// </summary>
    public void Kill()
    {
        Runtime.Abandon();
        Log.RemoveSink(Logs);
        Log.DefaultLoggerEnabled = true;
    }

    internal void StepOne() => Step(1);

    internal static Vector2 ToScreen(Vector2 world) =>
        Rendering.Camera.Main is { } cam ? cam.WorldToScreen(world) : world;
}

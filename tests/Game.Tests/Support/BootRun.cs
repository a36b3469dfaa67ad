using System.Globalization;
using Engine;
using Engine.Device;
using Engine.Hosting;
using Game.Shell;

namespace Game.Tests.Support;

/// <summary>
/// A run of the whole game from a scene of choice on a <see cref="GameRuns"/> data folder, with debug logging on so
/// the trace of the start-up (loading progress, the stand-ins' calls) can be read back.
/// </summary>
internal sealed class BootRun : IDisposable
{
    public const string ProgressPrefix = "Loading progress ";

    private BootRun(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>Starts the game; <paramref name="setup"/> runs after the scenes are registered and before the first scene.</summary>
    public static BootRun Start(GameRuns runs, int scene = GameScenes.Loading, Action<EngineRuntime>? setup = null, bool online = true)
    {
        var host = runs.Run(rt =>
        {
            Log.MinimumLevel = LogLevel.Debug;
            GameScenes.Register(rt.Scenes);
            Services.Network = new NetworkReachability { SimulateOffline = !online };
            setup?.Invoke(rt);
        });
        host.Runtime.Scenes.LoadImmediate(scene);
        return new BootRun(host);
    }

    /// <summary>The loading progress values shown so far, in order.</summary>
    public List<int> Progress() =>
        Host.Logs.Lines
            .Where(l => l.Message.StartsWith(ProgressPrefix, StringComparison.Ordinal))
            .Select(l => int.Parse(l.Message.AsSpan(ProgressPrefix.Length), CultureInfo.InvariantCulture))
            .ToList();

    /// <summary>Log lines (any level) containing one of the fragments, in order, as the fragment each matched.</summary>
    public List<string> Trace(params string[] fragments) =>
        Host.Logs.Lines
            .Select(l => fragments.FirstOrDefault(f => l.Message.Contains(f, StringComparison.Ordinal)))
            .Where(f => f != null)
            .Select(f => f!)
            .ToList();

    public bool StepUntil(Func<bool> condition, float seconds = 20f) =>
        Host.StepUntil(condition, (int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        Host.Dispose();
        Log.MinimumLevel = LogLevel.Info;
    }
}

using Game.Utils;

namespace Game.Analytics;

/// <summary>The analytics service every sender reads at each call: a logging stand-by until start-up installs the backend one.</summary>
public static class AnalyticsProvider
{
    private static readonly PerRun<IAnalyticsService> Current = new(static () => new DebugAnalyticsService());

    public static IAnalyticsService Service
    {
        get => Current.Value;
        set => Current.Value = value;
    }
}

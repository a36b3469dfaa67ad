using Game.Utils;

namespace Game.Analytics;

/// <summary>The attribution service every sender reads at each call: a logging stand-by until start-up installs the SDK's.</summary>
public static class AttributionProvider
{
    private static readonly PerRun<IAttributionService> Current = new(static () => new DebugAttributionService());

    public static IAttributionService Service
    {
        get => Current.Value;
        set => Current.Value = value;
    }
}

using Game.Utils;

namespace Game.Ads;

/// <summary>The ad service every caller reads: a logging stand-by until the boot installs the mediation one.</summary>
public static class AdsProvider
{
    private static readonly PerRun<IAdsService> Current = new(static () => new DebugAdsService());

    public static IAdsService Service
    {
        get => Current.Value;
        set => Current.Value = value;
    }
}

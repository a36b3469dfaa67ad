/*
 * Sends attribution events to the SDK by token, with or without parameters. Both Track overloads
 * check the key, log a description in debug, call the SDK and then raise EventSent.
 */
using Game.Analytics;

namespace Game.Adjust;

/// <summary>The attribution service over the attribution SDK: events by token, parameters as partner parameters, in order.</summary>
public sealed class AdjustAttributionService : IAttributionService
{
    public const string DebugPrefix = "[Attribution debug] ";

    private readonly IAttributionSdk _sdk;

    public AdjustAttributionService(IAttributionSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        _sdk = sdk;
    }

    /// <summary>Raised with the token of every event sent, debug or not.</summary>
    public event Action<string>? EventSent;

    /// <summary>
    /// Track sends neither id; AdjustInitializer sets both when it creates the service.
    /// </summary>
    public string? AdId { get; set; }

    public string? UserId { get; set; }

    public void Track(string eventKey, bool isDebug)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventKey);
        if (isDebug)
        {
            Log.Debug(DebugPrefix + AdjustConstants.Tokens.Describe(eventKey));
        }

        _sdk.TrackEvent(eventKey, null, isDebug);
        // Raised after the SDK call, so listeners hear nothing if that call throws.
        EventSent?.Invoke(eventKey);
    }

    public void Track(string eventKey, AnalyticsParameters? parameters, bool isDebug)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventKey);
        if (isDebug)
        {
            Log.Debug(DebugAnalyticsService.Describe(DebugPrefix, AdjustConstants.Tokens.Describe(eventKey), parameters));
        }

        if (parameters == null)
        {
            Track(eventKey, false);
            return;
        }

        // Only null parameters take the branch above; an empty set still reaches the SDK here.
        _sdk.TrackEvent(eventKey, parameters, isDebug);
        EventSent?.Invoke(eventKey);
    }
}

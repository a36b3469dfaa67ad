/*
 * Carries the start options into IAttributionSdk.Start; a null UrlStrategy means the SDK's
 * default.
 */
namespace Game.Adjust;

/// <summary>How the set-up configures the attribution SDK.</summary>
public sealed record AttributionSdkConfig(string AppToken, AttributionUrlStrategy? UrlStrategy)
{
    public string Environment { get; init; } = "production";

    public bool SendInBackground { get; init; } = true;

    public bool LaunchDeferredDeeplink { get; init; } = true;

    /// <summary>
    /// Free text, not checked here; LocalAttributionSdk records it unchanged.
    /// </summary>
    public string LogLevel { get; init; } = "verbose";
}

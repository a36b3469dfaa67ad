using Engine.Storage;
using Game.GameTime;

namespace Game.Analytics;

/// <summary>
/// Where the local stand-ins of the outside services write what they are handed: the engine's analytics store,
/// stamped with the device clock. Identifiers are kept as sent, since the store stands in for the backends that
/// receive them; log lines never carry them in full.
/// </summary>
public static class ServiceRecords
{
    public const string Backend = "backend";
    public const string Attribution = "attribution";
    public const string Social = "social";
    public const string SecondAnalytics = "second_analytics";

    /// <summary>The parameter that carries a user property's value or a user id.</summary>
    public const string ValueParameter = "value";

    public static void Write(string service, AnalyticsRecordKind kind, string name, IReadOnlyList<KeyValuePair<string, string>>? parameters = null, bool isDebug = false) =>
        Services.Analytics.Add(DeviceClock.UtcNow, service, kind, name, parameters, isDebug);

    /// <summary>One value under <see cref="ValueParameter"/>.</summary>
    public static AnalyticsParameters Value(string? value) => new AnalyticsParameters().Add(ValueParameter, value ?? string.Empty);
}

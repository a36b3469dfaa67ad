namespace Engine.Storage;

/// <summary>
/// One thing the game handed to an outside service, as the local analytics store keeps it: when (UTC), in which
/// run of the game, to which service, what kind, its name and its parameters in the order sent.
/// </summary>
public sealed record AnalyticsRecord(
    DateTime Time,
    long Run,
    string Service,
    AnalyticsRecordKind Kind,
    string Name,
    IReadOnlyList<KeyValuePair<string, string>> Parameters,
    bool IsDebug)
{
    /// <summary>The kind as the store writes it ("user_property").</summary>
    public static string KindText(AnalyticsRecordKind kind) => kind switch
    {
        AnalyticsRecordKind.Event => "event",
        AnalyticsRecordKind.UserProperty => "user_property",
        AnalyticsRecordKind.UserId => "user_id",
        AnalyticsRecordKind.Consent => "consent",
        AnalyticsRecordKind.DesignEvent => "design_event",
        AnalyticsRecordKind.Activation => "activation",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a record kind"),
    };

    /// <summary>The kind of a written text, or null when the text names none.</summary>
    public static AnalyticsRecordKind? ParseKind(string text)
    {
        foreach (var kind in Enum.GetValues<AnalyticsRecordKind>())
        {
            if (string.Equals(KindText(kind), text, StringComparison.Ordinal))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>The moment in UTC; a time of unspecified kind is taken as UTC already.</summary>
    internal static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };

    /// <summary>The value of a parameter, or null when there is none.</summary>
    public string? Parameter(string name)
    {
        foreach (var (key, value) in Parameters)
        {
            if (string.Equals(key, name, StringComparison.Ordinal))
            {
                return value;
            }
        }

        return null;
    }
}

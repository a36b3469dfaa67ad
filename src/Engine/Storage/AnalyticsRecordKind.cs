namespace Engine.Storage;

/// <summary>What an analytics record is; the store writes each kind as its lower-case snake-case name.</summary>
public enum AnalyticsRecordKind
{
    /// <summary>An event sent to a service.</summary>
    Event,

    /// <summary>A user property set; its value is the parameter "value".</summary>
    UserProperty,

    /// <summary>The user id a service was given; the id is the parameter "value".</summary>
    UserId,

    /// <summary>The consent a service runs under.</summary>
    Consent,

    /// <summary>A design event of the second analytics service.</summary>
    DesignEvent,

    /// <summary>A service's start, or an app activation it reported.</summary>
    Activation,
}

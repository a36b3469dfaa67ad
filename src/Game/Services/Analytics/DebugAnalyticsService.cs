/*
 * Turns each event and user property into one debug log line and sends nothing on; Track builds
 * its line through Describe, which the attribution stand-by also calls with its own prefix, so a
 * format change shows in both logs.
 */
using System.Text;
using Game.Utils;

namespace Game.Analytics;

/// <summary>The stand-by analytics service: it only logs (identifier values masked).</summary>
public sealed class DebugAnalyticsService : IAnalyticsService
{
    public const string Prefix = "[Analytics] ";

    public event Action<string>? EventSent;

    public void Track(string key, AnalyticsParameters? parameters, bool isDebug)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Subscribers hear of debug events only, and before the line is logged, so a handler that
        // throws keeps that event out of the log.
        if (isDebug)
        {
            EventSent?.Invoke(key);
        }

        Log.Debug(Describe(Prefix, key, parameters));
    }

    public void UpdateUserProperty(string propertyName, string value)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        Log.Debug($"{Prefix}User Property Updated: {propertyName}={InstallIds.ForLog(propertyName, value)}");
    }

    /// <summary>The prefix, the key, then " name=value" per parameter in order, identifier values masked.</summary>
    internal static string Describe(string prefix, string key, IEnumerable<KeyValuePair<string, string>>? parameters)
    {
        var text = new StringBuilder(prefix).Append(key);
        // Null or empty parameters leave just the prefix and key, as in "[Analytics]
        // vibration_enabled".
        if (parameters != null)
        {
            foreach (var (name, value) in parameters)
            {
                text.Append(' ').Append(name).Append('=').Append(InstallIds.ForLog(name, value));
            }
        }

        return text.ToString();
    }
}

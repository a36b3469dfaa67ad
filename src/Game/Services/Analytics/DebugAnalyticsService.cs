using System.Text;
using Game.Utils;

namespace Game.Analytics;

/// <summary>The stand-by analytics service: it only logs (identifier values masked).</summary>
public sealed class DebugAnalyticsService : IAnalyticsService
{
    public event Action<string>? EventSent;

    public void Track(string key, IReadOnlyDictionary<string, string>? parameters, bool isDebug)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (isDebug)
        {
            EventSent?.Invoke(key);
        }

        Log.Debug(Describe("[Analytics] ", key, parameters));
    }

    public void UpdateUserProperty(string propertyName, string value)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        Log.Debug($"[Analytics] User Property Updated: {propertyName}={InstallIds.ForLog(propertyName, value)}");
    }

    /// <summary>The prefix, the key, then " name=value" per parameter in enumeration order.</summary>
    internal static string Describe(string prefix, string key, IReadOnlyDictionary<string, string>? parameters)
    {
        var text = new StringBuilder(prefix).Append(key);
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

using System.Globalization;

namespace Game.Analytics;

/// <summary>The game's analytics events, one operation per event. Until the analytics service is wired, events are only logged.</summary>
public class AnalyticsManager : Component
{
    public const string SettingClickEvent = "Setting_Click";

    /// <summary>A settings switch was flipped: "On" or "Off", which switch, and on which screen.</summary>
    public virtual void TrackAudioSwitch(string state, string type, string screen) =>
        Send(SettingClickEvent, ("State", state), ("Type", type), ("Screen", screen));

    private static void Send(string key, params (string Name, string Value)[] parameters)
    {
        if (Log.MinimumLevel > LogLevel.Debug)
        {
            return;
        }

        var text = string.Join(", ", parameters.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name}={p.Value}")));
        Log.Debug($"[Analytics] {key} {{{text}}}");
    }
}

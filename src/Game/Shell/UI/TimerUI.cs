using System.Globalization;
using Engine.UI;

namespace Game.UI;

/// <summary>A countdown text: whole hours (past 24 too) and minutes, optionally seconds, as "01:05" or "01:05:09".</summary>
public class TimerUI : Component
{
    private long _shownHours = -1;
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;
    private bool _shownWithSeconds;

    private Label? _timerText;

    public Label? TimerText
    {
        get => _timerText;
        set
        {
            _timerText = value;
            _shownHours = -1;
        }
    }

    public bool WithSeconds { get; set; }

    /// <summary>Shows a span; a negative one shows as zero.</summary>
    public void UpdateTimer(TimeSpan timeSpan)
    {
        if (TimerText == null)
        {
            return;
        }

        if (timeSpan < TimeSpan.Zero)
        {
            timeSpan = TimeSpan.Zero;
        }

        var hours = (long)timeSpan.TotalHours;
        var minutes = timeSpan.Minutes;
        var seconds = WithSeconds ? timeSpan.Seconds : 0;

        // Called every frame by countdowns; the text is only rebuilt when what it shows changes.
        if (hours == _shownHours && minutes == _shownMinutes && seconds == _shownSeconds && WithSeconds == _shownWithSeconds)
        {
            return;
        }

        _shownHours = hours;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        _shownWithSeconds = WithSeconds;
        TimerText.Text = Format(timeSpan, WithSeconds);
    }

    /// <summary>The text for a span (negative spans show as zero).</summary>
    public static string Format(TimeSpan timeSpan, bool withSeconds)
    {
        if (timeSpan < TimeSpan.Zero)
        {
            timeSpan = TimeSpan.Zero;
        }

        var hours = (long)timeSpan.TotalHours;
        return withSeconds
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, timeSpan.Minutes, timeSpan.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", hours, timeSpan.Minutes);
    }
}

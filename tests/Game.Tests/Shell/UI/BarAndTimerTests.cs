/*
 * Feeds ImageBar and TimerUI plain values on a headless host and reads the result straight from
 * the image's fill and the label's text. No frame is stepped, so both components have to write
 * their output inside the setter or the update call itself.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.UI;
using Xunit;

namespace Game.Tests.Shell.UI;

public sealed class BarAndTimerTests
{
    [Theory]
    [InlineData(4f, 1f, 0.25f)]
    [InlineData(4f, 6f, 1f)]
    [InlineData(4f, -1f, 0f)]
    [InlineData(4f, 4f, 1f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-2f, -1f, 0.5f)]
    [InlineData(4f, float.NaN, 0f)]
    public void The_bar_fills_value_over_range_held_to_zero_and_one(float range, float value, float fill)
    {
        using var host = HeadlessHost.Start();
        var image = GameObject.CreateUI("Fill").AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        var bar = image.GameObject.AddComponent<ImageBar>();
        bar.Image = image;

        bar.Range = range;
        // A new range shows a full bar, even for a range of 0; the value set next decides the
        // fill. With range 4, a value of 1 gives 0.25 and 6 is held to 1; with range -2, -1 gives
        // 0.5.
        Assert.Equal(1f, image.FillAmount);
        bar.Value = value;

        Assert.Equal(fill, image.FillAmount, 5);
    }

    [Theory]
    [InlineData(0, 0, 0, false, "00:00")]
    [InlineData(0, 0, 0, true, "00:00:00")]
    [InlineData(26, 3, 0, false, "26:03")]
    [InlineData(1, 5, 9, false, "01:05")]
    [InlineData(1, 5, 9, true, "01:05:09")]
    [InlineData(49, 0, 0, false, "49:00")]
    [InlineData(0, 59, 59, true, "00:59:59")]
    [InlineData(120, 0, 1, true, "120:00:01")]
    [InlineData(0, -3, 0, true, "00:00:00")]
    [InlineData(-5, 0, 0, false, "00:00")]
    public void The_timer_shows_whole_hours_and_minutes_and_optionally_seconds(int hours, int minutes, int seconds, bool withSeconds, string text)
    {
        using var host = HeadlessHost.Start();
        var label = GameObject.CreateUI("Time").AddComponent<Label>();
        var timer = label.GameObject.AddComponent<TimerUI>();
        timer.TimerText = label;
        timer.WithSeconds = withSeconds;

        // The extra 400 ms must be cut off, not shown or rounded up. Hours are the total, so 49 h
        // stays 49, and a negative time such as -3 min shows zeros.
        timer.UpdateTimer(new TimeSpan(hours, minutes, seconds) + TimeSpan.FromMilliseconds(400));

        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_timer_text_changes_only_when_what_it_shows_changes()
    {
        using var host = HeadlessHost.Start();
        var label = GameObject.CreateUI("Time").AddComponent<Label>();
        var timer = label.GameObject.AddComponent<TimerUI>();
        timer.TimerText = label;
        timer.WithSeconds = true;

        timer.UpdateTimer(TimeSpan.FromSeconds(65.2));
        var first = label.Text;
        timer.UpdateTimer(TimeSpan.FromSeconds(65.9));
        // 65.2 s and 65.9 s both read 00:01:05, so the label must keep the very same string
        // object.
        Assert.Same(first, label.Text);
        timer.UpdateTimer(TimeSpan.FromSeconds(64.9));
        Assert.Equal("00:01:04", label.Text);
        // The format alone can change the text: at the same 64.9 s, dropping the seconds gives
        // 00:01.
        timer.WithSeconds = false;
        timer.UpdateTimer(TimeSpan.FromSeconds(64.9));
        Assert.Equal("00:01", label.Text);
    }
}

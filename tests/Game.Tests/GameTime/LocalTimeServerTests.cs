/*
 * Checks that LocalTimeServer writes a UTC moment as fixed-width text with milliseconds and a
 * closing Z, and that TryParse reads this form back from the serverTime field of a JSON answer.
 */
using Game.GameTime;
using Xunit;

namespace Game.Tests.GameTime;

public sealed class LocalTimeServerTests
{
    [Fact]
    public void The_answer_carries_the_time_as_utc_to_the_millisecond()
    {
        var moment = new DateTime(2031, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc);

        Assert.Equal("2031-03-04T05:06:07.089Z", LocalTimeServer.Format(moment));
        Assert.True(LocalTimeServer.TryParse("{\"serverTime\":\"2031-03-04T05:06:07.089Z\"}", out var read, out _));
        Assert.Equal((moment, DateTimeKind.Utc), (read, read.Kind));
    }

    /// <summary>
    /// Each case departs from the form in one way, such as a missing Z or a one-digit month, and
    /// must fail with a reason.
    /// </summary>
    [Theory]
    [InlineData("2031/03/04T05:06:07.089Z")]
    [InlineData("2031-03-04 05:06:07.089Z")]
    [InlineData("2031-03-04T05:06:07Z")]
    [InlineData("2031-03-04T05:06:07.089")]
    [InlineData("2031-03-04T05:06:07.089GMT")]
    [InlineData("2031-3-04T05:06:07.089Z")]
    public void A_time_in_any_other_form_is_refused(string serverTime)
    {
        Assert.False(LocalTimeServer.TryParse($"{{\"serverTime\":\"{serverTime}\"}}", out _, out var problem));
        Assert.Contains("is not in the form", problem, StringComparison.Ordinal);
    }
}

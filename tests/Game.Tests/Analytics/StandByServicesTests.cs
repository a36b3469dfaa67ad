/*
 * Covers the stand-by analytics and attribution services that the providers hold until real ones
 * are installed, and the parameter list both accept. The tests take the service from its provider
 * after starting a run, track events, and compare the log lines with what EventSent raised. The
 * two logging tests lower the log level, which is shared by the whole process, and set it back to
 * Info in a finally block so that a failed assertion can't leak it into later tests.
 */
using Engine;
using Game.Analytics;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Analytics;

public sealed class StandByServicesTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>Parameters (as "name=value" pairs), the debug flag, the line logged and whether EventSent is raised.</summary>
    [Theory]
    [InlineData(null, false, "[Analytics] level_up", false)]
    [InlineData("", true, "[Analytics] level_up", true)]
    [InlineData("b=2 a=1", false, "[Analytics] level_up b=2 a=1", false)]
    [InlineData("adjust_id=5d41402abc4b2a76", true, "[Analytics] level_up adjust_id=5d41…#", true)]
    public void The_analytics_stand_by_logs_in_order_and_reports_debug_events_only(string? pairs, bool isDebug, string line, bool raised)
    {
        using var host = _runs.Run();
        // The stand-by's lines are expected at this lower level, so it is set before the first
        // Track.
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            var service = AnalyticsProvider.Service;
            Assert.IsType<DebugAnalyticsService>(service);
            var sent = new List<string>();
            service.EventSent += sent.Add;

            service.Track("level_up", Parameters(pairs), isDebug);

            var logged = Assert.Single(host.Logs.Lines, l => l.Message.StartsWith("[Analytics] level_up", StringComparison.Ordinal));
            // Compares the start only, because a shortened identifier is followed by more text
            // after the "#".
            Assert.StartsWith(line, logged.Message, StringComparison.Ordinal);
            // Matters for the adjust_id row: the full value must not appear anywhere in the line,
            // not just be missing from its start.
            Assert.DoesNotContain("5d41402abc4b2a76", logged.Message, StringComparison.Ordinal);
            Assert.Equal(raised ? ["level_up"] : [], sent);
        }
        finally
        {
            Log.MinimumLevel = LogLevel.Info;
        }
    }

    [Fact]
    public void The_attribution_stand_by_reports_every_event_and_logs_those_with_parameters()
    {
        using var host = _runs.Run();
        Log.MinimumLevel = LogLevel.Debug;
        try
        {
            var service = AttributionProvider.Service;
            Assert.Equal(("test_adid", "test_user_id"), (service.AdId, service.UserId));
            var sent = new List<string>();
            service.EventSent += sent.Add;

            service.Track("r6yk4n", isDebug: false);
            service.Track("k2m7tq", isDebug: true);
            // The one call with parameters, and so the one that must be logged.
            service.Track("r6yk4n", new AnalyticsParameters().Add("level_number", "10"), isDebug: false);

            Assert.Equal(["r6yk4n", "k2m7tq", "r6yk4n"], sent);
            Assert.Single(host.Logs.Lines, l => l.Message.StartsWith("[Attribution] LEVEL_WIN level_number=10", StringComparison.Ordinal));
            // The log names the event, LEVEL_WIN, in place of its raw token.
            Assert.DoesNotContain(host.Logs.Lines, l => l.Message.Contains("r6yk4n", StringComparison.Ordinal));
        }
        finally
        {
            Log.MinimumLevel = LogLevel.Info;
        }
    }

    [Fact]
    public void A_handler_on_the_stand_by_hears_nothing_once_the_real_service_is_installed()
    {
        using var host = _runs.Run();
        var heard = new List<string>();
        // Handlers attach to the service instance and not to the provider, so replacing the
        // instance leaves them behind.
        AnalyticsProvider.Service.EventSent += heard.Add;
        AttributionProvider.Service.EventSent += heard.Add;

        AnalyticsProvider.Service = new RecordingAnalytics();
        AttributionProvider.Service = new RecordingAttribution();
        // Sent as a debug event because the stand-by would raise EventSent for it; the silence
        // then comes from the swap and not from the flag.
        AnalyticsProvider.Service.Track("level_up", null, isDebug: true);
        AttributionProvider.Service.Track("r6yk4n", isDebug: true);

        Assert.Empty(heard);
    }

    [Fact]
    public void Parameters_keep_their_order_and_a_repeated_name_keeps_its_place()
    {
        var parameters = new AnalyticsParameters().Add("mode", "classic").Add("score", "1").Add("mode", "journey");

        // The second "mode" replaces the value but stays first, ahead of "score".
        Assert.Equal([new("mode", "journey"), new("score", "1")], parameters.ToList());
    }

    /// <summary>
    /// Turns "b=2 a=1" into b then a. Null stays null and empty text gives an empty set, so the
    /// theory can tell the two apart.
    /// </summary>
    private static AnalyticsParameters? Parameters(string? pairs)
    {
        if (pairs == null)
        {
            return null;
        }

        var parameters = new AnalyticsParameters();
        // Dropping empty entries is what makes "" work: a plain split would give one empty pair
        // with no value to read at parts[1].
        foreach (var pair in pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            parameters.Add(parts[0], parts[1]);
        }

        return parameters;
    }
}

/*
 * Tests how GameTimeManager sets its clock and how it counts on from there. A test starts a host,
 * then either brings up the whole game through ManagersStartup or builds one manager with the
 * Clock helper, and runs Initialize as a routine. PendingWebRequests holds requests open until the
 * test answers them by index, so the order and absence of answers are under control. Time passes
 * by stepping the host, while the device clock stands at GameRuns.Start until a test moves it.
 */
using Engine;
using Engine.Device;
using Engine.Hosting;
using Game.GameData;
using Game.GameTime;
using Game.Tests.Support;
using Game.LocalServices;
using Xunit;

namespace Game.Tests.GameTime;

public sealed class GameTimeManagerTests : IDisposable
{
    private const string Endpoint = "https://time.example.test/now";

    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// The rows each make 90 seconds of real time: 90 frames of 1 s, or 5400 frames of 1/60 s. With
    /// a time scale of 0 or 0.5 a clock on scaled time would show 0 or 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 90, 1f)]
    [InlineData(0f, 90, 1f)]
    [InlineData(0.5f, 5400, 1 / 60f)]
    public void The_clock_runs_on_real_time_whatever_the_time_scale(float timeScale, int frames, float delta)
    {
        using var host = _runs.Run();
        var clock = ManagersStartup.StartUp(host).GameTimeManager;
        var start = clock.CurrentTime;
        var played = GameDataLoader.TotalTimeInTheGame;
        Time.TimeScale = timeScale;

        host.Step(frames, delta);

        var seconds = frames * (double)delta;
        Assert.Equal(GameRuns.Start, start);
        Assert.Equal(seconds, (clock.CurrentTime - start).TotalSeconds, 3);
        // Checked to one decimal, against three for the clock, because the play time is a float
        // that has taken up as many as 5400 small additions. The difference is used because
        // startup may leave a total behind.
        Assert.Equal(seconds, GameDataLoader.TotalTimeInTheGame - played, 1);
    }

    [Fact]
    public void Play_time_keeps_growing_by_each_frame_after_hundreds_of_hours()
    {
        using var host = _runs.Run();
        var clock = ManagersStartup.StartUp(host).GameTimeManager;
        // At 600000 neighbouring floats lie 0.0625 apart. Adding 1/60, about 0.017, straight to
        // the float is less than half that step and would round back to 600000 on each frame. The
        // 600 frames have to add up to 10 seconds all the same.
        GameDataLoader.TotalTimeInTheGame = 600_000f;

        host.Step(600, 1 / 60f);

        Assert.Equal(600_010f, GameDataLoader.TotalTimeInTheGame, 0.1f);
        Assert.NotNull(clock);
    }

    [Fact]
    public void Regaining_focus_synchronises_again_and_reports_it()
    {
        using var host = _runs.Run();
        var clock = ManagersStartup.StartUp(host).GameTimeManager;
        var updates = 0;
        // Subscribed after startup, so the count leaves out the synchronisation made while
        // starting.
        clock.OnTimeUpdated += () => updates++;
        host.Step(10, 1f);
        Assert.Equal(GameRuns.Start.AddSeconds(10), clock.CurrentTime);

        var later = GameRuns.Start.AddHours(5);
        // The device clock jumps five hours, but the game clock keeps its own count and stays at
        // ten seconds past the start until it synchronises again.
        _runs.Clock.Set(later);
        host.Runtime.SetFocus(false);
        Assert.Equal(0, updates);
        Assert.Equal(GameRuns.Start.AddSeconds(10), clock.CurrentTime);

        // The new time is in place when SetFocus returns, with no frame stepped in between.
        host.Runtime.SetFocus(true);
        Assert.Equal(1, updates);
        Assert.Equal(later, clock.CurrentTime);
        host.Step(2, 0.5f);
        Assert.Equal(later.AddSeconds(1), clock.CurrentTime);
    }

    /// <summary>
    /// Without local time the offset is added to the device clock, and it may be negative or a
    /// fraction: -36.5 gives a time 36.5 hours back. With local time both the offset and the
    /// endpoint are ignored, so 24 gives 0 and no request is sent.
    /// </summary>
    [Theory]
    [InlineData(false, null, 0, 0)]
    [InlineData(false, null, 24, 24)]
    [InlineData(false, null, -36.5, -36.5)]
    [InlineData(true, null, 24, 0)]
    [InlineData(true, Endpoint, 0, 0)]
    public void The_clock_starts_from_the_device_clock_moved_by_the_simulated_offset_or_from_the_device_alone_with_local_time(bool useLocalTime, string? endpoint, double offsetHours, double expectedHours)
    {
        using var host = _runs.Run();
        var web = new PendingWebRequests();
        Services.Web = web;
        var updates = 0;
        var clock = Clock(new ServerTimeSettings { Endpoint = endpoint, SimulatedOffsetHours = offsetHours }, useLocalTime);
        // Subscribed before Initialize, because the routine finishes inside StartRoutine and its
        // report would otherwise be missed.
        clock.OnTimeUpdated += () => updates++;

        var sync = clock.StartRoutine(clock.Initialize());

        Assert.False(sync.IsRunning);
        Assert.Equal(GameRuns.Start.AddHours(expectedHours), clock.CurrentTime);
        Assert.Equal(1, updates);
        Assert.Equal(0, web.Count);
    }

    /// <summary>
    /// The first run leaves its launch date in the data folder without any offset. The second reads
    /// the settings file with 24 hours, so it starts one day after the install.
    /// </summary>
    [Fact]
    public void A_start_with_the_offset_in_the_service_settings_moves_the_clock_and_the_launch_dates_a_day_ahead()
    {
        using (var first = _runs.Run())
        {
            ManagersStartup.StartUp(first);
            first.Step(2, 1f);
        }

        // Written between the two runs, so that the second one finds it when it starts.
        File.WriteAllText(Path.Combine(_runs.DataDir, LocalServicesSettings.FileName), """{ "serverTime": { "simulatedOffsetHours": 24 } }""");
        using var next = _runs.Run();
        var holder = ManagersStartup.StartUp(next);

        Assert.Equal(GameRuns.Start.AddDays(1), holder.GameTimeManager.CurrentTime);
        Assert.Equal(1, holder.SharedValues!.DaysFromInstall());
        Assert.Equal(1, holder.SharedValues.CurrentPlayDay);
        Assert.Contains(next.Logs.Lines, l => l.Message.StartsWith("[Time] Game clock set from the local time server, +24 h from the device clock: Wednesday 2031-03-05", StringComparison.Ordinal));
    }

    [Fact]
    public void An_https_endpoint_is_asked_and_its_answer_read_as_utc_in_its_one_form()
    {
        using var host = _runs.Run();
        var web = new PendingWebRequests();
        Services.Web = web;
        var clock = Clock(new ServerTimeSettings { Endpoint = Endpoint });
        var sync = clock.StartRoutine(clock.Initialize());
        // With no answer yet, 1.5 seconds pass and the routine is still waiting, well inside its
        // 10 second limit.
        host.Step(3, 0.5f);
        Assert.True(sync.IsRunning);

        web.Answer(0, """{"serverTime":"2032-12-31T23:59:30.250Z"}""");
        host.Step(1, 0.5f);

        Assert.False(sync.IsRunning);
        Assert.Equal(Endpoint, web.Url(0));
        // The answer's own time is expected to the millisecond, so the 0.5 s frame that picks it
        // up must not be added on top.
        Assert.Equal(new DateTime(2032, 12, 31, 23, 59, 30, 250, DateTimeKind.Utc), clock.CurrentTime);
        // Checked on its own because DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Utc, clock.CurrentTime.Kind);
    }

    /// <summary>
    /// Each row gives the endpoint, the answer and the start of the logged reason. The answer "404"
    /// stands for an HTTP status and not for a body. A null means that the test sends no answer:
    /// the first row fails on the setting, the last one by running out of time.
    /// </summary>
    public static TheoryData<string, string?, string> Failures => new()
    {
        { "http://time.example.test/now", null, "the endpoint setting is not an https address" },
        { Endpoint, "404", "HTTP 404" },
        { Endpoint, "not json", "the answer is not JSON" },
        { Endpoint, """{"time":"2032-01-01T00:00:00.000Z"}""", "the answer has no \"serverTime\"" },
        { Endpoint, """{"serverTime":"01/01/2032 00:00:00"}""", "\"serverTime\" is not in the form" },
        { Endpoint, """{"serverTime":"2032-01-01 00:00:00"}""", "\"serverTime\" is not in the form" },
        { Endpoint, null, "no answer within 10 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_first_synchronisation_starts_from_the_device_clock_and_a_later_one_leaves_the_clock_running(string endpoint, string? answer, string reason)
    {
        using var host = _runs.Run();
        var web = new PendingWebRequests();
        Services.Web = web;
        var updates = 0;
        // The 48 hours must not appear in the result: after a failure the clock starts from the
        // bare device time.
        var clock = Clock(new ServerTimeSettings { Endpoint = endpoint, SimulatedOffsetHours = 48 });
        clock.OnTimeUpdated += () => updates++;

        for (var attempt = 0; attempt < 2; attempt++)
        {
            var sync = clock.StartRoutine(clock.Initialize());
            host.Step(1, 0.5f);
            // A request with this index has to exist before it can be answered; each attempt that
            // reaches the web adds one.
            if (web.Count > attempt && answer != null)
            {
                web.Answer(attempt, answer == "404" ? new WebResult(404, string.Empty, "HTTP 404") : new WebResult(200, answer, null));
            }

            // Allows 40 frames of 0.5 s, 20 seconds in all, which is enough for the 10 second
            // time-out to end the routine.
            Assert.True(host.StepUntil(() => !sync.IsRunning, 40, 0.5f));
            Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(GameTimeManager.FailurePrefix + reason, StringComparison.Ordinal));
        }

        // Started from the device clock at the first failure, then only counting real time; never reported as set.
        Assert.Equal(0, updates);
        Assert.Equal(GameRuns.Start.AddSeconds(clock.SecondsPassedSinceStart), clock.CurrentTime);
        // Each attempt steps at least one 0.5 s frame, so a full second has been counted across
        // both.
        Assert.True(clock.SecondsPassedSinceStart > 0.9);
        // The endpoint is checked too, because the row with the http address also has a null
        // answer but is not about the time-out.
        if (answer == null && endpoint == Endpoint)
        {
            Assert.True(web.WasCancelled(0));
        }
    }

    /// <summary>
    /// Two synchronisations overlap, with request 0 belonging to the older and request 1 to the
    /// newer. Whichever answer arrives last, the clock must end at 10:05, the time given to the
    /// newer one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_that_comes_after_a_newer_synchronisation_is_dropped(bool olderAnswersLast)
    {
        using var host = _runs.Run();
        var web = new PendingWebRequests();
        Services.Web = web;
        var clock = Clock(new ServerTimeSettings { Endpoint = Endpoint });
        var older = clock.StartRoutine(clock.Initialize());
        var newer = clock.StartRoutine(clock.Initialize());
        const string olderTime = """{"serverTime":"2032-01-01T10:00:00.000Z"}""";
        const string newerTime = """{"serverTime":"2032-01-01T10:05:00.000Z"}""";

        if (olderAnswersLast)
        {
            web.Answer(1, newerTime);
            // A frame of zero length lets the waiting routine take its answer without moving the
            // clock, so the final time can be compared exactly.
            host.Step(1, 0f);
            web.Answer(0, olderTime);
        }
        else
        {
            web.Answer(0, olderTime);
            host.Step(1, 0f);
            web.Answer(1, newerTime);
        }

        host.Step(2, 0f);
        Assert.False(older.IsRunning || newer.IsRunning);
        Assert.Equal(new DateTime(2032, 1, 1, 10, 5, 0, DateTimeKind.Utc), clock.CurrentTime);
        // The older answer is logged as dropped when it comes last. When it comes first it is
        // used, and the newer one then replaces it without that message.
        Assert.Equal(olderAnswersLast, host.Logs.Lines.Any(l => l.Message.Contains("came after a newer one", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The custom time is read in the player's zone, here three hours ahead, so 23:59:58 becomes
    /// 20:59:58 UTC. With cheats off, or with text in another form, the clock falls back to the
    /// device time, 05:06:07.
    /// </summary>
    [Theory]
    [InlineData(true, "2025-08-25 23:59:58", "2025-08-25T20:59:58Z")]
    [InlineData(false, "2025-08-25 23:59:58", "2031-03-04T05:06:07Z")]
    [InlineData(true, "25/08/2025 23:59", "2031-03-04T05:06:07Z")]
    public void The_custom_time_replaces_the_server_time_only_while_cheats_are_on(bool cheats, string custom, string expected)
    {
        LocalCalendar.Zone = FixedZone(3);
        using var host = _runs.Run();
        var clock = Clock(new ServerTimeSettings { CustomTime = custom });
        clock.CheatsConfigs.EnableCheats = cheats;

        clock.StartRoutine(clock.Initialize());

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal), clock.CurrentTime);
    }

    /// <summary>
    /// Builds the manager by itself and hands it settings that have been through Check. Initialize
    /// is left to the caller, who may first subscribe to OnTimeUpdated or switch cheats on. A host
    /// has to be running already.
    /// </summary>
    private static GameTimeManager Clock(ServerTimeSettings settings, bool useLocalTime = false)
    {
        var clock = new GameObject("Clock").AddComponent<GameTimeManager>();
        settings.Check();
        clock.Settings = settings;
        clock.GameTimeConfig.UseLocalTime = useLocalTime;
        return clock;
    }

    /// <summary>
    /// A zone without daylight saving, also used by LocalCalendarTests. .NET accepts offsets in
    /// whole minutes from -14 to 14 hours.
    /// </summary>
    internal static TimeZoneInfo FixedZone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone("Test+" + hours, TimeSpan.FromHours(hours), "Test", "Test");
}

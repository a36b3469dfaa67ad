/*
 * Runs InAppUpdateManager against a scripted update service and judges it by its log lines and by
 * whether it asks the game to quit. The table test writes the script to the settings file in the
 * data directory, starts CheckForUpdate as a routine and steps the host. The polling test puts its
 * own service into the manager instead, so that it can fall silent midway. The last test goes
 * through the whole loading sequence and then a second run, which shares the same GameRuns. Trace
 * reduces the host's log to the update's lines for all three.
 */
using Engine;
using Engine.Hosting;
using Game.Firebase;
using Game.GameData;
using Game.LocalServices;
using Game.Loading;
using Game.Managers;
using Game.Tests.Support;
using InAppUpdateSystem;
using Xunit;

namespace Game.Tests.InAppUpdate;

public sealed class InAppUpdateManagerTests : IDisposable
{
    /// <summary>
    /// A started flexible update logs this line twice in a row, so the expected traces below repeat
    /// it.
    /// </summary>
    private const string Flexible = "Starting Flexible Update...";
    private const string Started = "Flexible update started successfully!";
    private const string Taken = "The immediate update was taken; it is installed outside the game, which now closes.";
    private const string Installed = "The flexible update is installed; it takes effect at the next start, and play goes on.";

    /// <summary>Every line the update attempt may log.</summary>
    private static readonly string[] Lines =
    [
        "Failed to get update info: ", "No update available.", "Priority Number ", "Starting Immediate Update...",
        "Immediate update failed or canceled: ", "The immediate update was taken", Flexible, "Failed to start update: ", Started,
        "Failed to retrieve update status: ", "Update Status: ", "Flexible update downloaded. Completing update...",
        "Flexible update failed or was canceled.", "Flexible update installation failed: ", "The flexible update is installed", "No suitable update type available.",
    ];

    /// <summary>
    /// xunit builds a new instance of the class for each case, so runs share this object within one
    /// case and not between cases.
    /// </summary>
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// With both kinds allowed, priority 0 starts nothing and 5 starts the immediate update.
    /// Priority 4 is the lowest here that goes immediate, while 3 with just the immediate kind
    /// allowed finds no suitable type. Priority 5 still falls to the flexible kind when that is the
    /// only one allowed. The game quits after an immediate attempt whether it was taken, cancelled
    /// or failed, and plays on in the other cases.
    /// </summary>
    public static TheoryData<string, int, string, bool> Attempts => new()
    {
        // script (services.json section, or none), priority, the lines logged in order, whether the game quits
        { "none", 5, "No update available.", false },
        { """{"infoError":"InternalError"}""", 5, "Failed to get update info: InternalError", false },
        { """{"availability":"UpdateAvailable","immediateAllowed":true,"flexibleAllowed":true}""", 0, "Priority Number 0|No suitable update type available.", false },
        { """{"availability":"UpdateAvailable","immediateAllowed":true,"flexibleAllowed":true,"immediateResult":"ErrorUserCanceled"}""", 5, "Priority Number 5|Starting Immediate Update...|Immediate update failed or canceled: ErrorUserCanceled", true },
        { """{"availability":"UpdateAvailable","immediateAllowed":true,"immediateResult":"ErrorUpdateFailed"}""", 4, "Priority Number 4|Starting Immediate Update...|Immediate update failed or canceled: ErrorUpdateFailed", true },
        { """{"availability":"UpdateAvailable","immediateAllowed":true,"immediateResult":"NoError"}""", 9, $"Priority Number 9|Starting Immediate Update...|{Taken}", true },
        { """{"availability":"UpdateAvailable","flexibleAllowed":true}""", 5, $"Priority Number 5|{Flexible}|{Flexible}|{Started}|Update Status: Pending|Update Status: Downloading|Update Status: Downloaded|Flexible update downloaded. Completing update...|{Installed}", false },
        { """{"availability":"UpdateAvailable","immediateAllowed":true}""", 3, "Priority Number 3|No suitable update type available.", false },
        { """{"availability":"UpdateAvailable","flexibleAllowed":true,"flexibleStartError":"InstallNotAllowed","statuses":["Failed"]}""", 1, $"Priority Number 1|{Flexible}|{Flexible}|Failed to start update: InstallNotAllowed|Update Status: Failed|Flexible update failed or was canceled.", false },
        { """{"availability":"UpdateAvailable","flexibleAllowed":true,"statuses":["Downloading","Canceled"]}""", 2, $"Priority Number 2|{Flexible}|{Flexible}|{Started}|Update Status: Downloading|Update Status: Canceled|Flexible update failed or was canceled.", false },
        { """{"availability":"UpdateAvailable","flexibleAllowed":true,"statuses":[]}""", 2, $"Priority Number 2|{Flexible}|{Flexible}|{Started}|Update Status: Unknown|Flexible update failed or was canceled.", false },
        { """{"availability":"UpdateAvailable","flexibleAllowed":true,"statusError":"InternalError"}""", 3, $"Priority Number 3|{Flexible}|{Flexible}|{Started}|Failed to retrieve update status: InternalError", false },
        { """{"availability":"UpdateAvailable","flexibleAllowed":true,"statuses":["Downloaded"],"completeError":"ErrorUpdateFailed"}""", 1, $"Priority Number 1|{Flexible}|{Flexible}|{Started}|Update Status: Downloaded|Flexible update downloaded. Completing update...|Flexible update installation failed: ErrorUpdateFailed", false },
        { """{"availability":"DeveloperTriggeredUpdateInProgress","immediateAllowed":true}""", 5, "No update available.", false },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void The_priority_the_allowed_kinds_and_the_stores_answers_decide_the_update_and_its_log(string script, int priority, string expected, bool quits)
    {
        using var host = _runs.Run();
        if (script != "none")
        {
            // Written after the host starts but before the manager exists, so a case takes effect
            // only if the settings are read later than the host's start. Without a script there is
            // no file, and the trace is "No update available."
            File.WriteAllText(Path.Combine(_runs.DataDir, LocalServicesSettings.FileName), $$"""{"inAppUpdate": {{script}}}""");
        }

        var updates = new GameObject("Updates").AddComponent<InAppUpdateManager>();
        var check = updates.StartRoutine(updates.CheckForUpdate(priority));
        // Six seconds leave room for the longest script, whose three statuses come one second
        // apart, and for the completion after them.
        host.StepSeconds(6f);

        Assert.False(check.IsRunning);
        // Compares the whole sequence, so a missing, repeated or reordered line fails the case as
        // much as a wrong one.
        Assert.Equal(expected.Split('|'), Trace(host));
        Assert.Equal(quits, Application.QuitRequested);
        Assert.Equal(quits, updates.QuitForUpdate);
        // A complaint that names the settings file would mean the script was not understood, and
        // the case would then be testing something else.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Message.Contains("services.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flexible_download_is_asked_about_once_a_second_of_game_time_and_a_silent_service_is_given_up_on()
    {
        using var host = _runs.Run();
        // Wraps the scripted service so that the first requests get real answers and later ones
        // can be left hanging.
        var service = new SilentAfterStart(new LocalAppUpdateService(new UpdateScript
        {
            Availability = UpdateAvailability.UpdateAvailable,
            FlexibleAllowed = true,
            Statuses = [InstallStatus.Downloading, InstallStatus.Downloading, InstallStatus.Downloading, InstallStatus.Downloaded],
        }));
        var updates = new GameObject("Updates").AddComponent<InAppUpdateManager>();
        updates.AppUpdateManager = service;
        var check = updates.StartRoutine(updates.CheckForUpdate(2));
        host.Step(2, 0.1f);
        // The check ends once the download has started; the polling seen below goes on outside
        // this routine.
        Assert.False(check.IsRunning);

        host.StepSeconds(0.5f, 0.1f);
        Assert.Single(Statuses(host));
        // With time scaled to zero, five seconds of frames bring no new status, which shows that
        // the wait between requests counts game time and not real time.
        Time.TimeScale = 0f;
        host.StepSeconds(5f, 0.1f);
        Assert.Single(Statuses(host));
        Time.TimeScale = 1f;
        // Game time is now about 2.8 s in all: enough for the requests one and two seconds after
        // the first, but short of the fourth, which would have reported Downloaded.
        host.StepSeconds(2.05f, 0.1f);
        Assert.Equal(["Update Status: Downloading", "Update Status: Downloading", "Update Status: Downloading"], Statuses(host));

        // The next status request never answers: after the time limit the attempt ends as failed, and play goes on.
        service.Silent = true;
        // Twelve seconds cover the rest of the current one-second wait plus the time limit on the
        // unanswered request.
        host.StepSeconds(12f, 0.1f);
        Assert.Equal("Failed to retrieve update status: TimedOut", Trace(host)[^1]);
        // The unanswered request adds no status line, and no further request follows it.
        Assert.Equal(3, Statuses(host).Count);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Each_start_from_the_loading_screen_checks_and_a_declined_immediate_update_quits_with_the_game_saved()
    {
        // Saves the consent in a run of its own, closed before the boot run starts, so the boot
        // run has to find it in the stored preferences.
        using (var seed = _runs.Run())
        {
            Services.SecurePreferences.SetBool(ConsentPopupLoader.ConsentGivenSaveKey, true);
            Services.SecurePreferences.Save();
        }

        // No immediateResult is given, and the trace below shows that the service then answers
        // ErrorUserCanceled, the declined update this test needs.
        File.WriteAllText(Path.Combine(_runs.DataDir, LocalServicesSettings.FileName), """{"inAppUpdate": {"availability": "UpdateAvailable", "immediateAllowed": true}}""");
        // The priority reaches the manager through the remote config here, not as an argument as
        // in the other tests; 5 is high enough for an immediate update.
        File.WriteAllText(Path.Combine(_runs.DataDir, RemoteConfigServer.OverrideFileName), """{"update_priority": 5}""");
        using var run = BootRun.Start(_runs);
        Assert.True(run.StepUntil(() => Application.QuitRequested, seconds: 30f));

        Assert.Equal(["Priority Number 5", "Starting Immediate Update...", "Immediate update failed or canceled: ErrorUserCanceled"], Trace(run.Host));
        // The score is set only after the quit was requested, so the shutdown itself has to save
        // it for the next run to read 4321.
        GameDataLoader.HighScore = 4321;
        run.Host.Runtime.Shutdown();
        using var next = _runs.Run();
        GameDataLoader.LoadData();
        Assert.Equal(4321, GameDataLoader.HighScore);
    }

    /// <summary>
    /// Keeps the logged order and drops lines that start with none of the prefixes in Lines. A new
    /// message in the manager stays invisible to these tests until its prefix is added there.
    /// </summary>
    private static List<string> Trace(HeadlessHost host) =>
        host.Logs.Lines.Where(l => Lines.Any(p => l.Message.StartsWith(p, StringComparison.Ordinal))).Select(l => l.Message).ToList();

    /// <summary>
    /// The match is on the start of the line and on case, so "Failed to retrieve update status" is
    /// not counted as a status.
    /// </summary>
    private static List<string> Statuses(HeadlessHost host) => Trace(host).Where(l => l.StartsWith("Update Status: ", StringComparison.Ordinal)).ToList();

    /// <summary>The update service, going silent on every request once <see cref="Silent"/> is set.</summary>
    private sealed class SilentAfterStart(IAppUpdateService inner) : IAppUpdateService
    {
        public bool Silent { get; set; }

        /// <summary>
        /// A task from a completion source that nobody completes stays pending for good, which is
        /// how silence is played. The flag is read when the request is made, so an earlier request
        /// keeps its answer.
        /// </summary>
        public Task<AppUpdateAnswer> GetAppUpdateInfoAsync() => Silent ? new TaskCompletionSource<AppUpdateAnswer>().Task : inner.GetAppUpdateInfoAsync();

        public Task<AppUpdateError> StartUpdateAsync(AppUpdateInfo info, AppUpdateType type) => Silent ? new TaskCompletionSource<AppUpdateError>().Task : inner.StartUpdateAsync(info, type);

        public Task<AppUpdateError> CompleteUpdateAsync() => Silent ? new TaskCompletionSource<AppUpdateError>().Task : inner.CompleteUpdateAsync();
    }
}

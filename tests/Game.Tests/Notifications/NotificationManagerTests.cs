/*
 * Checks that scheduled notifications are kept in a file, shown in the game window when due, and
 * recovered from when that file is damaged. GameRuns supplies one data folder and one clock that
 * outlast a single run, so a test can end a run, move the clock and start again.
 * NotificationManager holds and saves the records, while NotificationToast shows those that fall
 * due during play. Describe turns the records into short texts for comparison.
 */
using System.Globalization;
using Engine;
using Engine.Storage;
using Game.Notifications;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Notifications;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    private string FilePath => Path.Combine(_runs.DataDir, NotificationManager.FileName);

    [Theory]
    [InlineData("schedule 1 60, schedule 1 120", "1@120", 0)]
    [InlineData("schedule 1 60, schedule 2 30, cancel 1", "2@30", 1)]
    [InlineData("schedule 1 60, schedule 2 30", "1@60 2@30", 0)]
    [InlineData("schedule 1 60, cancel 1, cancel 1", "", 1)]
    [InlineData("cancel 7", "", 0)]
    public void Scheduling_an_id_replaces_it_cancelling_removes_it_and_the_records_outlast_the_run(string steps, string expected, int cancelled)
    {
        using (var host = _runs.Run())
        {
            var notifications = new NotificationManager();
            foreach (var step in steps.Split(", "))
            {
                // A step is "schedule id seconds" or "cancel id", so parts[2] exists only for
                // schedule.
                var parts = step.Split(' ');
                var id = int.Parse(parts[1], CultureInfo.InvariantCulture);
                if (parts[0] == "schedule")
                {
                    notifications.Schedule("Wheel ready", "Spin again!", TimeSpan.FromSeconds(int.Parse(parts[2], CultureInfo.InvariantCulture)), id);
                }
                else
                {
                    notifications.Cancel(id);
                }
            }

            // The clock is not moved in this test, so the remaining time equals the delay exactly:
            // 60 and then 120 for id 1 leaves just "1@120".
            Assert.Equal(expected, Describe(notifications));
            Assert.False(notifications.LaunchedFromNotif());
            // A leftover temporary file would mean that a save had not been completed.
            Assert.False(File.Exists(FilePath + AtomicFile.TempSuffix));
            // Only a cancel that finds its record logs a line, so cancelling id 1 twice counts
            // once and cancelling the unknown id 7 counts zero.
            Assert.Equal(cancelled, host.Logs.Lines.Count(l => l.Message.EndsWith("cancelled", StringComparison.Ordinal)));
        }

        using (_runs.Run())
        {
            // A new manager in a second run has only the file to go by, so equal text proves the
            // records were saved.
            var again = new NotificationManager();
            Assert.Equal(expected, Describe(again));
            Assert.Equal([new NotificationChannel("timers", "Timers", "Timers notifications", 3)], Channels());
        }
    }

    [Fact]
    public void A_notification_due_while_the_game_runs_shows_once_in_the_window_and_cancelling_removes_it_shown()
    {
        using var host = _runs.RunScene(Game.Shell.GameScenes.Home);
        var notifications = Game.Managers.ManagersHolder.Instance!.NotificationManager!;
        var toast = NotificationToast.Instance!;
        notifications.Schedule("The wheel is ready", "Come back and spin it.", TimeSpan.FromSeconds(10), 1);

        // Due times follow this clock and not the stepped seconds: 9 seconds on the clock shows
        // nothing despite 2 more stepped, and 11 on the clock passes the 10 scheduled.
        _runs.Clock.Advance(TimeSpan.FromSeconds(9));
        host.StepSeconds(2f);
        Assert.Null(toast.Current);

        _runs.Clock.Advance(TimeSpan.FromSeconds(2));
        host.StepSeconds(1.5f);
        Assert.Equal("The wheel is ready", toast.Current?.Title);
        // The title is drawn by two labels, the text and its shadow, and both must be given the
        // same words.
        var titleLabels = toast.GameObject.GetComponentsInChildren<Engine.UI.Label>(includeInactive: true)
            .Where(l => l.GameObject.Name is "Title" or "Title Shadow")
            .Select(l => l.Text);
        Assert.Equal(["The wheel is ready", "The wheel is ready"], titleLabels);
        Assert.True(Assert.Single(notifications.Notifications).Shown);

        _runs.Clock.Advance(TimeSpan.FromMinutes(5));
        // Stepping past the hold time lets the toast close, and the count below shows that a
        // record marked Shown is not displayed again.
        host.StepSeconds(NotificationToast.HoldDuration + 3f);
        Assert.Null(toast.Current);
        Assert.Equal(1, toast.TimesShown);

        notifications.Cancel(1);
        Assert.Empty(notifications.Notifications);
        Assert.DoesNotContain("\"Id\": 1", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_notification_that_fell_due_while_the_game_was_closed_is_not_shown_in_the_window()
    {
        using (_runs.Run())
        {
            new NotificationManager().Schedule("The wheel is ready", "Come back and spin it.", TimeSpan.FromMinutes(1), 1);
        }

        // The clock passes the one-minute due time between the two runs, while no manager is there
        // to show it.
        _runs.Clock.Advance(TimeSpan.FromMinutes(2));
        using var host = _runs.RunScene(Game.Shell.GameScenes.Home);
        host.StepSeconds(3f);

        // The record is marked Shown at start-up although no toast appeared, which keeps it from
        // popping up late.
        Assert.True(Assert.Single(Game.Managers.ManagersHolder.Instance!.NotificationManager!.Notifications).Shown);
        Assert.Equal(0, NotificationToast.Instance!.TimesShown);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_set_aside_and_the_notifications_start_empty(string text)
    {
        using var host = _runs.Run();
        // The text must be in place before the manager is created, because the constructor reads
        // the file.
        File.WriteAllText(FilePath, text);

        var notifications = new NotificationManager();

        Assert.Empty(notifications.Notifications);
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is not readable", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_runs.DataDir, NotificationManager.FileName + ".corrupt-*"));
        // The damaged text is kept unchanged under the new name, so nothing is lost when the next
        // save writes a fresh file.
        Assert.Equal(text, File.ReadAllText(aside));
        notifications.Schedule("t", "b", TimeSpan.FromHours(1), 3);
        // A second manager reads the new file, which shows that saving works again after the
        // recovery.
        Assert.Equal("3@3600", Describe(new NotificationManager()));
    }

    /// <summary>
    /// Gives "id@seconds left" for each record, sorted by id so that the order of storage does not
    /// matter. The seconds are counted from the test clock's current time.
    /// </summary>
    private string Describe(NotificationManager notifications) =>
        string.Join(' ', notifications.Notifications.OrderBy(n => n.Id).Select(n => $"{n.Id}@{(n.FireTime - _runs.Clock.UtcNow).TotalSeconds.ToString(CultureInfo.InvariantCulture)}"));

    /// <summary>
    /// Reads the channels from the file and not from a manager, so the check covers what was really
    /// saved.
    /// </summary>
    private List<NotificationChannel> Channels() =>
        Json.Deserialize<NotificationRecords>(File.ReadAllText(FilePath))!.Channels;
}

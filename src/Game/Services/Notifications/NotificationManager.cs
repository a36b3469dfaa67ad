using System.Globalization;
using Engine.Storage;
using Game.GameTime;

namespace Game.Notifications;

/// <summary>
/// Local notifications as this build's platform keeps them: the channel and every notification in
/// <see cref="FileName"/> beside the saves, written whole and atomically after each change, so they outlast the
/// run. Scheduling an id replaces the notification of that id; cancelling removes it, scheduled or shown. A
/// notification that falls due while the game runs is shown once in the window (see <see cref="ShowDue"/>); one
/// that fell due while the game was closed counts as shown by the platform. Fire times come from the device clock,
/// as the platform's do.
/// </summary>
public sealed class NotificationManager
{
    public const string ChannelId = "timers";
    public const string FileName = "notifications.json";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    /// <summary>The platform's default importance.</summary>
    public const int DefaultImportance = 3;

    private readonly string? _path;
    private readonly NotificationRecords _records;

    /// <summary>
    /// Reads the records in <paramref name="folder"/> (where the stores are kept when not given; in memory only while
    /// they are) and registers the channel.
    /// </summary>
    public NotificationManager(string? folder = null)
    {
        var root = folder ?? Services.StoresFolder;
        _path = root == null ? null : Path.Combine(root, FileName);
        _records = _path == null ? new NotificationRecords() : Read(_path);
        Channel = new NotificationChannel(ChannelId, "Timers", "Timers notifications", DefaultImportance);
        _records.Channels.RemoveAll(c => c.Id == ChannelId);
        _records.Channels.Add(Channel);

        // The platform showed these while the game was closed.
        var now = DeviceClock.UtcNow;
        foreach (var due in _records.Notifications.Where(n => IsDue(n, now)))
        {
            due.Shown = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Notifications] Notification {due.Id} fell due while the game was closed"));
        }

        Write();
        Log.Debug($"[Notifications] Channel '{Channel.Id}' registered");
    }

    /// <summary>Raised once for each notification that falls due while the game runs.</summary>
    public event Action<LocalNotification>? Shown;

    /// <summary>The registered channel.</summary>
    public NotificationChannel Channel { get; }

    /// <summary>Every notification the platform keeps, scheduled or shown.</summary>
    public IReadOnlyList<LocalNotification> Notifications => _records.Notifications;

    /// <summary>Schedules a notification <paramref name="delay"/> from now under <paramref name="id"/>, replacing any of that id.</summary>
    public void Schedule(string title, string body, TimeSpan delay, int id)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(body);
        Remove(id);
        _records.Notifications.Add(new LocalNotification
        {
            Id = id,
            Channel = ChannelId,
            Title = title,
            Body = body,
            FireTime = DeviceClock.UtcNow + delay,
        });
        Write();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Notifications] Notification {id} scheduled in {delay:g}"));
    }

    /// <summary>Removes the notification of this id, scheduled or shown; nothing when there is none.</summary>
    public void Cancel(int id)
    {
        if (Remove(id))
        {
            Write();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Notifications] Notification {id} cancelled"));
        }
    }

    /// <summary>Whether the game was opened by tapping a notification: never on this platform.</summary>
    public bool LaunchedFromNotif() => false;

    /// <summary>Shows every notification due at <paramref name="now"/> and not shown yet, oldest first, and notes them as shown.</summary>
    public void ShowDue(DateTime now)
    {
        if (!AnyDue(now))
        {
            return;
        }

        var due = DueOldestFirst(now);
        foreach (var notification in due)
        {
            notification.Shown = true;
        }

        Write();
        foreach (var notification in due)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Notifications] Notification {notification.Id} shown"));
            try
            {
                Shown?.Invoke(notification);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "A notification listener threw");
            }
        }
    }

    // Asked once a second while the game runs: a look that finds nothing due allocates nothing.
    private bool AnyDue(DateTime now)
    {
        foreach (var notification in _records.Notifications)
        {
            if (IsDue(notification, now))
            {
                return true;
            }
        }

        return false;
    }

    // Its own method: the captured moment would otherwise be allocated on every look, due or not.
    private List<LocalNotification> DueOldestFirst(DateTime now) =>
        _records.Notifications.Where(n => IsDue(n, now)).OrderBy(n => n.FireTime).ToList();

    private static bool IsDue(LocalNotification notification, DateTime now) => !notification.Shown && notification.FireTime <= now;

    private static NotificationRecords Read(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return new NotificationRecords();
            }

            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Notifications] '{path}' cannot be read ({ex.Message}); the notifications start empty.");
            return new NotificationRecords();
        }

        if (Json.TryParse<NotificationRecords>(text, out var records, out var error))
        {
            records.Channels ??= new();
            records.Notifications ??= new();
            records.Notifications.RemoveAll(n => n == null);
            foreach (var notification in records.Notifications)
            {
                notification.FireTime = DateTime.SpecifyKind(notification.FireTime.Kind == DateTimeKind.Local ? notification.FireTime.ToUniversalTime() : notification.FireTime, DateTimeKind.Utc);
            }

            return records;
        }

        var aside = AtomicFile.MoveAside(path);
        Log.Error($"[Notifications] '{path}' is not readable ({error}); {(aside != null ? $"kept it as '{aside}'" : "could not move it aside")}; the notifications start empty.");
        return new NotificationRecords();
    }

    private bool Remove(int id) => _records.Notifications.RemoveAll(n => n.Id == id) > 0;

    private void Write()
    {
        if (_path == null)
        {
            return;
        }

        try
        {
            AtomicFile.Write(_path, Json.SerializeToUtf8(_records, indented: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Notifications] '{_path}' could not be written ({ex.Message}); the notifications are kept for this run only.");
        }
    }
}

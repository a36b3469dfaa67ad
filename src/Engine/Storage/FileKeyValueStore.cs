using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// A store kept in one file. The file is read when the store opens: a missing file starts empty; a file that
/// cannot be read back, or a folder where the file belongs, is logged, renamed aside and the store starts empty.
/// Saves replace the file atomically. When a save fails the changes stay pending and the file is tried again
/// after a pause that grows with each failure (see <see cref="SaveRetry"/>), logged once per streak and once
/// when it works again, and reported to <see cref="StoreHealth"/>.
/// </summary>
public abstract class FileKeyValueStore : KeyValueStore
{
    private readonly SaveRetry _retry = new();

    protected FileKeyValueStore(string path, string name)
        : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
    }

    public string FilePath { get; }

    /// <summary>Where the last unreadable file was moved, if one was found when opening.</summary>
    public string? CorruptFileMovedTo { get; private set; }

    /// <summary>True when the store keeps its values only in memory for this run: its file is neither read nor written.</summary>
    public bool IsMemoryOnly { get; private set; }

    /// <summary>True while the file cannot be written (for the whole run when <see cref="IsMemoryOnly"/>).</summary>
    public bool IsFailing => IsMemoryOnly || _retry.IsFailing;

    /// <summary>Runs after the temporary file is written and before it replaces the store file (tests use it to interrupt a save).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Turns the values into the file's bytes.</summary>
    protected abstract byte[] Encode(IReadOnlyDictionary<string, string> values);

    /// <summary>Reads the file's bytes back; false with a reason when they are not a valid store.</summary>
    protected abstract bool TryDecode(byte[] bytes, out Dictionary<string, string>? values, out string reason);

    /// <summary>Reads the file. Subclasses call this at the end of their constructor, once they can decode.</summary>
    protected void Load()
    {
        if (Directory.Exists(FilePath))
        {
            Recover("it is a folder, not a file");
            return;
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (IOException ex)
        {
            Recover($"it could not be read ({ex.Message})");
            return;
        }
        catch (UnauthorizedAccessException ex)
        {
            Recover($"it could not be read ({ex.Message})");
            return;
        }

        if (TryDecode(bytes, out var values, out var reason) && values != null)
        {
            Replace(values);
            return;
        }

        Recover(reason);
    }

    /// <summary>
    /// Keeps the values in memory for this run, leaving the file as it is: saves report failure without touching
    /// it. Subclasses call this instead of <see cref="Load"/> when the file must not be read or replaced.
    /// </summary>
    protected void KeepInMemory()
    {
        IsMemoryOnly = true;
        StoreHealth.ReportFailing(this);
    }

    protected override bool Persist()
    {
        if (IsMemoryOnly)
        {
            return false;
        }

        // During a streak the file is tried again once the pause is over, and always as the game quits.
        var now = Time.RealtimeSinceStartup;
        if (!_retry.IsDue(now) && !Application.IsQuitting)
        {
            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, Encode(Values), BeforeReplace);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var first = !_retry.IsFailing;
            _retry.Failed(now);
            if (first)
            {
                Log.Error(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{Name}: could not save '{FilePath}' ({ex.Message}); the previous file is kept and the changes stay in memory. Saving is tried again after {SaveRetry.FirstDelay} s, then less often, at least every {SaveRetry.LongestDelay} s."));
                StoreHealth.ReportFailing(this);
            }

            return false;
        }

        if (_retry.IsFailing)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Name}: saved '{FilePath}' again after {_retry.Failures} failed attempts."));
            _retry.Succeeded();
            StoreHealth.ReportRecovered(this);
        }

        return true;
    }

    private void Recover(string reason)
    {
        CorruptFileMovedTo = AtomicFile.MoveAside(FilePath);
        var where = CorruptFileMovedTo != null ? $"kept it as '{CorruptFileMovedTo}'" : "could not move it aside";
        Log.Error($"{Name}: '{FilePath}' is unreadable ({reason}); {where}; starting empty.");
    }
}

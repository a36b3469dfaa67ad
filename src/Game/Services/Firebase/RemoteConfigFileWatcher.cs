namespace Game.Firebase;

/// <summary>
/// Tells the main loop when one file is written, created, renamed or deleted. The file system reports on its own
/// threads; each report is handed to the main loop's queue, and nothing is reported once the watcher is disposed.
/// Where the folder cannot be watched, the watcher logs a warning and stays silent.
/// </summary>
public sealed class RemoteConfigFileWatcher : IDisposable
{
    private readonly FileSystemWatcher? _watcher;
    private readonly SynchronizationContext _mainLoop;
    private readonly Action _changed;
    private readonly string _fileName;
    private volatile bool _disposed;

    /// <param name="path">The file to watch; its folder must exist.</param>
    /// <param name="mainLoop">Where <paramref name="changed"/> runs.</param>
    /// <param name="changed">Called on the main loop after each report.</param>
    public RemoteConfigFileWatcher(string path, SynchronizationContext mainLoop, Action changed)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(mainLoop);
        ArgumentNullException.ThrowIfNull(changed);
        _mainLoop = mainLoop;
        _changed = changed;
        _fileName = Path.GetFileName(path);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? throw new ArgumentException("the file has no folder", nameof(path));
            _watcher = new FileSystemWatcher(folder, _fileName)
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
                IncludeSubdirectories = false,
            };
            _watcher.Changed += OnChanged;
            _watcher.Created += OnChanged;
            _watcher.Deleted += OnChanged;
            _watcher.Renamed += OnRenamed;
            _watcher.Error += OnError;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            _watcher?.Dispose();
            _watcher = null;
            Log.Info($"{_fileName} cannot be watched ({ex.Message}); a change to it takes effect at the next start.");
        }
    }

    /// <summary>True while the file system reports changes of the file.</summary>
    public bool IsWatching => _watcher != null && !_disposed;

    public void Dispose()
    {
        _disposed = true;
        _watcher?.Dispose();
    }

    private void OnChanged(object sender, FileSystemEventArgs e) => Report();

    private void OnRenamed(object sender, RenamedEventArgs e)
    {
        if (string.Equals(e.Name, _fileName, StringComparison.Ordinal) || string.Equals(e.OldName, _fileName, StringComparison.Ordinal))
        {
            Report();
        }
    }

    private void OnError(object sender, ErrorEventArgs e)
    {
        var reason = e.GetException().Message;
        _mainLoop.Post(_ => Log.Warning($"Watching {_fileName} failed ({reason}); later changes may be missed."), null);
    }

    private void Report()
    {
        if (_disposed)
        {
            return;
        }

        _mainLoop.Post(
            _ =>
            {
                if (!_disposed)
                {
                    _changed();
                }
            },
            null);
    }
}

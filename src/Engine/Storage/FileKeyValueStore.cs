namespace Engine.Storage;

/// <summary>
/// A store kept in one file. The file is read when the store opens: a missing file starts empty; a file that
/// cannot be read back is logged, renamed aside and the store starts empty. Saves replace the file atomically.
/// </summary>
public abstract class FileKeyValueStore : KeyValueStore
{
    protected FileKeyValueStore(string path, string name)
        : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
    }

    public string FilePath { get; }

    /// <summary>Where the last unreadable file was moved, if one was found when opening.</summary>
    public string? CorruptFileMovedTo { get; private set; }

    /// <summary>Runs after the temporary file is written and before it replaces the store file (tests use it to interrupt a save).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Turns the values into the file's bytes.</summary>
    protected abstract byte[] Encode(IReadOnlyDictionary<string, string> values);

    /// <summary>Reads the file's bytes back; false with a reason when they are not a valid store.</summary>
    protected abstract bool TryDecode(byte[] bytes, out Dictionary<string, string>? values, out string reason);

    /// <summary>Reads the file. Subclasses call this at the end of their constructor, once they can decode.</summary>
    protected void Load()
    {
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

    protected override bool Persist()
    {
        try
        {
            AtomicFile.Write(FilePath, Encode(Values), BeforeReplace);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Name}: could not save '{FilePath}' ({ex.Message}); the previous file is kept and the changes stay pending.");
            return false;
        }
    }

    private void Recover(string reason)
    {
        CorruptFileMovedTo = AtomicFile.MoveAside(FilePath);
        var where = CorruptFileMovedTo != null ? $"kept it as '{CorruptFileMovedTo}'" : "could not move it aside";
        Log.Error($"{Name}: '{FilePath}' is unreadable ({reason}); {where}; starting empty.");
    }
}

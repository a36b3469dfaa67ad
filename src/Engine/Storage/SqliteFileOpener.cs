using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Opens (or creates) one of our SQLite files and lays down its schema. A folder where the file belongs, or a file
/// SQLite cannot use, is set aside (logged) and a new file started; when no file can be used the caller is told why,
/// so it can log what it does instead.
/// </summary>
internal sealed class SqliteFileOpener
{
    /// <summary>Longest wait for a file another program is writing to, in whole seconds (the least there is but never).</summary>
    public const int BusyTimeoutSeconds = 1;

    private readonly string _path;
    private readonly string _owner;

    /// <param name="path">The file's full path.</param>
    /// <param name="owner">How the log lines name the store, as in "Analytics store".</param>
    public SqliteFileOpener(string path, string owner)
    {
        _path = path;
        _owner = owner;
    }

    /// <summary>Where a damaged file was moved, if one was found.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>
    /// The open connection with <paramref name="schema"/> run and <paramref name="prepare"/> done on it, or null with
    /// the last <paramref name="problem"/> when no file can be used. A failure in <paramref name="prepare"/> counts as
    /// an unusable file.
    /// </summary>
    public SqliteConnection? Open(string schema, Action<SqliteConnection> prepare, out string problem)
    {
        if (Directory.Exists(_path))
        {
            SetAside("it is a folder, not a file");
        }

        var connection = TryOpen(schema, prepare, out problem);
        if (connection == null && File.Exists(_path))
        {
            SetAside(problem);
            connection = TryOpen(schema, prepare, out problem);
        }

        return connection;
    }

    private SqliteConnection? TryOpen(string schema, Action<SqliteConnection> prepare, out string problem)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,

            // A file another program is writing to fails our write after a second (0 would wait for ever); reads
            // in write-ahead mode do not wait on writers.
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            connection.Open();
            using (var command = connection.CreateCommand())
            {
                command.CommandText = schema;
                command.ExecuteNonQuery();
            }

            prepare(connection);
            problem = string.Empty;
            return connection;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection.Dispose();
            problem = ex.Message;
            return null;
        }
    }

    private void SetAside(string reason)
    {
        DamagedFileMovedTo = AtomicFile.MoveAside(_path);
        var where = DamagedFileMovedTo != null ? $"kept it as '{DamagedFileMovedTo}'" : "could not move it aside";
        Log.Error($"{_owner}: '{_path}' is unusable ({reason}); {where}; starting a new one.");
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// A document database in an SQLite file: one table of documents keyed by collection and id, each document's
/// fields as a JSON object. Every statement is parameterised. The file is in write-ahead mode, so another program
/// may read or edit it while the game runs; the game finds such edits through SQLite's data version, asked once a
/// second. A write into a file another program is writing to gives up after a second.
/// </summary>
public sealed class SqliteDocumentDatabase : DocumentDatabase
{
    /// <summary>The ending of a database's file name in the data folder.</summary>
    public const string FileExtension = ".sqlite";

    /// <summary>Longest wait for a file another program is writing to, in whole seconds (the least there is but never).</summary>
    public const int BusyTimeoutSeconds = SqliteFileOpener.BusyTimeoutSeconds;

    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS documents (
            collection TEXT NOT NULL,
            id TEXT NOT NULL,
            data TEXT NOT NULL,
            PRIMARY KEY (collection, id)
        ) WITHOUT ROWID;
        """;

    private const string Select = "SELECT data FROM documents WHERE collection = $collection AND id = $id";

    private const string Upsert =
        "INSERT INTO documents (collection, id, data) VALUES ($collection, $id, $data) ON CONFLICT (collection, id) DO UPDATE SET data = excluded.data";

    private const string DataVersion = "PRAGMA data_version";

    private SqliteConnection? _connection;
    private sqlite3_stmt? _dataVersionStatement;
    private long _dataVersion;

    private SqliteDocumentDatabase(string name, string path)
        : base(name)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved when the database opened, if one was found.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>The file of database <paramref name="name"/> in <paramref name="folder"/>.</summary>
    public static string PathIn(string folder, string name) => Path.Combine(folder, name + FileExtension);

    /// <summary>
    /// Opens (or creates) database <paramref name="name"/> in <paramref name="folder"/>. A file that is not a
    /// database, or a folder where it belongs, is set aside and a new file started; null (logged) when no file can
    /// be used, so the caller can keep the run's documents in memory instead.
    /// </summary>
    public static SqliteDocumentDatabase? Open(string name, string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!IsValidName(name))
        {
            throw new ArgumentException($"'{name}' cannot name a document database.", nameof(name));
        }

        var database = new SqliteDocumentDatabase(name, Path.GetFullPath(PathIn(folder, name)));
        return database.Connect() ? database : null;
    }

    protected override string? ReadData(string collection, string id)
    {
        var connection = Connection();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = Select;
            command.Parameters.AddWithValue("$collection", collection);
            command.Parameters.AddWithValue("$id", id);
            return command.ExecuteScalar() switch
            {
                null or DBNull => null,
                string text => text,
                var other => Convert.ToString(other, CultureInfo.InvariantCulture),
            };
        }
        catch (SqliteException ex)
        {
            throw new DocumentDatabaseException($"Reading a document of '{collection}' failed: {ex.Message}", ex);
        }
    }

    protected override void WriteData(string collection, string id, string data)
    {
        var connection = Connection();
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = Upsert;
            command.Parameters.AddWithValue("$collection", collection);
            command.Parameters.AddWithValue("$id", id);
            command.Parameters.AddWithValue("$data", data);
            command.ExecuteNonQuery();
            _dataVersion = ReadDataVersion(connection);
        }
        catch (SqliteException ex)
        {
            throw new DocumentDatabaseException($"Writing a document of '{collection}' failed: {ex.Message}", ex);
        }
    }

    protected override bool ChangedSinceLastPoll()
    {
        var connection = Connection();
        try
        {
            var version = ReadDataVersion(connection);
            var changed = version != _dataVersion;
            _dataVersion = version;
            return changed;
        }
        catch (SqliteException ex)
        {
            throw new DocumentDatabaseException($"Asking for the data version failed: {ex.Message}", ex);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ReleaseDataVersionStatement();
            _connection?.Dispose();
            _connection = null;
        }

        base.Dispose(disposing);
    }

    // Changes when another connection commits to the file; our own commits leave it as it is. Asked once a second
    // while a document is listened to, so the statement is prepared once for the connection and stepped through
    // SQLite's own interface: asking allocates nothing.
    private long ReadDataVersion(SqliteConnection connection)
    {
        var handle = connection.Handle;
        if (_dataVersionStatement == null)
        {
            SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(handle, DataVersion, out var prepared), handle);
            _dataVersionStatement = prepared;
        }

        var statement = _dataVersionStatement;
        try
        {
            var result = raw.sqlite3_step(statement);
            SqliteException.ThrowExceptionForRC(result, handle);
            return result == raw.SQLITE_ROW ? raw.sqlite3_column_int64(statement, 0) : 0;
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    // A failure leaves no statement behind on the connection the opener then closes.
    private void ReadFirstDataVersion(SqliteConnection connection)
    {
        try
        {
            _dataVersion = ReadDataVersion(connection);
        }
        catch (SqliteException)
        {
            ReleaseDataVersionStatement();
            throw;
        }
    }

    // Before its connection closes: a statement left open would keep the file open.
    private void ReleaseDataVersionStatement()
    {
        _dataVersionStatement?.Dispose();
        _dataVersionStatement = null;
    }

    private SqliteConnection Connection() =>
        _connection ?? throw new DocumentDatabaseException($"The document database '{Name}' is closed.");

    private bool Connect()
    {
        var opener = new SqliteFileOpener(FilePath, $"Document database '{Name}'");
        _connection = opener.Open(Schema, ReadFirstDataVersion, out var problem);
        DamagedFileMovedTo = opener.DamagedFileMovedTo;
        if (_connection != null)
        {
            return true;
        }

        Log.Error($"Document database '{Name}': '{FilePath}' cannot be used ({problem}).");
        return false;
    }
}

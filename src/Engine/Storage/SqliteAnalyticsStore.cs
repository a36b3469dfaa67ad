using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The analytics store in an SQLite file (<see cref="FileName"/> in the data folder): one table of records in
/// written order and a view of each user property's latest value. Every statement is parameterised. A file that
/// is not a database, or a folder where it belongs, is set aside and a new file started; when no file can be
/// used the records are kept in memory for the run. A write that fails keeps its records queued and is tried
/// again after a pause that grows with each failure, logged once per streak and once when it works again.
/// </summary>
public sealed class SqliteAnalyticsStore : IAnalyticsStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.db";

    /// <summary>Records kept while writes fail; past it the oldest are dropped (logged once per streak).</summary>
    public const int MaxPending = 10_000;

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    // Write-ahead logging: someone reading the file (the README's query) never holds up the game's writes.
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS records (
            id INTEGER PRIMARY KEY,
            time TEXT NOT NULL,
            run INTEGER NOT NULL,
            service TEXT NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            debug INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS records_by_kind ON records (kind, service, name);
        CREATE VIEW IF NOT EXISTS user_properties AS
            SELECT r.service, r.name, json_extract(r.parameters, '$.value') AS value, r.time, r.run
            FROM records r
            WHERE r.kind = 'user_property'
              AND r.id = (SELECT MAX(l.id) FROM records l WHERE l.kind = 'user_property' AND l.service = r.service AND l.name = r.name);
        """;

    private const string Insert =
        "INSERT INTO records (time, run, service, kind, name, parameters, debug) VALUES ($time, $run, $service, $kind, $name, $parameters, $debug)";

    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<AnalyticsRecord> _pending = new();
    private readonly SaveRetry _retry = new();
    private SqliteConnection? _connection;
    private bool _droppedInStreak;

    private SqliteAnalyticsStore(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>True when no file could be used and the records live only in memory for this run.</summary>
    public bool IsMemoryOnly => _connection == null;

    /// <summary>Where a damaged file was moved when the store opened, if one was found.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    public long Run { get; private set; } = 1;

    public int PendingCount => _pending.Count;

    /// <summary>Opens (or creates) the store's file at <paramref name="path"/>; see the type for what a damaged file does.</summary>
    public static SqliteAnalyticsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new SqliteAnalyticsStore(Path.GetFullPath(path));
        store.Connect();
        return store;
    }

    public void Add(DateTime time, string service, AnalyticsRecordKind kind, string name, IReadOnlyList<KeyValuePair<string, string>>? parameters, bool isDebug)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentNullException.ThrowIfNull(name);
        if (_pending.Count >= MaxPending)
        {
            _pending.RemoveAt(0);
            if (!_droppedInStreak)
            {
                _droppedInStreak = true;
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Analytics store: more than {MaxPending} records wait to be written; the oldest are dropped."));
            }
        }

        _pending.Add(new AnalyticsRecord(AnalyticsRecord.AsUtc(time), Run, service, kind, name, parameters == null ? [] : [.. parameters], isDebug));
    }

    public bool Flush()
    {
        if (_pending.Count == 0)
        {
            return true;
        }

        if (_connection == null)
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
            Write(_connection);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            var first = !_retry.IsFailing;
            _retry.Failed(now);
            if (first)
            {
                Log.Error(string.Create(
                    CultureInfo.InvariantCulture,
                    $"Analytics store: could not write to '{FilePath}' ({ex.Message}); {_pending.Count} records stay queued and are tried again after {SaveRetry.FirstDelay} s, then less often."));
            }

            return false;
        }

        if (_retry.IsFailing)
        {
            Log.Info("Analytics store: writing works again; the queued records are written.");
        }

        _retry.Succeeded();
        _droppedInStreak = false;
        _pending.Clear();
        return true;
    }

    public IReadOnlyList<AnalyticsRecord> ReadAll()
    {
        var records = new List<AnalyticsRecord>();
        if (_connection == null)
        {
            return records;
        }

        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT time, run, service, kind, name, parameters, debug FROM records ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var time = DateTime.ParseExact(reader.GetString(0), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var kind = AnalyticsRecord.ParseKind(reader.GetString(3)) ?? AnalyticsRecordKind.Event;
            records.Add(new AnalyticsRecord(time, reader.GetInt64(1), reader.GetString(2), kind, reader.GetString(4), ReadParameters(reader.GetString(5)), reader.GetInt64(6) != 0));
        }

        return records;
    }

    public void Dispose()
    {
        Flush();
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>The parameters as one JSON object, names in sent order.</summary>
    internal static string ParametersJson(IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, JsonOptions))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in parameters)
            {
                writer.WriteString(name, value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static List<KeyValuePair<string, string>> ReadParameters(string json)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        using var document = JsonDocument.Parse(json);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            pairs.Add(new(property.Name, property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText()));
        }

        return pairs;
    }

    private void Connect()
    {
        var opener = new SqliteFileOpener(FilePath, "Analytics store");
        _connection = opener.Open(Schema, ReadRun, out var problem);
        DamagedFileMovedTo = opener.DamagedFileMovedTo;
        if (_connection == null)
        {
            Log.Error($"Analytics store: '{FilePath}' cannot be used ({problem}); this run's records are kept in memory only.");
        }
    }

    // This run is one past the last run in the file.
    private void ReadRun(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COALESCE(MAX(run), 0) + 1 FROM records";
        Run = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Write(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = Insert;
        var time = command.Parameters.Add("$time", SqliteType.Text);
        var run = command.Parameters.Add("$run", SqliteType.Integer);
        var service = command.Parameters.Add("$service", SqliteType.Text);
        var kind = command.Parameters.Add("$kind", SqliteType.Text);
        var name = command.Parameters.Add("$name", SqliteType.Text);
        var parameters = command.Parameters.Add("$parameters", SqliteType.Text);
        var debug = command.Parameters.Add("$debug", SqliteType.Integer);
        command.Prepare();
        foreach (var record in _pending)
        {
            time.Value = record.Time.ToString(TimeFormat, CultureInfo.InvariantCulture);
            run.Value = record.Run;
            service.Value = record.Service;
            kind.Value = AnalyticsRecord.KindText(record.Kind);
            name.Value = record.Name;
            parameters.Value = ParametersJson(record.Parameters);
            debug.Value = record.IsDebug ? 1 : 0;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }
}

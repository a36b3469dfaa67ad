/*
 * Tests the stores that keep analytics records, both in memory and in an SQLite file. Records are
 * queued by Add and written by Flush, by the engine at the end of a frame, or when the store is
 * disposed. Some tests open a store directly on a path in the temporary folder, while others go
 * through the running engine's Services.Analytics. Query and Connect open the file on a separate
 * connection, so they see only what has really been written.
 */
using Engine.Hosting;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class AnalyticsStoreTests : IDisposable
{
    /// <summary>
    /// The 891 milliseconds are there so that a store keeping whole seconds would fail the round
    /// trip.
    /// </summary>
    private static readonly DateTime At = new(2031, 3, 4, 5, 6, 7, 891, DateTimeKind.Utc);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a folder
    /// or a database file.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Kinds => new(["memory", "file"]);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Records_come_back_in_written_order_with_their_parameters_in_sent_order(string kind)
    {
        using var host = HeadlessHost.Start();
        using var store = Open(kind);
        // The parameter names are deliberately not in alphabetical order, and one value is empty,
        // so sorting them or dropping blanks would be noticed.
        store.Add(At, "backend", AnalyticsRecordKind.Event, "level_up", [new("z", "1"), new("a", "2,5"), new("m", "")], isDebug: true);
        store.Add(At.AddSeconds(1), "backend", AnalyticsRecordKind.UserProperty, "max_classic_score", [new("value", "900")], isDebug: false);
        // Null parameters are accepted and read back as an empty list, not as null.
        store.Add(At.AddSeconds(2), "attribution", AnalyticsRecordKind.Event, "r6yk4n", null, isDebug: false);

        Assert.Equal(3, store.PendingCount);
        Assert.True(store.Flush());

        var records = store.ReadAll();
        Assert.Equal(["backend/level_up", "backend/max_classic_score", "attribution/r6yk4n"], records.Select(r => r.Service + "/" + r.Name));
        Assert.Equal([new("z", "1"), new("a", "2,5"), new("m", "")], records[0].Parameters);
        Assert.Equal((At, true, AnalyticsRecordKind.Event), (records[0].Time, records[0].IsDebug, records[0].Kind));
        Assert.Equal((AnalyticsRecordKind.UserProperty, "900"), (records[1].Kind, records[1].Parameter("value")));
        Assert.Empty(records[2].Parameters);
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void Each_opening_is_a_new_run_and_the_view_gives_each_property_its_latest_value()
    {
        using var host = HeadlessHost.Start();
        var path = _folder.File(SqliteAnalyticsStore.FileName);
        // The first store is never flushed by hand, so its two records reach the file only through
        // Dispose. The block also has to end before the second opening, which takes the next run
        // number.
        using (var first = SqliteAnalyticsStore.Open(path))
        {
            Assert.Equal(1, first.Run);
            first.Add(At, "backend", AnalyticsRecordKind.UserProperty, "max_classic_score", [new("value", "0")], false);
            first.Add(At, "backend", AnalyticsRecordKind.UserProperty, "purchaser", [new("value", "0")], false);
        }

        using (var second = SqliteAnalyticsStore.Open(path))
        {
            Assert.Equal(2, second.Run);
            second.Add(At, "backend", AnalyticsRecordKind.UserProperty, "max_classic_score", [new("value", "1200")], false);
            second.Add(At, "second_analytics", AnalyticsRecordKind.UserProperty, "max_classic_score", [new("value", "7")], false);
            second.Flush();
            // Reading returns the records of earlier runs too, oldest first, not just those of the
            // current opening.
            Assert.Equal([1L, 1, 2, 2], second.ReadAll().Select(r => r.Run));
        }

        // The view keeps one row per service and name. The classic score from run 2 replaces the 0
        // of run 1, purchaser keeps its run 1 value because nothing newer exists, and the same
        // name under another service stays separate.
        Assert.Equal(
            ["backend max_classic_score 1200 2", "backend purchaser 0 1", "second_analytics max_classic_score 7 2"],
            Query(path, "SELECT service || ' ' || name || ' ' || value || ' ' || run FROM user_properties ORDER BY service, name"));
    }

    [Fact]
    public void Text_that_looks_like_sql_is_kept_as_it_is()
    {
        using var host = HeadlessHost.Start();
        var path = _folder.File(SqliteAnalyticsStore.FileName);
        const string Hostile = "x'); DROP TABLE records; --";
        using (var store = SqliteAnalyticsStore.Open(path))
        {
            store.Add(At, "backend", AnalyticsRecordKind.Event, Hostile, [new(Hostile, "\"quoted\"\n")], false);
        }

        // Parameters are stored as a JSON object, so quotes and the newline come back escaped
        // while the apostrophe stays as it is. The query succeeding at all shows that the table
        // still exists.
        Assert.Equal([Hostile + " {\"x'); DROP TABLE records; --\":\"\\\"quoted\\\"\\n\"}"], Query(path, "SELECT name || ' ' || parameters FROM records"));
    }

    [Fact]
    public void The_engine_writes_the_records_of_a_frame_at_its_end_and_what_is_left_at_quit()
    {
        string path;
        using (var host = HeadlessHost.Start(dataDir: _folder.Path))
        {
            path = ((SqliteAnalyticsStore)Services.Analytics).FilePath;
            Services.Analytics.Add(At, "backend", AnalyticsRecordKind.Event, "first", null, false);
            Services.Analytics.Add(At, "backend", AnalyticsRecordKind.Event, "second", null, false);
            host.Step();
            // Reading while the host still runs proves the write belongs to the frame. The third
            // record is added after the step, so only the shutdown at the end of the block can
            // write it.
            Assert.Equal(["first", "second"], Query(path, "SELECT name FROM records ORDER BY id"));

            Services.Analytics.Add(At, "backend", AnalyticsRecordKind.Event, "at quit", null, false);
        }

        Assert.Equal(["first", "second", "at quit"], Query(path, "SELECT name FROM records ORDER BY id"));
    }

    [Fact]
    public void A_locked_file_keeps_the_records_queued_logs_once_and_writes_them_after_the_pause()
    {
        using var host = HeadlessHost.Start(dataDir: _folder.Path);
        var store = (SqliteAnalyticsStore)Services.Analytics;
        using (var other = Connect(store.FilePath))
        {
            using var command = other.CreateCommand();
            // The exclusive transaction blocks the store's writes for as long as this connection
            // is open. Closing it at the end of the block rolls the transaction back and frees the
            // file.
            command.CommandText = "BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();
            store.Add(At, "backend", AnalyticsRecordKind.Event, "held", null, false);
            // Three frames mean repeated chances to write, yet only one error may be logged and
            // the record must stay queued.
            host.Step(3);
            Assert.Equal(1, store.PendingCount);
            Assert.Single(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Analytics store: could not write", StringComparison.Ordinal));
        }

        // Steps far enough to pass the store's pause after a failure. No Flush is called, so the
        // engine's own end-of-frame write has to empty the queue.
        host.StepSeconds(1.1f);

        Assert.Equal(0, store.PendingCount);
        Assert.Equal(["held"], store.ReadAll().Select(r => r.Name));
        Assert.True(host.Logs.Contains("Analytics store: writing works again"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_damaged_file_or_a_folder_in_its_place_is_set_aside_and_a_new_file_started(string damage)
    {
        using var host = HeadlessHost.Start();
        var path = _folder.File(SqliteAnalyticsStore.FileName);
        // Both kinds of damage make the path unusable as a database: a file with the wrong header,
        // and a directory where a file is expected.
        if (damage == "file")
        {
            File.WriteAllText(path, "this is not a database, just some text that is long enough to look like a header");
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        using var store = SqliteAnalyticsStore.Open(path);
        store.Add(At, "backend", AnalyticsRecordKind.Event, "after", null, false);
        store.Flush();

        Assert.False(store.IsMemoryOnly);
        Assert.NotNull(store.DamagedFileMovedTo);
        // Path.Exists accepts files and directories alike, which lets one assertion cover both
        // cases.
        Assert.True(Path.Exists(store.DamagedFileMovedTo));
        Assert.Equal(["after"], store.ReadAll().Select(r => r.Name));
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is unusable", StringComparison.Ordinal));
    }

    private IAnalyticsStore Open(string kind) =>
        kind == "memory" ? new MemoryAnalyticsStore() : SqliteAnalyticsStore.Open(_folder.File(SqliteAnalyticsStore.FileName));

    private static SqliteConnection Connect(string path)
    {
        // Pooling is off so that disposing the connection really closes the file. A pooled
        // connection could stay open and hold on to the file after the test is done with it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Only the first column is read, and as text, so queries that need several values join them
    /// with ||. A NULL in such a join makes the whole result NULL, and GetString would then throw.
    /// </summary>
    private static List<string> Query(string path, string sql)
    {
        using var connection = Connect(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0));
        }

        return rows;
    }
}

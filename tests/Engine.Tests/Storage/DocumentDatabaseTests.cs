/*
 * Checks the document databases, in memory and in a SQLite file, for reads, replacing writes,
 * listeners, outside edits, a busy file, refused names and a damaged file. The constructor starts
 * a headless host on a fresh temporary folder; tests then build a database through Open or ask
 * Services for one by name. Listeners call back straight away for the database's own writes, but
 * learn of outside edits only while the host is stepped. Outside and Run play the other program on
 * a connection of their own, and the two Done overloads unwrap tasks that must already be
 * finished.
 */
using Engine.Hosting;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class DocumentDatabaseTests : IDisposable
{
    private const string Name = "test-db";
    private const string Users = "users";

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time the
    /// host is given its path.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public DocumentDatabaseTests()
    {
        // The host must share this folder: Outside finds the file through PathIn(_folder.Path,
        // Name), and it has to be the same file that Services opens.
        _host = HeadlessHost.Start(dataDir: _folder.Path);
    }

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    public void Dispose()
    {
        // The order matters: the host stops first, then the pools are cleared because a pooled
        // SQLite connection keeps its file open after Dispose, and an open file can stop a folder
        // from being deleted. The folder goes last.
        _host.Dispose();
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_document_reads_back_as_written_and_a_write_replaces_its_fields(string kind)
    {
        using var db = Open(kind);
        var missing = Done(db.GetAsync(Users, "ann"));
        Assert.False(missing.Exists);
        // A missing document is a normal answer, neither null nor a failed task: Exists is false
        // and looking up a field simply returns false.
        Assert.False(missing.TryGetField("u_type", out _));

        Done(db.SetAsync(Users, "ann", Fields(("u_type", "default"), ("note", "ünï \"quoted\""))));
        Done(db.SetAsync(Users, "bob", Fields(("u_type", "whale"))));
        var ann = Done(db.GetAsync(Users, "ann"));
        Assert.True(ann.TryGetField("note", out var note));
        Assert.Equal("ünï \"quoted\"", note);

        // This write leaves out "note", and the exact comparison below shows it is gone: a write
        // replaces the whole set of fields instead of merging into it.
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "vip"))));
        ann = Done(db.GetAsync(Users, "ann"));
        Assert.Equal(new Dictionary<string, string> { ["u_type"] = "vip" }, ann.Fields);
        Assert.Equal("whale", Done(db.GetAsync(Users, "bob")).Fields["u_type"]);
        // The same id in another collection finds nothing, so a document is identified by
        // collection and id together.
        Assert.False(Done(db.GetAsync("others", "ann")).Exists);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_listener_hears_the_document_at_once_then_each_change_and_nothing_after_it_stops(string kind)
    {
        using var db = Open(kind);
        var heard = new List<string>();
        // The first call comes from inside Listen, before it returns: "(none)" is already in the
        // list without any step of the host.
        var listener = db.Listen(Users, "ann", s => heard.Add(s.Exists ? s.Fields["u_type"] : "(none)"));
        Assert.Equal(["(none)"], heard);

        Done(db.SetAsync(Users, "ann", Fields(("u_type", "default"))));
        // Of these three writes only the first is heard. "bob" is another document, and the
        // repeated "default" equals what the listener was last told. The three seconds after them
        // give a late or doubled notice time to show up.
        Done(db.SetAsync(Users, "bob", Fields(("u_type", "whale"))));
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "default"))));
        _host.StepSeconds(3f);
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "vip"))));
        Assert.Equal(["(none)", "default", "vip"], heard);

        listener.Dispose();
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "lapsed"))));
        _host.StepSeconds(2f);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void An_edit_by_another_program_reaches_the_listener_once_within_a_second()
    {
        var db = Services.DocumentDatabase(Name);
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "default"))));
        var heard = new List<string>();
        using var listener = db.Listen(Users, "ann", s => heard.Add(s.Fields["u_type"]));

        // The edit bypasses our database object, so nothing is heard until the host steps. The
        // 1.05 s is the promised second plus a small margin, and by then exactly one new entry
        // must be there.
        Outside("UPDATE documents SET data = json_set(data, '$.u_type', 'vip') WHERE collection = 'users' AND id = 'ann'");
        Assert.Equal(["default"], heard);
        _host.StepSeconds(1.05f);
        Assert.Equal(["default", "vip"], heard);

        // Another program's change to another document, and no change at all, tell this listener nothing.
        Outside("INSERT INTO documents (collection, id, data) VALUES ('users', 'bob', '{\"u_type\":\"whale\"}')");
        _host.StepSeconds(3f);
        Assert.Equal(["default", "vip"], heard);
    }

    [Fact]
    public void A_broken_document_is_told_to_the_listener_once_a_write_into_a_busy_file_gives_up_and_the_listener_hears_the_mended_document()
    {
        var db = Services.DocumentDatabase(Name);
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "default"))));
        var heard = new List<string>();
        var errors = new List<Exception>();
        // Failures go to a second callback, so a broken document never reaches the first one,
        // whose indexer on "u_type" expects the field to be there.
        using var listener = db.Listen(Users, "ann", s => heard.Add(s.Fields["u_type"]), errors.Add);

        // The text is valid JSON but an array, so it cannot be read as named fields. Four seconds
        // allow for several looks at the file, yet a single error may arrive.
        Outside("UPDATE documents SET data = '[1, 2]' WHERE id = 'ann'");
        _host.StepSeconds(4f);
        Assert.IsType<DocumentDatabaseException>(Assert.Single(errors));
        // A read reports the same trouble through its task instead of throwing from the call, so
        // the real exception sits inside the task's AggregateException.
        Assert.IsType<DocumentDatabaseException>(db.GetAsync(Users, "ann").Exception?.InnerException);

        // Another program in the middle of a write: ours gives up after its short wait instead of holding the game.
        using (var holder = new SqliteConnection($"Data Source={SqliteDocumentDatabase.PathIn(_folder.Path, Name)};Pooling=False"))
        {
            holder.Open();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without waiting for the first
            // change, so the write below is certain to find the file busy.
            Run(holder, "BEGIN IMMEDIATE");
            var write = db.SetAsync(Users, "ann", Fields(("u_type", "lost")));
            // The task is already faulted when the call returns, so the wait for the lock happens
            // inside SetAsync and has an end.
            Assert.True(write.IsFaulted);
            Assert.IsType<DocumentDatabaseException>(write.Exception!.InnerException);
            // Until COMMIT this change is visible to the holder's connection alone, so two more
            // seconds of stepping add nothing to the list. The value "lost" must never be heard
            // either.
            Run(holder, "UPDATE documents SET data = '{\"u_type\":\"vip\"}' WHERE id = 'ann'");
            _host.StepSeconds(2f);
            Assert.Equal(["default"], heard);
            Run(holder, "COMMIT");
        }

        _host.StepSeconds(1.05f);
        Assert.Equal(["default", "vip"], heard);
        // Still one error: the failed write was reported to its caller, not to the listener, and
        // the unchanged broken document was not reported again.
        Assert.Single(errors);
    }

    [Fact]
    public void Ids_and_fields_are_data_to_the_database_never_part_of_a_statement()
    {
        var db = Services.DocumentDatabase(Name);
        // Pasted into SQL text, this id would close the statement and drop the table. It holds no
        // slash or newline, so it is accepted as an id, and both reads below need the table and
        // its rows intact.
        const string id = "x'); DROP TABLE documents; --";
        Done(db.SetAsync(Users, id, Fields(("u_type", "'; DELETE FROM documents; --"))));
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "default"))));

        Assert.Equal("'; DELETE FROM documents; --", Done(db.GetAsync(Users, id)).Fields["u_type"]);
        Assert.Equal("default", Done(db.GetAsync(Users, "ann")).Fields["u_type"]);
    }

    /// <summary>
    /// The first seven rows fail on the database name, the rest on the collection or id. The rows
    /// ending in a newline matter because "$" in a .NET regular expression also matches just before
    /// a final newline.
    /// </summary>
    [Theory]
    [InlineData("", Users, "ann")]
    [InlineData("../escape", Users, "ann")]
    [InlineData("Upper", Users, "ann")]
    [InlineData("db name", Users, "ann")]
    [InlineData("db\n", Users, "ann")]
    [InlineData("-db", Users, "ann")]
    [InlineData("a123456789012345678901234567890123456789012345678901234567890123", Users, "ann")]
    [InlineData(Name, "", "ann")]
    [InlineData(Name, Users, "")]
    [InlineData(Name, Users, "ann/devices")]
    [InlineData(Name, "users/ann", "devices")]
    [InlineData(Name, Users, "ann\n")]
    public void Names_and_paths_that_are_not_single_plain_parts_are_refused(string name, string collection, string id)
    {
        // Both calls sit inside the lambda because either may be the one that refuses.
        // Assert.Throws wants exactly ArgumentException; a derived type would fail the test.
        Assert.Throws<ArgumentException>(() =>
        {
            var db = Services.DocumentDatabase(name);
            db.Listen(collection, id, _ => { });
        });
        // "../escape" would land beside the temporary folder, so its parent is searched to show
        // that nothing was created there.
        Assert.False(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(_folder.Path)!, "escape*").Any());
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_set_aside_and_a_new_one_started()
    {
        var path = SqliteDocumentDatabase.PathIn(_folder.Path, Name);
        File.WriteAllText(path, "these are not the pages of a database, only a long line of text to fill the header");

        using var db = SqliteDocumentDatabase.Open(Name, _folder.Path);
        Assert.NotNull(db);
        Assert.NotNull(db.DamagedFileMovedTo);
        // The damaged file is moved, not deleted: its text is still readable at the new path while
        // a fresh database works under the old name.
        Assert.StartsWith("these are not", File.ReadAllText(db.DamagedFileMovedTo!));
        Done(db.SetAsync(Users, "ann", Fields(("u_type", "default"))));
        Assert.True(Done(db.GetAsync(Users, "ann")).Exists);
        Assert.Contains(_host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is unusable", StringComparison.Ordinal));
    }

    private static IReadOnlyDictionary<string, string> Fields(params (string Name, string Value)[] fields) =>
        fields.ToDictionary(f => f.Name, f => f.Value);

    // The databases complete their work before they return; a task still running would be a fault.
    private static T Done<T>(Task<T> task)
    {
        // IsCompleted is also true for a failed task; GetResult then rethrows the original
        // exception without an AggregateException around it, so a failing call shows its own error
        // in the test.
        Assert.True(task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    private static void Done(Task task)
    {
        Assert.True(task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Runs on the connection it is given, so BEGIN, UPDATE and COMMIT sent through the same holder
    /// belong to one transaction.
    /// </summary>
    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Any kind other than "memory" opens the file. SqliteDocumentDatabase.Open may return null,
    /// which these tests do not expect.
    /// </summary>
    private IDocumentDatabase Open(string kind) => kind == "memory"
        ? new MemoryDocumentDatabase(Name)
        : SqliteDocumentDatabase.Open(Name, _folder.Path)!;

    private void Outside(string sql)
    {
        // Without pooling, disposing the connection really closes the file. With no open
        // transaction, SQLite commits the statement as soon as it has run.
        using var connection = new SqliteConnection($"Data Source={SqliteDocumentDatabase.PathIn(_folder.Path, Name)};Pooling=False");
        connection.Open();
        Run(connection, sql);
    }
}

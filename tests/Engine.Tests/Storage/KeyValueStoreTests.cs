/*
 * Checks the behaviour shared by the plain and the enciphered preference store: typed values,
 * dates, defaults, deletion, change tracking, damaged files and interrupted saves. StoreKind.Open
 * builds either kind in the test's temporary folder, and most theories run once for each. A test
 * usually sets values, calls Save and opens a second store on the same folder, so what it reads
 * has been through the file. The headless host supplies the log that is searched and the clock
 * that the pause after a failed save depends on.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public KeyValueStoreTests()
    {
        _host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void Every_kind_of_value_reads_back_the_same_after_reopening(string kind)
    {
        // A tick is 100 ns, so 1234567 ticks are 0.1234567 s. All seven fraction digits are in
        // use, and a format that drops any of them fails the comparison.
        var moment = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc).AddTicks(1234567);
        var local = new DateTime(2030, 7, 1, 12, 0, 0, DateTimeKind.Local);
        var store = StoreKind.Open(kind, _folder.Path);
        store.SetInt("int", int.MinValue);
        store.SetLong("long", long.MaxValue);
        store.SetFloat("float", 0.1f);
        // This is float.MinValue; with double.Epsilon below, the smallest positive double, it
        // shows that the extremes survive the trip through text.
        store.SetFloat("floatBig", -3.4028235e38f);
        store.SetDouble("double", 1.0 / 3.0);
        store.SetDouble("doubleTiny", double.Epsilon);
        store.SetDouble("nan", double.NaN);
        store.SetBool("bool", true);
        store.SetString("string", "Grüße \"quoted\"\n\ttab, comma; 🎲");
        store.SetString("empty", string.Empty);
        store.SetDateTime("utc", moment);
        store.SetDateTime("local", local);
        Assert.True(store.Save());

        // A second store knows only what is in the file, so nothing below can be answered from the
        // first store's memory.
        var back = StoreKind.Open(kind, _folder.Path);
        Assert.Equal(int.MinValue, back.GetInt("int"));
        Assert.Equal(long.MaxValue, back.GetLong("long"));
        Assert.Equal(0.1f, back.GetFloat("float"));
        Assert.Equal(-3.4028235e38f, back.GetFloat("floatBig"));
        Assert.Equal(1.0 / 3.0, back.GetDouble("double"));
        Assert.Equal(double.Epsilon, back.GetDouble("doubleTiny"));
        Assert.True(double.IsNaN(back.GetDouble("nan")));
        Assert.True(back.GetBool("bool"));
        Assert.Equal("Grüße \"quoted\"\n\ttab, comma; 🎲", back.GetString("string"));
        // The fallback differs from the stored value on purpose: an empty string is a value, not a
        // missing key.
        Assert.Equal(string.Empty, back.GetString("empty", "default"));
        Assert.Equal(moment, back.GetDateTime("utc", default));
        // Comparing two DateTime values looks at ticks and ignores Kind, so the kind needs a check
        // of its own.
        Assert.Equal(DateTimeKind.Utc, back.GetDateTime("utc", default).Kind);
        // A local time is converted when stored and comes back as the same moment in UTC.
        Assert.Equal(local.ToUniversalTime(), back.GetDateTime("local", default));
        Assert.Equal(12, back.Count);
        // Loading values does not count as changing them.
        Assert.False(back.IsDirty);
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The first value picks what happens after the dates are set, and a null expectation means the
    /// key must be gone. "read" has no case in the switch, so it goes straight to the checks and
    /// reads the unsaved date as a string.
    /// </summary>
    [Theory]
    [InlineData("read", "2030-12-31T23:59:59.5000000Z")]
    [InlineData("save", "2030-12-31T23:59:59.5000000Z")]
    [InlineData("string", "replaced")]
    [InlineData("delete", null)]
    [InlineData("delete all", null)]
    public void A_date_set_again_and_again_is_the_last_one_whatever_follows(string then, string? expected)
    {
        var store = StoreKind.Open(StoreKind.Plain, _folder.Path);
        var start = new DateTime(2030, 12, 31, 23, 59, 0, DateTimeKind.Utc);
        for (var second = 0; second < 60; second++)
        {
            // The last pass sets 23:59:00 plus 59.5 s, which is the 23:59:59.5 the rows expect.
            store.SetDateTime("seen", start.AddSeconds(second + 0.5));
        }

        switch (then)
        {
            case "save":
                Assert.True(store.Save());
                store = StoreKind.Open(StoreKind.Plain, _folder.Path);
                break;
            case "string":
                // The string is set after the date and must win; an earlier date may not come back
                // over it. The same holds for the two deletions.
                store.SetString("seen", "replaced");
                break;
            case "delete":
                Assert.True(store.DeleteKey("seen"));
                break;
            case "delete all":
                store.DeleteAll();
                break;
        }

        Assert.Equal(expected != null, store.HasKey("seen"));
        Assert.Equal(expected ?? "none", store.GetString("seen", "none"));
        Assert.Equal(expected != null ? 1 : 0, store.Count);
    }

    [Fact]
    public void Setting_the_date_a_store_already_holds_leaves_it_clean()
    {
        var store = StoreKind.Open(StoreKind.Plain, _folder.Path);
        var moment = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc).AddTicks(7);
        store.SetDateTime("seen", moment);
        Assert.True(store.IsDirty);
        Assert.True(store.Save());

        store.SetDateTime("seen", moment);
        Assert.False(store.IsDirty);
        // One tick, 100 ns, is enough to count as a change, so dates are compared at full
        // precision.
        store.SetDateTime("seen", moment.AddTicks(1));
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void The_plain_file_writes_numbers_and_dates_in_the_invariant_form_under_a_comma_culture()
    {
        // A precondition for the test: where the culture already uses a point, the texts below
        // would prove nothing. Under this one, careless formatting would write 0,75.
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        var store = StoreKind.Open(StoreKind.Plain, _folder.Path);
        store.SetFloat("volume", 0.75f);
        store.SetDouble("ratio", 1234.5);
        store.SetDateTime("seen", new DateTime(2030, 12, 31, 23, 59, 58, DateTimeKind.Utc));
        store.Save();

        var text = File.ReadAllText(_folder.File(PlainPreferenceStore.DefaultFileName));

        // The quotes belong to the search, as the file holds numbers as JSON strings.
        Assert.Contains("\"0.75\"", text, StringComparison.Ordinal);
        Assert.Contains("\"1234.5\"", text, StringComparison.Ordinal);
        Assert.Contains("\"2030-12-31T23:59:58.0000000Z\"", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void Missing_keys_and_values_of_another_type_give_the_defaults(string kind)
    {
        var store = StoreKind.Open(kind, _folder.Path);
        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        store.SetString("name", "seven");

        Assert.Equal(5, store.GetInt("missing", 5));
        Assert.Equal(6L, store.GetLong("missing", 6));
        Assert.Equal(1.5f, store.GetFloat("missing", 1.5f));
        Assert.Equal(2.5, store.GetDouble("missing", 2.5));
        Assert.True(store.GetBool("missing", true));
        Assert.Equal("x", store.GetString("missing", "x"));
        Assert.Equal(fallback, store.GetDateTime("missing", fallback));
        // "seven" is neither a number nor a date. The getter does not throw: it returns the
        // caller's default and logs a warning with the key and the .NET type name.
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.Equal(fallback, store.GetDateTime("name", fallback));
        Assert.True(_host.Logs.Contains("'name' does not hold a Int32", LogLevel.Warning));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void Deleted_keys_stay_deleted_after_reopening(string kind)
    {
        var store = StoreKind.Open(kind, _folder.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        Assert.True(store.HasKey("a"));
        Assert.True(store.DeleteKey("a"));
        // The key is already gone, so deleting it again reports false.
        Assert.False(store.DeleteKey("a"));
        Assert.False(store.HasKey("a"));
        store.Save();
        var back = StoreKind.Open(kind, _folder.Path);
        Assert.Equal((false, true), (back.HasKey("a"), back.HasKey("b")));

        // Clearing the store is a change that Save must write; otherwise "b" would still be in the
        // file and the count would be 1.
        back.DeleteAll();
        back.Save();
        Assert.Equal(0, StoreKind.Open(kind, _folder.Path).Count);
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void Save_writes_nothing_when_nothing_changed(string kind)
    {
        var store = StoreKind.Open(kind, _folder.Path);
        store.SetInt("coins", 10);
        store.Save();
        // With the file gone, any write shows itself by bringing the file back.
        File.Delete(store.FilePath);

        store.SetInt("coins", 10); // same value: not a change
        Assert.False(store.IsDirty);
        // True means that nothing is left unsaved, not that a file was written: the file is still
        // absent on the next line.
        Assert.True(store.Save());
        Assert.False(File.Exists(store.FilePath));

        store.SetInt("coins", 11);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.True(File.Exists(store.FilePath));
    }

    /// <summary>
    /// "flip" and "header" stand for damage built in the test; the other contents are written as
    /// they are. An array is valid JSON but not an object of keys, and an empty file counts as
    /// damaged too.
    /// </summary>
    [Theory]
    [InlineData(StoreKind.Plain, "{ not json")]
    [InlineData(StoreKind.Plain, "[1, 2, 3]")]
    [InlineData(StoreKind.Plain, "")]
    [InlineData(StoreKind.Enciphered, "{\"coins\":\"5\"}")]
    [InlineData(StoreKind.Enciphered, "header")]
    [InlineData(StoreKind.Enciphered, "flip")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string kind, string content)
    {
        var path = StoreKind.Open(kind, _folder.Path).FilePath;
        byte[] damaged;
        if (content == "flip")
        {
            var good = StoreKind.Open(kind, _folder.Path);
            good.SetInt("coins", 5);
            good.Save();
            damaged = File.ReadAllBytes(path);
            // Turns over a single bit in the last byte of a good file. The header stays right, so
            // the damage can come to light only when the contents are authenticated.
            damaged[^1] ^= 0x40;
        }
        else if (content == "header")
        {
            // The header alone is correct but nothing follows it, so recognising the start of the
            // file is not enough to accept it.
            damaged = System.Text.Encoding.ASCII.GetBytes(Application.Product.StoreHeader);
        }
        else
        {
            damaged = System.Text.Encoding.UTF8.GetBytes(content);
        }

        File.WriteAllBytes(path, damaged);

        var store = StoreKind.Open(kind, _folder.Path);

        Assert.Equal(0, store.Count);
        Assert.Equal(3, store.GetInt("coins", 3));
        Assert.False(File.Exists(path));
        Assert.NotNull(store.CorruptFileMovedTo);
        Assert.Contains(".corrupt-", store.CorruptFileMovedTo, StringComparison.Ordinal);
        // The file is moved with every byte as it was, so its contents can still be examined or
        // recovered.
        Assert.Equal(damaged, File.ReadAllBytes(store.CorruptFileMovedTo!));
        Assert.True(_host.Logs.Contains("is unreadable", LogLevel.Error));

        // The store stays usable after the damage: the old path is free again and the next save
        // creates a good file there.
        store.SetInt("coins", 1);
        Assert.True(store.Save());
        Assert.Equal(1, StoreKind.Open(kind, _folder.Path).GetInt("coins"));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_readable(string kind)
    {
        var store = StoreKind.Open(kind, _folder.Path);
        store.SetInt("level", 4);
        store.Save();

        store.SetInt("level", 5);
        // The hook runs when the temporary file is written but has not yet replaced the store
        // file. Throwing here stops the save at the point where old and new data both exist.
        store.BeforeReplace = temp =>
        {
            Assert.True(File.Exists(temp));
            // Both files must share a folder, so that the replacement is a rename within one file
            // system and not a copy.
            Assert.Equal(Path.GetDirectoryName(store.FilePath), Path.GetDirectoryName(temp));
            throw new IOException("power cut");
        };

        // A failed save returns false instead of throwing. The store stays dirty, so the 5 is kept
        // for a later try, while the file still holds 4 and the temporary file is removed.
        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.True(_host.Logs.Contains("power cut", LogLevel.Error));
        Assert.Equal(4, StoreKind.Open(kind, _folder.Path).GetInt("level"));
        Assert.False(File.Exists(store.FilePath + AtomicFile.TempSuffix));

        // The next try waits out the first pause after a failure.
        store.BeforeReplace = null;
        Assert.False(store.Save());
        // One single frame as long as the whole first pause, which makes the next try due.
        _host.Step(1, (float)SaveRetry.FirstDelay);
        Assert.True(store.Save());
        Assert.Equal(5, StoreKind.Open(kind, _folder.Path).GetInt("level"));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_replaced(string kind)
    {
        var store = StoreKind.Open(kind, _folder.Path);
        store.SetInt("level", 4);
        store.Save();
        File.WriteAllText(store.FilePath + AtomicFile.TempSuffix, "half a fi");

        // Opening reads the real file only. The leftover is neither loaded nor taken for damage,
        // and the save below writes over it and renames it away.
        var reopened = StoreKind.Open(kind, _folder.Path);
        Assert.Equal(4, reopened.GetInt("level"));
        reopened.SetInt("level", 6);
        Assert.True(reopened.Save());

        Assert.Equal(6, StoreKind.Open(kind, _folder.Path).GetInt("level"));
        Assert.False(File.Exists(store.FilePath + AtomicFile.TempSuffix));
        Assert.Null(reopened.CorruptFileMovedTo);
    }
}

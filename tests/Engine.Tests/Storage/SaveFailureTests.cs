/*
 * Checks how file stores behave when a save cannot be written: retries after growing pauses, one
 * error per run of failures, the shared StoreHealth state, and a last try at shutdown. Block puts
 * a folder in the way; the test later deletes it, steps the host's clock and calls Save again.
 * Nothing in the tests waits in real time, as the pauses follow the stepped clock. A Save inside a
 * pause returns false without touching the disk, so tests must step past the pause before they
 * expect success.
 */
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>
/// Stores whose file cannot be written. The tests may run as root, where permissions stop nothing, so the writes
/// are blocked by a folder where the store file or its temporary file belongs.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    /// <summary>A folder where the temporary file of a save is written.</summary>
    private const string TempBlocked = "temp";

    /// <summary>A folder where the store file itself belongs, made after the store opened.</summary>
    private const string FileBlocked = "file";

    /// <summary>
    /// A quarter second is exact in binary, so the summed frames land precisely on whole seconds
    /// and the save time can be compared for equality.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>Seconds at which a store blocked from 0 s tries its file.</summary>
    private static readonly double[] Tries = [0, 1, 3, 7, 15, 31, 63, 123, 183];

    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

        /// <summary>
        /// Each row gives when the blocker goes and when the save must land, which is the next due
        /// try. The pauses are 1, 2, 4, 8, 16, 32 and then 60 s, so tries fall at 0, 1, 3, 7, 15,
        /// 31, 63, 123 and 183 s. Freed at 5 s, the store has failed at 3 s and next tries at 7 s;
        /// freed at 40 s, it waits until 63 s.
        /// </summary>
        [Theory]
    [InlineData(StoreKind.Plain, TempBlocked, 0.5, 1)]
    [InlineData(StoreKind.Enciphered, FileBlocked, 0.5, 1)]
    [InlineData(StoreKind.Plain, FileBlocked, 1.5, 3)]
    [InlineData(StoreKind.Enciphered, TempBlocked, 5, 7)]
    [InlineData(StoreKind.Enciphered, TempBlocked, 40, 63)]
    [InlineData(StoreKind.Plain, TempBlocked, 100, 123)]
    [InlineData(StoreKind.Enciphered, FileBlocked, 150, 183)]
    public void A_blocked_store_tries_again_after_pauses_that_double_up_to_a_minute_and_logs_once_per_streak(string kind, string blocker, double freedAt, double savedAt)
    {
        var store = StoreKind.Open(kind, _folder.Path);
        store.SetInt("coins", 40);
        Assert.True(store.Save());
        store.SetInt("coins", 41);
        store.SetString("level", "journey 7");
        string? blocked = Block(store, blocker);

        // Like the game, ask for a save every frame.
        Assert.False(store.Save());
        // Stays at -1 if no save ever lands, so the comparison after the loop fails. The limit of
        // 200 s lies beyond the last expected try at 183 s.
        var savedTime = -1.0;
        while (Time.UnscaledTime < 200)
        {
            _host.Step(1, Frame);
            if (blocked != null && Time.UnscaledTime >= freedAt)
            {
                Directory.Delete(blocked, recursive: true);
                blocked = null;
            }

            if (store.Save())
            {
                savedTime = Time.UnscaledTime;
                break;
            }

            // These hold in each frame before the save lands, also between tries and after the
            // blocker has gone: only a successful save ends the failing state.
            Assert.True(store.IsDirty);
            Assert.True(store.IsFailing);
            Assert.True(StoreHealth.IsFailing);
        }

        Assert.Equal(savedAt, savedTime);
        Assert.False(store.IsFailing);
        Assert.False(StoreHealth.IsFailing);
        Assert.Equal(1, StoreHealth.FailureStreaks);
        var back = StoreKind.Open(kind, _folder.Path);
        Assert.Equal((41, "journey 7"), (back.GetInt("coins"), back.GetString("level")));

        // The position in the table equals the number of failed tries before the save. A save at 7
        // s has index 3, after failures at 0, 1 and 3 s.
        var failedTries = Array.IndexOf(Tries, savedAt);
        var errors = _host.Logs.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        // However many tries failed, the log holds one line of warning level or above; the
        // recovery adds a single info line with the count.
        var error = Assert.Single(errors);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(store.FilePath, error.Message, StringComparison.Ordinal);
        Assert.Contains("tried again after 1 s", error.Message, StringComparison.Ordinal);
        Assert.Single(_host.Logs.Lines, l => l.Level == LogLevel.Info && l.Message.Contains($"again after {failedTries} failed attempts", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void A_new_streak_after_a_recovery_is_logged_again_and_starts_from_the_first_pause(string kind)
    {
        var store = StoreKind.Open(kind, _folder.Path);
        for (var streak = 1; streak <= 2; streak++)
        {
            // The value must differ in each round, because a store without changes would have
            // nothing to save and could not fail.
            store.SetInt("streak", streak);
            var blocked = Block(store, TempBlocked);
            Assert.False(store.Save());
            _host.Step(1, Frame);
            Directory.Delete(blocked, recursive: true);

            // Within the first pause nothing is tried, after it the save lands.
            Assert.False(store.Save());
            // Three more frames bring the clock to 1 s after the failure. Had the second round
            // carried on with the doubled pause of 2 s, this save would still be refused.
            _host.Step(3, Frame);
            Assert.True(store.Save());
            Assert.Equal(streak, StoreHealth.FailureStreaks);
        }

        Assert.Equal(2, _host.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("could not save", StringComparison.Ordinal)));
        Assert.Equal(2, _host.Logs.Lines.Count(l => l.Level == LogLevel.Info && l.Message.Contains("again after 1 failed attempts", StringComparison.Ordinal)));
        Assert.Equal(2, StoreKind.Open(kind, _folder.Path).GetInt("streak"));
    }

    [Fact]
    public void Quitting_tries_the_file_at_once_even_within_a_pause()
    {
        Services.UseFileStores(_folder.Path);
        Services.Preferences.SetInt("music", 0);
        // Block needs FilePath, hence the cast to the file-based store type.
        var blocked = Block((FileKeyValueStore)Services.Preferences, TempBlocked);
        Assert.False(Services.SaveStores());
        _host.Step(1, Frame);
        Directory.Delete(blocked, recursive: true);
        // The way is clear, but only 0.25 s of the first pause has passed, so the file is not
        // tried. The shutdown below must therefore ignore the pause to get the value written.
        Assert.False(Services.SaveStores());

        _host.Runtime.Shutdown();

        // The saved value is 0 and the default is 1, so a value that was never written cannot pass
        // for a saved one.
        Assert.Equal(0, StoreKind.Open(StoreKind.Plain, _folder.Path).GetInt("music", 1));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Enciphered)]
    public void A_folder_where_the_store_file_belongs_is_logged_and_kept_aside_and_the_store_starts_empty(string kind)
    {
        var path = StoreKind.Open(kind, _folder.Path).FilePath;
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");

        var store = StoreKind.Open(kind, _folder.Path);

        Assert.Equal(0, store.Count);
        Assert.NotNull(store.CorruptFileMovedTo);
        // The folder is moved as a whole with its contents, which frees the path for the save
        // below.
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(store.CorruptFileMovedTo!, "inside.txt")));
        Assert.Single(_host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is unreadable (it is a folder, not a file)", StringComparison.Ordinal));

        store.SetInt("coins", 9);
        Assert.True(store.Save());
        Assert.Equal(9, StoreKind.Open(kind, _folder.Path).GetInt("coins"));
    }

    /// <summary>Puts a folder (with a file in it) where the save needs to write; returns it so the test can remove it.</summary>
    private static string Block(FileKeyValueStore store, string blocker)
    {
        var path = blocker == TempBlocked ? store.FilePath + AtomicFile.TempSuffix : store.FilePath;
        // A folder cannot be created where a file of that name exists, so the saved store file is
        // removed first. After that, its last contents live only in the open store.
        if (blocker == FileBlocked && File.Exists(path))
        {
            File.Delete(path);
        }

        Directory.CreateDirectory(path);
        // A plain, non-recursive delete cannot remove a folder that has something in it, so the
        // blocker holds until the test takes it away.
        File.WriteAllText(Path.Combine(path, "inside.txt"), "in the way");
        return path;
    }
}

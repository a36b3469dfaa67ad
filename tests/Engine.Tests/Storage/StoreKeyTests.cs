/*
 * Exercises the enciphered store's handling of a key held twice, in a key file and in a copy
 * beside it. Each test gets a temporary folder, a headless host whose log it reads, and a cleared
 * key environment variable, so the key has to come from the files. The usual path is to open the
 * store, save a value, harm one or both files through Damage, then open the store again. The
 * second open is judged by the values read, the files left on disk and the lines logged. The
 * constructor and Dispose bracket every case, because the variable belongs to the whole process.
 */
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>The store key kept in two files, each of them whole, missing, damaged, or a folder in its place.</summary>
public sealed class StoreKeyTests : IDisposable
{
    /// <summary>
    /// These states are handed to Damage as strings. Good matches no case there, so a file marked
    /// with it stays as the store wrote it.
    /// </summary>
    private const string Good = "good";
    private const string Missing = "missing";
    private const string Damaged = "damaged";
    private const string Folder = "folder";

    /// <summary>A whole key, but not the one the game was saved with.</summary>
    private const string Other = "other";

    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly string? _previousSetting;

    public StoreKeyTests()
    {
        // Remembered before it is cleared, so that Dispose can put back what the process had.
        _previousSetting = Environment.GetEnvironmentVariable(StoreKey.EnvironmentVariable);
        // Setting null deletes the variable. With a value left in it, the outcome could depend on
        // the machine rather than on the two files.
        Environment.SetEnvironmentVariable(StoreKey.EnvironmentVariable, null);
        _host = HeadlessHost.Start();
    }

    private string KeyPath => _folder.File(StoreKey.DefaultFileName);

    private string CopyPath => KeyPath + StoreKey.CopySuffix;

    public void Dispose()
    {
        _host.Dispose();
        Environment.SetEnvironmentVariable(StoreKey.EnvironmentVariable, _previousSetting);
        _folder.Dispose();
    }

    [Fact]
    public void A_new_install_writes_the_key_and_its_copy_readable_by_the_owner_only()
    {
        EncipheredPreferenceStore.Open(_folder.Path);

        var key = File.ReadAllText(KeyPath);
        Assert.Equal(key, File.ReadAllText(CopyPath));
        // File.GetUnixFileMode throws on Windows. Elsewhere the comparison is exact, so a single
        // read bit for group or others fails it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CopyPath));
        }

        // Having no key yet is the normal state of a first start, so making one must not log a
        // warning.
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The columns are the state of the key file, the state of the copy, whether the saved game
    /// still opens, and a fragment of the one warning expected about the keys. A null fragment
    /// means no such warning: with both files missing the save is lost, yet only the separate "is
    /// unreadable" error appears.
    /// </summary>
    [Theory]
    [InlineData(Good, Good, true, null)]
    [InlineData(Good, Missing, true, null)]
    [InlineData(Good, Damaged, true, "is damaged; it is set aside and written again")]
    [InlineData(Good, Folder, true, "is a folder, not a file; it is set aside")]
    [InlineData(Good, Other, true, "holds another key")]
    [InlineData(Missing, Good, true, "is missing; the key was read from its copy")]
    [InlineData(Damaged, Good, true, "is damaged; the key was read from its copy")]
    [InlineData(Folder, Good, true, "is a folder, not a file; the key was read from its copy")]
    [InlineData(Missing, Missing, false, null)]
    [InlineData(Damaged, Missing, false, "a new key is made")]
    [InlineData(Damaged, Damaged, false, "a new key is made")]
    [InlineData(Folder, Damaged, false, "a new key is made")]
    public void The_saved_game_opens_while_either_key_file_is_whole_and_both_are_whole_afterwards(string keyFile, string copy, bool opens, string? logged)
    {
        var saved = EncipheredPreferenceStore.Open(_folder.Path);
        saved.SetInt("coins", 77);
        Assert.True(saved.Save());
        // Taken before the damage, to tell later whether the same key survived or a new one
        // replaced it.
        var keyText = File.ReadAllText(KeyPath);
        Damage(KeyPath, keyFile);
        Damage(CopyPath, copy);
        // Missing is not counted because it leaves nothing to set aside. Damaged with Damaged
        // gives 2, Good with Other gives 1, and Good with Missing gives 0.
        var setAside = new[] { keyFile, copy }.Count(s => s is Damaged or Folder or Other);

        var store = EncipheredPreferenceStore.Open(_folder.Path);

        // Without the old key the store starts empty, and GetInt then gives 0 for "coins".
        Assert.Equal(opens ? 77 : 0, store.GetInt("coins"));
        // A save that cannot be deciphered is moved aside and reported as an error. When either
        // key file was whole, neither may happen.
        Assert.Equal(!opens, store.CorruptFileMovedTo != null);
        Assert.Equal(!opens, _host.Logs.Contains("is unreadable", LogLevel.Error));
        // The line about the unreadable save was checked just above, so it is filtered out here.
        // What remains concerns the key files, and Assert.Single allows one line even when both
        // were damaged.
        var keyLines = _host.Logs.Lines.Where(l => l.Level >= LogLevel.Warning && !l.Message.Contains("is unreadable", StringComparison.Ordinal)).ToList();
        if (logged == null)
        {
            Assert.Empty(keyLines);
        }
        else
        {
            Assert.Contains(logged, Assert.Single(keyLines).Message, StringComparison.Ordinal);
        }

        // Both files hold the key now in use, the damaged ones are kept aside, and the next start is clean.
        var inUse = File.ReadAllText(KeyPath);
        Assert.Equal(inUse, File.ReadAllText(CopyPath));
        // For Good with Other this also settles which file wins: the key file's text stays and the
        // copy is overwritten.
        Assert.Equal(opens, inUse == keyText);
        // The copy's name begins with the key file's name, so one pattern finds the remains of
        // both. GetFileSystemEntries is used because a folder that was set aside must count too.
        Assert.Equal(setAside, Directory.GetFileSystemEntries(_folder.Path, StoreKey.DefaultFileName + "*.corrupt-*").Length);
        // Writing a second value and opening again shows that the key on disk really reads what
        // this store wrote, next to the 77 or 0 from before.
        store.SetInt("gems", 5);
        Assert.True(store.Save());
        // Cleared so that the checks below see only the third start, which must find nothing left
        // to repair.
        _host.Logs.Clear();
        var again = EncipheredPreferenceStore.Open(_folder.Path);
        Assert.Equal((opens ? 77 : 0, 5), (again.GetInt("coins"), again.GetInt("gems")));
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Message.Contains(keyText, StringComparison.Ordinal) || l.Message.Contains(inUse, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_key_that_cannot_be_written_anywhere_keeps_progress_in_memory_and_leaves_the_saved_game_untouched(bool blockKeyFile, bool blockCopy, bool durable)
    {
        // A save under a key that is gone: it cannot be read, but it may be opened later with that key.
        var old = EncipheredPreferenceStore.Open(_folder.Path);
        // The 77 is saved under the first key, and both files holding that key are then deleted,
        // so the next open has to make a new one.
        old.SetInt("coins", 77);
        Assert.True(old.Save());
        File.Delete(KeyPath);
        File.Delete(CopyPath);
        var savedBytes = File.ReadAllBytes(old.FilePath);
        if (blockKeyFile)
        {
            // A folder occupying the temporary name makes the atomic write of this file fail.
            // Blocking one file leaves the other as a home for the new key, so durable is false
            // only when both are blocked.
            Directory.CreateDirectory(KeyPath + AtomicFile.TempSuffix);
        }

        if (blockCopy)
        {
            Directory.CreateDirectory(CopyPath + AtomicFile.TempSuffix);
        }

        var store = EncipheredPreferenceStore.Open(_folder.Path);
        store.SetInt("gems", 3);

        // The value is readable in memory whether or not it can ever reach the disk.
        Assert.Equal(3, store.GetInt("gems"));
        Assert.Equal(!durable, store.IsMemoryOnly);
        Assert.Equal(!durable, StoreHealth.IsFailing);
        Assert.Equal(durable, store.Save());
        if (durable)
        {
            // The new key was kept in one file; the old save was under another key, so it is kept aside.
            Assert.NotNull(store.CorruptFileMovedTo);
            Assert.Equal(savedBytes, File.ReadAllBytes(store.CorruptFileMovedTo!));
            // Another open finds the new key in the one file that could be written, and reads the
            // 3 back with it.
            Assert.Equal(3, EncipheredPreferenceStore.Open(_folder.Path).GetInt("gems"));
            return;
        }

        // Ten minutes of engine time pass in 600 one-second frames. Repeated failures in that time
        // must still add up to one streak and one logged line.
        _host.Step(600, 1f);
        Assert.False(store.Save());
        // The old save must stay byte for byte in its place, since overwriting or moving it could
        // cost a player whose key turns up again.
        Assert.Equal(savedBytes, File.ReadAllBytes(store.FilePath));
        Assert.Null(store.CorruptFileMovedTo);
        Assert.False(File.Exists(KeyPath));
        Assert.False(File.Exists(CopyPath));
        Assert.Equal(1, StoreHealth.FailureStreaks);
        var error = Assert.Single(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("progress is kept in memory for this run and the saved files are left untouched", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts one key file into the named state. It expects the file to exist already, written by an
    /// earlier open of the store.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case Missing:
                File.Delete(path);
                break;
            case Damaged:
                File.WriteAllText(path, "not a key at all");
                break;
            case Folder:
                // CreateDirectory throws while a file has the same path, so the file has to go
                // first.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case Other:
                // 32 random bytes in Base64 have the form of a whole key, so the store can tell
                // this file apart only by comparing it with the other one.
                File.WriteAllText(path, Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)));
                break;
        }
    }
}

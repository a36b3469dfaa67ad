/*
 * Checks what the enciphered preference store puts on disk and where its key comes from. The first
 * tests open the store through StoreKind with a known or a random key and inspect the raw bytes,
 * the log and the file set aside. The later ones go through StoreKey, which takes the key from an
 * environment variable or from a key file in the folder. That variable belongs to the whole
 * process, so each test that changes it restores the old value in a finally block.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Hosting;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class EncipheredStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public EncipheredStoreTests()
    {
        _host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_file_shows_no_key_or_value_in_the_clear_and_every_save_uses_a_fresh_nonce()
    {
        var store = StoreKind.Open(StoreKind.Enciphered, _folder.Path);
        // Holds key names as well as values, with the number in decimal digits. Each is searched
        // for as UTF-8 and as UTF-16, and is passed as the assertion message so that a failure
        // names the text that leaked.
        string[] secrets = ["wallet.coins", "player.name", "ZarvoChampion", "progress.level", "987654321"];
        store.SetLong("wallet.coins", 987654321);
        store.SetString("player.name", "ZarvoChampion");
        store.SetInt("progress.level", 42);
        store.Save();
        var first = File.ReadAllBytes(store.FilePath);

        foreach (var secret in secrets)
        {
            Assert.True(first.AsSpan().IndexOf(Encoding.UTF8.GetBytes(secret)) < 0, secret);
            Assert.True(first.AsSpan().IndexOf(Encoding.Unicode.GetBytes(secret)) < 0, secret);
        }

        // Save skips a store without changes, so the level goes to 43 and back to 42 to force two
        // real writes. The content then equals that of the first save, which makes the two files
        // comparable.
        store.SetInt("progress.level", 43);
        store.Save();
        store.SetInt("progress.level", 42);
        store.Save();
        var again = File.ReadAllBytes(store.FilePath);
        Assert.Equal(first.Length, again.Length);
        // The twelve bytes from offset 4 are the nonce. Equal content under the same key must
        // still differ here.
        Assert.NotEqual(first.AsSpan(4, 12).ToArray(), again.AsSpan(4, 12).ToArray());
    }

    [Fact]
    public void A_different_key_cannot_read_the_file_so_the_store_starts_empty_and_logs()
    {
        var store = StoreKind.Open(StoreKind.Enciphered, _folder.Path);
        store.SetInt("coins", 300);
        store.Save();

        var other = StoreKind.Open(StoreKind.Enciphered, _folder.Path, RandomNumberGenerator.GetBytes(32));

        Assert.Equal(0, other.Count);
        Assert.NotNull(other.CorruptFileMovedTo);
        Assert.True(_host.Logs.Contains("tag check failed", LogLevel.Error));
        // Even the right key finds nothing now: the failed opening moved the file away, and the
        // other store has saved nothing in its place.
        Assert.Equal(0, StoreKind.Open(StoreKind.Enciphered, _folder.Path).Count);

        // The file kept aside is untouched, so the right key still opens it.
        Assert.Equal(300, new EncipheredPreferenceStore(other.CorruptFileMovedTo!, StoreKind.Key).GetInt("coins"));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(0)]
    [InlineData(33)]
    public void Keys_that_are_not_an_aes_length_are_refused(int length)
    {
        // AES takes keys of 16, 24 or 32 bytes; 15 and 33 lie just outside that range, and 0 is
        // the empty key.
        Assert.Throws<ArgumentException>(() => new EncipheredPreferenceStore(_folder.File("x.dat"), new byte[length]));
    }

    [Fact]
    public void Open_makes_a_key_file_once_per_install_and_reads_the_data_back_with_it()
    {
        var previous = Environment.GetEnvironmentVariable(StoreKey.EnvironmentVariable);
        // A key in the environment would win and no key file would be made, so the variable is
        // removed for the length of the test.
        Environment.SetEnvironmentVariable(StoreKey.EnvironmentVariable, null);
        try
        {
            var store = EncipheredPreferenceStore.Open(_folder.Path);
            store.SetInt("coins", 12);
            store.Save();
            var keyFile = _folder.File(StoreKey.DefaultFileName);
            var keyText = File.ReadAllText(keyFile);

            Assert.Equal(32, Convert.FromBase64String(keyText).Length);
            // The second opening must reuse the key file. With a newly made key the data could not
            // be read, and "coins" would give 0 instead of 12.
            Assert.Equal(12, EncipheredPreferenceStore.Open(_folder.Path).GetInt("coins"));
            Assert.Equal(keyText, File.ReadAllText(keyFile));
            // File.GetUnixFileMode is not supported on Windows. Elsewhere the owner alone may read
            // and write the key.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            }

            Assert.DoesNotContain(_host.Logs.Lines, l => l.Message.Contains(keyText, StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(StoreKey.EnvironmentVariable, previous);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_setting_wins_over_the_key_file_and_a_bad_setting_falls_back_with_a_log(bool valid)
    {
        var previous = Environment.GetEnvironmentVariable(StoreKey.EnvironmentVariable);
        var fromSetting = RandomNumberGenerator.GetBytes(32);
        // The hyphens in "not-a-key" are outside the standard Base64 alphabet, so this setting
        // cannot be decoded.
        Environment.SetEnvironmentVariable(StoreKey.EnvironmentVariable, valid ? Convert.ToBase64String(fromSetting) : "not-a-key");
        try
        {
            var key = StoreKey.Resolve(_folder.Path, out var durable);

            // The key counts as durable both ways: it comes from the setting, or from a key file
            // that was written.
            Assert.True(durable);
            // With a valid setting the key equals it, no key file appears and no error names the
            // variable. With a bad one all three turn round: another key, a new key file, and an
            // error that names the variable.
            Assert.Equal(valid, key.SequenceEqual(fromSetting));
            Assert.Equal(!valid, File.Exists(_folder.File(StoreKey.DefaultFileName)));
            Assert.Equal(!valid, _host.Logs.Contains(StoreKey.EnvironmentVariable, LogLevel.Error));
        }
        finally
        {
            Environment.SetEnvironmentVariable(StoreKey.EnvironmentVariable, previous);
        }
    }
}

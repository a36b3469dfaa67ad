using System.Buffers.Text;
using System.Security.Cryptography;

namespace Engine.Storage;

/// <summary>One of the two files that keep the store key, as found when the store opens.</summary>
internal sealed class KeyFile
{
    private KeyFile(string path, KeyFileState state, byte[]? key, string problem)
    {
        Path = path;
        State = state;
        Key = key;
        Problem = problem;
    }

    public string Path { get; }

    public KeyFileState State { get; }

    /// <summary>The key read from the file; null unless <see cref="State"/> is good.</summary>
    public byte[]? Key { get; private set; }

    /// <summary>What is wrong with the file, worded to follow its name in a log line ("is missing").</summary>
    public string Problem { get; }

    public static KeyFile Read(string path)
    {
        if (Directory.Exists(path))
        {
            return new KeyFile(path, KeyFileState.Damaged, null, "is a folder, not a file");
        }

        string text;
        try
        {
            if (!File.Exists(path))
            {
                return new KeyFile(path, KeyFileState.Missing, null, "is missing");
            }

            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new KeyFile(path, KeyFileState.Unreadable, null, $"could not be read ({ex.Message})");
        }

        return StoreKey.TryDecode(text, out var key)
            ? new KeyFile(path, KeyFileState.Good, key, string.Empty)
            : new KeyFile(path, KeyFileState.Damaged, null, "is damaged");
    }

    /// <summary>Moves what is there (a damaged file, a folder, a stale key) aside so a new file can take its place.</summary>
    public void SetAside()
    {
        if (State is KeyFileState.Good or KeyFileState.Damaged)
        {
            AtomicFile.MoveAside(Path);
        }
    }

    /// <summary>Writes <paramref name="key"/> atomically, readable by the owner only; false with the reason when it could not.</summary>
    public bool TryWrite(byte[] key, out string error)
    {
        var text = new byte[Base64.GetMaxEncodedToUtf8Length(key.Length)];
        try
        {
            Base64.EncodeToUtf8(key, text, out _, out var written);
            AtomicFile.Write(Path, text.AsSpan(0, written), OwnerOnly);
            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(text);
        }
    }

    /// <summary>Clears the key read from the file.</summary>
    public void Forget()
    {
        if (Key != null)
        {
            CryptographicOperations.ZeroMemory(Key);
            Key = null;
        }
    }

    private static void OwnerOnly(string temp)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}

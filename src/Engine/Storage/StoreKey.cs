using System.Security.Cryptography;

namespace Engine.Storage;

/// <summary>
/// Finds the key of the enciphered store: the environment variable <see cref="EnvironmentVariable"/> (base64 of
/// 16, 24 or 32 bytes) when set, otherwise a key file in the data folder, made from random bytes on first use.
/// The key is never written to a log.
/// </summary>
public static class StoreKey
{
    public const string EnvironmentVariable = "BLOCKZARVO_STORE_KEY";

    public const string DefaultFileName = "store.key";

    /// <summary>Length of a generated key in bytes.</summary>
    public const int GeneratedLength = 32;

    /// <summary>The key from the setting, or the one in (or newly made for) <paramref name="folder"/>.</summary>
    public static byte[] Resolve(string folder)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            if (TryDecode(fromEnvironment, out var key))
            {
                return key;
            }

            Log.Error($"{EnvironmentVariable} is not base64 of a 16, 24 or 32 byte key; using the key file instead.");
        }

        return LoadOrCreate(Path.Combine(folder, DefaultFileName));
    }

    /// <summary>Reads the key file, or writes a new random key there when it is missing or damaged.</summary>
    public static byte[] LoadOrCreate(string keyPath)
    {
        try
        {
            if (File.Exists(keyPath))
            {
                if (TryDecode(File.ReadAllText(keyPath), out var existing))
                {
                    return existing;
                }

                Log.Error($"The key file '{keyPath}' is damaged; a new key is made and data under the old one will not open.");
                AtomicFile.MoveAside(keyPath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read the key file '{keyPath}': {ex.Message}; a new key is made.");
        }

        var key = RandomNumberGenerator.GetBytes(GeneratedLength);
        try
        {
            AtomicFile.Write(keyPath, System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String(key)));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(keyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the key file '{keyPath}': {ex.Message}; data saved in this session will not open next time.");
        }

        return key;
    }

    internal static bool TryDecode(string text, out byte[] key)
    {
        key = [];
        var buffer = new byte[64];
        if (!Convert.TryFromBase64String(text.Trim(), buffer, out var length) || length is not (16 or 24 or 32))
        {
            return false;
        }

        key = buffer[..length];
        CryptographicOperations.ZeroMemory(buffer);
        return true;
    }
}

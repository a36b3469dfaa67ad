using System.Security.Cryptography;

namespace Engine.Storage;

/// <summary>
/// Finds the key of the enciphered store: the environment variable <see cref="EnvironmentVariable"/> (base64 of
/// 16, 24 or 32 bytes) when set, otherwise a key file in the data folder, made from random bytes on first use
/// and kept twice (the file and its copy beside it), so one damaged file does not lock the saved game away.
/// The key is never written to a log.
/// </summary>
public static class StoreKey
{
    /// <summary>The name of the setting: the product's prefix and "STORE_KEY".</summary>
    public static string EnvironmentVariable => Application.Product.EnvironmentVariable("STORE_KEY");

    public const string DefaultFileName = "store.key";

    /// <summary>Suffix of the key's copy, kept next to the key file.</summary>
    public const string CopySuffix = ".copy";

    /// <summary>Length of a generated key in bytes.</summary>
    public const int GeneratedLength = 32;

    /// <summary>
    /// The key from the setting, or the one kept in (or newly made for) <paramref name="folder"/>.
    /// <paramref name="durable"/> is false when the key could neither be read nor written there: data sealed
    /// with it would not open next time.
    /// </summary>
    public static byte[] Resolve(string folder, out bool durable)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            if (TryDecode(fromEnvironment, out var key))
            {
                durable = true;
                return key;
            }

            Log.Error($"{EnvironmentVariable} is not base64 of a 16, 24 or 32 byte key; using the key file instead.");
        }

        return LoadOrCreate(Path.Combine(folder, DefaultFileName), out durable);
    }

    /// <summary>
    /// Reads the key file, or its copy when the file is missing or damaged, and mends whichever of the two is
    /// not whole. When neither holds a key a new random one is written to both; when a file is there that could
    /// not be read (it may hold the key) nothing is replaced and the key made is for this run only.
    /// </summary>
    internal static byte[] LoadOrCreate(string keyPath, out bool durable)
    {
        var copyPath = keyPath + CopySuffix;
        var first = KeyFile.Read(keyPath);
        var copy = KeyFile.Read(copyPath);
        try
        {
            if (first.Key != null)
            {
                durable = true;
                if (copy.Key == null || !CryptographicOperations.FixedTimeEquals(copy.Key, first.Key))
                {
                    var problem = copy.State == KeyFileState.Good ? $"holds another key than '{keyPath}'" : copy.Problem;
                    switch (copy.State)
                    {
                        case KeyFileState.Missing:
                            break;
                        case KeyFileState.Unreadable:
                            Log.Warning($"The key's copy '{copyPath}' {problem}; it is left as it is.");
                            break;
                        default:
                            Log.Warning($"The key's copy '{copyPath}' {problem}; it is set aside and written again.");
                            break;
                    }

                    Mend(copy, first.Key);
                }

                return first.Key.ToArray();
            }

            if (copy.Key != null)
            {
                durable = true;
                Log.Warning($"The key file '{keyPath}' {first.Problem}; the key was read from its copy '{copyPath}'.");
                Mend(first, copy.Key);
                return copy.Key.ToArray();
            }

            var key = RandomNumberGenerator.GetBytes(GeneratedLength);
            if (first.State == KeyFileState.Unreadable || copy.State == KeyFileState.Unreadable)
            {
                durable = false;
                Log.Error($"The store key could not be read ('{keyPath}' {first.Problem}; its copy {copy.Problem}); progress is kept in memory for this run and the saved files are left untouched.");
                return key;
            }

            if (first.State != KeyFileState.Missing || copy.State != KeyFileState.Missing)
            {
                Log.Error($"The key file '{keyPath}' {first.Problem} and its copy {copy.Problem}; a new key is made and data saved under the old one will not open.");
            }

            first.SetAside();
            copy.SetAside();
            var wroteFirst = first.TryWrite(key, out var firstError);
            var wroteCopy = copy.TryWrite(key, out var copyError);
            durable = wroteFirst || wroteCopy;
            if (!durable)
            {
                Log.Error($"Could not write the key file '{keyPath}' ({firstError}) or its copy ({copyError}); progress is kept in memory for this run and the saved files are left untouched.");
            }
            else if (!wroteFirst || !wroteCopy)
            {
                Log.Warning(wroteFirst
                    ? $"Could not write the key's copy '{copyPath}' ({copyError}); the key file alone holds the key."
                    : $"Could not write the key file '{keyPath}' ({firstError}); its copy alone holds the key.");
            }

            return key;
        }
        finally
        {
            first.Forget();
            copy.Forget();
        }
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

    /// <summary>Writes <paramref name="key"/> in place of a missing, damaged or stale file; a file that could not be read is left alone.</summary>
    private static void Mend(KeyFile file, byte[] key)
    {
        if (file.State == KeyFileState.Unreadable)
        {
            return;
        }

        file.SetAside();
        if (!file.TryWrite(key, out var error))
        {
            Log.Warning($"Could not write '{file.Path}' ({error}); the key is kept in the other file only.");
        }
    }
}

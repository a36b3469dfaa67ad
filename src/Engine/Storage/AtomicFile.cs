using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// Replaces files so a crash or a full disk never leaves half a file: the bytes go to a temporary file in the
/// same folder, are flushed to the disk, and only then renamed over the old file.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written next to the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; throws on I/O failure, leaving the old file as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged file, or a folder found where a file belongs, out of the way (with a ".corrupt-" time
    /// stamp) so it can be looked at later; returns the new path, or null (logged) when it could not be moved.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The set-aside name records on the wall clock when the damage was found.")]
    public static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; Path.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return aside;
        }
        catch (IOException ex)
        {
            Log.Error($"Could not move '{path}' aside: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Error($"Could not move '{path}' aside: {ex.Message}");
        }

        return null;
    }

    private static void TryDelete(string temp)
    {
        // A folder in the temporary file's place is what made the write fail; it is not ours to remove.
        if (!File.Exists(temp))
        {
            return;
        }

        try
        {
            File.Delete(temp);
        }
        catch (IOException ex)
        {
            Log.Warning($"Could not remove the temporary file '{temp}': {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Warning($"Could not remove the temporary file '{temp}': {ex.Message}");
        }
    }
}

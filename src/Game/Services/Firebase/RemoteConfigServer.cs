using System.Text.Json;

namespace Game.Firebase;

/// <summary>
/// What the stand-in backend serves as remote configuration: the document shipped in the assets, with the keys of
/// <see cref="OverrideFileName"/> in the data folder laid over it one by one. A key the override leaves out keeps
/// the shipped value; a missing override is no error, one that cannot be read fails the fetch.
/// </summary>
public sealed class RemoteConfigServer
{
    /// <summary>The file in the data folder whose keys replace the shipped ones.</summary>
    public const string OverrideFileName = "remote-config.json";

    public RemoteConfigServer(string shippedPath, string overridePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(shippedPath);
        ArgumentException.ThrowIfNullOrEmpty(overridePath);
        ShippedPath = shippedPath;
        OverridePath = overridePath;
    }

    public string ShippedPath { get; }

    public string OverridePath { get; }

    /// <summary>The server of this installation: the shipped document in the assets and the override in the data folder.</summary>
    public static RemoteConfigServer ForInstallation() => new(
        Path.Combine(Application.AssetsPath, Configs.ConfigsManager.LocalConfigsPath),
        Path.Combine(Application.PersistentDataPath, OverrideFileName));

    /// <summary>
    /// Reads both documents. On success <paramref name="values"/> holds every key and <paramref name="overridden"/>
    /// how many the override set; otherwise <paramref name="error"/> says which document could not be read and why.
    /// </summary>
    public bool TryFetch(out Dictionary<string, string> values, out int overridden, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        overridden = 0;
        if (!TryRead(ShippedPath, "The shipped configuration", required: true, out var shipped, out error))
        {
            return false;
        }

        if (!TryRead(OverridePath, $"{OverrideFileName} in the data folder", required: false, out var laid, out error))
        {
            return false;
        }

        values = shipped!;
        foreach (var (key, value) in laid ?? [])
        {
            values[key] = value;
            overridden++;
        }

        return true;
    }

    private static bool TryRead(string path, string what, bool required, out Dictionary<string, string>? values, out string error)
    {
        values = null;
        error = string.Empty;
        try
        {
            if (!required && !File.Exists(path))
            {
                return true;
            }

            values = Configs.ConfigDocument.Read(File.ReadAllText(path));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            error = $"{what} cannot be read: {ex.Message}";
            return false;
        }
    }
}

using System.Security.Cryptography;
using Engine.Storage;

namespace Game.Utils;

/// <summary>
/// Identifiers made up on this device (the local stand-ins' device, ad and user ids): made once per install,
/// kept in the enciphered store, and shown in logs only in a masked form.
/// </summary>
public static class InstallIds
{
    /// <summary>Characters of an id that a masked form keeps.</summary>
    public const int ShownCharacters = 4;

    /// <summary>Names of event parameters and user properties whose values are identifiers.</summary>
    private static readonly HashSet<string> IdentifierNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "adjust_id", "custom_firebase_id", "GAID", "gaid", "FID", "account_id", "click_id", "user_id", "device_id",
    };

    /// <summary>The id stored under <paramref name="key"/>, or a new random one stored there first.</summary>
    public static string GetOrCreate(string key, IKeyValueStore? store = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var target = store ?? Services.SecurePreferences;
        var id = target.GetString(key, string.Empty);
        if (!string.IsNullOrEmpty(id))
        {
            return id;
        }

        id = Guid.NewGuid().ToString("D");
        target.SetString(key, id);
        Log.Info($"A new install id was made for {key}: {Mask(id)}");
        return id;
    }

    /// <summary>A short form that tells ids apart in a log without giving them away: the first characters and a fingerprint.</summary>
    public static string Mask(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return "(none)";
        }

        var head = id.Length <= ShownCharacters ? string.Empty : id[..ShownCharacters];
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(id));
        return $"{head}…#{Convert.ToHexString(hash, 0, 2).ToLowerInvariant()}";
    }

    /// <summary>Whether a parameter or property of this name carries an identifier (its value is masked in logs).</summary>
    public static bool IsIdentifierName(string name) => IdentifierNames.Contains(name);

    /// <summary>The value as it may appear in a log line.</summary>
    public static string ForLog(string name, string? value) => IsIdentifierName(name) ? Mask(value) : value ?? "(none)";
}

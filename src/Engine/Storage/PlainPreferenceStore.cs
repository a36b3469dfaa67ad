using System.Text.Json;

namespace Engine.Storage;

/// <summary>Settings in a readable JSON object of text values (keys sorted), e.g. prefs.json in the data folder.</summary>
public sealed class PlainPreferenceStore : FileKeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    public PlainPreferenceStore(string path)
        : base(path, "Preferences")
    {
        Load();
    }

    /// <summary>Opens the store file in <paramref name="folder"/> (the data folder when not given).</summary>
    public static PlainPreferenceStore Open(string? folder = null, string fileName = DefaultFileName) =>
        new(Path.Combine(folder ?? Application.PersistentDataPath, fileName));

    protected override byte[] Encode(IReadOnlyDictionary<string, string> values) =>
        Json.SerializeToUtf8(new SortedDictionary<string, string>(values.ToDictionary(), StringComparer.Ordinal), indented: true);

    protected override bool TryDecode(byte[] bytes, out Dictionary<string, string>? values, out string reason)
    {
        values = null;
        if (!Json.TryParse<Dictionary<string, JsonElement>>(bytes, out var raw, out reason))
        {
            reason = $"not a JSON object: {reason}";
            return false;
        }

        values = new Dictionary<string, string>(raw.Count, StringComparer.Ordinal);
        foreach (var (key, element) in raw)
        {
            // Hand edits may write numbers and booleans bare; JSON number text is culture-free already.
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    values[key] = element.GetString()!;
                    break;
                case JsonValueKind.Number:
                    values[key] = element.GetRawText();
                    break;
                case JsonValueKind.True:
                    values[key] = "true";
                    break;
                case JsonValueKind.False:
                    values[key] = "false";
                    break;
                default:
                    Log.Warning($"{Name}: '{key}' holds a JSON {element.ValueKind}, which is not a stored value; skipped.");
                    break;
            }
        }

        return true;
    }
}

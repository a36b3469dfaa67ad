using System.Text.Json;

namespace Game.Configs;

/// <summary>
/// A flat configuration document: one JSON object whose members are the keys. A string member gives its plain
/// text, a number or boolean its JSON text, an object or array its JSON text; a later member of the same name
/// replaces an earlier one.
/// </summary>
internal static class ConfigDocument
{
    /// <summary>The keys and value texts of <paramref name="text"/>, in document order.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="InvalidOperationException">The document is not one object.</exception>
    public static Dictionary<string, string> Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidOperationException($"the document holds a {document.RootElement.ValueKind}, not an object");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                ? property.Value.GetString() ?? string.Empty
                : property.Value.GetRawText();
        }

        return values;
    }
}

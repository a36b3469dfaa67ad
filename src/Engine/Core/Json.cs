using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON reading and writing with one shared set of options. System.Text.Json never uses the machine's culture,
/// so numbers and dates come out the same everywhere. Names are matched without regard to case, so asset files
/// may use camelCase while C# members stay PascalCase; fields are included.
/// </summary>
public static class Json
{
    /// <summary>Options every engine reader and writer shares (read-only).</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: false);

    /// <summary>The same options, writing indented text for files people may read.</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = CreateOptions(indented: true);

    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    public static byte[] SerializeToUtf8<T>(T value, bool indented = false) =>
        JsonSerializer.SerializeToUtf8Bytes(value, indented ? IndentedOptions : Options);

    /// <summary>Reads a value; bad input is logged (naming <paramref name="source"/>) and gives the default.</summary>
    public static T? Deserialize<T>(string json, string source = "JSON") =>
        TryDeserialize<T>(json, out var value, source) ? value : default;

    /// <summary>Reads a value; false (with a log line naming <paramref name="source"/>) when the text is not valid.</summary>
    public static bool TryDeserialize<T>(string json, [NotNullWhen(true)] out T? value, string source = "JSON")
    {
        if (TryParse(json, out value, out var error))
        {
            return true;
        }

        Log.Warning($"Could not read {source}: {error}");
        return false;
    }

    /// <summary>Reads UTF-8 bytes; false (with a log line) when they are not valid.</summary>
    public static bool TryDeserialize<T>(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out T? value, string source = "JSON")
    {
        if (TryParse(utf8, out value, out var error))
        {
            return true;
        }

        Log.Warning($"Could not read {source}: {error}");
        return false;
    }

    /// <summary>Reads a value without logging; the error text says what was wrong.</summary>
    public static bool TryParse<T>(string json, [NotNullWhen(true)] out T? value, out string error)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            return Checked(value, out error);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            value = default;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Reads UTF-8 bytes without logging; the error text says what was wrong.</summary>
    public static bool TryParse<T>(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out T? value, out string error)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(utf8, Options);
            return Checked(value, out error);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            value = default;
            error = ex.Message;
            return false;
        }
    }

    private static bool Checked<T>([NotNullWhen(true)] T? value, out string error)
    {
        if (value is null)
        {
            error = "the document is null";
            return false;
        }

        error = string.Empty;
        return true;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.MakeReadOnly();
        return options;
    }
}

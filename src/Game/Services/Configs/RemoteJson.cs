using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Configs;

/// <summary>
/// Reading remote documents into settings records. Member names match without regard to letter case; an
/// enumeration value is a member's name (in any letter case) or the number of a member, and anything else (a
/// number no member has, a comma list of names) is refused. A member the document leaves out reads as 0, false or
/// none, so the records read this way carry no built-in values of their own.
/// </summary>
internal static class RemoteJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new StrictEnumConverterFactory() },
    };

    /// <summary>
    /// Reads <paramref name="text"/> as a <typeparamref name="T"/>. An empty text logs <paramref name="emptyError"/>
    /// (or a message naming the key when none is given), a document that cannot be read logs why; both return false
    /// and say that <paramref name="kept"/> keeps its value.
    /// </summary>
    public static bool TryRead<T>(string key, string? text, string? emptyError, string kept, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error(emptyError ?? $"Failed to load \"{key}\": no value; {kept} keeps its value.");
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
            {
                throw new JsonException("the document is null");
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Error($"Failed to parse \"{key}\" ({ex.Message}); {kept} keeps its value.");
            value = default;
            return false;
        }
    }

    /// <summary>Logs a document that was read but breaks a rule of its settings, and returns false.</summary>
    public static bool Refuse(string key, string reason, string kept)
    {
        Log.Error($"Failed to load \"{key}\": {reason}; {kept} keeps its value.");
        return false;
    }

    /// <summary>
    /// Reads the whole-number members of a document, each required, in the order of <paramref name="members"/>; none
    /// (with a logged error) when the value is empty, unreadable, or lacks one of them.
    /// </summary>
    public static int[]? ReadWholeMembers(string key, string? text, string emptyError, string[] members, string kept)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error(emptyError);
            return null;
        }

        var values = new int[members.Length];
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Refuse(key, $"it holds a {root.ValueKind}, not an object", kept);
                return null;
            }

            for (var i = 0; i < values.Length; i++)
            {
                if (!root.TryGetProperty(members[i], out var member) || member.ValueKind != JsonValueKind.Number || !member.TryGetInt32(out values[i]))
                {
                    Refuse(key, $"\"{members[i]}\" is missing or not a whole number", kept);
                    return null;
                }
            }

            return values;
        }
        catch (JsonException ex)
        {
            Refuse(key, ex.Message, kept);
            return null;
        }
    }

    private sealed class StrictEnumConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(StrictEnumConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class StrictEnumConverter<T> : JsonConverter<T>
        where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var name = reader.GetString() ?? string.Empty;
                return EnumNames.TryParse<T>(name, ignoreCase: true, out var named)
                    ? named
                    : throw new JsonException($"'{RemoteKey.Shown(name)}' names no {typeof(T).Name}");
            }

            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number))
            {
                return EnumNames.TryFromNumber<T>(number, out var numbered)
                    ? numbered
                    : throw new JsonException($"{number} is no {typeof(T).Name}");
            }

            throw new JsonException($"a {typeof(T).Name} is a name or a member's number, not {reader.TokenType}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStringValue(value.ToString());
        }
    }
}

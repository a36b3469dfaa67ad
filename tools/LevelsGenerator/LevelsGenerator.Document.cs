using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Utils;

public sealed partial class LevelsGenerator
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>The document's text: indented by two spaces, absent goals left out, ending in a line break.</summary>
    public static string Write(Levels document) => JsonSerializer.Serialize(document, WriteOptions) + "\n";

    /// <summary>Reads a document; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static Levels? Read(string text) => JsonSerializer.Deserialize<Levels>(text, ReadOptions);

    /// <summary>The document: the list of level records.</summary>
    public sealed class Levels
    {
        [JsonPropertyName("levels")]
        [SuppressMessage("Usage", "CA2227:Collection properties should be read only", Justification = "Read from the document.")]
        public List<Level?>? LevelList { get; set; }
    }

    /// <summary>One level record: its 1-based number and its goals; an absent goal is null.</summary>
    public sealed class Level
    {
        /// <summary>The gem kinds a level can ask for, 1 to 5.</summary>
        public const int GemKinds = 5;

        [JsonPropertyName("index")]
        public int Index { get; set; }

        [JsonPropertyName("gem1")]
        public int? Gem1 { get; set; }

        [JsonPropertyName("gem2")]
        public int? Gem2 { get; set; }

        [JsonPropertyName("gem3")]
        public int? Gem3 { get; set; }

        [JsonPropertyName("gem4")]
        public int? Gem4 { get; set; }

        [JsonPropertyName("gem5")]
        public int? Gem5 { get; set; }

        [JsonPropertyName("score")]
        public int? Score { get; set; }

        [JsonPropertyName("butterfly")]
        public int? Butterfly { get; set; }

        [JsonPropertyName("butterfly2")]
        public int? Butterfly2 { get; set; }

        [JsonPropertyName("max_butterflies_on_screen")]
        public int? MaxButterfliesOnScreen { get; set; }

        [JsonIgnore]
        public bool HasGems => GemKindCount > 0;

        [JsonIgnore]
        public bool HasButterflies => Butterfly != null || Butterfly2 != null;

        /// <summary>How many gem kinds the level asks for.</summary>
        [JsonIgnore]
        public int GemKindCount
        {
            get
            {
                var count = 0;
                for (var kind = 1; kind <= GemKinds; kind++)
                {
                    if (GetGem(kind) != null)
                    {
                        count++;
                    }
                }

                return count;
            }
        }

        /// <summary>The amount of gem kind 1 to 5; null when the level does not ask for it.</summary>
        public int? GetGem(int kind) => kind switch
        {
            1 => Gem1,
            2 => Gem2,
            3 => Gem3,
            4 => Gem4,
            5 => Gem5,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "gem kinds are 1 to 5"),
        };

        public void SetGem(int kind, int? amount)
        {
            switch (kind)
            {
                case 1: Gem1 = amount; break;
                case 2: Gem2 = amount; break;
                case 3: Gem3 = amount; break;
                case 4: Gem4 = amount; break;
                case 5: Gem5 = amount; break;
                default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "gem kinds are 1 to 5");
            }
        }

        public void ClearGems()
        {
            for (var kind = 1; kind <= GemKinds; kind++)
            {
                SetGem(kind, null);
            }
        }

        /// <summary>The sum of the gem amounts; absent kinds count 0.</summary>
        public int GemSum()
        {
            var sum = 0;
            for (var kind = 1; kind <= GemKinds; kind++)
            {
                sum += GetGem(kind) ?? 0;
            }

            return sum;
        }

        public Level Clone() => (Level)MemberwiseClone();
    }
}

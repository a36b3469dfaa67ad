using System.Globalization;
using System.Text.Json;
using Game.Utils;

namespace Game.Adjust;

/// <summary>
/// The attribution account's tokens as the shipped data file gives them: the app token, the single events' tokens
/// by constant name, and the two milestone tables in ascending order. Reading checks every token's form and each
/// table's count; a bad entry is logged and left out, so what remains still serves.
/// </summary>
public sealed class AttributionTokens
{
    public const int AppTokenLength = 12;
    public const int EventTokenLength = 6;
    public const int ClassicMilestoneCount = 79;
    public const int JourneyMilestoneCount = 55;

    /// <summary>The constant names of the single events, in their table's order.</summary>
    public static readonly IReadOnlyList<string> EventNames =
    [
        "FTD_IAP", "GENERAL_IAP", "NO_ADS_IAP", "HAMMER_BUNDLE_IAP", "HIGH_ROLLER_BUNDLE_IAP", "ROTATE_BUNDLE_IAP",
        "REWARDS_MASTER_IAP", "SCORE_MADNESS_IAP", "SKIP_AD_BUNDLE_SMALL_IAP", "SKIP_AD_BUNDLE_BIG_IAP",
        "SKIP_AD_BUNDLE_HUGE_IAP", "BUTTERFLY_NET_BUNDLE_IAP", "WEEKLY_SUBSCRIPTION_IAP", "MONTHLY_SUBSCRIPTION_IAP",
        "STARTER_PACK_IAP", "NO_ADS_24H_IAP", "PICK_YOUR_BUNDLE_IAP", "HALLOWEEN_SPECIAL_OFFER_IAP", "RV_SHOWN",
        "INT_SHOWN", "LEVEL_WIN", "COUPON_CLAIM",
    ];

    private readonly Dictionary<string, string> _events = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, string> _classicScores = new();
    private readonly SortedDictionary<int, string> _journeyLevels = new();
    private readonly Dictionary<string, string> _labels = new(StringComparer.Ordinal);

    private AttributionTokens()
    {
    }

    /// <summary>None with no readable file: the SDK is then not started.</summary>
    public string? AppToken { get; private set; }

    /// <summary>Classic score thresholds to tokens, enumerated in ascending order.</summary>
    public IReadOnlyDictionary<int, string> ClassicScores => _classicScores;

    /// <summary>1-based journey level numbers to tokens, enumerated in ascending order.</summary>
    public IReadOnlyDictionary<int, string> JourneyLevels => _journeyLevels;

    /// <summary>A set with no tokens at all (every send is skipped with a logged error).</summary>
    public static AttributionTokens Empty { get; } = new();

    /// <summary>The token of a single event by its constant name; null when the file had none.</summary>
    public string? Event(string name) => _events.GetValueOrDefault(name);

    /// <summary>What a token stands for, for log lines: its constant name or milestone, never the token itself.</summary>
    public string Describe(string token) =>
        _labels.TryGetValue(token, out var label) ? label : "token " + InstallIds.Mask(token);

    /// <summary>Reads the shipped file under the assets folder; a missing or unreadable one is logged and gives no tokens.</summary>
    public static AttributionTokens LoadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The attribution tokens '{Path.GetFileName(path)}' cannot be read ({ex.Message}); no attribution event is sent.");
            return Empty;
        }

        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads the tokens from the file's text; see the type's summary for what is checked.</summary>
    public static AttributionTokens Parse(string json, string source = "attribution tokens")
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            Log.Error($"The {source} are not valid JSON ({ex.Message}); no attribution event is sent.");
            return Empty;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The {source} are not a JSON object; no attribution event is sent.");
                return Empty;
            }

            var tokens = new AttributionTokens();
            tokens.ReadAppToken(root, source);
            tokens.ReadEvents(root, source);
            tokens.ReadTable(root, "classic_scores", tokens._classicScores, ClassicMilestoneCount, "classic score ", source);
            tokens.ReadTable(root, "journey_levels", tokens._journeyLevels, JourneyMilestoneCount, "journey level ", source);
            return tokens;
        }
    }

    /// <summary>Whether a text has the form of a token: <paramref name="length"/> lower-case letters and digits.</summary>
    public static bool IsToken(string? text, int length)
    {
        if (text == null || text.Length != length)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9')))
            {
                return false;
            }
        }

        return true;
    }

    private void ReadAppToken(JsonElement root, string source)
    {
        var text = root.TryGetProperty("app_token", out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (IsToken(text, AppTokenLength))
        {
            AppToken = text;
            return;
        }

        // The token itself never reaches the log.
        Log.Error($"The {source} have no app token of {AppTokenLength} lower-case letters and digits; the attribution SDK is not started.");
    }

    private void ReadEvents(JsonElement root, string source)
    {
        if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"The {source} have no \"events\" object; no single attribution event is sent.");
            return;
        }

        foreach (var name in EventNames)
        {
            var text = events.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            if (TryKeep(text, name))
            {
                _events[name] = text!;
            }
            else
            {
                Log.Error($"The {source} have no valid token for {name}; that event is not sent.");
            }
        }

        foreach (var property in events.EnumerateObject())
        {
            if (!EventNames.Contains(property.Name))
            {
                Log.Warning($"The {source} name an unknown event '{property.Name}'; it is ignored.");
            }
        }
    }

    private void ReadTable(JsonElement root, string member, SortedDictionary<int, string> table, int expected, string label, string source)
    {
        if (!root.TryGetProperty(member, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"The {source} have no \"{member}\" table; those milestones are not sent.");
            return;
        }

        foreach (var property in entries.EnumerateObject())
        {
            var text = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
            if (!int.TryParse(property.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var key) || key <= 0)
            {
                Log.Error($"The {source} table \"{member}\" has the entry '{property.Name}', which is not a whole number above 0; it is left out.");
            }
            else if (table.ContainsKey(key) || !TryKeep(text, label + property.Name))
            {
                Log.Error($"The {source} table \"{member}\" has a repeated or malformed token at {property.Name}; it is left out.");
            }
            else
            {
                table[key] = text!;
            }
        }

        if (table.Count != expected)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"The {source} table \"{member}\" holds {table.Count} milestones, not {expected}."));
        }
    }

    // A token counts once, across every table, so a log label always names one event.
    private bool TryKeep(string? token, string label)
    {
        if (!IsToken(token, EventTokenLength) || _labels.ContainsKey(token!))
        {
            return false;
        }

        _labels[token!] = label;
        return true;
    }
}

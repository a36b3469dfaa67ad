using System.Globalization;
using Game.Journey;
using Game.Level;

namespace Game.Shell;

/// <summary>A level asked for on the command line: its type and, for Journey, the 1-based level number.</summary>
public sealed record LevelStartRequest(LevelType Type, int JourneyLevel = 1)
{
    /// <summary>Reads "classic", "tutorial" or "journey:N" (N from 1); null when the text is none of them.</summary>
    public static LevelStartRequest? TryParse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (string.Equals(text, "classic", StringComparison.OrdinalIgnoreCase))
        {
            return new LevelStartRequest(LevelType.Classic);
        }

        if (string.Equals(text, "tutorial", StringComparison.OrdinalIgnoreCase))
        {
            return new LevelStartRequest(LevelType.Tutorial);
        }

        const string journey = "journey:";
        if (text.StartsWith(journey, StringComparison.OrdinalIgnoreCase)
            && int.TryParse(text.AsSpan(journey.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && number >= 1)
        {
            return new LevelStartRequest(LevelType.Journey, number);
        }

        return null;
    }

    /// <summary>Writes the level into the shared level settings, as the home screen would.</summary>
    public void Apply(LevelConfig config, JourneyConfig journey)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(journey);
        config.LevelType = Type;
        config.ShapesProbabilityMultiplier = 1f;
        config.LevelData = Type == LevelType.Journey ? journey.GetLevel(JourneyLevel - 1) : null;
    }
}

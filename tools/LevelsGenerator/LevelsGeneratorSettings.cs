using System.Globalization;

namespace Game.Utils;

/// <summary>The level designer's settings of the generator: the two difficulty curves, the cycle bounds and the seed.</summary>
public sealed record LevelsGeneratorSettings
{
    /// <summary>The seed of the built-in levels; the same seed gives the same documents.</summary>
    public const int BuiltInSeed = 19;

    /// <summary>The shortest cycle the difficulty shape can be stretched over: one level would sample the cycle curve at 0 ÷ 0.</summary>
    public const int LeastCycleLength = 2;

    /// <summary>
    /// The difficulty shape of one cycle of levels: an easy start that climbs to the hardest level at the cycle's end.
    /// It never starts below 0.2, so that even the first butterfly levels ask for at least 10 butterflies, 5 of each kind.
    /// </summary>
    public DifficultyCurve DifficultyCycleCurve { get; init; } = DifficultyCurve.FromKeys((0f, 0.2f), (0.6f, 0.5f), (1f, 0.95f));

    /// <summary>The difficulty trend over the whole journey: a quick rise through the first levels, then a slow one.</summary>
    public DifficultyCurve GeneralDifficultyCurve { get; init; } = DifficultyCurve.FromKeys((0f, 0f), (0.05f, 0.2f), (0.3f, 0.45f), (1f, 0.85f));

    /// <summary>The fewest levels in a cycle after the first.</summary>
    public int MinDifficultyLoopLevels { get; init; } = 8;

    /// <summary>The most levels in a cycle after the first.</summary>
    public int MaxDifficultyLoopLevels { get; init; } = 15;

    /// <summary>The seed of the generator's random numbers.</summary>
    public int Seed { get; init; } = BuiltInSeed;

    /// <summary>Why these settings cannot generate levels; null when they can.</summary>
    public string? Validate()
    {
        if (DifficultyCycleCurve == null || GeneralDifficultyCurve == null)
        {
            return "Both difficulty curves are needed.";
        }

        if (MinDifficultyLoopLevels < LeastCycleLength)
        {
            return string.Create(CultureInfo.InvariantCulture, $"The shortest cycle must be at least {LeastCycleLength} levels, not {MinDifficultyLoopLevels}.");
        }

        if (MaxDifficultyLoopLevels < MinDifficultyLoopLevels)
        {
            return string.Create(CultureInfo.InvariantCulture, $"The longest cycle ({MaxDifficultyLoopLevels} levels) must not be shorter than the shortest ({MinDifficultyLoopLevels}).");
        }

        return null;
    }
}

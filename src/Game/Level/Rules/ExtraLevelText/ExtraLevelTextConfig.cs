using System.Diagnostics.CodeAnalysis;

namespace Game.Level.ExtraLevelText;

/// <summary>Words shown with some journey levels; remote configuration overwrites the built-in list at start-up.</summary>
public sealed class ExtraLevelTextConfig
{
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public ExtraLevelTextData[] Data { get; set; } =
    [
        new() { Level = 5, ExtraText = "Butterflies land on the board: blast the blocks they sit on to catch them!" },
    ];

    /// <summary>
    /// The words of the 1-based journey level <paramref name="levelNumber"/>: the first entry of that level, looked for
    /// in order up to the first entry past it; none when there is no such entry before it.
    /// </summary>
    public string? FindText(int levelNumber)
    {
        foreach (var entry in Data)
        {
            if (entry is null)
            {
                continue;
            }

            if (entry.Level == levelNumber)
            {
                return entry.ExtraText;
            }

            if (entry.Level > levelNumber)
            {
                break;
            }
        }

        return null;
    }
}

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
}

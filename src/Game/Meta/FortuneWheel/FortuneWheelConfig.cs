using System.Text.Json;

namespace Game.FortuneWheel;

/// <summary>
/// The fortune wheel: its eight pieces, the countdown after the free spin, the spins of a cycle, the days after
/// install before it opens, and the remote switch. Remote configuration overwrites the built-in values at start-up.
/// </summary>
public sealed class FortuneWheelConfig
{
    /// <summary>The wheel has this many pieces.</summary>
    public const int PiecesCount = 8;

    private List<WheelPieceConfig> _wheelPieceConfigs =
    [
        Piece("Hammer", 1, 20),
        Piece("HighRoller", 1, 20),
        Piece("Rotate", 1, 20),
        Piece("SkipAdTicket", 2, 15),
        Piece("ButterflyNet", 1, 10),
        Piece("Hammer", 2, 7),
        Piece("HighRoller", 3, 5),
        Piece("SkipAdTicket", 5, 3),
    ];

    /// <summary>The pieces in wheel order: a reward category name, an amount and a weight.</summary>
    public IReadOnlyList<WheelPieceConfig> WheelPieceConfigs => _wheelPieceConfigs;

    /// <summary>Seconds of the countdown that starts after the free spin.</summary>
    public int WheelTimer { get; set; } = 1000;

    /// <summary>Spins in a cycle, the free one included.</summary>
    public int MaxWheelStage { get; set; } = 4;

    /// <summary>Whole days after the first launch before the wheel opens.</summary>
    public int DaysFromInstall { get; set; } = 1;

    // Spelled so: the wheel's settings carry this name.
    public bool FortuneWeelActive { get; set; } = true;

    /// <summary>Seconds; no rule gives the free spin back by it yet.</summary>
    public int FreeSpinInterval { get; set; } = 1000;

    /// <summary>
    /// Replaces the pieces with the "WheelPieces" of a document {"WheelPieces": [{"RewardType", "RewardAmount",
    /// "RewardProbability"}]}, member names exactly so. A document that cannot be read, or that does not hold
    /// exactly eight pieces, each with a category name and a weight of 0 or more, keeps the pieces.
    /// </summary>
    /// <exception cref="JsonException">The document cannot be read.</exception>
    /// <exception cref="FormatException">The pieces break a rule of the wheel.</exception>
    public void PiecesConfigSet(string json)
    {
        var wrapper = JsonSerializer.Deserialize<WheelPieceConfigWrapper>(json) ?? throw new JsonException("the document is null");
        var pieces = wrapper.WheelPieces ?? throw new FormatException("\"WheelPieces\" is missing");
        if (pieces.Count != PiecesCount)
        {
            throw new FormatException(FormattableString.Invariant($"the wheel has {PiecesCount} pieces, not {pieces.Count}"));
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] is not { RewardType: { Length: > 0 } } piece)
            {
                throw new FormatException(FormattableString.Invariant($"piece {i + 1} has no reward type"));
            }

            if (piece.RewardProbability < 0)
            {
                throw new FormatException(FormattableString.Invariant($"piece {i + 1} has the negative weight {piece.RewardProbability}"));
            }
        }

        _wheelPieceConfigs = pieces;
    }

    private static WheelPieceConfig Piece(string type, int amount, int weight) => new() { RewardType = type, RewardAmount = amount, RewardProbability = weight };

    /// <summary>One piece: the name of its reward category ("HighRoller", "Hammer", "Rotate", "SkipAdTicket", "ButterflyNet"), the amount and the weight.</summary>
    public sealed class WheelPieceConfig
    {
        public string RewardType { get; set; } = string.Empty;

        public int RewardAmount { get; set; }

        public int RewardProbability { get; set; }
    }

    /// <summary>The configured document: one member, the pieces.</summary>
    public sealed class WheelPieceConfigWrapper
    {
        public List<WheelPieceConfig>? WheelPieces { get; set; }
    }
}

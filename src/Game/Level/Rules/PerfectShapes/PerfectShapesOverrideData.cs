namespace Game.Level.PerfectShapes;

/// <summary>A temporary raise of the perfect-shape amount for the next <see cref="MovesLeft"/> completed moves.</summary>
public sealed class PerfectShapesOverrideData
{
    public PerfectShapesOverrideData(int perfectShapesAmount, int movesLeft)
    {
        PerfectShapesAmount = perfectShapesAmount;
        MovesLeft = movesLeft;
    }

    public int PerfectShapesAmount { get; }

    public int MovesLeft { get; set; }
}

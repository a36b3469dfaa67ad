using Game.Level.Figures;

namespace Game.Level.Tutorial;

/// <summary>
/// One scripted move of the first game: the board it is played on, the figure dealt for it (a solid box of cells
/// in one colour) and the only cell its first block is accepted on.
/// </summary>
public sealed class TutorialStep
{
    /// <summary>The figures of the first game are made on the spot; they have no catalogue number.</summary>
    public const int ShapeId = -2;

    public TutorialStep(int figureWidth, int figureHeight, GoalItemType figureColor, Vector2Int target, Vector2Int[] boardCells, GoalItemType[] boardColors)
    {
        ArgumentNullException.ThrowIfNull(boardCells);
        ArgumentNullException.ThrowIfNull(boardColors);
        if (boardCells.Length != boardColors.Length)
        {
            throw new ArgumentException("Every board cell needs its colour.", nameof(boardColors));
        }

        FigureWidth = figureWidth;
        FigureHeight = figureHeight;
        FigureColor = figureColor;
        Target = target;
        BoardCells = boardCells;
        BoardColors = boardColors;
    }

    /// <summary>Columns of the figure's box.</summary>
    public int FigureWidth { get; }

    /// <summary>Rows of the figure's box.</summary>
    public int FigureHeight { get; }

    public GoalItemType FigureColor { get; }

    /// <summary>The cell the figure's first block (lowest of its leftmost column) must land on.</summary>
    public Vector2Int Target { get; }

    /// <summary>The blocks laid out before the step, in the order they are placed.</summary>
    public IReadOnlyList<Vector2Int> BoardCells { get; }

    /// <summary>The colour of each block of <see cref="BoardCells"/>.</summary>
    public IReadOnlyList<GoalItemType> BoardColors { get; }

    /// <summary>The cells the figure covers when it lands where it must, its first block first.</summary>
    public IEnumerable<Vector2Int> CoveredCells()
    {
        for (var x = 0; x < FigureWidth; x++)
        {
            for (var y = 0; y < FigureHeight; y++)
            {
                yield return new Vector2Int(Target.X + x, Target.Y + y);
            }
        }
    }

    /// <summary>A new shape of the figure: every cell of its box filled.</summary>
    public ShapeData CreateShape()
    {
        var parts = new int[FigureWidth, FigureHeight];
        for (var x = 0; x < FigureWidth; x++)
        {
            for (var y = 0; y < FigureHeight; y++)
            {
                parts[x, y] = 1;
            }
        }

        return new ShapeData(ShapeId, parts);
    }
}

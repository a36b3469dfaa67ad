using static Game.Level.GoalItemType;

namespace Game.Level.Tutorial;

/// <summary>
/// The three scripted moves of the first game, on a board of 8 by 8. Each figure goes into the middle tray slot
/// and completes three lines where it must land: three columns, then three rows, then two rows and two columns
/// together, which leaves the board empty.
/// </summary>
public static class TutorialSteps
{
    /// <summary>The tray slot every scripted figure is dealt into.</summary>
    public const int FigureSlot = 1;

    /// <summary>The board size the scripted boards and targets are laid out for.</summary>
    public const int BoardSide = 8;

    /// <summary>The step count; a tutorial at this step is over.</summary>
    public static int Count => All.Count;

    /// <summary>The steps in playing order.</summary>
    public static IReadOnlyList<TutorialStep> All { get; } =
    [
        // Columns 3 to 5 filled except row 3: a flat bar fills all three.
        new(3, 1, Red, new Vector2Int(3, 3),
            Cells((3, 7), (4, 7), (5, 7), (3, 6), (4, 6), (5, 6), (3, 5), (4, 5), (5, 5), (3, 4), (4, 4), (5, 4),
                (3, 2), (4, 2), (5, 2), (3, 1), (4, 1), (5, 1), (3, 0), (4, 0), (5, 0)),
            [Red, Red, Red, Green, Green, Green, Blue, Blue, Blue, Yellow, Yellow, Yellow,
                Green, Green, Green, Blue, Blue, Blue, Yellow, Yellow, Yellow]),

        // Rows 3 to 5 filled except column 2: a standing bar fills all three.
        new(1, 3, Red, new Vector2Int(2, 3),
            Cells((0, 3), (0, 4), (0, 5), (1, 3), (1, 4), (1, 5), (3, 3), (3, 4), (3, 5), (4, 3), (4, 4), (4, 5),
                (5, 3), (5, 4), (5, 5), (6, 3), (6, 4), (6, 5), (7, 3), (7, 4), (7, 5)),
            [Red, Red, Red, Green, Green, Green, Blue, Blue, Blue, Yellow, Yellow, Yellow,
                Green, Green, Green, Blue, Blue, Blue, Yellow, Yellow, Yellow]),

        // A cross with its four centre cells open: a square completes two rows and two columns at once.
        new(2, 2, Blue, new Vector2Int(3, 3),
            Cells((0, 3), (0, 4), (1, 3), (1, 4), (2, 3), (2, 4), (5, 3), (5, 4), (6, 3), (6, 4), (7, 3), (7, 4),
                (3, 7), (4, 7), (3, 6), (4, 6), (3, 5), (4, 5), (3, 2), (4, 2), (3, 1), (4, 1), (3, 0), (4, 0)),
            [Red, Red, Red, Red, Yellow, Yellow, Yellow, Yellow, Red, Red, Red, Red,
                Red, Red, Red, Red, Red, Red, Red, Red, Yellow, Yellow, Yellow, Yellow]),
    ];

    private static Vector2Int[] Cells(params (int X, int Y)[] cells)
    {
        var result = new Vector2Int[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            result[i] = new Vector2Int(cells[i].X, cells[i].Y);
        }

        return result;
    }
}

/*
 * Tests BoardCells, a grid of slots and holes that answers where shapes fit, which lines are full
 * and what clearing them leaves. Boards and shapes are written as text and turned into objects by
 * the TestBoards helpers; expected boards are compared through ToString. Fit and line queries
 * return 64-bit masks with one bit per row or column, which is why a side may not exceed 64. The
 * small tables pin down edge cases by hand, and the last test compares the answers with a plain
 * cell-by-cell model on seeded random boards.
 */
using Game.Level.Board;
using Xunit;
using static Game.Tests.Level.Board.TestBoards;

namespace Game.Tests.Level.Board;

public sealed class BoardCellsTests
{
    // Every orientation of every catalogue shape.
    private static readonly Lazy<List<ShapeMask>> AllOrientations = new(() =>
        [.. Catalogue().SelectMany(s => Enumerable.Range(0, 8).Select(k => s.Mask.Variant(k % 4, k >= 4, false)))]);

    /// <summary>
    /// Rows are written from the top down, so y 0 is the last one: '.' is a free slot, '#' a filled
    /// one and 'x' a hole. The "8x8" board thus has blocks at (3, 5) and (0, 0). "10x10" and "12x6"
    /// have more than 64 cells, so they cover boards that one 64-bit word cannot hold.
    /// </summary>
    private static readonly Dictionary<string, string> Boards = new()
    {
        ["8x8"] = "......../......../...#..../......../......../......../......../#.......",
        ["holes"] = "x......x/......../......../...xx.../...xx.../......../......../x......x",
        ["10x10"] = ".........#/........../........../........../........../........../........../........../........../....#.....",
        ["12x6"] = "............/............/............/............/............/...........#",
    };

    /// <summary>
    /// A shape code is width, height and then one bit per cell, starting at the bottom left, and x
    /// and y place that corner. "22-1001" at (2, 4) covers (2, 4) and (3, 5), and the latter is
    /// filled, so it is refused. "22-0110" there covers (3, 4) and (2, 5) and fits. An empty corner
    /// of a shape may lie over a hole or a block, as "22-0111" does at (0, 0) on "holes".
    /// </summary>
    [Theory]
    [InlineData("8x8", "11-1", 0, 0, false)]
    [InlineData("8x8", "11-1", 1, 0, true)]
    [InlineData("8x8", "11-1", 7, 7, true)]
    [InlineData("8x8", "11-1", 8, 0, false)]
    [InlineData("8x8", "11-1", 0, 8, false)]
    [InlineData("8x8", "11-1", -1, 3, false)]
    [InlineData("8x8", "11-1", 3, -1, false)]
    [InlineData("8x8", "31-111", 5, 7, true)]
    [InlineData("8x8", "31-111", 6, 7, false)]
    [InlineData("8x8", "13-111", 0, 5, true)]
    [InlineData("8x8", "13-111", 1, 6, false)]
    [InlineData("8x8", "13-111", 3, 3, false)]
    [InlineData("8x8", "22-1111", 2, 4, false)]
    [InlineData("8x8", "22-1111", 4, 4, true)]
    [InlineData("8x8", "22-1001", 2, 4, false)]
    [InlineData("8x8", "22-0110", 2, 4, true)]
    [InlineData("8x8", "81-11111111", 0, 5, false)]
    [InlineData("8x8", "81-11111111", 0, 6, true)]
    [InlineData("8x8", "18-11111111", 0, 0, false)]
    [InlineData("8x8", "18-11111111", 7, 0, true)]
    [InlineData("holes", "11-1", 0, 0, false)]
    [InlineData("holes", "11-1", 1, 0, true)]
    [InlineData("holes", "22-1111", 3, 3, false)]
    [InlineData("holes", "22-1111", 2, 2, false)]
    [InlineData("holes", "22-0111", 0, 0, true)]
    [InlineData("holes", "22-1110", 6, 6, true)]
    [InlineData("holes", "81-11111111", 0, 4, false)]
    [InlineData("holes", "81-11111111", 0, 5, true)]
    [InlineData("holes", "18-11111111", 0, 0, false)]
    [InlineData("holes", "16-111111", 0, 1, true)]
    [InlineData("10x10", "11-1", 9, 9, false)]
    [InlineData("10x10", "11-1", 9, 8, true)]
    [InlineData("10x10", "11-1", 10, 0, false)]
    [InlineData("10x10", "11-1", 0, 10, false)]
    [InlineData("10x10", "51-11111", 5, 9, false)]
    [InlineData("10x10", "51-11111", 4, 9, true)]
    [InlineData("10x10", "51-11111", 6, 8, false)]
    [InlineData("10x10", "15-11111", 9, 4, true)]
    [InlineData("10x10", "15-11111", 9, 5, false)]
    [InlineData("10x10", "15-11111", 0, 6, false)]
    [InlineData("10x10", "33-111111111", 3, 0, false)]
    [InlineData("10x10", "33-111111111", 7, 7, false)]
    [InlineData("10x10", "33-111111111", 6, 6, true)]
    [InlineData("12x6", "31-111", 9, 0, false)]
    [InlineData("12x6", "31-111", 9, 1, true)]
    [InlineData("12x6", "13-111", 11, 3, true)]
    [InlineData("12x6", "13-111", 11, 4, false)]
    public void A_shape_fits_where_every_block_lands_on_a_free_slot(string board, string shape, int x, int y, bool fits)
    {
        var cells = Draw(Boards[board]);
        var mask = Shape(shape);

        Assert.Equal(fits, cells.Fits(mask, x, y));
        // FitRows answers for a whole column at once: bit y is set where the shape fits at (x, y).
        // The check on y is needed because C# uses only the low six bits of a shift count, so y =
        // -1 would read bit 63 instead of failing.
        Assert.Equal(fits, ((cells.FitRows(mask, x) >> y) & 1) != 0 && y >= 0);
    }

    /// <summary>
    /// Expected values list the indices of full lines. In "xxxx/x###/x#.#" column 1 is full
    /// although its top cell is a hole, and row 1 is full beside its hole. Row 2 and column 0 have
    /// no slot at all and so are not full, while row 0 has a gap at x 2.
    /// </summary>
    [Theory]
    [InlineData("......../......../......../......../......../......../......../........", "", "")]
    [InlineData("...#..../...#..../...#..../########/...#..../...#..../...#..../...#....", "3", "4")]
    [InlineData("#######./#######./#######./#######./#######./#######./#######./#######.", "0,1,2,3,4,5,6", "")]
    [InlineData("x######x/########/########/###xx###/###xx###/########/########/x######x", "0,1,2,3,4,5,6,7", "0,1,2,3,4,5,6,7")]
    [InlineData("x######x/########/########/###xx###/###xx###/########/#######./x######x", "0,1,2,3,4,5,6", "0,2,3,4,5,6,7")]
    [InlineData("x#.#/x###/x#.#", "1,3", "1")]
    [InlineData("xxxx/x###/x#.#", "1,3", "1")]
    [InlineData("##########/#........./#........./#........./#........./#........./#........./#........./#........./#########x", "0", "0,9")]
    [InlineData("#.........#./#.........#./#.........#./#.........#./#.........#./############", "0,10", "0")]
    public void A_line_is_full_when_it_has_a_slot_and_none_free_holes_skipped(string board, string columns, string rows)
    {
        var cells = Draw(board);

        Assert.Equal(columns, Lines(cells.FullColumns()));
        Assert.Equal(rows, Lines(cells.FullRows()));
    }

    /// <summary>
    /// The chequered boards leave plenty of free cells but no two side by side, so a single cell or
    /// a diagonal pair fits and a straight pair does not. The boards with a free 3 by 3 corner take
    /// the square but no line of four. On the 4 by 4 board a line of five is longer than the side,
    /// which must give false rather than an error.
    /// </summary>
    [Theory]
    [InlineData("#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#", "11-1", true)]
    [InlineData("#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#", "21-11", false)]
    [InlineData("#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#", "12-11", false)]
    [InlineData("#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#", "22-1001", true)]
    [InlineData("#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#/#.#.#.#./.#.#.#.#", "22-0110", true)]
    [InlineData("#####.../#####.../#####.../########/########/########/########/########", "33-111111111", true)]
    [InlineData("#####.../#####.../#####.../########/########/########/########/########", "41-1111", false)]
    [InlineData("#####.../#####.../#####.../########/########/########/########/########", "14-1111", false)]
    [InlineData("x......x/x......x/xxxxxxxx", "61-111111", true)]
    [InlineData("x......x/x......x/xxxxxxxx", "71-1111111", false)]
    [InlineData("#######.../#######.../#######.../##########/##########/##########/##########/##########/##########/##########", "33-111111111", true)]
    [InlineData("#######.../#######.../#######.../##########/##########/##########/##########/##########/##########/##########", "41-1111", false)]
    [InlineData("#######.../#######.../#######.../##########/##########/##########/##########/##########/##########/##########", "23-110110", true)]
    [InlineData("..../..../..../....", "51-11111", false)]
    [InlineData("..../..../..../....", "15-11111", false)]
    public void A_shape_fits_anywhere_only_where_some_place_takes_all_its_blocks(string board, string shape, bool fits) =>
        Assert.Equal(fits, Draw(board).FitsAnywhere(Shape(shape)));

    /// <summary>
    /// A null result means the placement is refused. In that case the board must read exactly as
    /// before, with no part of the shape written.
    /// </summary>
    [Theory]
    [InlineData("8x8", "22-1111", 4, 4, "......../......../...###../....##../......../......../......../#.......")]
    [InlineData("8x8", "22-1111", 2, 4, null)]
    [InlineData("holes", "22-0111", 0, 0, "x......x/......../......../...xx.../...xx.../......../##....../x#.....x")]
    [InlineData("holes", "11-1", 0, 0, null)]
    [InlineData("10x10", "15-11111", 9, 4, ".........#/.........#/.........#/.........#/.........#/.........#/........../........../........../....#.....")]
    [InlineData("10x10", "15-11111", 9, 5, null)]
    public void Placing_fills_exactly_the_blocks_and_a_refused_place_changes_nothing(string board, string shape, int x, int y, string? after)
    {
        var cells = Draw(Boards[board]);
        // Taken before Place, since the count afterwards is checked against it: "22-0111" has
        // three blocks and must add 3, a refusal 0.
        var filled = cells.FilledCount;

        var placed = cells.Place(Shape(shape), x, y);

        Assert.Equal(after is not null, placed);
        Assert.Equal(after ?? Boards[board], cells.ToString());
        Assert.Equal(filled + (placed ? Shape(shape).Count : 0), cells.FilledCount);
    }

    /// <summary>
    /// A cell where two cleared lines cross counts once. In the first board columns 1 and 3 hold
    /// three blocks each and row 1 holds three, with two shared: 6 + 3 - 2 = 7. In the second it is
    /// 10 + 10 + 9 - 2 = 27, as the bottom row has only nine slots. Holes stay holes.
    /// </summary>
    [Theory]
    [InlineData("x#.#/x###/x#.#", "x.../x.../x...", 7)]
    [InlineData("##########/#........./#........./#........./#........./#........./#........./#........./#........./#########x", "........../........../........../........../........../........../........../........../........../.........x", 27)]
    [InlineData("...#..../...#..../...#..../########/...#..../...#..../...#..../...#....", "......../......../......../......../......../......../......../........", 15)]
    public void Clearing_the_full_lines_empties_each_of_their_slots_once(string board, string after, int cleared)
    {
        var cells = Draw(board);

        Assert.Equal(cleared, cells.ClearLines(cells.FullColumns(), cells.FullRows()));
        Assert.Equal(after, cells.ToString());
    }

    [Theory]
    [InlineData(8, 8, "3,4 7,7")]
    [InlineData(10, 10, "0,0 9,9 4,5")]
    public void A_copy_answers_like_its_source_and_goes_its_own_way(int width, int height, string blocks)
    {
        var source = WithBlocks(width, height, blocks);
        // A hole is added so that the copy has to carry over the slots as well as the blocks. None
        // of the listed blocks is at (1, 1), so the number of blocks does not change.
        source.SetSlot(1, 1, false);

        var copy = BoardCells.CopyOf(source);
        Assert.Equal(source.ToString(), copy.ToString());
        Assert.Equal((source.SlotCount, source.FilledCount), (copy.SlotCount, copy.FilledCount));

        // Emptying the copy must leave the source's blocks alone. CopyFrom then works the other
        // way and overwrites the source's old blocks.
        copy.ClearBlocks();
        Assert.Equal(0, copy.FilledCount);
        Assert.Equal(Cells(blocks).Count(), source.FilledCount);
        source.CopyFrom(copy);
        Assert.Equal(copy.ToString(), source.ToString());
    }

    /// <summary>
    /// One number places the hole on the diagonal, at (hole, hole). On the board of 4 by 3 the
    /// refused cells are a hole, x one past the right side, y below the bottom and y one past the
    /// top. A refused cell returns false and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 4, 0, false)]
    [InlineData(2, 3, -1, false)]
    [InlineData(2, 3, 3, false)]
    [InlineData(2, 3, 1, true)]
    public void Cells_off_the_board_or_on_holes_take_no_block(int hole, int x, int y, bool placed)
    {
        var cells = BoardCells.Create(4, 3);
        cells.SetSlot(hole, hole, false);

        Assert.Equal(placed, cells.SetFilled(x, y, true));
        Assert.Equal(placed ? 1 : 0, cells.FilledCount);
        Assert.Equal(placed, cells.IsFilled(x, y));
        // Holds in both outcomes: a refused cell was never free, and an accepted one has just been
        // filled.
        Assert.False(cells.IsFree(x, y));
    }

    /// <summary>
    /// Both arguments are checked, one below zero and the other just past 64. A side of exactly 64
    /// is allowed, as the boards of the next test show.
    /// </summary>
    [Theory]
    [InlineData(-1, 8)]
    [InlineData(8, 65)]
    public void A_board_side_beyond_the_limit_is_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardCells.Create(width, height));

    /// <summary>
    /// Sizes include both extremes, 1 by 64 and 64 by 1, and boards with more than 64 cells. The
    /// high fill rates make full lines likely, so clearing has something to do.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 0.3, 0.1, 101)]
    [InlineData(7, 9, 0.5, 0.0, 102)]
    [InlineData(1, 64, 0.2, 0.1, 103)]
    [InlineData(64, 1, 0.2, 0.1, 104)]
    [InlineData(16, 4, 0.3, 0.1, 105)]
    [InlineData(9, 8, 0.4, 0.1, 106)]
    [InlineData(10, 10, 0.3, 0.1, 107)]
    [InlineData(12, 6, 0.9, 0.1, 108)]
    [InlineData(64, 64, 0.3, 0.05, 109)]
    [InlineData(8, 8, 0.92, 0.05, 110)]
    [InlineData(11, 11, 0.95, 0.0, 111)]
    public void Every_answer_agrees_with_a_reading_cell_by_cell(int width, int height, double fill, double holes, int seed)
    {
        // The seed makes a failing board come back on the next run. The sequence depends on the
        // order of the draws below, so changing that order changes the boards.
        var random = new Random(seed);
        var slot = new bool[width, height];
        var filled = new bool[width, height];
        var cells = BoardCells.Create(width, height);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                slot[x, y] = random.NextDouble() >= holes;
                // A hole is never filled, and because of the short circuit it uses up no second
                // random number.
                filled[x, y] = slot[x, y] && random.NextDouble() < fill;
                cells.SetSlot(x, y, slot[x, y]);
                cells.SetFilled(x, y, filled[x, y]);
            }
        }

        // The bounds are tested before the arrays are read, so positions off the board are simply
        // not free and do not throw.
        bool Free(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && slot[x, y] && !filled[x, y];

        // Each catalogue shape comes in eight variants, k % 4 from 0 to 3 with the flag off and
        // then on. The list is built at its first use and then shared by the seeded boards.
        foreach (var shape in AllOrientations.Value)
        {
            bool FitsCellByCell(int x, int y)
            {
                for (var i = 0; i < shape.Count; i++)
                {
                    if (!Free(x + shape.Cell(i).X, y + shape.Cell(i).Y))
                    {
                        return false;
                    }
                }

                return true;
            }

            var anywhere = false;
            // Starts two cells before the board and ends one past its last column, so places
            // hanging over either side are asked about too. The rows below do the same.
            for (var x = -2; x <= width; x++)
            {
                var rows = 0UL;
                for (var y = -2; y <= height; y++)
                {
                    var expected = FitsCellByCell(x, y);
                    anywhere |= expected;
                    // Negative rows have no bit in the mask. Shifting by -1 would set bit 63
                    // instead.
                    if (y >= 0 && expected)
                    {
                        rows |= 1UL << y;
                    }

                    // Comparing first and failing by hand means that the message, with the whole
                    // board in it, is built only for a mismatch.
                    if (expected != cells.Fits(shape, x, y))
                    {
                        Assert.Fail($"{shape} at ({x}, {y}) on {cells}");
                    }
                }

                if (rows != cells.FitRows(shape, x))
                {
                    Assert.Fail($"{shape} in column {x} on {cells}");
                }
            }

            // The shape fits anywhere exactly when at least one of the places just tried took it.
            if (anywhere != cells.FitsAnywhere(shape))
            {
                Assert.Fail($"{shape} anywhere on {cells}");
            }
        }

        var columns = 0UL;
        var fullRows = 0UL;
        for (var x = 0; x < width; x++)
        {
            var slots = Enumerable.Range(0, height).Where(y => slot[x, y]).ToList();
            // The slot count must be tested too: All is true for an empty list, so a column made
            // only of holes would otherwise count as full.
            columns |= slots.Count > 0 && slots.All(y => filled[x, y]) ? 1UL << x : 0;
        }

        for (var y = 0; y < height; y++)
        {
            var slots = Enumerable.Range(0, width).Where(x => slot[x, y]).ToList();
            fullRows |= slots.Count > 0 && slots.All(x => filled[x, y]) ? 1UL << y : 0;
        }

        Assert.Equal(Lines(columns), Lines(cells.FullColumns()));
        Assert.Equal(Lines(fullRows), Lines(cells.FullRows()));
        // Read before ClearLines runs, because the number of blocks left is checked against it.
        var before = cells.FilledCount;
        var expectedCleared = 0;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                // Testing the column or the row in one condition counts a crossing cell once.
                // Emptying the model here prepares it for the final comparison.
                if (filled[x, y] && (((columns >> x) & 1) != 0 || ((fullRows >> y) & 1) != 0))
                {
                    expectedCleared++;
                    filled[x, y] = false;
                }
            }
        }

        Assert.Equal(expectedCleared, cells.ClearLines(columns, fullRows));
        Assert.Equal(before - expectedCleared, cells.FilledCount);
        // Compares the whole board after clearing, so a block lost outside the full lines or a
        // slot turned into a hole would show up.
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                Assert.Equal(filled[x, y], cells.IsFilled(x, y));
                Assert.Equal(slot[x, y], cells.IsSlot(x, y));
                Assert.Equal(!slot[x, y], cells.IsHole(x, y));
            }
        }
    }
}

/*
 * Searches a board that fits in a single ulong, so that overlap, contact and isolation are tested
 * for the whole board with a few shifts and masks. LayOutLines builds the row and column masks,
 * and LayOutPlacementLines uses them to record the lines of a placement, so the first must run
 * before the second. RunOneWord then scores the free placements from those tables, adds the best
 * one to its local copy of the board and repeats for the next pick. The loaded _board itself stays
 * unchanged.
 */
namespace Game.Level.PerfectShapes;

// A board of at most 64 cells as one word, column after column: cell (x, y) is bit x * Height + y. Lines are one
// word too: row y is bit y, column x is bit Height + x.
public sealed partial class PerfectShapesSearch
{
    /// <summary>
    /// Per placement, the lines that receive at least one of its cells; _linesOnce holds those that
    /// receive exactly one.
    /// </summary>
    private readonly ulong[] _linesTouched;
    private readonly ulong[] _linesOnce;
    private ulong _board;
    private ulong[] _rowMasks = [];
    private ulong[] _columnMasks = [];

    /// <summary>
    /// A full 64-cell board needs its own case because C# takes a ulong shift count modulo 64: 1UL
    /// &lt;&lt; 64 is 1, and subtracting 1 would leave no cells.
    /// </summary>
    private ulong AllCells => Width * Height >= 64 ? ulong.MaxValue : (1UL << (Width * Height)) - 1;

    private void LayOutLines()
    {
        _rowMasks = new ulong[Height];
        _columnMasks = new ulong[Width];
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                // With Height 3, cell (1, 2) is bit 5 and goes into row mask 2 and column mask 1.
                _rowMasks[y] |= 1UL << ((x * Height) + y);
                _columnMasks[x] |= 1UL << ((x * Height) + y);
            }
        }
    }

    private void LayOutPlacementLines(int p, ulong word)
    {
        ulong touched = 0, once = 0;
        for (var y = 0; y < Height; y++)
        {
            Mark(Count(word & _rowMasks[y]), y, ref touched, ref once);
        }

        for (var x = 0; x < Width; x++)
        {
            Mark(Count(word & _columnMasks[x]), Height + x, ref touched, ref once);
        }

        _linesTouched[p] = touched;
        _linesOnce[p] = once;

        static void Mark(int cells, int line, ref ulong touched, ref ulong once)
        {
            touched |= cells > 0 ? 1UL << line : 0;
            once |= cells == 1 ? 1UL << line : 0;
        }
    }

    private int RunOneWord(int amount, Span<ShapePlacementData> picks)
    {
        var all = AllCells;
        // Columns lie end to end in the word, so a shift by one carries the top cell of a column
        // into row 0 of the next, and the reverse when shifting down. These masks remove such
        // false neighbours.
        var notBottomRow = all & ~_rowMasks[0];
        var notTopRow = all & ~_rowMasks[Height - 1];
        var h = Height;
        var board = _board & all;

        // Cells whose neighbour on that side is a taken board cell; the board as it is, for every pick.
        var below = (board << 1) & notBottomRow;
        var above = (board >> 1) & notTopRow;
        var left = (board << h) & all;
        var right = board >> h;
        var walledIn = left & right & below & above;

        var taken = board;
        var made = 0;
        for (var k = 0; k < amount; k++)
        {
            var empty = ~taken & all;
            // The same for all placements of this pick, so it is counted once, outside the loops.
            var isolatedBefore = Isolated(empty, h, notBottomRow, notTopRow);
            ulong emptyLines = 0, singleLines = 0;
            for (var y = 0; y < h; y++)
            {
                var n = Count(taken & _rowMasks[y]);
                emptyLines |= n == 0 ? 1UL << y : 0;
                singleLines |= n == 1 ? 1UL << y : 0;
            }

            for (var x = 0; x < Width; x++)
            {
                var n = Count(taken & _columnMasks[x]);
                emptyLines |= n == 0 ? 1UL << (h + x) : 0;
                singleLines |= n == 1 ? 1UL << (h + x) : 0;
            }

            var bestScore = 0;
            var bestKey = long.MaxValue;
            var best = -1;
            var bestVariant = -1;
            Geometry? bestGeometry = null;
            foreach (var geometry in _geometries)
            {
                var places = geometry.Places;
                var words = places.Words;
                var first = geometry.FirstPlacement;
                for (var i = 0; i < words.Length; i++)
                {
                    var mask = words[i];
                    if ((mask & taken) != 0)
                    {
                        continue;
                    }

                    var p = first + i;
                    // Filled on the first pick and reused: a placement still free on a later pick
                    // was free on this one too, as cells are only added.
                    if (k == 0)
                    {
                        // The part that depends on the board alone: its cells less the empty cells they fill, and
                        // the contact of its cells with the board.
                        var contact = Count(mask & left) + Count(mask & right) + Count(mask & below) + Count(mask & above);
                        _baseScore[p] = ((1 - EmptyCellScore) * geometry.Cells.Length)
                            + (ContactSideScore * contact)
                            + _edgeScore[p]
                            + ((mask & ~walledIn) == 0 ? EnclosedBonus : 0);
                    }

                    var isolated = Isolated(empty & ~mask, h, notBottomRow, notTopRow) - isolatedBefore;
                    // Empty lines that gain one cell become single; single lines that gain any
                    // cell stop being so. Adding two cells to a row that held one gives 0 - 1 = -1
                    // for that row, which raises the score by 20.
                    var singles = Count(_linesOnce[p] & emptyLines) - Count(_linesTouched[p] & singleLines);
                    var raw = _baseScore[p] - (IsolatedCellPenalty * isolated) - (SingleLinePenalty * singles);
                    if (raw < 1)
                    {
                        continue;
                    }

                    var (variant, score) = BestVariant(geometry, raw);
                    // Equal scores pass on to the key comparison; a repeat whose tenth rounds down
                    // to 0 is dropped.
                    if (score < bestScore || score < 1)
                    {
                        continue;
                    }

                    var key = Key(places.XOf(i), places.YOf(i), variant);
                    if (score > bestScore || key < bestKey)
                    {
                        (bestScore, bestKey, best, bestVariant, bestGeometry) = (score, key, i, variant, geometry);
                    }
                }
            }

            // Nothing was added to the board, so later picks could not succeed either.
            if (bestGeometry is null)
            {
                break;
            }

            // The next pick sees these cells as taken for overlap, isolation and lines, while
            // contact still counts the loaded board alone.
            taken |= bestGeometry.Places.Words[best];
            _chosen[bestVariant] = true;
            picks[made++] = new ShapePlacementData(bestVariant, bestScore, bestGeometry.Places.XOf(best), bestGeometry.Places.YOf(best));
        }

        return made;
    }

    // Empty cells none of whose eight neighbours on the board is empty.
    private static int Isolated(ulong empty, int height, ulong notBottomRow, ulong notTopRow)
    {
        var upAndDown = ((empty << 1) & notBottomRow) | ((empty >> 1) & notTopRow);
        var column = empty | upAndDown;
        // Shifting the cells together with those above and below them by a whole column reaches
        // the side and diagonal neighbours at once. With height 4, empty cells (0, 0) and (1, 1)
        // are bits 0 and 5; each turns up in the other's surroundings, so neither is isolated.
        // Bits shifted past the board vanish in the final mask with empty.
        var neighbours = upAndDown | (column << height) | (column >> height);
        return Count(empty & ~neighbours);
    }
}

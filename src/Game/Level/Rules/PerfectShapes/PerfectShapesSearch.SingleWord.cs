/*
 * Searches a board packed row after row into a single ulong. LayOutLines prepares the row and
 * column masks, after which LayOutSingleWord can store a placement's cells and the lines it meets
 * under its index. RunSingleWord walks those indexes for each pick, scores the placements that
 * overlap nothing taken, and merges the best one into a local copy of the board. What depends on
 * the loaded board alone is kept in _baseScore from the first pick on.
 */
namespace Game.Level.PerfectShapes;

// A board of at most 64 cells as one word: cell (x, y) is bit y * Width + x. Lines are one word too: row y is bit y,
// column x is bit Height + x.
public sealed partial class PerfectShapesSearch
{
    private readonly ulong[] _board;
    /// <summary>
    /// The cells of each placement as board bits, under the same index as _linesTouched and
    /// _linesOnce.
    /// </summary>
    private readonly ulong[] _mask;
    private readonly ulong[] _linesTouched;
    private readonly ulong[] _linesOnce;

    private ulong[] _rowMasks = [];
    private ulong[] _columnMasks = [];

    /// <summary>
    /// Without the 64-cell case the shift count would wrap to 0 and the mask would come out as 0
    /// instead of full.
    /// </summary>
    private ulong AllCells => Width * Height == 64 ? ulong.MaxValue : (1UL << (Width * Height)) - 1;

    private void LayOutLines()
    {
        _rowMasks = new ulong[Height];
        _columnMasks = new ulong[Width];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // With Width 5, cell (3, 1) is bit 8 and belongs to row mask 1 and column mask 3.
                _rowMasks[y] |= 1UL << ((y * Width) + x);
                _columnMasks[x] |= 1UL << ((y * Width) + x);
            }
        }
    }

    /// <summary>
    /// Needs the masks from LayOutLines. With Width 5, a cell offset of (1, 0) placed at (2, 1)
    /// becomes bit 1 * 5 + 2 + 1 = 8.
    /// </summary>
    private void LayOutSingleWord(int p, Geometry geometry, int x0, int y0)
    {
        ulong mask = 0;
        foreach (var cell in geometry.Cells)
        {
            mask |= 1UL << (((y0 + cell.Y) * Width) + x0 + cell.X);
        }

        ulong touched = 0, once = 0;
        for (var y = 0; y < Height; y++)
        {
            Mark(Count(mask & _rowMasks[y]), y, ref touched, ref once);
        }

        for (var x = 0; x < Width; x++)
        {
            Mark(Count(mask & _columnMasks[x]), Height + x, ref touched, ref once);
        }

        _mask[p] = mask;
        _linesTouched[p] = touched;
        _linesOnce[p] = once;

        static void Mark(int cells, int line, ref ulong touched, ref ulong once)
        {
            touched |= cells > 0 ? 1UL << line : 0;
            // A line with one cell is marked in both words, a line with two or more only in
            // touched.
            once |= cells == 1 ? 1UL << line : 0;
        }
    }

    private int RunSingleWord(int amount, Span<ShapePlacementData> picks)
    {
        var all = AllCells;
        // Rows lie end to end, so a shift by one moves a row's last cell into the first column of
        // the next row, or its first cell into the last column of the one before. Masking those
        // columns out keeps the ends of rows from counting as neighbours.
        var notFirstColumn = all & ~_columnMasks[0];
        var notLastColumn = all & ~_columnMasks[Width - 1];
        var w = Width;
        var board = _board[0] & all;

        // Cells whose neighbour on that side is a taken board cell; the board as it is, for every pick.
        var left = (board << 1) & notFirstColumn;
        var right = (board >> 1) & notLastColumn;
        var below = (board << w) & all;
        var above = board >> w;
        var walledIn = left & right & below & above;

        var taken = board;
        var made = 0;
        for (var k = 0; k < amount; k++)
        {
            var empty = ~taken & all;
            // The baseline for this pick; it is subtracted from the count with a placement added,
            // so that just the difference is scored.
            var isolatedBefore = Isolated(empty, w, notFirstColumn, notLastColumn);
            ulong emptyLines = 0, singleLines = 0;
            for (var y = 0; y < Height; y++)
            {
                var n = Count(taken & _rowMasks[y]);
                emptyLines |= n == 0 ? 1UL << y : 0;
                singleLines |= n == 1 ? 1UL << y : 0;
            }

            for (var x = 0; x < w; x++)
            {
                var n = Count(taken & _columnMasks[x]);
                emptyLines |= n == 0 ? 1UL << (Height + x) : 0;
                singleLines |= n == 1 ? 1UL << (Height + x) : 0;
            }

            var bestScore = 0;
            var bestKey = long.MaxValue;
            var best = -1;
            var bestVariant = -1;
            foreach (var geometry in _geometries)
            {
                var end = geometry.FirstPlacement + geometry.PlacementCount;
                for (var p = geometry.FirstPlacement; p < end; p++)
                {
                    var mask = _mask[p];
                    if ((mask & taken) != 0)
                    {
                        continue;
                    }

                    // Later picks reuse the value. They can skip the work because the set of free
                    // placements only shrinks as cells are added.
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

                    // Filling an isolated cell without creating another gives -1, which adds 30 to
                    // the raw score.
                    var isolated = Isolated(empty & ~mask, w, notFirstColumn, notLastColumn) - isolatedBefore;
                    // The first count is the empty lines that will hold one cell, the second the
                    // single lines that gain a cell. A placement putting one cell in an empty row
                    // and one in a single column nets 1 - 1 = 0.
                    var singles = Count(_linesOnce[p] & emptyLines) - Count(_linesTouched[p] & singleLines);
                    var raw = _baseScore[p] - (IsolatedCellPenalty * isolated) - (SingleLinePenalty * singles);
                    if (raw < 1)
                    {
                        continue;
                    }

                    var (variant, score) = BestVariant(geometry, raw);
                    // The score may be a tenth of raw, so it is tested against 1 again; equal
                    // scores are left for the key to settle.
                    if (score < bestScore || score < 1)
                    {
                        continue;
                    }

                    var key = Key(_placementX[p], _placementY[p], variant);
                    if (score > bestScore || key < bestKey)
                    {
                        (bestScore, bestKey, best, bestVariant) = (score, key, p, variant);
                    }
                }
            }

            // No placement qualified and the board did not change, so the remaining picks would
            // fail as well.
            if (best < 0)
            {
                break;
            }

            // Later picks must avoid these cells and count them in lines and isolation, but left,
            // right, below and above still describe the loaded board.
            taken |= _mask[best];
            _chosen[bestVariant] = true;
            picks[made++] = new ShapePlacementData(bestVariant, bestScore, _placementX[best], _placementY[best]);
        }

        return made;
    }

    // Empty cells none of whose eight neighbours on the board is empty.
    private static int Isolated(ulong empty, int width, ulong notFirstColumn, ulong notLastColumn)
    {
        var sideways = ((empty << 1) & notFirstColumn) | ((empty >> 1) & notLastColumn);
        var row = empty | sideways;
        // Moving a cell and its sideways neighbours by one row covers the three cells above and
        // the three below. Bits that leave the board do no harm, as the last step keeps only cells
        // that are in empty.
        var neighbours = sideways | (row << width) | (row >> width);
        return Count(empty & ~neighbours);
    }
}

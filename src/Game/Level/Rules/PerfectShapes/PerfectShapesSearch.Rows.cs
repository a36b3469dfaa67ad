/*
 * Searches a board held as one word per row for up to the requested number of best-scoring
 * placements. RunRows masks the loaded rows into _taken and derives the side masks, then for each
 * pick lets CountRows refresh the tallies, scores the free placements and merges the winner into
 * _taken. IsolatedChange and SingleLinesChange compare a trial placement with those tallies, so
 * CountRows has to run again after every change to _taken. AllocateRows must come before a search,
 * since it sizes the shared arrays and has the geometries lay out their row patterns.
 */
using System.Numerics;

namespace Game.Level.PerfectShapes;

// A board of more than 64 cells as one word per row: cell (x, y) is bit x of row y. A placement changes the isolated
// cells of its own rows and the rows next to them only, so only those are counted again.
public sealed partial class PerfectShapesSearch
{
    /// <summary>
    /// The board with the current search's picks added; rebuilt from _board at the start of
    /// RunRows.
    /// </summary>
    private ulong[] _taken = [];
    private ulong[] _empty = [];
    /// <summary>
    /// For a row, its empty cells and the cells left and right of them. A neighbouring row reads it
    /// to find the three cells that touch one of its own from that side.
    /// </summary>
    private ulong[] _emptyAround = [];
    private int[] _isolatedInRow = [];
    private int[] _takenInRow = [];
    private int[] _takenInColumn = [];
    /// <summary>
    /// Bit x of _leftTaken[y] is set when cell (x - 1, y) is taken on the loaded board; the other
    /// three work alike. They are not updated between picks, so touching an earlier pick earns no
    /// contact score.
    /// </summary>
    private ulong[] _leftTaken = [];
    private ulong[] _rightTaken = [];
    private ulong[] _belowTaken = [];
    private ulong[] _aboveTaken = [];

    /// <summary>
    /// Width 64 is handled apart because a ulong shift by 64 wraps to a shift by 0, which would
    /// make the mask 0. For Width 10 the mask is 1023.
    /// </summary>
    private ulong RowCells => Width == 64 ? ulong.MaxValue : (1UL << Width) - 1;

    private void AllocateRows()
    {
        _taken = new ulong[Height];
        _empty = new ulong[Height];
        _emptyAround = new ulong[Height];
        _isolatedInRow = new int[Height];
        _takenInRow = new int[Height];
        _takenInColumn = new int[Width];
        _leftTaken = new ulong[Height];
        _rightTaken = new ulong[Height];
        _belowTaken = new ulong[Height];
        _aboveTaken = new ulong[Height];
        foreach (var geometry in _geometries)
        {
            geometry.LayOutRows();
        }
    }

    /// <summary>
    /// Works greedily, one pick after another, and writes them to picks in the order chosen. The
    /// return value is the number written, and entries past it are left untouched.
    /// </summary>
    private int RunRows(int amount, Span<ShapePlacementData> picks)
    {
        var h = Height;
        var rowCells = RowCells;
        for (var y = 0; y < h; y++)
        {
            // Bits at or past Width must go: CountRows uses the index of each set bit as a column
            // index into _takenInColumn.
            var board = _board[y] & rowCells;
            _taken[y] = board;
            // A taken cell at x = 4 sets bit 5 here, as the left neighbour of cell 5, and bit 3 in
            // _rightTaken.
            _leftTaken[y] = (board << 1) & rowCells;
            _rightTaken[y] = board >> 1;
            _aboveTaken[y] = y + 1 < h ? _board[y + 1] & rowCells : 0;
            _belowTaken[y] = y > 0 ? _board[y - 1] & rowCells : 0;
        }

        var made = 0;
        for (var k = 0; k < amount; k++)
        {
            // Needed on each pick, because the winner of the one before changed _taken.
            CountRows(rowCells);
            var bestScore = 0;
            var bestKey = long.MaxValue;
            var best = -1;
            var bestVariant = -1;
            Geometry? bestGeometry = null;
            foreach (var geometry in _geometries)
            {
                var patterns = geometry.RowPatterns;
                var end = geometry.FirstPlacement + geometry.PlacementCount;
                for (var p = geometry.FirstPlacement; p < end; p++)
                {
                    var x0 = _placementX[p];
                    var y0 = _placementY[p];
                    if (!IsFree(patterns, x0, y0))
                    {
                        continue;
                    }

                    // Base scores depend on the loaded board alone. Cells are only added during a
                    // search, so whatever is free on a later pick was free, and scored, on the
                    // first.
                    if (k == 0)
                    {
                        _baseScore[p] = BaseScore(geometry, x0, y0) + _edgeScore[p];
                    }

                    var isolated = IsolatedChange(patterns, x0, y0, rowCells);
                    var singles = SingleLinesChange(geometry, x0, y0);
                    // A base of 60 with two more isolated cells and one single line fewer gives 60
                    // - 60 + 20 = 20.
                    var raw = _baseScore[p] - (IsolatedCellPenalty * isolated) - (SingleLinePenalty * singles);
                    if (raw < 1)
                    {
                        continue;
                    }

                    var (variant, score) = BestVariant(geometry, raw);
                    // Ties continue to the key test below. The check against 1 is needed after
                    // BestVariant because a repeat divides by ten, so a raw score of 7 becomes 0.
                    if (score < bestScore || score < 1)
                    {
                        continue;
                    }

                    var key = Key(x0, y0, variant);
                    // The key orders by column, then row, then variant, although the placements
                    // are walked geometry by geometry.
                    if (score > bestScore || key < bestKey)
                    {
                        (bestScore, bestKey, best, bestVariant, bestGeometry) = (score, key, p, variant, geometry);
                    }
                }
            }

            // With no winner the board is unchanged, so another pick would find nothing either.
            if (best < 0)
            {
                break;
            }

            // bestGeometry is set together with best, so it cannot be null once best is 0 or more.
            var patternsOfBest = bestGeometry!.RowPatterns;
            for (var dy = 0; dy < patternsOfBest.Length; dy++)
            {
                _taken[_placementY[best] + dy] |= patternsOfBest[dy] << _placementX[best];
            }

            _chosen[bestVariant] = true;
            picks[made++] = new ShapePlacementData(bestVariant, bestScore, _placementX[best], _placementY[best]);
        }

        return made;
    }

    // Per row of the board with the picks so far: its empty cells, the empty cells in and next to it, its isolated
    // cells and its taken cells; and the taken cells per column.
    private void CountRows(ulong rowCells)
    {
        var h = Height;
        // The column tallies are built up by increments, so they must start from zero, whereas the
        // row values below are overwritten.
        Array.Clear(_takenInColumn);
        for (var y = 0; y < h; y++)
        {
            var empty = ~_taken[y] & rowCells;
            _empty[y] = empty;
            _emptyAround[y] = empty | Sideways(empty, rowCells);
            _takenInRow[y] = BitOperations.PopCount(_taken[y]);
            for (var bits = _taken[y]; bits != 0; bits &= bits - 1)
            {
                _takenInColumn[BitOperations.TrailingZeroCount(bits)]++;
            }
        }

        // A separate loop, because row y needs _emptyAround of row y + 1, which the first loop
        // must have filled.
        for (var y = 0; y < h; y++)
        {
            var neighbours = Sideways(_empty[y], rowCells) | (y > 0 ? _emptyAround[y - 1] : 0) | (y + 1 < h ? _emptyAround[y + 1] : 0);
            // Removing the cells that have an empty neighbour leaves the empty cells closed in on
            // all eight sides, with the board's edge closing a side too.
            _isolatedInRow[y] = BitOperations.PopCount(_empty[y] & ~neighbours);
        }
    }

    private bool IsFree(ulong[] patterns, int x0, int y0)
    {
        for (var dy = 0; dy < patterns.Length; dy++)
        {
            if (((patterns[dy] << x0) & _taken[y0 + dy]) != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A three-cell shape starts at 3 * -4 = -12; five sides against taken cells add 50, giving 38.
    /// A side facing the board's edge has no bit in these masks, so a shape touching the edge
    /// cannot earn the enclosed bonus.
    /// </summary>
    private int BaseScore(Geometry geometry, int x0, int y0)
    {
        var patterns = geometry.RowPatterns;
        var contact = 0;
        var walledIn = true;
        for (var dy = 0; dy < patterns.Length; dy++)
        {
            var cells = patterns[dy] << x0;
            var y = y0 + dy;
            contact += Count(cells & _leftTaken[y]) + Count(cells & _rightTaken[y]) + Count(cells & _belowTaken[y]) + Count(cells & _aboveTaken[y]);
            walledIn &= (cells & ~(_leftTaken[y] & _rightTaken[y] & _belowTaken[y] & _aboveTaken[y])) == 0;
        }

        return ((1 - EmptyCellScore) * geometry.Cells.Length) + (ContactSideScore * contact) + (walledIn ? EnclosedBonus : 0);
    }

    // How many more isolated cells the board has with the placement: only its rows and the rows on either side count
    // differently, and each of those looks one row further for its neighbours.
    private int IsolatedChange(ulong[] patterns, int x0, int y0, ulong rowCells)
    {
        var h = Height;
        // A shape two rows high at y0 = 0 gives rows 0 to 2, since there is no row below it; row 3
        // is still read as the neighbour of row 2.
        var first = Math.Max(0, y0 - 1);
        var last = Math.Min(h - 1, y0 + patterns.Length);
        var change = 0;
        var below = first > 0 ? EmptyAroundWith(patterns, x0, y0, first - 1, rowCells) : 0;
        var here = EmptyAroundWith(patterns, x0, y0, first, rowCells);
        for (var y = first; y <= last; y++)
        {
            var above = y + 1 < h ? EmptyAroundWith(patterns, x0, y0, y + 1, rowCells) : 0;
            var empty = EmptyWith(patterns, x0, y0, y);
            var neighbours = Sideways(empty, rowCells) | below | above;
            // The stored count is the state before the placement, so the result is negative when
            // more isolated cells are filled than created. Moving the window on reuses two of the
            // three rows.
            change += BitOperations.PopCount(empty & ~neighbours) - _isolatedInRow[y];
            (below, here) = (here, above);
        }

        return change;
    }

    private ulong EmptyWith(ulong[] patterns, int x0, int y0, int y)
    {
        var dy = y - y0;
        // The uint cast turns a negative dy into a large value, so rows below and above the shape
        // both fail the one test.
        return (uint)dy < (uint)patterns.Length ? _empty[y] & ~(patterns[dy] << x0) : _empty[y];
    }

    private ulong EmptyAroundWith(ulong[] patterns, int x0, int y0, int y, ulong rowCells)
    {
        var dy = y - y0;
        // Rows the shape does not reach keep the value CountRows stored; the others are worked out
        // again without the shape's cells.
        if ((uint)dy >= (uint)patterns.Length)
        {
            return _emptyAround[y];
        }

        var empty = _empty[y] & ~(patterns[dy] << x0);
        return empty | Sideways(empty, rowCells);
    }

    // Lines with a single taken cell after the placement, less those before it.
    private int SingleLinesChange(Geometry geometry, int x0, int y0)
    {
        var change = 0;
        var rows = geometry.CellsPerRow;
        for (var dy = 0; dy < rows.Length; dy++)
        {
            change += LineChange(_takenInRow[y0 + dy], rows[dy]);
        }

        var columns = geometry.CellsPerColumn;
        for (var dx = 0; dx < columns.Length; dx++)
        {
            change += LineChange(_takenInColumn[x0 + dx], columns[dx]);
        }

        return change;

        // A single cell on an empty row and empty column gives +2 in total. Two cells added to an
        // empty line give 0, and one cell added to a line holding one gives -1.
        static int LineChange(int taken, int added) =>
            added == 0 ? 0 : (taken == 0 && added == 1 ? 1 : 0) - (taken == 1 ? 1 : 0);
    }

    /// <summary>
    /// The mask drops a cell shifted past the last column; one shifted below bit 0 falls out of the
    /// word by itself.
    /// </summary>
    private static ulong Sideways(ulong cells, ulong rowCells) => ((cells << 1) | (cells >> 1)) & rowCells;
}

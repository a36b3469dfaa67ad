/*
 * Searches a board held as one word per column for up to the requested number of best-scoring
 * placements. RunColumns copies the loaded _columns into _taken and builds the four side masks,
 * then for each pick calls CountColumns, scores the free placements and adds the winner's cells to
 * _taken. The scoring helpers read the tallies CountColumns left behind, so those must be
 * refreshed after _taken changes and before a placement is scored. AllocateColumns must have sized
 * the arrays first; they are reused from search to search, so two searches cannot overlap on one
 * instance.
 */
using System.Numerics;

namespace Game.Level.PerfectShapes;

// A board of more than 64 cells as one word per column: cell (x, y) is bit y of column x. A placement changes the
// isolated cells of its own columns and the columns on either side only, so only those are counted again.
public sealed partial class PerfectShapesSearch
{
    /// <summary>
    /// The loaded board. A search reads it but does not change it, so Run can be repeated without
    /// another Load.
    /// </summary>
    private ulong[] _columns = [];
    /// <summary>
    /// The loaded board plus the cells of the picks made so far in the current search.
    /// </summary>
    private ulong[] _taken = [];
    private ulong[] _empty = [];
    private ulong[] _emptyAround = [];
    /// <summary>
    /// Isolated cells before the placement being tried; IsolatedChange subtracts this from its
    /// recount.
    /// </summary>
    private int[] _isolatedInColumn = [];
    private int[] _takenInColumn = [];
    private int[] _takenInRow = [];
    /// <summary>
    /// Bit y of _leftTaken[x] is set when cell (x - 1, y) is taken on the loaded board, and
    /// likewise for the other sides. A neighbour off the board counts as not taken here; touching
    /// the edge is scored through _edgeScore.
    /// </summary>
    private ulong[] _leftTaken = [];
    private ulong[] _rightTaken = [];
    private ulong[] _belowTaken = [];
    private ulong[] _aboveTaken = [];

    private void AllocateColumns()
    {
        _columns = new ulong[Width];
        _taken = new ulong[Width];
        _empty = new ulong[Width];
        _emptyAround = new ulong[Width];
        _isolatedInColumn = new int[Width];
        _takenInColumn = new int[Width];
        _takenInRow = new int[Height];
        _leftTaken = new ulong[Width];
        _rightTaken = new ulong[Width];
        _belowTaken = new ulong[Width];
        _aboveTaken = new ulong[Width];
    }

    /// <summary>
    /// Greedy: each pick takes the best placement for the board as it stands and does not revisit
    /// earlier picks. Returns how many entries of picks were written, which is less than amount
    /// when nothing scores at least 1.
    /// </summary>
    private int RunColumns(int amount, Span<ShapePlacementData> picks)
    {
        var w = Width;
        var columnCells = ColumnCells;
        for (var x = 0; x < w; x++)
        {
            var board = _columns[x];
            _taken[x] = board;
            // The shift moves a taken cell onto the neighbour it touches: a taken cell at y = 2
            // sets bit 3 here and bit 1 in _aboveTaken. The mask drops the bit pushed past the top
            // of the column.
            _belowTaken[x] = (board << 1) & columnCells;
            _aboveTaken[x] = board >> 1;
            _rightTaken[x] = x + 1 < w ? _columns[x + 1] : 0;
            _leftTaken[x] = x > 0 ? _columns[x - 1] : 0;
        }

        var made = 0;
        for (var k = 0; k < amount; k++)
        {
            CountColumns(columnCells);
            var bestScore = 0;
            var bestKey = long.MaxValue;
            var best = -1;
            var bestVariant = -1;
            Geometry? bestGeometry = null;
            foreach (var geometry in _geometries)
            {
                var places = geometry.Places;
                var patterns = geometry.Mask.Columns;
                for (var i = 0; i < places.Count; i++)
                {
                    var x0 = places.XOf(i);
                    var y0 = places.YOf(i);
                    if (!IsFree(patterns, x0, y0))
                    {
                        continue;
                    }

                    var p = geometry.FirstPlacement + i;
                    // The base score uses the loaded board alone, so the first pick's value serves
                    // the later ones. Picks just add taken cells, so a placement that is free
                    // later was free at the first pick and has its entry filled.
                    if (k == 0)
                    {
                        _baseScore[p] = BaseScore(geometry, x0, y0) + _edgeScore[p];
                    }

                    var isolated = IsolatedChange(patterns, x0, y0, columnCells);
                    var singles = SingleLinesChange(geometry, x0, y0);
                    // With a base of 54, one more isolated cell and one single line fewer, raw is
                    // 54 - 30 + 20 = 44. Both changes can be negative and then raise the score.
                    var raw = _baseScore[p] - (IsolatedCellPenalty * isolated) - (SingleLinePenalty * singles);
                    if (raw < 1)
                    {
                        continue;
                    }

                    var (variant, score) = BestVariant(geometry, raw);
                    // The second test drops repeats whose tenth rounds down to nothing: a raw
                    // score of 9 becomes 0.
                    if (score < bestScore || score < 1)
                    {
                        continue;
                    }

                    var key = Key(x0, y0, variant);
                    // A score equal to the best gets this far, and the smaller key then wins, so
                    // the result does not depend on the order of the geometries.
                    if (score > bestScore || key < bestKey)
                    {
                        (bestScore, bestKey, best, bestVariant, bestGeometry) = (score, key, i, variant, geometry);
                    }
                }
            }

            // The board stays as it was, so a further pick would fail in the same way.
            if (bestGeometry is null)
            {
                break;
            }

            var (bestX, bestY) = (bestGeometry.Places.XOf(best), bestGeometry.Places.YOf(best));
            var columnsOfBest = bestGeometry.Mask.Columns;
            for (var dx = 0; dx < columnsOfBest.Length; dx++)
            {
                _taken[bestX + dx] |= columnsOfBest[dx] << bestY;
            }

            _chosen[bestVariant] = true;
            picks[made++] = new ShapePlacementData(bestVariant, bestScore, bestX, bestY);
        }

        return made;
    }

    // Per column of the board with the picks so far: its empty cells, the empty cells in and next to it, its isolated
    // cells and its taken cells; and the taken cells per row.
    private void CountColumns(ulong columnCells)
    {
        // The first loop must finish before the second starts, because a column's isolated cells
        // depend on _emptyAround of the column after it.
        var w = Width;
        Array.Clear(_takenInRow);
        for (var x = 0; x < w; x++)
        {
            var empty = ~_taken[x] & columnCells;
            _empty[x] = empty;
            _emptyAround[x] = empty | UpAndDown(empty, columnCells);
            _takenInColumn[x] = BitOperations.PopCount(_taken[x]);
            // Clearing the lowest set bit each time visits the taken cells one by one; the bit's
            // index is the row.
            for (var bits = _taken[x]; bits != 0; bits &= bits - 1)
            {
                _takenInRow[BitOperations.TrailingZeroCount(bits)]++;
            }
        }

        for (var x = 0; x < w; x++)
        {
            // A cell's own column contributes the cells above and below it, without the cell
            // itself; the columns beside it contribute three cells each, which covers the
            // diagonals.
            var neighbours = UpAndDown(_empty[x], columnCells) | (x > 0 ? _emptyAround[x - 1] : 0) | (x + 1 < w ? _emptyAround[x + 1] : 0);
            _isolatedInColumn[x] = BitOperations.PopCount(_empty[x] & ~neighbours);
        }
    }

    private bool IsFree(ReadOnlySpan<ulong> patterns, int x0, int y0)
    {
        for (var dx = 0; dx < patterns.Length; dx++)
        {
            if (((patterns[dx] << y0) & _taken[x0 + dx]) != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Each cell gives 1 - 5 = -4 and each side touching a taken cell 10, so four cells with six
    /// such sides score -16 + 60 = 44. The bonus needs a taken neighbour on all four sides of every
    /// cell, so other cells of the same shape or the board's edge do not count as walls.
    /// </summary>
    private int BaseScore(Geometry geometry, int x0, int y0)
    {
        var patterns = geometry.Mask.Columns;
        var contact = 0;
        var walledIn = true;
        for (var dx = 0; dx < patterns.Length; dx++)
        {
            var cells = patterns[dx] << y0;
            var x = x0 + dx;
            contact += Count(cells & _leftTaken[x]) + Count(cells & _rightTaken[x]) + Count(cells & _belowTaken[x]) + Count(cells & _aboveTaken[x]);
            walledIn &= (cells & ~(_leftTaken[x] & _rightTaken[x] & _belowTaken[x] & _aboveTaken[x])) == 0;
        }

        return ((1 - EmptyCellScore) * geometry.Cells.Length) + (ContactSideScore * contact) + (walledIn ? EnclosedBonus : 0);
    }

    // How many more isolated cells the board has with the placement: only its columns and the columns on either side
    // count differently, and each of those looks one column further for its neighbours.
    private int IsolatedChange(ReadOnlySpan<ulong> patterns, int x0, int y0, ulong columnCells)
    {
        var w = Width;
        // For a shape two columns wide at x0 = 3, columns 2 to 5 are recounted and columns 1 to 6
        // are read, clipped to the board.
        var first = Math.Max(0, x0 - 1);
        var last = Math.Min(w - 1, x0 + patterns.Length);
        var change = 0;
        var left = first > 0 ? EmptyAroundWith(patterns, x0, y0, first - 1, columnCells) : 0;
        var here = EmptyAroundWith(patterns, x0, y0, first, columnCells);
        for (var x = first; x <= last; x++)
        {
            var right = x + 1 < w ? EmptyAroundWith(patterns, x0, y0, x + 1, columnCells) : 0;
            var empty = EmptyWith(patterns, x0, y0, x);
            var neighbours = UpAndDown(empty, columnCells) | left | right;
            // Filling an isolated cell lowers the count, and cutting off a lone empty cell raises
            // it. The three-column window then slides on, so no column's surroundings are worked
            // out twice.
            change += BitOperations.PopCount(empty & ~neighbours) - _isolatedInColumn[x];
            (left, here) = (here, right);
        }

        return change;
    }

    private ulong EmptyWith(ReadOnlySpan<ulong> patterns, int x0, int y0, int x)
    {
        var dx = x - x0;
        // A column left of the shape gives a negative dx, which becomes a huge number as uint, so
        // one comparison rules out both sides.
        return (uint)dx < (uint)patterns.Length ? _empty[x] & ~(patterns[dx] << y0) : _empty[x];
    }

    private ulong EmptyAroundWith(ReadOnlySpan<ulong> patterns, int x0, int y0, int x, ulong columnCells)
    {
        var dx = x - x0;
        // Outside the shape's columns the empty cells are unchanged, so the value from
        // CountColumns still holds.
        if ((uint)dx >= (uint)patterns.Length)
        {
            return _emptyAround[x];
        }

        var empty = _empty[x] & ~(patterns[dx] << y0);
        return empty | UpAndDown(empty, columnCells);
    }

    // Lines with a single taken cell after the placement, less those before it.
    private int SingleLinesChange(Geometry geometry, int x0, int y0)
    {
        var change = 0;
        var columns = geometry.Mask.Columns;
        for (var dx = 0; dx < columns.Length; dx++)
        {
            change += LineChange(_takenInColumn[x0 + dx], BitOperations.PopCount(columns[dx]));
        }

        var rows = geometry.CellsPerRow;
        for (var dy = 0; dy < rows.Length; dy++)
        {
            change += LineChange(_takenInRow[y0 + dy], rows[dy]);
        }

        return change;

        // A line becomes single when it was empty and gains one cell, and stops being single when
        // it held one and gains more. A vertical bar of three on an empty board gives 0 for its
        // column and +3 for its rows.
        static int LineChange(int taken, int added) =>
            added == 0 ? 0 : (taken == 0 && added == 1 ? 1 : 0) - (taken == 1 ? 1 : 0);
    }

    private static ulong UpAndDown(ulong cells, ulong columnCells) => ((cells << 1) | (cells >> 1)) & columnCells;
}

/*
 * Keeps the slots and the blocks in two arrays with one word per column, so work that spans
 * columns loops over them while the rows of a column are still handled together. Results use the
 * same bit layout as the single-word board: bit x for a column, bit y for a row. RowsAt does the
 * fit search for both FitRows and FitsAnywhere, and Place relies on Fits. Blocks stay a subset of
 * the slots through every change.
 */
using System.Numerics;

namespace Game.Level.Board;

public abstract partial class BoardCells
{
    /// <summary>A board of more than 64 cells: one word per column, bit y for row y.</summary>
    private sealed class Wide : BoardCells
    {
        /// <summary>
        /// Only the low Height bits of a word are used, so an inverted word has ones above the
        /// board that must be masked off or kept out of reach.
        /// </summary>
        private readonly ulong[] _slots;
        private readonly ulong[] _filled;

        public Wide(int width, int height)
            : base(width, height)
        {
            _slots = new ulong[width];
            _filled = new ulong[width];
            // A new board has no holes and no blocks.
            Array.Fill(_slots, ColumnMask);
        }

        public override int FilledCount
        {
            get
            {
                var count = 0;
                foreach (var column in _filled)
                {
                    count += BitOperations.PopCount(column);
                }

                return count;
            }
        }

        public override ulong SlotColumn(int x) => (uint)x < (uint)Width ? _slots[x] : 0;

        public override ulong FilledColumn(int x) => (uint)x < (uint)Width ? _filled[x] : 0;

        public override bool Fits(ShapeMask shape, int x, int y)
        {
            ArgumentNullException.ThrowIfNull(shape);
            // Has to come before the loop, which indexes the columns x + i without a check of its
            // own.
            if (!BoxInside(shape, x, y))
            {
                return false;
            }

            var columns = shape.ColumnWords;
            var hit = 0UL;
            for (var i = 0; i < columns.Length; i++)
            {
                // Shape column i is raised to row y and compared with the holes and blocks of
                // board column x + i.
                hit |= (columns[i] << y) & (~_slots[x + i] | _filled[x + i]);
            }

            return hit == 0;
        }

        public override ulong FitRows(ShapeMask shape, int x)
        {
            ArgumentNullException.ThrowIfNull(shape);
            return BoxInside(shape, x, 0) ? RowsAt(shape, x) : 0;
        }

        public override bool FitsAnywhere(ShapeMask shape)
        {
            ArgumentNullException.ThrowIfNull(shape);
            if (shape.Width > Width || shape.Height > Height)
            {
                return false;
            }

            // Starts at the last column where the box still fits in width: 7 for a shape 3 wide on
            // a board 10 wide. The first column with a free place ends the search.
            for (var x = Width - shape.Width; x >= 0; x--)
            {
                if (RowsAt(shape, x) != 0)
                {
                    return true;
                }
            }

            return false;
        }

        public override ulong FullColumns()
        {
            var full = 0UL;
            for (var x = 0; x < Width; x++)
            {
                // The second test keeps a column made only of holes from counting as full.
                var isFull = ((_slots[x] & ~_filled[x]) == 0) & (_slots[x] != 0);
                full |= (isFull ? 1UL : 0UL) << x;
            }

            return full;
        }

        public override ulong FullRows()
        {
            var all = ulong.MaxValue;
            var any = 0UL;
            for (var x = 0; x < Width; x++)
            {
                // A row stays in while each column has a block or a hole there; the other word
                // then demands at least one real slot.
                all &= ~_slots[x] | _filled[x];
                any |= _slots[x];
            }

            return all & any & ColumnMask;
        }

        public override void CopyFrom(IReadOnlyBoardCells source)
        {
            RequireSameSize(source);
            if (source is Wide wide)
            {
                // Copies the words rather than sharing the arrays, so later changes to this board
                // leave the source alone.
                wide._slots.CopyTo(_slots, 0);
                wide._filled.CopyTo(_filled, 0);
                return;
            }

            for (var x = 0; x < Width; x++)
            {
                _slots[x] = source.SlotColumn(x) & ColumnMask;
                // Uses the slots just stored one line above, so a block can't land on a hole.
                _filled[x] = source.FilledColumn(x) & _slots[x];
            }
        }

        public override bool SetSlot(int x, int y, bool isSlot)
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            {
                return false;
            }

            var bit = 1UL << y;
            _slots[x] = isSlot ? _slots[x] | bit : _slots[x] & ~bit;
            // A cell turned into a hole loses its block.
            _filled[x] &= _slots[x];
            return true;
        }

        public override bool SetFilled(int x, int y, bool filled)
        {
            // The range tests come first, as the slot test indexes the array with x.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || ((_slots[x] >> y) & 1) == 0)
            {
                return false;
            }

            var bit = 1UL << y;
            _filled[x] = filled ? _filled[x] | bit : _filled[x] & ~bit;
            return true;
        }

        public override bool Place(ShapeMask shape, int x, int y)
        {
            if (!Fits(shape, x, y))
            {
                return false;
            }

            var columns = shape.ColumnWords;
            for (var i = 0; i < columns.Length; i++)
            {
                _filled[x + i] |= columns[i] << y;
            }

            return true;
        }

        public override int ClearLines(ulong columns, ulong rows)
        {
            var cleared = 0;
            for (var x = 0; x < Width; x++)
            {
                // A cleared column takes all its rows, so a crossing row adds nothing and no block
                // is counted twice. On a board 10 high, clearing column 2 and row 0 empties ten
                // cells in column 2 and one in each other column.
                var lines = ((columns >> x) & 1) != 0 ? ColumnMask : rows & ColumnMask;
                cleared += BitOperations.PopCount(_filled[x] & lines);
                _filled[x] &= ~lines;
            }

            return cleared;
        }

        // The rows at which the shape fits with its box's lower-left cell in column x; the box lies inside.
        private ulong RowsAt(ShapeMask shape, int x)
        {
            // The candidate origin rows: height 10 and a shape 3 high give rows 0 to 7. Callers
            // must have checked that the box fits, or the column index below could leave the
            // array.
            var rows = LowBits(Height - shape.Height + 1);
            var xs = shape.CellXs;
            var ys = shape.CellYs;
            // Stops as soon as no row is left, since further blocks can only remove rows.
            for (var i = 0; i < xs.Length && rows != 0; i++)
            {
                var column = x + xs[i];
                // A block 2 rows above the origin needs row y + 2 free, and the shift by 2 brings
                // that cell's state to bit y.
                rows &= (_slots[column] & ~_filled[column]) >> ys[i];
            }

            return rows;
        }
    }
}

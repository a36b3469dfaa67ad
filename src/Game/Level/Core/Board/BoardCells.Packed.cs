/*
 * Answers every board question with shifts and masks on two words, one marking the slots and one
 * the blocks, so most checks touch a whole column, row or board at once. SetSlot, SetFilled,
 * Place, ClearLines and CopyFrom change the words; the rest only read them. Each change keeps the
 * blocks a subset of the slots, and the line and fit checks build on that. The preview, for
 * example, copies the live board in, fills the target cells, then asks for the full columns and
 * rows.
 */
using System.Numerics;

namespace Game.Level.Board;

public abstract partial class BoardCells
{
    /// <summary>
    /// A board of up to 64 cells in one word, column after column: cell (x, y) is bit x × height + y, the order of
    /// the saved board text. A column is <see cref="Height"/> adjacent bits; a row is every height-th bit.
    /// </summary>
    private sealed class Packed : BoardCells
    {
        // _rowBits[n]: bit 0 of each of the first n columns, the seed of a row-wide or board-wide pattern.
        private readonly ulong[] _rowBits;
        /// <summary>
        /// A clear bit inside the board is a hole. Bits past the last cell stay clear, so they read
        /// as blocked once inverted.
        /// </summary>
        private ulong _slots;
        private ulong _filled;

        public Packed(int width, int height)
            : base(width, height)
        {
            _rowBits = new ulong[width + 1];
            for (var n = 1; n <= width; n++)
            {
                // With height 3 and width 3 the last entry has bits 0, 3 and 6, which is 73.
                _rowBits[n] = _rowBits[n - 1] | (1UL << ((n - 1) * height));
            }

            // A new board is all slots. The product repeats the column mask in each column, and
            // the copies never overlap: 7 × 73 = 511, nine set bits.
            _slots = ColumnMask * _rowBits[width];
        }

        public override int FilledCount => BitOperations.PopCount(_filled);

        /// <summary>
        /// The range check matters because C# takes the shift count modulo 64: on an 8 by 8 board x
        /// = 8 would read column 0 again.
        /// </summary>
        public override ulong SlotColumn(int x) => (uint)x < (uint)Width ? (_slots >> (x * Height)) & ColumnMask : 0;

        public override ulong FilledColumn(int x) => (uint)x < (uint)Width ? (_filled >> (x * Height)) & ColumnMask : 0;

        public override bool Fits(ShapeMask shape, int x, int y)
        {
            ArgumentNullException.ThrowIfNull(shape);
            if (!BoxInside(shape, x, y))
            {
                return false;
            }

            // Every shift stays under 64: the box lies inside the board, and the board inside the word.
            var blocked = ~_slots | _filled;
            var columns = shape.ColumnWords;
            var shift = (x * Height) + y;
            var hit = 0UL;
            for (var i = 0; i < columns.Length; i++)
            {
                // A hole and a block both stop the shape. On a board of height 8, a cell at the
                // box's origin placed at (2, 3) tests bit 19.
                hit |= (columns[i] << shift) & blocked;
                shift += Height;
            }

            return hit == 0;
        }

        public override ulong FitRows(ShapeMask shape, int x)
        {
            ArgumentNullException.ThrowIfNull(shape);
            if (!BoxInside(shape, x, 0))
            {
                return 0;
            }

            var free = _slots & ~_filled;
            // One bit per origin row that keeps the box under the top edge: height 8 and a shape 3
            // high leave rows 0 to 5. This also drops the bits of later columns that the shifts
            // below bring down.
            var rows = LowBits(Height - shape.Height + 1);
            var xs = shape.CellXs;
            var ys = shape.CellYs;
            for (var i = 0; i < xs.Length; i++)
            {
                rows &= free >> (((x + xs[i]) * Height) + ys[i]);
            }

            return rows;
        }

        public override bool FitsAnywhere(ShapeMask shape)
        {
            ArgumentNullException.ThrowIfNull(shape);
            if (shape.Width > Width || shape.Height > Height)
            {
                return false;
            }

            // One bit per place the box's lower-left cell may take; each block then keeps the places where its
            // own cell is free, all places at once.
            var origins = LowBits(Height - shape.Height + 1) * _rowBits[Width - shape.Width + 1];
            var free = _slots & ~_filled;
            var xs = shape.CellXs;
            var ys = shape.CellYs;
            for (var i = 0; i < xs.Length; i++)
            {
                // The shift moves the state of the block's cell onto the bit of the origin. The
                // starting pattern holds no origin whose block would run over the top into the
                // next column.
                origins &= free >> ((xs[i] * Height) + ys[i]);
            }

            return origins != 0;
        }

        public override ulong FullColumns()
        {
            var open = _slots & ~_filled;
            var full = 0UL;
            var shift = 0;
            for (var x = 0; x < Width; x++)
            {
                var slots = (_slots >> shift) & ColumnMask;
                // A column of holes only has no open slot either, so it must also have a slot to
                // count as full.
                var isFull = (((open >> shift) & ColumnMask) == 0) & (slots != 0);
                full |= (isFull ? 1UL : 0UL) << x;
                shift += Height;
            }

            return full;
        }

        public override ulong FullRows()
        {
            var closed = ~_slots | _filled;
            var all = ulong.MaxValue;
            var any = 0UL;
            var shift = 0;
            for (var x = 0; x < Width; x++)
            {
                // Holes count as closed, so they don't keep a row from being full. Bits above the
                // column are leftovers of later columns, cut by the mask at the end.
                all &= closed >> shift;
                any |= _slots >> shift;
                shift += Height;
            }

            return all & any & ColumnMask;
        }

        public override void CopyFrom(IReadOnlyBoardCells source)
        {
            RequireSameSize(source);
            if (source is Packed packed)
            {
                _slots = packed._slots;
                _filled = packed._filled;
                return;
            }

            // The loop only adds bits, so the old board has to be wiped first.
            _slots = 0;
            _filled = 0;
            for (var x = 0; x < Width; x++)
            {
                _slots |= source.SlotColumn(x) << (x * Height);
                _filled |= source.FilledColumn(x) << (x * Height);
            }

            _filled &= _slots;
        }

        /// <summary>
        /// Making a hole also removes the block there. False means only that the cell is off the
        /// board.
        /// </summary>
        public override bool SetSlot(int x, int y, bool isSlot)
        {
            // A negative coordinate turns into a huge unsigned number, so one comparison covers
            // both ends.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            {
                return false;
            }

            var bit = 1UL << ((x * Height) + y);
            _slots = isSlot ? _slots | bit : _slots & ~bit;
            _filled &= _slots;
            return true;
        }

        /// <summary>
        /// False for a hole or a cell off the board, which is how preview targets outside the slots
        /// drop out; true even when the cell already had that state.
        /// </summary>
        public override bool SetFilled(int x, int y, bool filled)
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            {
                return false;
            }

            var bit = 1UL << ((x * Height) + y);
            if ((_slots & bit) == 0)
            {
                return false;
            }

            _filled = filled ? _filled | bit : _filled & ~bit;
            return true;
        }

        /// <summary>
        /// All or nothing: the fit is checked before the first bit is written.
        /// </summary>
        public override bool Place(ShapeMask shape, int x, int y)
        {
            if (!Fits(shape, x, y))
            {
                return false;
            }

            var columns = shape.ColumnWords;
            var shift = (x * Height) + y;
            for (var i = 0; i < columns.Length; i++)
            {
                _filled |= columns[i] << shift;
                shift += Height;
            }

            return true;
        }

        public override int ClearLines(ulong columns, ulong rows)
        {
            // Repeats the chosen rows in each column: row 1 on a 3 by 3 board is 2 × 73 = 146,
            // bits 1, 4 and 7.
            var lines = (rows & ColumnMask) * _rowBits[Width];
            for (var bits = columns & LowBits(Width); bits != 0; bits &= bits - 1)
            {
                lines |= ColumnMask << (BitOperations.TrailingZeroCount(bits) * Height);
            }

            // Counted before clearing, and from the merged mask, so a block where a row and a
            // column cross counts once. Lines need not be full, and empty cells add nothing.
            var cleared = BitOperations.PopCount(_filled & lines);
            _filled &= ~lines;
            return cleared;
        }
    }
}

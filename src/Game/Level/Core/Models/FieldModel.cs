using System.Numerics;
using Game.Level.Board;
using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>
/// The board: which cells are slots and which hold a block, as bits (<see cref="Cells"/>), shown by a grid of slots
/// indexed [column, row] from the lower left; a missing slot is a hole. The model is the only writer of its cells:
/// building the board and every change of a slot's block keep them in step, so rules read the bits.
/// </summary>
public sealed class FieldModel : LevelModel
{
    private BoardCells? _cells;

    public Slot?[,]? Grid { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The board view's transform, parent of every block placed on the board.</summary>
    public Transform? Root;

    /// <summary>Set by the level flows while they resolve a move or a level change; a drop needs a free board.</summary>
    public bool IsFieldBusy;

    /// <summary>The board's slots and blocks as bits: what every occupancy question of the level reads; none before the board is built.</summary>
    public IReadOnlyBoardCells? Cells => _cells;

    /// <summary>The slot at <paramref name="cell"/>; none for a hole or a cell off the board.</summary>
    public Slot? SlotAt(Vector2Int cell) => SlotAt(cell.X, cell.Y);

    /// <summary>
    /// A new empty board of the given size with a slot in every cell, or only where <paramref name="mask"/> is true.
    /// A side past <see cref="BoardCells.MaxSide"/> is cut to it, with a logged error.
    /// </summary>
    public void Build(int width, int height, bool[,]? mask = null)
    {
        if (width is < 0 or > BoardCells.MaxSide || height is < 0 or > BoardCells.MaxSide)
        {
            var cutWidth = Math.Clamp(width, 0, BoardCells.MaxSide);
            var cutHeight = Math.Clamp(height, 0, BoardCells.MaxSide);
            Log.Error($"A board of {width}x{height} cells cannot be built; each side holds 0 to {BoardCells.MaxSide}. It is built {cutWidth}x{cutHeight}.");
            (width, height) = (cutWidth, cutHeight);
        }

        var cells = BoardCells.Create(width, height);
        var grid = new Slot?[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (mask is null || mask[x, y])
                {
                    grid[x, y] = new Slot(this, x, y);
                }
                else
                {
                    cells.SetSlot(x, y, false);
                }
            }
        }

        Width = width;
        Height = height;
        _cells = cells;
        Grid = grid;
    }

    /// <summary>The slot at column <paramref name="x"/>, row <paramref name="y"/>; none for a hole or a cell off the board.</summary>
    public Slot? SlotAt(int x, int y) =>
        Grid is { } grid && x >= 0 && y >= 0 && x < grid.GetLength(0) && y < grid.GetLength(1) ? grid[x, y] : null;

    /// <summary>Puts <paramref name="block"/> on the slot at <paramref name="cell"/>; the caller makes sure it is a slot.</summary>
    public void PutBlockInPosition(Block block, Vector2Int cell)
    {
        ArgumentNullException.ThrowIfNull(block);
        var slot = SlotAt(cell) ?? throw new InvalidOperationException($"No slot at ({cell.X}, {cell.Y}).");
        block.Transform.SetParent(Root, worldPositionStays: true);
        block.Transform.Position = slot.WorldPosition;
        slot.Block = block;
    }

    // A slot of this board's grid tells its cell whether it holds a block; a slot of a grid built over is ignored.
    private void OnBlockChanged(Slot slot)
    {
        if (Holds(slot))
        {
            _cells?.SetFilled(slot.X, slot.Y, slot.Block is not null);
        }
    }

    private bool Holds(Slot slot) => SlotAt(slot.X, slot.Y) == slot;

    /// <summary>One cell of the board that can hold a block: the view of its cell, with the block that shows it.</summary>
    public sealed class Slot
    {
        private readonly FieldModel? _owner;
        private Block? _block;

        /// <summary>A slot on no board: it shows only its own block.</summary>
        public Slot(int x, int y)
        {
            X = x;
            Y = y;
        }

        internal Slot(FieldModel owner, int x, int y)
            : this(x, y)
        {
            _owner = owner;
        }

        /// <summary>Column, 0 at the left.</summary>
        public int X { get; }

        /// <summary>Row, 0 at the bottom.</summary>
        public int Y { get; }

        /// <summary>The cell's centre in the world, set by the board background.</summary>
        public Vector2 WorldPosition { get; private set; }

        /// <summary>The block in the cell, or none; setting it fills or empties the board's cell.</summary>
        public Block? Block
        {
            get => _block;
            set
            {
                _block = value;
                _owner?.OnBlockChanged(this);
            }
        }

        /// <summary>Whether the held figure would cover this cell.</summary>
        public bool IsTargetForSelectedFigure { get; set; }

        /// <summary>True when the board's cell holds no block.</summary>
        public bool IsEmpty => _owner is { _cells: { } cells } owner && owner.Holds(this) ? !cells.IsFilled(X, Y) : _block is null;

        public void SetWorldPosition(Vector2 point) => WorldPosition = point;
    }
}

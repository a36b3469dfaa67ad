using System.Numerics;
using Game.Level.Figures;

namespace Game.Level.Models;

/// <summary>The board: a grid of slots indexed [column, row] from the lower left; a missing slot is a hole.</summary>
public sealed class FieldModel : LevelModel
{
    public Slot?[,]? Grid;

    public int Width;

    public int Height;

    /// <summary>The board view's transform, parent of every block placed on the board.</summary>
    public Transform? Root;

    /// <summary>Set by the level flows while they resolve a move or a level change; a drop needs a free board.</summary>
    public bool IsFieldBusy;

    /// <summary>The slot at <paramref name="cell"/>; none for a hole or a cell off the board.</summary>
    public Slot? SlotAt(Vector2Int cell) => SlotAt(cell.X, cell.Y);

    /// <summary>A grid of the given size with a slot in every cell, or only where <paramref name="mask"/> is true.</summary>
    public static Slot?[,] NewGrid(int width, int height, bool[,]? mask = null)
    {
        var grid = new Slot?[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                grid[x, y] = mask is null || mask[x, y] ? new Slot(x, y) : null;
            }
        }

        return grid;
    }

    /// <summary>The slot at column <paramref name="x"/>, row <paramref name="y"/>; none for a hole or a cell off the board.</summary>
    public Slot? SlotAt(int x, int y) =>
        Grid is { } grid && x >= 0 && y >= 0 && x < grid.GetLength(0) && y < grid.GetLength(1) ? grid[x, y] : null;

    /// <summary>Puts <paramref name="block"/> on the slot at <paramref name="cell"/>; the caller makes sure it is a slot.</summary>
    public void PutBlockInPosition(Block block, Vector2Int cell)
    {
        ArgumentNullException.ThrowIfNull(block);
        var slot = Grid?[cell.X, cell.Y] ?? throw new InvalidOperationException($"No slot at ({cell.X}, {cell.Y}).");
        block.Transform.SetParent(Root, worldPositionStays: true);
        block.Transform.Position = slot.WorldPosition;
        slot.Block = block;
    }

    /// <summary>One cell of the board that can hold a block.</summary>
    public sealed class Slot
    {
        public Slot(int x, int y)
        {
            X = x;
            Y = y;
        }

        /// <summary>Column, 0 at the left.</summary>
        public int X { get; }

        /// <summary>Row, 0 at the bottom.</summary>
        public int Y { get; }

        /// <summary>The cell's centre in the world, set by the board background.</summary>
        public Vector2 WorldPosition { get; private set; }

        /// <summary>The block in the cell, or none.</summary>
        public Block? Block { get; set; }

        /// <summary>Whether the held figure would cover this cell.</summary>
        public bool IsTargetForSelectedFigure { get; set; }

        /// <summary>True when no block is in the cell, or its block has been destroyed.</summary>
        public bool IsEmpty => !Block.IsLive();

        public void SetWorldPosition(Vector2 point) => WorldPosition = point;
    }
}

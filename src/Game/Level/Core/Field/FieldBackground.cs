using System.Numerics;
using Engine.Rendering;
using Game.Level.Models;

namespace Game.Level.Field;

/// <summary>Draws a tile under every slot of the board and gives each slot its world point.</summary>
public sealed class FieldBackground : Component
{
    public const float TileInset = 0.92f;

    private readonly List<GameObject> _cache = new();

    private FieldModel? _fieldModel;

    /// <summary>Cell size in world units.</summary>
    public float TileSize { get; set; } = 1f;

    public int TileCount => _cache.Count;

    /// <summary>The world point of cell (x, y) on a board of the given size centred on <paramref name="origin"/>.</summary>
    public static Vector2 CellPoint(Vector2 origin, float tileSize, int x, int y, int width, int height) =>
        new(
            origin.X + (tileSize / 2f) + (tileSize * x) - (width / 2f),
            origin.Y + (tileSize / 2f) + (tileSize * y) - (height / 2f));

    /// <summary>Rebuilds the tiles for <paramref name="fieldModel"/> and sets the world point of each slot.</summary>
    public void Initialize(FieldModel fieldModel)
    {
        ArgumentNullException.ThrowIfNull(fieldModel);
        _fieldModel = fieldModel;
        Clear();
        var grid = fieldModel.Grid;
        if (grid is null)
        {
            return;
        }

        var origin = Transform.Position;
        for (var y = 0; y < fieldModel.Height; y++)
        {
            for (var x = 0; x < fieldModel.Width; x++)
            {
                var slot = grid[x, y];
                if (slot is null)
                {
                    continue;
                }

                var point = CellPoint(origin, TileSize, x, y, fieldModel.Width, fieldModel.Height);
                slot.SetWorldPosition(point);
                _cache.Add(Tile(point, (x + y) % 2));
            }
        }
    }

    /// <summary>Removes every tile at once.</summary>
    public void Clear()
    {
        foreach (var child in _cache)
        {
            GameObject.DestroyImmediate(child);
        }

        _cache.Clear();
    }

    private GameObject Tile(Vector2 point, int shade)
    {
        var tile = new GameObject("Tile", Transform).AddComponent<ShapeRenderer>();
        tile.Transform.Position = point;
        tile.Shape = ShapeKind.RoundedRectangle;
        tile.Size = new Vector2(TileSize * TileInset);
        tile.CornerRadius = 0.16f * TileSize;
        tile.Color = Color.FromHex(shade == 0 ? "#202E70" : "#1D2A69");
        tile.GradientEnd = Color.FromHex(shade == 0 ? "#1A2764" : "#18245E");
        tile.SortingLayer = LevelScene.BoardLayer;
        tile.SortingOrder = 4;
        return tile.GameObject;
    }
}

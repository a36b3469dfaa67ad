using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Game.Level.Models;

namespace Game.Level.Field;

/// <summary>
/// Draws a tile under every slot of the board and the backing around them, and gives each slot its world point. The
/// backing is made of one frame piece per corner point of the cells, chosen by which of the four cells around the
/// point are slots, so it follows any board shape, holes included.
/// </summary>
public sealed class FieldBackground : Component
{
    public const int TOP_LEFT_CORNER_SPRITE_INDEX = 1;
    public const int LEFT_SIDE_SPRITE_INDEX = 2;
    public const int CROSS_SPRITE_INDEX = 3;
    public const int INNER_CORNER_INDEX = 4;
    public const int CENTER_SPRITE_INDEX = 5;

    /// <summary>Side of a cell tile in cells.</summary>
    public const float TileInset = 0.92f;

    /// <summary>Sorting order of the frame pieces, under the cell tiles.</summary>
    public const int FrameSortingOrder = -1;

    public const int TileSortingOrder = 4;

    /// <summary>Size of the stand-alone board the scene editor previews.</summary>
    public const int PreviewBoardSize = 8;

    // The two checkered cell shades, each a top and a bottom colour.
    private static readonly Color[] TileTop = [Color.FromHex("#202E70"), Color.FromHex("#1D2A69")];
    private static readonly Color[] TileBottom = [Color.FromHex("#1A2764"), Color.FromHex("#18245E")];

    private readonly List<GameObject> _cache = new();

    private FieldModel? _fieldModel;
    private int _offsetGridWidth;
    private int _offsetGridHeight;

    /// <summary>Cell size in world units.</summary>
    public float TileSize { get; set; } = 1f;

    /// <summary>The frame pieces indexed by the sprite constants; index 0 is not used.</summary>
    public Sprite?[] OffsetSprites { get; set; } = [];

    /// <summary>Tint of every frame piece.</summary>
    public Color FieldBackgroundColor { get; set; } = Color.FromHex("#4257C8");

    /// <summary>The board drawn.</summary>
    public FieldModel? FieldModel => _fieldModel;

    /// <summary>Corner points across and up: one more than the board's columns and rows.</summary>
    public int OffsetGridWidth => _offsetGridWidth;

    public int OffsetGridHeight => _offsetGridHeight;

    /// <summary>Every tile and frame piece built by the last <see cref="Initialize"/>.</summary>
    public int TileCount => _cache.Count;

    /// <summary>The world point of cell (x, y) on a board of the given size centred on <paramref name="origin"/>.</summary>
    public static Vector2 CellPoint(Vector2 origin, float tileSize, int x, int y, int width, int height) =>
        new(
            origin.X + (tileSize / 2f) + (tileSize * x) - (width / 2f),
            origin.Y + (tileSize / 2f) + (tileSize * y) - (height / 2f));

    /// <summary>The name of the frame piece at corner point (i, j).</summary>
    public static string OffsetTileName(int i, int j) => string.Create(CultureInfo.InvariantCulture, $"OffsetTile_{i}_{j}");

    /// <summary>Rebuilds the tiles and the frame for <paramref name="fieldModel"/> and sets the world point of each slot.</summary>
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
        var width = fieldModel.Width;
        var height = fieldModel.Height;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var slot = grid[x, y];
                if (slot is null)
                {
                    continue;
                }

                var point = CellPoint(origin, TileSize, x, y, width, height);
                slot.SetWorldPosition(point);
                _cache.Add(Tile(point, (x + y) % 2));
            }
        }

        if (OffsetSprites.Length <= CENTER_SPRITE_INDEX)
        {
            OffsetSprites = FieldFrameArt.Current.CopySprites();
        }

        _offsetGridWidth = width + 1;
        _offsetGridHeight = height + 1;
        for (var j = 0; j < _offsetGridHeight; j++)
        {
            for (var i = 0; i < _offsetGridWidth; i++)
            {
                var piece = FieldFramePiece.For(
                    IsSlot(grid, i, j),
                    IsSlot(grid, i - 1, j),
                    IsSlot(grid, i - 1, j - 1),
                    IsSlot(grid, i, j - 1));
                var at = CellPoint(origin, TileSize, i, j, width + 1, height + 1);
                _cache.Add(FramePiece(OffsetTileName(i, j), at, piece));
            }
        }
    }

    /// <summary>Scene-editor preview: a board of 8 × 8 slots rooted at the background itself.</summary>
    public FieldModel BuildPreviewBoard()
    {
        var model = new FieldModel { Root = Transform };
        model.Build(PreviewBoardSize, PreviewBoardSize);
        Initialize(model);
        return model;
    }

    /// <summary>Removes every child object of the background at once.</summary>
    public void Clear()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(Transform.GetChild(i).GameObject);
        }

        _cache.Clear();
    }

    private static bool IsSlot(FieldModel.Slot?[,] grid, int x, int y) =>
        x >= 0 && y >= 0 && x < grid.GetLength(0) && y < grid.GetLength(1) && grid[x, y] is not null;

    private GameObject Tile(Vector2 point, int shade)
    {
        var tile = ShapeRenderer.CreateRoundedRectangle("Tile", Transform, new Vector2(TileSize * TileInset), 0.16f * TileSize);
        tile.Transform.Position = point;
        tile.Color = TileTop[shade];
        tile.GradientEnd = TileBottom[shade];
        tile.SortingLayer = LevelScene.BoardLayer;
        tile.SortingOrder = TileSortingOrder;
        return tile.GameObject;
    }

    private GameObject FramePiece(string name, Vector2 point, FieldFramePiece piece)
    {
        var renderer = new GameObject(name, Transform).AddComponent<SpriteRenderer>();
        renderer.Transform.Position = point;
        renderer.Transform.LocalRotation = piece.Rotation;
        renderer.Sprite = piece.SpriteIndex > 0 && piece.SpriteIndex < OffsetSprites.Length ? OffsetSprites[piece.SpriteIndex] : null;
        renderer.Size = new Vector2(TileSize);
        renderer.FlipX = piece.FlipX;
        renderer.FlipY = piece.FlipY;
        renderer.Color = FieldBackgroundColor;
        renderer.SortingLayer = LevelScene.BoardLayer;
        renderer.SortingOrder = FrameSortingOrder;
        return renderer.GameObject;
    }
}

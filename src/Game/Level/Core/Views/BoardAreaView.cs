using System.Numerics;
using Engine.Rendering;

namespace Game.Level;

/// <summary>
/// The board with its backing and the shelf of the tray under it, drawn before any block is placed. The backing
/// itself is built by the board's background, so it follows the board's shape.
/// </summary>
public sealed class BoardAreaView : LevelView
{
    public const int Cells = 8;

    /// <summary>Outer side of the full board's backing in world units; a cell is one unit.</summary>
    public const float FrameSize = Cells + (2f * Game.Level.Field.FieldFrameArt.Band);

    public static readonly Vector2 ShelfSize = new(8.6f, 2.7f);

    /// <summary>
    /// Builds the board view at <see cref="LevelScene.BoardCenter"/> (its fill animation wearing the skins of
    /// <paramref name="figuresConfigs"/>) and the tray shelf at <see cref="LevelScene.TrayCenter"/>.
    /// </summary>
    public static BoardAreaView Create(Game.Level.Figures.FiguresConfigs? figuresConfigs = null)
    {
        var obj = new GameObject("Board Area");
        obj.Transform.Position = LevelScene.BoardCenter;
        var root = obj.Transform;
        Game.Level.Field.FieldView.Create(root, figuresConfigs);

        var shelfAt = LevelScene.TrayCenter - LevelScene.BoardCenter;
        Shadow(root, shelfAt, ShelfSize, 0.6f);
        Rounded(root, "Tray Shelf", shelfAt, ShelfSize, 0.5f, "#0C1337", "#141F52", 1);
        Rim(root, "Tray Rim", shelfAt, ShelfSize, 0.5f, 2);
        for (var slot = -1; slot <= 1; slot++)
        {
            var well = Rounded(root, "Tray Slot", shelfAt + new Vector2(slot * 2.85f, 0f), new Vector2(2.5f, 2.1f), 0.38f, "#19255F", "#111A47", 3);
            well.Color = well.Color.WithAlpha(0.75f);
        }

        return obj.AddComponent<BoardAreaView>();
    }

    private static void Shadow(Transform root, Vector2 at, Vector2 size, float alpha)
    {
        var shadow = new GameObject("Shadow", root).AddComponent<SpriteRenderer>();
        shadow.Transform.LocalPosition = at + new Vector2(0f, -0.28f);
        shadow.Sprite = LevelArt.Current.SoftShadow;
        shadow.Size = size * LevelArt.ShadowSpread;
        shadow.Color = new Color(0f, 0.01f, 0.05f, alpha);
        shadow.SortingLayer = LevelScene.BoardLayer;
    }

    private static ShapeRenderer Rounded(Transform root, string name, Vector2 at, Vector2 size, float radius, string top, string bottom, int order)
    {
        var shape = new GameObject(name, root).AddComponent<ShapeRenderer>();
        shape.Transform.LocalPosition = at;
        shape.Shape = ShapeKind.RoundedRectangle;
        shape.Size = size;
        shape.CornerRadius = radius;
        shape.Color = Color.FromHex(top);
        shape.GradientEnd = Color.FromHex(bottom);
        shape.SortingLayer = LevelScene.BoardLayer;
        shape.SortingOrder = order;
        return shape;
    }

    private static void Rim(Transform root, string name, Vector2 at, Vector2 size, float radius, int order)
    {
        var rim = new GameObject(name, root).AddComponent<ShapeRenderer>();
        rim.Transform.LocalPosition = at;
        rim.Shape = ShapeKind.RoundedRectangle;
        rim.Size = size;
        rim.CornerRadius = radius;
        rim.OutlineWidth = 0.05f;
        rim.Color = Color.FromHex("#3A4C9A").WithAlpha(0.35f);
        rim.GradientEnd = Color.FromHex("#8FA6FF").WithAlpha(0.55f);
        rim.SortingLayer = LevelScene.BoardLayer;
        rim.SortingOrder = order;
    }
}

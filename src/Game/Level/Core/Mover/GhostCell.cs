using System.Numerics;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.Mover;

/// <summary>One cell of the held figure's ghost: a translucent tile in the figure's colour with a bright rim.</summary>
public sealed class GhostCell : Component
{
    /// <summary>Draw order of the ghost on the board: above the empty tiles, under placed blocks.</summary>
    public const int Order = 6;

    private ShapeRenderer? _fill;
    private ShapeRenderer? _rim;
    private SpriteRenderer? _icon;

    /// <summary>The colour the ghost shows now.</summary>
    public Color ShownColor { get; private set; }

    /// <summary>Builds an inactive ghost cell under <paramref name="parent"/>.</summary>
    public static GhostCell CreateTemplate(Transform parent)
    {
        var root = new GameObject("Target", parent);
        var cell = root.AddComponent<GhostCell>();
        cell._fill = Part(root, "Fill", BlockArt.Size, 0);
        cell._rim = Part(root, "Rim", BlockArt.Size - 0.02f, 1);
        cell._rim.OutlineWidth = 0.06f;
        var icon = new GameObject("Icon", root.Transform).AddComponent<SpriteRenderer>();
        icon.Size = new Vector2(BlockArt.Size * 0.7f);
        icon.SortingLayer = LevelScene.BoardLayer;
        icon.SortingOrder = Order + 2;
        cell._icon = icon;
        root.SetActive(false);
        return cell;
    }

    /// <summary>Shows the ghost at <paramref name="position"/> in <paramref name="skin"/>'s colour and picture.</summary>
    public void Show(Vector2 position, BlockData? skin)
    {
        var color = skin?.Color ?? Color.White;
        ShownColor = color;
        Transform.Position = position;
        if (_fill != null)
        {
            _fill.Color = color.WithAlpha(HighlightTargetView.GhostAlpha);
            _fill.GradientEnd = color.Shade(-0.3f).WithAlpha(HighlightTargetView.GhostAlpha);
        }

        if (_rim != null)
        {
            _rim.Color = color.Shade(0.45f).WithAlpha(0.9f);
        }

        if (_icon != null)
        {
            _icon.Sprite = skin?.Icon;
            _icon.Color = Color.White.WithAlpha(0.5f);
        }

        GameObject.SetActive(true);
    }

    private static ShapeRenderer Part(GameObject root, string name, float size, int order)
    {
        var shape = ShapeRenderer.CreateRoundedRectangle(name, root.Transform, new Vector2(size), BlockArt.Radius);
        shape.SortingLayer = LevelScene.BoardLayer;
        shape.SortingOrder = Order + order;
        return shape;
    }
}

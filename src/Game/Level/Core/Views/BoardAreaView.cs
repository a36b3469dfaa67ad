using System.Numerics;
using Engine.Rendering;

namespace Game.Level;

/// <summary>The framed area of the board with the board view and the held figure's ghost inside it.</summary>
public sealed class BoardAreaView : LevelView
{
    public const int Cells = 8;

    /// <summary>Outer side of the board frame in world units; a cell is one unit.</summary>
    public const float FrameSize = 8.6f;

    public const float FrameRadius = 0.42f;

    /// <summary>Builds the board frame with the board view and the ghost view inside it at <see cref="LevelScene.BoardCenter"/>.</summary>
    public static BoardAreaView Create()
    {
        var obj = new GameObject("Board Area");
        obj.Transform.Position = LevelScene.BoardCenter;
        var root = obj.Transform;

        Shadow(root, Vector2.Zero, new Vector2(FrameSize * 1.02f), 0.85f);
        Rounded(root, "Frame", Vector2.Zero, new Vector2(FrameSize), FrameRadius, "#0F1740", "#1B2863", 1);
        Rim(root, "Rim", Vector2.Zero, new Vector2(FrameSize), FrameRadius, 3);
        Game.Level.Field.FieldView.Create(root);

        Game.Level.Mover.HighlightTargetView.Create(root);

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

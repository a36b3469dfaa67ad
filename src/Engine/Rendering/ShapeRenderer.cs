using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a procedural shape (rectangle, rounded rectangle, ellipse or line) centred on its pivot.</summary>
public sealed class ShapeRenderer : Renderer
{
    private ShapeStyle _style;

    /// <summary>A new object under <paramref name="parent"/> drawing a rounded rectangle of the given size.</summary>
    public static ShapeRenderer CreateRoundedRectangle(string name, Transform? parent, Vector2 size, float cornerRadius)
    {
        var shape = new GameObject(name, parent).AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.RoundedRectangle;
        shape.Size = size;
        shape.CornerRadius = cornerRadius;
        return shape;
    }

    public ShapeKind Shape
    {
        get => _style.Kind;
        set => _style.Kind = value;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Pivot as a fraction of the size; (0.5, 0.5) centres the shape on the object.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float CornerRadius
    {
        get => _style.CornerRadius;
        set => _style.CornerRadius = value;
    }

    /// <summary>0 fills; otherwise the outline width (or the line's width).</summary>
    public float OutlineWidth
    {
        get => _style.OutlineWidth;
        set => _style.OutlineWidth = value;
    }

    /// <summary>A gradient end colour, or null for a solid fill.</summary>
    public Color? GradientEnd
    {
        get => _style.OptionalGradientEnd;
        set => _style.OptionalGradientEnd = value;
    }

    public GradientDirection GradientDirection
    {
        get => _style.GradientDirection;
        set => _style.GradientDirection = value;
    }

    /// <summary>For a line: the end point relative to the start (the object's position).</summary>
    public Vector2 LineEnd { get; set; } = Vector2.UnitX;

    public override Rect LocalBounds => Shape == ShapeKind.Line
        ? Rect.FromMinMax(Vector2.Min(Vector2.Zero, LineEnd), Vector2.Max(Vector2.Zero, LineEnd))
        : new Rect(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen)
    {
        var r = Shape == ShapeKind.Line ? new Rect(0, 0, LineEnd.X, LineEnd.Y) : LocalBounds;
        ShapeStyle.Emit(list, toScreen, r, _style.WithGradientAlpha(Color.A), Color);
    }
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawKind : byte
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
    Line,
    Gradient,
    Sprite,
    Text,
    ClipBegin,
    ClipEnd,
}

/// <summary>Direction of a two-colour gradient.</summary>
public enum GradientDirection : byte
{
    /// <summary>Color at the bottom, Color2 at the top.</summary>
    Vertical,

    /// <summary>Color at the left, Color2 at the right.</summary>
    Horizontal,
}

/// <summary>
/// One primitive for the backend. Geometry is given in the element's local units (<see cref="Local"/>, y up) and
/// <see cref="Transform"/> maps local points to screen pixels (y down); the backend only transforms and draws.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;

    /// <summary>Local rectangle; for a line, the segment from Min to Max; for a clip, the clip rectangle in screen pixels.</summary>
    public Rect Local;
    public Color Color;

    /// <summary>Second colour: gradient end, or the outline colour of text.</summary>
    public Color Color2;

    /// <summary>Corner radius in local units.</summary>
    public float Radius;

    /// <summary>Outline or line width in local units; 0 fills the shape.</summary>
    public float Thickness;
    public GradientDirection Direction;
    public Texture? Texture;

    /// <summary>Texture region in pixels, from the texture's top-left corner.</summary>
    public Rect Source;
    public bool FlipX;
    public bool FlipY;
    public Font? Font;
    public string? Text;

    /// <summary>Font size in local units.</summary>
    public float FontSize;

    /// <summary>Text only: the colour at the top of the line, shading down to <see cref="Color"/> at its foot; none for one colour.</summary>
    public Color? TextTop;
}

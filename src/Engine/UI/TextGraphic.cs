using Engine.Rendering;

namespace Engine.UI;

/// <summary>Interface text in its rectangle: the words, their face and size, how the lines align and wrap, and the outline.</summary>
public abstract class TextGraphic : Graphic
{
    protected TextGraphic()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = string.Empty;

    public Font? Font { get; set; }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public float LineSpacing { get; set; } = 1.15f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wraps lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; }
}

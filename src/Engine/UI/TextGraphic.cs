using System.Numerics;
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

    /// <summary>When set, the glyphs shade from this colour at the top of each line to <see cref="Graphic.Color"/> at its foot.</summary>
    public Color? GradientTop { get; set; }

    /// <summary>Lean of the glyphs: sideways shift per unit of height above the baseline (0.2 reads as italic).</summary>
    public float Slant { get; set; }

    /// <summary>A drop shadow of the text and its outline in this colour; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow lies from the text, in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>The gradient's top colour faded like the text, or none.</summary>
    protected Color? TopColor(float alpha) => GradientTop is { } top ? top * new Color(1, 1, 1, alpha) : null;
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws text in the world, sized in world units, aligned around the object's position.</summary>
public sealed class TextRenderer : Renderer
{
    private TextLayout _layout = new();

    public string Text { get; set; } = string.Empty;

    public Font? Font { get; set; }

    /// <summary>Glyph height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap width in world units; 0 keeps each paragraph on one line.</summary>
    public float WrapWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public TextLayout Layout
    {
        get
        {
            _layout.Update(Text, Font ?? Graphics.DefaultFont, FontSize, WrapWidth);
            return _layout;
        }
    }

    public override Rect LocalBounds
    {
        get
        {
            var layout = Layout;
            var w = layout.Width;
            var h = layout.Lines.Count * FontSize * LineSpacing;
            return Box(w, h);
        }
    }

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen)
    {
        if (string.IsNullOrEmpty(Text))
        {
            return;
        }

        var layout = Layout;
        var box = LocalBounds;
        layout.Emit(list, toScreen, box, Alignment, FontSize, LineSpacing, Color, OutlineColor * new Color(1, 1, 1, Color.A), OutlineWidth);
    }

    private Rect Box(float w, float h)
    {
        var horizontal = (int)Alignment % 3;
        var vertical = (int)Alignment / 3;
        var x = horizontal switch { 0 => 0f, 1 => -w * 0.5f, _ => -w };
        var y = vertical switch { 0 => -h, 1 => -h * 0.5f, _ => 0f };
        return new Rect(x, y, w, h);
    }

    /// <summary>A copy lays out its own lines.</summary>
    protected override void OnCloned(CloneMap map)
    {
        _layout = new TextLayout();
    }
}

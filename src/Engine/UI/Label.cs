/*
 * Lays out text on demand and draws it, shadow first so that the text covers it. Layout and Emit
 * both go through LayoutNow, which measures again only when an input it remembers from the last
 * layout has changed. LayoutNow also sets UsedFontSize, so it must run before Emit reads that
 * size.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Interface text laid out inside its rectangle, optionally wrapped and shrunk to fit.</summary>
public sealed class Label : TextGraphic
{
    private TextLayout _layout = new();
    private string? _lastText;
    private Rect _lastRect;
    private Font? _lastFont;
    private float _lastSize;
    private float _lastMin;
    private bool _lastWrap;

    /// <summary>When above 0, the size shrinks (down to this) until the text fits the rectangle.</summary>
    public float MinFontSize { get; set; }

    /// <summary>The size actually used in the last layout (differs from FontSize when shrunk to fit).</summary>
    public float UsedFontSize { get; private set; }

    public TextLayout Layout
    {
        get
        {
            LayoutNow();
            return _layout;
        }
    }

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        if (string.IsNullOrEmpty(Text))
        {
            return;
        }

        LayoutNow();
        var color = Color * new Color(1, 1, 1, alpha);
        var outline = OutlineColor * new Color(1, 1, 1, color.A);
        // The outline shrinks with the text: width 4 at FontSize 40 becomes 2 when 20 is used. Max
        // avoids dividing by zero.
        var outlineWidth = OutlineWidth * (UsedFontSize / Math.Max(1f, FontSize));
        if (ShadowColor.A > 0f)
        {
            var shadow = ShadowColor * new Color(1, 1, 1, alpha);
            _layout.Emit(list, Matrix3x2.CreateTranslation(ShadowOffset) * toScreen, RectTransform.Rect, Alignment, UsedFontSize, LineSpacing, shadow, shadow, outlineWidth, null, Slant);
        }

        _layout.Emit(list, toScreen, RectTransform.Rect, Alignment, UsedFontSize, LineSpacing, color, outline, outlineWidth, TopColor(alpha), Slant);
    }

    private void LayoutNow()
    {
        var rect = RectTransform.Rect;
        var font = Font ?? Graphics.DefaultFont;
        // Text is compared by reference, which is cheap; an equal string in another instance
        // merely causes a new layout.
        if (ReferenceEquals(_lastText, Text) && _lastRect == rect && _lastFont == font && _lastSize == FontSize && _lastMin == MinFontSize && _lastWrap == Wrap)
        {
            return;
        }

        _lastText = Text;
        _lastRect = rect;
        _lastFont = font;
        _lastSize = FontSize;
        _lastMin = MinFontSize;
        _lastWrap = Wrap;
        var size = FontSize;
        _layout.Update(Text, font, size, Wrap ? rect.Width : 0f);
        if (MinFontSize > 0)
        {
            // Shrinks by 8% a step, and Max makes the last step land on the minimum and end the
            // loop: 40 with minimum 36 tries 36.8, then 36. Text may still overflow there.
            while (size > MinFontSize && (_layout.Width > rect.Width || (_layout.Lines.Count * size * LineSpacing) > rect.Height))
            {
                size = Math.Max(MinFontSize, size * 0.92f);
                _layout.Update(Text, font, size, Wrap ? rect.Width : 0f);
            }
        }

        UsedFontSize = size;
    }

    /// <summary>A copy lays out its own lines.</summary>
    protected override void OnCloned(CloneMap map)
    {
        _layout = new TextLayout();
        // Makes the reference check fail for non-null text, so the new layout gets filled even
        // when the other remembered values match.
        _lastText = null;
    }
}

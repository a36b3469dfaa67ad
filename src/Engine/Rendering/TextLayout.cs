using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Breaks a text into lines (on newlines, and at spaces when a wrap width is set) and places them in a box.
/// The result is cached until the text, font, size or width changes, so drawing a steady text allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private readonly List<(int Start, int End)> _ranges = new();
    private string? _text;
    private Font? _font;
    private float _size;
    private float _wrapWidth;

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float LineHeight(float size, float spacing) => size * spacing;

    /// <summary>Recomputes the lines when anything they depend on changed.</summary>
    public void Update(string text, Font? font, float size, float wrapWidth)
    {
        if (ReferenceEquals(text, _text) && font == _font && size == _size && wrapWidth == _wrapWidth)
        {
            return;
        }

        _text = text;
        _font = font;
        _size = size;
        _wrapWidth = wrapWidth;
        _lines.Clear();
        _widths.Clear();
        Width = 0;

        _ranges.Clear();
        TextPlacement.Wrap(text, font, size, wrapWidth, _ranges);
        foreach (var (start, end) in _ranges)
        {
            AddLine(text[start..end]);
        }
    }

    public float LineWidth(int index) => _widths[index];

    /// <summary>
    /// Emits one text command per line, aligned inside the box (local units, y up). A <paramref name="topColor"/>
    /// shades each line from it down to <paramref name="color"/>; a <paramref name="slant"/> leans the glyphs about
    /// each line's baseline.
    /// </summary>
    public void Emit(DrawList list, in Matrix3x2 m, Rect box, TextAnchor anchor, float size, float spacing, Color color, Color outline, float outlineWidth, Color? topColor = null, float slant = 0f)
    {
        if (color.A <= 0f || _lines.Count == 0)
        {
            return;
        }

        var lineHeight = size * spacing;
        var top = TextPlacement.Top(anchor, box, lineHeight * _lines.Count);
        for (var i = 0; i < _lines.Count; i++)
        {
            var w = _widths[i];
            var x = TextPlacement.LineX(anchor, box, w);
            var y = TextPlacement.LineY(top, lineHeight, size, i);
            var lineMatrix = slant == 0f ? m : Slanted(m, slant, y);
            ref var cmd = ref list.Add(DrawKind.Text, lineMatrix, new Rect(x, y, w, size), color);
            cmd.Text = _lines[i];
            cmd.Font = _font;
            cmd.FontSize = size;
            cmd.Color2 = outline;
            cmd.Thickness = outlineWidth;
            cmd.TextTop = topColor;
        }
    }

    /// <summary><paramref name="m"/> after a lean of local x by <paramref name="slant"/> per unit of height above <paramref name="baseline"/>.</summary>
    public static Matrix3x2 Slanted(in Matrix3x2 m, float slant, float baseline) =>
        new Matrix3x2(1f, 0f, slant, 1f, -slant * baseline, 0f) * m;

    private void AddLine(string line)
    {
        var w = Graphics.MeasureText(_font, line, _size);
        _lines.Add(line);
        _widths.Add(w);
        Width = Math.Max(Width, w);
    }
}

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

        foreach (var paragraph in text.Split('\n'))
        {
            if (wrapWidth <= 0)
            {
                AddLine(paragraph);
                continue;
            }

            var start = 0;
            var lineStart = 0;
            var lastFit = -1;
            while (start <= paragraph.Length)
            {
                var nextSpace = paragraph.IndexOf(' ', start);
                var end = nextSpace < 0 ? paragraph.Length : nextSpace;
                var candidate = paragraph.AsSpan(lineStart, end - lineStart);
                if (Graphics.MeasureText(font, candidate, size) > wrapWidth && lastFit > lineStart)
                {
                    AddLine(paragraph[lineStart..lastFit]);
                    lineStart = lastFit + 1;
                    lastFit = -1;
                    continue;
                }

                lastFit = end;
                if (nextSpace < 0)
                {
                    break;
                }

                start = nextSpace + 1;
            }

            AddLine(paragraph[lineStart..]);
        }
    }

    public float LineWidth(int index) => _widths[index];

    /// <summary>Emits one text command per line, aligned inside the box (local units, y up).</summary>
    public void Emit(DrawList list, in Matrix3x2 m, Rect box, TextAnchor anchor, float size, float spacing, Color color, Color outline, float outlineWidth)
    {
        if (color.A <= 0f || _lines.Count == 0)
        {
            return;
        }

        var lineHeight = size * spacing;
        var total = lineHeight * _lines.Count;
        var vertical = (int)anchor / 3;
        var horizontal = (int)anchor % 3;
        var top = vertical switch
        {
            0 => box.YMax,
            1 => box.Center.Y + (total * 0.5f),
            _ => box.Y + total,
        };

        for (var i = 0; i < _lines.Count; i++)
        {
            var w = _widths[i];
            var x = horizontal switch
            {
                0 => box.X,
                1 => box.Center.X - (w * 0.5f),
                _ => box.XMax - w,
            };
            var y = top - (lineHeight * (i + 1)) + ((lineHeight - size) * 0.5f);
            ref var cmd = ref list.Add(DrawKind.Text, m, new Rect(x, y, w, size), color);
            cmd.Text = _lines[i];
            cmd.Font = _font;
            cmd.FontSize = size;
            cmd.Color2 = outline;
            cmd.Thickness = outlineWidth;
        }
    }

    private void AddLine(string line)
    {
        var w = Graphics.MeasureText(_font, line, _size);
        _lines.Add(line);
        _widths.Add(w);
        Width = Math.Max(Width, w);
    }
}

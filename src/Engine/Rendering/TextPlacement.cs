namespace Engine.Rendering;

/// <summary>Where aligned lines of text sit in a box (local units, y up), for every drawer that lays out text.</summary>
internal static class TextPlacement
{
    /// <summary>The top edge of a block of lines <paramref name="blockHeight"/> tall.</summary>
    public static float Top(TextAnchor anchor, Rect box, float blockHeight) => ((int)anchor / 3) switch
    {
        0 => box.YMax,
        1 => box.Center.Y + (blockHeight * 0.5f),
        _ => box.Y + blockHeight,
    };

    /// <summary>The left edge of a line <paramref name="width"/> wide.</summary>
    public static float LineX(TextAnchor anchor, Rect box, float width) => ((int)anchor % 3) switch
    {
        0 => box.X,
        1 => box.Center.X - (width * 0.5f),
        _ => box.XMax - width,
    };

    /// <summary>The bottom of line <paramref name="index"/>'s glyph box, centred in its line height.</summary>
    public static float LineY(float top, float lineHeight, float size, int index) =>
        top - (lineHeight * (index + 1)) + ((lineHeight - size) * 0.5f);

    /// <summary>Breaks <paramref name="text"/> into lines at its newlines, wrapping each paragraph, and adds each line's range.</summary>
    public static void Wrap(string text, Font? font, float size, float wrapWidth, List<(int Start, int End)> lines)
    {
        var paragraphStart = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? text.Length : newline;
            WrapParagraph(text, paragraphStart, paragraphEnd, font, size, wrapWidth, lines);
            if (newline < 0)
            {
                return;
            }

            paragraphStart = newline + 1;
        }
    }

    /// <summary>
    /// Breaks the paragraph <paramref name="text"/>[<paramref name="start"/>..<paramref name="end"/>) at spaces so each
    /// line fits <paramref name="wrapWidth"/> where a space allows (0 or less: one line), adding each line's range.
    /// A line's closing space is dropped; a word wider than the width stands on a line of its own.
    /// </summary>
    private static void WrapParagraph(string text, int start, int end, Font? font, float size, float wrapWidth, List<(int Start, int End)> lines)
    {
        if (wrapWidth <= 0f)
        {
            lines.Add((start, end));
            return;
        }

        var lineStart = start;
        var lastFit = -1;
        var pos = start;
        while (pos <= end)
        {
            var space = text.IndexOf(' ', pos, end - pos);
            var wordEnd = space < 0 ? end : space;
            if (Graphics.MeasureText(font, text.AsSpan(lineStart, wordEnd - lineStart), size) > wrapWidth && lastFit > lineStart)
            {
                lines.Add((lineStart, lastFit));
                lineStart = lastFit + 1;
                lastFit = -1;
                continue;
            }

            lastFit = wordEnd;
            if (space < 0)
            {
                break;
            }

            pos = space + 1;
        }

        lines.Add((lineStart, end));
    }
}

using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text with its tags taken out: the characters to draw and the style of each. Tags are &lt;wave&gt;, &lt;shake&gt;,
/// &lt;pulse&gt;, &lt;i&gt; (italic) and &lt;color=#RRGGBB&gt; (or #RRGGBBAA), each closed by its &lt;/name&gt;; they nest, a closing tag ends
/// the innermost open tag of its name, and a tag left open runs to the end. Anything else between angle brackets
/// (unknown names, bad colours, stray closing tags, a missing '&gt;') stays in the text as written.
/// </summary>
public sealed class RichText
{
    private const int MaxTagLength = 32;

    private readonly RichTextStyle[] _styles;

    private RichText(string source, string plain, RichTextStyle[] styles)
    {
        Source = source;
        PlainText = plain;
        _styles = styles;
    }

    public static RichText Empty { get; } = new(string.Empty, string.Empty, []);

    /// <summary>The text as given, tags included.</summary>
    public string Source { get; }

    /// <summary>The characters to draw.</summary>
    public string PlainText { get; }

    /// <summary>One style per character of <see cref="PlainText"/>.</summary>
    public ReadOnlySpan<RichTextStyle> Styles => _styles;

    public static RichText Parse(string? source)
    {
        if (string.IsNullOrEmpty(source))
        {
            return Empty;
        }

        var plain = new StringBuilder(source.Length);
        var styles = new List<RichTextStyle>(source.Length);
        var open = new List<(RichTextEffect Effect, Color? Color)>();
        var current = new RichTextStyle(RichTextEffect.None, null);
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryReadTag(source, i, out var end, out var effect, out var color, out var closing))
            {
                var applied = true;
                if (closing)
                {
                    applied = CloseInnermost(open, effect, color.HasValue);
                }
                else
                {
                    open.Add((effect, color));
                }

                if (applied)
                {
                    current = StyleOf(open);
                    i = end;
                    continue;
                }
            }

            plain.Append(source[i]);
            styles.Add(current);
            i++;
        }

        return new RichText(source, plain.ToString(), styles.ToArray());
    }

    /// <summary>Reads a well-formed tag starting at '&lt;'; <paramref name="end"/> is the index after its '&gt;'.</summary>
    private static bool TryReadTag(string s, int start, out int end, out RichTextEffect effect, out Color? color, out bool closing)
    {
        end = 0;
        effect = RichTextEffect.None;
        color = null;
        closing = false;
        var close = -1;
        for (var j = start + 1; j < s.Length && j - start <= MaxTagLength; j++)
        {
            if (s[j] == '>')
            {
                close = j;
                break;
            }

            if (s[j] == '<')
            {
                return false;
            }
        }

        if (close < 0)
        {
            return false;
        }

        var body = s.AsSpan(start + 1, close - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }

        end = close + 1;
        if (body.Equals("wave", StringComparison.OrdinalIgnoreCase))
        {
            effect = RichTextEffect.Wave;
            return true;
        }

        if (body.Equals("shake", StringComparison.OrdinalIgnoreCase))
        {
            effect = RichTextEffect.Shake;
            return true;
        }

        if (body.Equals("pulse", StringComparison.OrdinalIgnoreCase))
        {
            effect = RichTextEffect.Pulse;
            return true;
        }

        if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            effect = RichTextEffect.Italic;
            return true;
        }

        if (closing)
        {
            if (body.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                // The closing colour tag carries no value; mark it as a colour tag.
                color = Color.White;
                return true;
            }

            return false;
        }

        const string prefix = "color=";
        if (body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && TryParseHex(body[prefix.Length..], out var parsed))
        {
            color = parsed;
            return true;
        }

        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#')
        {
            return false;
        }

        uint v = 0;
        foreach (var c in value[1..])
        {
            var digit = c switch
            {
                >= '0' and <= '9' => c - '0',
                >= 'a' and <= 'f' => c - 'a' + 10,
                >= 'A' and <= 'F' => c - 'A' + 10,
                _ => -1,
            };
            if (digit < 0)
            {
                return false;
            }

            v = (v << 4) | (uint)digit;
        }

        if (value.Length == 7)
        {
            v = (v << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool CloseInnermost(List<(RichTextEffect Effect, Color? Color)> open, RichTextEffect effect, bool isColor)
    {
        for (var k = open.Count - 1; k >= 0; k--)
        {
            var tag = open[k];
            if (isColor ? tag.Color.HasValue : tag.Effect == effect && !tag.Color.HasValue)
            {
                open.RemoveAt(k);
                return true;
            }
        }

        return false;
    }

    private static RichTextStyle StyleOf(List<(RichTextEffect Effect, Color? Color)> open)
    {
        var effects = RichTextEffect.None;
        Color? color = null;
        foreach (var (effect, c) in open)
        {
            effects |= effect;
            color = c ?? color;
        }

        return new RichTextStyle(effects, color);
    }
}

/*
 * Checks the rich-text parser without a host, by comparing its plain text and per-character styles
 * with compact strings. Describe turns the style list into one effect digit and one colour letter
 * per character, so the strings line up with the plain text by index.
 */
using System.Text;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.RichText;

public sealed class RichTextParseTests
{
    /// <summary>Effects as one hex digit per character (wave 1, shake 2, pulse 4, italic 8), colours as R, G, B, ? or '.' for none.</summary>
    private static (string Effects, string Colors) Describe(Engine.UI.RichText parsed)
    {
        var effects = new StringBuilder();
        var colors = new StringBuilder();
        foreach (var style in parsed.Styles)
        {
            // Effects are flags that add up, so wave with shake prints 3 and italic with wave
            // prints 9. Hexadecimal keeps any mix of the four to one character.
            effects.Append(((int)style.Effects).ToString("X", System.Globalization.CultureInfo.InvariantCulture));
            colors.Append(style.Color switch
            {
                null => '.',
                { } c when c == Color.Red => 'R',
                { } c when c == Color.Green => 'G',
                { } c when c == Color.Blue => 'B',
                _ => '?',
            });
        }

        return (effects.ToString(), colors.ToString());
    }

    /// <summary>
    /// A closing tag removes only its own effect, even out of order: in
    /// "&lt;wave&gt;&lt;pulse&gt;a&lt;/wave&gt;b&lt;/pulse&gt;", a has 1 + 4 = 5 and b keeps 4.
    /// Colours nest, so closing the inner one brings back the outer, as in "RGR.". A colour needs
    /// six or eight hex digits; the eight-digit case prints '?' because its alpha makes it differ
    /// from plain blue. In "&lt;&lt;wave&gt;x&lt;/wave&gt;" the first bracket stays as text and
    /// parsing resumes at the second.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "00000", ".....")]
    [InlineData("<wave>ab</wave>c", "abc", "110", "...")]
    [InlineData("<wave><shake>ab</shake>c</wave>", "abc", "331", "...")]
    [InlineData("<pulse>a<wave>b</wave></pulse>", "ab", "45", "..")]
    [InlineData("<WAVE>a</Wave>", "a", "1", ".")]
    [InlineData("<i>Combo", "Combo", "88888", ".....")]
    [InlineData("<i>a<wave>b</wave></i>c", "abc", "890", "...")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "abcd", "0000", "RGR.")]
    [InlineData("<color=#0000ff><wave>x</wave></color>", "x", "1", "B")]
    [InlineData("<color=#0000FF80>z</color>", "z", "0", "?")]
    [InlineData("<wave><pulse>a</wave>b</pulse>", "ab", "54", "..")]
    [InlineData("<wave>open to the end", "open to the end", "111111111111111", "...............")]
    [InlineData("a</wave>b", "a</wave>b", "000000000", ".........")]
    [InlineData("<bold>x</bold>", "<bold>x</bold>", "00000000000000", "..............")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>", "000000000000000000000000", "........................")]
    [InlineData("<color=red>x", "<color=red>x", "000000000000", "............")]
    [InlineData("<color=#F00>x", "<color=#F00>x", "0000000000000", ".............")]
    [InlineData("a < b > c", "a < b > c", "000000000", ".........")]
    [InlineData("<wave", "<wave", "00000", ".....")]
    [InlineData("<<wave>x</wave>", "<x", "01", "..")]
    [InlineData("<>", "<>", "00", "..")]
    [InlineData("</>", "</>", "000", "...")]
    [InlineData("<wave>a\nb</wave>", "a\nb", "111", "...")]
    [InlineData("", "", "", "")]
    public void Tags_become_styles_and_malformed_tags_stay_as_text(string source, string plain, string effects, string colors)
    {
        var parsed = Engine.UI.RichText.Parse(source);

        Assert.Equal(plain, parsed.PlainText);
        Assert.Equal((effects, colors), Describe(parsed));
    }
}

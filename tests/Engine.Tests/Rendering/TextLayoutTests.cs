/*
 * Checks how text is split into lines and where those lines are drawn. Update wraps the text and
 * keeps the lines and their width; Emit turns the kept lines into one draw command each, so Update
 * has to run first. The tests pass null as the font to get the fixed character width behind the
 * expected numbers.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Without a font, every character is half the size wide: at size 10, five units.</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// "one two" is 7 × 5 = 35 wide, so it fits a width of exactly 35 and breaks at 34. A word
    /// wider than the limit stays whole and overflows, a width of 0 turns wrapping off, and a
    /// trailing newline adds an empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]
    [InlineData("one two three", 35f, new[] { "one two", "three" })]
    [InlineData("one two three", 34f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 20f, new[] { "unbreakable", "word" })]
    [InlineData("a\n\nb", 0f, new[] { "a", "", "b" })]
    [InlineData("ends\n", 0f, new[] { "ends", "" })]
    [InlineData("", 0f, new[] { "" })]
    [InlineData("no wrap at all here", 0f, new[] { "no wrap at all here" })]
    [InlineData("first line\nsecond one here", 50f, new[] { "first line", "second one", "here" })]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, float wrapWidth, string[] expected)
    {
        using var host = HeadlessHost.Start();
        var layout = new TextLayout();

        layout.Update(text, null, 10f, wrapWidth);

        Assert.Equal(expected, layout.Lines);
        Assert.Equal(expected.Max(l => l.Length) * 5f, layout.Width);
    }

    /// <summary>
    /// Here y grows upwards and Local.Y is the foot of a line. Two lines of 10 make a block 20
    /// high, so centred it spans 40 to 60 and the first line sits at 50.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 90f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 50f)]
    [InlineData(TextAnchor.LowerRight, 80f, 10f)]
    public void Lines_are_placed_by_the_anchor_inside_the_box(TextAnchor anchor, float firstX, float firstY)
    {
        using var host = HeadlessHost.Start();
        var layout = new TextLayout();
        layout.Update("abcd\nab", null, 10f, 0f);
        var list = new DrawList();

        layout.Emit(list, Matrix3x2.Identity, new Rect(0f, 0f, 100f, 100f), anchor, 10f, 1f, Color.White, Color.Black, 0f);

        var lines = list.Commands.ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(new Rect(firstX, firstY, 20f, 10f), lines[0].Local);
        Assert.Equal(firstY - 10f, lines[1].Local.Y);
        // Each line is aligned by its own width: "ab" is 10 wide, so it starts at 45 when centred
        // and at 90 on the right.
        var secondX = anchor switch { TextAnchor.UpperLeft => 0f, TextAnchor.MiddleCenter => 45f, _ => 90f };
        Assert.Equal(secondX, lines[1].Local.X);
    }

    [Fact]
    public void A_gradient_top_rides_on_every_line_and_a_slant_leans_each_line_about_its_own_foot()
    {
        using var host = HeadlessHost.Start();
        var layout = new TextLayout();
        layout.Update("ab\ncd", null, 10f, 0f);
        var list = new DrawList();

        layout.Emit(list, Matrix3x2.Identity, new Rect(0f, 0f, 100f, 100f), TextAnchor.UpperLeft, 10f, 1f, Color.White, Color.Black, 0f, Color.Red, 0.25f);

        foreach (var line in list.Commands.ToArray())
        {
            Assert.Equal(Color.Red, line.TextTop);

            // The foot of the line stays put; its top moves right by a quarter of the height.
            var foot = new Vector2(line.Local.X, line.Local.Y);
            // A slant about y = 0 would move the first line's foot, which is at 90, by 22.5.
            Assert.Equal(foot, Vector2.Transform(foot, line.Transform));
            var head = Vector2.Transform(foot + new Vector2(0f, 10f), line.Transform);
            Assert.Equal(foot.X + 2.5f, head.X, 4);
        }
    }
}

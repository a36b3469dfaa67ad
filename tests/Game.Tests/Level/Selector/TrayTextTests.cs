/*
 * Checks that TrayText turns a tray of three slots into text and back without loss. Each test
 * reads a text with TryRead, looks at the resulting ShapeData array and, where the form is
 * canonical, compares what Write gives with the input. The refused texts pin the format's limits:
 * exactly three entries, one optional minus before the id, two size digits and one digit per cell.
 */
using Game.Level.Figures;
using Game.Level.Selector;
using Xunit;

namespace Game.Tests.Level.Selector;

public sealed class TrayTextTests
{
    [Fact]
    public void The_example_tray_reads_and_writes_back_to_the_same_text()
    {
        const string text = "12-32-101110|x|4-11-1";

        Assert.True(TrayText.TryRead(text, out var shapes));

        Assert.Equal(12, shapes[0]!.Id);
        Assert.Equal((3, 2), (shapes[0]!.Width, shapes[0]!.Height));
        Assert.Equal(4, shapes[0]!.NumberOfBlocksInShape);
        // Cells run column by column, y fastest: in 101110 the second character is Parts[0, 1] = 0
        // and the third is Parts[1, 0] = 1. Reading row by row would swap those two.
        Assert.Equal([1, 1, 0, 1], new[] { shapes[0]!.Parts[0, 0], shapes[0]!.Parts[1, 0], shapes[0]!.Parts[0, 1], shapes[0]!.Parts[1, 1] });
        Assert.Null(shapes[1]);
        Assert.Equal(4, shapes[2]!.Id);
        Assert.Equal(text, TrayText.Write(shapes));
    }

    [Theory]
    [InlineData("12-32-101110|x|4-11-1", 12)]
    [InlineData("-1-34-110011110011|x|x", -1)]
    [InlineData("-12-11-1|x|x", -12)]
    public void An_entry_reads_with_its_id_whatever_its_sign_and_writes_back_the_same(string text, int id)
    {
        Assert.True(TrayText.TryRead(text, out var shapes));

        Assert.Equal(id, shapes[0]!.Id);
        Assert.Equal(text, TrayText.Write(shapes));
    }

    [Theory]
    [InlineData("x|x|x", 0)]
    [InlineData("|x|", 0)]
    [InlineData("3-22-1101|x|x", 1)]
    public void Empty_entries_read_as_empty_slots(string text, int figures)
    {
        Assert.True(TrayText.TryRead(text, out var shapes));
        Assert.Equal(figures, shapes.Count(s => s != null));
    }

    [Theory]
    [InlineData("", "one entry")]
    [InlineData("x|x", "two entries")]
    [InlineData("x|x|x|x", "four entries")]
    [InlineData("--1-11-1|x|x", "two signs")]
    [InlineData("-|x|x", "a sign alone")]
    [InlineData("-a-11-1|x|x", "a sign before no number")]
    [InlineData("a-11-1|x|x", "an id that is not a number")]
    [InlineData("4-1-1|x|x", "one size digit")]
    [InlineData("4-111-1|x|x", "three size digits")]
    [InlineData("4-1a-1|x|x", "a size that is not a digit")]
    [InlineData("12-32-10111|x|x", "too few cells")]
    [InlineData("12-32-1011101|x|x", "too many cells")]
    [InlineData("12-32-1011x0|x|x", "a cell that is not a digit")]
    [InlineData("4-11|x|x", "two pieces")]
    [InlineData("x|x|4-22-0000", "a shape without a block")]
    public void A_malformed_text_does_not_read(string text, string why)
    {
        Assert.False(TrayText.TryRead(text, out var shapes), why);
        // A refusal must leave no shape behind, even when an earlier entry was well formed.
        Assert.All(shapes, s => Assert.Null(s));
    }

    [Fact]
    public void A_shape_ten_cells_wide_writes_three_size_digits_and_then_does_not_read()
    {
        var cells = new int[10, 1];
        for (var x = 0; x < 10; x++)
        {
            cells[x, 0] = 1;
        }

        var wide = new ShapeData(30, cells);
        var text = TrayText.Write([wide, null, null]);

        // Width 10 and height 1 join into "101", which the reader cannot split into one digit
        // each, so widths above 9 do not survive the round trip.
        Assert.StartsWith("30-101-", text, StringComparison.Ordinal);
        Assert.False(TrayText.TryRead(text, out _));
    }
}

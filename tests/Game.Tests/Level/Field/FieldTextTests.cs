/*
 * Pins down the text form of a board, in which cell (x, y) stands at x * height + y and '1' means
 * filled. Reading accepts a text by its length, and the out values are checked on success and on
 * failure.
 */
using Game.Level.Field;
using Xunit;

namespace Game.Tests.Level.Field;

public sealed class FieldTextTests
{
    /// <summary>
    /// On the 3 by 2 board "010110" fills (0, 1), (1, 1) and (2, 0). In "1x0?11" the unknown
    /// characters read as empty instead of failing the text.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "000000")]
    [InlineData(2, 3, "111111")]
    [InlineData(2, 3, "100000")]
    [InlineData(3, 2, "010110")]
    [InlineData(8, 8, "1000000000000000000000000000000000000000000000000000000000000001")]
    [InlineData(2, 3, "1x0?11")]
    public void Valid_texts_read_back_cell_by_cell_in_column_order(int width, int height, string text)
    {
        Assert.True(FieldText.TryRead(text, width, height, out var filled, out _));
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                Assert.Equal(text[(x * height) + y] == '1', filled[x, y]);
            }
        }
    }

    [Theory]
    [InlineData(2, 3, "")]
    [InlineData(2, 3, "00000")]
    [InlineData(2, 3, "0000000")]
    [InlineData(8, 8, "000000")]
    public void Texts_that_do_not_fit_the_board_are_rejected(int width, int height, string text)
    {
        Assert.False(FieldText.TryRead(text, width, height, out var filled, out var error));
        Assert.NotEmpty(error);
        // Even after a rejection the array exists and holds no filled cell, so a caller gets no
        // partial board.
        Assert.DoesNotContain(true, filled.Cast<bool>());
    }

    [Theory]
    [InlineData(0, 0, 2, 3, 0)]
    [InlineData(1, 0, 2, 3, 3)]
    [InlineData(1, 2, 2, 3, 5)]
    [InlineData(7, 7, 8, 8, 63)]
    public void Cell_indices_follow_columns(int x, int y, int width, int height, int index)
    {
        Assert.Equal(index, FieldText.IndexOf(x, y, height));
        Assert.True(index < width * height);
    }
}

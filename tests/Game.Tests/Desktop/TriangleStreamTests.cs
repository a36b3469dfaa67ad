/*
 * Checks that TriangleStream.Renumber adds the offset to each index and writes nothing past the
 * span it is given, which the extra last element would reveal.
 */
using Engine.Raylib;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class TriangleStreamTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 17)]
    [InlineData(31, 40_000)]
    [InlineData(33, 1)]
    [InlineData(100, 65_000)]
    public void A_batch_queued_after_others_counts_its_indices_from_its_place_in_the_frame(int length, int offset)
    {
        // Values stay below 500, so even with offset 65,000 no sum exceeds 65,499 and the ushort
        // never wraps.
        var indices = Enumerable.Range(0, length).Select(i => (ushort)(i * 7 % 500)).ToArray();
        var renumbered = new ushort[length + 1];
        renumbered[^1] = 12345;

        TriangleStream.Renumber(indices, (ushort)offset, renumbered.AsSpan(0, length));

        Assert.Equal(indices.Select(i => (ushort)(i + offset)), renumbered[..length]);
        Assert.Equal(12345, renumbered[^1]);
    }
}

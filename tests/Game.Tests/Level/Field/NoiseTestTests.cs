/*
 * Checks the noise preview, a patch of Size by Size copies of a tile that are switched on where
 * the noise lies below a fill rate. AssertShown recomputes the noise for each tile and compares it
 * with what the preview shows, first after the start and again after a move. Tile and settings are
 * assigned before the first host step, which builds the patch.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Level.Field;
using Xunit;

namespace Game.Tests.Level.Field;

public sealed class NoiseTestTests
{
    /// <summary>
    /// Noise stays within 0 and 1, so a rate of 0 shows no tile and 1.01 shows all 64.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.35f)]
    [InlineData(123.4f, 56.7f, 0.45f, 0.35f)]
    [InlineData(3f, 900f, 0.55f, 1.3f)]
    [InlineData(10f, 10f, 0f, 0.35f)]
    [InlineData(10f, 10f, 1.01f, 0.35f)]
    public void The_preview_shows_the_cells_whose_noise_lies_under_the_rate_and_follows_its_object(float x, float y, float rate, float scale)
    {
        using var host = HeadlessHost.Start();
        var tile = new GameObject("Tile");
        tile.AddComponent<ShapeRenderer>();
        var preview = new GameObject("Noise").AddComponent<NoiseTest>();
        preview.Tile = tile;
        preview.FillRate = rate;
        preview.NoiseScale = scale;
        preview.Transform.Position = new Vector2(x, y);
        host.Step();

        Assert.Equal(NoiseTest.Size * NoiseTest.Size, preview.Transform.ChildCount);
        AssertShown(preview, x, y, rate, scale, Vector2.Zero);

        // Moving the preview scrolls through the noise; the patch moves with it.
        var shift = new Vector2(0.7f, -2.2f);
        preview.Transform.Position += shift;
        host.Step();
        AssertShown(preview, x + shift.X, y + shift.Y, rate, scale, shift);
        // The move switches and shifts the existing tiles; the child count shows that no second
        // patch is built.
        Assert.Equal(NoiseTest.Size * NoiseTest.Size, preview.Transform.ChildCount);
    }

    [Fact]
    public void Without_a_tile_the_preview_says_so_and_shows_nothing()
    {
        using var host = HeadlessHost.Start();
        var preview = new GameObject("Noise").AddComponent<NoiseTest>();
        host.Step(2);
        Assert.Equal(0, preview.Transform.ChildCount);
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no tile", StringComparison.Ordinal));
    }

    private static void AssertShown(NoiseTest preview, float x, float y, float rate, float scale, Vector2 shift)
    {
        var shown = 0;
        for (var i = 0; i < NoiseTest.Size; i++)
        {
            for (var j = 0; j < NoiseTest.Size; j++)
            {
                var tile = preview.TileAt(i, j)!;
                // The comparison is strict, so a sample equal to the rate stays hidden.
                var expected = PerlinNoise.Sample(x + (scale * i), y + (scale * j)) < rate;
                Assert.Equal(expected, tile.ActiveSelf);
                // Tiles start at (i, j) even when the preview itself starts elsewhere; only later
                // movement shifts them. The tolerance allows for float rounding at positions such
                // as 900.
                Assert.True(Vector2.Distance(new Vector2(i, j) + shift, tile.Transform.Position) < 1e-3f);
                shown += expected ? 1 : 0;
            }
        }

        if (rate <= 0f)
        {
            Assert.Equal(0, shown);
        }
        else if (rate > 1f)
        {
            Assert.Equal(64, shown);
        }
    }
}

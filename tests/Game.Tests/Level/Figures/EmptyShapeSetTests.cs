/*
 * Deals 400 figures from a factory whose classic progression is empty, then checks by the distinct
 * shape ids which fallback supplied them and that the error was logged only once.
 */
using Engine;
using Game.Level.Figures;
using Xunit;

namespace Game.Tests.Level.Figures;

public sealed class EmptyShapeSetTests
{
    [Theory]
    [InlineData(false, 47)]
    [InlineData(true, 1)]
    public void A_deal_from_an_empty_session_set_falls_back_to_the_catalogue_then_to_single_cells(bool noAtlas, int kinds)
    {
        var configs = FiguresConfigs.CreateDefault();
        configs.ClassicShapesProgression = [];
        if (noAtlas)
        {
            configs.ShapesAtlas = null;
        }

        using var fx = new FigureFixture(configs: configs);
        var ids = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var figure = fx.Factory.CreateRandomFigure();
            Assert.True(figure.PartsCount > 0);
            ids.Add(figure.ShapeData!.Id);
            figure.DestroyFigure();
        }

        // Random deals need not reach all 47 shapes, so 30 distinct ids suffice; with one kind
        // both bounds are 1.
        Assert.InRange(ids.Count, Math.Min(kinds, 30), kinds);
        Assert.Equal(1, fx.Host.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("figures are dealt", StringComparison.Ordinal)));
    }
}

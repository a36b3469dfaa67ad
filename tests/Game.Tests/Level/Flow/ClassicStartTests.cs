/*
 * Checks how a Classic level begins, fresh or resumed, by starting one through ClassicTable.Start
 * and reading back the stored data, the models and the booster bar. An empty board text makes the
 * game fresh, and a board with a filled cell makes it a resumed one. Stored values such as revives
 * and score go in through the prepare callback, which runs once the managers are up and before the
 * level reads them. The stored data is static, so the asserts read it directly and not through the
 * table.
 */
using Game.Analytics;
using Game.Classic;
using Game.GameData;
using Game.Level;
using Game.Level.Boosters;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Level.Flow;

public sealed class ClassicStartTests
{
    private static void TwoRevives(ConfigsProvider configs) =>
        configs.GetConfig<ClassicConfig>().Revive = new ClassicConfig.ReviveSettings { AmountPerSession = 2, ShapesSets = ["1,1,1"], MinScoreToEnableRevive = 0 };

    /// <summary>
    /// A stored -1 counts as no value, so even a resumed game gets the configured 2, while a stored
    /// 0 in a resumed game is a real count and stays 0. A fresh game ignores what is stored.
    /// </summary>
    public static TheoryData<string, int, int, int> Revives => new()
    {
        // game, revives left stored -> revives left in play, games started in this run
        { "fresh", -1, 2, 1 },
        { "fresh", 0, 2, 1 },
        { "resumed", -1, 2, 0 },
        { "resumed", 0, 0, 0 },
        { "resumed", 1, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Revives))]
    public void A_fresh_game_gets_the_configured_revives_and_a_resumed_one_keeps_what_it_had_left(string game, int stored, int inPlay, int gamesStarted)
    {
        var analytics = new RecordingAnalytics();
        var board = game == "fresh" ? string.Empty : ClassicTable.Board((3, 3));
        using var table = ClassicTable.Start(board, game == "fresh" ? string.Empty : ClassicTable.ThreeSmallFigures, TwoRevives, () =>
        {
            GameDataLoader.ClassicReviveLeft = stored;
            GameDataLoader.ClassicScore = game == "fresh" ? 0 : 120;
            // Installed here because the managers are up and the level has not loaded yet; set
            // after Start, the recorder would miss the start event.
            AnalyticsProvider.Service = analytics;
        });

        Assert.Equal(inPlay, GameDataLoader.ClassicReviveLeft);
        Assert.Equal(gamesStarted, SessionGameData.ClassicGamesPlayed);
        Assert.Single(analytics.Events, e => e.Key == "classic_level_start");
    }

    [Fact]
    public void A_fresh_game_keeps_the_booster_bar_from_taking_clicks_until_its_grown_figure_is_played()
    {
        using var table = ClassicTable.Start(board: string.Empty, tray: string.Empty);
        var boosters = table.Context.SystemsRegistry.Get<BoostersSystem>()!;
        Assert.True(table.Host.StepUntil(() => !table.Model<InputModel>().IsInputLocked, 120));
        // Input is already unlocked at this point, so it is the bar itself that refuses clicks.
        Assert.False(boosters.ClicksEnabled);

        var crazy = table.Tray[1]!.ShapeData!;
        var (x, y) = FirstBlockWhereItFits(table, crazy);
        table.Drop(1, x, y);
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 240));

        // Played: the tray is dealt anew (the grown figure was its only one) and the bar takes clicks again.
        Assert.All(table.Tray, f => Assert.True(f.IsLive()));
        Assert.DoesNotContain(table.Tray, f => f!.ShapeData!.Id == crazy.Id);
        Assert.True(boosters.ClicksEnabled);
    }

    [Fact]
    public void A_resumed_game_is_playable_at_once_with_the_bar_taking_clicks()
    {
        using var table = ClassicTable.Start(ClassicTable.Board((3, 3)), prepare: () => GameDataLoader.ClassicScore = 120);

        Assert.False(table.Model<InputModel>().IsInputLocked);
        Assert.False(table.Field.IsFieldBusy);
        Assert.True(table.Context.SystemsRegistry.Get<BoostersSystem>()!.ClicksEnabled);
        Assert.Equal(120, table.Model<ScoreModel>().Score);
    }

    // The cell of the shape's first block when the shape stands where it first fits, column by column.
    private static (int X, int Y) FirstBlockWhereItFits(ClassicTable table, Game.Level.Figures.ShapeData shape)
    {
        var cells = table.Field.Cells!;
        // Drop aims the shape's first block, not its corner, at a cell, so this block's offset is
        // added to the fit: a first block at (0, 1) and a fit at (2, 3) give (2, 4).
        var first = (from i in Enumerable.Range(0, shape.Width) from j in Enumerable.Range(0, shape.Height) where shape.Parts[i, j] != 0 select (i, j)).First();
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                if (cells.Fits(shape.Mask, x, y))
                {
                    return (x + first.i, y + first.j);
                }
            }
        }

        throw new InvalidOperationException("The grown figure fits nowhere.");
    }
}

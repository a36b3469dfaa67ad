using Game.GameData;
using Game.Level;
using Game.Level.Classic;
using Game.Level.Goals.CollectItems;
using Game.Level.Models;
using Game.Level.Score;
using Game.Tests.Level.Flow;
using Xunit;

namespace Game.Tests.Level.Rules;

/// <summary>The Classic bonus butterflies: which games get them, what a saved game brings back, what a catch pays.</summary>
public sealed class ClassicButterfliesTests
{
    /// <summary>Row 0 full but for its first two cells, and one block on (4, 3): the domino on (0, 0) blasts row 0.</summary>
    private static readonly string RowTwoShort = ClassicTable.Board([.. Enumerable.Range(2, 6).Select(x => (x, 0)), (4, 3)]);

    private static readonly float LandedAfter = new ButterflyConfigs().FlyDuration + 0.5f;

    private static void Tuning(ConfigsProvider configs)
    {
        var butterflies = configs.GetConfig<ClassicButterfliesConfig>();
        butterflies.MinProgressToActivate = 0;
        butterflies.MaxProgressToActivate = 0;
        butterflies.MaxButterfliesOnScreen = 3;
        butterflies.TotalButterfliesAmount = 6;
        butterflies.ButterfliesMovesLifetime = 10;
        butterflies.BonusScoreButterfly = 20;
        butterflies.BonusScoreButterfly2 = 40;
        butterflies.MinSessionsUntilButterflies = 0;
        butterflies.MaxSessionsUntilButterflies = 0;
    }

    private static ClassicTable Start(string stored) => ClassicTable.Start(RowTwoShort, ClassicTable.ThreeSmallFigures, Tuning, () =>
    {
        GameDataLoader.HighScore = 100_000;
        GameDataLoader.ClassicScore = 500;
        GameDataLoader.ClassicButterfliesProgress = stored;
    });

    [Theory]
    [InlineData("0|0|0|", 0)]
    [InlineData("1|0|5|10:4:0", 20)]
    [InlineData("1|0|5|12:5:0", 40)]
    [InlineData("1|0|5|10:4:0 12:5:0", 60)]
    [InlineData("1|0|5|10:4:3", 0)]
    public void A_landed_butterfly_on_a_blasted_block_pays_its_bonus_into_the_Classic_score(string stored, int bonus)
    {
        int Play(string text)
        {
            using var table = Start(text);
            table.Host.StepSeconds(LandedAfter);
            table.Drop(0, 0, 0);
            table.Host.StepSeconds(1.5f);
            return table.Model<ScoreModel>().Score;
        }

        Assert.Equal(Play("0|0|0|") + bonus, Play(stored));
    }

    [Theory]
    [InlineData("1|0|0|", 3, 3)]
    [InlineData("1|abc", 3, 3)]
    [InlineData("0|0|0|", 0, 0)]
    // (0, 5) holds no block, so that butterfly is not restored; the free places are filled from those left to spawn.
    [InlineData("1|2|7|10:4:3 12:0:5", 3, 0)]
    [InlineData("1|0|7|10:4:3 12:0:5", 3, 3)]
    public void A_saved_text_is_read_tolerantly_and_a_game_that_had_its_first_spawn_is_topped_up(string stored, int present, int leftToSpawn)
    {
        using var table = Start(stored);
        var system = table.Context.SystemsRegistry.Get<ClassicButterfliesSystem>()!;

        Assert.Equal(present, system.Butterflies.Count);
        Assert.Equal(leftToSpawn, system.ButterfliesLeftToSpawn);
    }

    [Fact]
    public void A_move_saves_the_butterflies_with_their_cells_and_counts_their_lifetime_down()
    {
        using var table = Start("1|0|5|10:4:3");
        table.Host.StepSeconds(LandedAfter);

        table.Drop(0, 0, 0);
        table.Host.StepSeconds(1.5f);

        var fields = GameDataLoader.ClassicButterfliesProgress.Split('|');
        Assert.Equal("1", fields[0]);
        Assert.Equal("4", fields[2]);
        var system = table.Context.SystemsRegistry.Get<ClassicButterfliesSystem>()!;
        Assert.Equal(system.WriteProgress(), GameDataLoader.ClassicButterfliesProgress);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void Games_are_counted_down_to_the_one_with_butterflies_and_bounds_set_the_wrong_way_round_are_swapped(int min, int max)
    {
        using var table = ClassicTable.Start(string.Empty, string.Empty, c =>
        {
            Tuning(c);
            c.GetConfig<ClassicButterfliesConfig>().MinSessionsUntilButterflies = min;
            c.GetConfig<ClassicButterfliesConfig>().MaxSessionsUntilButterflies = max;
        }, () => GameDataLoader.ClassicSessionsLeftUntilButterflies = -1);
        var system = table.Context.SystemsRegistry.Get<ClassicButterfliesSystem>()!;
        var (low, high) = (Math.Min(min, max), Math.Max(min, max));

        // The fresh game rolled a count n within the bounds and took one off it; the n-th game has butterflies.
        var games = 1;
        while (!system.SessionAllowsSpawn && games <= high)
        {
            system.OnNewClassicSessionStarted();
            games++;
        }

        Assert.True(system.SessionAllowsSpawn);
        Assert.InRange(games, low, high);
        Assert.InRange(GameDataLoader.ClassicSessionsLeftUntilButterflies, low, high);

        // The next game counts down again from the new roll: it has butterflies only when that roll was 1.
        var rolled = GameDataLoader.ClassicSessionsLeftUntilButterflies;
        system.OnNewClassicSessionStarted();
        Assert.Equal(rolled == 1, system.SessionAllowsSpawn);
    }
}

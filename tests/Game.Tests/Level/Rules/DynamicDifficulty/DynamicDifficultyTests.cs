/*
 * Checks how Classic mode decides the number of perfect shapes in a deal from score, revives and
 * the place in a series of games. Configure writes the flows into the table's config, then the
 * test builds its own DynamicDifficultySystem, which settles the reference score, flow and attempt
 * in its constructor. The current score is read later, at each GetPerfectShapesAmount call. Flow
 * and attempt live on in GameDataLoader, so a new system over the same table stands for the next
 * game. Track calls report game overs, revives and finished moves.
 */
using Engine;
using Game.GameData;
using Game.Level.DynamicDifficulty;
using Game.Level.Models;
using Game.Tests.Level.Flow;
using Xunit;
using Config = Game.Level.DynamicDifficulty.DynamicDifficultyConfig;

namespace Game.Tests.Level.Rules.DynamicDifficulty;

public sealed class DynamicDifficultyTests
{
    /// <summary>
    /// The stored best counts only above 500: 500 still gives the configured 1000, while 501 is
    /// used although it is lower. A configured value of 0 or less becomes 1, which keeps the
    /// progress division away from zero.
    /// </summary>
    public static TheoryData<int, int, int> References => new()
    {
        // stored best, configured reference, reference used
        { 0, 1000, 1000 },
        { 500, 1000, 1000 },
        { 501, 1000, 501 },
        { 4000, 1000, 4000 },
        { 200, 0, 1 },
        { 200, -5, 1 },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void A_best_score_of_500_or_less_is_measured_against_the_configured_one_and_never_against_nothing(int best, int initial, int reference)
    {
        using var table = ClassicTable.Start();
        Configure(table, initial, Flow("A", Attempt([(0, 1)])));
        // Best score and score must be in the models before the system is built, because the
        // constructor takes its reference and first progress from them.
        table.Model<HighScoreModel>().HighScore = best;
        table.Model<ScoreModel>().Score = reference / 2;

        var system = new DynamicDifficultySystem(table.Context);

        Assert.Equal(reference, system.HighScoreAtTheBeginning);
        Assert.Equal(reference, table.Model<ClassicProgressModel>().InitialHighScoreInTheBeginningOfTheLevel);
        Assert.False(float.IsNaN(system.HSProgress));
        // The first division is between integers: a reference of 501 gives 250 / 501, and a
        // reference of 1 gives 0 / 1.
        Assert.Equal(reference / 2 / (float)reference, table.Model<ClassicProgressModel>().ProgressRelatedToInitialHighScore);
    }

    /// <summary>
    /// A threshold must be passed, not just reached: 500 of 1000 is exactly 50 percent and keeps
    /// amount 0, 501 gives 1. Above the last threshold its amount simply stays.
    /// </summary>
    public static TheoryData<int, int> Thresholds => new()
    {
        // score against a reference of 1000, perfect shapes; thresholds 0, 50, 90 give 0, 1, 2
        { 0, 0 },
        { 1, 0 },
        { 500, 0 },
        { 501, 1 },
        { 900, 1 },
        { 901, 2 },
        { 5000, 2 },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void A_deal_takes_the_amount_of_the_last_threshold_the_score_is_above(int score, int amount)
    {
        using var table = ClassicTable.Start();
        Configure(table, 1000, Flow("A", Attempt([(0, 0), (50, 1), (90, 2)])));
        var system = new DynamicDifficultySystem(table.Context);

        // Set after construction on purpose: the amount must follow the score at the time of the
        // deal.
        table.Model<ScoreModel>().Score = score;

        Assert.Equal(amount, system.GetPerfectShapesAmount());
    }

    [Fact]
    public void After_a_revive_deals_are_easier_for_the_configured_moves_then_follow_the_score_again()
    {
        using var table = ClassicTable.Start();
        // The revive rule needs progress above 20 percent and then gives 3 shapes for 5 moves; the
        // normal rule gives 0, so the two cannot be confused.
        Configure(table, 1000, Flow("A", Attempt([(0, 0)], Revive(20, (3, 5)))));
        var system = new DynamicDifficultySystem(table.Context);
        table.Model<ScoreModel>().Score = 300;
        system.TrackGameOver();
        system.TrackLevelRevived();

        var amounts = new List<int>();
        for (var move = 0; move < 8; move++)
        {
            // The amount is read before the move ends. Five configured moves therefore cover six
            // deals, those after 0 to 5 finished moves, and the seventh is back to 0.
            amounts.Add(system.GetPerfectShapesAmount());
            system.TrackMoveEnd();
        }

        Assert.Equal([3, 3, 3, 3, 3, 3, 0, 0], amounts);

        // Below the revive threshold the revive rule does not apply.
        system.TrackLevelRevived();
        // 200 of 1000 is exactly 20 percent, which is not above the threshold. The score is
        // checked at the deal, so it does not matter that it was 300 at the first revive.
        table.Model<ScoreModel>().Score = 200;
        Assert.Equal(0, system.GetPerfectShapesAmount());
    }

    [Fact]
    public void Later_revives_reuse_the_last_revive_entry()
    {
        using var table = ClassicTable.Start();
        // A score of 600 is above both revive thresholds, 0 and 50, and the last one passed wins:
        // the first revive gives 3, not 2. The second takes the next entry, 1, and the third finds
        // no further entry and stays there.
        Configure(table, 1000, Flow("A", Attempt([(0, 0)], Revive(0, (2, 4)), Revive(50, (3, 4), (1, 4)))));
        var system = new DynamicDifficultySystem(table.Context);
        table.Model<ScoreModel>().Score = 600;

        system.TrackLevelRevived();
        var first = system.GetPerfectShapesAmount();
        system.TrackLevelRevived();
        var second = system.GetPerfectShapesAmount();
        system.TrackLevelRevived();
        var third = system.GetPerfectShapesAmount();

        Assert.Equal((3, 1, 1), (first, second, third));
    }

    [Fact]
    public void A_series_of_games_walks_the_attempts_of_each_flow_then_the_next_flow()
    {
        using var table = ClassicTable.Start();
        Configure(table, 1000, Flow("A", Attempt([(0, 3)]), Attempt([(0, 2)])), Flow("B", Attempt([(0, 1)])));
        // The stored place is shared state, so it is set by hand to start the series at the first
        // attempt of the first flow.
        GameDataLoader.LastFlowNumber = 0;
        GameDataLoader.ClassicFlowAttemptNumber = 0;
        var games = new List<(int Flow, int Attempt, int Shapes)>();

        // Each round is one game. The constructor reads the stored place, moves on to the next
        // flow if the attempt is past the end, and writes the result back; TrackGameOver stores
        // the attempt plus one. After the second game the store holds flow 0, attempt 2, which
        // becomes flow 1, attempt 0.
        for (var game = 0; game < 3; game++)
        {
            var system = new DynamicDifficultySystem(table.Context);
            games.Add((system.CurrentFlowNumber, system.AttemptNumber, system.GetPerfectShapesAmount()));
            Assert.Equal((system.CurrentFlowNumber, system.AttemptNumber), (GameDataLoader.LastFlowNumber, GameDataLoader.ClassicFlowAttemptNumber));
            system.TrackGameOver();
            Assert.Equal(system.AttemptNumber + 1, GameDataLoader.ClassicFlowAttemptNumber);
        }

        Assert.Equal([(0, 0, 3), (0, 1, 2), (1, 0, 1)], games);

        // Past the last flow, a random one starts over from its first attempt.
        RandomNumbers.InitState(5);
        // The store now holds flow 1, attempt 1, past the only attempt of the last flow. The range
        // check allows either flow, so it does not depend on what the seed yields.
        var next = new DynamicDifficultySystem(table.Context);
        Assert.InRange(next.CurrentFlowNumber, 0, 1);
        Assert.Equal(0, next.AttemptNumber);
    }

    [Fact]
    public void A_revive_takes_back_the_attempt_its_game_over_used()
    {
        using var table = ClassicTable.Start();
        Configure(table, 1000, Flow("A", Attempt([(0, 3)]), Attempt([(0, 2)]), Attempt([(0, 1)])));
        GameDataLoader.ClassicFlowAttemptNumber = 0;
        var system = new DynamicDifficultySystem(table.Context);

        // The stored attempt goes 0 to 1, back to 0 on the revive, then to 1 again. Without the
        // step back, one revived game would use up two attempts.
        system.TrackGameOver();
        system.TrackLevelRevived();
        system.TrackGameOver();

        Assert.Equal(1, GameDataLoader.ClassicFlowAttemptNumber);
        // The running system keeps its own attempt at 0 throughout; only the stored number moves,
        // and the next system picks it up.
        Assert.Equal((0, 1), (system.AttemptNumber, system.RevivesCount));
        Assert.Equal(1, new DynamicDifficultySystem(table.Context).AttemptNumber);
    }

    /// <summary>
    /// With two flows configured, 5 and -1 are no valid index, and -3 is no valid attempt. An
    /// attempt past the end is a different case: it leads on to the next flow without being treated
    /// as a bad place.
    /// </summary>
    public static TheoryData<int, int> StoredPlaces => new()
    {
        // stored flow, stored attempt
        { 5, 0 },
        { -1, 0 },
        { 0, -3 },
    };

    [Theory]
    [MemberData(nameof(StoredPlaces))]
    public void A_stored_place_outside_the_configured_flows_starts_as_a_new_player_would(int flow, int attempt)
    {
        using var table = ClassicTable.Start();
        Configure(table, 1000, Flow("A", Attempt([(0, 3)])), Flow("B", Attempt([(0, 1)])));
        GameDataLoader.LastFlowNumber = flow;
        GameDataLoader.ClassicFlowAttemptNumber = attempt;

        var system = new DynamicDifficultySystem(table.Context);

        // 3 shapes shows that the first attempt of flow A is really in use, not just that the
        // numbers were reset.
        Assert.Equal((0, 0, 3), (system.CurrentFlowNumber, system.AttemptNumber, system.GetPerfectShapesAmount()));
        Assert.Contains(table.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("does not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void No_configured_flow_gives_deals_without_perfect_shapes_and_says_so()
    {
        using var table = ClassicTable.Start();
        // Leaving out the flows passes an empty array, not null.
        Configure(table, 1000);

        var system = new DynamicDifficultySystem(table.Context);

        Assert.Equal(0, system.GetPerfectShapesAmount());
        Assert.Contains(table.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("No Classic difficulty flows", StringComparison.Ordinal));
    }

    /// <summary>
    /// Changes the config object held by the table, so it must run before the system under test is
    /// built.
    /// </summary>
    private static void Configure(ClassicTable table, int initial, params Config.FlowData[] flows)
    {
        var config = table.Context.ConfigsProvider.GetConfig<Config>();
        config.InitialHS = initial;
        config.Flows = flows;
    }

    private static Config.FlowData Flow(string name, params Config.LogicPerAttempt[] attempts) => new() { Name = name, Attempts = attempts };

    /// <summary>
    /// Progress is in percent of the reference score. Entries are given in rising order, since the
    /// last threshold passed decides; with no revives given, the list is empty and only the score
    /// counts.
    /// </summary>
    private static Config.LogicPerAttempt Attempt((int Progress, int Shapes)[] difficulties, params Config.ReviveLogic[] revives) => new()
    {
        Difficulties = [.. difficulties.Select(d => new Config.Difficulty { HighScoreProgress = d.Progress, AmountOfPerfectShapes = d.Shapes })],
        ReviveLogics = revives,
    };

    /// <summary>
    /// Entries are used by revive number, the first for the first revive, and the last one serves
    /// any revive after it.
    /// </summary>
    private static Config.ReviveLogic Revive(int progress, params (int Shapes, int Moves)[] entries) => new()
    {
        IsAvailable = true,
        HighScoreProgress = progress,
        Attempts = [.. entries.Select(e => new Config.ReviveAttemptData { AmountOfPerfectShapes = e.Shapes, AmountOfMoves = e.Moves })],
    };
}

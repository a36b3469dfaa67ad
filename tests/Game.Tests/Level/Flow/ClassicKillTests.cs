using Engine;
using Game.GameData;
using Game.Level;
using Game.Level.Models;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;
using Game.Tests.Level.Frame;
using Xunit;

namespace Game.Tests.Level.Flow;

/// <summary>
/// A Classic game killed between two frames at each moment of a move (a crash, a power cut: nothing is written on
/// the way out) and started again on the same files.
/// </summary>
public sealed class ClassicKillTests
{
    private const string BadgesKey = "ScoreMultipliersStateKey_Classic";

    /// <summary>What the second move earns: a block, a line at combo 2, the emptied board, and the badge it blasts.</summary>
    private const int SecondMovePoints = 10 + (2 * 100) + 300 + (2 * 50);

    private static void Tuning(ConfigsProvider configs)
    {
        LevelTuning.MovePoints(configs, block: 10, line: 100, emptiedBoard: 300, maxCombo: 3, comboMoves: 3);
        var badges = configs.GetConfig<ScoreMultipliersConfig>();
        badges.BaseMultiplierScoreValueClassic = 50;
        badges.ScoreMultipliersMinMovesToSpawnClassic = 50;
        badges.ScoreMultipliersMaxMovesToSpawnClassic = 50;
    }

    /// <summary>Rows 0 and 1 full but for their first cell; a badge of 3 on (5, 1).</summary>
    private static ClassicTable Start()
    {
        var rows = Enumerable.Range(1, 7).SelectMany(x => new[] { (x, 0), (x, 1) }).ToArray();
        var badge = ScoreMultipliersText.Write([new ScoreMultipliersData(3, new SimpleVector2(5, 1), new SimpleVector2(1.5f, -2f))]);
        return ClassicTable.Start(ClassicTable.Board(rows), ClassicTable.TwoSingles, Tuning, () =>
        {
            GameDataLoader.ClassicScore = 40;
            Services.SecurePreferences.SetString(BadgesKey, badge);
            Services.SecurePreferences.SetInt("MovesUntilNextSpawnKey_Classic", 50);
        });
    }

    private static (string Board, string Tray, int Score, string Badges) Saved() =>
        (GameDataLoader.ClassicFieldState, GameDataLoader.ClassicBottomFiguresState, GameDataLoader.ClassicScore, Services.SecurePreferences.GetString(BadgesKey, string.Empty));

    public static TheoryData<int, string> Moments => new()
    {
        // frames run after the frame that lets go of the figure, then the kill -> the game that comes back
        { 0, "before" },
        { 1, "after" },
        { 2, "after" },
        { 3, "after" },
        { 10, "after" },
        { 20, "after" },
        { 35, "after" },
        { 60, "after" },
        { 120, "after" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_kill_at_any_moment_of_a_move_brings_back_the_game_of_before_the_move_or_of_after_it_whole(int frames, string expected)
    {
        using var table = Start();

        // A first blast: its line goes, the badge drops to 2, and the combo stands at 1.
        table.Drop(0, 0, 0);
        Assert.True(table.Host.StepUntil(() => !table.Field.IsFieldBusy, 240));
        table.Host.Step(20);
        var before = Saved();
        Assert.Equal(40 + 10 + 100, before.Score);
        Assert.Contains("\"MultiplierValue\":2", before.Badges, StringComparison.Ordinal);

        // The second blast takes the badge, plays its combo, empties the board (the sweep) and deals a new tray.
        table.PickUpAndHover(1, table.CellPoint(0, 1));
        table.Host.Pointer.Release();
        table.Host.Step(frames);

        table.Level.KillAndRestart();

        var resumed = Saved();
        var badges = table.Context.SystemsRegistry.Get<ScoreMultipliersSystem>()!.Badges;
        if (expected == "before")
        {
            Assert.Equal(before, resumed);
            Assert.Equal(before.Board, table.BoardText());
            Assert.Equal(2, Assert.Single(badges).MultiplierValue);
            Assert.Null(table.Tray[0]);
            Assert.Equal(1, table.Tray[1]!.ShapeData!.Id);
        }
        else
        {
            Assert.Equal(ClassicTable.EmptyBoard, resumed.Board);
            Assert.Equal(ClassicTable.EmptyBoard, table.BoardText());
            Assert.Equal(before.Score + SecondMovePoints, resumed.Score);
            Assert.Empty(badges);
            Assert.Equal(string.Empty, resumed.Badges);
            Assert.All(table.Tray, f => Assert.False(f is null || f.IsDestroyed));
            Assert.Equal(TrayText.Write([.. table.Tray.Select(f => f!.ShapeData)]), resumed.Tray);
        }

        Assert.Equal(resumed.Score, table.Model<ScoreModel>().Score);
        Assert.False(table.Model<InputModel>().IsInputLocked);
    }

    /// <summary>
    /// Row 0 full but for its first cell, with a badge of 3 on (4, 0) that the move blasts; a badge of 2 on (3, 5)
    /// that drops to 1 and one of 1 on (6, 6) that runs out. With a batch due, it comes on the only cell it can take:
    /// (6, 6), just freed.
    /// </summary>
    private static ClassicTable StartWithBadges(bool batchDue)
    {
        var filled = Enumerable.Range(1, 7).Select(x => (x, 0)).Append((3, 5)).Append((6, 6)).ToArray();
        var table = ClassicTable.Start(
            ClassicTable.Board(filled),
            ClassicTable.TwoSingles,
            configs =>
            {
                Tuning(configs);
                var badges = configs.GetConfig<ScoreMultipliersConfig>();
                badges.ScoreMultipliersSpawnInitialAmountClassic = 2;
                badges.ScoreMultipliersMinValueClassic = 4;
                badges.ScoreMultipliersMaxValueClassic = 4;
            },
            () =>
            {
                GameDataLoader.ClassicScore = 40;
                Services.SecurePreferences.SetString(BadgesKey, StartBadges);
                Services.SecurePreferences.SetInt(IntervalKey, batchDue ? 1 : 50);
            });

        // The game as it stands reaches the files before the move.
        GameDataLoader.SaveDataPending();
        table.Host.Step(2);
        return table;
    }

    private const string IntervalKey = "MovesUntilNextSpawnKey_Classic";

    private const string CounterKey = "MoveCounterAfterLastSpawnKey_Classic";

    private const string StartBadges =
        """[{"MultiplierValue":3,"GridPosition":{"x":4.0,"y":0.0},"WorldPosition":{"x":0.5,"y":-3.0}},"""
        + """{"MultiplierValue":2,"GridPosition":{"x":3.0,"y":5.0},"WorldPosition":{"x":-0.5,"y":2.0}},"""
        + """{"MultiplierValue":1,"GridPosition":{"x":6.0,"y":6.0},"WorldPosition":{"x":2.5,"y":3.0}}]""";

    private const string DroppedBadge = """{"MultiplierValue":1,"GridPosition":{"x":3.0,"y":5.0},"WorldPosition":{"x":-0.5,"y":2.0}}""";

    private const string BatchBadge = """{"MultiplierValue":4,"GridPosition":{"x":6.0,"y":6.0},"WorldPosition":{"x":2.5,"y":3.0}}""";

    private static (string Board, string Tray, int Score, string Badges, int Counter, int Interval) SavedWithCounters()
    {
        var store = Services.SecurePreferences;
        return (GameDataLoader.ClassicFieldState, GameDataLoader.ClassicBottomFiguresState, GameDataLoader.ClassicScore,
            store.GetString(BadgesKey, string.Empty), store.GetInt(CounterKey, 0), store.GetInt(IntervalKey, -1));
    }

    public static TheoryData<bool, int, string> BadgeMoments()
    {
        var moments = new TheoryData<bool, int, string>();
        foreach (var batchDue in new[] { false, true })
        {
            // frames run after the frame that lets go of the figure, through the badges' drop (three frames after the
            // move is done) and their batch (three more), then the kill -> the game that comes back
            moments.Add(batchDue, 0, "before");
            foreach (var frames in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 12, 30, 120 })
            {
                moments.Add(batchDue, frames, "after");
            }
        }

        return moments;
    }

    [Theory]
    [MemberData(nameof(BadgeMoments))]
    public void A_kill_while_the_badges_drop_brings_back_every_badge_as_it_was_before_the_move_or_as_it_is_after_it(bool batchDue, int frames, string expected)
    {
        using var table = StartWithBadges(batchDue);
        var before = SavedWithCounters();
        Assert.Equal((StartBadges, 0, batchDue ? 1 : 50), (before.Badges, before.Counter, before.Interval));

        // The single on (0, 0) blasts row 0 and its badge of 3; the other two badges drop with the move.
        table.PickUpAndHover(0, table.CellPoint(0, 0));
        table.Host.Pointer.Release();
        table.Host.Step(frames);

        table.Level.KillAndRestart();

        var resumed = SavedWithCounters();
        var badges = table.Context.SystemsRegistry.Get<ScoreMultipliersSystem>()!.Badges.Select(b => (b.MultiplierValue, b.GridPosition.X, b.GridPosition.Y));
        if (expected == "before")
        {
            Assert.Equal(before, resumed);
            Assert.Equal([(3, 4, 0), (2, 3, 5), (1, 6, 6)], badges);
        }
        else
        {
            var after = batchDue
                ? (ClassicTable.Board((3, 5), (6, 6)), "x|1-11-1|x", 40 + 10 + 100 + (3 * 50), $"[{DroppedBadge},{BatchBadge}]", 0, 50)
                : (ClassicTable.Board((3, 5), (6, 6)), "x|1-11-1|x", 40 + 10 + 100 + (3 * 50), $"[{DroppedBadge}]", 1, 50);
            Assert.Equal(after, resumed);
            Assert.Equal(batchDue ? [(1, 3, 5), (4, 6, 6)] : [(1, 3, 5)], badges);
        }

        Assert.Equal(resumed.Board, table.BoardText());
        Assert.Equal(resumed.Score, table.Model<ScoreModel>().Score);
        var grid = table.Model<ScoreMultipliersModel>().Multipliers!;
        Assert.Equal(expected == "before" ? 1 : batchDue ? 4 : 0, grid[6, 6]);
    }
}

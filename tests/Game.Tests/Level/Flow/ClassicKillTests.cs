using Engine;
using Game.GameData;
using Game.Level;
using Game.Level.Models;
using Game.Level.Score;
using Game.Level.ScoreMultipliers;
using Game.Level.Selector;
using Xunit;

namespace Game.Tests.Level.Flow;

/// <summary>
/// A Classic game killed between two frames at each moment of a move (a crash, a power cut: nothing is written on
/// the way out) and started again on the same files.
/// </summary>
public sealed class ClassicKillTests
{
    private const string BadgesKey = "ScoreMultipliersStateKey_Classic";

    /// <summary>Two single cells; the third slot is already played.</summary>
    private const string TwoSingles = "1-11-1|1-11-1|x";

    /// <summary>What the second move earns: a block, a line at combo 2, the emptied board, and the badge it blasts.</summary>
    private const int SecondMovePoints = 10 + (2 * 100) + 300 + (2 * 50);

    private static void Tuning(ConfigsProvider configs)
    {
        var score = configs.GetConfig<ScoreConfig>();
        score.ScoreForSingleBlock = 10;
        score.ScoreForBlast = 100;
        score.ScoreForClearingTheBoard = 300;
        score.ComboSettings = new ComboSettingsData { MaxCombo = 3, AmountOfMovesToResetCombo = 3 };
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
        return ClassicTable.Start(ClassicTable.Board(rows), TwoSingles, Tuning, () =>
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
}

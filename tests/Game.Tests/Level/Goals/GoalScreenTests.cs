/*
 * Plays journey levels on the headless table to check the goal screen shown before a fresh level:
 * its title, extra line, time on screen and the icons it sends to the counters. Start builds a
 * level, and the tests then step the host frame by frame and read the views' state. The timing
 * tests note Time.TimeSinceStartup in the screen's Opened and Closed events, so those handlers
 * must be attached before the screen opens. A resumed level is checked to show no screen at all.
 * The last two theories call the percentage colouring and the line lookup directly, with no level
 * running.
 */
using Engine;
using Engine.UI;
using Game.Journey;
using Game.Level;
using Game.Level.ExtraLevelText;
using Game.Level.Goals;
using Game.Level.Goals.CollectItems;
using Game.Level.Popups;
using Game.Managers;
using Xunit;
using static Game.Tests.Level.Frame.LevelTable;
using static Game.Tests.Level.Goals.JourneyTable;

namespace Game.Tests.Level.Goals;

public sealed class GoalScreenTests
{
    /// <summary>The goals, the extra lines configured (level numbers), the level number, the title, how long it stays open and how many icons fly.</summary>
    public static TheoryData<string, GoalData[], int[], int, string, float, int> Screens => new()
    {
        { "score level", [Score(500)], [], 1, GoalsPreScreenView.ScoreTitle, GoalsPreScreenSystem.ShowTime, 0 },
        { "gem level with its line", [Gem(GoalItemType.Gem1, 6)], [3, 7, 9], 7, GoalsPreScreenView.CollectTitle, GoalsPreScreenSystem.ShowTimeWithExtraText, 1 },
        { "lines out of order miss it", [Gem(GoalItemType.Gem1, 6)], [3, 9, 7], 7, GoalsPreScreenView.CollectTitle, GoalsPreScreenSystem.ShowTime, 1 },
        { "two butterfly kinds", [Butterflies(GoalItemType.Butterfly, 4, 2), Butterflies(GoalItemType.Butterfly2, 3, 2)], [], 12, GoalsPreScreenView.CollectTitle, GoalsPreScreenSystem.ShowTime, 2 },
        { "collect first, then score", [Gem(GoalItemType.Gem2, 5), Score(300)], [], 5, GoalsPreScreenView.CollectTitle, GoalsPreScreenSystem.ShowTime, 1 },
        { "score first, then gems", [Score(300), Gem(GoalItemType.Gem2, 5)], [], 5, GoalsPreScreenView.ScoreTitle, GoalsPreScreenSystem.ShowTime, 0 },
    };

    /// <summary>
    /// The first goal decides the title and whether icons fly. Gems before a score give
    /// CollectTitle and one flight, the score goal sending none, while a score before gems gives
    /// ScoreTitle and no flight even though there is a gem goal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_fresh_level_shows_its_goals_for_a_while_then_sends_each_collect_icon_to_its_counter(string level, GoalData[] goals, int[] lines, int levelNumber, string title, float shownFor, int flights)
    {
        // Minus one stands for "not yet", as the clock never gives a negative time; the wait below
        // runs until closed leaves it.
        var opened = -1.0;
        var closed = -1.0;
        using var table = Start(
            goals,
            levelNumber - 1,
            configure: configs => configs.GetConfig<ExtraLevelTextConfig>().Data = [.. lines.Select(l => new ExtraLevelTextData { Level = l, ExtraText = $"Level {l}: clear 30% of the board" })],
            sceneBuilt: () =>
            {
                // The screen is already open when Start returns, so handlers attached after it
                // would miss Opened. The search includes inactive objects to find the view before
                // it is shown.
                var view = GameObject.FindObjectOfType<GoalsPreScreenView>(includeInactive: true)!;
                view.Opened += () => opened = Time.TimeSinceStartup;
                view.Closed += () => closed = Time.TimeSinceStartup;
            });
        var screen = table.GoalScreen;
        // Effects present before the screen closes are remembered, so that only the ones made for
        // the flights are counted.
        var before = new HashSet<FromPreScreenToHudEffect>(GameObject.FindObjectsOfType<FromPreScreenToHudEffect>(includeInactive: true));

        Assert.Equal(PopupStateType.Opened, screen.State);
        Assert.Equal(title, screen.Title);
        Assert.All(table.Counters.Goals, c => Assert.False(c.IsCounterShown, level));
        // The wait gives up after 600 frames without failing by itself. If the screen never
        // closed, closed would still be -1 and the range check on the shown time would fail.
        table.Host.StepUntil(() => closed >= 0, 600);
        table.FinishStart();

        // The expected time also tells whether an extra line is expected, which works only while
        // the two show times differ.
        var extra = shownFor == GoalsPreScreenSystem.ShowTimeWithExtraText;
        Assert.Equal(extra, screen.ExtraTextStatus);
        Assert.Equal(extra ? $"Level {levelNumber}: clear <color=#FFBB24>30%</color> of the board" : string.Empty, screen.ExtraText);
        // Time moves on in whole frames, so the measured span may miss the set time by a little on
        // either side.
        Assert.InRange(closed - opened, shownFor - 0.02, shownFor + 0.05);
        Assert.Equal(PopupStateType.Closed, screen.State);
        // Inactive effects are included, so a flight that has ended and been switched off still
        // counts.
        var made = GameObject.FindObjectsOfType<FromPreScreenToHudEffect>(includeInactive: true).Where(e => !before.Contains(e)).Count();
        Assert.Equal(flights, made);

        // Every counter shows its number once the screen is gone, flown in or not.
        table.Host.StepSeconds(1.5f);
        Assert.All(table.Counters.Goals, c => Assert.True(c.IsCounterShown, level));
        Assert.All(table.Counters.Goals, c => Assert.Equal(c.LeftToCollect.ToString(System.Globalization.CultureInfo.InvariantCulture), c.LeftToCollectText));
    }

    [Fact]
    public void The_screen_shows_the_score_to_reach_or_one_slot_per_goal_with_its_icon_and_amount()
    {
        // The block disposes the score level before the collect level starts, so the two do not
        // overlap.
        using (var score = Start([Score(800)]))
        {
            Assert.True(score.GoalScreen.IsScoreGoalShown);
            Assert.False(score.GoalScreen.IsCollectGoalShown);
            Assert.Equal("800", score.GoalScreen.ScoreAmountText);
            Assert.True(score.ScorePanel.IsShown);
            Assert.False(score.Counters.IsShown);
        }

        using var collect = Start([Gem(GoalItemType.Gem3, 8), Butterflies(GoalItemType.Butterfly2, 3, 2), Score(200)]);
        // Slots follow the order of the goals, the score included: 8 gems, 3 butterflies, 200
        // points. Slots beyond the goals must be inactive.
        var slots = collect.GoalScreen.GetGoalsViews();
        Assert.True(collect.GoalScreen.IsCollectGoalShown);
        Assert.False(collect.GoalScreen.IsScoreGoalShown);
        Assert.Equal(["8", "3", "200"], slots.Take(3).Select(s => s.AmountText));
        Assert.All(slots.Take(3), s => Assert.True(s.IsGoalShown));
        // The score goal has no entry among the counters, so its icon is looked up by type, while
        // a gem's icon comes from its counter's item data.
        Assert.Equal(GoalItemArt.IconFor(collect.Counters.Goals[0].ItemData), slots[0].Icon);
        Assert.Equal(GoalItemArt.Current.IconOf(GoalItemType.Score), slots[2].Icon);
        Assert.All(slots.Skip(3), s => Assert.False(s.GameObject.ActiveSelf));

        // The score goal of a collect-first level is still counted by its panel, beside the counters.
        Assert.True(collect.ScorePanel.IsShown);
        Assert.Equal([GoalItemType.Gem3, GoalItemType.Butterfly2], collect.Counters.Goals.Select(g => g.ItemData!.GoalItemType));
    }

    [Fact]
    public void While_another_popup_keeps_the_screen_waiting_its_time_counts_only_from_when_it_opens()
    {
        PopupBase? blocker = null;
        // The blocker has to be open before the level asks for its goal screen, so it is made in
        // beforeLevel, and it must outlive the loading of the level's scene. It sits five layers
        // above the goal screen.
        using var table = Start([Gem(GoalItemType.Gem1, 6)], beforeLevel: () =>
        {
            var root = GameObject.CreateUI("Blocker");
            GameObject.DontDestroyOnLoad(root);
            blocker = root.AddComponent<PopupBase>();
            blocker.Setup(root.AddComponent<CanvasGroup>(), root.Transform, GoalsPreScreenView.PopupLayer + 5, 0, 0f);
            blocker.Open();
        });
        var screen = table.GoalScreen;
        var opened = -1.0;
        var closed = -1.0;
        // Attaching handlers after Start is early enough here, because the blocker still keeps the
        // screen from opening.
        screen.Opened += () => opened = Time.TimeSinceStartup;
        screen.Closed += () => closed = Time.TimeSinceStartup;

        table.Host.StepSeconds(3f);
        Assert.Equal(PopupStateType.Pending, screen.State);
        // The start of the level waits along with the screen: the field stays busy and no figure
        // is dealt.
        Assert.True(table.Field.IsFieldBusy);
        Assert.All(table.Tray, f => Assert.Null(f));

        blocker!.Close();
        table.Host.StepUntil(() => closed >= 0, 600);
        // Had the three seconds of waiting been counted, the screen would close too early after
        // opening and fall short of the range.
        Assert.InRange(closed - opened, GoalsPreScreenSystem.ShowTime - 0.05, GoalsPreScreenSystem.ShowTime + 0.1);
        table.FinishStart();
        Assert.NotNull(table.Tray[1]);
    }

    [Fact]
    public void A_resumed_level_opens_no_goal_screen()
    {
        // The snapshot is stored under the level's own index, so the level resumes. Its gem text
        // leaves 4 of type 7, and that 4, not the goal's 6, is what the counter must show.
        using var table = Start([Gem(GoalItemType.Gem1, 6)], resume: new Snapshot(BoardWith((0, 0)), ThreeSmallFigures, Gems: "-7=4-"));
        table.Host.Step(10);

        Assert.True(table.StartCommand.Resumed);
        Assert.Equal(PopupStateType.Closed, table.GoalScreen.State);
        Assert.Empty(ManagersHolder.Instance!.PopupsManager.OpenPopups);
        Assert.False(table.Field.IsFieldBusy);
        Assert.True(table.Counters.Goals[0].IsCounterShown);
        Assert.Equal(4, table.Counters.Goals[0].LeftToCollect);
    }

    /// <summary>
    /// Only digits directly followed by the sign are coloured, each such number on its own. "100 %"
    /// has a space between and "%5" has no digits before the sign, so both stay plain.
    /// </summary>
    [Theory]
    [InlineData("Clear the board", "Clear the board")]
    [InlineData("Clear 30% of the board", "Clear <color=#FFBB24>30%</color> of the board")]
    [InlineData("From 50% to 75%!", "From <color=#FFBB24>50%</color> to <color=#FFBB24>75%</color>!")]
    [InlineData("100 % apart and %5", "100 % apart and %5")]
    public void Percentages_in_the_extra_line_are_coloured_and_the_rest_is_left_as_it_is(string text, string shown) =>
        Assert.Equal(shown, GoalsPreScreenView.HighlightPercentInText(text));

    /// <summary>
    /// The lookup relies on ascending levels. With 7 stored before 3, level 7 is still found but
    /// level 3 gives null, as does a level with no line or an empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 7 }, 7, "line 7")]
    [InlineData(new[] { 3, 7 }, 5, null)]
    [InlineData(new[] { 7, 3 }, 3, null)]
    [InlineData(new[] { 7, 3 }, 7, "line 7")]
    [InlineData(new int[0], 1, null)]
    public void A_level_finds_its_line_among_lines_kept_in_ascending_order(int[] levels, int level, string? expected)
    {
        var config = new ExtraLevelTextConfig { Data = [.. levels.Select(l => new ExtraLevelTextData { Level = l, ExtraText = $"line {l}" })] };
        Assert.Equal(expected, config.FindText(level));
    }
}

/*
 * Checks the booster offer's panel: UpdateTimer turns the seconds left and the full length into a
 * text and a bar, and SetStatus shows or hides the panel together with its touch handling.
 */
using Game.Level.GameOver;
using Game.Tests.Level.Flow;
using Xunit;

namespace Game.Tests.Level.Rules.GameOver;

public sealed class EndLevelBoosterViewTests
{
    /// <summary>
    /// The text drops the fraction and adds one: 4.3 gives 4 + 1 = 5. The bar is left / length, 4.3
    /// / 10 = 0.43, but 0 when the length is zero or negative.
    /// </summary>
    public static TheoryData<float, int, string, float> Timers => new()
    {
        // seconds left, full length, text, bar
        { 4.3f, 10, "Ends in 5", 0.43f },
        { 0.2f, 10, "Ends in 1", 0.02f },
        { 0f, 10, "Ends in 1", 0f },
        { 10f, 10, "Ends in 11", 1f },
        { 3f, 0, "Ends in 4", 0f },
        { 0f, 0, "Ends in 1", 0f },
        { 2f, -5, "Ends in 3", 0f },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void The_countdown_shows_the_whole_seconds_left_plus_one_and_a_bar_that_is_never_NaN(float left, int length, string text, float bar)
    {
        using var table = ClassicTable.Start();
        var view = table.Context.ViewsProvider.GetView<EndLevelBoosterView>();

        view.UpdateTimer(left, length);

        Assert.Equal(text, view.TimerText);
        Assert.Equal(bar, view.BarFill, 4);
    }

    [Fact]
    public void The_panel_starts_hidden_and_takes_touches_only_while_shown()
    {
        using var table = ClassicTable.Start();
        var view = table.Context.ViewsProvider.GetView<EndLevelBoosterView>();
        var group = view.CanvasGroup!;
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        view.SetStatus(true);
        // The panel is checked 40 frames after the call, by when its alpha must have reached its
        // end value.
        table.Host.Step(40);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        view.SetStatus(false);
        table.Host.Step(40);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }
}

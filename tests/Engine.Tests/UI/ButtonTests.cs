/*
 * Checks when a button counts a press as a click, how it shows its state, and how its click
 * listeners are kept and called. Each test starts a UI host, builds a canvas and places buttons on
 * it at canvas coordinates. Pointer tests step one frame before the first press, then press, move
 * and release through the host's pointer, while the listener tests call Click directly and need no
 * frame. The lists passed to the button helper collect the names of clicked buttons, so a test can
 * tell which button fired and how often.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Each case is applied in one or both switches of the test below: the first sets things up
    /// before the press, the second acts between press and release. ReleaseInside appears in
    /// neither and is the plain click; EnabledDuringPress appears in both.
    /// </summary>
    public enum PressCase
    {
        ReleaseInside,
        ReleaseOutside,
        LeaveAndComeBack,
        NotInteractable,
        GroupNotInteractable,
        ParentGroupNotInteractable,
        ChildGroupIgnoresParent,
        DisabledDuringPress,
        EnabledDuringPress,
        ComponentDisabled,
        EventsDisabled,
        EventsDisabledDuringPress,
    }

    [Theory]
    [InlineData(PressCase.ReleaseInside, 1)]
    [InlineData(PressCase.ReleaseOutside, 0)]
    [InlineData(PressCase.LeaveAndComeBack, 1)]
    [InlineData(PressCase.NotInteractable, 0)]
    [InlineData(PressCase.GroupNotInteractable, 0)]
    [InlineData(PressCase.ParentGroupNotInteractable, 0)]
    [InlineData(PressCase.ChildGroupIgnoresParent, 1)]
    [InlineData(PressCase.DisabledDuringPress, 0)]
    [InlineData(PressCase.EnabledDuringPress, 0)]
    [InlineData(PressCase.ComponentDisabled, 0)]
    [InlineData(PressCase.EventsDisabled, 0)]
    [InlineData(PressCase.EventsDisabledDuringPress, 0)]
    public void Clicks_only_on_release_inside_an_interactable_button(PressCase press, int expected)
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        // Two nested full-canvas boxes, each given its own CanvasGroup, so that a group directly
        // above the button and one further up can be switched separately.
        var outer = UiKit.Box("Outer", canvas.Transform, new Vector2(540, 960), new Vector2(1080, 1920));
        var inner = UiKit.Box("Inner", outer, new Vector2(540, 960), new Vector2(1080, 1920));
        var clicks = new List<string>();
        var button = UiKit.Button("Play", inner, new Vector2(540, 960), new Vector2(300, 120), clicks);
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        switch (press)
        {
            case PressCase.NotInteractable:
            // Starts out not interactable, like the case above, and is enabled only once the
            // pointer is down.
            case PressCase.EnabledDuringPress:
                button.Interactable = false;
                break;
            case PressCase.GroupNotInteractable:
                innerGroup.Interactable = false;
                break;
            case PressCase.ParentGroupNotInteractable:
                outerGroup.Interactable = false;
                break;
            case PressCase.ChildGroupIgnoresParent:
                outerGroup.Interactable = false;
                // Cuts the inner group off from the outer one, so the outer group's Interactable =
                // false no longer reaches the button and the click counts.
                innerGroup.IgnoreParentGroups = true;
                break;
            case PressCase.ComponentDisabled:
                button.Enabled = false;
                break;
            case PressCase.EventsDisabled:
                host.Runtime.Events.Enabled = false;
                break;
        }

        host.Step();
        host.Pointer.PressCanvas(canvas, new Vector2(540, 960));
        // Pressing alone must not click; the click belongs to the release.
        Assert.Empty(clicks);
        switch (press)
        {
            case PressCase.ReleaseOutside:
                // The button is 120 high around y 960, so it ends at 1020 and 1400 is well
                // outside.
                host.Pointer.MoveCanvas(canvas, new Vector2(540, 1400));
                break;
            case PressCase.LeaveAndComeBack:
                host.Pointer.MoveCanvas(canvas, new Vector2(540, 1400));
                // Back inside, though not at the point of the press: the release only has to be
                // over the button.
                host.Pointer.MoveCanvas(canvas, new Vector2(560, 960));
                break;
            case PressCase.DisabledDuringPress:
                button.Interactable = false;
                host.Step();
                break;
            case PressCase.EnabledDuringPress:
                // Too late for this press: it began on a button that was not interactable, so
                // releasing it gives no click.
                button.Interactable = true;
                host.Step();
                break;
            case PressCase.EventsDisabledDuringPress:
                host.Runtime.Events.Enabled = false;
                // The frame has to run while events are off, so that the system drops the press.
                // Turning events back on before the release must not revive it.
                host.Step();
                host.Runtime.Events.Enabled = true;
                break;
        }

        host.Pointer.Release();
        host.Step(2);
        Assert.Equal(expected, clicks.Count);
        // Holds for every case, including those where the press was cancelled or never accepted.
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData(true, "Top")]
    [InlineData(false, "Bottom")]
    public void The_topmost_button_under_the_pointer_takes_the_click(bool topBlocks, string expected)
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var clicks = new List<string>();
        UiKit.Button("Bottom", canvas.Transform, new Vector2(500, 960), new Vector2(300, 300), clicks);
        var top = UiKit.Button("Top", canvas.Transform, new Vector2(600, 960), new Vector2(300, 300), clicks);
        // The two buttons overlap between x 450 and 650, and the press at 550 lies in both. The
        // one added later is on top and takes the click, unless its group lets raycasts through to
        // the one below.
        top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = topBlocks;
        host.Step();

        host.Pointer.PressCanvas(canvas, new Vector2(550, 960));
        host.Pointer.Release();
        host.Step();

        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void A_label_on_the_button_passes_the_press_to_it_and_the_press_shows_and_clears()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var clicks = new List<string>();
        var button = UiKit.Button("Play", canvas.Transform, new Vector2(540, 960), new Vector2(300, 120), clicks);
        var image = (Image)button.TargetGraphic!;
        var label = UiKit.Box("Text", button.Transform, new Vector2(150, 60), new Vector2(300, 120)).GameObject.AddComponent<Label>();
        // The label covers the whole button and is itself a raycast target, so it is what the
        // pointer hits. The press has to pass up to its parent button.
        label.RaycastTarget = true;
        button.BaseColor = new Color(0.5f, 1f, 1f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.FadeDuration = 0.05f;
        button.ScaleOnPress = true;
        button.PressedScale = 0.9f;
        button.ScaleDuration = 0.05f;
        host.Step();

        host.Pointer.PressCanvas(canvas, new Vector2(540, 960));
        // Ten frames outlast the 0.05 s fade and scale, so the final look can be compared exactly.
        host.Step(10);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The state colour is multiplied with the base colour: (0.5, 1, 1) × 0.5 = (0.25, 0.5,
        // 0.5).
        Assert.Equal(new Color(0.25f, 0.5f, 0.5f), image.Color);
        Assert.Equal(new Vector2(0.9f, 0.9f), button.Transform.LocalScale);

        // Sliding off the button drops the pressed look; the press is still owned by the button.
        host.Pointer.MoveCanvas(canvas, new Vector2(540, 1500));
        host.Step(10);
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(Vector2.One, button.Transform.LocalScale);

        host.Pointer.MoveCanvas(canvas, new Vector2(540, 960));
        host.Pointer.Release();
        host.Step(10);
        Assert.Equal(new[] { "Play" }, clicks);
        // The pointer still lies over the button after the release, and the state is nevertheless
        // Normal.
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(new Color(0.5f, 1f, 1f), image.Color);
        Assert.Equal(Vector2.One, button.Transform.LocalScale);

        button.Interactable = false;
        host.Step(10);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(new Color(0.5f, 1f, 1f) * button.DisabledColor, image.Color);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_button_keeps_working()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var clicks = 0;
        var button = UiKit.Button("Play", canvas.Transform, new Vector2(540, 960), new Vector2(300, 120));
        button.Clicked += () =>
        {
            // Counted before the throw, so both taps show up even though neither call returns
            // normally.
            clicks++;
            throw new InvalidOperationException("boom");
        };
        host.Step();

        host.Pointer.Tap(button.GameObject.RectTransform);
        host.Pointer.Tap(button.GameObject.RectTransform);

        Assert.Equal(2, clicks);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Listeners_run_in_order_a_throwing_one_does_not_stop_the_rest_and_remove_all_drops_every_kind()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button("Play", canvas.Transform, new Vector2(540, 960), new Vector2(300, 120));
        var log = new List<string>();
        // Subscribers of Clicked and listeners of OnClick run in one sequence, in the order they
        // were added. The throwing one sits between the two that log, which shows that the call
        // continues past it.
        button.Clicked += () => log.Add("event");
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => log.Add("listener"));

        button.Click();
        Assert.Equal(new[] { "event", "listener" }, log);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));

        // Removes the Clicked subscriber as well, so the second click leaves the log at two
        // entries.
        button.OnClick.RemoveAllListeners();
        button.Click();
        Assert.Equal(2, log.Count);
        Assert.Equal(0, button.OnClick.Count);
    }

    [Fact]
    public void A_listener_added_or_removed_during_a_click_takes_effect_from_the_next_click()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button("Play", canvas.Transform, new Vector2(540, 960), new Vector2(300, 120));
        var log = new List<string>();
        // A named local function can be handed to both AddListener and RemoveListener, which a
        // lambda written in place could not.
        void Late() => log.Add("late");
        void Once()
        {
            log.Add("once");
            button.OnClick.RemoveListener(Once);
            button.OnClick.AddListener(Late);
        }

        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(() => log.Add("always"));

        // The first click runs the listeners present when it began: once, then always. The second
        // runs always, then late, because the new listener was appended behind the remaining one.
        button.Click();
        button.Click();

        Assert.Equal(new[] { "once", "always", "always", "late" }, log);
        // False because the listener already removed itself during the first click.
        Assert.False(button.OnClick.RemoveListener(Once));
    }

    [Fact]
    public void A_cloned_button_starts_without_listeners_and_the_original_keeps_its_own()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var button = UiKit.Button("Play", canvas.Transform, new Vector2(540, 960), new Vector2(300, 120));
        var clicks = 0;
        button.Clicked += () => clicks++;

        var clone = GameObject.Instantiate(button, canvas.Transform);
        // Would raise the count to 2 in the end if the clone had inherited the handler.
        clone.Click();
        clone.OnClick.AddListener(() => clicks += 10);
        // Adds 1. If both buttons shared one listener list, the clone's handler would add 10 here
        // too.
        button.Click();

        Assert.Equal(1, clicks);
        // The original's handler was added through Clicked and still shows in OnClick.Count.
        Assert.Equal((1, 1), (button.OnClick.Count, clone.OnClick.Count));
    }
}

/*
 * Checks how popups fade and scale when opened and closed, what happens when a close is instant or
 * interrupted, and how a button or a standalone popup reaches Open and Close. PopupFixture builds
 * each popup inactive and transparent, with its panel as the first child, and records Opened and
 * Closed as "A+" and "A-". Tests call Open or Close, check what changed at once, then step frames
 * to see the rest of the animation. The fixture's default duration is 0.3 seconds, and the frame
 * counts are chosen around it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.UI;
using Game.Level.Popups;
using Game.UI;
using Xunit;

namespace Game.Tests.Shell.Popups;

public sealed class PopupAnimationTests : IDisposable
{
    /// <summary>
    /// The time scale is static and one test sets it to 0, so it is reset both before and after
    /// each test.
    /// </summary>
    public PopupAnimationTests() => Time.TimeScale = 1f;

    public void Dispose() => Time.TimeScale = 1f;

    [Fact]
    public void Opening_shows_the_popup_and_grows_its_panel_from_half_size_on_real_time()
    {
        using var fixture = new PopupFixture();
        var popup = fixture.Add<PopupBase>("A", 1);
        var group = popup.GetComponent<CanvasGroup>()!;
        var panel = popup.Transform.GetChild(0);

        // A full-screen ad stops game time; popups still animate.
        Time.TimeScale = 0f;
        popup.Open();

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(group.Interactable && group.BlocksRaycasts);
        // Checked before any frame runs: Open itself puts the panel at its starting size.
        Assert.Equal(new Vector2(PopupBase.HiddenScale), panel.LocalScale);
        // Nine frames at 1/60 make 0.15 seconds, half the duration, so both values must be on
        // their way; the wide ranges leave room for easing. Twelve more make 0.35 seconds, past
        // the end.
        fixture.Host.Step(9, 1 / 60f);
        Assert.InRange(group.Alpha, 0.3f, 0.99f);
        Assert.InRange(panel.LocalScale.X, 0.6f, 0.99f);
        fixture.Host.Step(12, 1 / 60f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.One, panel.LocalScale);
    }

    [Fact]
    public void Closing_raises_closed_as_the_fade_starts_and_hides_the_popup_when_it_ends()
    {
        using var fixture = new PopupFixture();
        var popup = fixture.Add<PopupBase>("A", 1);
        var group = popup.GetComponent<CanvasGroup>()!;
        popup.Open();
        fixture.Host.Step(30);

        popup.Close();

        // Closed is recorded before any frame runs, so its handlers see the popup still active but
        // no longer taking input.
        Assert.Equal("A+ A-", string.Join(' ', fixture.Events));
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.False(group.Interactable || group.BlocksRaycasts);
        fixture.Host.Step(9);
        Assert.True(popup.GameObject.ActiveSelf);
        fixture.Host.Step(12);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(PopupBase.HiddenScale), popup.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void An_instant_close_runs_on_close_hides_at_once_stops_the_fade_where_it_stands_and_raises_nothing()
    {
        using var fixture = new PopupFixture();
        var popup = fixture.Add<CountingPopup>("A", 1);
        var group = popup.GetComponent<CanvasGroup>()!;
        var animator = popup.AddComponent<Animator>();
        popup.Open();
        fixture.Host.Step(6);
        // Taken in the middle of the opening fade. The 30 frames after the close would finish a
        // fade that was still running, so an unchanged value proves it was stopped.
        var alpha = group.Alpha;

        popup.Close(true);
        fixture.Host.Step(30);

        Assert.Equal(1, popup.Closes);
        Assert.Equal("A+", string.Join(' ', fixture.Events));
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(animator.Enabled);
        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(PopupStateType.Closed, popup.State);
    }

    [Fact]
    public void A_popup_reopened_while_its_close_still_runs_stays_open()
    {
        using var fixture = new PopupFixture();
        var popup = fixture.Add<PopupBase>("A", 1);
        popup.Open();
        fixture.Host.Step(30);
        popup.Close();
        // Five frames leave the closing fade unfinished. If reopening did not cancel it, its last
        // step would hide the popup during the 60 frames below.
        fixture.Host.Step(5);

        popup.Open();
        fixture.Host.Step(60);

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(PopupStateType.Opened, popup.State);
        Assert.Equal(1f, popup.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_popup_open_button_opens_its_popup_through_the_queue_on_a_tap()
    {
        using var fixture = new PopupFixture();
        var blocker = fixture.Add<PopupBase>("P", 5);
        var popup = fixture.Add<PopupBase>("A", 1);
        var buttonObject = GameObject.CreateUI("Open", fixture.Canvas.Transform);
        buttonObject.RectTransform.Place(new Vector2(0.5f), new Vector2(200f), Vector2.Zero);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<PopupOpenButton>().Popup = popup;
        fixture.Host.Step(40);

        fixture.Host.Pointer.Tap(buttonObject.RectTransform);
        Assert.Equal(PopupStateType.Opened, popup.State);

        popup.Close(true);
        blocker.Open();
        popup.Open();
        // With layer 5 open, a popup on layer 1 has to wait, so Open leads through the queue and
        // not straight to the screen.
        Assert.Equal(PopupStateType.Pending, popup.State);
    }

    [Fact]
    public void A_standalone_popup_fades_in_and_out_without_the_queue_and_its_close_button_closes_it()
    {
        using var fixture = new PopupFixture();
        // An open popup on layer 9 would hold back a lower one in the queue; the standalone popup
        // has to open regardless.
        var blocker = fixture.Add<PopupBase>("P", 9);
        blocker.Open();
        var root = GameObject.CreateUI("Consent", fixture.Canvas.Transform);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var closeObject = GameObject.CreateUI("Close", root.Transform);
        closeObject.RectTransform.Place(new Vector2(0.5f), new Vector2(200f), Vector2.Zero);
        closeObject.AddComponent<Image>();
        closeObject.AddComponent<Button>();
        var standalone = root.AddComponent<StandalonePopup>();
        // The parts are assigned by hand after the component is added and before the first frame
        // is stepped.
        standalone.CanvasGroup = group;
        standalone.RectTransform = root.RectTransform;
        standalone.CloseButton = closeObject.AddComponent<GameButton>();
        var log = new List<string>();
        standalone.OnOpenAction += () => log.Add("open");
        standalone.OnCloseAction += () => log.Add("close");
        fixture.Host.Step(40);

        standalone.Open();
        fixture.Host.Step(15);
        // Here the scale is that of the root itself; a standalone popup has no separate panel.
        Assert.Equal((PopupStateType.Opened, 1f, 1f), (standalone.State, group.Alpha, root.Transform.LocalScale.X));
        Assert.True(group.Interactable);

        fixture.Host.Pointer.Tap(closeObject.RectTransform);
        fixture.Host.Step(15);

        Assert.Equal(new[] { "open", "close" }, log);
        Assert.Equal((PopupStateType.Closed, 0f, PopupBase.HiddenScale), (standalone.State, group.Alpha, root.Transform.LocalScale.X));
        Assert.False(group.Interactable || group.BlocksRaycasts);
        // Unlike a PopupBase, the root stays active after closing, so switching off its raycasts
        // is what keeps it from catching taps.
        Assert.True(root.ActiveSelf);
    }

    /// <summary>
    /// Counts runs of OnClose, because an instant close raises no Closed and the fixture's event
    /// list cannot show that the close steps ran.
    /// </summary>
    private sealed class CountingPopup : PopupBase
    {
        public int Closes { get; private set; }

        protected override void OnClose() => Closes++;
    }
}

/*
 * Checks GameButton's click handling: the half-second cool-down on game time, the sound and haptic
 * feedback, and how it takes over the Button on the same object. Taken clicks show up in the
 * Clicked event, in the OnClicked override of CountingButton, and in the recording audio and
 * haptics backends behind Services. The constructor gives each test a fresh host with managers and
 * a canvas, and MakeButton adds the button. The cool-down also covers the first half second after
 * start-up, so tests step past it before a click they expect to count.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Haptics;
using Engine.Hosting;
using Engine.UI;
using Game.Managers;
using Game.Shell;
using Game.UI;
using Xunit;

namespace Game.Tests.Shell.UI;

public sealed class GameButtonTests : IDisposable
{
    private const string ClickEvent = "event:/UI/Click";

    private readonly HeadlessHost _host;
    private readonly Canvas _canvas;

    public GameButtonTests()
    {
        _host = HeadlessHost.Start();
        GameScenes.Boot();
        ManagersHolder.CreateDefault();
        _canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        // Sounds requested while the managers come up are dropped, so the counts hold only clicks.
        Audio.ClearCalls();
    }

    private static RecordingAudioBackend Audio => (RecordingAudioBackend)Services.Audio;

    private static RecordingHaptics Haptics => (RecordingHaptics)Services.Haptics;

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0, so it is put back even when that
        // test stops halfway.
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    /// <summary>Clicks at the given game times (seconds since start-up, 0.1 s frames); how many were taken.</summary>
    [Theory]
    [InlineData("0.6 0.9", 1)]
    [InlineData("0.6 1.1", 2)]
    [InlineData("0.6 1.0 1.2", 2)]
    [InlineData("0.6 1.1 1.6 2.1", 4)]
    [InlineData("0.2 0.4", 0)]
    [InlineData("0.3 0.5", 1)]
    [InlineData("0.5 0.8 1.0", 2)]
    public void Clicks_within_half_a_second_of_game_time_after_the_last_taken_one_are_ignored(string times, int taken)
    {
        var (button, counter) = MakeButton(sound: true, haptic: true);
        // This short frame puts each click about a millisecond past its stated time, so 0.5 falls
        // just after the start-up half second. In 0.6 1.0 1.2 the click at 1.0 comes 0.4 s after
        // the first and is ignored; 1.2 is measured from 0.6, not from 1.0, and is taken.
        _host.Step(1, 0.001f);
        var clicks = 0;
        button.Clicked += () => clicks++;

        foreach (var text in times.Split(' '))
        {
            var at = double.Parse(text, CultureInfo.InvariantCulture);
            while (Time.TimeSinceStartup < at - 1e-6)
            {
                _host.Step(1, 0.1f);
            }

            button.Button.Click();
        }

        Assert.Equal(taken, clicks);
        Assert.Equal(taken, counter.OnClickedCalls);
        Assert.Equal(taken, Audio.OneShotsOf(ClickEvent).Count);
        Assert.Equal(taken, Haptics.Played.Count);
        Assert.All(Haptics.Played, p => Assert.Equal(HapticPreset.Rigid, p));
    }

    [Fact]
    public void The_cool_down_runs_on_game_time_so_it_holds_while_the_game_is_paused()
    {
        var (button, _) = MakeButton(sound: false, haptic: false);
        var clicks = 0;
        button.Clicked += () => clicks++;
        _host.Step(10, 0.1f);
        button.Button.Click();

        Time.TimeScale = 0f;
        // Twenty frames of 0.1 s at scale 0 add no game time, so the next click is refused. The
        // five frames after it add 0.5 s, and the third click is taken.
        _host.Step(20, 0.1f);
        button.Button.Click();
        Time.TimeScale = 1f;
        _host.Step(5, 0.1f);
        button.Button.Click();

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_tap_through_the_pointer_sounds_vibrates_and_calls_on_clicked_before_clicked()
    {
        var (button, counter) = MakeButton(sound: true, haptic: true);
        var order = new List<string>();
        counter.OnClickedAction = () => order.Add("OnClicked");
        button.Clicked += () => order.Add("Clicked");
        _host.Step(40);

        _host.Pointer.Tap(button.GameObject.RectTransform);

        Assert.Equal(new[] { "OnClicked", "Clicked" }, order);
        Assert.Single(Audio.OneShotsOf(ClickEvent));
        Assert.Single(Haptics.Played);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("button")]
    [InlineData("interactable")]
    public void The_takeover_removes_the_listeners_wired_before_it_so_only_the_cool_down_decides(string takeover)
    {
        var (button, _) = MakeButton(sound: false, haptic: false);
        var ui = button.GetComponent<Button>()!;
        var wired = 0;
        ui.Clicked += () => wired++;
        ui.OnClick.AddListener(() => wired++);
        // The start case has no branch: nothing touches the button early, and its own start on the
        // first frame does the takeover. In the other two, reading Button or calling
        // SetInteractable comes first, and OnStart must still run just once.
        switch (takeover)
        {
            case "button":
                Assert.Same(ui, button.Button);
                break;
            case "interactable":
                button.SetInteractable(true);
                break;
        }

        var clicks = 0;
        button.Clicked += () => clicks++;
        _host.Step(40);

        _host.Pointer.Tap(button.GameObject.RectTransform);
        _host.Pointer.Tap(button.GameObject.RectTransform);

        Assert.Equal(0, wired);
        // The second tap falls inside the cool-down of the first, so two taps give one click.
        Assert.Equal(1, clicks);
        Assert.Equal(1, ui.OnClick.Count);
        Assert.Equal(1, ((CountingButton)button).Starts);
    }

    [Fact]
    public void A_button_made_not_interactable_ignores_taps()
    {
        var (button, _) = MakeButton(sound: true, haptic: false);
        var clicks = 0;
        button.Clicked += () => clicks++;
        _host.Step(40);

        button.SetInteractable(false);
        _host.Pointer.Tap(button.GameObject.RectTransform);
        button.SetInteractable(true);
        // The refused tap must not start the cool-down, or this one right after it would be lost.
        _host.Pointer.Tap(button.GameObject.RectTransform);

        Assert.Equal(1, clicks);
        Assert.Single(Audio.OneShotsOf(ClickEvent));
    }

    /// <summary>
    /// Both items of the result are one object, seen as the button under test and as its call
    /// counter.
    /// </summary>
    private (GameButton Button, CountingButton Counter) MakeButton(bool sound, bool haptic)
    {
        var obj = GameObject.CreateUI("Button", _canvas.Transform);
        obj.RectTransform.Place(new Vector2(0.5f), new Vector2(300f, 120f), Vector2.Zero);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var button = obj.AddComponent<CountingButton>();
        button.PlayClickSound = sound;
        button.HapticOnTap = haptic;
        return (button, button);
    }

    private sealed class CountingButton : GameButton
    {
        public int OnClickedCalls { get; private set; }

        public int Starts { get; private set; }

        public Action? OnClickedAction { get; set; }

        protected override void OnStart() => Starts++;

        protected override void OnClicked()
        {
            OnClickedCalls++;
            OnClickedAction?.Invoke();
        }
    }
}

/*
 * Tests the two switch widgets, ToggleButton and PressButton, by clicking their Button and reading
 * the state, the raised events and what is shown. A click on a ToggleButton flips IsOn, raises the
 * new value and slides the knob between -30 and 30, while SetToggleState shows the state at once
 * and raises nothing. Clicks come either as pointer taps, made after a frame step, or directly
 * through Button.Click. MakeToggle wires a switch that starts off, on the canvas of the current
 * test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using Xunit;

namespace Game.Tests.Shell.UI;

public sealed class SwitchButtonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is running before the canvas and
    /// textures below are made.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Canvas _canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
    private readonly Sprite _on = new(Graphics.CreateTexture(1, 1, new byte[4], "on"));
    private readonly Sprite _off = new(Graphics.CreateTexture(1, 1, new byte[4], "off"));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_flips_the_switch_raises_the_new_state_and_slides_the_knob_over_the_switch_time()
    {
        var (toggle, knob, track) = MakeToggle();
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        _host.Step();

        _host.Pointer.Tap(toggle.GameObject.RectTransform);

        Assert.Equal(new[] { true }, values);
        Assert.True(toggle.IsOn);
        Assert.Same(_on, track.Sprite);
        // Straight after the tap the knob is still short of 30, which shows that it slides and
        // doesn't jump.
        Assert.InRange(knob.LocalPosition.X, -30f, 29.9f);
        // Ten frames, about 0.17 s at 60 a second, outlast the 0.1 s switch time.
        _host.Step(10);
        Assert.Equal(30f, knob.LocalPosition.X, 3);

        _host.Pointer.Tap(toggle.GameObject.RectTransform);
        _host.Step(10);
        Assert.Equal(new[] { true, false }, values);
        Assert.Equal(-30f, knob.LocalPosition.X, 3);
        Assert.Same(_off, track.Sprite);
    }

    [Fact]
    public void A_switch_enabled_and_disabled_many_times_still_flips_once_per_click()
    {
        var (toggle, _, _) = MakeToggle();
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        // Both the object and the component are switched off and on, as each round could add the
        // click listener again. Two listeners would flip the switch twice, back to off, and raise
        // two events.
        for (var i = 0; i < 4; i++)
        {
            toggle.GameObject.SetActive(false);
            toggle.GameObject.SetActive(true);
            toggle.Enabled = false;
            toggle.Enabled = true;
        }

        _host.Step();
        _host.Pointer.Tap(toggle.GameObject.RectTransform);

        Assert.Equal(new[] { true }, values);
        Assert.Equal(1, toggle.Button!.OnClick.Count);
    }

    [Fact]
    public void A_disabled_switch_ignores_clicks()
    {
        var (toggle, _, _) = MakeToggle();
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        toggle.Enabled = false;
        _host.Step();

        // Button.Click leaves the pointer out, so the result doesn't depend on whether a tap would
        // reach the button.
        toggle.Button!.Click();

        Assert.Empty(values);
        Assert.False(toggle.IsOn);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, -30f)]
    public void Set_toggle_state_shows_the_state_at_once_without_raising_value_changed(bool isOn, float x)
    {
        var (toggle, knob, track) = MakeToggle();
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;

        toggle.SetToggleState(isOn);

        Assert.Empty(values);
        Assert.Equal(isOn, toggle.IsOn);
        // No frame has run, so the knob must be placed directly and not by the slide.
        Assert.Equal(x, knob.LocalPosition.X, 3);
        Assert.Same(isOn ? _on : _off, track.Sprite);
    }

    [Fact]
    public void A_subscriber_that_sets_the_state_again_is_what_the_switch_shows()
    {
        var (toggle, knob, _) = MakeToggle();
        // The handler runs during the click and turns the switch back off, so the knob must end at
        // -30, not at the side the click chose.
        toggle.ValueChanged += _ => toggle.IsOn = false;

        toggle.Button!.Click();
        _host.Step(10);

        Assert.False(toggle.IsOn);
        Assert.Equal(-30f, knob.LocalPosition.X, 3);
    }

    [Fact]
    public void A_press_button_shows_its_active_object_when_on_and_its_inactive_one_when_off()
    {
        var obj = GameObject.CreateUI("Press", _canvas.Transform);
        obj.RectTransform.Place(new Vector2(0.5f), new Vector2(200f), Vector2.Zero);
        obj.AddComponent<Image>();
        var press = obj.AddComponent<PressButton>();
        press.Button = obj.AddComponent<Button>();
        press.ActiveStatus = new GameObject("On", obj.Transform);
        press.InactiveStatus = new GameObject("Off", obj.Transform);

        press.SetToggleState(false);
        Assert.Equal((false, true), (press.ActiveStatus.ActiveSelf, press.InactiveStatus.ActiveSelf));

        press.Button.Click();
        Assert.Equal((true, false), (press.ActiveStatus.ActiveSelf, press.InactiveStatus.ActiveSelf));
    }

    private (ToggleButton Toggle, Transform Knob, Image Track) MakeToggle()
    {
        var obj = GameObject.CreateUI("Switch", _canvas.Transform);
        obj.RectTransform.Place(new Vector2(0.5f), new Vector2(150f, 80f), Vector2.Zero);
        var track = obj.AddComponent<Image>();
        var knob = GameObject.CreateUI("Knob", obj.Transform);
        knob.RectTransform.Place(new Vector2(0.5f), new Vector2(60f), Vector2.Zero);
        var toggle = obj.AddComponent<ToggleButton>();
        toggle.Button = obj.AddComponent<Button>();
        toggle.ToggleValueImage = knob.Transform;
        toggle.ToggleBackground = track;
        toggle.ToggleOnSprite = _on;
        toggle.ToggleOffSprite = _off;
        toggle.ToggleXOffset = 30f;
        toggle.SwitchTime = 0.1f;
        // Comes last, as it places the knob and picks the sprite from the values set above; the
        // knob starts at x -30.
        toggle.SetToggleState(false);
        return (toggle, knob.Transform, track);
    }
}

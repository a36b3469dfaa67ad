/*
 * Runs the showcase kit page on a headless host and works it as a player would, tapping and
 * dragging through the pointer and reading labels, draw commands, recorded sounds and haptics.
 * StartOnPage opens the page and steps three frames, while Start and StartIn also serve other
 * window sizes and scenes. Typing, pop-up, slide and coin count take time, so checks right after a
 * tap see the new state and later ones the finished animation. Frame counts worked out from a
 * duration take 60 frames to the second.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Haptics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.Showcase;
using Xunit;

namespace Game.Tests.Showcase;

public sealed class KitDemoTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a data folder of its own and nothing
    /// saved by one reaches another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bz-kit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing folder, and a run need not have created one.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_page_builds_types_its_greeting_and_then_bursts_jewels()
    {
        using var host = StartOnPage(out var kit);

        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.All(GameObject.FindObjectsOfType<Label>(), l => Assert.NotNull(l.Font));
        Assert.Contains("SETTINGS", Texts(host));
        Assert.Equal("1,250", kit.CoinsText!.Text);
        Assert.Equal("80%", kit.VolumeText!.Text);

        var message = kit.Message!;
        Assert.True(message.IsRevealing);
        // After three frames some characters are out but not all of them, so the text is typed and
        // not shown whole.
        Assert.InRange(message.VisibleCharacters, 1, message.TotalCharacters - 1);
        var effects = RichTextEffect.None;
        foreach (var style in message.Parsed.Styles)
        {
            effects |= style.Effects;
        }

        Assert.Equal(RichTextEffect.Wave | RichTextEffect.Pulse, effects);
        Assert.Equal(0, kit.Burst!.ParticleCount);

        Assert.True(host.StepUntil(() => !message.IsRevealing, 240));
        host.Step();
        Assert.True(kit.Burst.ParticleCount >= KitDemo.BurstSize(big: false) / 2, $"only {kit.Burst.ParticleCount} jewels");
        var gift = HeadlessPointer.CenterOnScreen(kit.GiftButton!.GameObject.RectTransform);
        Assert.Contains(host.Runtime.DrawList.Commands.ToArray(), c =>
            c.Kind == DrawKind.Sprite && Vector2.Distance(Vector2.Transform(c.Local.Center, c.Transform), gift) < 200f);
    }

    [Fact]
    public void The_gift_button_pops_the_panel_up_past_full_size_and_it_settles_there()
    {
        using var host = StartOnPage(out var kit);
        var popup = kit.Popup!;
        var card = popup.Card!;
        Assert.False(popup.GameObject.ActiveSelf);

        host.Pointer.Tap(kit.GiftButton!.GameObject.RectTransform);
        Assert.True(popup.IsOpen);
        Assert.True(popup.GameObject.ActiveSelf);

        var largest = 0f;
        var smallest = float.MaxValue;
        // The scale is sampled on each frame of the opening plus three spare ones, since the
        // overshoot past full size lasts only part of it.
        for (var i = 0; i < (int)(PopupPanel.OpenTime * 60f) + 3; i++)
        {
            host.Step();
            largest = MathF.Max(largest, card.LocalScale.X);
            smallest = MathF.Min(smallest, card.LocalScale.X);
        }

        Assert.True(smallest < 0.9f, $"the card did not grow in (smallest {smallest})");
        Assert.True(largest > 1.03f, $"no overshoot (largest {largest})");
        Assert.Equal(Vector2.One, card.LocalScale);
        Assert.Equal(1f, popup.Group!.Alpha);
        Assert.False(popup.IsAnimating);

        host.Pointer.Tap(kit.CloseButton!.GameObject.RectTransform);
        Assert.False(popup.IsOpen);
        host.Step((int)(PopupPanel.CloseTime * 60f) + 3);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(0f, popup.Group.Alpha);
    }

    [Fact]
    public void While_the_panel_is_up_the_page_behind_takes_no_press_and_a_tap_there_closes_it()
    {
        using var host = StartOnPage(out var kit);
        OpenGift(host, kit);

        host.Pointer.Tap(kit.BackButton!.GameObject.RectTransform);
        host.Step(2);
        // The tap aimed at Back must be taken by the open panel: the panel closes and the page
        // stays, the same instance as before.
        Assert.Same(kit, Kit());
        Assert.False(kit.Popup!.IsOpen);

        // With the closing over, the page takes presses again: the sound switch starts on and one
        // tap turns it off.
        host.Step(30);
        host.Pointer.Tap(kit.SoundToggle!.GameObject.RectTransform);
        Assert.False(kit.SoundToggle.IsOn);
    }

    [Fact]
    public void Claiming_the_gift_pays_coins_with_a_burst_and_a_new_message()
    {
        using var host = StartOnPage(out var kit);
        OpenGift(host, kit);
        // Jewels may already be alive at this point, so the new burst is measured against this
        // count.
        var before = kit.Burst!.ParticleCount;

        host.Pointer.Tap(kit.ClaimButton!.GameObject.RectTransform);

        Assert.Equal(KitDemo.StartCoins + KitDemo.GiftCoins, kit.Coins);
        Assert.True(kit.Burst.ParticleCount >= before + (KitDemo.BurstSize(big: true) / 2));
        Assert.Equal(KitDemo.ThankYou, kit.Message!.Text);
        Assert.False(kit.Popup!.IsOpen);
        Assert.Equal(1, Audio.PlayedCount(KitDemo.CoinEvent));
        // The total is paid at once, but the label is given 60 frames to get from 1,250 to 1,350.
        host.Step(60);
        Assert.Equal("1,350", kit.CoinsText!.Text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_gift_pops_up_by_itself_unless_the_player_opened_it_first(bool openFirst, bool shownLater)
    {
        using var host = StartOnPage(out var kit);
        if (openFirst)
        {
            OpenGift(host, kit);
            host.Pointer.Tap(kit.CloseButton!.GameObject.RectTransform);
        }

        // The wait runs half a second past the automatic delay. A player who has already opened
        // and closed the gift must not see it come up again.
        host.StepSeconds(KitDemo.AutoGiftDelay + 0.5f);
        Assert.Equal(shownLater, kit.Popup!.IsOpen);
    }

    [Fact]
    public void The_sound_switch_flips_mutes_the_game_and_slides_its_knob()
    {
        using var host = StartOnPage(out var kit);
        var toggle = kit.SoundToggle!;
        var look = toggle.GetComponent<ToggleSwitch>()!;
        Assert.True(toggle.IsOn);
        Assert.Equal(look.OnX, look.Knob!.AnchoredPosition.X);

        host.Pointer.Tap(toggle.GameObject.RectTransform);
        host.Step((int)(ToggleSwitch.SlideTime * 60f) + 2);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, Services.Audio.MasterBus.Volume);
        Assert.Equal(look.OffX, look.Knob.AnchoredPosition.X, 3);
        Assert.Equal(0f, look.Lit!.Color.A, 3);

        // The sound switch's own click is dropped, leaving the vibration switch's: with the master
        // bus at 0 it is requested but not played.
        Audio.ClearCalls();
        host.Pointer.Tap(kit.VibrationToggle!.GameObject.RectTransform);
        Assert.Single(Audio.OneShotsOf(KitDemo.ClickEvent), c => !c.Played);

        host.Pointer.Tap(toggle.GameObject.RectTransform);
        host.Step((int)(ToggleSwitch.SlideTime * 60f) + 2);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, Services.Audio.MasterBus.Volume);
        Assert.Equal(look.OnX, look.Knob.AnchoredPosition.X, 3);
        // The last click belongs to the tap that turns sound back on, and that one must already be
        // played.
        Assert.True(Audio.OneShotsOf(KitDemo.ClickEvent)[^1].Played);
    }

    [Fact]
    public void Presses_buzz_only_while_vibration_is_on()
    {
        using var host = StartOnPage(out var kit);
        var haptics = (RecordingHaptics)Services.Haptics;

        host.Pointer.Tap(kit.GiftButton!.GameObject.RectTransform);
        Assert.Contains(HapticPreset.Selection, haptics.Played);
        host.Pointer.Tap(kit.CloseButton!.GameObject.RectTransform);
        host.Step(20);

        host.Pointer.Tap(kit.VibrationToggle!.GameObject.RectTransform);
        Assert.False(kit.VibrationToggle.IsOn);
        // The tap that turns vibration off may itself buzz, so the record is emptied before the
        // press under test.
        haptics.Clear();
        host.Pointer.Tap(kit.SoundToggle!.GameObject.RectTransform);
        Assert.Empty(haptics.Played);
    }

    [Fact]
    public void Dragging_the_volume_knob_changes_the_shown_value_and_the_effects_bus()
    {
        using var host = StartOnPage(out var kit);
        var slider = kit.VolumeSlider!;
        var handle = slider.HandleRect!;
        var track = (RectTransform)handle.Parent!;
        // The two end targets lie 80 units beyond the track, so the value must be held at 100 and
        // 0 instead of running past.
        var right = UiSpace.LocalToScreen(track, new Vector2(track.Rect.XMax + 80f, 0f));
        var left = UiSpace.LocalToScreen(track, new Vector2(track.Rect.X - 80f, 0f));
        var middle = UiSpace.LocalToScreen(track, track.Rect.Center);
        Audio.ClearCalls();

        // The press is held through all three slides and released only in the middle, so this is
        // one drag.
        host.Pointer.PressScreen(HeadlessPointer.CenterOnScreen(handle));
        Slide(host, right, 8);
        Assert.Equal("100%", kit.VolumeText!.Text);
        Assert.Equal(1f, Services.Audio.GetBus(KitDemo.EffectsBus).Volume);
        Assert.True(Audio.OneShotsOf(KitDemo.TickEvent).Count >= 1);

        Slide(host, left, 12);
        Assert.Equal("0%", kit.VolumeText.Text);
        Assert.Equal(0f, Services.Audio.GetBus(KitDemo.EffectsBus).Volume);

        Slide(host, middle, 6);
        host.Pointer.Release();
        Assert.Equal("50%", kit.VolumeText.Text);
        Assert.Equal(50f, slider.Value);
        Assert.Equal(0.5f, Services.Audio.GetBus(KitDemo.EffectsBus).Volume, 3);
    }

    public static TheoryData<string> Widgets => new() { "gift", "sound", "vibration", "back" };

    [Theory]
    [MemberData(nameof(Widgets))]
    public void Every_press_plays_the_click_from_the_sound_bank(string widget)
    {
        using var host = StartOnPage(out var kit);
        // The last arm takes back, the one name not listed. For sound the tap mutes the game, yet
        // its own click must still play.
        var target = widget switch
        {
            "gift" => kit.GiftButton!.GameObject,
            "sound" => kit.SoundToggle!.GameObject,
            "vibration" => kit.VibrationToggle!.GameObject,
            _ => kit.BackButton!.GameObject,
        };
        Assert.True(Services.Audio.Bank.TryGetEvent(KitDemo.ClickEvent, out _));
        Audio.ClearCalls();

        host.Pointer.Tap(target.RectTransform);

        var click = Assert.Single(Audio.OneShotsOf(KitDemo.ClickEvent));
        Assert.True(click.Played);
        Assert.StartsWith("click_", Path.GetFileName(click.File), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(480, 1200)]
    [InlineData(1920, 1080)]
    public void The_whole_page_stays_inside_any_window(int width, int height)
    {
        using var host = Start(width, height);
        host.Step(2);
        var page = GameObject.Find("Page")!.RectTransform;
        Span<Vector2> corners = stackalloc Vector2[4];
        page.GetWorldCorners(corners);
        var canvas = page.GameObject.GetComponentInParent<Canvas>()!;
        foreach (var corner in corners)
        {
            var p = canvas.CanvasToScreen(corner);
            Assert.InRange(p.X, -0.5f, width + 0.5f);
            Assert.InRange(p.Y, -0.5f, height + 0.5f);
        }

        // Corners 0 and 3 span the width, 0 and 1 the height, and the scale factor turns canvas
        // units into pixels. One side must match the window within a pixel, so the page is scaled
        // as large as it fits and not merely kept inside.
        var shown = new Vector2(Vector2.Distance(corners[0], corners[3]), Vector2.Distance(corners[0], corners[1])) * canvas.ScaleFactor;
        Assert.True(MathF.Abs(shown.X - width) < 1f || MathF.Abs(shown.Y - height) < 1f, $"the page ({shown}) fills the window on neither axis");
    }

    [Fact]
    public void The_popup_showcase_opens_the_kit_and_the_kit_goes_back_to_it()
    {
        using var host = StartIn(ShowcasePopupsScene.BuildIndex);
        host.Step(2);
        var entry = GameObject.FindObjectsOfType<Button>().Single(b => b.Name == "Kit Button");

        host.Pointer.Tap(entry.GameObject.RectTransform);
        host.Step(2);
        Assert.NotNull(GameObject.FindObjectOfType<KitDemo>());
        // The Settings Button was part of the popup showcase, so its absence shows that scene is
        // gone.
        Assert.Null(GameObject.Find("Settings Button"));

        host.Pointer.Tap(Kit().BackButton!.GameObject.RectTransform);
        host.Step(2);
        Assert.Null(GameObject.FindObjectOfType<KitDemo>());
        Assert.NotNull(GameObject.Find("Settings Button"));
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    private static RecordingAudioBackend Audio => (RecordingAudioBackend)Services.Audio;

    private HeadlessHost Start(int width = 540, int height = 960) => StartIn(KitDemoScene.BuildIndex, width, height);

    private HeadlessHost StartIn(int scene, int width = 540, int height = 960) =>
        HeadlessHost.Start(
            rt =>
            {
                GameScenes.Register(rt.Scenes);
                ShowcaseScenes.Register(rt.Scenes);
            },
            scene,
            _dataDir,
            width,
            height);

    /// <summary>Starts the kit page and runs its first three frames.</summary>
    private HeadlessHost StartOnPage(out KitDemo kit)
    {
        var host = Start();
        // If a step fails or the page is missing, the caller never receives the host and can't
        // dispose it, so it is disposed here before the error goes on.
        try
        {
            host.Step(3);
            kit = Kit();
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Taps the gift button and lets the panel finish popping up.</summary>
    private static void OpenGift(HeadlessHost host, KitDemo kit)
    {
        host.Pointer.Tap(kit.GiftButton!.GameObject.RectTransform);
        host.Step(40);
    }

    private static KitDemo Kit() => GameObject.FindObjectOfType<KitDemo>() ?? throw new InvalidOperationException("no kit page");

    private static void Slide(HeadlessHost host, Vector2 screen, int frames)
    {
        // Moves in equal steps from where the pointer is now: with 8 frames the first goes 1/8 of
        // the way and the last lands on the target.
        var from = host.Runtime.Input.PointerPosition;
        for (var i = 1; i <= frames; i++)
        {
            host.Pointer.MoveScreen(Vector2.Lerp(from, screen, i / (float)frames));
        }
    }

    private static List<string> Texts(HeadlessHost host)
    {
        // Reads the text commands of the draw list, so a label that exists but isn't drawn doesn't
        // count.
        var texts = new List<string>();
        foreach (var cmd in host.Runtime.DrawList.Commands)
        {
            if (cmd.Kind == DrawKind.Text && cmd.Text != null)
            {
                texts.Add(cmd.Text);
            }
        }

        return texts;
    }
}

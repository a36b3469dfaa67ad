/*
 * Builds in code a canvas with two corner buttons and three popups: settings, daily reward and
 * reward notice. Build is the entry point; it makes the parts in an order that fixes both what
 * draws on top and which references exist when needed. Each popup builder gets a frame from
 * PopupFrame, fills its content and returns the popup component, after handing its controls to
 * Bind where the popup has one. This class keeps no state: once Build returns, button clicks, the
 * delayed opening and the popups' own handlers do the rest.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Level.Popups;
using Game.Managers;
using Game.Shell;
using Game.UI;

namespace Game.Showcase;

/// <summary>
/// The showcase popups: a settings button and a gift button in the lower corners open the settings
/// and the daily reward popups through the popup queue. Both share a layer, so the second one asked for waits
/// until the first closes; the reward notice opens over them from a higher layer.
/// </summary>
public static class ShowcasePopups
{
    /// <summary>
    /// Settings and reward are both built on this layer. NoticeLayer has to stay different from it,
    /// because the reward popup opens the notice while still open itself, and on a shared layer the
    /// notice would wait for it to close.
    /// </summary>
    public const int PanelLayer = 1;
    public const int NoticeLayer = 2;
    public const int CanvasOrder = 10;

    /// <summary>Real seconds after start before a popup asked for at launch opens.</summary>
    public const float OpenDelay = 0.75f;

    /// <summary>Builds the canvas, the corner buttons and the hidden popups; <paramref name="open"/> opens some at once.</summary>
    public static void Build(ShowcasePopup open = ShowcasePopup.None)
    {
        ManagersHolder.CreateDefault();
        var canvasObject = GameObject.CreateUI("Popups");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        var root = canvas.Transform;

        // The corner buttons come first, so the popups and their dimmed backdrop draw over them.
        var settingsButton = PopupKit.RoundButton("Settings Button", root, new Vector2(1f, 0f), 132f, new Vector2(-112f, 118f), Color.FromHex("#5B74E8"), Color.FromHex("#3346B0"));
        SlidersIcon(settingsButton);
        var giftButton = PopupKit.RoundButton("Gift Button", root, new Vector2(0f, 0f), 132f, new Vector2(112f, 118f), PopupKit.Orange, PopupKit.OrangeDeep);
        GiftIcon(giftButton);

        // The notice is built before the reward because BuildReward needs it to pass to Bind. That
        // leaves it earlier among the siblings than the reward, hence the move to last place
        // below.
        var settings = BuildSettings(root);
        var toast = BuildToast(root);
        var reward = BuildReward(root, toast);

        // The notice opens over the others, so it draws after them.
        toast.Transform.SetAsLastSibling();
        Opener(settingsButton, settings);
        Opener(giftButton, reward);

        // A moment after start, so the first frames' loading does not swallow the opening animation.
        switch (open)
        {
            // Settings is asked for first, so it takes the shared layer and the reward waits
            // behind it; swapping the two calls would change which shows first. None has no case,
            // so nothing opens until a button is tapped.
            case ShowcasePopup.Settings:
                Tween.After(OpenDelay, () =>
                {
                    settings.Open();
                    reward.Open();
                }).SetUpdate(true);
                break;
            case ShowcasePopup.Reward:
                Tween.After(OpenDelay, reward.Open).SetUpdate(true);
                break;
        }
    }

    /// <summary>
    /// Ties a button to its popup through a PopupOpenButton on the button's own object, so a tap
    /// goes through that component and no click handler is added here.
    /// </summary>
    private static void Opener(RectTransform button, PopupBase popup)
    {
        var opener = button.GameObject.AddComponent<PopupOpenButton>();
        opener.Popup = popup;
        opener.PlayClickSound = true;
        opener.HapticOnTap = true;
    }

    private static ShowcaseSettingsPopup BuildSettings(Transform canvas)
    {
        var parts = PopupFrame.Build<ShowcaseSettingsPopup>(canvas, "Settings Popup", "SETTINGS", new Vector2(860f, 820f), PanelLayer, priority: 1);
        var content = parts.Content;
        // The order is a contract: toggles 0, 1 and 2 go to Bind as sound, music and vibrations.
        // Another name here would get a row and a switch, but nothing would listen to it until
        // Bind takes it too.
        string[] names = ["Sound", "Music", "Vibration"];
        var toggles = new ToggleButton[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Rows sit at 226, 86 and -54, measured from the content's centre; with rows 120 high,
            // the step of 140 leaves a gap of 20.
            var y = 226f - (i * 140f);
            var row = PopupKit.Box(names[i] + " Row", content, new Vector2(0.5f, 0.5f), new Vector2(660f, 120f), new Vector2(0f, y));
            PopupKit.Shape("Back", row, new Vector2(0.5f), row.Size, Vector2.Zero, new Color(0.05f, 0.08f, 0.25f, 0.35f), 40f);
            PopupKit.Text("Name", row, names[i], GameFonts.BodyBold, 50f, PopupKit.Ink, new Vector2(0f, 0.5f), new Vector2(360f, 100f), new Vector2(220f, 0f), TextAnchor.MiddleLeft);
            toggles[i] = PopupKit.Switch(names[i] + " Switch", row, new Vector2(1f, 0.5f), new Vector2(-110f, 0f));
        }

        // The cast is needed to reach Bind, and holds because the same type was given to
        // PopupFrame.Build above.
        var popup = (ShowcaseSettingsPopup)parts.Popup;
        // Bind adds handlers to the switches, so call it once per popup; a second call would make
        // every change run twice.
        popup.Bind(toggles[0], toggles[1], toggles[2]);
        var done = PopupKit.PillButton("Done Button", content, "DONE", new Vector2(0.5f, 0f), new Vector2(420f, 132f), new Vector2(0f, 90f), PopupKit.Green, PopupKit.GreenDeep);
        // Done only closes: each switch passes its change to the audio settings as it happens, so
        // nothing is left to save here.
        done.Clicked += popup.Close;
        return popup;
    }

    /// <summary>
    /// The reward shown is fixed text and art, and Collect only closes the notice; no hammers are
    /// added to any inventory here.
    /// </summary>
    private static ShowcaseToastPopup BuildToast(Transform canvas)
    {
        var parts = PopupFrame.Build<ShowcaseToastPopup>(canvas, "Reward Notice", "YOU GOT", new Vector2(720f, 700f), NoticeLayer, priority: 1);
        var content = parts.Content;
        var badge = PopupKit.Box("Badge", content, new Vector2(0.5f), new Vector2(300f), new Vector2(0f, 95f));
        // The glow is added before the hammer so that the hammer draws over it.
        PopupKit.Glow(badge, new Color(1f, 0.85f, 0.4f, 0.75f));
        HammerIcon(badge);
        PopupKit.Title(content, "3 HAMMERS", 64f, new Vector2(0.5f), new Vector2(560f, 90f), new Vector2(0f, -50f));
        var collect = PopupKit.PillButton("Collect Button", content, "COLLECT", new Vector2(0.5f, 0f), new Vector2(400f, 124f), new Vector2(0f, 62f), PopupKit.Green, PopupKit.GreenDeep);
        collect.Clicked += parts.Popup.Close;
        return (ShowcaseToastPopup)parts.Popup;
    }

    /// <summary>
    /// The notice passed in is what the popup opens RewardDelay seconds after the chest is opened.
    /// </summary>
    private static ShowcaseRewardPopup BuildReward(Transform canvas, PopupBase notice)
    {
        var parts = PopupFrame.Build<ShowcaseRewardPopup>(canvas, "Reward Popup", "DAILY REWARD", new Vector2(880f, 1180f), PanelLayer, priority: 2);
        var content = parts.Content;
        var chest = ShowcaseChest.Build(content, new Vector2(0f, 200f));

        var barRoot = PopupKit.Box("Streak", content, new Vector2(0.5f), new Vector2(620f, 150f), new Vector2(0f, -110f));
        PopupKit.Text("Caption", barRoot, "Streak", GameFonts.BodyBold, 38f, PopupKit.SoftInk, new Vector2(0f, 1f), new Vector2(300f, 50f), new Vector2(150f, -25f), TextAnchor.MiddleLeft);
        // This text is fixed, so it has to agree with the Range of 5 and Value of 3 that the popup
        // gives the bar in OnOpen.
        PopupKit.Text("Count", barRoot, "3 / 5 days", GameFonts.BodyBold, 38f, PopupKit.SoftInk, new Vector2(1f, 1f), new Vector2(300f, 50f), new Vector2(-150f, -25f), TextAnchor.MiddleRight);
        PopupKit.Shape("Track", barRoot, new Vector2(0.5f, 0f), new Vector2(620f, 56f), new Vector2(0f, 40f), new Color(0.03f, 0.05f, 0.18f, 0.7f), 28f);
        // The fill is 12 smaller than the track both ways and shares its centre, which leaves an
        // even rim of 6. Each corner radius is half its shape's height (22 of 44, 28 of 56), so
        // the ends are fully round.
        var fill = PopupKit.Shape("Fill", barRoot, new Vector2(0.5f, 0f), new Vector2(608f, 44f), new Vector2(0f, 40f), PopupKit.GreenDeep, 22f, PopupKit.Green);
        fill.GradientDirection = GradientDirection.Vertical;
        fill.FillMethod = FillMethod.Horizontal;
        var bar = barRoot.GameObject.AddComponent<ImageBar>();
        bar.Image = fill;

        var timerRoot = PopupKit.Box("Next Reward", content, new Vector2(0.5f), new Vector2(620f, 70f), new Vector2(0f, -225f));
        PopupKit.Text("Caption", timerRoot, "Next reward in", GameFonts.Body, 38f, PopupKit.SoftInk, new Vector2(0.5f), new Vector2(330f, 70f), new Vector2(-95f, 0f), TextAnchor.MiddleRight);
        var time = PopupKit.Text("Time", timerRoot, "00:00:00", GameFonts.Title, 44f, PopupKit.Orange, new Vector2(0.5f), new Vector2(240f, 70f), new Vector2(200f, 0f), TextAnchor.MiddleLeft);
        time.OutlineColor = PopupKit.Orange;
        time.OutlineWidth = 1.4f;
        // The popup feeds this timer when it opens and on each Update, counting down from 5 hours,
        // 42 minutes and 17 seconds, which starts again at every opening.
        var timer = timerRoot.GameObject.AddComponent<TimerUI>();
        timer.TimerText = time;
        timer.WithSeconds = true;

        var open = PopupKit.PillButton("Open Button", content, "OPEN", new Vector2(0.5f, 0f), new Vector2(460f, 140f), new Vector2(0f, 90f), PopupKit.Green, PopupKit.GreenDeep);
        // The sweep is clipped to the straight middle of the pill, so its ends stay clean.
        var mask = PopupKit.Box("Shine", open.Transform, new Vector2(0.5f), new Vector2(330f, 116f), Vector2.Zero);
        mask.GameObject.AddComponent<RectMask>();
        // At rest the band must lie wholly outside the mask. Tilted by 20 degrees, its half width
        // is about 87 (45 × cos 20° + 130 × sin 20°), so at -260 its right edge is near -173, just
        // past the mask's edge at -165. A wider band or mask needs a larger offset.
        var band = PopupKit.Box("Light", mask, new Vector2(0.5f), new Vector2(90f, 260f), new Vector2(-260f, 0f));
        band.LocalRotation = -20f;
        var light = band.GameObject.AddComponent<Image>();
        light.Sprite = PopupArt.Current.LightBand;
        light.Color = new Color(1f, 1f, 1f, 0.55f);
        // Keeps the light from catching taps meant for the button beneath it.
        light.RaycastTarget = false;
        var sweep = mask.GameObject.AddComponent<LightEffect>();
        sweep.LightGradient = band;
        // Both ends of the sweep mirror the band's resting offset of 260, so it is hidden at
        // either one; change all three together.
        sweep.EndLightPosition = new Vector2(-260f, 0f);
        sweep.StartLightPosition = new Vector2(260f, 0f);
        sweep.LightAnimOutDuration = 0.9f;

        var popup = (ShowcaseRewardPopup)parts.Popup;
        // Bind also subscribes the chest opening to the Open button, which is why no click handler
        // is added here.
        popup.Bind(chest, timer, bar, sweep, open, notice);
        return popup;
    }

    /// <summary>Three slider bars with knobs: the settings icon.</summary>
    private static void SlidersIcon(Transform button)
    {
        // Sideways knob offsets for the bars at heights 22, 0 and -22. Each knob is added after
        // its bar so that it draws on top.
        float[] knobs = [-14f, 12f, -4f];
        for (var i = 0; i < 3; i++)
        {
            var y = 22f - (i * 22f);
            PopupKit.Shape("Bar", button, new Vector2(0.5f), new Vector2(62f, 8f), new Vector2(0f, y), PopupKit.Ink, 4f);
            var knob = PopupKit.Shape("Knob", button, new Vector2(0.5f), new Vector2(20f), new Vector2(knobs[i], y), PopupKit.Ink);
            knob.Shape = ShapeKind.Ellipse;
        }
    }

    /// <summary>A wrapped box with a bow: the gift icon.</summary>
    private static void GiftIcon(Transform button)
    {
        PopupKit.Shape("Box", button, new Vector2(0.5f), new Vector2(60f, 44f), new Vector2(0f, -10f), PopupKit.Ink, 8f);
        PopupKit.Shape("Lid", button, new Vector2(0.5f), new Vector2(70f, 18f), new Vector2(0f, 18f), PopupKit.Ink, 6f);
        // Drawn after the box and lid to show over both: it runs from -33 to 29, while together
        // they run from -32 to 27.
        PopupKit.Shape("Ribbon", button, new Vector2(0.5f), new Vector2(12f, 62f), new Vector2(0f, -2f), PopupKit.OrangeDeep, 2f);
        foreach (var x in new[] { -12f, 12f })
        {
            var loop = PopupKit.Shape("Bow", button, new Vector2(0.5f), new Vector2(22f, 18f), new Vector2(x, 34f), PopupKit.Ink);
            loop.Shape = ShapeKind.Ellipse;
        }
    }

    /// <summary>A hammer: a rounded head over a handle.</summary>
    private static void HammerIcon(Transform badge)
    {
        // The parts are laid out upright as children of this pivot, so its single rotation tilts
        // the whole hammer.
        var pivot = PopupKit.Box("Hammer", badge, new Vector2(0.5f), new Vector2(10f), Vector2.Zero);
        pivot.LocalRotation = 30f;
        PopupKit.Shape("Handle", pivot, new Vector2(0.5f), new Vector2(26f, 150f), new Vector2(0f, -20f), Color.FromHex("#8A4A22"), 12f, Color.FromHex("#C27A40")).GradientDirection = GradientDirection.Horizontal;
        // The handle reaches up to 55 and the head starts at 21, so the head must come later to
        // cover the handle's top.
        PopupKit.Shape("Head", pivot, new Vector2(0.5f), new Vector2(130f, 62f), new Vector2(0f, 52f), Color.FromHex("#7D8AB8"), 16f, Color.FromHex("#E3E9FF")).GradientDirection = GradientDirection.Vertical;
        PopupKit.Shape("Band", pivot, new Vector2(0.5f), new Vector2(34f, 70f), new Vector2(0f, 52f), PopupKit.OrangeDeep, 8f, PopupKit.Orange).GradientDirection = GradientDirection.Vertical;
    }
}

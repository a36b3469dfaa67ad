/*
 * Assembles the showcase page in code, with no layout file. Build makes the camera, the canvas and
 * a KitDemo component, then runs one method per part of the page; each places its widgets and
 * stores the ones that need behaviour in KitDemo's properties. KitDemo attaches the handlers in
 * its Start and passes over widgets that are null, so those properties have to be filled before
 * then. Small helpers at the end draw the round buttons and their glyphs. Some nodes are looked up
 * by name, such as "Face" for labels and "Glow" for animation, so renaming one breaks its lookup.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.Showcase;

/// <summary>
/// The kit showcase: a settings page built from the engine's interface widgets. A top bar with a back button, the
/// title and the coin purse; an animated greeting; a settings card with two switches and a volume slider; and a
/// daily gift button that pops up a reward.
/// </summary>
public static class KitDemoScene
{
    /// <summary>Scene index of the showcase, clear of the game's own scenes.</summary>
    public const int BuildIndex = 90;

    public const string SceneName = "Kit Demo";

    /// <summary>The page is laid out on this size and scaled to fit the window.</summary>
    public static readonly Vector2 PageSize = new(1080f, 1920f);

    /// <summary>
    /// Shared by the greeting, the settings card and its rows. A row is 960 - 2 * 48 = 864 units
    /// wide.
    /// </summary>
    private const float CardWidth = 960f;
    private const float RowPadding = 48f;

    /// <summary>
    /// The colours of the jewel burst. BuildBurst gives each an equal share of its gradient, so a
    /// colour can be added here without touching that code.
    /// </summary>
    private static readonly Color[] Jewels =
    [
        JewelPalette.Ruby, JewelPalette.Amber, JewelPalette.Tangerine, JewelPalette.Emerald,
        JewelPalette.Turquoise, JewelPalette.Sapphire, JewelPalette.Amethyst,
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#070B1E");

        var root = GameObject.CreateUI("Kit");
        root.AddComponent<Canvas>();
        root.AddComponent<PageFit>().PageSize = PageSize;
        // Added before any widget exists, because the methods below fill in its properties.
        var demo = root.AddComponent<KitDemo>();

        // The backdrop, popup and burst hang from the root, while the page is a fixed box of 1080
        // by 1920 in its middle, so they are not tied to the page's bounds. The burst comes after
        // the popup because claiming throws jewels from the gem on the popup's card.
        BuildBackdrop(root.Transform);
        var page = KitUi.Place("Page", root.Transform, new Vector2(0.5f), PageSize, Vector2.Zero);
        BuildTopBar(page, demo);
        BuildMessage(page, demo);
        BuildSettings(page, demo);
        BuildGiftButton(page, demo);
        BuildPopup(root.Transform, demo);
        demo.Burst = BuildBurst(root.Transform);
    }

    /// <summary>
    /// Adds a small button to the top-right corner of <paramref name="canvas"/> that opens this showcase (the popup
    /// showcase carries one).
    /// </summary>
    public static Button BuildEntryButton(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var size = new Vector2(200f, 84f);
        var rect = KitUi.Node("Kit Button", canvas);
        rect.Place(new Vector2(1f, 1f), size, new Vector2(-40f, -40f));
        var button = KitUi.Pill(rect, size, JewelPalette.Sapphire);
        // The label goes on the pill's child named "Face", which KitUi.Pill has to create; the
        // null-forgiving operator only quiets the compiler.
        KitUi.Heavy(KitUi.Text("Kit Label", rect.Find("Face")!, "UI KIT", GameFonts.Title, 36f, Color.White));
        // There is no KitDemo where this button lives, so it plays the click itself and does not
        // buzz.
        button.Clicked += () =>
        {
            Services.Audio.PlayOneShot(KitDemo.ClickEvent);
            Scenes.LoadAsync(BuildIndex);
        };
        return button;
    }

    /// <summary>A fixed-size element under the top edge of the page, centred <paramref name="fromTop"/> below it.</summary>
    private static RectTransform Top(string name, Transform parent, Vector2 size, float x, float fromTop)
    {
        // Anchored to the middle of the parent's top edge with a centred pivot; Y grows upwards,
        // hence the minus sign. The heading, 110 high and placed 120 from the top, covers 65 to
        // 175 units below the edge.
        var rect = KitUi.Node(name, parent);
        rect.Place(new Vector2(0.5f, 1f), size, new Vector2(x, -fromTop), new Vector2(0.5f));
        return rect;
    }

    private static void BuildBackdrop(Transform root)
    {
        // Takes no part in raycasts, so the page's background never catches a press.
        KitUi.Fill("Backdrop", root, Color.FromHex("#060A1A"), Color.FromHex("#162152")).RaycastTarget = false;
        ScreenBackdrop.Glows(
            root,
            [
                (new Vector2(0.15f, 0.95f), 1500f, Color.FromHex("#3D5BFF").WithAlpha(0.22f)),
                (new Vector2(0.95f, 0.35f), 1500f, Color.FromHex("#8A3DFF").WithAlpha(0.16f)),
                (new Vector2(0.5f, 0.6f), 1800f, Color.FromHex("#2A4BD8").WithAlpha(0.12f)),
            ]);

        // Specks drifting up through the backdrop.
        var specks = KitUi.Node("Specks", root);
        // The emitter's centre lies 40 units below the bottom edge, so specks are born out of
        // sight. Its box is 1080 * 1.6 = 1728 wide, which also covers windows wider than the page.
        specks.Place(new Vector2(0.5f, 0f), new Vector2(100f), new Vector2(0f, -40f), new Vector2(0.5f));
        var system = specks.GameObject.AddComponent<UIParticleSystem>();
        system.Seed = 7;
        // Five specks a second, each living 5 to 8 seconds, keep about 25 to 40 in the air. Each
        // fades in over the first fifth of its life and out over the last, so none pops in or out;
        // the white colour key leaves the start colours as they are.
        system.Settings = new ParticleSettings
        {
            Looping = true,
            Duration = 4f,
            RateOverTime = 5f,
            StartLifetime = new FloatRange(5f, 8f),
            StartSpeed = new FloatRange(60f, 140f),
            StartSize = new FloatRange(5f, 12f),
            Shape = EmitterShape.Box,
            BoxSize = new Vector2(PageSize.X * 1.6f, 10f),
            DirectionSpread = 12f,
            StartColorMode = ParticleColorMode.RandomBetweenTwoColors,
            StartColor = Color.FromHex("#8FA6FF").WithAlpha(0.35f),
            StartColor2 = Color.FromHex("#C9A8FF").WithAlpha(0.2f),
            ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 0f), new(0.2f, 1f), new(0.8f, 1f), new(1f, 0f)]),
            SimulationSpace = ParticleSimulationSpace.World,
            UseUnscaledTime = true,
            RenderShape = ParticleShape.Circle,
        };
    }

    private static void BuildTopBar(RectTransform page, KitDemo demo)
    {
        // The centre is at -540 + 100 = -440, which is 100 units from the page's left edge; with a
        // diameter of 112 the button starts 44 units in.
        var back = Top("Back", page, new Vector2(112f), -PageSize.X * 0.5f + 100f, 120f);
        var backButton = RoundButton(back, 112f, Color.FromHex("#3A5BD9"));
        Chevron(back.Find("Face")!, 44f);
        demo.BackButton = backButton;

        var title = Top("Heading", page, new Vector2(560f, 110f), 0f, 120f);
        KitUi.Headline("Page Title", title, "SETTINGS", 80f, KitUi.Ink);

        // 125 is half the purse's width, so its right edge ends 60 units short of the page's edge:
        // 540 - 60 - 125 = 355 for the centre.
        var purse = Top("Purse", page, new Vector2(250f, 88f), PageSize.X * 0.5f - 60f - 125f, 120f);
        KitUi.Fill("Well", purse, KitUi.Well.WithAlpha(0.85f), Color.FromHex("#16215A"), 44f).RaycastTarget = false;
        var rim = KitUi.Fill("Rim", purse, KitUi.Rim.WithAlpha(0.15f), KitUi.Rim.WithAlpha(0.4f), 44f);
        rim.OutlineWidth = 3f;
        rim.RaycastTarget = false;
        // -125 is the purse's left edge and 44 its corner radius, so the coin is centred in the
        // rounded end. KitDemo punches this node's scale when coins are added.
        demo.CoinsIcon = KitUi.Coin(purse, 70f, new Vector2(-125f + 44f, 0f));
        var amount = KitUi.Node("Amount", purse);
        // The coin covers 9 to 79 units from the left, so an inset of 88 keeps the number clear of
        // it.
        amount.Stretch(88f, 0f, 14f, 0f);
        // Uses the same "N0" format as KitDemo.ShowCoins, which writes this text again at start
        // and during each count-up, so the look does not jump.
        demo.CoinsText = KitUi.Heavy(KitUi.Text("Coins", amount, KitDemo.StartCoins.ToString("N0", CultureInfo.InvariantCulture), GameFonts.Title, 42f, KitUi.Gold));
    }

    private static void BuildMessage(RectTransform page, KitDemo demo)
    {
        var box = Top("Greeting", page, new Vector2(CardWidth, 80f), 0f, 250f);
        var label = box.GameObject.AddComponent<AnimatedLabel>();
        label.Text = KitDemo.Greeting;
        label.Font = GameFonts.BodyBold;
        label.FontSize = 46f;
        label.Color = Color.FromHex("#DDE4FF");
        label.Alignment = TextAnchor.MiddleCenter;
        // KitDemo waits for the end of the reveal before its first burst of jewels, so the
        // typewriter also sets when that happens.
        label.Typewriter = true;
        // The greeting has 25 characters outside its tags, about 1.25 seconds at this speed. That
        // is well before the gift opens by itself after 2.2 seconds; a slower speed could let the
        // two overlap.
        label.CharactersPerSecond = 20f;
        label.WaveAmplitude = 0.12f;
        label.PulseAmount = 0.18f;
        demo.Message = label;
    }

    private static void BuildSettings(RectTransform page, KitDemo demo)
    {
        const float rowHeight = 124f;
        const float sliderRowHeight = 176f;
        const float pad = 26f;
        // 2 * 124 + 176 + 2 * 26 = 476. BuildGiftButton repeats 476 as a plain number to place
        // itself under this card, so a change to these heights must be made there too.
        var height = (rowHeight * 2f) + sliderRowHeight + (pad * 2f);
        // Top places an element by its centre, so half the height is added to put the card's upper
        // edge 330 units down and its lower edge at 806.
        var card = Top("Settings", page, new Vector2(CardWidth, height), 0f, 330f + (height * 0.5f));
        KitUi.Card(card, new Vector2(CardWidth, height), 44f, KitUi.CardBottom, KitUi.CardTop).RaycastTarget = false;

        var rows = KitUi.Node("Rows", card);
        rows.Stretch();
        // Stacks the rows from top to bottom, so the order in which they are created below is
        // their order on the card.
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(RowPadding, RowPadding, pad, pad);
        layout.ControlChildWidth = true;

        var sound = Row(rows, "Sound Row", rowHeight, "Sound", JewelPalette.Turquoise, divider: true);
        // The initial state is only provisional for sound: KitDemo sets this switch again at start
        // from the master bus's volume. The vibration switch keeps the value given here.
        demo.SoundToggle = Switch(sound, on: true);
        var vibration = Row(rows, "Vibration Row", rowHeight, "Vibration", JewelPalette.Amethyst, divider: true);
        demo.VibrationToggle = Switch(vibration, on: true);

        var volume = Row(rows, "Volume Row", sliderRowHeight, "Effects volume", JewelPalette.Amber, divider: false, labelFromTop: 52f);
        var value = KitUi.Node("Value Box", volume);
        // The box's top is 17 units below the row's and it is 70 high, so its middle is at 17 + 35
        // = 52, level with the caption, which is given the same 52.
        value.Place(new Vector2(1f, 1f), new Vector2(180f, 70f), new Vector2(0f, -17f), new Vector2(1f, 1f));
        demo.VolumeText = KitUi.Heavy(KitUi.Text("Volume Value", value, KitDemo.FormatVolume(KitDemo.StartVolume), GameFonts.Title, 42f, KitUi.Gold, TextAnchor.MiddleRight));
        demo.VolumeSlider = VolumeSlider(volume);
        // Runs once every row exists, so that all of them get their positions.
        layout.LayoutNow();
    }

    /// <summary>A settings row: a small jewel, the setting's name and, below it, a thin divider.</summary>
    private static RectTransform Row(RectTransform rows, string name, float height, string text, Color jewel, bool divider, float? labelFromTop = null)
    {
        var row = KitUi.Node(name, rows);
        // Set by hand although the layout controls child widths, because VolumeSlider reads this
        // width before LayoutNow has run.
        row.SizeDelta = new Vector2(CardWidth - (RowPadding * 2f), height);
        // Offset from the row's middle, upwards positive. Without labelFromTop the icon and
        // caption are centred; for the volume row 176 / 2 - 52 = 36 lifts them and leaves room for
        // the slider underneath.
        var y = labelFromTop is { } top ? (height * 0.5f) - top : 0f;
        var icon = KitUi.Node("Icon", row);
        // Centred 30 units in, the 60-unit icon touches the row's left edge, and the caption
        // starts 36 units after it.
        icon.Place(new Vector2(0f, 0.5f), new Vector2(60f), new Vector2(30f, y), new Vector2(0.5f));
        KitUi.Gem(icon, 60f, Vector2.Zero, jewel);
        var caption = KitUi.Node("Caption", row);
        caption.Place(new Vector2(0f, 0.5f), new Vector2(520f, 70f), new Vector2(96f, y), new Vector2(0f, 0.5f));
        KitUi.Text("Name", caption, text, GameFonts.Title, 44f, KitUi.Ink, TextAnchor.MiddleLeft);
        if (divider)
        {
            var line = KitUi.Node("Divider", row);
            // Centred on the row's bottom edge, so it lies on the border with the next row. The
            // last row asks for none, since nothing follows it.
            line.Place(new Vector2(0.5f, 0f), new Vector2(CardWidth - (RowPadding * 2f), 3f), Vector2.Zero, new Vector2(0.5f));
            var image = line.GameObject.AddComponent<Image>();
            image.Color = KitUi.Rim.WithAlpha(0.14f);
            image.RaycastTarget = false;
        }

        return row;
    }

    /// <summary>A sliding on/off switch at the right of a row.</summary>
    private static Toggle Switch(RectTransform row, bool on)
    {
        var size = new Vector2(150f, 82f);
        var rect = KitUi.Node("Switch", row);
        rect.Place(new Vector2(1f, 0.5f), size, Vector2.Zero, new Vector2(1f, 0.5f));
        KitUi.Shadow(rect, size, size.Y * 0.5f, 16f, new Vector2(0f, -6f), 0.5f);
        // Unlike the lit layer and the knob's face, the track keeps its raycast setting, because
        // it is the toggle's target graphic and has to catch presses.
        var track = KitUi.Fill("Track", rect, Color.FromHex("#0B1236"), Color.FromHex("#141D4E"), size.Y * 0.5f);
        var lit = KitUi.Fill("Lit", rect, JewelPalette.Emerald.Shade(-0.15f), JewelPalette.Emerald.Shade(0.15f), size.Y * 0.5f);
        lit.RaycastTarget = false;
        var knob = KitUi.Node("Knob", rect);
        // Anchored to the left edge, so the knob's X is measured from there, as OffX and OnX below
        // expect.
        knob.Place(new Vector2(0f, 0.5f), new Vector2(66f), Vector2.Zero, new Vector2(0.5f));
        KitUi.Shadow(knob, new Vector2(66f), 33f, 10f, new Vector2(0f, -5f), 0.6f);
        KitUi.Circle("Face", knob, 66f, Vector2.Zero, Color.FromHex("#C9D3FF"), Color.White).RaycastTarget = false;

        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // The sliding knob and the lit layer show the state, so no colour transition is used.
        toggle.Transition = SelectionTransition.None;
        toggle.SetIsOnWithoutNotify(on);
        var look = rect.GameObject.AddComponent<ToggleSwitch>();
        look.Knob = knob;
        look.Lit = lit;
        // The resting places are the centres of the rounded ends: 41 when off and 150 - 41 = 109
        // when on. The 66-unit knob then keeps 8 units of track around it.
        look.OffX = size.Y * 0.5f;
        look.OnX = size.X - (size.Y * 0.5f);
        return toggle;
    }

    private static Slider VolumeSlider(RectTransform row)
    {
        var rect = KitUi.Node("Volume", row);
        // Starts at 96, in line with the caption, and is 864 - 96 = 768 wide, so it ends at the
        // row's right edge.
        rect.Place(new Vector2(0f, 0f), new Vector2(row.SizeDelta.X - 96f, 84f), new Vector2(96f, 14f), Vector2.Zero);
        // An invisible image makes the whole strip, 84 units high, catch the pointer; the visible
        // groove is only 26 high and would be hard to hit.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;

        var track = KitUi.Node("Track", rect);
        // The anchors span the full width at half height, so a size delta of 0 by 26 means as wide
        // as the strip and 26 high.
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        track.SizeDelta = new Vector2(0f, 26f);
        KitUi.Fill("Groove", track, Color.FromHex("#0B1236"), Color.FromHex("#0F1845"), 13f).RaycastTarget = false;
        var fillArea = KitUi.Node("Fill Area", track);
        fillArea.Stretch();
        var fill = KitUi.Node("Fill", fillArea);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = JewelPalette.Amber.Shade(-0.1f);
        fillImage.GradientEnd = Color.FromHex("#FFE38A");
        fillImage.CornerRadius = 13f;
        fillImage.RaycastTarget = false;

        // The handle area is the track that pointer positions map onto; inset so the knob stays inside at the ends.
        var handleArea = KitUi.Node("Handle Area", rect);
        handleArea.Stretch(13f, 0f, 13f, 0f);
        var handle = KitUi.Node("Handle", handleArea);
        handle.SizeDelta = new Vector2(64f, 64f);
        KitUi.Shadow(handle, new Vector2(64f), 32f, 12f, new Vector2(0f, -6f), 0.6f);
        KitUi.Circle("Ring", handle, 64f, Vector2.Zero, JewelPalette.Tangerine, JewelPalette.Amber);
        KitUi.Circle("Face", handle, 40f, new Vector2(0f, 2f), Color.FromHex("#FFE9A8"), Color.White).RaycastTarget = false;

        var slider = rect.GameObject.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        // KitDemo divides the value by 100 for the bus volume and shows it as a percentage, so
        // this range and that code must change together.
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set after the range and the two rects, so 80 is applied to a finished slider. No event
        // is raised here; KitDemo passes the value to SetVolume itself at start.
        slider.SetValueWithoutNotify(KitDemo.StartVolume);
        return slider;
    }

    private static void BuildGiftButton(RectTransform page, KitDemo demo)
    {
        var size = new Vector2(760f, 150f);
        // The settings card's top, its height, a gap of 44 and half of this button give a centre
        // 925 units down. The 476 has to match the height worked out in BuildSettings.
        var pulse = Top("Gift", page, size, 0f, 330f + 476f + 44f + (size.Y * 0.5f));
        var rect = KitUi.Node("Gift Button", pulse);
        rect.Stretch();
        var button = KitUi.Pill(rect, size, JewelPalette.Tangerine);
        var face = rect.Find("Face")!;
        // The gem's centre is 92 units from the button's left edge, so it covers 50 to 134; the
        // text's left inset of 150 starts just past it.
        KitUi.Gem(face, 84f, new Vector2(-size.X * 0.5f + 92f, 4f), JewelPalette.Amber);
        var text = KitUi.Node("Text", face);
        text.Stretch(150f, 0f, 60f, 0f);
        KitUi.Headline("Gift Label", text, "DAILY GIFT", 58f, Color.White, TextAnchor.MiddleCenter, drop: 5f);
        demo.GiftButton = button;

        // A slow breathing pulse invites a press; it scales the holder so the button's own press scale stays its own.
        var breathe = new AnimationClip("breathe", loop: true);
        // The empty path addresses the animator's own node, here the holder. The first and last
        // keys are equal, so the loop of 1.4 seconds repeats without a jump.
        breathe.AddScale(string.Empty, KeyInterpolation.Ease, (0f, Vector2.One), (0.7f, new Vector2(1.035f)), (1.4f, Vector2.One));
        var animator = pulse.GameObject.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState("breathe", breathe);
    }

    private static void BuildPopup(Transform root, KitDemo demo)
    {
        var popup = KitUi.Node("Gift Popup", root);
        popup.Stretch();
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        var panel = popup.GameObject.AddComponent<PopupPanel>();

        // Left as a raycast target, so while the popup is open it keeps presses from the page
        // below and, as a button, closes the popup.
        var dim = KitUi.Fill("Dim", popup, Color.FromHex("#02040E").WithAlpha(0.72f));
        var dimButton = dim.GameObject.AddComponent<Button>();
        dimButton.Transition = SelectionTransition.None;
        demo.Backdrop = dimButton;

        var size = new Vector2(820f, 980f);
        var card = KitUi.Place("Card", popup, new Vector2(0.5f), size, new Vector2(0f, 20f));
        KitUi.Card(card, size, 60f, Color.FromHex("#1A2566"), Color.FromHex("#2E4099"), lift: 22f);

        // A tiny holder at the gem's own centre; turning it swings all the rays around the gem. It
        // is made before the glow and the gem so that they lie over it.
        var rays = KitUi.Place("Rays", card, new Vector2(0.5f), new Vector2(10f), new Vector2(0f, 90f));
        for (var i = 0; i < 12; i++)
        {
            var ray = KitUi.Place("Ray", rays, new Vector2(0.5f), new Vector2(86f, 330f), Vector2.Zero);
            // With the pivot at the middle of its lower end, each ray turns about the holder's
            // centre and points outwards. Twelve rays at steps of 30 degrees fill the circle, so a
            // new count needs a new step.
            ray.Pivot = new Vector2(0.5f, 0f);
            ray.LocalRotation = i * 30f;
            var image = ray.GameObject.AddComponent<Image>();
            image.Color = JewelPalette.Amber.WithAlpha(0.22f);
            image.GradientEnd = JewelPalette.Amber.WithAlpha(0f);
            image.CornerRadius = 40f;
            image.RaycastTarget = false;
        }

        // The idle clip finds this node by its name and drives its alpha, so the 0.6 here gives
        // way to the curve while the clip plays.
        PopupKit.Glow(KitUi.Place("Glow", card, new Vector2(0.5f), new Vector2(560f), new Vector2(0f, 90f)), JewelPalette.Amber.WithAlpha(0.6f));
        var gem = KitUi.Gem(card, 230f, new Vector2(0f, 90f), JewelPalette.Amber);
        demo.GiftGem = gem;

        var ribbon = KitUi.Place("Ribbon", card, new Vector2(0.5f, 1f), new Vector2(560f, 120f), new Vector2(0f, 0f));
        // With a centred pivot and no offset the ribbon straddles the card's top edge, 60 units
        // above it and 60 below.
        ribbon.Pivot = new Vector2(0.5f);
        KitUi.Shadow(ribbon, new Vector2(560f, 120f), 60f, 20f, new Vector2(0f, -10f), 0.7f);
        KitUi.Fill("Lip", ribbon, JewelPalette.Ruby.Shade(-0.45f), JewelPalette.Ruby.Shade(-0.3f), 60f).RaycastTarget = false;
        var ribbonFace = KitUi.Fill("Face", ribbon, JewelPalette.Ruby.Shade(-0.05f), JewelPalette.Ruby.Shade(0.25f), 60f);
        // The inset at the bottom leaves 8 units of the darker lip showing, which makes the ribbon
        // look raised.
        ribbonFace.RectTransform.Stretch(0f, 8f, 0f, 0f);
        ribbonFace.RaycastTarget = false;
        KitUi.Headline("Ribbon Label", ribbonFace.RectTransform, "DAILY GIFT", 54f, Color.White, TextAnchor.MiddleCenter, drop: 5f);

        var close = KitUi.Place("Close", card, new Vector2(1f, 1f), new Vector2(96f), new Vector2(-20f, -20f));
        close.Pivot = new Vector2(0.5f);
        // Replaces the offset passed to Place now that the pivot is the centre. That centre lies
        // 40 units inside both edges, so the button with its radius of 48 sticks out of the card's
        // corner by 8.
        close.AnchoredPosition = new Vector2(-40f, -40f);
        demo.CloseButton = RoundButton(close, 96f, JewelPalette.Ruby);
        Cross(close.Find("Face")!, 40f);

        var reward = KitUi.Place("Reward", card, new Vector2(0.5f), new Vector2(520f, 110f), new Vector2(0f, -150f));
        KitUi.Coin(reward, 84f, new Vector2(-120f, 0f));
        var amountBox = KitUi.Node("Amount Box", reward);
        amountBox.Stretch(200f, 0f, 0f, 0f);
        // Follows GiftCoins, but KitDemo.ThankYou has its +100 written into the text, so a new
        // amount means changing that string too.
        KitUi.Headline("Reward Amount", amountBox, "+" + KitDemo.GiftCoins.ToString(CultureInfo.InvariantCulture), 84f, KitUi.Gold, TextAnchor.MiddleLeft, drop: 6f);
        var note = KitUi.Place("Note", card, new Vector2(0.5f), new Vector2(700f, 60f), new Vector2(0f, -240f));
        KitUi.Text("Note Text", note, "Come back tomorrow for more!", GameFonts.Body, 36f, KitUi.Muted);

        var claimSize = new Vector2(480f, 140f);
        // With the pivot at the centre, 70 + 70 = 140 leaves 70 units between the button and the
        // card's bottom.
        var claim = KitUi.Place("Claim", card, new Vector2(0.5f, 0f), claimSize, new Vector2(0f, 70f + (claimSize.Y * 0.5f)));
        claim.Pivot = new Vector2(0.5f);
        demo.ClaimButton = KitUi.Pill(claim, claimSize, JewelPalette.Emerald);
        KitUi.Headline("Claim Label", claim.Find("Face")!, "CLAIM", 60f, Color.White, TextAnchor.MiddleCenter, drop: 5f);

        // The jewel bobs over a breathing glow and slowly turning rays while the gift waits.
        var idle = new AnimationClip("gift-idle", loop: true);
        // The keys are absolute heights: 90 is where the gem was placed, and it rises to 112 and
        // back. Moving the gem means changing these keys as well. The glow's curves share the
        // length of 1.8 seconds, so both stay in step.
        idle.AddCurve("Gem", AnimatedProperty.PositionY, new AnimationCurve().AddKey(0f, 90f, KeyInterpolation.Ease).AddKey(0.9f, 112f, KeyInterpolation.Ease).AddKey(1.8f, 90f, KeyInterpolation.Ease));
        idle.AddScale("Glow", KeyInterpolation.Ease, (0f, Vector2.One), (0.9f, new Vector2(1.12f)), (1.8f, Vector2.One));
        idle.AddCurve("Glow", AnimatedProperty.ColorA, new AnimationCurve().AddKey(0f, 0.5f, KeyInterpolation.Ease).AddKey(0.9f, 0.85f, KeyInterpolation.Ease).AddKey(1.8f, 0.5f, KeyInterpolation.Ease));
        var spin = new AnimationClip("rays", loop: true);
        // One full turn in 18 seconds, 20 degrees a second; the end angle equals the start, so the
        // loop shows no jump. The rays have their own animator because this clip is ten times as
        // long as the idle one.
        spin.AddCurve(string.Empty, AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, 18f, -360f));
        var spinner = rays.GameObject.AddComponent<Animator>();
        spinner.UseUnscaledTime = true;
        spinner.AddState("spin", spin);
        var animator = card.GameObject.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState("idle", idle);

        panel.Card = card;
        panel.Group = group;
        // Comes after the card and group are assigned, so the panel has both when it hides. The
        // page thus opens with the popup closed, until KitDemo.OpenGift shows it.
        panel.HideNow();
        demo.Popup = panel;
    }

    private static UIParticleSystem BuildBurst(Transform root)
    {
        var node = KitUi.Node("Jewel Burst", root);
        // Where the node starts does not matter: KitDemo.BurstAt moves it to the middle of the
        // source before every Emit.
        node.SizeDelta = new Vector2(10f);
        var system = node.GameObject.AddComponent<UIParticleSystem>();
        system.Seed = 11;

        // Equal-time keys make hard steps, so each particle takes one jewel colour rather than a blend.
        var keys = new GradientColorKey[Jewels.Length * 2];
        for (var i = 0; i < Jewels.Length; i++)
        {
            // Each jewel holds one seventh of the range with a key at both ends. Amber, at index
            // 1, runs from 1/7 to 2/7, exactly where Tangerine begins, which makes 14 keys for
            // seven colours.
            keys[i * 2] = new GradientColorKey(i / (float)Jewels.Length, Jewels[i]);
            keys[(i * 2) + 1] = new GradientColorKey((i + 1) / (float)Jewels.Length, Jewels[i]);
        }

        // No loop, no play on awake and a rate of zero mean that jewels appear only through Emit.
        // World space lets those in flight carry on when the node moves to another source. The
        // limit of 400 leaves room for overlapping bursts of 36 and 70, and unscaled time keeps
        // them moving if game time is slowed.
        system.Settings = new ParticleSettings
        {
            Looping = false,
            PlayOnAwake = false,
            RateOverTime = 0f,
            StartLifetime = new FloatRange(2f, 2.8f),
            StartSpeed = new FloatRange(900f, 1900f),
            StartSize = new FloatRange(34f, 60f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-420f, 420f),
            Shape = EmitterShape.Circle,
            Radius = 40f,
            Arc = 180f,
            Gravity = new Vector2(0f, -900f),
            Drag = 2.2f,
            StartColorMode = ParticleColorMode.RandomFromGradient,
            StartGradient = new Gradient(keys, [new(0f, 1f)]),
            ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 1f), new(0.75f, 1f), new(1f, 0f)]),
            SizeOverLifetime = LinearCurve.Line(1f, 0.7f),
            SimulationSpace = ParticleSimulationSpace.World,
            UseUnscaledTime = true,
            MaxParticles = 400,
            RenderShape = ParticleShape.Sprite,
            Sprite = KitArt.Current.Block,
        };
        return system;
    }

    /// <summary>A round raised button; its face is named "Face" for the glyph drawn on it.</summary>
    private static Button RoundButton(RectTransform rect, float diameter, Color color)
    {
        KitUi.Shadow(rect, new Vector2(diameter), diameter * 0.5f, 16f, new Vector2(0f, -8f), 0.7f);
        KitUi.Circle("Lip", rect, diameter, Vector2.Zero, color.Shade(-0.45f), color.Shade(-0.3f));
        // The face is 8 units smaller than the lip and raised by 4, so their tops meet and 8 units
        // of lip show underneath. Callers look up this name to draw their glyph, so they must call
        // RoundButton first.
        KitUi.Circle("Face", rect, diameter - 8f, new Vector2(0f, 4f), color.Shade(-0.05f), color.Shade(0.28f));
        var button = rect.GameObject.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        // Shrinking to 0.9 is the only press feedback here, since the transition is turned off
        // above.
        button.ScaleOnPress = true;
        button.PressedScale = 0.9f;
        return button;
    }

    /// <summary>A "back" chevron of two rounded bars.</summary>
    private static void Chevron(Transform face, float size)
    {
        // The upper bar rises to the right and the lower one falls, so their left ends meet at the
        // tip. For a size of 44 the bars are about 27 long and sit 8.8 above and below the middle;
        // the small shift left balances the shape by eye.
        Bar(face, new Vector2(-size * 0.08f, size * 0.2f), size * 0.62f, 45f);
        Bar(face, new Vector2(-size * 0.08f, -size * 0.2f), size * 0.62f, -45f);
    }

    /// <summary>A "close" cross of two rounded bars.</summary>
    private static void Cross(Transform face, float size)
    {
        Bar(face, Vector2.Zero, size, 45f);
        Bar(face, Vector2.Zero, size, -45f);
    }

    /// <summary>
    /// One white stroke of a glyph, centred at an offset from its parent's middle. The corner
    /// radius of 6 is half the thickness of 12, which makes the ends fully round, and raycasts are
    /// off so that presses reach the button underneath.
    /// </summary>
    private static void Bar(Transform parent, Vector2 at, float length, float degrees)
    {
        var bar = KitUi.Place("Stroke", parent, new Vector2(0.5f), new Vector2(length, 12f), at);
        bar.LocalRotation = degrees;
        var image = bar.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        image.CornerRadius = 6f;
        image.RaycastTarget = false;
    }
}

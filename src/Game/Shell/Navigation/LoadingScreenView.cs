/*
 * Assembles the navigation object and its loading screen in code, and hands the manager the parts
 * it drives later. Ensure returns the live manager if there is one; otherwise it creates the
 * object, stacks backdrop, specks, logo and progress bar under one overlay canvas, then wires them
 * up. Two particle systems come out of the build: the specks go to a LoadingScreen component that
 * plays them on start, while the sparkles go to the manager, which plays and stops them with its
 * fades. Percentages reach the bar through the manager's SetLoadingProgress and the
 * LoadingProgressView built here.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.Loading;

/// <summary>
/// Builds the navigation object with its loading screen: a deep blue backdrop, a row of bobbing jewel tiles over
/// the game's title, a glossy percentage bar with its "{0}%" text, and sparkles while a load runs.
/// </summary>
public static class LoadingScreenView
{
    /// <summary>The loading screen draws over every scene and the managers' popups.</summary>
    public const int CanvasOrder = 1000;

    public const string Title = "BLOCK ZARVO";

    /// <summary>
    /// Shared by the shadow, track, rim, fill inset and sparkle emitter, so a resize here keeps
    /// them aligned. The gloss insets are fixed numbers and need checking by hand if the height
    /// changes.
    /// </summary>
    private static readonly Vector2 BarSize = new(760f, 64f);

    /// <summary>The navigation manager of the run: the existing one, or a new one with its loading screen shown.</summary>
    public static NavigationManager Ensure()
    {
        // The destroyed check matters because a static reference can outlast its object; a
        // destroyed manager falls through and a new one is built.
        if (NavigationManager.Instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var root = new GameObject("Navigation");
        var manager = root.AddComponent<NavigationManager>();
        var canvas = PopupKit.OverlayCanvas("Loading Screen", root.Transform, CanvasOrder);
        var canvasObject = canvas.GameObject;
        // The manager fades this group's opacity and switches its input blocking, so everything
        // drawn on the canvas appears and disappears as one.
        var group = canvasObject.AddComponent<CanvasGroup>();
        var screen = canvas.RectTransform;

        ScreenBackdrop.Build(
            canvasObject,
            Color.FromHex("#050817"),
            Color.FromHex("#1A2762"),
            blocksRaycasts: true,
            [
                (new Vector2(0.15f, 0.85f), 1300f, Color.FromHex("#3D5BFF").WithAlpha(0.28f)),
                (new Vector2(0.9f, 0.2f), 1400f, Color.FromHex("#8A3DFF").WithAlpha(0.2f)),
                (new Vector2(0.5f, 0.55f), 1100f, Color.FromHex("#2A4BD8").WithAlpha(0.22f)),
            ]);
        var ambient = BuildSpecks(screen);
        BuildLogo(screen);
        var progress = BuildBar(screen, out var sparkles);

        var loadingScreen = canvasObject.AddComponent<LoadingScreen>();
        // LoadingScreen plays this effect in its Start, and the specks do not play on awake, so
        // without this assignment they would stay still.
        loadingScreen.ParticleSystem = ambient;

        manager.LoadingCanvas = group;
        manager.LoadingEffect = sparkles;
        manager.LoadingProgressView = progress;
        // With this off, the manager's Start returns early and the screen stays up until
        // HideLoadingScreen is called, normally by the owner of the loaded scene.
        manager.AutoFadeOut = false;
        return manager;
    }

    /// <summary>
    /// Builds the slow drift of specks from a wide, flat emitter just below the bottom edge. It
    /// only configures the system; the caller has to get it played.
    /// </summary>
    private static UIParticleSystem BuildSpecks(RectTransform screen)
    {
        var node = PopupKit.Box("Specks", screen, new Vector2(0.5f, 0f), new Vector2(100f), new Vector2(0f, -40f));
        var system = node.GameObject.AddComponent<UIParticleSystem>();
        system.Seed = 11;
        system.Settings = new ParticleSettings
        {
            Looping = true,
            PlayOnAwake = false,
            Duration = 4f,
            RateOverTime = 6f,
            StartLifetime = new FloatRange(5f, 8f),
            StartSpeed = new FloatRange(70f, 150f),
            StartSize = new FloatRange(5f, 13f),
            Shape = EmitterShape.Box,
            BoxSize = new Vector2(1900f, 10f),
            DirectionSpread = 12f,
            StartColorMode = ParticleColorMode.RandomBetweenTwoColors,
            StartColor = Color.FromHex("#8FA6FF").WithAlpha(0.4f),
            StartColor2 = Color.FromHex("#C9A8FF").WithAlpha(0.25f),
            ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 0f), new(0.2f, 1f), new(0.8f, 1f), new(1f, 0f)]),
            SimulationSpace = ParticleSimulationSpace.World,
            UseUnscaledTime = true,
            RenderShape = ParticleShape.Circle,
        };
        return system;
    }

    private static void BuildLogo(RectTransform screen)
    {
        var logo = PopupKit.Box("Logo", screen, new Vector2(0.5f, 0.5f), new Vector2(900f, 520f), new Vector2(0f, 170f));
        const float tile = 118f;
        Color[] colours = [JewelPalette.Ruby, JewelPalette.Amber, JewelPalette.Emerald, JewelPalette.Sapphire, JewelPalette.Amethyst];
        for (var i = 0; i < colours.Length; i++)
        {
            // Centres the row on the logo for any number of colours. With five tiles the step is
            // 118 + 22 = 140, so x runs -280, -140, 0, 140, 280.
            var x = (i - ((colours.Length - 1) * 0.5f)) * (tile + 22f);
            var holder = PopupKit.Box("Tile Slot", logo, new Vector2(0.5f, 1f), new Vector2(tile), new Vector2(x, -100f));
            // The tile sits in its own slot so that the hop moves only the tile's local Y while
            // the slot keeps its place in the row.
            var block = JewelTile.Create(holder, "Tile", tile, colours[i], new Vector2(0.5f), Vector2.Zero);

            // A wave runs along the row: each tile hops a little after its neighbour.
            block.TweenLocalY(block.LocalPosition.Y + 26f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.14f).SetUpdate(true);
        }

        PopupKit.Title(logo, Title, 128f, new Vector2(0.5f, 0f), new Vector2(1000f, 170f), new Vector2(0f, 190f));
        PopupKit.Text("Tagline", logo, "Fill a line. Blast it away.", GameFonts.BodyBold, 44f, PopupKit.SoftInk, new Vector2(0.5f, 0f), new Vector2(900f, 70f), new Vector2(0f, 80f));
    }

    /// <summary>
    /// Builds the bar and returns the view that updates it. The sparkles come back separately
    /// because the manager, not the view, starts and stops them.
    /// </summary>
    private static LoadingProgressView BuildBar(RectTransform screen, out UIParticleSystem sparkles)
    {
        var root = PopupKit.Box("Progress", screen, new Vector2(0.5f, 0f), new Vector2(BarSize.X + 40f, 220f), new Vector2(0f, 360f));
        PopupKit.Shadow(root, new Vector2(0.5f, 0f), BarSize, new Vector2(0f, 60f), 0.6f, 10f);
        // A corner radius of half the height, 32 for a 64 high bar, gives fully round ends; the
        // rim repeats it to follow the same outline.
        var track = PopupKit.Shape("Track", root, new Vector2(0.5f, 0f), BarSize, new Vector2(0f, 60f), Color.FromHex("#070B22"), BarSize.Y * 0.5f, Color.FromHex("#141C48"));
        track.GradientDirection = GradientDirection.Vertical;
        var rim = PopupKit.Shape("Rim", root, new Vector2(0.5f, 0f), BarSize, new Vector2(0f, 60f), new Color(0.6f, 0.7f, 1f, 0.35f), BarSize.Y * 0.5f);
        rim.OutlineWidth = 3f;

        // The fill runs inside an inset area, so the slider stretches it from the left end to the value.
        var area = PopupKit.Box("Fill Area", track.Transform, new Vector2(0.5f), BarSize - new Vector2(14f), Vector2.Zero);
        // The inset of 14 in total leaves an area of 746 by 50, and the face's radius of (64 - 14)
        // / 2 = 25 keeps its ends round too.
        var fill = PopupKit.Box("Fill", area, new Vector2(0f, 0.5f), area.SizeDelta, Vector2.Zero);
        fill.Stretch();
        var face = PopupKit.Shape("Face", fill, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, PopupKit.GreenDeep, (BarSize.Y - 14f) * 0.5f, Color.FromHex("#7DF5B0"));
        face.GradientDirection = GradientDirection.Vertical;
        face.RectTransform.Stretch();
        var gloss = PopupKit.Shape("Gloss", fill, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, new Color(1f, 1f, 1f, 0.3f), 6f);
        // Inside the 50 high fill, insets of 8 above and 30 below leave a strip 12 high, which the
        // radius of 6 rounds completely.
        gloss.RectTransform.Stretch(left: 16f, bottom: 30f, right: 16f, top: 8f);

        var slider = track.GameObject.AddComponent<Slider>();
        // The range matches the whole percentages passed to SetProgress, which writes the same
        // number to the slider and the text without scaling.
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Interactable = false;
        slider.FillRect = fill;

        // Uses the view's own format so the label already reads as zero per cent before the view's
        // Start sets it again.
        var text = PopupKit.Text("Percent", root, string.Format(System.Globalization.CultureInfo.CurrentCulture, LoadingProgressView.Format, 0), GameFonts.Title, 54f, PopupKit.Ink, new Vector2(0.5f, 0f), new Vector2(400f, 80f), new Vector2(0f, 160f));
        text.OutlineColor = PopupKit.Ink;
        text.OutlineWidth = 1.5f;

        var burst = PopupKit.Box("Sparkles", root, new Vector2(0.5f, 0f), new Vector2(10f), new Vector2(0f, 60f));
        // Looping without playing on awake leaves the timing to the manager: FadeIn plays the
        // sparkles and FadeOut stops them.
        sparkles = burst.GameObject.AddComponent<UIParticleSystem>();
        sparkles.Seed = 5;
        sparkles.Settings = new ParticleSettings
        {
            Looping = true,
            PlayOnAwake = false,
            Duration = 2f,
            RateOverTime = 14f,
            StartLifetime = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(40f, 120f),
            StartSize = new FloatRange(8f, 18f),
            Shape = EmitterShape.Box,
            BoxSize = new Vector2(BarSize.X, 30f),
            DirectionSpread = 25f,
            StartColorMode = ParticleColorMode.RandomBetweenTwoColors,
            StartColor = Color.FromHex("#FFE38A").WithAlpha(0.9f),
            StartColor2 = Color.FromHex("#9FFFD0").WithAlpha(0.8f),
            ColorOverLifetime = new Gradient([new(0f, Color.White)], [new(0f, 0f), new(0.15f, 1f), new(1f, 0f)]),
            SizeOverLifetime = new LinearCurve([new(0f, 1f), new(1f, 0.2f)]),
            SimulationSpace = ParticleSimulationSpace.World,
            UseUnscaledTime = true,
            RenderShape = ParticleShape.Sprite,
            Sprite = PopupArt.Current.Sparkle,
        };

        // The view belongs on the root because the manager deactivates the view's object once a
        // fade-out completes, which takes the track, text and sparkles beneath it along.
        var view = root.GameObject.AddComponent<LoadingProgressView>();
        view.Slider = slider;
        view.Text = text;
        return view;
    }
}

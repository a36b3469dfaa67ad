/*
 * Builds the Home scene's object tree in code and hands the finished pieces to the components that
 * run it. Build makes the camera and canvas, puts the backdrop and drifting tiles straight under
 * the canvas, then fills a hidden view root with the title, score card and buttons. Helpers whose
 * label has to change later return it, and Build stores it in the HomeView. The HomeManager comes
 * last, receives that view and decides when it is shown.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Loading;
using Game.Managers;
using Game.Shell;
using Game.UI;

namespace Game.Home;

/// <summary>
/// The Home scene: the game's title over a deep blue backdrop with drifting jewel tiles, the best-score card,
/// and two big buttons, Classic and Journey. The view stays hidden until the home manager shows it.
/// </summary>
public static class HomeScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#050817");
        LoadingScreenView.Ensure();
        // The home manager's start routine asks for the holder again and waits there for its
        // Initialize.
        ManagersHolder.CreateDefault();

        var canvasObject = GameObject.CreateUI("Home Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        var screen = canvas.RectTransform;
        ScreenBackdrop.Build(
            canvasObject,
            Color.FromHex("#060A1C"),
            Color.FromHex("#1C2A68"),
            blocksRaycasts: false,
            [
                (new Vector2(0.1f, 0.9f), 1300f, Color.FromHex("#3D5BFF").WithAlpha(0.26f)),
                (new Vector2(0.95f, 0.35f), 1300f, Color.FromHex("#8A3DFF").WithAlpha(0.2f)),
                (new Vector2(0.4f, 0.1f), 1100f, Color.FromHex("#1FC8D8").WithAlpha(0.1f)),
            ]);
        // Parented to the canvas, not to the view root, so the tiles are not faded by the view's
        // group and show while the view is still hidden.
        BuildDriftingTiles(screen);

        var viewRoot = GameObject.CreateUI("Home View", screen).RectTransform;
        viewRoot.Stretch();
        var group = viewRoot.GameObject.AddComponent<CanvasGroup>();
        // Invisible and not blocking touches until the home manager calls Show. With a saved high
        // score of 0 it loads the tutorial instead, and the view stays like this.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var view = viewRoot.GameObject.AddComponent<HomeView>();
        view.CanvasGroup = group;

        BuildTitle(viewRoot);
        view.HighScoreText = BuildBestScore(viewRoot);
        // Each caption sits 130 below its button (-170 and -300, -470 and -600), so a button and
        // its caption have to be moved together.
        view.ClassicButton = PopupKit.PillButton("Classic Button", viewRoot, "CLASSIC", new Vector2(0.5f, 0.5f), new Vector2(760f, 200f), new Vector2(0f, -170f), PopupKit.Green, PopupKit.GreenDeep);
        Caption(viewRoot, "Endless play: beat your best", new Vector2(0f, -300f));
        view.JourneyButton = PopupKit.PillButton("Journey Button", viewRoot, "JOURNEY", new Vector2(0.5f, 0.5f), new Vector2(760f, 200f), new Vector2(0f, -470f), PopupKit.Orange, PopupKit.OrangeDeep);
        view.JourneyLevelText = Badge(view.JourneyButton.GameObject.RectTransform);
        Caption(viewRoot, "Levels with goals to reach", new Vector2(0f, -600f));

        // The manager's start routine hooks the button clicks only if HomeView is set by then, so
        // the view is completed first and assigned right after the component is added.
        var manager = new GameObject("Home").AddComponent<HomeManager>();
        manager.HomeView = view;
    }

    private static void BuildDriftingTiles(RectTransform screen)
    {
        // Loose tiles drift at the edges, tilted, each on its own slow beat.
        (Vector2 Anchor, Vector2 At, float Size, float Tilt, int Jewel)[] tiles =
        [
            (new Vector2(0f, 1f), new Vector2(90f, -520f), 120f, -14f, 0),
            (new Vector2(1f, 1f), new Vector2(-110f, -640f), 96f, 12f, 5),
            (new Vector2(0f, 0.5f), new Vector2(70f, -60f), 84f, 20f, 3),
            (new Vector2(1f, 0.5f), new Vector2(-80f, 40f), 110f, -8f, 6),
            (new Vector2(0f, 0f), new Vector2(120f, 150f), 100f, 9f, 1),
            (new Vector2(1f, 0f), new Vector2(-130f, 210f), 128f, -18f, 4),
        ];
        for (var i = 0; i < tiles.Length; i++)
        {
            // The jewel number indexes JewelTile.Jewels; the table above goes up to 6, so that
            // list needs at least seven entries.
            var (anchor, at, size, tilt, jewel) = tiles[i];
            var holder = PopupKit.Box("Drift", screen, anchor, new Vector2(size), at);
            // The holder is tilted, not the tile, so the tile's local Y runs along the tilted axis
            // and the drift follows the lean.
            holder.LocalRotation = tilt;
            var tile = JewelTile.Create(holder, "Tile", size, JewelTile.Jewels[jewel], new Vector2(0.5f), Vector2.Zero);
            // Loops endlessly between the start and 18 units above it. Length and delay grow with
            // the index, from 1.6 s and 0 s for the first tile to 2.75 s and 1.5 s for the sixth,
            // which keeps them out of step.
            tile.TweenLocalY(tile.LocalPosition.Y + 18f, 1.6f + (i * 0.23f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.3f).SetUpdate(true);
        }
    }

    private static void BuildTitle(RectTransform view)
    {
        var title = PopupKit.Box("Title", view, new Vector2(0.5f, 1f), new Vector2(960f, 420f), new Vector2(0f, -300f));
        const float tile = 96f;
        Color[] colours = [JewelPalette.Ruby, JewelPalette.Amber, JewelPalette.Emerald, JewelPalette.Sapphire, JewelPalette.Amethyst];
        for (var i = 0; i < colours.Length; i++)
        {
            // Centres the row on the title for any number of colours: with five, the step of 96 +
            // 18 = 114 gives -228, -114, 0, 114 and 228.
            var x = (i - ((colours.Length - 1) * 0.5f)) * (tile + 18f);
            JewelTile.Create(title, "Tile", tile, colours[i], new Vector2(0.5f, 1f), new Vector2(x, -70f));
        }

        PopupKit.Title(title, LoadingScreenView.Title, 120f, new Vector2(0.5f, 0f), new Vector2(960f, 160f), new Vector2(0f, 150f));
    }

    private static Label BuildBestScore(RectTransform view)
    {
        var size = new Vector2(640f, 270f);
        var card = PopupKit.Box("Best Score", view, new Vector2(0.5f), size, new Vector2(0f, 210f));
        PopupKit.Panel(card, size, 56f, 0.6f, 20f);
        PopupKit.Text("Caption", card, "BEST SCORE", GameFonts.BodyBold, 44f, PopupKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(560f, 70f), new Vector2(0f, -62f));
        var score = PopupKit.Text("Score", card, "0", GameFonts.Title, 120f, PopupKit.Orange, new Vector2(0.5f, 0f), new Vector2(580f, 150f), new Vector2(0f, 90f));
        // Same colour as the fill, so the outline thickens the digits rather than edging them.
        score.OutlineColor = PopupKit.Orange;
        score.OutlineWidth = 3f;
        return score;
    }

    private static void Caption(RectTransform view, string text, Vector2 position) =>
        PopupKit.Text("Caption", view, text, GameFonts.BodyBold, 36f, PopupKit.SoftInk, new Vector2(0.5f), new Vector2(760f, 60f), position);

    /// <summary>The round badge at the right end of the Journey button with the next level's number.</summary>
    private static Label Badge(RectTransform button)
    {
        // Measured from the middle of the button's right edge: 40 in and 84 up, 16 short of the
        // top of the 200-high button, so the badge overlaps the corner.
        var badge = PopupKit.Box("Level Badge", button, new Vector2(1f, 0.5f), new Vector2(150f, 64f), new Vector2(-40f, 84f));
        PopupKit.Shadow(badge, new Vector2(0.5f), new Vector2(150f, 64f), Vector2.Zero, 0.5f, 8f);
        var face = PopupKit.Shape("Face", badge, new Vector2(0.5f), new Vector2(150f, 64f), Vector2.Zero, Color.FromHex("#3346B0"), 32f, Color.FromHex("#5B74E8"));
        face.GradientDirection = GradientDirection.Vertical;
        // Repeats the size and the radius of 32 used for the face, so that the outline follows its
        // edge; change both together.
        var rim = PopupKit.Shape("Rim", badge, new Vector2(0.5f), new Vector2(150f, 64f), Vector2.Zero, new Color(1f, 1f, 1f, 0.4f), 32f);
        rim.OutlineWidth = 3f;
        return PopupKit.Text("Level", badge, "LEVEL 1", GameFonts.Title, 28f, PopupKit.Ink, new Vector2(0.5f), new Vector2(140f, 60f), Vector2.Zero);
    }
}

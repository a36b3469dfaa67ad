/*
 * Assembles the showcase from code, with Build as the single entry point. The camera comes first
 * because the backdrop hangs under it; glows, board, placed blocks, tray and heading follow, and
 * the board's transform is handed on as the parent of the placed blocks. Positions derive from
 * BoardCenter, BoardSize and CellCenter, so moving the board carries its cells, blocks and heading
 * along, while the tray slots and Content are fixed separately. Sorting layers stack the picture:
 * backdrop -10, glows -9, board parts on the default layer, placed blocks 1, tray figures on
 * DraggableFigure's layers. After building, DemoLayout and DraggableFigure do the per-frame work.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level.Figures;

namespace Game.Shell.Demo;

/// <summary>
/// A showcase board: the heading, an 8x8 board with a few blocks placed, and a tray of figures that can be
/// dragged around and spring back home.
/// </summary>
public static class DemoScene
{
    /// <summary>Scene index of the showcase, clear of the game's own scenes.</summary>
    public const int BuildIndex = 91;

    public const string SceneName = "Board Demo";

    public const int BoardCells = 8;

    /// <summary>Outer side of the board frame in world units (cells are one unit).</summary>
    public const float BoardSize = 8.6f;

    /// <summary>
    /// Shared by the frame and the rim, and also baked into the grain texture by DemoArt as a
    /// fraction of BoardSize (0.42 / 8.6, about 0.049), so all three follow the same corners.
    /// </summary>
    public const float BoardRadius = 0.42f;

    /// <summary>World centre of the board.</summary>
    public static readonly Vector2 BoardCenter = new(0f, 0.5f);

    /// <summary>World rectangle the camera keeps in view: heading, board and tray.</summary>
    public static readonly Rect Content = Rect.FromMinMax(new Vector2(-4.5f, -7.45f), new Vector2(4.5f, 7.85f));

    /// <summary>World centres of the tray's three slots.</summary>
    public static readonly Vector2[] TraySlots = [new(-3f, -5.55f), new(0f, -5.55f), new(3f, -5.55f)];

    /// <summary>Placed blocks, top row first: a letter picks the colour, '.' leaves the cell empty.</summary>
    private static readonly string[] Sketch =
    [
        "........",
        "......B.",
        "..RR..B.",
        "..RAA.BB",
        "G..AA...",
        "GG...TT.",
        "PGP.OTTO",
        "PPPOOO.O",
    ];

    /// <summary>Each tray figure as cell offsets (x, y) with its colour.</summary>
    private static readonly (Vector2[] Cells, Color Color)[] Figures =
    [
        ([new(0, 0), new(0, 1), new(0, 2), new(1, 0)], JewelPalette.Amethyst),
        ([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], JewelPalette.Turquoise),
        ([new(0, 0), new(1, 0), new(2, 0)], JewelPalette.Ruby),
    ];

    /// <summary>Score shown in the heading.</summary>
    public const int ShownScore = 12480;

    /// <summary>
    /// The scene argument is only checked for null; the objects below are created without being
    /// passed it.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#070B1E");
        var layout = cameraObject.AddComponent<DemoLayout>();
        layout.Content = Content;
        // The backdrop gets no size here. DemoLayout.Fit sets it to the visible area plus one
        // unit, at start and again whenever the screen size changes.
        layout.Backdrop = BuildBackdrop(cameraObject.Transform);

        BuildAmbience();
        var board = BuildBoard();
        PlaceBlocks(board);
        BuildTray();
        BuildHud();
    }

    /// <summary>World centre of a board cell; column 0 is the left, row 0 the bottom.</summary>
    public static Vector2 CellCenter(int column, int row) =>
        BoardCenter + new Vector2(column - ((BoardCells - 1) * 0.5f), row - ((BoardCells - 1) * 0.5f));

    private static ShapeRenderer BuildBackdrop(Transform camera)
    {
        var backdrop = new GameObject("Backdrop", camera).AddComponent<ShapeRenderer>();
        backdrop.Shape = ShapeKind.Rectangle;
        backdrop.Color = Color.FromHex("#060A1A");
        backdrop.GradientEnd = Color.FromHex("#141E4A");
        backdrop.SortingLayer = -10;
        return backdrop;
    }

    private static void BuildAmbience()
    {
        var art = DemoArt.Current;
        (Vector2 At, float Size, Color Tint)[] glows =
        [
            (new Vector2(-3.5f, 6.8f), 11f, Color.FromHex("#3D5BFF").WithAlpha(0.22f)),
            (new Vector2(4.2f, -4.5f), 12f, Color.FromHex("#8A3DFF").WithAlpha(0.16f)),
            (new Vector2(0f, 0.5f), 14f, Color.FromHex("#2A4BD8").WithAlpha(0.14f)),
        ];
        foreach (var (at, size, tint) in glows)
        {
            var glow = new GameObject("Glow");
            glow.Transform.Position = at;
            var sprite = glow.AddComponent<SpriteRenderer>();
            sprite.Sprite = art.Glow;
            sprite.Size = new Vector2(size);
            sprite.Color = tint;
            // One layer above the backdrop and below the board. The glows have no parent, so
            // unlike the backdrop they keep their place in the world if the camera moves.
            sprite.SortingLayer = -9;
        }
    }

    private static Transform BuildBoard()
    {
        var art = DemoArt.Current;
        var board = new GameObject("Board");
        board.Transform.Position = BoardCenter;

        var shadow = new GameObject("Shadow", board.Transform).AddComponent<SpriteRenderer>();
        shadow.Transform.LocalPosition = new Vector2(0f, -0.28f);
        shadow.Sprite = art.SoftShadow;
        // The sprite includes its blurred margin, so it is drawn larger than the board:
        // ShadowSpread is 64 / (64 - 24) = 1.6, giving 8.6 * 1.02 * 1.6, about 14.0 units, with a
        // core of about 8.8.
        shadow.Size = new Vector2(BoardSize * 1.02f * DemoArt.ShadowSpread);
        shadow.Color = new Color(0f, 0.01f, 0.05f, 0.85f);
        // Orders 0 to 4 stack the board's parts within one layer: shadow, frame, grain, rim,
        // cells.
        shadow.SortingOrder = 0;

        var frame = new GameObject("Frame", board.Transform).AddComponent<ShapeRenderer>();
        frame.Shape = ShapeKind.RoundedRectangle;
        frame.Size = new Vector2(BoardSize);
        frame.CornerRadius = BoardRadius;
        frame.Color = Color.FromHex("#0F1740");
        frame.GradientEnd = Color.FromHex("#1A275F");
        frame.SortingOrder = 1;

        var grain = new GameObject("Grain", board.Transform).AddComponent<SpriteRenderer>();
        grain.Sprite = art.BoardGrain;
        grain.Size = new Vector2(BoardSize);
        grain.Color = new Color(0.65f, 0.75f, 1f, 0.1f);
        grain.SortingOrder = 2;

        var rim = new GameObject("Rim", board.Transform).AddComponent<ShapeRenderer>();
        rim.Shape = ShapeKind.RoundedRectangle;
        rim.Size = new Vector2(BoardSize);
        rim.CornerRadius = BoardRadius;
        rim.OutlineWidth = 0.05f;
        rim.Color = Color.FromHex("#3A4C9A").WithAlpha(0.35f);
        rim.GradientEnd = Color.FromHex("#8FA6FF").WithAlpha(0.55f);
        rim.SortingOrder = 3;

        for (var row = 0; row < BoardCells; row++)
        {
            for (var column = 0; column < BoardCells; column++)
            {
                var cell = new GameObject("Cell", board.Transform).AddComponent<ShapeRenderer>();
                // CellCenter already includes BoardCenter, so this sets the world position; as a
                // local position the board's offset would count twice. Cell (0, 0) lands at (-3.5,
                // -3).
                cell.Transform.Position = CellCenter(column, row);
                cell.Shape = ShapeKind.RoundedRectangle;
                cell.Size = new Vector2(BlockArt.Size);
                cell.CornerRadius = BlockArt.Radius;
                cell.Color = Color.FromHex("#223174");
                cell.GradientEnd = Color.FromHex("#1C2966");
                cell.SortingOrder = 4;
            }
        }

        return board.Transform;
    }

    private static void PlaceBlocks(Transform board)
    {
        for (var line = 0; line < Sketch.Length; line++)
        {
            var row = BoardCells - 1 - line;
            for (var column = 0; column < BoardCells; column++)
            {
                // Only a letter that yields a colour places a block; a null result leaves the cell
                // empty.
                if (JewelPalette.FromLetter(Sketch[line][column]) is { } jewel)
                {
                    PlaceBlock(board, CellCenter(column, row) - BoardCenter, jewel, layer: 1);
                }
            }
        }
    }

    /// <summary>A block in the level's look, centred at <paramref name="localPosition"/> and drawn on <paramref name="layer"/>.</summary>
    private static void PlaceBlock(Transform parent, Vector2 localPosition, Color jewel, int layer)
    {
        var block = BlockArt.CreateBlockObject("Block", parent);
        block.Transform.LocalPosition = localPosition;
        block.SetBlockData(new BlockData { Color = jewel });
        // Moves inactive parts too, so none is left on another layer if it is shown later. Sorting
        // orders stay untouched, which keeps the stacking inside the block.
        foreach (var renderer in block.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingLayer = layer;
        }
    }

    private static void BuildTray()
    {
        // The index also picks the tray slot, so Figures must not outgrow TraySlots, and each
        // figure needs at least one cell to seed the bounds.
        for (var i = 0; i < Figures.Length; i++)
        {
            var (cells, color) = Figures[i];
            var min = cells[0];
            var max = cells[0];
            foreach (var c in cells)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }

            // Middle of the bounding box, so the figure sits centred on its slot and scales about
            // its middle. For the amethyst piece, bounds (0, 0) to (1, 2) give (0.5, 1), and cell
            // (0, 2) moves to (-0.5, 1).
            var centre = (min + max) * 0.5f;
            var figure = new GameObject($"Figure {i + 1}");
            foreach (var c in cells)
            {
                // Blocks are added while building because DraggableFigure collects its renderers
                // once, in Start; a block added later would not change layer when the figure is
                // picked up.
                PlaceBlock(figure.Transform, c - centre, color, DraggableFigure.RestingLayer);
            }

            var collider = figure.AddComponent<BoxCollider2D>();
            // The bounds run between cell centres, so 1 unit covers the outer half cells and the
            // other 0.6 adds 0.3 of grab margin per side. The amethyst piece gets 2.6 by 3.6.
            collider.Size = max - min + new Vector2(1.6f);
            var drag = figure.AddComponent<DraggableFigure>();
            drag.Home = TraySlots[i];
            // Home must be set before DraggableFigure.Start, which moves the figure there;
            // releasing it also returns it to this point.
            figure.Transform.Position = TraySlots[i];
            figure.Transform.LocalScale = new Vector2(drag.HomeScale);
        }
    }

    private static void BuildHud()
    {
        var hud = GameObject.CreateUI("Hud");
        hud.AddComponent<Canvas>();
        // Upper edge of the board, 0.5 + 4.3 = 4.8; the heading lines are placed upwards from it.
        var top = BoardCenter.Y + (BoardSize * 0.5f);

        // Comfortaa is a touch light for a heading; an outline in the fill colour makes it heavier.
        var shadowColor = Color.FromHex("#02040E").WithAlpha(0.6f);
        // Same text as the title, shifted 0.04 right and 0.1 down to act as its drop shadow.
        Heavy(Text(hud, "Title Shadow", "BLOCK ZARVO", GameFonts.Title, new Vector2(0.04f, top + 2.15f), 0.92f, shadowColor), 0.03f);
        Heavy(Text(hud, "Title", "BLOCK ZARVO", GameFonts.Title, new Vector2(0f, top + 2.25f), 0.92f, Color.FromHex("#F4F6FF")), 0.03f);
        Text(hud, "Score Caption", "SCORE", GameFonts.BodyBold, new Vector2(0f, top + 1.18f), 0.3f, Color.FromHex("#8EA2E6"));
        // The invariant culture fixes the grouping, so 12480 reads "12,480" whatever the machine's
        // locale.
        Heavy(Text(hud, "Score", ShownScore.ToString("N0", CultureInfo.InvariantCulture), GameFonts.Title, new Vector2(0f, top + 0.58f), 0.7f, Color.FromHex("#FFD24A")), 0.018f);
        Text(hud, "Hint", "Drag a piece onto the board", GameFonts.Body, new Vector2(0f, Content.Y + 0.3f), 0.3f, new Color(0.78f, 0.83f, 1f, 0.7f));
        KitDemoScene.BuildEntryButton(hud.Transform);
    }

    /// <summary>Thickens a label's strokes with an outline in its own colour.</summary>
    private static void Heavy(Label label, float worldWidth)
    {
        // Copies the colour once, so a later change to the label's colour has to set the outline
        // as well.
        label.OutlineColor = label.Color;
        // Needs a label made by Text, which adds the WorldPin; without that component this would
        // throw.
        label.GetComponent<WorldPin>()!.WorldOutline = worldWidth;
    }

    private static Label Text(GameObject hud, string name, string text, Font? font, Vector2 world, float size, Color color)
    {
        var obj = GameObject.CreateUI(name, hud.Transform);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.Font = font;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        var pin = obj.AddComponent<WorldPin>();
        pin.WorldPoint = world;
        pin.WorldFontSize = size;
        // Every label gets the full content width of 9 units, so centred text has the same room
        // whatever its length.
        pin.WorldWidth = Content.Width;
        return label;
    }
}

/*
 * Builds a static screen from the shared level settings: camera and canvas first, then heading,
 * goals line, board and home button. The settings are read once during the build, so they must be
 * written before the scene is built, and later changes don't reach the texts. The board is only
 * drawn shapes, with no cell state kept.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level;
using Game.Shell.Demo;

namespace Game.Shell;

/// <summary>
/// The Level scene until the level itself is built: the mode and, for a journey level, its number and goals over
/// an empty board, with a button back home. It reads the shared level settings like the real level does.
/// </summary>
public static class LevelScenePlaceholder
{
    /// <summary>
    /// Cells along each side. The frame is sized from this while cells stay 104 wide, so a larger
    /// count widens the board instead of shrinking its cells.
    /// </summary>
    public const int BoardCells = 8;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#050817");
        var config = LevelConfig.Instance;

        var canvasObject = GameObject.CreateUI("Level Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        var screen = canvas.RectTransform;
        var backdrop = canvasObject.AddComponent<Image>();
        backdrop.Color = Color.FromHex("#060A1C");
        backdrop.GradientEnd = Color.FromHex("#17235A");
        backdrop.GradientDirection = GradientDirection.Vertical;
        // Covers the canvas only as decoration, so it must not catch pointer input.
        backdrop.RaycastTarget = false;

        PopupKit.Title(screen, Heading(config), 96f, new Vector2(0.5f, 1f), new Vector2(960f, 140f), new Vector2(0f, -200f));
        PopupKit.Text("Goals", screen, Goals(config), GameFonts.BodyBold, 44f, PopupKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(960f, 80f), new Vector2(0f, -300f));
        BuildBoard(screen);

        // Created before the button because the click handler is a method of this component.
        var start = new GameObject("Level").AddComponent<PlaceholderLevelStart>();
        var home = PopupKit.PillButton("Home Button", screen, "HOME", new Vector2(0.5f, 0f), new Vector2(440f, 150f), new Vector2(0f, 220f), PopupKit.Orange, PopupKit.OrangeDeep);
        home.Clicked += start.GoHome;
    }

    /// <summary>What the screen's heading says for a level setting.</summary>
    public static string Heading(LevelConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // The stored index counts from 0 and the heading from 1: index 4 reads "LEVEL 5", and
        // missing level data reads "LEVEL 1".
        return config.LevelType switch
        {
            LevelType.Journey or LevelType.JourneyTutorial => string.Format(CultureInfo.CurrentCulture, "LEVEL {0}", (config.LevelData?.Index ?? 0) + 1),
            LevelType.Tutorial => "TUTORIAL",
            _ => "CLASSIC",
        };
    }

    private static string Goals(LevelConfig config)
    {
        // A journey type without level data also takes this branch and gets the best-score text.
        if (config.LevelType is not (LevelType.Journey or LevelType.JourneyTutorial) || config.LevelData is not { } level)
        {
            return config.LevelType == LevelType.Tutorial ? "Your first game" : "Beat your best score";
        }

        var parts = level.Goals.Select(g => string.Format(CultureInfo.CurrentCulture, "{0} {1}", g.GoalAmount, g.GoalType));
        return string.Join("  ·  ", parts);
    }

    private static void BuildBoard(RectTransform screen)
    {
        const float cell = 104f;
        const float gap = 10f;
        // There is one more gap than cells, giving a margin at both ends: 8 * 104 + 9 * 10 = 922.
        var side = (BoardCells * cell) + ((BoardCells + 1) * gap);
        var board = PopupKit.Box("Board", screen, new Vector2(0.5f), new Vector2(side), new Vector2(0f, 40f));
        PopupKit.Shadow(board, new Vector2(0.5f), new Vector2(side), Vector2.Zero, 0.75f, 24f);
        var frame = PopupKit.Shape("Frame", board, new Vector2(0.5f), new Vector2(side), Vector2.Zero, Color.FromHex("#0F1740"), 44f, Color.FromHex("#1A275F"));
        frame.GradientDirection = GradientDirection.Vertical;
        var rim = PopupKit.Shape("Rim", board, new Vector2(0.5f), new Vector2(side), Vector2.Zero, Color.FromHex("#8FA6FF").WithAlpha(0.4f), 44f);
        rim.OutlineWidth = 4f;
        for (var row = 0; row < BoardCells; row++)
        {
            for (var column = 0; column < BoardCells; column++)
            {
                // Positions are measured from the board's centre. Column 0 lies at -3.5 * 114 =
                // -399 and column 7 at 399; adding half a cell gives 451, which is one gap short
                // of the half side, 461.
                var at = new Vector2(
                    (column - ((BoardCells - 1) * 0.5f)) * (cell + gap),
                    (row - ((BoardCells - 1) * 0.5f)) * (cell + gap));
                PopupKit.Shape("Cell", board, new Vector2(0.5f), new Vector2(cell), at, Color.FromHex("#1C2966"), 18f, Color.FromHex("#223174")).GradientDirection = GradientDirection.Vertical;
            }
        }
    }
}

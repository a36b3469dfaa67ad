/*
 * Builds the journey win popup in code and reports its button press to the level. Create assembles
 * the panel, level label, decoration and button on a canvas and leaves the object inactive.
 * JourneySystem later fetches it through ViewsProvider, which must have collected its views after
 * the popup was built, then calls SetData, subscribes to NextClicked and opens it. A press travels
 * from the button through OnNextPressed to NextClicked; closing the popup and asking for the next
 * level is left to the subscriber.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level.Popups;
using Game.Shell;
using Game.UI;

namespace Game.Level.Journey;

/// <summary>The journey win popup: the level just won and a Next button that goes on to the following one.</summary>
public sealed class JourneyWinPopup : PopupBase
{
    public const string PopupTitle = "Level Complete";

    /// <summary>The popup's layer: over the level, under the game-wide popups.</summary>
    public const int PopupLayer = 10;

    public static readonly Vector2 PanelSize = new(860f, 900f);

    private static readonly TitledPanelLook Look = new(PopupKit.Green, PopupKit.GreenDeep, DimAlpha: 0.72f, TitleSize: 72f, Chrome: TitledPanel.RibbonHeight + 60f);

    /// <summary>
    /// Null until Create assigns it, because AddComponent makes the component before its children
    /// exist; hence the null checks in the members that use it.
    /// </summary>
    private Label? _levelText;
    private GameButton? _nextButton;

    /// <summary>Next was pressed.</summary>
    public event Action? NextClicked;

    public string LevelText => _levelText?.Text ?? string.Empty;

    public GameButton? NextButton => _nextButton;

    /// <summary>Builds the hidden popup on <paramref name="canvas"/>.</summary>
    public static JourneyWinPopup Create(Transform canvas)
    {
        var (root, group, _, panel) = TitledPanel.Build(canvas, "Journey Win Popup", PopupTitle, PanelSize, Look);
        // Takes the same size and look as the Build call above, so the content area matches the
        // panel it sits in.
        var content = TitledPanel.Content(panel, PanelSize, Look);
        var popup = root.GameObject.AddComponent<JourneyWinPopup>();
        popup.Setup(group, panel, PopupLayer, priority: 0);
        popup._levelText = PopupKit.Text("Level", content, "LEVEL 1", GameFonts.Title, 60f, PopupKit.SoftInk, new Vector2(0.5f, 1f), new Vector2(600f, 80f), new Vector2(0f, -70f));
        var glow = PopupKit.Box("Glow", content, new Vector2(0.5f, 1f), new Vector2(620f, 300f), new Vector2(0f, -250f));
        PopupKit.Glow(glow, new Color(1f, 0.85f, 0.35f, 0.4f));
        Stars(content);
        var cheer = PopupKit.Text("Cheer", content, "WELL DONE!", GameFonts.Title, 96f, Color.FromHex("#FFE9A0"), new Vector2(0.5f, 1f), new Vector2(760f, 130f), new Vector2(0f, -380f));
        cheer.GradientTop = Color.White;
        cheer.OutlineColor = Color.FromHex("#4A2A00");
        cheer.OutlineWidth = 8f;
        popup._nextButton = PopupKit.PillButton("Next", content, "NEXT", new Vector2(0.5f, 0f), new Vector2(480f, 140f), new Vector2(0f, 90f), PopupKit.Green, PopupKit.GreenDeep);
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>The number (from 1) of the level just won.</summary>
    public void SetData(int levelNumber)
    {
        if (_levelText != null)
        {
            // JourneySystem passes the 0-based level index plus one, so index 4 arrives as 5 and
            // reads "LEVEL 5"; the invariant culture keeps the number's format independent of the
            // device's language.
            _levelText.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {levelNumber}");
        }
    }

    protected override void Start()
    {
        if (_nextButton != null)
        {
            _nextButton.Clicked += OnNextPressed;
        }
    }

    protected override void OnDestroy()
    {
        // Mirrors Start; the button can be null if the component was added without Create.
        if (_nextButton != null)
        {
            _nextButton.Clicked -= OnNextPressed;
        }
    }

    // Three gold diamonds in a shallow arc, the middle one larger.
    private static void Stars(RectTransform content)
    {
        for (var i = -1; i <= 1; i++)
        {
            var size = i == 0 ? 150f : 110f;
            // With i = -1, 0, 1 the names run Diamond 1 to 3 and x is -190, 0, 190; the middle one
            // sits 30 units higher, and the corner radius scales with size (150 gives 27).
            var diamond = PopupKit.Shape(string.Create(CultureInfo.InvariantCulture, $"Diamond {i + 2}"), content, new Vector2(0.5f, 1f), new Vector2(size), new Vector2(i * 190f, i == 0 ? -220f : -250f), Color.FromHex("#FFB526"), size * 0.18f, Color.FromHex("#FFF1B0"));
            diamond.GradientDirection = GradientDirection.Vertical;
            diamond.Transform.LocalRotation = 45f;
        }
    }

    private void OnNextPressed() => NextClicked?.Invoke();
}

using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.UI;

namespace Game.Level;

/// <summary>The bar across the top of the level: the level's title between a round button on each side.</summary>
public sealed class TopBarView : LevelView
{
    public const float Height = 150f;
    public const float Margin = 32f;

    /// <summary>The object name of the bar's Home button.</summary>
    public const string HomeButtonName = "Home Button";

    private Label? _title;
    private GameButton? _homeButton;

    /// <summary>The round button at the left end, which leaves the level for the home screen.</summary>
    public GameButton? HomeButton => _homeButton;

    /// <summary>The home button was pressed.</summary>
    public event Action? HomeClicked;

    /// <summary>The title shown in the middle of the bar.</summary>
    public string Title
    {
        get => _title?.Text ?? string.Empty;
        set
        {
            if (_title != null)
            {
                _title.Text = value;
            }
        }
    }

    /// <summary>Shows or hides the title; a view that takes the middle of the bar hides it.</summary>
    public void ShowTitle(bool shown) => _title?.GameObject.SetActive(shown);

    /// <summary>Shows or hides the Home button; a level that offers no way out hides it.</summary>
    public void ShowHomeButton(bool shown) => Transform.Find(HomeButtonName)?.GameObject.SetActive(shown);

    /// <summary>Builds the bar across the top of <paramref name="canvas"/>.</summary>
    public static TopBarView Create(Canvas canvas, string title)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var bar = GameObject.CreateUI("Top Bar", canvas.Transform).RectTransform;
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(-2f * Margin, Height);
        bar.AnchoredPosition = new Vector2(0f, -Margin);

        // The shadow texture fades over its outer rim, so it is drawn larger than the bar and dropped a little.
        var spread = Height * (SoftArt.ShadowSpread - 1f) * 0.5f;
        var shadow = PopupKit.Stretched("Shadow", bar, -spread, -spread - 14f, -spread, -spread + 14f).GameObject.AddComponent<Image>();
        shadow.Sprite = SoftArt.Current.SoftShadow;
        shadow.Color = new Color(0.01f, 0.02f, 0.08f, 0.6f);
        shadow.RaycastTarget = false;

        var panel = PopupKit.Stretched("Panel", bar).GameObject.AddComponent<Image>();
        panel.Shape = ShapeKind.RoundedRectangle;
        panel.CornerRadius = Height * 0.5f;
        panel.Color = Color.FromHex("#2C3C92");
        panel.GradientEnd = Color.FromHex("#18225C");
        panel.RaycastTarget = false;

        var rim = PopupKit.Stretched("Rim", bar).GameObject.AddComponent<Image>();
        rim.Shape = ShapeKind.RoundedRectangle;
        rim.CornerRadius = Height * 0.5f;
        rim.OutlineWidth = 4f;
        rim.Color = Color.FromHex("#8FA6FF").WithAlpha(0.5f);
        rim.GradientEnd = Color.FromHex("#3A4C9A").WithAlpha(0.3f);
        rim.RaycastTarget = false;

        var home = RoundButton(bar, HomeButtonName, new Vector2(0f, 0.5f), new Vector2((Height * 0.5f) + 4f, 0f));
        HomeIcon(home);
        SlidersIcon(RoundButton(bar, "Settings Button", new Vector2(1f, 0.5f), new Vector2((-Height * 0.5f) - 4f, 0f)));

        var label = GameObject.CreateUI("Title", bar).AddComponent<Label>();
        label.RectTransform.Stretch(left: Height * 1.2f, right: Height * 1.2f);
        label.Font = GameFonts.Title;
        label.FontSize = 60f;
        label.MinFontSize = 36f;
        label.Color = Color.FromHex("#F4F6FF");
        label.OutlineColor = Color.FromHex("#F4F6FF");
        label.OutlineWidth = 1.5f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.Text = title;

        var view = bar.GameObject.AddComponent<TopBarView>();
        view._title = label;
        view._homeButton = Pressable(home);
        return view;
    }

    protected override void Start()
    {
        if (_homeButton != null)
        {
            _homeButton.Clicked += RaiseHome;
        }
    }

    protected override void OnDestroy()
    {
        if (_homeButton != null)
        {
            _homeButton.Clicked -= RaiseHome;
        }
    }

    // The round face takes the touch and shrinks a little while held.
    private static GameButton Pressable(RectTransform round)
    {
        var face = round.GameObject.GetComponent<Image>()!;
        face.RaycastTarget = true;
        var button = round.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.ScaleOnPress = true;
        var gameButton = round.GameObject.AddComponent<GameButton>();
        gameButton.PlayClickSound = true;
        gameButton.HapticOnTap = true;
        return gameButton;
    }

    private void RaiseHome() => HomeClicked?.Invoke();

    private static RectTransform RoundButton(RectTransform bar, string name, Vector2 anchor, Vector2 position)
    {
        var size = Height - 26f;
        var button = GameObject.CreateUI(name, bar).RectTransform;
        button.Place(anchor, new Vector2(size), position, new Vector2(0.5f));
        var face = button.GameObject.AddComponent<Image>();
        face.Shape = ShapeKind.Ellipse;
        face.Color = Color.FromHex("#4E66DA");
        face.GradientEnd = Color.FromHex("#2F3FA8");
        face.RaycastTarget = false;

        var shine = GameObject.CreateUI("Shine", button).RectTransform;
        shine.Place(new Vector2(0.5f), new Vector2(size * 0.62f, size * 0.3f), new Vector2(0f, size * 0.2f), new Vector2(0.5f));
        var gloss = shine.GameObject.AddComponent<Image>();
        gloss.Shape = ShapeKind.Ellipse;
        gloss.Color = new Color(1f, 1f, 1f, 0.22f);
        gloss.RaycastTarget = false;
        return button;
    }

    /// <summary>A house: a square roof turned on its corner over a rounded body.</summary>
    private static void HomeIcon(RectTransform button)
    {
        var roof = Piece(button, "Roof", new Vector2(40f), new Vector2(0f, 8f), 6f);
        roof.LocalRotation = 45f;
        Piece(button, "Body", new Vector2(44f, 34f), new Vector2(0f, -14f), 6f);
        var door = Piece(button, "Door", new Vector2(14f, 20f), new Vector2(0f, -21f), 4f);
        door.GameObject.GetComponent<Image>()!.Color = Color.FromHex("#3A4CC0");
    }

    /// <summary>Three slider tracks with their knobs.</summary>
    private static void SlidersIcon(RectTransform button)
    {
        float[] knobs = [-12f, 10f, -4f];
        for (var i = 0; i < knobs.Length; i++)
        {
            var y = 20f - (i * 20f);
            Piece(button, "Track", new Vector2(54f, 7f), new Vector2(0f, y), 3.5f);
            Piece(button, "Knob", new Vector2(16f), new Vector2(knobs[i], y), 8f);
        }
    }

    private static RectTransform Piece(RectTransform parent, string name, Vector2 size, Vector2 position, float radius) =>
        PopupKit.Shape(name, parent, new Vector2(0.5f), size, position, PopupKit.Ink, radius).RectTransform;
}

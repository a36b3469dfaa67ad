using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;

namespace Game.UI;

/// <summary>
/// Builders for the game's popups and screens in canvas units (1080 x 1920 reference): rounded panels with a soft shadow,
/// a title ribbon, glossy pill buttons and sliding switches.
/// </summary>
internal static class PopupKit
{
    public static readonly Color PanelTop = Color.FromHex("#34469E");
    public static readonly Color PanelBottom = Color.FromHex("#1C2663");
    public static readonly Color Ink = Color.FromHex("#F4F6FF");
    public static readonly Color SoftInk = Color.FromHex("#A9B7EE");
    public static readonly Color Green = Color.FromHex("#3BD47E");
    public static readonly Color GreenDeep = Color.FromHex("#1E9A56");
    public static readonly Color Orange = Color.FromHex("#FFB238");
    public static readonly Color OrangeDeep = Color.FromHex("#E0701C");
    public static readonly Color Red = Color.FromHex("#FF5C72");
    public static readonly Color RedDeep = Color.FromHex("#C8324A");

    /// <summary>A rectangle whose centre sits <paramref name="position"/> away from an anchor point of its parent.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = GameObject.CreateUI(name, parent).RectTransform;
        rect.Place(anchor, size, position, new Vector2(0.5f));
        return rect;
    }

    /// <summary>A canvas of its own under <paramref name="parent"/>, drawn in <paramref name="sortingOrder"/> among the others.</summary>
    public static Canvas OverlayCanvas(string name, Transform? parent, int sortingOrder)
    {
        var canvas = GameObject.CreateUI(name, parent).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle filling its parent but for the given insets.</summary>
    public static RectTransform Stretched(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rect = GameObject.CreateUI(name, parent).RectTransform;
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    /// <summary>
    /// The root of a popup filling <paramref name="canvas"/>: faded out through its canvas group, with a dark dim of
    /// <paramref name="dimAlpha"/> over what lies behind it.
    /// </summary>
    public static (RectTransform Root, CanvasGroup Group, Image Dim) DimmedScreen(string name, Transform canvas, float dimAlpha)
    {
        var root = Stretched(name, canvas);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.01f, 0.02f, 0.07f, dimAlpha);
        return (root, group, dim);
    }

    public static Image Shape(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 0f, Color? gradientEnd = null)
    {
        var image = Box(name, parent, anchor, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        if (radius > 0f)
        {
            image.CornerRadius = radius;
        }

        image.GradientEnd = gradientEnd;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A soft shadow under a rounded shape of <paramref name="size"/>, dropped a little.</summary>
    public static Image Shadow(Transform parent, Vector2 anchor, Vector2 size, Vector2 position, float alpha = 0.55f, float drop = 16f)
    {
        var image = Box("Shadow", parent, anchor, size * SoftArt.ShadowSpread, position - new Vector2(0f, drop)).GameObject.AddComponent<Image>();
        image.Sprite = SoftArt.Current.SoftShadow;
        image.Color = new Color(0.01f, 0.02f, 0.08f, alpha);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A raised panel filling a box of <paramref name="size"/> at <paramref name="parent"/>'s centre: a soft shadow,
    /// the two-tone body, with <paramref name="sheen"/> a faint light over its upper half, and a light rim. Returns the body.
    /// </summary>
    public static Image Panel(Transform parent, Vector2 size, float radius, float shadowAlpha, float drop, float rimAlpha = 0.32f, bool sheen = false)
    {
        Shadow(parent, new Vector2(0.5f), size, Vector2.Zero, shadowAlpha, drop);
        var body = Shape("Body", parent, new Vector2(0.5f), size, Vector2.Zero, PanelBottom, radius, PanelTop);
        body.GradientDirection = GradientDirection.Vertical;
        if (sheen)
        {
            var light = Shape("Sheen", parent, new Vector2(0.5f, 1f), new Vector2(size.X - 24f, size.Y * 0.45f), new Vector2(0f, -12f - (size.Y * 0.225f)), new Color(1f, 1f, 1f, 0f), radius - 8f, new Color(1f, 1f, 1f, 0.07f));
            light.GradientDirection = GradientDirection.Vertical;
        }

        var rim = Shape("Rim", parent, new Vector2(0.5f), size, Vector2.Zero, new Color(0.75f, 0.82f, 1f, rimAlpha), radius);
        rim.OutlineWidth = 4f;
        return body;
    }

    /// <summary>The hidden wait mark of a button that asks for something: a faint ring with a dot on its rim.</summary>
    public static RectTransform Spinner(Transform parent, float diameter)
    {
        var spinner = Box("Spinner", parent, new Vector2(0.5f), new Vector2(diameter), Vector2.Zero);
        var ring = Shape("Ring", spinner, new Vector2(0.5f), new Vector2(diameter), Vector2.Zero, Ink.WithAlpha(0.5f));
        ring.Shape = ShapeKind.Ellipse;
        ring.OutlineWidth = 8f;
        var dot = Shape("Dot", spinner, new Vector2(0.5f, 1f), new Vector2(18f), new Vector2(0f, -4f), Ink);
        dot.Shape = ShapeKind.Ellipse;
        spinner.GameObject.SetActive(false);
        return spinner;
    }

    /// <summary>A soft round shadow for circles, from the glow texture.</summary>
    public static Image RoundShadow(Transform parent, float diameter, float alpha, float drop) =>
        Glow(Box("Shadow", parent, new Vector2(0.5f), new Vector2(diameter * 1.45f), new Vector2(0f, -drop)), new Color(0.01f, 0.02f, 0.08f, alpha));

    /// <summary>Fills <paramref name="box"/> with the round glow in <paramref name="tint"/>; it takes no taps.</summary>
    public static Image Glow(Transform box, Color tint)
    {
        ArgumentNullException.ThrowIfNull(box);
        var image = box.GameObject.AddComponent<Image>();
        image.Sprite = SoftArt.Current.Glow;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(string name, Transform parent, string text, Font? font, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Box(name, parent, anchor, box, position).GameObject.AddComponent<Label>();
        label.Text = text;
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.MinFontSize = size * 0.6f;
        return label;
    }

    /// <summary>A title in the rounded face, made heavier with an outline of its own colour and lifted by a shadow.</summary>
    public static TitleText Title(Transform parent, string text, float size, Vector2 anchor, Vector2 box, Vector2 position)
    {
        var shadow = Text("Title Shadow", parent, text, GameFonts.Title, size, new Color(0.02f, 0.03f, 0.12f, 0.55f), anchor, box, position + new Vector2(0f, -5f));
        shadow.OutlineColor = shadow.Color;
        shadow.OutlineWidth = size * 0.05f;
        var title = Text("Title", parent, text, GameFonts.Title, size, Ink, anchor, box, position);
        title.OutlineColor = Ink;
        title.OutlineWidth = size * 0.035f;
        return new TitleText(title, shadow);
    }

    /// <summary>A glossy pill button: a darker lip under a two-tone face, a highlight and a heavy label. It clicks with sound and a tap.</summary>
    public static GameButton PillButton(string name, Transform parent, string text, Vector2 anchor, Vector2 size, Vector2 position, Color face, Color deep)
    {
        var root = Box(name, parent, anchor, size, position);
        Shadow(root, new Vector2(0.5f), size, Vector2.Zero, 0.45f, 12f);
        Shape("Lip", root, new Vector2(0.5f), size, new Vector2(0f, -10f), deep, size.Y * 0.5f);
        var body = Shape("Face", root, new Vector2(0.5f), size, Vector2.Zero, deep, size.Y * 0.5f, face);
        body.RaycastTarget = true;
        body.GradientDirection = GradientDirection.Vertical;
        Shape("Gloss", root, new Vector2(0.5f, 1f), new Vector2(size.X - (size.Y * 0.7f), size.Y * 0.26f), new Vector2(0f, -size.Y * 0.2f), new Color(1f, 1f, 1f, 0.22f), size.Y * 0.13f);
        var label = Text("Label", root, text, GameFonts.Title, size.Y * 0.42f, Ink, new Vector2(0.5f), size, new Vector2(0f, 2f));
        label.OutlineColor = Ink;
        label.OutlineWidth = size.Y * 0.014f;

        // The face takes the press; the whole button shrinks a touch while held.
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.ScaleOnPress = true;
        var gameButton = root.GameObject.AddComponent<GameButton>();
        gameButton.PlayClickSound = true;
        gameButton.HapticOnTap = true;
        return gameButton;
    }

    /// <summary>A round button for the heads-up corners and the popups' close cross.</summary>
    public static RectTransform RoundButton(string name, Transform parent, Vector2 anchor, float diameter, Vector2 position, Color face, Color deep)
    {
        var root = Box(name, parent, anchor, new Vector2(diameter), position);
        RoundShadow(root, diameter, 0.6f, 9f);
        var lip = Shape("Lip", root, new Vector2(0.5f), new Vector2(diameter), new Vector2(0f, -7f), deep);
        lip.Shape = ShapeKind.Ellipse;
        var body = Shape("Face", root, new Vector2(0.5f), new Vector2(diameter), Vector2.Zero, deep, 0f, face);
        body.Shape = ShapeKind.Ellipse;
        body.GradientDirection = GradientDirection.Vertical;
        body.RaycastTarget = true;
        var rim = Shape("Rim", root, new Vector2(0.5f), new Vector2(diameter), Vector2.Zero, new Color(1f, 1f, 1f, 0.35f));
        rim.Shape = ShapeKind.Ellipse;
        rim.OutlineWidth = 3f;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.ScaleOnPress = true;
        return root;
    }

    /// <summary>A cross drawn with two rounded bars.</summary>
    public static void Cross(Transform parent, float size, float thickness, Color color)
    {
        for (var i = 0; i < 2; i++)
        {
            var bar = Shape("Bar", parent, new Vector2(0.5f), new Vector2(size, thickness), Vector2.Zero, color, thickness * 0.5f);
            bar.Transform.LocalRotation = i == 0 ? 45f : -45f;
        }
    }

    /// <summary>A sliding switch: a pill track that swaps its sprite and a round knob with a shadow.</summary>
    public static ToggleButton Switch(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var art = PopupArt.Current;
        var size = new Vector2(150f, 78f);
        var root = Box(name, parent, anchor, size, position);
        var track = root.GameObject.AddComponent<Image>();
        track.Sprite = art.ToggleOff;
        var knobRoot = Box("Knob", root, new Vector2(0.5f), new Vector2(64f), Vector2.Zero);
        RoundShadow(knobRoot, 64f, 0.55f, 5f);
        var knob = Shape("Face", knobRoot, new Vector2(0.5f), new Vector2(64f), Vector2.Zero, Color.FromHex("#D8DEF5"), 0f, Color.White);
        knob.Shape = ShapeKind.Ellipse;
        knob.GradientDirection = GradientDirection.Vertical;
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = track;
        var toggle = root.GameObject.AddComponent<ToggleButton>();
        toggle.Button = button;
        toggle.ToggleValueImage = knobRoot;
        toggle.ToggleBackground = track;
        toggle.ToggleOnSprite = art.ToggleOn;
        toggle.ToggleOffSprite = art.ToggleOff;
        toggle.ToggleXOffset = 36f;
        toggle.SwitchTime = 0.12f;
        return toggle;
    }
}

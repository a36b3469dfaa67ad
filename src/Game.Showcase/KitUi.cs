using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level.Figures;
using Game.Shell;

namespace Game.Showcase;

/// <summary>Small builders for the kit showcase's interface pieces: boxes, soft shadows, text, pills and gems.</summary>
internal static class KitUi
{
    public static readonly Color Ink = Color.FromHex("#F4F6FF");
    public static readonly Color Muted = Color.FromHex("#8EA2E6");
    public static readonly Color Gold = Color.FromHex("#FFD24A");
    public static readonly Color ShadowInk = Color.FromHex("#02040E");
    public static readonly Color CardTop = Color.FromHex("#24347E");
    public static readonly Color CardBottom = Color.FromHex("#18235A");
    public static readonly Color Well = Color.FromHex("#0E1640");
    public static readonly Color Rim = Color.FromHex("#8FA6FF");

    /// <summary>An empty interface element under <paramref name="parent"/>.</summary>
    public static RectTransform Node(string name, Transform parent) => GameObject.CreateUI(name, parent).RectTransform;

    /// <summary>An element with a fixed size, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = Node(name, parent);
        rect.Place(anchor, size, position);
        return rect;
    }

    /// <summary>A filled shape stretched over its parent (with insets), bottom colour to top colour.</summary>
    public static Image Fill(string name, Transform parent, Color bottom, Color? top = null, float radius = 0f, float inset = 0f)
    {
        var rect = Node(name, parent);
        rect.Stretch(inset, inset, inset, inset);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = bottom;
        image.GradientEnd = top;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A round shape of a fixed size centred at <paramref name="position"/> in its parent.</summary>
    public static Image Circle(string name, Transform parent, float diameter, Vector2 position, Color bottom, Color? top = null)
    {
        var rect = Place(name, parent, new Vector2(0.5f), new Vector2(diameter), position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Shape = ShapeKind.Ellipse;
        image.Color = bottom;
        image.GradientEnd = top;
        return image;
    }

    /// <summary>
    /// A soft shadow under an element of <paramref name="size"/>: stretched over the parent, spread by the blur, and
    /// shifted by <paramref name="offset"/>. Takes no pointer hits.
    /// </summary>
    public static Image Shadow(Transform parent, Vector2 size, float radius, float blur, Vector2 offset, float alpha)
    {
        var rect = Node("Shadow", parent);
        rect.Stretch(-blur + offset.X, -blur + offset.Y, -blur - offset.X, -blur - offset.Y);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = KitArt.Current.Shadow(size, radius, blur);
        image.Color = ShadowInk.WithAlpha(alpha);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A raised rounded card: a soft shadow, the gradient face and a thin light rim. Returns the face, which takes
    /// pointer hits for the card.
    /// </summary>
    public static Image Card(Transform card, Vector2 size, float radius, Color bottom, Color top, float lift = 14f)
    {
        Shadow(card, size, radius, lift * 2.2f, new Vector2(0f, -lift), 0.75f);
        var face = Fill("Face", card, bottom, top, radius);
        var rim = Fill("Rim", card, Rim.WithAlpha(0.10f), Rim.WithAlpha(0.38f), radius);
        rim.OutlineWidth = 3f;
        rim.RaycastTarget = false;
        return face;
    }

    /// <summary>Text filling its parent, in the given face, size and alignment.</summary>
    public static Label Text(string name, Transform parent, string text, Font? font, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Node(name, parent);
        rect.Stretch();
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Heavy text with a dark drop shadow under it, both filling the parent. Returns the upper label.</summary>
    public static Label Headline(string name, Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float drop = 6f)
    {
        var shadow = Heavy(Text(name + " Shadow", parent, text, GameFonts.Title, size, ShadowInk.WithAlpha(0.55f), alignment));
        shadow.RectTransform.Stretch(drop * 0.5f, -drop, -drop * 0.5f, drop);
        return Heavy(Text(name, parent, text, GameFonts.Title, size, color, alignment));
    }

    /// <summary>Comfortaa is a touch light for headings; an outline in the fill colour makes it heavier.</summary>
    public static Label Heavy(Label label)
    {
        label.OutlineColor = label.Color;
        label.OutlineWidth = label.FontSize * 0.035f;
        return label;
    }

    /// <summary>
    /// A pill-shaped push button: shadow, darker lower lip, gradient face and a gloss strip. Shrinks while held.
    /// The caller places <paramref name="rect"/>.
    /// </summary>
    public static Button Pill(RectTransform rect, Vector2 size, Color color)
    {
        var radius = size.Y * 0.5f;
        Shadow(rect, size, radius, 22f, new Vector2(0f, -12f), 0.7f);
        Fill("Lip", rect, color.Shade(-0.45f), color.Shade(-0.3f), radius);
        var face = Fill("Face", rect, color.Shade(-0.08f), color.Shade(0.22f), radius);
        face.RectTransform.Stretch(0f, 9f, 0f, 0f);
        var gloss = Fill("Gloss", face.RectTransform, Color.White.WithAlpha(0f), Color.White.WithAlpha(0.28f), radius * 0.7f);
        gloss.RectTransform.Stretch(radius * 0.5f, size.Y * 0.45f, radius * 0.5f, 7f);
        gloss.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        button.ScaleOnPress = true;
        button.PressedScale = 0.93f;
        return button;
    }

    /// <summary>A gold coin of the given diameter centred at <paramref name="position"/>.</summary>
    public static RectTransform Coin(Transform parent, float diameter, Vector2 position)
    {
        var coin = Place("Coin", parent, new Vector2(0.5f), new Vector2(diameter), position);
        Circle("Edge", coin, diameter, Vector2.Zero, Color.FromHex("#C7741A"), Color.FromHex("#E89A2A")).RaycastTarget = false;
        Circle("Face", coin, diameter * 0.8f, new Vector2(0f, diameter * 0.04f), Color.FromHex("#FFB927"), Color.FromHex("#FFE38A")).RaycastTarget = false;
        var mark = Place("Mark", coin, new Vector2(0.5f), new Vector2(diameter * 0.16f, diameter * 0.42f), new Vector2(0f, diameter * 0.04f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Color = Color.FromHex("#D9861F");
        markImage.CornerRadius = diameter * 0.08f;
        markImage.RaycastTarget = false;
        return coin;
    }

    /// <summary>
    /// A jewel block like the ones on the board, drawn with interface shapes, <paramref name="side"/> canvas units
    /// wide and centred at <paramref name="position"/>.
    /// </summary>
    public static RectTransform Gem(Transform parent, float side, Vector2 position, Color jewel)
    {
        // Proportions follow the board's blocks, whose side is BlockArt.Size world units.
        var k = side / BlockArt.Size;
        var gem = Place("Gem", parent, new Vector2(0.5f), new Vector2(side), position);
        Shadow(gem, new Vector2(side), BlockArt.Radius * k, side * 0.12f, new Vector2(0f, -0.08f * k), 0.55f);
        Part(gem, "Edge", Vector2.Zero, new Vector2(side), BlockArt.Radius * k, jewel.Shade(-0.5f), jewel.Shade(-0.3f));
        Part(gem, "Body", new Vector2(0f, 0.045f * k), new Vector2(side - (0.04f * k), side - (0.11f * k)), BlockArt.Radius * 0.9f * k, jewel.Shade(-0.12f), jewel.Shade(0.1f));
        Part(gem, "Face", new Vector2(0f, 0.07f * k), new Vector2(side - (0.2f * k), side - (0.3f * k)), BlockArt.Radius * 0.7f * k, jewel, jewel.Shade(0.32f));
        var white = Color.White.WithAlpha(0.55f);
        Part(gem, "Highlight", new Vector2(0f, 0.345f * k), new Vector2(side - (0.34f * k), 0.045f * k), 0.0225f * k, white, white);
        var gloss = Part(gem, "Gloss", new Vector2(-0.27f * k, 0.27f * k), new Vector2(0.09f * k), 0f, Color.White.WithAlpha(0.7f), null);
        gloss.Shape = ShapeKind.Ellipse;
        return gem;
    }

    private static Image Part(RectTransform gem, string name, Vector2 offset, Vector2 size, float radius, Color bottom, Color? top)
    {
        var image = Place(name, gem, new Vector2(0.5f), size, offset).GameObject.AddComponent<Image>();
        image.Color = bottom;
        image.GradientEnd = top;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}

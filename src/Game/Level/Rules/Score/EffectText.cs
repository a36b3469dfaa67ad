using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;

namespace Game.Level.Score;

/// <summary>The look shared by the level's floating texts: the rounded heavy face with a dark rim, placed over world points.</summary>
internal static class EffectText
{
    /// <summary>A centred heavy label of <paramref name="size"/> in a box at <paramref name="position"/> from its parent's centre.</summary>
    public static Label Heavy(RectTransform parent, string name, float size, Vector2 position, Vector2 box)
    {
        var rect = GameObject.CreateUI(name, parent).RectTransform;
        rect.Place(new Vector2(0.5f), box, position, new Vector2(0.5f));
        var label = rect.GameObject.AddComponent<Label>();
        Style(label, size);
        return label;
    }

    /// <summary>As <see cref="Heavy"/>, for text with inline tags.</summary>
    public static AnimatedLabel Tagged(RectTransform parent, string name, float size, Vector2 position, Vector2 box, TextAnchor alignment)
    {
        var rect = GameObject.CreateUI(name, parent).RectTransform;
        rect.Place(new Vector2(0.5f), box, position, new Vector2(0.5f));
        var label = rect.GameObject.AddComponent<AnimatedLabel>();
        Style(label, size);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>The deep rim that keeps a text of <paramref name="color"/> readable over any block.</summary>
    public static Color Rim(Color color) => color.Shade(-0.55f).WithAlpha(1f);

    /// <summary>The point of <paramref name="view"/>'s canvas over <paramref name="world"/>; the point itself without a canvas or camera.</summary>
    public static Vector2 CanvasPointOf(Component view, Vector2 world) =>
        view.GetComponentInParent<Canvas>() is { } canvas && Camera.Main is { } camera ? canvas.WorldToCanvas(camera, world) : world;

    private static void Style(TextGraphic label, float size)
    {
        label.Font = GameFonts.Title;
        label.FontSize = size;
        label.OutlineWidth = size * 0.09f;
        label.OutlineColor = Color.FromHex("#141A3C");
        label.ShadowColor = new Color(0.02f, 0.03f, 0.12f, 0.6f);
        label.ShadowOffset = new Vector2(0f, -size * 0.08f);
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
    }
}

using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level.Popups;
using Game.UI;

namespace Game.Shell.Demo;

/// <summary>
/// The common look of the showcase popups: a dimmed backdrop, a rounded panel with a soft shadow and rim, a title
/// ribbon in the rounded face and a round close button. The panel is what the open and close animations scale.
/// </summary>
internal static class PopupFrame
{
    public const float CornerRadius = 64f;
    public const float RibbonHeight = 128f;

    /// <summary>Builds a hidden popup of type <typeparamref name="T"/> on <paramref name="canvas"/>; fill its <see cref="Parts.Content"/>.</summary>
    public static Parts Build<T>(Transform canvas, string name, string title, Vector2 size, int layer, int priority)
        where T : PopupBase, new()
    {
        var root = GameObject.CreateUI(name, canvas).RectTransform;
        root.Stretch();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.01f, 0.02f, 0.07f, 0.68f);

        // The holder fits the panel to the window; the panel itself is what the animations scale.
        var holder = PopupKit.Box("Fit", root, new Vector2(0.5f), size, new Vector2(0f, -20f));
        holder.GameObject.AddComponent<PopupFit>().Extent = size + new Vector2(60f, RibbonHeight + 60f);
        var panel = PopupKit.Box("Panel", holder, new Vector2(0.5f), size, Vector2.Zero);
        PopupKit.Shadow(panel, new Vector2(0.5f), size, Vector2.Zero, 0.7f, 26f);
        var body = PopupKit.Shape("Body", panel, new Vector2(0.5f), size, Vector2.Zero, PopupKit.PanelBottom, CornerRadius, PopupKit.PanelTop);
        body.GradientDirection = GradientDirection.Vertical;
        body.RaycastTarget = true;
        var sheen = PopupKit.Shape("Sheen", panel, new Vector2(0.5f, 1f), new Vector2(size.X - 24f, size.Y * 0.45f), new Vector2(0f, -12f - (size.Y * 0.225f)), new Color(1f, 1f, 1f, 0f), CornerRadius - 8f, new Color(1f, 1f, 1f, 0.07f));
        sheen.GradientDirection = GradientDirection.Vertical;
        var rim = PopupKit.Shape("Rim", panel, new Vector2(0.5f), size, Vector2.Zero, new Color(0.75f, 0.82f, 1f, 0.32f), CornerRadius);
        rim.OutlineWidth = 4f;

        var ribbonSize = new Vector2(Math.Min(size.X - 120f, 640f), RibbonHeight);
        var ribbonAt = new Vector2(0f, 6f);
        var ribbon = PopupKit.Box("Ribbon", panel, new Vector2(0.5f, 1f), ribbonSize, ribbonAt);
        PopupKit.Shadow(ribbon, new Vector2(0.5f), ribbonSize, Vector2.Zero, 0.5f, 12f);
        PopupKit.Shape("Lip", ribbon, new Vector2(0.5f), ribbonSize, new Vector2(0f, -10f), PopupKit.OrangeDeep, RibbonHeight * 0.5f);
        var face = PopupKit.Shape("Face", ribbon, new Vector2(0.5f), ribbonSize, Vector2.Zero, PopupKit.OrangeDeep, RibbonHeight * 0.5f, PopupKit.Orange);
        face.GradientDirection = GradientDirection.Vertical;
        PopupKit.Shape("Gloss", ribbon, new Vector2(0.5f, 1f), new Vector2(ribbonSize.X - 80f, 30f), new Vector2(0f, -24f), new Color(1f, 1f, 1f, 0.25f), 15f);
        PopupKit.Title(ribbon, title, 72f, new Vector2(0.5f), ribbonSize - new Vector2(60f, 0f), new Vector2(0f, 4f));

        var close = PopupKit.RoundButton("Close", panel, new Vector2(1f, 1f), 104f, new Vector2(-30f, -30f), PopupKit.Red, PopupKit.RedDeep);
        PopupKit.Cross(close, 50f, 14f, PopupKit.Ink);
        var closeButton = close.GameObject.AddComponent<GameButton>();
        closeButton.PlayClickSound = true;

        var content = PopupKit.Box("Content", panel, new Vector2(0.5f), size - new Vector2(80f, RibbonHeight + 60f), new Vector2(0f, -30f));

        var popup = root.GameObject.AddComponent<T>();
        popup.Setup(group, panel, layer, priority);
        closeButton.Clicked += popup.Close;
        root.GameObject.SetActive(false);
        return new Parts(popup, root, panel, content, closeButton);
    }

    /// <summary>The pieces a popup's own content is built into.</summary>
    public readonly record struct Parts(PopupBase Popup, RectTransform Root, RectTransform Panel, RectTransform Content, GameButton CloseButton);
}

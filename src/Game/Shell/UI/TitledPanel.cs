using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The frame of a popup: a dimmed backdrop, a rounded panel with a soft shadow, sheen and rim, and a title ribbon
/// across its top edge. The holder fits the panel to the window; the panel is what open animations scale.
/// </summary>
internal static class TitledPanel
{
    public const float CornerRadius = 64f;
    public const float RibbonHeight = 128f;

    /// <summary>Builds the frame on <paramref name="canvas"/>, faded out; the caller adds its pieces, then <see cref="Content"/>.</summary>
    public static (RectTransform Root, CanvasGroup Group, RectTransform Holder, RectTransform Panel) Build(Transform canvas, string name, string title, Vector2 size, TitledPanelLook look)
    {
        var (root, group, _) = PopupKit.DimmedScreen(name, canvas, look.DimAlpha);

        var holder = PopupKit.Box("Fit", root, new Vector2(0.5f), size, new Vector2(0f, -20f));
        holder.GameObject.AddComponent<PopupFit>().Extent = size + new Vector2(60f, look.Chrome);
        var panel = PopupKit.Box("Panel", holder, new Vector2(0.5f), size, Vector2.Zero);
        PopupKit.Panel(panel, size, CornerRadius, 0.7f, 26f, sheen: true).RaycastTarget = true;

        var ribbonSize = new Vector2(Math.Min(size.X - 120f, 640f), RibbonHeight);
        var ribbon = PopupKit.Box("Ribbon", panel, new Vector2(0.5f, 1f), ribbonSize, new Vector2(0f, 6f));
        PopupKit.Shadow(ribbon, new Vector2(0.5f), ribbonSize, Vector2.Zero, 0.5f, 12f);
        PopupKit.Shape("Lip", ribbon, new Vector2(0.5f), ribbonSize, new Vector2(0f, -10f), look.RibbonDeep, RibbonHeight * 0.5f);
        var face = PopupKit.Shape("Face", ribbon, new Vector2(0.5f), ribbonSize, Vector2.Zero, look.RibbonDeep, RibbonHeight * 0.5f, look.Ribbon);
        face.GradientDirection = GradientDirection.Vertical;
        PopupKit.Shape("Gloss", ribbon, new Vector2(0.5f, 1f), new Vector2(ribbonSize.X - 80f, 30f), new Vector2(0f, -24f), new Color(1f, 1f, 1f, 0.25f), 15f);
        PopupKit.Title(ribbon, title, look.TitleSize, new Vector2(0.5f), ribbonSize - new Vector2(60f, 0f), new Vector2(0f, 4f));
        return (root, group, holder, panel);
    }

    /// <summary>The area below the ribbon that a popup fills with its own content.</summary>
    public static RectTransform Content(RectTransform panel, Vector2 size, TitledPanelLook look) =>
        PopupKit.Box("Content", panel, new Vector2(0.5f), size - new Vector2(80f, look.Chrome), new Vector2(0f, -30f));
}

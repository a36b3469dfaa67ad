using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Level.Popups;
using Game.UI;

namespace Game.Showcase;

/// <summary>
/// The common look of the showcase popups: a dimmed backdrop, a rounded panel with a soft shadow and rim, a title
/// ribbon in the rounded face and a round close button. The panel is what the open and close animations scale.
/// </summary>
internal static class PopupFrame
{
    private static readonly TitledPanelLook Look = new(PopupKit.Orange, PopupKit.OrangeDeep, DimAlpha: 0.68f, TitleSize: 72f, Chrome: TitledPanel.RibbonHeight + 60f);

    /// <summary>Builds a hidden popup of type <typeparamref name="T"/> on <paramref name="canvas"/>; fill its <see cref="Parts.Content"/>.</summary>
    public static Parts Build<T>(Transform canvas, string name, string title, Vector2 size, int layer, int priority)
        where T : PopupBase, new()
    {
        var (root, group, _, panel) = TitledPanel.Build(canvas, name, title, size, Look);
        var close = PopupKit.RoundButton("Close", panel, new Vector2(1f, 1f), 104f, new Vector2(-30f, -30f), PopupKit.Red, PopupKit.RedDeep);
        PopupKit.Cross(close, 50f, 14f, PopupKit.Ink);
        var closeButton = close.GameObject.AddComponent<GameButton>();
        closeButton.PlayClickSound = true;

        var content = TitledPanel.Content(panel, size, Look);

        var popup = root.GameObject.AddComponent<T>();
        popup.Setup(group, panel, layer, priority);
        closeButton.Clicked += popup.Close;
        root.GameObject.SetActive(false);
        return new Parts(popup, root, panel, content, closeButton);
    }

    /// <summary>The pieces a popup's own content is built into.</summary>
    public readonly record struct Parts(PopupBase Popup, RectTransform Root, RectTransform Panel, RectTransform Content, GameButton CloseButton);
}

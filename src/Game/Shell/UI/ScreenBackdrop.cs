using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>The backdrop of the full-screen interface scenes: a vertical gradient with large soft glows over it.</summary>
internal static class ScreenBackdrop
{
    /// <summary>Paints the canvas on <paramref name="canvasObject"/> from <paramref name="bottom"/> up to <paramref name="top"/>, then adds the glows.</summary>
    public static Image Build(GameObject canvasObject, Color bottom, Color top, bool blocksRaycasts, ReadOnlySpan<(Vector2 Anchor, float Size, Color Tint)> glows)
    {
        ArgumentNullException.ThrowIfNull(canvasObject);
        var backdrop = canvasObject.AddComponent<Image>();
        backdrop.Color = bottom;
        backdrop.GradientEnd = top;
        backdrop.GradientDirection = GradientDirection.Vertical;
        backdrop.RaycastTarget = blocksRaycasts;
        Glows(canvasObject.Transform, glows);
        return backdrop;
    }

    /// <summary>Round glows centred on anchor points of <paramref name="parent"/>, each tinted; they take no taps.</summary>
    public static void Glows(Transform parent, ReadOnlySpan<(Vector2 Anchor, float Size, Color Tint)> glows)
    {
        foreach (var (anchor, size, tint) in glows)
        {
            PopupKit.Glow(PopupKit.Box("Glow", parent, anchor, new Vector2(size), Vector2.Zero), tint);
        }
    }
}

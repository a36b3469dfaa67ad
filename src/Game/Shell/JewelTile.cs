/*
 * Draws one block as a stack of shapes under a single root box, which is returned to the caller.
 * Sizes, offsets and radii are fractions of the requested size, so the proportions hold at any
 * scale, and the edge, body and face are shades of the one colour passed in. The pieces are added
 * back to front, so the order of the calls matters.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

namespace Game.Shell;

/// <summary>A glossy block tile for interface screens: soft shadow, darker lower edge, lit face, thin highlight.</summary>
public static class JewelTile
{
    /// <summary>The seven block colours in board order.</summary>
    public static readonly Color[] Jewels =
    [
        JewelPalette.Ruby, JewelPalette.Amber, JewelPalette.Tangerine, JewelPalette.Emerald,
        JewelPalette.Turquoise, JewelPalette.Sapphire, JewelPalette.Amethyst,
    ];

    /// <summary>Builds a tile of side <paramref name="size"/> centred <paramref name="position"/> from the parent's anchor.</summary>
    public static RectTransform Create(Transform parent, string name, float size, Color jewel, Vector2 anchor, Vector2 position)
    {
        var root = PopupKit.Box(name, parent, anchor, new Vector2(size), position);
        var radius = size * 0.18f;
        PopupKit.Shadow(root, new Vector2(0.5f), new Vector2(size), Vector2.Zero, 0.6f, size * 0.1f);
        PopupKit.Shape("Edge", root, new Vector2(0.5f), new Vector2(size), Vector2.Zero, jewel.Shade(-0.5f), radius, jewel.Shade(-0.3f)).GradientDirection = GradientDirection.Vertical;
        // Shorter than the edge and raised, so the dark edge shows mainly underneath: at size 100
        // the body spans -39 to 49 inside -50 to 50, leaving 11 below and 1 above.
        PopupKit.Shape("Body", root, new Vector2(0.5f), new Vector2(size * 0.96f, size * 0.88f), new Vector2(0f, size * 0.05f), jewel.Shade(-0.12f), radius * 0.9f, jewel.Shade(0.1f)).GradientDirection = GradientDirection.Vertical;
        PopupKit.Shape("Face", root, new Vector2(0.5f), new Vector2(size * 0.78f, size * 0.68f), new Vector2(0f, size * 0.075f), jewel, radius * 0.7f, jewel.Shade(0.32f)).GradientDirection = GradientDirection.Vertical;
        // The radius is half the bar's height, which rounds its ends.
        PopupKit.Shape("Highlight", root, new Vector2(0.5f), new Vector2(size * 0.62f, size * 0.05f), new Vector2(0f, size * 0.37f), Color.White.WithAlpha(0.55f), size * 0.025f);
        var gloss = PopupKit.Shape("Gloss", root, new Vector2(0.5f), new Vector2(size * 0.1f), new Vector2(-size * 0.29f, size * 0.29f), Color.White.WithAlpha(0.7f));
        gloss.Shape = ShapeKind.Ellipse;
        return root;
    }
}

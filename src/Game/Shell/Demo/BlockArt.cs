using System.Numerics;
using Engine.Rendering;

namespace Game.Shell.Demo;

/// <summary>Builds the look of one block from procedural shapes: soft shadow, dark lower edge, lit face, thin highlight.</summary>
internal static class BlockArt
{
    /// <summary>Side of a block (and of an empty cell) in world units; cells are one unit apart.</summary>
    public const float Size = 0.92f;

    public const float Radius = 0.16f;

    /// <summary>Creates a block centred at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static GameObject Create(Transform parent, Vector2 localPosition, Color jewel, int layer)
    {
        var block = new GameObject("Block", parent);
        block.Transform.LocalPosition = localPosition;

        var shadow = Part(block, "Shadow", new Vector2(0.03f, -0.1f));
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = DemoArt.Current.SoftShadow;
        shadowSprite.Size = new Vector2(Size * DemoArt.ShadowSpread);
        shadowSprite.Color = new Color(0.01f, 0.02f, 0.08f, 0.55f);
        Sort(shadowSprite, layer, 0);

        // The darker rim shows along the bottom as the block's lower edge.
        var edge = Shape(block, "Edge", Vector2.Zero, new Vector2(Size), Radius, layer, 1);
        edge.Color = jewel.Shade(-0.5f);
        edge.GradientEnd = jewel.Shade(-0.3f);

        var body = Shape(block, "Body", new Vector2(0f, 0.045f), new Vector2(Size - 0.04f, Size - 0.11f), Radius * 0.9f, layer, 2);
        body.Color = jewel.Shade(-0.12f);
        body.GradientEnd = jewel.Shade(0.1f);

        var face = Shape(block, "Face", new Vector2(0f, 0.07f), new Vector2(Size - 0.2f, Size - 0.3f), Radius * 0.7f, layer, 3);
        face.Color = jewel;
        face.GradientEnd = jewel.Shade(0.32f);

        var highlight = Shape(block, "Highlight", new Vector2(0f, 0.345f), new Vector2(Size - 0.34f, 0.045f), 0.0225f, layer, 4);
        highlight.Color = Color.White.WithAlpha(0.55f);

        var gloss = Shape(block, "Gloss", new Vector2(-0.27f, 0.27f), new Vector2(0.09f, 0.09f), 0f, layer, 5);
        gloss.Shape = ShapeKind.Ellipse;
        gloss.Color = Color.White.WithAlpha(0.7f);
        return block;
    }

    private static GameObject Part(GameObject block, string name, Vector2 offset)
    {
        var part = new GameObject(name, block.Transform);
        part.Transform.LocalPosition = offset;
        return part;
    }

    private static ShapeRenderer Shape(GameObject block, string name, Vector2 offset, Vector2 size, float radius, int layer, int order)
    {
        var shape = Part(block, name, offset).AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.RoundedRectangle;
        shape.Size = size;
        shape.CornerRadius = radius;
        Sort(shape, layer, order);
        return shape;
    }

    private static void Sort(Renderer renderer, int layer, int order)
    {
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
    }
}

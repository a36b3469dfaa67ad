using System.Numerics;
using Engine.Rendering;
using Game.UI;

namespace Game.Level.Figures;

/// <summary>
/// The procedural look of a block: soft shadow, darker lower edge, body, lighter top face, thin highlight and a
/// gloss dot, with a glow for highlighting and a flash for placement; the shadow is the level's soft shadow.
/// </summary>
public static class BlockArt
{
    /// <summary>Sorting layer of blocks in the world (above the board).</summary>
    public const int Layer = 5;

    /// <summary>Sorting order of a block's icon; every other part is drawn relative to it.</summary>
    public const int DefaultOrder = 10;

    /// <summary>Side of a block in cells; blocks are one unit apart.</summary>
    public const float Size = 0.92f;

    public const float Radius = 0.16f;

    /// <summary>Parts of a block's jewel face, drawn one over the other.</summary>
    public const int JewelFaceParts = 5;

    /// <summary>Builds a block object with its parts wired to a <see cref="Block"/>; its skin is set later.</summary>
    public static Block CreateBlockObject(string name, Transform? parent)
    {
        var root = new GameObject(name, parent);
        var renderers = new List<Renderer>();
        var tints = new List<BlockTint>();

        var shadow = Part(root, "Shadow", new Vector2(0.03f, -0.1f)).AddComponent<SpriteRenderer>();
        shadow.Sprite = SoftArt.Current.SoftShadow;
        shadow.Size = new Vector2(Size * SoftArt.ShadowSpread);
        shadow.Color = new Color(0.01f, 0.02f, 0.08f, 0.55f);
        Add(renderers, shadow, -6);

        var face = new List<ShapeRenderer>(JewelFaceParts);
        AddJewelFace(root, tints, face);
        for (var i = 0; i < face.Count; i++)
        {
            Add(renderers, face[i], -JewelFaceParts + i);
        }

        var icon = Part(root, "Icon", Vector2.Zero).AddComponent<SpriteRenderer>();
        icon.Size = new Vector2(Size * 0.7f);
        Add(renderers, icon, 0);

        var glowShape = Shape(root, "Highlighted", Vector2.Zero, new Vector2(Size + 0.08f), Radius * 1.2f);
        var glow = glowShape.GameObject;
        glowShape.OutlineWidth = 0.07f;
        glowShape.Color = new Color(1f, 0.97f, 0.8f, 0.95f);
        Add(renderers, glowShape, 1);
        glow.SetActive(false);

        var flashShape = Shape(root, "Placed", new Vector2(0f, 0.03f), new Vector2(Size - 0.02f), Radius);
        var flash = flashShape.GameObject;
        flashShape.Color = Color.White.WithAlpha(0f);
        Add(renderers, flashShape, 2);
        flash.SetActive(false);

        var items = Part(root, "Items", Vector2.Zero);
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1f);

        var block = root.AddComponent<Block>();
        block.Wire(icon, glow, flash, collider, renderers, tints, items.Transform);
        return block;
    }

    /// <summary>
    /// Adds a block's jewel face under <paramref name="root"/>, bottom part first: the darker lower edge, the body and
    /// the lighter top face, each a shade of the skin (added to <paramref name="tints"/>), then the thin highlight and
    /// the gloss dot. Each part goes to <paramref name="parts"/> in that order, for the caller to sort.
    /// </summary>
    public static void AddJewelFace(GameObject root, List<BlockTint> tints, List<ShapeRenderer> parts)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(tints);
        ArgumentNullException.ThrowIfNull(parts);
        tints.Add(Tinted(root, parts, "Edge", Vector2.Zero, new Vector2(Size), Radius, -0.5f, -0.3f));
        tints.Add(Tinted(root, parts, "Body", new Vector2(0f, 0.045f), new Vector2(Size - 0.04f, Size - 0.11f), Radius * 0.9f, -0.12f, 0.1f));
        tints.Add(Tinted(root, parts, "Face", new Vector2(0f, 0.07f), new Vector2(Size - 0.2f, Size - 0.3f), Radius * 0.7f, 0f, 0.32f));

        var highlight = Shape(root, "Highlight", new Vector2(0f, 0.345f), new Vector2(Size - 0.34f, 0.045f), 0.0225f);
        highlight.Color = Color.White.WithAlpha(0.55f);
        parts.Add(highlight);

        var gloss = Shape(root, "Gloss", new Vector2(-0.27f, 0.27f), new Vector2(0.09f, 0.09f), 0f);
        gloss.Shape = ShapeKind.Ellipse;
        gloss.Color = Color.White.WithAlpha(0.7f);
        parts.Add(gloss);
    }

    private static BlockTint Tinted(GameObject root, List<ShapeRenderer> parts, string name, Vector2 offset, Vector2 size, float radius, float bottom, float top)
    {
        var shape = Shape(root, name, offset, size, radius);
        parts.Add(shape);
        var tint = shape.GameObject.AddComponent<BlockTint>();
        tint.Renderer = shape;
        tint.BottomShade = bottom;
        tint.TopShade = top;
        tint.Apply(Color.White);
        return tint;
    }

    private static GameObject Part(GameObject block, string name, Vector2 offset)
    {
        var part = new GameObject(name, block.Transform);
        part.Transform.LocalPosition = offset;
        return part;
    }

    private static ShapeRenderer Shape(GameObject block, string name, Vector2 offset, Vector2 size, float radius)
    {
        var shape = ShapeRenderer.CreateRoundedRectangle(name, block.Transform, size, radius);
        shape.Transform.LocalPosition = offset;
        return shape;
    }

    private static void Add(List<Renderer> renderers, Renderer renderer, int offset)
    {
        renderer.SortingLayer = Layer;
        renderer.SortingOrder = DefaultOrder + offset;
        renderers.Add(renderer);
    }
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite, optionally stretched to a size in world units and flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>When set, the sprite is stretched to this size (world units) around its pivot.</summary>
    public Vector2? Size { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Rect LocalBounds
    {
        get
        {
            if (Sprite == null)
            {
                return default;
            }

            var size = Size ?? Sprite.Size;
            return new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    protected internal override void Emit(DrawList list, in Matrix3x2 toScreen)
    {
        if (Sprite == null || Color.A <= 0f)
        {
            return;
        }

        ref var cmd = ref list.Add(DrawKind.Sprite, toScreen, LocalBounds, Color);
        cmd.Texture = Sprite.Texture;
        cmd.Source = Sprite.Region;
        cmd.FlipX = FlipX;
        cmd.FlipY = FlipY;
    }
}

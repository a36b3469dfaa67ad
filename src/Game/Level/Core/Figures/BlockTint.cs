using Engine.Rendering;

namespace Game.Level.Figures;

/// <summary>A colour part of a block: a shape drawn in a shade of the skin colour, lighter towards its top.</summary>
public sealed class BlockTint : Component
{
    public ShapeRenderer? Renderer { get; set; }

    /// <summary>Shade of the lower end (negative darkens, positive lightens).</summary>
    public float BottomShade { get; set; }

    /// <summary>Shade of the upper end.</summary>
    public float TopShade { get; set; }

    public float Alpha => Renderer?.Color.A ?? 0f;

    /// <summary>Paints the part in the skin colour, alpha included.</summary>
    public void Apply(Color color)
    {
        if (Renderer == null)
        {
            return;
        }

        Renderer.Color = color.Shade(BottomShade);
        Renderer.GradientEnd = color.Shade(TopShade);
    }

    /// <summary>Sets the part's opacity, keeping its colour.</summary>
    public void SetAlpha(float alpha)
    {
        if (Renderer == null)
        {
            return;
        }

        Renderer.Color = Renderer.Color.WithAlpha(alpha);
        if (Renderer.GradientEnd is { } end)
        {
            Renderer.GradientEnd = end.WithAlpha(alpha);
        }
    }
}

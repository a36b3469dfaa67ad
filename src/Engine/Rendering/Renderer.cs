using System.Numerics;

namespace Engine.Rendering;

/// <summary>Base of everything drawn in the world. Drawn by sorting layer, then order, then tree order.</summary>
public abstract class Renderer : Component
{
    /// <summary>Coarse draw order: higher layers draw over lower ones.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Draw order within the layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Tint, multiplied with the element's own colours; its alpha fades the element.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Local bounds, in world units, used for hit tests and culling.</summary>
    public abstract Rect LocalBounds { get; }

    /// <summary>Adds the element's commands; <paramref name="toScreen"/> maps its local space to screen pixels.</summary>
    protected internal abstract void Emit(DrawList list, in Matrix3x2 toScreen);
}

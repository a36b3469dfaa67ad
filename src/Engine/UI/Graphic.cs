using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of drawn interface elements; a raycast target receives pointer hits inside its rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes pointer hits (and blocks those below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Alpha of the enclosing canvas groups, as last drawn.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Whether the enclosing canvas groups allow interaction, as last drawn.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Whether a point in the element's local space hits it.</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Adds the element's commands; <paramref name="alpha"/> is the canvas groups' fade.</summary>
    protected internal abstract void Emit(DrawList list, in Matrix3x2 toScreen, float alpha);
}

using System.Numerics;

namespace Engine.UI;

/// <summary>Maps points between screen pixels and the local space of interface elements, as their canvas draws them.</summary>
public static class UiSpace
{
    /// <summary>
    /// The matrix from an element's local space to screen pixels. False when the element is not under a canvas.
    /// The outermost canvas counts, as that is the one that draws the subtree.
    /// </summary>
    public static bool TryGetToScreen(Transform element, out Matrix3x2 toScreen)
    {
        var m = Matrix3x2.Identity;
        Canvas? canvas = null;
        var atCanvas = Matrix3x2.Identity;
        for (var t = element; t != null; t = t.Parent)
        {
            m *= t.LocalMatrix;
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                canvas = c;
                atCanvas = m;
            }
        }

        if (canvas == null)
        {
            toScreen = Matrix3x2.Identity;
            return false;
        }

        toScreen = atCanvas * canvas.CanvasToScreenMatrix;
        return true;
    }

    /// <summary>Converts a screen point into an element's local space (its rectangle's space).</summary>
    public static bool ScreenToLocal(Transform element, Vector2 screen, out Vector2 local)
    {
        if (TryGetToScreen(element, out var toScreen) && Matrix3x2.Invert(toScreen, out var inverse))
        {
            local = Vector2.Transform(screen, inverse);
            return true;
        }

        local = Vector2.Zero;
        return false;
    }

    /// <summary>Converts a point in an element's local space to screen pixels.</summary>
    public static Vector2 LocalToScreen(Transform element, Vector2 local) =>
        TryGetToScreen(element, out var toScreen) ? Vector2.Transform(local, toScreen) : local;

    /// <summary>Whether a screen point lies inside an element's rectangle.</summary>
    public static bool ContainsScreenPoint(RectTransform element, Vector2 screen) =>
        ScreenToLocal(element, screen, out var local) && element.Rect.Contains(local);

    /// <summary>
    /// The matrix from <paramref name="descendant"/>'s local space to <paramref name="ancestor"/>'s local space
    /// (identity when they are the same transform).
    /// </summary>
    public static Matrix3x2 RelativeMatrix(Transform descendant, Transform ancestor)
    {
        var m = Matrix3x2.Identity;
        for (var t = descendant; t != null && t != ancestor; t = t.Parent)
        {
            m *= t.LocalMatrix;
        }

        return m;
    }

    /// <summary>Whether the interface groups above an element let it take input.</summary>
    public static bool GroupsAllowInteraction(Transform element)
    {
        for (var t = element; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}

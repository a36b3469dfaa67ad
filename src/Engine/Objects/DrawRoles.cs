using Engine.UI;

namespace Engine;

/// <summary>The kinds of component the frame's tree walk looks for, as an object holds them.</summary>
[Flags]
internal enum DrawRoles
{
    None = 0,
    Renderer = 1 << 0,
    Collider = 1 << 1,
    Canvas = 1 << 2,
    Graphic = 1 << 3,
    CanvasGroup = 1 << 4,
    RectMask = 1 << 5,
}

/// <summary>Reads a component's role in the frame's tree walk.</summary>
internal static class DrawRolesOf
{
    public static DrawRoles Component(Component component) => component switch
    {
        Rendering.Renderer => DrawRoles.Renderer,
        Collider2D => DrawRoles.Collider,
        Canvas => DrawRoles.Canvas,
        Graphic => DrawRoles.Graphic,
        CanvasGroup => DrawRoles.CanvasGroup,
        RectMask => DrawRoles.RectMask,
        _ => DrawRoles.None,
    };
}

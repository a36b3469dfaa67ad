/*
 * Lists the renderers under a component's game object, counting those on inactive objects too.
 */
using Engine;
using Engine.Rendering;

namespace Game.Tests.Shell;

internal static class ComponentExtensions
{
    public static List<Renderer> GetComponentsInChildrenList(this Component component) =>
        component.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
}

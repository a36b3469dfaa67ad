/*
 * Drives component callbacks as objects become active, become inactive or are destroyed.
 * Activating and deactivating visit an object's own components before its children, while
 * destroying takes the children first. The Awoken, EnabledCalled and IsDestroyed flags on a
 * component record what has already run, so a repeated call does not repeat a callback. Callbacks
 * go through Guard, so one that throws is logged and the walk carries on.
 */
namespace Engine;

/// <summary>Runs the awake, enable, disable and destroy callbacks at the right moments.</summary>
internal static class Lifecycle
{
    /// <summary>Brings a component on an active object up: Awake once, then OnEnable when enabled.</summary>
    public static void Activate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var runtime = EngineRuntime.Current;
        runtime.WakeForStart(component);
        if (!component.Awoken)
        {
            // Set before the callback, so a nested Activate from inside Awake cannot run Awake
            // twice. An Awake that throws is not retried either.
            component.Awoken = true;
            runtime.Register(component);
            Guard(component, static c => c.InvokeAwake(), "Awake");
            // Awake may destroy the component or switch its object off, and OnEnable must not
            // follow then. Awoken stays true, so a later activation goes straight to the enable
            // step.
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (component.Enabled && !component.EnabledCalled)
        {
            component.EnabledCalled = true;
            Guard(component, static c => c.InvokeOnEnable(), "OnEnable");
        }
    }

    /// <summary>Runs OnDisable when the component had been enabled.</summary>
    public static void Deactivate(Component component)
    {
        // EnabledCalled decides here, not Enabled, which pairs each OnDisable with an earlier
        // OnEnable.
        if (!component.EnabledCalled)
        {
            return;
        }

        component.EnabledCalled = false;
        Guard(component, static c => c.InvokeOnDisable(), "OnDisable");
    }

    public static void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        if (active)
        {
            ActivateTree(root);
        }
        else
        {
            DeactivateTree(root);
        }
    }

    public static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Current.Routines.StopAll(component);
        if (component.EnabledCalled)
        {
            Deactivate(component);
        }

        // Set after OnDisable but before OnDestroy, so a nested destroy call from OnDestroy
        // returns at once.
        component.IsDestroyed = true;
        component.EndSubscriptions();
        if (component.Awoken)
        {
            Guard(component, static c => c.InvokeOnDestroy(), "OnDestroy");
        }

        component.GameObject.RemoveComponent(component);
        EngineRuntime.Current.Unregister(component);
    }

    public static void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Children go first, so a parent's OnDestroy still sees a consistent (already emptied) subtree.
        var children = obj.Transform.ChildList;
        // Runs backwards because each destroyed child detaches itself from this same list.
        // Callbacks may remove more: if three children shrink to one after the first step, index 1
        // is skipped and index 0 still runs.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                DestroyTree(children[i].GameObject);
            }
        }

        var components = obj.ComponentList;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (i >= components.Count)
            {
                continue;
            }

            var c = components[i];
            // The transform is left for last, since Detach below still needs it.
            if (c is Transform)
            {
                continue;
            }

            DestroyComponent(c);
        }

        obj.Transform.Detach();
        obj.IsDestroyed = true;
        obj.Transform.IsDestroyed = true;
    }

    private static void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            Activate(components[i]);
            // A callback can deactivate the object, and the remaining components and children must
            // then stay down.
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].GameObject);
        }
    }

    private static void DeactivateTree(GameObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Routines stop even for a component whose OnEnable never ran, where Deactivate does
            // nothing.
            EngineRuntime.Current.Routines.StopAll(c);
            Deactivate(c);
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].GameObject);
        }
    }

    public static void Guard(Component component, Action<Component> callback, string what)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{what} of {component} threw");
        }
    }
}

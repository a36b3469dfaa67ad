namespace Engine.Animation;

/// <summary>Hands animation events to the receiver components next to the player that fired them.</summary>
internal static class AnimationEventReceivers
{
    /// <summary>Calls every active and enabled receiver on <paramref name="player"/>'s object; a throwing one is logged and skipped.</summary>
    public static void Notify(Component player, AnimationEvent animationEvent)
    {
        var components = player.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsActiveAndEnabled)
            {
                try
                {
                    receiver.OnAnimationEvent(animationEvent);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Animation event '{animationEvent.Name}' receiver {components[i]} threw");
                }
            }
        }
    }
}

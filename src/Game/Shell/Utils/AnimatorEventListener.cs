namespace Game.Utils;

/// <summary>Where animation events of content arrive; passes each event's name on to the listeners.</summary>
public sealed class AnimatorEventListener : Component
{
    /// <summary>Raised with the name of every animation event.</summary>
    public event Action<string>? EventTriggered;

    /// <summary>The target animations call with their event's name.</summary>
    public void OnEventTriggered(string eventName) => EventTriggered?.Invoke(eventName);
}

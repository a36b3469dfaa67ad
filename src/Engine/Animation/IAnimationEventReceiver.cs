namespace Engine.Animation;

/// <summary>Implemented by components that want the animation events of an animator on the same object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}

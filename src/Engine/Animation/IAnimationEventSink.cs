namespace Engine.Animation;

/// <summary>Takes the events a clip passes; returning false stops the delivery (the player changed under it).</summary>
internal interface IAnimationEventSink
{
    bool Deliver(AnimationEvent animationEvent);
}

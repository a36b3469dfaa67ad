namespace Game.Utils;

/// <summary>Lets an animation switch its own object off when it ends.</summary>
public sealed class ObjectDisablerForAnimations : Component
{
    public void DisableObject() => GameObject.SetActive(false);
}

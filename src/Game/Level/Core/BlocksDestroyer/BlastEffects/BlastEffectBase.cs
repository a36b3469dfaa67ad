namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>One kind of blast effect over the cleared cells; pure presentation, nothing waits for it.</summary>
public abstract class BlastEffectBase : Component
{
    /// <summary>The blast type this effect shows.</summary>
    public BlastEffectType Type { get; set; }

    /// <summary>Fills the effect's pools; called once when the effects view is made.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Plays the effect for one blast.</summary>
    public abstract void Play(BlastEffectData data);
}

namespace Game.Level;

/// <summary>Base of the level's pooled factories; each is initialised once as the level starts, before its context exists.</summary>
public abstract class FactoryBase : Component
{
    /// <summary>Sets the factory up from its own scene references.</summary>
    public virtual void Initialize()
    {
    }
}

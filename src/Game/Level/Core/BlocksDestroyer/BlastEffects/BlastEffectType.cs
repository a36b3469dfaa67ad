namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>Which of the blast effects a blast shows.</summary>
public enum BlastEffectType
{
    Default = 0,
    Old = 1,
    Rainbow = 2,
}

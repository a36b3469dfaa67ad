namespace Engine.Particles;

/// <summary>What an effect does to its object once it stopped and its last particle died.</summary>
public enum ParticleStopAction : byte
{
    None,
    Disable,
    Destroy,
}

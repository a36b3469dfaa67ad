namespace Engine.Particles;

/// <summary>How a particle's starting colour is chosen.</summary>
public enum ParticleColorMode : byte
{
    /// <summary>Always the start colour.</summary>
    Constant,

    /// <summary>A random mix between the start colour and the second colour.</summary>
    RandomBetweenTwoColors,

    /// <summary>A random point of the start gradient.</summary>
    RandomFromGradient,
}

namespace Engine.Particles;

/// <summary>The space particles live in once emitted.</summary>
public enum ParticleSimulationSpace : byte
{
    /// <summary>Particles follow the emitter when it moves, turns or scales.</summary>
    Local,

    /// <summary>Particles stay where they were emitted; a moving emitter leaves a trail.</summary>
    World,
}

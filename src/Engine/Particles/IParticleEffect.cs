namespace Engine.Particles;

/// <summary>What the world and interface particle systems share, so pools and effects can drive either.</summary>
public interface IParticleEffect
{
    ParticleSimulation Simulation { get; }

    bool IsAlive { get; }

    ParticleStopAction StopAction { get; set; }

    void Play();

    void Stop(bool clear = false);

    void Clear();

    /// <summary>Clears and plays from the start of a cycle.</summary>
    void Restart();
}

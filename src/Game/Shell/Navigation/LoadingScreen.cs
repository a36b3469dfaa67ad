using Engine.Particles;

namespace Game.Loading;

/// <summary>The loading screen's own effect, played from the start.</summary>
public sealed class LoadingScreen : Component
{
    public IParticleEffect? ParticleSystem { get; set; }

    protected override void Start() => ParticleSystem?.Play();
}

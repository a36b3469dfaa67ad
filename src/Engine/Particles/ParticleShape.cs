namespace Engine.Particles;

/// <summary>What each particle is drawn as.</summary>
public enum ParticleShape : byte
{
    Circle,
    Square,
    RoundedSquare,

    /// <summary>A square standing on a corner.</summary>
    Diamond,

    /// <summary>Two overlapping squares, a quarter turn apart: an eight-pointed star.</summary>
    Star,

    /// <summary>The settings' sprite; its height is the particle size.</summary>
    Sprite,
}

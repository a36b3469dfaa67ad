namespace Engine.Particles;

/// <summary>Where new particles appear and which way they first move (before the direction spread).</summary>
public enum EmitterShape : byte
{
    /// <summary>At the emitter, moving along its up axis.</summary>
    Point,

    /// <summary>Inside (or on the edge of) a circle or an arc of it, moving outwards from the centre.</summary>
    Circle,

    /// <summary>Inside a box moving up, or on its edge moving out through that edge.</summary>
    Box,

    /// <summary>On a base segment of width twice the radius, moving up within the cone angle.</summary>
    Cone,
}

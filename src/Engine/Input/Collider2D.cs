using System.Numerics;

namespace Engine;

/// <summary>A hit area for pointer events on a world object.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Offset of the area's centre from the object, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether a point in the object's local space lies inside the area.</summary>
    public abstract bool ContainsLocal(Vector2 local);

    public bool ContainsWorld(Vector2 world) => ContainsLocal(Transform.InverseTransformPoint(world));
}

/// <summary>A rectangular hit area.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool ContainsLocal(Vector2 local) => Rect.FromCenter(Offset, Size).Contains(local);
}

/// <summary>A round hit area.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool ContainsLocal(Vector2 local) => Vector2.DistanceSquared(local, Offset) <= Radius * Radius;
}

namespace Engine.Animation;

/// <summary>How a curve moves from a key to the next one.</summary>
public enum KeyInterpolation : byte
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,

    /// <summary>A cubic Hermite segment using this key's out-tangent and the next key's in-tangent.</summary>
    Hermite,

    /// <summary>Eases out of this key and into the next one (a Hermite segment with flat tangents).</summary>
    Ease,
}

namespace Engine.Animation;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty : byte
{
    /// <summary>Local x (the anchored position on interface objects).</summary>
    PositionX,

    /// <summary>Local y (the anchored position on interface objects).</summary>
    PositionY,

    ScaleX,
    ScaleY,

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    Rotation,

    /// <summary>Red channel of the object's renderer or graphic colour.</summary>
    ColorR,
    ColorG,
    ColorB,

    /// <summary>Alpha of the object's renderer or graphic colour.</summary>
    ColorA,

    /// <summary>Alpha of the object's canvas group.</summary>
    GroupAlpha,

    /// <summary>The object's active flag: on at 0.5 and above.</summary>
    Active,
}

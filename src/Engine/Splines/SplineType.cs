namespace Engine.Splines;

/// <summary>How a spline turns its control points into a curve.</summary>
public enum SplineType : byte
{
    /// <summary>A smooth curve through every control point.</summary>
    CatmullRom,

    /// <summary>
    /// Cubic Bezier segments: point, handle, handle, point, handle, handle, point... The curve passes through every
    /// third point and is pulled towards the handles between them.
    /// </summary>
    Bezier,

    /// <summary>Straight segments between the control points.</summary>
    Linear,
}

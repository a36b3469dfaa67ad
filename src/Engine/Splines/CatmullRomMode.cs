namespace Engine.Splines;

/// <summary>How a Catmull-Rom spline spaces its knots.</summary>
public enum CatmullRomMode : byte
{
    /// <summary>Knots by the square root of the distance between points: no cusps or self-loops on uneven spacing.</summary>
    Centripetal,

    /// <summary>Evenly spaced knots: the classic form, which can overshoot where points are unevenly spaced.</summary>
    Uniform,
}

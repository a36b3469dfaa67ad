using Engine.Rendering;
using Engine.Splines;

namespace Game;

/// <summary>
/// Keeps the line drawer of its object on a spline: every frame the line gets <see cref="Resolution"/> points
/// spread evenly over the spline's parameter, from its start to its end, in the spline's own coordinates.
/// </summary>
public sealed class LineRendererSplineUpdater : Component
{
    /// <summary>Fewest points that still make a line from the start to the end of the spline.</summary>
    public const int MinResolution = 2;

    private LineRenderer? _lineRenderer;

    /// <summary>The spline to follow.</summary>
    public Spline? SplineContainer { get; set; }

    /// <summary>Points on the line; values under <see cref="MinResolution"/> count as that.</summary>
    public int Resolution { get; set; } = 50;

    /// <summary>The line drawer of the same object.</summary>
    public LineRenderer? LineRenderer => _lineRenderer;

    protected override void Start()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer == null)
        {
            Log.Warning($"{Name}: there is no line drawer on this object to put on the spline.");
        }
    }

    protected override void Update()
    {
        var spline = SplineContainer;
        if (spline == null || spline.SegmentCount == 0)
        {
            Log.Warning($"{Name}: the spline is not assigned.");
            return;
        }

        if (_lineRenderer == null)
        {
            return;
        }

        var resolution = Math.Max(MinResolution, Resolution);
        _lineRenderer.PositionCount = resolution;
        var last = resolution - 1;
        for (var i = 0; i < resolution; i++)
        {
            _lineRenderer.SetPosition(i, spline.Evaluate(i / (float)last));
        }
    }
}

namespace Engine.Splines;

/// <summary>
/// Moves its object along a spline over <see cref="Duration"/> seconds, by default at constant speed, optionally
/// turning it to face the direction of travel. Spline points are world positions, or positions in the parent's
/// space with <see cref="UseLocalPosition"/> (for interface elements, canvas units).
/// </summary>
public sealed class SplineFollower : Component
{
    private float _progress;
    private float _direction = 1f;

    public Spline? Spline { get; set; }

    /// <summary>Seconds for one pass from start to end.</summary>
    public float Duration { get; set; } = 1f;

    public SplineFollowMode Mode { get; set; }

    /// <summary>Moves by arc length, so speed is even however the control points are spaced.</summary>
    public bool ConstantSpeed { get; set; } = true;

    /// <summary>Turns the object so its right axis points along the direction of travel.</summary>
    public bool RotateToTangent { get; set; }

    /// <summary>Degrees added to the tangent's angle when rotating.</summary>
    public float RotationOffset { get; set; }

    /// <summary>Starts moving on the first frame.</summary>
    public bool PlayOnStart { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Sets the local position (the spline is in the parent's space) instead of the world position.</summary>
    public bool UseLocalPosition { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Fraction of the pass done, 0..1; setting it moves the object there.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Raised once when a <see cref="SplineFollowMode.Once"/> pass reaches the end.</summary>
    public event Action<SplineFollower>? Completed;

    /// <summary>Starts (or restarts) a pass from <paramref name="fromProgress"/>.</summary>
    public void Play(float fromProgress = 0f)
    {
        _direction = 1f;
        IsPlaying = true;
        Progress = fromProgress;
    }

    /// <summary>Stops where it is; <see cref="Resume"/> carries on from there.</summary>
    public void Pause() => IsPlaying = false;

    public void Resume() => IsPlaying = Spline != null;

    protected override void Start()
    {
        if (PlayOnStart && !IsPlaying)
        {
            Play(_progress >= 1f ? 0f : _progress);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || Spline == null)
        {
            return;
        }

        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var step = Duration > 0f ? dt / Duration : 1f;
        var next = _progress + (step * _direction);
        var completed = false;
        switch (Mode)
        {
            case SplineFollowMode.Loop:
                next -= MathF.Floor(next);
                break;
            case SplineFollowMode.PingPong:
                // Reflect off either end as many times as the step needs.
                while (next is > 1f or < 0f)
                {
                    next = next > 1f ? 2f - next : -next;
                    _direction = -_direction;
                }

                break;
            default:
                if (next >= 1f)
                {
                    next = 1f;
                    completed = true;
                }

                break;
        }

        _progress = next;
        Apply();
        if (completed)
        {
            IsPlaying = false;
            Completed?.Invoke(this);
        }
    }

    protected override void OnCloned(CloneMap map) => Completed = null;

    private void Apply()
    {
        var spline = Spline;
        if (spline == null || spline.PointCount == 0)
        {
            return;
        }

        var position = ConstantSpeed ? spline.EvaluateNormalized(_progress) : spline.Evaluate(_progress);
        if (UseLocalPosition)
        {
            Transform.LocalPosition = position;
        }
        else
        {
            Transform.Position = position;
        }

        if (!RotateToTangent)
        {
            return;
        }

        var tangent = ConstantSpeed ? spline.TangentNormalized(_progress) : spline.Tangent(_progress);
        if (tangent == System.Numerics.Vector2.Zero)
        {
            return;
        }

        var angle = (MathF.Atan2(tangent.Y, tangent.X) * (180f / MathF.PI)) + RotationOffset + (_direction < 0f ? 180f : 0f);
        if (UseLocalPosition)
        {
            Transform.LocalRotation = angle;
        }
        else
        {
            Transform.Rotation = angle;
        }
    }
}

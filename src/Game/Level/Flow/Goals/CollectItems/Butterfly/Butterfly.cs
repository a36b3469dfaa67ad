using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;
using Game.Audio;
using Game.Level.BlocksDestroyer;
using Game.Level.Figures;
using Game.UI;

namespace Game.Level.Goals.CollectItems.Butterfly;

/// <summary>
/// A butterfly over the board: it flies around a closed path, flies from wherever it is to a cell, sweeping out
/// towards its path on the way, and lands there with its wings folding slowly. Drawn as a body between two wings
/// that beat fast in flight. Pooled by the butterflies view; it is never put on a block.
/// </summary>
public sealed class Butterfly : Item
{
    /// <summary>The butterfly's span in world units; a cell is one.</summary>
    public const float Span = 1.2f;

    /// <summary>Sorting of a butterfly in flight: above the board, its blocks and the blast effects.</summary>
    public const int FlyingLayer = BlastArt.OverBlocksLayer + 1;

    /// <summary>Sorting of a landed butterfly: above the board's blocks and their gems, under a held figure.</summary>
    public const int LandedLayer = BlockArt.Layer;
    public const int LandedOrder = 60;

    /// <summary>Seconds a butterfly sent round its path takes to glide onto it.</summary>
    public const float JoinPathTime = 0.5f;

    /// <summary>Seconds of a flight to a cell when the butterfly's view has no settings to take it from.</summary>
    public const float DefaultFlyDuration = 1.2f;

    /// <summary>Seconds a landed butterfly takes to turn upright on its cell.</summary>
    public const float SettleTime = 0.35f;

    private const float FlyingBeatsPerSecond = 7f;
    private const float LandedBeatsPerSecond = 0.8f;

    private SpriteRenderer? _leftWing;
    private SpriteRenderer? _rightWing;
    private SpriteRenderer? _body;
    private SpriteRenderer? _shadow;
    private float _moveSpeed = 2.2f;
    private AnimationCurve _offsetFromStartEndPositions = DefaultOffsetCurve();
    private Spline? _spline;
    private Vector2 _startPosition;
    private Vector2 _targetPosition;
    private float _currentT;
    private float _tSpeed;
    private double _startFlyTime;
    private float _targetT;
    private float _startT;
    private float _flyDuration = DefaultFlyDuration;
    private FlyState _state = FlyState.Landed;
    private float _speedMultiplier = 1f;
    private float _beatPhase;
    private Vector2 _joinFrom;
    private float _joinLeft;

    /// <summary>Raised once when a flight to a cell ends.</summary>
    public event Action<Butterfly>? Landed;

    /// <summary>What the butterfly is doing: sitting, flying round its path, or flying to a cell.</summary>
    public enum FlyState
    {
        Landed = 0,
        FlyingAround = 1,
        FlyingToTarget = 2,
    }

    public FlyState State => _state;

    /// <summary>Seconds of one flight to a cell.</summary>
    public float FlyDuration
    {
        get => _flyDuration;
        set => _flyDuration = value;
    }

    /// <summary>The wing beat's pace, drawn once per use between 0.8 and 1.2.</summary>
    public float SpeedMultiplier => _speedMultiplier;

    /// <summary>Where the current flight ends; the cell it sits on once landed.</summary>
    public Vector2 TargetPosition => _targetPosition;

    public Spline? Spline => _spline;

    /// <summary>Where the butterfly is along its path, 0 to 1.</summary>
    public float CurrentT => _currentT;

    public Sprite? WingSprite => _leftWing?.Sprite;

    public int BodySortingLayer => _body?.SortingLayer ?? 0;

    public int BodySortingOrder => _body?.SortingOrder ?? 0;

    /// <summary>Builds a hidden butterfly under <paramref name="parent"/>.</summary>
    public static Butterfly CreateTemplate(Transform parent)
    {
        var root = new GameObject("Butterfly", parent);
        var size = new Vector2(Span * 0.5f);
        var shadow = new GameObject("Shadow", root.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = SoftArt.Current.Glow;
        shadow.Size = new Vector2(Span * 0.9f, Span * 0.6f);
        shadow.Color = new Color(0.01f, 0.02f, 0.08f, 0.45f);
        var left = new GameObject("Left Wing", root.Transform).AddComponent<SpriteRenderer>();
        left.Size = size;
        var right = new GameObject("Right Wing", root.Transform).AddComponent<SpriteRenderer>();
        right.Size = size;
        right.FlipX = true;
        var body = new GameObject("Body", root.Transform).AddComponent<SpriteRenderer>();
        body.Size = size;
        var butterfly = root.AddComponent<Butterfly>();
        butterfly._leftWing = left;
        butterfly._rightWing = right;
        butterfly._body = body;
        butterfly._shadow = shadow;
        butterfly.ApplySorting(flying: false);
        root.SetActive(false);
        return butterfly;
    }

    /// <summary>The offset curve: 0 at the flight's two ends, bowing out towards the path between them.</summary>
    public static AnimationCurve DefaultOffsetCurve() => new AnimationCurve(
        new Keyframe(0f, 0f),
        new Keyframe(0.45f, 0.62f),
        new Keyframe(1f, 0f)).SmoothTangents();

    /// <summary>Takes the kind's look and a fresh wing-beat pace.</summary>
    public override void SetData(ItemData itemData)
    {
        base.SetData(itemData);
        _speedMultiplier = 0.8f + (RandomNumbers.Value * 0.4f);
        var skin = GoalItemArt.Current.ButterflySkinOf(itemData.GoalItemType);
        if (_leftWing != null)
        {
            _leftWing.Sprite = skin.LeftWing;
        }

        if (_rightWing != null)
        {
            _rightWing.Sprite = skin.RightWing;
        }

        if (_body != null)
        {
            _body.Sprite = skin.Body;
        }
    }

    /// <summary>Butterflies keep their own sorting; a block's has no say.</summary>
    public override void UpdateSortingOrder(int sortingOrder)
    {
    }

    /// <summary>Butterflies are never put on blocks, so nothing destroys one this way.</summary>
    public override void Destroy() => Log.Error("A butterfly was asked to be destroyed like a block's item; butterflies go back to their view instead.");

    /// <summary>Takes <paramref name="path"/> as the path it flies around.</summary>
    public void SetSpline(Spline path)
    {
        _spline = path;
        UpdateSpeed(_moveSpeed);
    }

    /// <summary>Flies round its path at <paramref name="speed"/> world units a second.</summary>
    public void UpdateSpeed(float speed)
    {
        _moveSpeed = speed;
        var length = _spline?.Length ?? 0f;
        _tSpeed = length > 0f ? speed / length : 0f;
    }

    /// <summary>Takes off and circles along its path, joining it at a random point.</summary>
    public void StartFlyAround()
    {
        Tweens.Kill(Transform);
        _currentT = RandomNumbers.Value;
        _joinFrom = Transform.Position;
        _joinLeft = JoinPathTime;
        ApplySorting(flying: true);
        _state = FlyState.FlyingAround;
        PlayStartFlySound();
    }

    /// <summary>Takes off and flies to <paramref name="target"/>, landing there after <see cref="FlyDuration"/> seconds.</summary>
    public void FlyToPosition(Vector3 target)
    {
        Tweens.Kill(Transform);
        _startPosition = Transform.Position;
        _targetPosition = new Vector2(target.X, target.Y);
        _startT = NearestT(_startPosition);
        _currentT = _startT;
        _targetT = NearestT(_targetPosition);
        ApplySorting(flying: true);
        _state = FlyState.FlyingToTarget;
        _startFlyTime = Time.TimeSinceStartup;
        PlayStartFlySound();
    }

    /// <summary>Stops where it is, turns upright and beats its wings slowly.</summary>
    public void Land()
    {
        _state = FlyState.Landed;
        ApplySorting(flying: false);
        Tweens.Kill(Transform);
        var turn = Transform.Rotation % 360f;
        Transform.Rotation = turn > 180f ? turn - 360f : turn < -180f ? turn + 360f : turn;
        Transform.TweenRotation(0f, SettleTime).SetEase(Ease.OutQuad);
    }

    /// <summary>The path position nearest to <paramref name="point"/>: a coarse walk along the path refined twice.</summary>
    public float NearestT(Vector2 point)
    {
        if (_spline is not { PointCount: > 1 } path)
        {
            return 0f;
        }

        var samples = Math.Max(4, path.SegmentCount * 4);
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < samples; i++)
        {
            var t = i / (float)samples;
            var d = Vector2.DistanceSquared(path.EvaluateNormalized(t), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }

        var step = 1f / samples;
        for (var pass = 0; pass < 2; pass++)
        {
            var from = best - step;
            const int subdivisions = 10;
            for (var i = 0; i <= subdivisions; i++)
            {
                var t = from + (2f * step * i / subdivisions);
                var wrapped = t - MathF.Floor(t);
                var d = Vector2.DistanceSquared(path.EvaluateNormalized(wrapped), point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = wrapped;
                }
            }

            step /= 5f;
        }

        return best;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        switch (_state)
        {
            case FlyState.FlyingAround:
                FlyAround(dt);
                break;
            case FlyState.FlyingToTarget:
                FlyToTarget();
                break;
        }

        BeatWings(dt);
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);

    protected override void OnCloned(CloneMap map)
    {
        Landed = null;
        _offsetFromStartEndPositions = DefaultOffsetCurve();
        _state = FlyState.Landed;
    }

    private void FlyAround(float dt)
    {
        if (_spline is not { } path)
        {
            return;
        }

        _currentT = (_currentT + (dt * _tSpeed)) % 1f;
        var point = path.EvaluateNormalized(_currentT);
        var tangent = path.TangentNormalized(_currentT);
        if (_joinLeft > 0f)
        {
            // Glides from where it took off onto the path rather than jumping there.
            _joinLeft = MathF.Max(0f, _joinLeft - dt);
            var k = 1f - (_joinLeft / JoinPathTime);
            var eased = k * k * (3f - (2f * k));
            var from = Transform.Position;
            point = Vector2.Lerp(_joinFrom, point, eased);
            tangent = point - from;
        }

        Transform.Position = point;
        Face(tangent);
    }

    private void FlyToTarget()
    {
        var r = _flyDuration > 0f && float.IsFinite(_flyDuration) ? (float)((Time.TimeSinceStartup - _startFlyTime) / _flyDuration) : 1f;
        var a = Math.Clamp(r, 0f, 1f);
        _currentT = _startT + ((_targetT - _startT) * a);
        var p = _spline?.EvaluateNormalized(Math.Clamp(_currentT, 0f, 1f)) ?? _targetPosition;
        var w = Math.Clamp(_offsetFromStartEndPositions.Evaluate(r), 0f, 1f);
        var line = _startPosition + ((_targetPosition - _startPosition) * a);
        var next = line + ((p - line) * w);
        Face(next - Transform.Position);
        Transform.Position = next;
        if (r >= 1f)
        {
            Transform.Position = _targetPosition;
            Land();
            Landed?.Invoke(this);
        }
    }

    // The butterfly's head points along its way.
    private void Face(Vector2 direction)
    {
        if (direction.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = (MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI)) - 90f;
        }
    }

    // Wings beat fast in flight and open and close slowly at rest; the shadow falls further away in flight.
    private void BeatWings(float dt)
    {
        var flying = _state != FlyState.Landed;
        _beatPhase += dt * (flying ? FlyingBeatsPerSecond : LandedBeatsPerSecond) * _speedMultiplier * MathF.Tau;
        _beatPhase %= MathF.Tau * 1000f;
        var open = (MathF.Cos(_beatPhase) + 1f) * 0.5f;
        var width = flying ? 0.22f + (0.78f * open) : 0.78f + (0.22f * open);
        if (_leftWing != null)
        {
            _leftWing.Transform.LocalScale = new Vector2(width, 1f);
        }

        if (_rightWing != null)
        {
            _rightWing.Transform.LocalScale = new Vector2(width, 1f);
        }

        if (_shadow != null)
        {
            var offset = flying ? new Vector2(0.22f, -0.32f) : new Vector2(0.05f, -0.08f);
            _shadow.Transform.Position = Transform.Position + offset;
            _shadow.Transform.LocalScale = new Vector2(flying ? 0.6f + (0.25f * open) : 0.85f + (0.1f * open), 1f);
        }
    }

    private void ApplySorting(bool flying)
    {
        var layer = flying ? FlyingLayer : LandedLayer;
        var order = flying ? 10 : LandedOrder;
        SetSorting(_shadow, layer, order - 1);
        SetSorting(_leftWing, layer, order);
        SetSorting(_rightWing, layer, order);
        SetSorting(_body, layer, order + 1);
    }

    private static void SetSorting(Renderer? renderer, int layer, int order)
    {
        if (renderer != null)
        {
            renderer.SortingLayer = layer;
            renderer.SortingOrder = order;
        }
    }

    private static void PlayStartFlySound()
    {
        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.ButterflyStartFly();
        }
    }
}

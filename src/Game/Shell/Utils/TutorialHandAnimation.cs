using System.Numerics;
using Engine.Tweening;

namespace Game.Tutorial;

/// <summary>
/// The pointing hand of a tutorial: while enabled it slides its target from a start point to an end point over
/// and over, jumping back to the start after each pass.
/// </summary>
public sealed class TutorialHandAnimation : Component
{
    /// <summary>The moved object.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where each pass starts, in world units.</summary>
    public Vector2 StartPosition { get; set; }

    /// <summary>Where each pass ends, in the target's local units.</summary>
    public Vector2 EndPosition { get; set; }

    /// <summary>Seconds per pass.</summary>
    public float Duration { get; set; } = 3f;

    public Ease Ease { get; set; } = Ease.InOutSine;

    /// <summary>True while the hand moves.</summary>
    public bool IsPlaying => Tweens.IsTweening(this);

    protected override void OnEnable()
    {
        if (Target != null)
        {
            Play();
        }
    }

    // A hand set up after it was added gets its target only now.
    protected override void Start()
    {
        if (Target == null)
        {
            Log.Warning($"{Name}: the tutorial hand has no target to move.");
        }
        else if (!IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable() => Tweens.Kill(this);

    private void Play()
    {
        Target!.Position = StartPosition;
        Tweens.Kill(this);
        Target.TweenLocalPosition(EndPosition, Duration)
            .SetEase(Ease)
            .SetLoops(-1, LoopType.Restart)
            .SetId(this);
    }
}

using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// A cell of a cell-by-cell blast: a "Cell" group that swells and shrinks away under a white "Flash", a "Ring" of
/// light growing out of it, and particle bursts. Its "Blast" trigger restarts the "Blast" animation, whose "Burst"
/// event fires the particles and whose "Hide" event hides the view.
/// </summary>
public abstract class BlastCellView : Component, IAnimationEventReceiver
{
    public const string BlastTrigger = "Blast";
    public const string IdleState = "Idle";
    public const string BlastState = "Blast";

    /// <summary>Animation event at which the cell bursts into particles.</summary>
    public const string BurstEvent = "Burst";

    /// <summary>Animation event at which the finished view hides itself.</summary>
    public const string HideEvent = "Hide";

    private const string CellPath = "Cell";
    private const string FlashPath = CellPath + "/Flash";
    private const string RingPath = "Ring";

    private List<ParticleSystem> _particles = new();
    private Animator? _animator;

    public Animator? Animator => _animator;

    public void Hide() => GameObject.SetActive(false);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.Name)
        {
            case BurstEvent:
                foreach (var system in _particles)
                {
                    system.Restart();
                }

                break;
            case HideEvent:
                Hide();
                break;
        }
    }

    /// <summary>The systems restarted by the "Burst" event, in the order they were added.</summary>
    protected List<ParticleSystem> BurstParticles => _particles;

    /// <summary>Restarts the "Blast" animation.</summary>
    protected void RestartBlast()
    {
        if (_animator == null)
        {
            return;
        }

        _animator.ResetTrigger(BlastTrigger);
        _animator.SetTrigger(BlastTrigger);
    }

    /// <summary>Clears the bursts and shows the view at rest, as the "Idle" clip poses it.</summary>
    protected void Rest()
    {
        foreach (var system in _particles)
        {
            system.Stop(clear: true);
        }

        if (_animator != null)
        {
            _animator.Play(IdleState);
            _animator.Sample();
        }
    }

    /// <summary>Adds the animator with its two clips; the "Blast" trigger enters the "Blast" state from any state.</summary>
    protected void AddAnimator(AnimationClip idle, AnimationClip blast)
    {
        _animator = GameObject.AddComponent<Animator>();
        _animator.AddState(IdleState, idle);
        _animator.AddState(BlastState, blast);
        _animator.AddAnyStateTransition(BlastState, BlastTrigger);
        _animator.DefaultState = IdleState;
    }

    /// <summary>The clear ring of light behind the cell.</summary>
    protected static ShapeRenderer AddRing(Transform root, float size, float outlineWidth)
    {
        var ring = new GameObject(RingPath, root).AddComponent<ShapeRenderer>();
        ring.Shape = ShapeKind.Ellipse;
        ring.Size = new Vector2(size);
        ring.OutlineWidth = outlineWidth;
        ring.Color = Color.White.WithAlpha(0f);
        BlastArt.PutOverBlocks(ring, 5);
        return ring;
    }

    /// <summary>The group the clips swell and shrink; the cell's parts go under it.</summary>
    protected static GameObject AddCell(Transform root) => new(CellPath, root);

    /// <summary>The picture of the placed skin, over the cell's colour parts.</summary>
    protected static SpriteRenderer AddIcon(GameObject cell, int order)
    {
        var icon = new GameObject("Icon", cell.Transform).AddComponent<SpriteRenderer>();
        icon.Size = new Vector2(BlockArt.Size * 0.7f);
        BlastArt.PutOverBlocks(icon, order);
        return icon;
    }

    /// <summary>The clear white cover the "Blast" clip flashes over the cell.</summary>
    protected static ShapeRenderer AddFlash(GameObject cell, Vector2 offset, int order)
    {
        var flash = Shape(cell, "Flash", offset, new Vector2(BlockArt.Size), BlockArt.Radius, order);
        flash.Color = Color.White.WithAlpha(0f);
        return flash;
    }

    protected static ShapeRenderer Shape(GameObject cell, string name, Vector2 offset, Vector2 size, float radius, int order)
    {
        var shape = ShapeRenderer.CreateRoundedRectangle(name, cell.Transform, size, radius);
        shape.Transform.LocalPosition = offset;
        BlastArt.PutOverBlocks(shape, order);
        return shape;
    }

    /// <summary>The rest pose: the cell whole, no flash, the ring small and clear.</summary>
    protected static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(IdleState);
        clip.AddScale(CellPath, KeyInterpolation.Linear, (0f, Vector2.One));
        clip.AddCurve(FlashPath, AnimatedProperty.ColorA, new Keyframe(0f, 0f));
        clip.AddScale(RingPath, KeyInterpolation.Linear, (0f, new Vector2(0.6f)));
        clip.AddCurve(RingPath, AnimatedProperty.ColorA, new Keyframe(0f, 0f));
        return clip;
    }

    /// <summary>
    /// The blast: the cell swells, settles a little and shrinks to nothing at <paramref name="goneTime"/>, bursting
    /// into particles at the top of its swell; the flash rises to its peak and clears by <paramref name="flashOutTime"/>;
    /// the ring grows from <paramref name="ringFrom"/> through <paramref name="ringBurst"/> to
    /// <paramref name="ringEnd"/>, brightening to <paramref name="ringPeak"/> and fading out as it stops growing.
    /// </summary>
    protected static AnimationClip BlastClip(
        (float Time, float Scale) swell,
        (float Time, float Scale) settle,
        float goneTime,
        (float Time, float Alpha) flashPeak,
        float flashOutTime,
        float ringFrom,
        (float Time, float Scale) ringBurst,
        (float Time, float Scale) ringEnd,
        (float Time, float Alpha) ringPeak,
        float hideTime)
    {
        var clip = new AnimationClip(BlastState);
        clip.AddScale(
            CellPath,
            KeyInterpolation.Ease,
            (0f, Vector2.One),
            (swell.Time, new Vector2(swell.Scale)),
            (settle.Time, new Vector2(settle.Scale)),
            (goneTime, Vector2.Zero));
        clip.AddCurve(
            FlashPath,
            AnimatedProperty.ColorA,
            new Keyframe(0f, 0f, KeyInterpolation.Ease),
            new Keyframe(flashPeak.Time, flashPeak.Alpha, KeyInterpolation.Ease),
            new Keyframe(flashOutTime, 0f));
        clip.AddScale(
            RingPath,
            KeyInterpolation.Ease,
            (0f, new Vector2(ringFrom)),
            (ringBurst.Time, new Vector2(ringBurst.Scale)),
            (ringEnd.Time, new Vector2(ringEnd.Scale)));
        clip.AddCurve(
            RingPath,
            AnimatedProperty.ColorA,
            new Keyframe(0f, 0f),
            new Keyframe(ringPeak.Time, ringPeak.Alpha),
            new Keyframe(ringEnd.Time, 0f));
        clip.AddEvent(swell.Time, BurstEvent);
        clip.AddEvent(hideTime, HideEvent);
        return clip;
    }

    /// <summary>Adds a curve on the cell group to a clip, for views whose cell does more than swell.</summary>
    protected static void AddCellCurve(AnimationClip clip, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.AddCurve(CellPath, property, keys);
    }
}

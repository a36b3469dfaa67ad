using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// One cell of the rainbow blast: a glossy cell painted with its stretch of the rainbow across the line, which
/// flares white, spins out and bursts into sparks of its own rainbow colour when its "Blast" animation runs.
/// </summary>
public sealed class RainbowBlockView : Component, IAnimationEventReceiver
{
    public const string BlastTrigger = "Blast";
    public const string IdleState = "Idle";
    public const string BlastState = "Blast";
    public const string BurstEvent = "Burst";
    public const string HideEvent = "Hide";

    private ShapeRenderer? _cell;
    private SpriteRenderer? _icon;
    private List<ParticleSystem> _particles = new();
    private Animator? _animator;

    /// <summary>The cell the rainbow is painted on; its world bounds span the gradient.</summary>
    public ShapeRenderer? Cell => _cell;

    /// <summary>The picture of the placed skin, drawn untinted over the cell.</summary>
    public SpriteRenderer? Icon => _icon;

    /// <summary>The particle systems of the burst; the rainbow gives each its start colour.</summary>
    public List<ParticleSystem> Particles => _particles;

    public Animator? Animator => _animator;

    public static RainbowBlockView Create(Transform? parent)
    {
        var root = new GameObject("Rainbow Block View", parent);
        var view = root.AddComponent<RainbowBlockView>();

        var ring = new GameObject("Ring", root.Transform).AddComponent<ShapeRenderer>();
        ring.Shape = ShapeKind.Ellipse;
        ring.Size = new Vector2(1.1f);
        ring.OutlineWidth = 0.09f;
        ring.Color = Color.White.WithAlpha(0f);
        Layer(ring, 5);

        var pop = new GameObject("Cell", root.Transform);
        view._cell = Shape(pop, "Rainbow", Vector2.Zero, new Vector2(BlockArt.Size), BlockArt.Radius, 10);
        view._cell.GradientDirection = GradientDirection.Horizontal;
        view._cell.GradientEnd = Color.White;

        var rim = Shape(pop, "Rim", Vector2.Zero, new Vector2(BlockArt.Size), BlockArt.Radius, 11);
        rim.OutlineWidth = 0.06f;
        rim.Color = Color.White.WithAlpha(0.55f);

        var shine = Shape(pop, "Shine", new Vector2(0f, 0.2f), new Vector2(BlockArt.Size - 0.16f, 0.34f), BlockArt.Radius * 0.7f, 12);
        shine.Color = Color.White.WithAlpha(0.05f);
        shine.GradientEnd = Color.White.WithAlpha(0.45f);

        var gloss = Shape(pop, "Gloss", new Vector2(-0.27f, 0.27f), new Vector2(0.1f), 0f, 13);
        gloss.Shape = ShapeKind.Ellipse;
        gloss.Color = Color.White.WithAlpha(0.8f);

        view._icon = new GameObject("Icon", pop.Transform).AddComponent<SpriteRenderer>();
        view._icon.Size = new Vector2(BlockArt.Size * 0.7f);
        Layer(view._icon, 14);

        var flash = Shape(pop, "Flash", Vector2.Zero, new Vector2(BlockArt.Size), BlockArt.Radius, 15);
        flash.Color = Color.White.WithAlpha(0f);

        var bloom = BlastParticles.Bloom(root.Transform, 2.3f, 0.32f, 20);
        var shards = BlastParticles.Shards(root.Transform, 6, 6f, 21);
        shards.Settings.StartColorMode = ParticleColorMode.Constant;
        var sparks = BlastParticles.Sparks(root.Transform, 10, 6.5f, 22);
        sparks.Settings.StartSize = new FloatRange(0.1f, 0.26f);
        view._particles.AddRange([bloom, shards, sparks]);

        view._animator = root.AddComponent<Animator>();
        view._animator.AddState(IdleState, IdleClip());
        view._animator.AddState(BlastState, BlastClip());
        view._animator.AddAnyStateTransition(BlastState, BlastTrigger);
        view._animator.DefaultState = IdleState;
        return view;
    }

    /// <summary>Shows the placed skin's picture over the cell, at rest and whole.</summary>
    public void SetIcon(Sprite? icon)
    {
        if (_icon != null)
        {
            _icon.Sprite = icon;
        }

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

    /// <summary>Paints the cell from one colour to another, along x or along y (bottom to top).</summary>
    public void PaintGradient(Color from, Color to, GradientDirection direction)
    {
        if (_cell == null)
        {
            return;
        }

        _cell.GradientDirection = direction;
        _cell.Color = from;
        _cell.GradientEnd = to;
    }

    /// <summary>Restarts the "Blast" animation.</summary>
    public void PlayBlastEffect()
    {
        if (_animator == null)
        {
            return;
        }

        _animator.ResetTrigger(BlastTrigger);
        _animator.SetTrigger(BlastTrigger);
    }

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

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(IdleState);
        clip.AddScale("Cell", KeyInterpolation.Linear, (0f, Vector2.One));
        clip.AddCurve("Cell", AnimatedProperty.Rotation, new Keyframe(0f, 0f));
        clip.AddCurve("Cell/Flash", AnimatedProperty.ColorA, new Keyframe(0f, 0f));
        clip.AddScale("Ring", KeyInterpolation.Linear, (0f, new Vector2(0.6f)));
        clip.AddCurve("Ring", AnimatedProperty.ColorA, new Keyframe(0f, 0f));
        return clip;
    }

    private static AnimationClip BlastClip()
    {
        var clip = new AnimationClip(BlastState);
        clip.AddScale(
            "Cell",
            KeyInterpolation.Ease,
            (0f, Vector2.One),
            (0.06f, new Vector2(1.28f)),
            (0.12f, new Vector2(1.12f)),
            (0.25f, Vector2.Zero));
        clip.AddCurve(
            "Cell",
            AnimatedProperty.Rotation,
            new Keyframe(0f, 0f, KeyInterpolation.Ease),
            new Keyframe(0.25f, 35f));
        clip.AddCurve(
            "Cell/Flash",
            AnimatedProperty.ColorA,
            new Keyframe(0f, 0f, KeyInterpolation.Ease),
            new Keyframe(0.04f, 0.6f, KeyInterpolation.Ease),
            new Keyframe(0.13f, 0f));
        clip.AddScale(
            "Ring",
            KeyInterpolation.Ease,
            (0f, new Vector2(0.6f)),
            (0.12f, new Vector2(1.6f)),
            (0.45f, new Vector2(2.4f)));
        clip.AddCurve(
            "Ring",
            AnimatedProperty.ColorA,
            new Keyframe(0f, 0f),
            new Keyframe(0.05f, 0.95f),
            new Keyframe(0.45f, 0f));
        clip.AddEvent(0.06f, BurstEvent);
        clip.AddEvent(0.95f, HideEvent);
        return clip;
    }

    private static ShapeRenderer Shape(GameObject cell, string name, Vector2 offset, Vector2 size, float radius, int order)
    {
        var shape = new GameObject(name, cell.Transform).AddComponent<ShapeRenderer>();
        shape.Transform.LocalPosition = offset;
        shape.Shape = ShapeKind.RoundedRectangle;
        shape.Size = size;
        shape.CornerRadius = radius;
        Layer(shape, order);
        return shape;
    }

    private static void Layer(Renderer renderer, int order)
    {
        renderer.SortingLayer = BlastArt.OverBlocksLayer;
        renderer.SortingOrder = order;
    }
}

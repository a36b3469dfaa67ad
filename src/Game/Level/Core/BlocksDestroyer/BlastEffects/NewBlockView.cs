using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// One cell of the per-cell blast: a jewel block in the placed figure's skin that swells, flashes white and bursts
/// into shards, sparks and a ring of light when its "Blast" animation runs, then hides itself.
/// </summary>
public sealed class NewBlockView : BlastCellView
{
    // The colour parts fade out as the cell shrinks away.
    private static readonly AnimationCurve AlphaCurve = new(
        new Keyframe(0f, 1f),
        new Keyframe(0.08f, 1f),
        new Keyframe(0.19f, 0f));

    private SpriteRenderer? _block;
    private List<BlockTint> _colorRenderers = new();
    private ShapeRenderer? _ring;
    private ParticleSystem? _bloom;
    private ParticleSystem? _shards;
    private ParticleSystem? _sparks;
    private float[]? _recordedAlphas;

    /// <summary>Multiplies the colour parts' alpha; the "Blast" animation drives it.</summary>
    public float EffectAlphaMultiplier { get; set; } = 1f;

    /// <summary>Start frame of the particles in the seven-colour sheet, as for blocks.</summary>
    public float ParticleSheetFrame { get; private set; }

    /// <summary>The skin the view shows.</summary>
    public BlockData? BlockData { get; private set; }

    public IReadOnlyList<BlockTint> ColorRenderers => _colorRenderers;

    public IReadOnlyList<ParticleSystem> Particles => BurstParticles;

    /// <summary>Builds an inactive-ready cell view under <paramref name="parent"/>.</summary>
    public static NewBlockView Create(Transform? parent)
    {
        var root = new GameObject("New Block View", parent);
        var view = root.AddComponent<NewBlockView>();
        view._ring = AddRing(root.Transform, 1.05f, 0.055f);

        var cell = AddCell(root.Transform);
        var face = new List<ShapeRenderer>(BlockArt.JewelFaceParts);
        BlockArt.AddJewelFace(cell, view._colorRenderers, face);
        for (var i = 0; i < face.Count; i++)
        {
            BlastArt.PutOverBlocks(face[i], 10 + i);
        }

        view._block = AddIcon(cell, 15);
        AddFlash(cell, new Vector2(0f, 0.02f), 16);

        view._bloom = BlastParticles.Bloom(root.Transform, 1.9f, 0.28f, 20);
        view._shards = BlastParticles.Shards(root.Transform, 9, 7f, 21);
        view._sparks = BlastParticles.Sparks(root.Transform, 6, 4.5f, 22);
        view.BurstParticles.AddRange([view._bloom, view._shards, view._sparks]);

        view.AddAnimator(
            IdleClip(),
            BlastClip(
                swell: (0.05f, 1.18f),
                settle: (0.09f, 1.1f),
                goneTime: 0.2f,
                flashPeak: (0.03f, 0.55f),
                flashOutTime: 0.1f,
                ringFrom: 0.7f,
                ringBurst: (0.08f, 1.25f),
                ringEnd: (0.26f, 1.55f),
                ringPeak: (0.04f, 0.75f),
                hideTime: 0.9f));
        return view;
    }

    /// <summary>Shows the skin, at rest and whole, ready to blast.</summary>
    public void Initialize(BlockData blockData)
    {
        ArgumentNullException.ThrowIfNull(blockData);
        BlockData = blockData;
        if (_block != null)
        {
            _block.Sprite = blockData.Icon;
        }

        if (_recordedAlphas == null)
        {
            _recordedAlphas = new float[_colorRenderers.Count];
            for (var i = 0; i < _colorRenderers.Count; i++)
            {
                _recordedAlphas[i] = _colorRenderers[i].Alpha;
            }
        }

        ParticleSheetFrame = Block.SheetFrameOf(blockData.GoalItemType);
        var color = blockData.Color;
        foreach (var tint in _colorRenderers)
        {
            tint.Apply(color);
        }

        if (_ring != null)
        {
            _ring.Color = color.Shade(0.6f).WithAlpha(_ring.Color.A);
        }

        if (_bloom != null)
        {
            _bloom.Settings.StartColor = color.Shade(0.4f);
        }

        if (_shards != null)
        {
            _shards.Settings.StartColor = color;
            _shards.Settings.StartColor2 = color.Shade(0.45f);
        }

        if (_sparks != null)
        {
            _sparks.Settings.StartColor = color.Shade(0.35f);
        }

        EffectAlphaMultiplier = 1f;
        Rest();
    }

    /// <summary>Restarts the "Blast" animation.</summary>
    public void Play() => RestartBlast();

    protected override void LateUpdate()
    {
        EffectAlphaMultiplier = Animator is { } animator && animator.IsPlaying(BlastState)
            ? AlphaCurve.Evaluate((float)animator.StateTime)
            : 1f;
        if (_recordedAlphas is not { } alphas || alphas.Length != _colorRenderers.Count)
        {
            return;
        }

        for (var i = 0; i < _colorRenderers.Count; i++)
        {
            _colorRenderers[i].SetAlpha(alphas[i] * EffectAlphaMultiplier);
        }
    }

    protected override void OnCloned(CloneMap map) => _recordedAlphas = null;
}

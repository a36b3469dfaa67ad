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
public sealed class RainbowBlockView : BlastCellView
{
    private ShapeRenderer? _cell;
    private SpriteRenderer? _icon;

    /// <summary>The cell the rainbow is painted on; its world bounds span the gradient.</summary>
    public ShapeRenderer? Cell => _cell;

    /// <summary>The picture of the placed skin, drawn untinted over the cell.</summary>
    public SpriteRenderer? Icon => _icon;

    /// <summary>The particle systems of the burst; the rainbow gives each its start colour.</summary>
    public List<ParticleSystem> Particles => BurstParticles;

    public static RainbowBlockView Create(Transform? parent)
    {
        var root = new GameObject("Rainbow Block View", parent);
        var view = root.AddComponent<RainbowBlockView>();
        AddRing(root.Transform, 1.1f, 0.09f);

        var pop = AddCell(root.Transform);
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

        view._icon = AddIcon(pop, 14);
        AddFlash(pop, Vector2.Zero, 15);

        var bloom = BlastParticles.Bloom(root.Transform, 2.3f, 0.32f, 20);
        var shards = BlastParticles.Shards(root.Transform, 6, 6f, 21);
        shards.Settings.StartColorMode = ParticleColorMode.Constant;
        var sparks = BlastParticles.Sparks(root.Transform, 10, 6.5f, 22);
        sparks.Settings.StartSize = new FloatRange(0.1f, 0.26f);
        view.BurstParticles.AddRange([bloom, shards, sparks]);

        // The cell also spins a little as it pops.
        var idle = IdleClip();
        AddCellCurve(idle, AnimatedProperty.Rotation, new Keyframe(0f, 0f));
        var blast = BlastClip(
            swell: (0.06f, 1.28f),
            settle: (0.12f, 1.12f),
            goneTime: 0.25f,
            flashPeak: (0.04f, 0.6f),
            flashOutTime: 0.13f,
            ringFrom: 0.6f,
            ringBurst: (0.12f, 1.6f),
            ringEnd: (0.45f, 2.4f),
            ringPeak: (0.05f, 0.95f),
            hideTime: 0.95f);
        AddCellCurve(blast, AnimatedProperty.Rotation, new Keyframe(0f, 0f, KeyInterpolation.Ease), new Keyframe(0.25f, 35f));
        view.AddAnimator(idle, blast);
        return view;
    }

    /// <summary>Shows the placed skin's picture over the cell, at rest and whole.</summary>
    public void SetIcon(Sprite? icon)
    {
        if (_icon != null)
        {
            _icon.Sprite = icon;
        }

        Rest();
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
    public void PlayBlastEffect() => RestartBlast();
}

using System.Numerics;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// The rainbow blast: each cleared line lights up as a rainbow along its length, and its cells burst in turn,
/// rippling outwards from the placed figure, into sparks of their own rainbow colour.
/// </summary>
public sealed class RainbowBlastEffect : CellBlastEffect<RainbowBlockView>
{
    public const float DefaultDelayBetweenBlocks = 0.05f;

    private const int Views = 54;

    /// <summary>Colours each line's cells and particles.</summary>
    public GridGradientBounds? Gradient { get; set; }

    protected override int InitialViews => Views;

    public static RainbowBlastEffect Create(Transform? parent, BlastEffectType type)
    {
        var obj = new GameObject("Rainbow Blast Effect", parent);
        var effect = obj.AddComponent<RainbowBlastEffect>();
        effect.Type = type;
        effect.DelayBetweenBlocks = DefaultDelayBetweenBlocks;
        effect.Gradient = obj.AddComponent<GridGradientBounds>();
        effect.Template = RainbowBlockView.Create(obj.Transform);
        return effect;
    }

    protected override void Prepare(RainbowBlockView view, BlastEffectData data)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(data);
        view.SetIcon(data.BlockData.Icon);
    }

    // Each line's new cells take their stretch of the rainbow along it.
    protected override void LinePlaced(Vector2[] line, List<RainbowBlockView> views)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (Gradient != null && line.Length > 0)
        {
            Gradient.Play(views, IsVertical(line));
        }
    }

    protected override void Blast(RainbowBlockView view) => view.PlayBlastEffect();

    private static bool IsVertical(Vector2[] line) => MathF.Abs(line[0].Y - line[^1].Y) > 1f;
}

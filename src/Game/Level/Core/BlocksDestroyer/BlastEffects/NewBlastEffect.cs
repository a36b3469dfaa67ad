namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// The per-cell blast: every cleared cell shows the placed figure's skin and pops in turn, rippling outwards from
/// the placed figure.
/// </summary>
public sealed class NewBlastEffect : CellBlastEffect<NewBlockView>
{
    /// <summary>Seconds of ripple per world unit: an eight-cell line is crossed in about a quarter of a second.</summary>
    public const float DefaultDelayBetweenBlocks = 0.035f;

    private const int Views = 10;
    private const int QueueRoom = 56;

    protected override int InitialViews => Views;

    protected override int PoolCapacity => QueueRoom;

    /// <summary>Builds the effect with its cell view template under <paramref name="parent"/>.</summary>
    public static NewBlastEffect Create(Transform? parent, BlastEffectType type)
    {
        var effect = new GameObject("New Blast Effect", parent).AddComponent<NewBlastEffect>();
        effect.Type = type;
        effect.DelayBetweenBlocks = DefaultDelayBetweenBlocks;
        effect.Template = NewBlockView.Create(effect.Transform);
        return effect;
    }

    protected override void Prepare(NewBlockView view, BlastEffectData data)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(data);
        view.Initialize(data.BlockData);
    }

    protected override void Blast(NewBlockView view) => view.Play();
}

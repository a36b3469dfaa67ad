using System.Numerics;
using Engine.Tweening;
using Game.Audio;
using Game.Level.Figures;
using Game.Level.Models;

namespace Game.Level.Field;

/// <summary>
/// The board's fill sweep: fake blocks of random colours pop onto the empty slots row by row from the bottom, then
/// leave again row by row from the top. Blocks on the board are never touched; the fakes are pooled.
/// </summary>
public sealed class FieldFillAnimation : LevelView
{
    /// <summary>Seconds between two rows of the sweep.</summary>
    public const float DefaultDelayBetweenLines = 0.045f;

    public const float PopInDuration = 0.2f;

    public const float PopOutDuration = 0.14f;

    /// <summary>Scale a fake block pops in from.</summary>
    public const float PopInFrom = 0.35f;

    private readonly Stack<Block> _activeBlocks = new();
    private readonly Queue<Block> _blocksPool = new();

    private Block? _blockTemplate;
    private BlockData[] _fallbackSkins = [];

    /// <summary>The figures settings whose ordinary skins the fakes wear; the built-in skins when none.</summary>
    public FiguresConfigs? FiguresConfigs { get; set; }

    public float DelayBetweenLines { get; set; } = DefaultDelayBetweenLines;

    /// <summary>Fake blocks shown now.</summary>
    public int ActiveBlocksCount => _activeBlocks.Count;

    /// <summary>Hidden fake blocks kept for reuse.</summary>
    public int PooledBlocksCount => _blocksPool.Count;

    /// <summary>Builds the view on its own object under <paramref name="parent"/>, with its hidden fake-block template.</summary>
    public static FieldFillAnimation Create(Transform? parent, FiguresConfigs? figuresConfigs)
    {
        var view = new GameObject("Field Fill Animation", parent).AddComponent<FieldFillAnimation>();
        view.FiguresConfigs = figuresConfigs;
        return view;
    }

    /// <summary>
    /// The sweep over the board's current empty slots: the fill sound, one row of fakes per wait from the bottom, one
    /// more wait, then one row hidden per wait from the top; 2 × height + 1 waits. Fakes left over because the board
    /// changed meanwhile are hidden at the end.
    /// </summary>
    public IEnumerator<Wait> FillRoutine(FieldModel fieldModel)
    {
        ArgumentNullException.ThrowIfNull(fieldModel);
        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.LevelFillAnimationSound();
        }

        for (var y = 0; y < fieldModel.Height; y++)
        {
            for (var x = 0; x < fieldModel.Width; x++)
            {
                if (EmptySlot(fieldModel, x, y) is { } slot)
                {
                    Show(slot.WorldPosition);
                }
            }

            yield return Wait.Seconds(DelayBetweenLines);
        }

        yield return Wait.Seconds(DelayBetweenLines);

        for (var y = fieldModel.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < fieldModel.Width; x++)
            {
                if (EmptySlot(fieldModel, x, y) is not null && _activeBlocks.Count > 0)
                {
                    Hide(_activeBlocks.Pop());
                }
            }

            yield return Wait.Seconds(DelayBetweenLines);
        }

        while (_activeBlocks.Count > 0)
        {
            Hide(_activeBlocks.Pop());
        }
    }

    private static FieldModel.Slot? EmptySlot(FieldModel model, int x, int y) =>
        model.SlotAt(x, y) is { IsEmpty: true } slot ? slot : null;

    private void Show(Vector2 point)
    {
        var block = _blocksPool.Count > 0 ? _blocksPool.Dequeue() : CreateFake();
        var skins = FiguresConfigs?.RegularBlocksData is { Length: > 0 } regular ? regular : FallbackSkins();
        block.SetBlockData(skins[RandomNumbers.Range(0, skins.Length)]);
        var t = block.Transform;
        Tweens.Kill(t);
        t.Position = point;
        t.LocalScale = new Vector2(PopInFrom);
        block.GameObject.SetActive(true);
        t.TweenScale(1f, PopInDuration).SetEase(Ease.OutBack);
        _activeBlocks.Push(block);
    }

    private void Hide(Block block)
    {
        _blocksPool.Enqueue(block);
        var t = block.Transform;
        Tweens.Kill(t);
        var obj = block.GameObject;
        t.TweenScale(0f, PopOutDuration).SetEase(Ease.InBack).OnComplete(() => obj.SetActive(false));
    }

    private Block CreateFake()
    {
        _blockTemplate ??= Template();
        return GameObject.Instantiate(_blockTemplate.GameObject, Transform).GetComponent<Block>()!;
    }

    // Built under an inactive holder, so the template itself never starts; its copies do.
    private Block Template()
    {
        var holder = new GameObject("Fill Block Template", Transform);
        holder.SetActive(false);
        return BlockArt.CreateBlockObject("Fill Block", holder.Transform);
    }

    private BlockData[] FallbackSkins()
    {
        if (_fallbackSkins.Length == 0)
        {
            _fallbackSkins = BlockSkins.Regular();
        }

        return _fallbackSkins;
    }
}

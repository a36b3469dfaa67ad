using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Level.Figures;

/// <summary>
/// The scene object of one cell: part of a figure in the tray or the hand, then an occupied cell of the board.
/// Shows a skin, may carry one goal item, can be highlighted and clicked, and is recycled through the factory's pool.
/// </summary>
public class Block : Component, IPiece, IPointerClickHandler
{
    private const float PlacedFlashTime = 0.3f;
    private const float PlacedFlashAlpha = 0.55f;

    private SpriteRenderer? _spriteRenderer;
    private GameObject? _defaultHighlight;
    private GameObject? _selectedHighlight;
    private Collider2D? _collider;
    private List<Renderer> _renderers = [];
    private List<BlockTint> _colorRenderers = [];
    private Transform? _childItemsRoot;

    private bool _firstActivationDone;
    private int[] _orderOffsets = [];
    private float[] _colorAlphas = [];

    /// <summary>Where recycled blocks go; set by the figures factory.</summary>
    public static Action<Block>? ReturnToPool { get; set; }

    public event Action<int>? SortingOrderChanged;

    public event Action<Block>? Clicked;

    /// <summary>Raised once the destroyed block is back in the pool.</summary>
    public event Action<Block>? Destroyed;

    /// <summary>The skin the block belongs to; a temporary skin leaves it as it is.</summary>
    public BlockData? BlockData { get; private set; }

    /// <summary>The carried gem or butterfly, at most one.</summary>
    public Item? Item { get; private set; }

    /// <summary>True only while a destruction is under way.</summary>
    public new bool IsDestroyed { get; private set; }

    public int DefaultSortingOrder { get; private set; }

    /// <summary>The current sorting order of the block's sprite.</summary>
    public int SortingOrder => _spriteRenderer?.SortingOrder ?? DefaultSortingOrder;

    public float EffectAlphaMultiplier { get; set; } = 1f;

    /// <summary>Start frame of the block's particles in the seven-colour sheet, as a fraction of the sheet.</summary>
    public float ParticleSheetFrame { get; private set; }

    /// <summary>The colour the block shows now (its skin's, or a temporary one's).</summary>
    public Color ShownColor { get; private set; } = Color.White;

    /// <summary>The picture the block shows now.</summary>
    public Sprite? ShownIcon => _spriteRenderer?.Sprite;

    public bool IsHighlighted { get; private set; }

    public bool IsColliderActive => _collider is { Enabled: true };

    public Transform ChildItemsRoot => _childItemsRoot ?? Transform;

    /// <summary>The sheet frame of a colour type: the sheet holds Green, Red, Blue, Cyan, Yellow, Purple, Orange.</summary>
    public static float SheetFrameOf(GoalItemType type) => type switch
    {
        GoalItemType.Red => 1f / 7f,
        GoalItemType.Green => 0f,
        GoalItemType.Blue => 2f / 7f,
        GoalItemType.Cyan => 3f / 7f,
        GoalItemType.Yellow => 4f / 7f,
        GoalItemType.Purple => 5f / 7f,
        GoalItemType.Orange => 6f / 7f,
        _ => 0f,
    };

    public virtual void SetBlockData(BlockData blockData)
    {
        ArgumentNullException.ThrowIfNull(blockData);
        BlockData = blockData;
        ShowSkin(blockData);
    }

    /// <summary>Shows another skin for a moment; <see cref="BlockData"/> stays.</summary>
    public void SwapToTemporarySkin(BlockData tempBlockData)
    {
        ArgumentNullException.ThrowIfNull(tempBlockData);
        ShowSkin(tempBlockData);
    }

    public void ResetSkin()
    {
        if (BlockData != null)
        {
            ShowSkin(BlockData);
        }
    }

    /// <summary>Carries <paramref name="item"/>, centred on the block.</summary>
    public void SetItem(Item? item)
    {
        Item = item;
        if (item == null)
        {
            return;
        }

        var t = item.Transform;
        t.SetParent(ChildItemsRoot, worldPositionStays: false);
        t.LocalPosition = Vector2.Zero;
        t.LocalRotation = 0f;
        t.LocalScale = Vector2.One;
    }

    public virtual void SetSortingOrder(int sortingOrder)
    {
        EnsureFirstActivation();
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].SortingOrder = sortingOrder + _orderOffsets[i];
        }

        SortingOrderChanged?.Invoke(sortingOrder);
        Item?.UpdateSortingOrder(sortingOrder);
    }

    public virtual void ResetSortingOrder() => SetSortingOrder(DefaultSortingOrder);

    public void Highlight()
    {
        IsHighlighted = true;
        _defaultHighlight?.SetActive(true);
    }

    public void RemoveHighlight()
    {
        IsHighlighted = false;
        _defaultHighlight?.SetActive(false);
    }

    /// <summary>Restarts the placement flash.</summary>
    public void OnPlaced()
    {
        if (_selectedHighlight == null || _selectedHighlight.GetComponent<ShapeRenderer>() is not { } flash)
        {
            return;
        }

        Tweens.Kill(flash);
        _selectedHighlight.SetActive(true);
        flash.Color = flash.Color.WithAlpha(PlacedFlashAlpha);
        var highlight = _selectedHighlight;
        flash.TweenFade(0f, PlacedFlashTime).SetEase(Ease.OutQuad).OnComplete(() => highlight.SetActive(false));
    }

    public void ActivateCollider()
    {
        if (_collider != null)
        {
            _collider.Enabled = true;
        }
    }

    public void DeactivateCollider()
    {
        if (_collider != null)
        {
            _collider.Enabled = false;
        }
    }

    public virtual void OnPointerClick(PointerEventData e) => Clicked?.Invoke(this);

    /// <summary>Recycles the block (and its item) and raises <see cref="Destroyed"/>.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        DeactivateCollider();
        Recycle();
        Destroyed?.Invoke(this);
    }

    /// <summary>Recycles the block without raising <see cref="Destroyed"/>.</summary>
    public void DestroyImmediate() => Recycle();

    internal void Wire(SpriteRenderer sprite, GameObject defaultHighlight, GameObject selectedHighlight, Collider2D collider, List<Renderer> renderers, List<BlockTint> tints, Transform itemsRoot)
    {
        _spriteRenderer = sprite;
        _defaultHighlight = defaultHighlight;
        _selectedHighlight = selectedHighlight;
        _collider = collider;
        _renderers = renderers;
        _colorRenderers = tints;
        _childItemsRoot = itemsRoot;
    }

    protected override void OnEnable() => EnsureFirstActivation();

    private void EnsureFirstActivation()
    {
        if (_firstActivationDone)
        {
            return;
        }

        _firstActivationDone = true;
        _colorAlphas = new float[_colorRenderers.Count];
        for (var i = 0; i < _colorRenderers.Count; i++)
        {
            _colorAlphas[i] = _colorRenderers[i].Alpha;
        }

        DefaultSortingOrder = _spriteRenderer?.SortingOrder ?? BlockArt.DefaultOrder;
        _orderOffsets = new int[_renderers.Count];
        for (var i = 0; i < _renderers.Count; i++)
        {
            _orderOffsets[i] = _renderers[i].SortingOrder - DefaultSortingOrder;
        }

        DeactivateCollider();
    }

    private void ShowSkin(BlockData data)
    {
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Sprite = data.Icon;
        }

        ShownColor = data.Color;
        ParticleSheetFrame = SheetFrameOf(data.GoalItemType);
        foreach (var tint in _colorRenderers)
        {
            tint.Apply(data.Color);
        }
    }

    private void Recycle()
    {
        if (Item != null)
        {
            Item.Destroy();
            Item = null;
        }

        EffectAlphaMultiplier = 1f;
        IsDestroyed = false;
        Tweens.Kill(Transform);
        if (_selectedHighlight?.GetComponent<ShapeRenderer>() is { } flash)
        {
            Tweens.Kill(flash);
        }

        if (_colorAlphas.Length == _colorRenderers.Count)
        {
            for (var i = 0; i < _colorRenderers.Count; i++)
            {
                _colorRenderers[i].SetAlpha(_colorAlphas[i]);
            }
        }

        ResetSortingOrder();
        Transform.SetParent(null, worldPositionStays: true);
        Transform.LocalScale = Vector2.One;
        Transform.LocalRotation = 0f;
        IsHighlighted = false;
        _defaultHighlight?.SetActive(false);
        _selectedHighlight?.SetActive(false);
        if (ReturnToPool != null)
        {
            ReturnToPool(this);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}

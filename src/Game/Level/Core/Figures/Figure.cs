using System.Numerics;
using Engine.Tweening;
using Game.Audio;
using Game.Managers;
using Game.Utils;

namespace Game.Level.Figures;

/// <summary>
/// The draggable carrier of one shape's blocks: small in its tray slot, lifted above the finger while held,
/// handing its blocks to the board when placed. Turns pointer input into <see cref="Selected"/>,
/// <see cref="Released"/> and <see cref="Clicked"/>.
/// </summary>
public class Figure : Component, IPiece, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<Block> _blocks = [];
    private readonly List<Vector2> _offsets = [];
    private readonly List<Vector2Int> _indexesOffset = [];

    private Transform? _partsRoot;
    private Block? _blockTemplate;
    private BoxCollider2D? _collider;
    private float _offsetDuration = 0.2f;
    private float _rotationTime = 0.25f;
    private float _notSelectedScale = 0.5f;
    private int _orderWhenSelected = 100;
    private Vector2 _minOffset = new(0f, 2.2f);
    private Vector2 _maxOffset = new(0.6f, 3.2f);
    private float _delayedDragTime = 0.35f;

    private int _dragLockCounter;
    private bool _isDelayedDrag;
    private bool _isPointerDown;
    private float _delayedDragTimeLeft;
    private Vector2 _touchStartPosition;

    /// <summary>Where figures get their blocks; set by the figures factory.</summary>
    public static Func<Block>? RequestBlockFromPool { get; set; }

    /// <summary>Where destroyed figures go; set by the figures factory.</summary>
    public static Action<Figure>? ReturnToPool { get; set; }

    public event Action<Figure>? Selected;

    public event Action<Figure>? Released;

    public event Action<Figure>? Clicked;

    public event Action<Figure>? Destroyed;

    public event Action<Figure>? Rotated;

    /// <summary>The shape as it lies now; replaced on every turn.</summary>
    public ShapeData? ShapeData { get; private set; }

    public BlockData? MainBlockData { get; private set; }

    /// <summary>Block k is the k-th filled cell of the shape, taken column by column from the left, each from the bottom.</summary>
    public IReadOnlyList<Block> Blocks => _blocks;

    /// <summary>Entry 0 is (0, 0); entry k is the cell step from block k − 1 to block k.</summary>
    public IReadOnlyList<Vector2Int> IndexesOffset => _indexesOffset;

    /// <summary>Block 0's cell in the box of <see cref="ShapeData"/> as it lies now; it moves as the shape turns.</summary>
    public Vector2Int FirstBlockCell { get; private set; }

    /// <summary>Each block's position in the parts root's space, one unit per cell.</summary>
    public IReadOnlyList<Vector2> BlockOffsets => _offsets;

    public int PartsCount { get; private set; }

    /// <summary>Degrees: 0 after building, then −90 per turn.</summary>
    public int CurrentRotation { get; private set; }

    public bool IsMoving { get; private set; }

    public new bool IsDestroyed { get; private set; }

    public bool IsDragLocked => _dragLockCounter > 0;

    public bool IsDelayedDrag => _isDelayedDrag;

    /// <summary>World position of the parts root.</summary>
    public Vector2 FigureCenterPosition => PartsRoot.Position;

    public Block? BlockTemplate => _blockTemplate;

    public Transform PartsRoot => _partsRoot ?? Transform;

    public float NotSelectedScale => _notSelectedScale;

    public float OffsetDuration => _offsetDuration;

    public int OrderWhenSelected => _orderWhenSelected;

    /// <summary>Builds the blocks of <paramref name="shapeData"/>, all in <paramref name="mainBlockData"/>'s skin.</summary>
    public void Initialize(ShapeData shapeData, BlockData mainBlockData)
    {
        ArgumentNullException.ThrowIfNull(shapeData);
        ArgumentNullException.ThrowIfNull(mainBlockData);
        ShapeData = shapeData;
        MainBlockData = mainBlockData;
        _blocks.Clear();
        _offsets.Clear();
        _indexesOffset.Clear();

        var parts = shapeData.Parts;
        var w = parts.GetLength(0);
        var h = parts.GetLength(1);
        var parent = _blockTemplate != null ? _blockTemplate.Transform.Parent : PartsRoot;
        int previousX = 0, previousY = 0;
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if (parts[x, y] != 1)
                {
                    continue;
                }

                var block = NewBlock();
                block.Transform.SetParent(parent, worldPositionStays: false);
                block.GameObject.SetActive(true);
                block.SetBlockData(mainBlockData);
                var local = new Vector2(x, y);
                block.Transform.LocalPosition = local;
                block.Transform.LocalRotation = 0f;
                _offsets.Add(local);
                _indexesOffset.Add(_blocks.Count == 0 ? Vector2Int.Zero : new Vector2Int(x - previousX, y - previousY));
                _blocks.Add(block);
                previousX = x;
                previousY = y;
            }
        }

        var centre = new Vector2((w / 2f) - 0.5f, (h / 2f) - 0.5f);
        for (var i = 0; i < _blocks.Count; i++)
        {
            _offsets[i] -= centre;
            _blocks[i].Transform.LocalPosition = _offsets[i];
        }

        _blockTemplate?.GameObject.SetActive(false);
        PartsRoot.LocalScale = new Vector2(_notSelectedScale);
        IsDestroyed = false;
        CurrentRotation = 0;
        PartsCount = _blocks.Count;
        FirstBlockCell = _blocks.Count > 0 ? new Vector2Int(shapeData.Mask.FirstX, shapeData.Mask.FirstY) : Vector2Int.Zero;
        PartsRoot.LocalRotation = 0f;
        PartsRoot.LocalPosition = Vector2.Zero;
        FitTouchArea(w, h);
        SetTouchArea(true);
    }

    /// <summary>Moves the figure to a world position and, while held, lifts the blocks away from the finger.</summary>
    public void UpdatePosition(Vector2 position, Vector2 inputPosition)
    {
        Transform.Position = position;
        if (!IsMoving)
        {
            return;
        }

        var dx = (inputPosition.X - _touchStartPosition.X) / Math.Max(1, Screen.Width);
        var dy = (inputPosition.Y - _touchStartPosition.Y) / Math.Max(1, Screen.Height);
        var tx = MathF.Min(MathF.Abs(dx), 1f);
        var ty = MathF.Min(MathF.Abs(dy), 1f);
        var side = dx < 0 ? -1f : 1f;
        PartsRoot.LocalPosition = new Vector2(
            side * (_minOffset.X + ((_maxOffset.X - _minOffset.X) * tx)),
            _minOffset.Y + ((_maxOffset.Y - _minOffset.Y) * ty));
    }

    public Vector2 GetPartPosition(int index) => _blocks[index].Transform.Position;

    /// <summary>The pick-up look: full size, drawn above everything.</summary>
    public void RiseFigurePartsUp()
    {
        IsMoving = true;
        Tweens.Kill(Transform);
        Tweens.Kill(PartsRoot);
        SetRotationToTarget();
        PartsRoot.TweenScale(1f, _offsetDuration).SetEase(Ease.OutBack);
        foreach (var block in _blocks)
        {
            block.SetSortingOrder(_orderWhenSelected);
        }

        ManagersHolder.Instance?.HapticsManager?.PickUpFigureHaptic();
        Sounds()?.RaiseShapeSound();
    }

    /// <summary>The back-to-tray look: small again, blocks settle back under their neighbours once the shrink ends.</summary>
    public void PutFigurePartsDown()
    {
        IsMoving = false;
        Tweens.Kill(PartsRoot);
        SetRotationToTarget();
        PartsRoot.TweenLocalPosition(Vector2.Zero, _offsetDuration).SetEase(Ease.OutBack);
        PartsRoot.TweenScale(_notSelectedScale, _offsetDuration).SetEase(Ease.OutBack).OnComplete(ResetBlocksOrder);
        Sounds()?.FailedPlaceShapeSound();
    }

    /// <summary>Hands the blocks to the board, one world position per block in block order.</summary>
    public void PlaceFigurePartsOnTargets(Vector2[] targetPositions)
    {
        ArgumentNullException.ThrowIfNull(targetPositions);
        IsMoving = false;
        for (var k = 0; k < _blocks.Count && k < targetPositions.Length; k++)
        {
            var block = _blocks[k];

            // The blocks leave the figure at once, so a lift or shrink still playing on the parts root cannot drag
            // them off their cells before the board takes them.
            block.Transform.SetParent(null, worldPositionStays: true);
            block.Transform.Position = targetPositions[k];
            block.Transform.Rotation = 0f;
            Tweens.Kill(block.Transform);
            block.ResetSortingOrder();
            block.Transform.TweenScale(1f, _offsetDuration * 0.5f).SetEase(Ease.OutBack);
            block.OnPlaced();
        }

        _blocks.Clear();
        ManagersHolder.Instance?.HapticsManager?.PlaceFigureHaptic();
        Sounds()?.PlaceShapeSound();
        SetTouchArea(false);
    }

    /// <summary>Destroys the figure with the blocks it still holds and hands it back to the pool; once.</summary>
    public void DestroyFigure()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsMoving = false;
        Tweens.Kill(Transform);
        Tweens.Kill(PartsRoot);
        foreach (var block in _blocks)
        {
            block.DestroyImmediate();
        }

        _blocks.Clear();
        SetTouchArea(false);
        IsDestroyed = true;
        Destroyed?.Invoke(this);
        if (ReturnToPool != null)
        {
            ReturnToPool(this);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void SetRotationToTarget() => PartsRoot.LocalRotation = CurrentRotation % 360;

    /// <summary>A quarter turn clockwise; the shape turns with it, the block list keeps its order.</summary>
    public void Rotate()
    {
        Tweens.Kill(Transform);
        Tweens.Kill(PartsRoot);
        CurrentRotation -= 90;
        var from = PartsRoot.LocalRotation;
        var to = from + ShortestDelta(from, CurrentRotation);
        PartsRoot.TweenLocalRotation(to, _rotationTime).SetEase(Ease.OutBack);

        if (ShapeData != null)
        {
            // A quarter turn clockwise sends (x, y) of a box w wide to (y, w − 1 − x).
            FirstBlockCell = new Vector2Int(FirstBlockCell.Y, ShapeData.Width - 1 - FirstBlockCell.X);
            ShapeData = ShapeData.Turned();
        }

        for (var i = 1; i < _indexesOffset.Count; i++)
        {
            var step = _indexesOffset[i];
            _indexesOffset[i] = new Vector2Int(step.Y, -step.X);
        }

        Rotated?.Invoke(this);
    }

    public void MoveFigureToLocalZero() =>
        Transform.TweenLocalPosition(Vector2.Zero, _offsetDuration).SetEase(Ease.OutQuart);

    public void SetFigureToLocalZero() => Transform.LocalPosition = Vector2.Zero;

    public void MoveFigureToPosition(Vector2 targetPosition) =>
        Transform.TweenPosition(targetPosition, _offsetDuration).SetEase(Ease.OutQuart);

    public void SetFigureToPosition(Vector2 targetPosition) => Transform.Position = targetPosition;

    public void ActivateDelayedDrag() => _isDelayedDrag = true;

    public void DeactivateDelayedDrag() => _isDelayedDrag = false;

    public void LockDrag() => _dragLockCounter++;

    public void UnlockDrag() => _dragLockCounter--;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsDestroyed || IsDragLocked)
        {
            return;
        }

        _isPointerDown = true;
        _delayedDragTimeLeft = _delayedDragTime;
        _touchStartPosition = InputUtil.GetTouchPosition();
        if (!_isDelayedDrag)
        {
            Selected?.Invoke(this);
        }
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (IsDestroyed)
        {
            return;
        }

        _isPointerDown = false;
        Released?.Invoke(this);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsDestroyed || _isPointerDown)
        {
            return;
        }

        Clicked?.Invoke(this);
    }

    /// <summary>Forgets the locks, the delayed pick-up and the press of the figure's previous use.</summary>
    internal void ResetInputState()
    {
        _dragLockCounter = 0;
        _isDelayedDrag = false;
        _isPointerDown = false;
        _delayedDragTimeLeft = 0f;
    }

    /// <summary>Makes a figure of the given parts: the figure object with its touch area, its parts root and a hidden block template.</summary>
    internal void Wire(Transform partsRoot, Block blockTemplate, BoxCollider2D collider)
    {
        _partsRoot = partsRoot;
        _blockTemplate = blockTemplate;
        _collider = collider;
    }

    protected override void Update()
    {
        if (IsDestroyed || !_isDelayedDrag || !_isPointerDown || _delayedDragTimeLeft <= 0f)
        {
            return;
        }

        _delayedDragTimeLeft -= Time.DeltaTime;
        if (_delayedDragTimeLeft <= 0f && !IsDragLocked)
        {
            Selected?.Invoke(this);
        }
    }

    private static float ShortestDelta(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    private static AudioSoundEffects? Sounds() => AudioController.Instance is { IsDestroyed: false } audio ? audio.SoundEffects : null;

    private Block NewBlock()
    {
        if (RequestBlockFromPool != null)
        {
            return RequestBlockFromPool();
        }

        if (_blockTemplate == null)
        {
            throw new InvalidOperationException("A figure without a block pool needs a block template.");
        }

        return GameObject.Instantiate(_blockTemplate);
    }

    private void ResetBlocksOrder()
    {
        foreach (var block in _blocks)
        {
            block.ResetSortingOrder();
        }
    }

    private void FitTouchArea(int w, int h)
    {
        if (_collider == null)
        {
            return;
        }

        // Generous and square, so a turned figure is as easy to grab from its slot.
        var side = (Math.Max(w, h) * _notSelectedScale) + 1f;
        _collider.Size = new Vector2(side);
    }

    private void SetTouchArea(bool on)
    {
        if (_collider != null)
        {
            _collider.Enabled = on;
        }
    }
}

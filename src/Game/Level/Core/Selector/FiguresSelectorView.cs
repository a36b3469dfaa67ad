using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Level.Figures;
using Game.UI;

namespace Game.Level.Selector;

/// <summary>
/// The tray on screen: three slot origins that hold the offered figures, and a fourth place used by the
/// single-block offer. Figures are parented to their slot's origin; a destroyed figure leaves its slot.
/// </summary>
public sealed class FiguresSelectorView : LevelView
{
    public const string NoSlotMessage = "Can't return figure back! No slot!";

    /// <summary>Seconds the slot origins take to move between the three- and four-slot layouts.</summary>
    public const float LayoutDuration = 0.2f;

    /// <summary>Seconds a dealt figure takes to grow into its slot.</summary>
    public const float DealPopDuration = 0.28f;

    public static readonly Vector2 ShelfSize = new(8.6f, 2.7f);

    private readonly FigureSelectionSlot[] _slots = new FigureSelectionSlot[4];
    private readonly float[] _xPositionsFor3Slots = new float[3];
    private readonly float[] _xPositionsFor4Slots = new float[4];

    private Transform? _root;
    private ShapeRenderer? _spriteRenderer;
    private float _padding = 1.45f;
    private float _yPosWithoutBoosters = -5.2f;
    private int _currentSlotsAmount = 3;
    private bool _built;

    /// <summary>The slots in order; 0 to 2 hold tray figures, 3 is the single-block offer's place.</summary>
    public IReadOnlyList<FigureSelectionSlot> Slots
    {
        get
        {
            EnsureSlots();
            return _slots;
        }
    }

    public int CurrentSlotsAmount => _currentSlotsAmount;

    /// <summary>Local y of the tray when the level has no booster bar under it.</summary>
    public float YPosWithoutBoosters => _yPosWithoutBoosters;

    /// <summary>Builds the tray at <paramref name="position"/>: its shelf, a well under each of the three slots, and the slot origins.</summary>
    public static FiguresSelectorView Create(Vector2 position, float yPosWithoutBoosters)
    {
        var obj = new GameObject("Figures Selector");
        obj.Transform.Position = position;
        var view = obj.AddComponent<FiguresSelectorView>();
        view._yPosWithoutBoosters = yPosWithoutBoosters;

        var shadow = new GameObject("Shadow", obj.Transform).AddComponent<SpriteRenderer>();
        shadow.Transform.LocalPosition = new Vector2(0f, -0.28f);
        shadow.Sprite = SoftArt.Current.SoftShadow;
        shadow.Size = ShelfSize * SoftArt.ShadowSpread;
        shadow.Color = new Color(0f, 0.01f, 0.05f, 0.6f);
        shadow.SortingLayer = LevelScene.BoardLayer;

        view._spriteRenderer = Panel(obj.Transform, "Tray Shelf", ShelfSize, 0.5f, "#0C1337", "#141F52", 1);
        var rim = Panel(obj.Transform, "Tray Rim", ShelfSize, 0.5f, "#3A4C9A", "#8FA6FF", 2);
        rim.OutlineWidth = 0.05f;
        rim.Color = rim.Color.WithAlpha(0.35f);
        rim.GradientEnd = Color.FromHex("#8FA6FF").WithAlpha(0.55f);

        view._root = new GameObject("Slots", obj.Transform).Transform;
        view.EnsureSlots();
        for (var i = 0; i < 3; i++)
        {
            var well = Panel(view._slots[i].Origin, "Well", new Vector2(2.5f, 2.1f), 0.38f, "#19255F", "#111A47", 3);
            well.Color = well.Color.WithAlpha(0.75f);
        }

        return view;
    }

    /// <summary>World position of slot <paramref name="index"/>'s origin (3 is the single-block offer's place).</summary>
    public Vector3 GetSlotPosition(int index)
    {
        var p = Slots[index].Origin.Position;
        return new Vector3(p, 0f);
    }

    /// <summary>Four-slot layout: the origins slide apart to make room for the offer.</summary>
    public void ActivateFourthSlot()
    {
        EnsureSlots();
        _currentSlotsAmount = 4;
        for (var i = 0; i < 4; i++)
        {
            _slots[i].Origin.TweenLocalPosition(new Vector2(_xPositionsFor4Slots[i], 0f), LayoutDuration).SetEase(Ease.OutSine);
        }
    }

    /// <summary>Three-slot layout again.</summary>
    public void DeactivateFourthSlot()
    {
        EnsureSlots();
        _currentSlotsAmount = 3;
        for (var i = 0; i < 3; i++)
        {
            _slots[i].Origin.TweenLocalPosition(new Vector2(_xPositionsFor3Slots[i], 0f), LayoutDuration).SetEase(Ease.OutSine);
        }
    }

    /// <summary>Raises the tray into the room a booster bar would take.</summary>
    public void MoveUp() => Transform.LocalPosition = new Vector2(Transform.LocalPosition.X, _yPosWithoutBoosters);

    /// <summary>The first free slot, from slot 0, takes the figure at once.</summary>
    public void AddFigureToEmptySlot(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var slot = FirstEmptySlot() ?? throw new InvalidOperationException(NoSlotMessage);
        Hold(slot, figure);
        figure.SetFigureToLocalZero();
        PopIn(figure);
    }

    /// <summary>Slot <paramref name="slotIndex"/> takes the figure, which glides to its centre.</summary>
    public void AddFigureToSpecificSlot(Figure figure, int slotIndex)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var slot = Slots[slotIndex];
        Hold(slot, figure);
        figure.MoveFigureToLocalZero();
    }

    /// <summary>The slot holding the figure takes it back; it glides home.</summary>
    public void PutFigureInItsSlot(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var slot = SlotOf(figure) ?? throw new InvalidOperationException(NoSlotMessage);
        figure.Transform.SetParent(slot.Origin, worldPositionStays: true);
        figure.MoveFigureToLocalZero();
    }

    /// <summary>The slot holding the figure lets go of it.</summary>
    public void RemoveFigure(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        figure.Destroyed -= OnFigureDestroyed;
        if (SlotOf(figure) is { } slot)
        {
            slot.Figure = null;
        }
    }

    public bool IsOutOfFigures()
    {
        foreach (var slot in Slots)
        {
            if (slot.Figure != null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Destroys every figure a slot still holds and empties the slots.</summary>
    public void ForceDestroyAllFigures()
    {
        foreach (var slot in Slots)
        {
            if (slot.Figure is not { } figure)
            {
                continue;
            }

            figure.Destroyed -= OnFigureDestroyed;
            slot.Figure = null;
            figure.DestroyFigure();
        }
    }

    /// <summary>A destroyed figure leaves its slot.</summary>
    public void OnFigureDestroyed(Figure figure) => RemoveFigure(figure);

    /// <summary>The slot that holds <paramref name="figure"/>, or none.</summary>
    public FigureSelectionSlot? SlotOf(Figure? figure)
    {
        if (figure == null)
        {
            return null;
        }

        foreach (var slot in Slots)
        {
            if (ReferenceEquals(slot.Figure, figure))
            {
                return slot;
            }
        }

        return null;
    }

    private static ShapeRenderer Panel(Transform parent, string name, Vector2 size, float radius, string top, string bottom, int order)
    {
        var shape = ShapeRenderer.CreateRoundedRectangle(name, parent, size, radius);
        shape.Color = Color.FromHex(top);
        shape.GradientEnd = Color.FromHex(bottom);
        shape.SortingLayer = LevelScene.BoardLayer;
        shape.SortingOrder = order;
        return shape;
    }

    private static void PopIn(Figure figure)
    {
        var parts = figure.PartsRoot;
        var size = figure.NotSelectedScale;
        parts.LocalScale = new Vector2(size * 0.4f);
        parts.TweenScale(size, DealPopDuration).SetEase(Ease.OutBack);
    }

    // Slot layout from the shelf's width: the outer slots sit the padding in from its edges.
    private void EnsureSlots()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        _root ??= Transform;
        var width = _spriteRenderer?.Size.X ?? ShelfSize.X;
        var s = (width / 2f) - _padding;
        _xPositionsFor3Slots[0] = -s;
        _xPositionsFor3Slots[1] = 0f;
        _xPositionsFor3Slots[2] = s;
        _xPositionsFor4Slots[0] = -s;
        _xPositionsFor4Slots[1] = -s / 3f;
        _xPositionsFor4Slots[2] = s / 3f;
        _xPositionsFor4Slots[3] = s;
        for (var i = 0; i < 4; i++)
        {
            var name = i < 3 ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Slot_{i}") : "RV_Offer_Slot";
            var origin = new GameObject(name, _root).Transform;
            origin.LocalPosition = new Vector2(i < 3 ? _xPositionsFor3Slots[i] : _xPositionsFor4Slots[3], 0f);
            _slots[i] = new FigureSelectionSlot(origin);
        }
    }

    private FigureSelectionSlot? FirstEmptySlot()
    {
        foreach (var slot in Slots)
        {
            if (slot.Figure == null)
            {
                return slot;
            }
        }

        return null;
    }

    private void Hold(FigureSelectionSlot slot, Figure figure)
    {
        figure.Destroyed -= OnFigureDestroyed;
        figure.Destroyed += OnFigureDestroyed;
        slot.Figure = figure;
        figure.Transform.SetParent(slot.Origin, worldPositionStays: true);
    }

    /// <summary>One place in the tray: the figure it holds, if any, and the transform figures are parented to.</summary>
    public sealed class FigureSelectionSlot
    {
        public FigureSelectionSlot(Transform origin) => Origin = origin;

        public Figure? Figure { get; set; }

        public Transform Origin { get; }
    }
}

using Game.Boosters;
using Game.GameData;
using Game.Level.Board;
using Game.Level.Figures;
using Game.Level.Models;

namespace Game.Level.Selector;

/// <summary>
/// The tray of offered figures: deals them (perfect shapes first, then random ones), puts given shapes into given
/// slots, takes placed figures out and returns rejected ones, turns pick-up and release into the level's
/// <c>FigureSelected</c> and <c>FigureReleased</c>, and keeps the tray's saved text.
/// </summary>
public sealed class FigureSelectorSystem : LevelSystem
{
    public const int SlotsCount = 3;

    private readonly FiguresSelectorView _view;
    private readonly AvailableFiguresModel _availableFiguresModel;
    private readonly InputModel _inputModel;
    private readonly SelectedFigureModel _selectedFigureModel;
    private readonly ReviveModel _reviveModel;
    private readonly PerfectShapesModel _perfectShapesModel;
    private readonly FieldModel _fieldModel;
    private readonly LevelConfig _levelConfig;
    private readonly FiguresFactory _figuresFactory;
    private readonly Action<Figure> _onSelected;
    private readonly Action<Figure> _onReleased;

    public FigureSelectorSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _view = levelContext.ViewsProvider.GetView<FiguresSelectorView>();
        var models = levelContext.ModelsProvider;
        _availableFiguresModel = models.GetModel<AvailableFiguresModel>();
        _inputModel = models.GetModel<InputModel>();
        _selectedFigureModel = models.GetModel<SelectedFigureModel>();
        _reviveModel = models.GetModel<ReviveModel>();
        _perfectShapesModel = models.GetModel<PerfectShapesModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();
        _figuresFactory = levelContext.FactoriesProvider.GetFactory<FiguresFactory>();
        _onSelected = OnFigureSelected;
        _onReleased = OnFigureReleased;
        _availableFiguresModel.AvailableFigures = new Figure?[SlotsCount];
        if (levelContext.ConfigsProvider.FindConfig<BoostersConfigs>() is { DisableBoosters: true })
        {
            _view.MoveUp();
        }
    }

    private Figure?[] Available => _availableFiguresModel.AvailableFigures ??= new Figure?[SlotsCount];

    /// <summary>Deals a full tray and saves it.</summary>
    public void SpawnFigures()
    {
        DestroyAllAvailableFigures();
        var i = 0;
        if (_perfectShapesModel.PerfectShapesData is { } perfect)
        {
            foreach (var shape in perfect)
            {
                if (shape == null || i >= SlotsCount)
                {
                    continue;
                }

                Offer(i++, _figuresFactory.CreateFigureFromData(shape));
            }
        }

        for (; i < SlotsCount; i++)
        {
            Offer(i, _figuresFactory.CreateRandomFigure());
        }

        SaveBottomFiguresState(_levelConfig.LevelType);
    }

    /// <summary>Whether any tray slot still holds a live figure.</summary>
    public bool HasAvailableFigures()
    {
        foreach (var figure in Available)
        {
            if (figure.IsLive())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Deals a full tray when every slot is empty.</summary>
    public bool SpawnFiguresIfNoneAreAvailable()
    {
        if (HasAvailableFigures())
        {
            return false;
        }

        SpawnFigures();
        return true;
    }

    /// <summary>
    /// A figure of exactly <paramref name="shapeData"/> into slot <paramref name="slotIndex"/>, in the first skin of
    /// <paramref name="goalItemType"/> when one is given, else a random colour of the level's set. Not saved.
    /// </summary>
    public void SpawnFigure(ShapeData shapeData, int slotIndex, GoalItemType? goalItemType = null)
    {
        ArgumentNullException.ThrowIfNull(shapeData);
        var figure = goalItemType is { } type
            ? _figuresFactory.CreateFigureFromDataAndType(shapeData, type)
            : _figuresFactory.CreateFigureFromData(shapeData);
        Available[slotIndex] = figure;
        Listen(figure);
        _view.AddFigureToSpecificSlot(figure, slotIndex);
    }

    /// <summary>A new tray of the given shapes (at most three), or a fresh deal when none are given; saved.</summary>
    public void ReRollFigures(ShapeData[]? shapesToSpawn)
    {
        if (shapesToSpawn is not { Length: > 0 })
        {
            SpawnFigures();
            return;
        }

        DestroyAllAvailableFigures();

        for (var k = 0; k < shapesToSpawn.Length && k < SlotsCount; k++)
        {
            Offer(k, _figuresFactory.CreateFigureFromData(shapesToSpawn[k]));
        }

        SaveBottomFiguresState(_levelConfig.LevelType);
    }

    /// <summary>
    /// Three shapes from one of the easy shape sets dealt after a revive, in a lightly shuffled order and each in a
    /// random turn; none when no set is configured.
    /// </summary>
    public ShapeData[]? ChooseEasyFigures()
    {
        var sets = _reviveModel.ShapesSets;
        if (sets is not { Count: > 0 })
        {
            return null;
        }

        var set = sets[GetRandomNumber(0, sets.Count)];
        var order = new int[set.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        for (var i = 0; i < order.Length - 1; i++)
        {
            if (RandomNumbers.Value > 0.5f)
            {
                (order[i], order[i + 1]) = (order[i + 1], order[i]);
            }
        }

        var shapes = new ShapeData[Math.Min(SlotsCount, order.Length)];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = _figuresFactory.GetShapeDataWithRandomRotationAndRandomMirroring(set[order[i]]);
        }

        return shapes;
    }

    /// <summary>After a revive: three figures from one of the easy shape sets, in a lightly shuffled order; saved.</summary>
    public void ReplaceFiguresWithEasyFigures() => ReplaceFiguresWithEasyFigures(ChooseEasyFigures());

    /// <summary>After a revive: the easy figures chosen before, or random ones when there were none to choose; saved.</summary>
    public void ReplaceFiguresWithEasyFigures(ShapeData[]? easyFigures)
    {
        if (easyFigures is not { Length: > 0 })
        {
            Log.Error("No easy shape sets to deal after a revive; dealing random figures instead.");
            SpawnFigures();
            return;
        }

        ReRollFigures(easyFigures);
    }

    /// <summary>The placed figure leaves the tray.</summary>
    public void RemoveFigureFromAvailableFigures(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (ReferenceEquals(_selectedFigureModel.SelectedFigure, figure))
        {
            _selectedFigureModel.SelectedFigure = null;
        }

        var available = Available;
        for (var i = 0; i < available.Length; i++)
        {
            if (ReferenceEquals(available[i], figure))
            {
                available[i] = null;
            }
        }

        _view.RemoveFigure(figure);
        figure.Selected -= _onSelected;
        figure.Released -= _onReleased;
    }

    /// <summary>A rejected figure shrinks back and glides to its slot.</summary>
    public void ReturnFigure(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        figure.PutFigurePartsDown();
        _view.PutFigureInItsSlot(figure);
    }

    /// <summary>Stores the tray's text for Classic or Journey levels and asks for a save.</summary>
    public void SaveBottomFiguresState(LevelType levelType) => SaveBottomFiguresState(levelType, ShapesInTray());

    /// <summary>
    /// Stores <paramref name="shapes"/> as the tray of Classic or Journey levels and asks for a save: the tray about to
    /// be dealt, written with what it goes with before it is on screen.
    /// </summary>
    public void SaveBottomFiguresState(LevelType levelType, IReadOnlyList<ShapeData?> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var text = TrayText.Write(shapes);
        if (levelType == LevelType.Classic)
        {
            GameDataLoader.ClassicBottomFiguresState = text;
        }
        else if (levelType == LevelType.Journey)
        {
            GameDataLoader.JourneyBottomFiguresState = text;
        }

        GameDataLoader.SaveDataPending();
    }

    /// <summary>
    /// Restores the tray from the mode's saved text, each figure in a random colour of the level's set. All or
    /// nothing: a text that does not read whole, or that holds a figure the board cannot take in any of its turns
    /// (logged), leaves the tray as it was and returns false.
    /// </summary>
    public bool LoadBottomFiguresState(LevelType levelType)
    {
        var text = levelType switch
        {
            LevelType.Classic => GameDataLoader.ClassicBottomFiguresState,
            LevelType.Journey => GameDataLoader.JourneyBottomFiguresState,
            _ => string.Empty,
        };
        if (!TrayText.TryRead(text, out var shapes))
        {
            return false;
        }

        foreach (var shape in shapes)
        {
            if (shape != null && !FitsTheEmptyBoard(shape))
            {
                Log.Warning($"The saved {levelType} tray holds a figure of {shape.Width}x{shape.Height} cells that fits "
                    + $"the {_fieldModel.Width}x{_fieldModel.Height} board in no turn; the saved tray is not loaded.");
                return false;
            }
        }

        DestroyTrayFigures();
        for (var p = 0; p < SlotsCount; p++)
        {
            if (shapes[p] is { } shape)
            {
                Offer(p, _figuresFactory.CreateFigureFromData(shape));
            }
        }

        return true;
    }

    /// <summary>Uniform in [min, max): the journey source in Journey, the engine's random numbers otherwise.</summary>
    public int GetRandomNumber(int min, int max) => _figuresFactory.GetRandomNumber(min, max);

    /// <summary>Destroys every figure of the tray, a held one included, and empties every slot.</summary>
    public void DestroyAllAvailableFigures()
    {
        DestroyTrayFigures();
        if (_selectedFigureModel.SelectedFigure is { } held)
        {
            RemoveFigureFromAvailableFigures(held);
            held.DestroyFigure();
        }

        if (!_view.IsOutOfFigures())
        {
            _view.ForceDestroyAllFigures();
        }
    }

    protected override void OnDisposed()
    {
        foreach (var figure in Available)
        {
            if (figure != null)
            {
                figure.Selected -= _onSelected;
                figure.Released -= _onReleased;
            }
        }
    }

    // A figure the player could never place: no quarter turn of its box lies within the board's rectangle. Holes
    // are not counted, so every shape the game deals itself stays loadable.
    private bool FitsTheEmptyBoard(ShapeData shape)
    {
        if (_fieldModel.Width is < 1 or > BoardCells.MaxSide || _fieldModel.Height is < 1 or > BoardCells.MaxSide)
        {
            return false;
        }

        var board = BoardCells.Create(_fieldModel.Width, _fieldModel.Height);
        var turn = shape.Mask;
        for (var k = 0; k < 4; k++, turn = turn.Turned)
        {
            if (board.FitsAnywhere(turn))
            {
                return true;
            }
        }

        return false;
    }

    private ShapeData?[] ShapesInTray()
    {
        var shapes = new ShapeData?[SlotsCount];
        var available = Available;
        for (var i = 0; i < SlotsCount && i < available.Length; i++)
        {
            shapes[i] = available[i].IsLive() ? available[i]!.ShapeData : null;
        }

        return shapes;
    }

    // Every figure of the tray leaves its slot and the selector's care and is destroyed.
    private void DestroyTrayFigures()
    {
        var available = Available;
        for (var i = 0; i < available.Length; i++)
        {
            if (available[i] is { } figure)
            {
                RemoveFigureFromAvailableFigures(figure);
                figure.DestroyFigure();
            }
        }
    }

    private void Offer(int index, Figure figure)
    {
        Available[index] = figure;
        Listen(figure);
        _view.AddFigureToEmptySlot(figure);
    }

    private void Listen(Figure figure)
    {
        figure.Selected -= _onSelected;
        figure.Released -= _onReleased;
        figure.Selected += _onSelected;
        figure.Released += _onReleased;
    }

    private void OnFigureSelected(Figure figure)
    {
        if (_inputModel.IsInputLocked || _selectedFigureModel.SelectedFigure != null)
        {
            return;
        }

        figure.Transform.SetParent(null, worldPositionStays: true);
        _selectedFigureModel.SelectedFigure = figure;
        _selectedFigureModel.LastSelectedBlockData = figure.MainBlockData;
        figure.RiseFigurePartsUp();
        LevelContext.LevelEvents.FireFigureSelected();
    }

    private void OnFigureReleased(Figure figure)
    {
        if (!ReferenceEquals(_selectedFigureModel.SelectedFigure, figure))
        {
            return;
        }

        _selectedFigureModel.SelectedFigure = null;
        _selectedFigureModel.ReleasedFigure = figure;
        LevelContext.LevelEvents.FireFigureReleased();
    }
}

using System.Numerics;
using Game.GameData;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Managers;
using Game.Randomness;

namespace Game.Level.Field;

/// <summary>The board: builds it, places figures on it, fills it for a fresh game, saves and restores it.</summary>
public sealed class FieldSystem : LevelSystem
{
    private readonly FieldConfig _fieldConfig;
    private readonly FieldView _fieldView;
    private readonly FieldFillAnimation _fieldFillAnimation;
    private readonly SelectedTargetsModel _selectedTargetsModel;
    private readonly PlacedFigureInfoModel _placedFigureInfoModel;
    private readonly FieldModel _fieldModel;

    public FieldSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _fieldConfig = levelContext.ConfigsProvider.FindConfig<FieldConfig>() ?? new FieldConfig();
        _fieldView = levelContext.ViewsProvider.GetView<FieldView>();
        _fieldFillAnimation = levelContext.ViewsProvider.GetView<FieldFillAnimation>();
        _selectedTargetsModel = levelContext.ModelsProvider.GetModel<SelectedTargetsModel>();
        _placedFigureInfoModel = levelContext.ModelsProvider.GetModel<PlacedFigureInfoModel>();
        _fieldModel = levelContext.ModelsProvider.GetModel<FieldModel>();

        _fieldModel.Root = _fieldView.Transform;
        _fieldModel.Build(_fieldConfig.Width, _fieldConfig.Height);
        _fieldView.Initialize(_fieldModel);
    }

    /// <summary>Places the held figure on the target cells the mover found; false leaves everything as it was.</summary>
    public bool TryPlaceFigure(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var targets = _selectedTargetsModel.CurrentFieldTargets;
        if (!_selectedTargetsModel.TargetsAvailable || targets is null || figure.Blocks.Count != targets.Length)
        {
            return false;
        }

        if (!Place(figure, targets, recordBeforeRelease: true))
        {
            return false;
        }

        foreach (var target in targets)
        {
            LevelContext.LevelEvents.BlockPlaced(_fieldModel.SlotAt(target)?.Block?.BlockData?.GoalItemType ?? default);
        }

        return true;
    }

    /// <summary>Places the held figure only when its first target cell is <paramref name="cell"/>.</summary>
    public bool TryPlaceFigureAtCoordinates(Figure figure, Vector2Int cell)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var targets = _selectedTargetsModel.CurrentFieldTargets;
        if (!_selectedTargetsModel.TargetsAvailable || targets is not { Length: > 0 } || targets[0] != cell
            || figure.Blocks.Count != targets.Length)
        {
            return false;
        }

        if (!Place(figure, targets, recordBeforeRelease: false))
        {
            return false;
        }

        _placedFigureInfoModel.PlacedFigure = figure;
        return true;
    }

    /// <summary>Puts a block of colour <c>types[i]</c> on each slot <c>cells[i]</c>; cells off the board or on holes are skipped.</summary>
    public void PlaceSpecificBlocksOnTheField(IReadOnlyList<Vector2Int> cells, IReadOnlyList<GoalItemType> types)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(types);
        for (var i = 0; i < cells.Count && i < types.Count; i++)
        {
            if (_fieldModel.Cells?.IsSlot(cells[i].X, cells[i].Y) == true)
            {
                _fieldModel.PutBlockInPosition(Factory().CreateSingleBlockByType(types[i]), cells[i]);
            }
        }
    }

    /// <summary>Reshapes the board: a slot where the mask is true, a hole elsewhere; the tiles are built again.</summary>
    public void OverrideInitialField(bool[,] mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        _fieldModel.Build(mask.GetLength(0), mask.GetLength(1), mask);
        _fieldView.Initialize(_fieldModel);
    }

    /// <summary>The fill sweep over the current board, for the caller to run and wait for.</summary>
    public IEnumerator<Wait> PlayFillAnimationRoutine() => _fieldFillAnimation.FillRoutine(_fieldModel);

    /// <summary>Stores the board text under the Classic key for Classic levels and under the Journey key otherwise.</summary>
    public void SaveFieldState(LevelType levelType)
    {
        var text = FieldText.Write(_fieldModel);
        if (levelType == LevelType.Classic)
        {
            GameDataLoader.ClassicFieldState = text;
        }
        else
        {
            GameDataLoader.JourneyFieldState = text;
        }

        GameDataLoader.SaveDataPending();
    }

    /// <summary>Restores the board text of the mode; a text that does not fit the board is logged and loads nothing.</summary>
    public void LoadFieldState(LevelType levelType)
    {
        var text = levelType switch
        {
            LevelType.Classic => GameDataLoader.ClassicFieldState,
            LevelType.Journey => GameDataLoader.JourneyFieldState,
            _ => null,
        };
        if (text is null || text.Length == 0)
        {
            return;
        }

        if (!FieldText.TryRead(text, _fieldModel.Width, _fieldModel.Height, out var filled, out var error))
        {
            Log.Warning($"Saved {levelType} board not loaded ({error}); the board stays as it was.");
            return;
        }

        if (_fieldModel.Cells is not { } cells)
        {
            return;
        }

        for (var x = 0; x < _fieldModel.Width; x++)
        {
            for (var y = 0; y < _fieldModel.Height; y++)
            {
                var slot = _fieldModel.SlotAt(x, y);
                if (slot is null)
                {
                    continue;
                }

                if (filled[x, y])
                {
                    if (!cells.IsFilled(x, y))
                    {
                        _fieldModel.PutBlockInPosition(Factory().CreateSingleBlock(), new Vector2Int(x, y));
                    }
                }
                else if (slot.Block is { } old)
                {
                    slot.Block = null;
                    if (old.IsLive())
                    {
                        old.DestroyImmediate();
                    }
                }
            }
        }
    }

    /// <summary>The random sources of the opening fill; by default the game-wide ones.</summary>
    public RandomManager? RandomSources { get; set; }

    /// <summary>
    /// Fills a fresh board with single blocks where the noise lies under the fill rate, all draws from the journey
    /// source, then breaks every full row and full column so the opening never blasts.
    /// </summary>
    public void PlaceRandomBlocksOnTheField()
    {
        var random = RandomSources ?? ManagersHolder.Alive?.RandomManager;
        if (random is null)
        {
            Log.Warning("No random sources for the opening fill; the board starts empty.");
            return;
        }

        var rate = _fieldConfig.InitialFieldFillRate;
        var levelConfig = LevelContext.ConfigsProvider.GetConfig<LevelConfig>();
        if (levelConfig.LevelType == LevelType.Journey && levelConfig.LevelData is { } levelData)
        {
            var level = levelData.Index + 1;
            var ranges = HasButterflies(levelData) && _fieldConfig.FillRateData?.ButterflyLevelsRanges is { } butterflies
                ? butterflies
                : _fieldConfig.FillRateData?.Ranges ?? [];
            foreach (var range in ranges)
            {
                if (range.FromLevel > level)
                {
                    break;
                }

                rate = random.GetRandomFloatInRange(RandomSource.JourneyLevel, range.MinFillRate, range.MaxFillRate);
            }
        }

        var ox = random.GetRandomFloatInRange(RandomSource.JourneyLevel, 0f, 1000f);
        var oy = random.GetRandomFloatInRange(RandomSource.JourneyLevel, 0f, 1000f);
        var width = _fieldModel.Width;
        var height = _fieldModel.Height;
        var marked = new bool[width, height];
        var perColumn = new int[width];
        var perRow = new int[height];
        var slotsPerColumn = new int[width];
        var slotsPerRow = new int[height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (_fieldModel.Cells?.IsSlot(x, y) != true)
                {
                    continue;
                }

                slotsPerColumn[x]++;
                slotsPerRow[y]++;
                if (rate > PerlinNoise.Sample(ox + (_fieldConfig.NoizeScale * x), oy + (_fieldConfig.NoizeScale * y)))
                {
                    marked[x, y] = true;
                    perColumn[x]++;
                    perRow[y]++;
                }
            }
        }

        // A line is full when every slot in it is filled, holes skipped; each full one gives up one slot at random.
        for (var y = 0; y < height; y++)
        {
            if (slotsPerRow[y] > 0 && perRow[y] == slotsPerRow[y])
            {
                var c = NthSlot(random.GetRandomIntInRange(RandomSource.JourneyLevel, 0, slotsPerRow[y]), y, vertical: false);
                marked[c, y] = false;
                perColumn[c]--;
            }
        }

        for (var x = 0; x < width; x++)
        {
            if (slotsPerColumn[x] > 0 && perColumn[x] == slotsPerColumn[x])
            {
                marked[x, NthSlot(random.GetRandomIntInRange(RandomSource.JourneyLevel, 0, slotsPerColumn[x]), x, vertical: true)] = false;
            }
        }

        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (marked[x, y])
                {
                    _fieldModel.PutBlockInPosition(Factory().CreateSingleBlock(), new Vector2Int(x, y));
                }
            }
        }
    }

    // The position along a row (or column) of its n-th slot, holes skipped; on a line without holes that is n.
    private int NthSlot(int n, int line, bool vertical)
    {
        var length = vertical ? _fieldModel.Height : _fieldModel.Width;
        for (var i = 0; i < length; i++)
        {
            if ((vertical ? _fieldModel.Cells?.IsSlot(line, i) : _fieldModel.Cells?.IsSlot(i, line)) == true && n-- == 0)
            {
                return i;
            }
        }

        return length - 1;
    }

    private static bool HasButterflies(Game.Journey.LevelData levelData)
    {
        foreach (var goal in levelData.Goals)
        {
            if (goal.GoalType.ToString().Contains("butterfly", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    // Every target must be an empty slot before any block moves, so a stale target never covers another block.
    // A drag placement records the figure before it lets its blocks go; the scripted one records it afterwards.
    private bool Place(Figure figure, Vector2Int[] targets, bool recordBeforeRelease)
    {
        foreach (var target in targets)
        {
            if (_fieldModel.Cells?.IsFree(target.X, target.Y) != true)
            {
                return false;
            }
        }

        var blocks = new Block[targets.Length];
        var destinations = new Vector2[targets.Length];
        var occupied = new Vector2Int[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var slot = _fieldModel.SlotAt(targets[i])!;
            blocks[i] = figure.Blocks[i];
            slot.Block = blocks[i];
            occupied[i] = targets[i];
            destinations[i] = slot.WorldPosition;
        }

        _placedFigureInfoModel.OccupiedPositions = occupied;
        if (recordBeforeRelease)
        {
            _placedFigureInfoModel.PlacedFigure = figure;
        }

        figure.PlaceFigurePartsOnTargets(destinations);
        foreach (var block in blocks)
        {
            block.Transform.SetParent(_fieldModel.Root, worldPositionStays: true);
        }

        figure.DestroyFigure();
        return true;
    }

    private FiguresFactory Factory() => LevelContext.FactoriesProvider.GetFactory<FiguresFactory>();
}

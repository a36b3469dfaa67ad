using System.Numerics;
using Game.Journey;
using Game.Level.Figures;
using Game.Level.Models;

namespace Game.Level.PerfectShapes;

/// <summary>
/// Finds the shapes that fit the board most snugly for the next deal and puts them first in the tray. Before each
/// deal every orientation of every session shape is tried at every board cell (see <see cref="PerfectShapesSearch"/>);
/// the best placements become the deal's first figures. While a figure is held, the board shows where a perfect
/// shape of its kind was found, and a perfect shape dropped exactly there plays the finger effect.
/// </summary>
public sealed partial class PerfectShapesSystem : LevelSystem
{
    /// <summary>The most perfect shapes one deal holds: the tray's three slots.</summary>
    public const int MaxAmount = PerfectShapesSearch.MaxPicks;

    /// <summary>Figures with fewer blocks than this never play the finger effect.</summary>
    public const int MinBlocksForEffect = 3;

    private const int NoEffectYet = int.MaxValue;

    private readonly PerfectShapesModel _perfectShapesModel;
    private readonly FieldModel _fieldModel;
    private readonly PlacedFigureInfoModel _placedFigureInfoModel;
    private readonly PossibleFiguresList? _possibleFiguresList;
    private readonly PerfectShapesConfig _config;
    private readonly JourneyConfig? _journeyConfig;
    private readonly LevelConfig _levelConfig;
    private readonly PerfectShapesHintView _hintView;
    private readonly PerfectShapeEffectsView _effectsView;

    private readonly List<ShapeData> _allPossibleVariationsOfAllShapesData;
    private readonly Figures.ShapeData?[] _variantShapes;
    private readonly ShapePlacementData[] _picks = new ShapePlacementData[MaxAmount];
    private readonly List<ShapePlacementData> _shapePlacementDataCache = new(MaxAmount);
    private readonly List<ShapePlacementData> _perfectPlacements = new(MaxAmount);
    private readonly List<PerfectShapesOverrideData> _overrides = new(MaxAmount);
    private readonly Figures.ShapeData?[][] _dataByAmount = [[], new Figures.ShapeData?[1], new Figures.ShapeData?[2], new Figures.ShapeData?[3]];
    private readonly List<Vector3> _positions = new(9);
    private PerfectShapesSearch _search;
    private int _movesSinceLastPerfectEffect = NoEffectYet;
    private bool _searched;

    public PerfectShapesSystem(LevelContext levelContext)
        : base(levelContext)
    {
        var models = levelContext.ModelsProvider;
        _perfectShapesModel = models.GetModel<PerfectShapesModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _placedFigureInfoModel = models.GetModel<PlacedFigureInfoModel>();
        _possibleFiguresList = levelContext.FactoriesProvider.GetFactory<FiguresFactory>().PossibleFiguresList;
        var configs = levelContext.ConfigsProvider;
        _config = configs.GetConfig<PerfectShapesConfig>();
        _journeyConfig = configs.FindConfig<JourneyConfig>();
        _levelConfig = configs.GetConfig<LevelConfig>();
        _hintView = levelContext.ViewsProvider.GetView<PerfectShapesHintView>();
        _effectsView = levelContext.ViewsProvider.GetView<PerfectShapeEffectsView>();

        _allPossibleVariationsOfAllShapesData = BuildVariantTable(_possibleFiguresList?.AvailableInCurrentSessionShapes ?? []);
        _variantShapes = new Figures.ShapeData?[_allPossibleVariationsOfAllShapesData.Count];
        _search = new PerfectShapesSearch(_fieldModel.Width, _fieldModel.Height, _allPossibleVariationsOfAllShapesData);
    }

    /// <summary>Every orientation of every session shape, fixed for the level.</summary>
    public IReadOnlyList<ShapeData> Variants => _allPossibleVariationsOfAllShapesData;

    /// <summary>The placements the last search chose, in choice order.</summary>
    public IReadOnlyList<ShapePlacementData> ChosenPlacements => _shapePlacementDataCache;

    /// <summary>The chosen placements not yet matched by a placed figure.</summary>
    public IReadOnlyList<ShapePlacementData> PerfectPlacements => _perfectPlacements;

    /// <summary>The temporary raises still running.</summary>
    public IReadOnlyList<PerfectShapesOverrideData> Overrides => _overrides;

    /// <summary>Sets how many perfect shapes the next deal holds, from 0 to <see cref="MaxAmount"/>.</summary>
    public void SetPerfectShapesAmount(int amount) => _perfectShapesModel.PerfectShapesAmount = Clamp(amount);

    /// <summary>
    /// Searches the board for the next deal's perfect shapes. <paramref name="tempAmountOfPerfectShapes"/> of 1 or
    /// more sets the amount; 0 keeps the set amount, raised to 3 by the journey's easy retry and to the largest
    /// running override. With no amount, the deal gets no perfect shapes and the last search's placements stay.
    /// </summary>
    public void UpdateTheListOfPerfectShapes(int tempAmountOfPerfectShapes)
    {
        if (tempAmountOfPerfectShapes >= 1)
        {
            SetPerfectShapesAmount(tempAmountOfPerfectShapes);
        }
        else
        {
            if (_levelConfig.LevelType == LevelType.Journey && _journeyConfig is { EasyRetryIsOn: true })
            {
                _perfectShapesModel.PerfectShapesAmount = MaxAmount;
            }

            foreach (var raise in _overrides)
            {
                _perfectShapesModel.PerfectShapesAmount = Math.Max(_perfectShapesModel.PerfectShapesAmount, raise.PerfectShapesAmount);
            }

            _perfectShapesModel.PerfectShapesAmount = Clamp(_perfectShapesModel.PerfectShapesAmount);
            if (_perfectShapesModel.PerfectShapesAmount < 1)
            {
                _perfectShapesModel.PerfectShapesData = [];
                return;
            }
        }

        var amount = _perfectShapesModel.PerfectShapesAmount;
        var data = _dataByAmount[amount];
        Array.Clear(data);
        LoadBoard();
        _perfectPlacements.Clear();
        _shapePlacementDataCache.Clear();
        var made = _search.Run(amount, _picks);
        for (var k = 0; k < made; k++)
        {
            var pick = _picks[k];
            _shapePlacementDataCache.Add(pick);
            _perfectPlacements.Add(pick);
            data[k] = VariantShape(pick.ShapeDataIndex);
        }

        _searched = true;
        _perfectShapesModel.PerfectShapesData = data;
    }

    /// <summary>
    /// Searches the board for the next deal's perfect shapes: <paramref name="amount"/>, when given, is set first; the
    /// journey's easy retry and the running overrides raise it as in <see cref="UpdateTheListOfPerfectShapes"/> with 0.
    /// </summary>
    public void UpdateForNextDeal(int? amount)
    {
        if (amount is { } set)
        {
            SetPerfectShapesAmount(set);
        }

        UpdateTheListOfPerfectShapes(0);
    }

    /// <summary>Raises the amount to at least <paramref name="perfectShapesAmount"/> for the next <paramref name="moveCount"/> completed moves.</summary>
    public void OverridePerfectShapesTemporary(int perfectShapesAmount, int moveCount) =>
        _overrides.Add(new PerfectShapesOverrideData(perfectShapesAmount, moveCount));

    /// <summary>A move was completed: the effect gap grows and the overrides count down.</summary>
    public void NotifyAboutMove()
    {
        if (_movesSinceLastPerfectEffect != NoEffectYet)
        {
            _movesSinceLastPerfectEffect++;
        }

        for (var i = 0; i < _overrides.Count; i++)
        {
            _overrides[i].MovesLeft--;
            if (_overrides[i].MovesLeft <= 0)
            {
                _overrides.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>
    /// A figure was placed: when it covers exactly a remembered perfect placement of its own shape, the finger effect
    /// plays there (if enough moves have passed since the last one) and the placement is forgotten.
    /// </summary>
    public void OnFigurePlaced(Figure? releasedFigure)
    {
        var covered = _placedFigureInfoModel.OccupiedPositions;
        if (releasedFigure?.ShapeData is not { } shape || _perfectPlacements.Count == 0 || covered is not { Length: > 0 }
            || shape.NumberOfBlocksInShape < MinBlocksForEffect || shape.Id < 0)
        {
            return;
        }

        for (var i = 0; i < _perfectPlacements.Count; i++)
        {
            var placement = _perfectPlacements[i];
            var variant = _allPossibleVariationsOfAllShapesData[placement.ShapeDataIndex];
            if (variant.OffsetsFromLeftBottomCorner.Length != covered.Length || variant.Id != shape.Id || !Covers(covered, placement, variant))
            {
                continue;
            }

            if (_movesSinceLastPerfectEffect >= Math.Max(0, _config.MinMovesBetweenEffects))
            {
                FillPositions(placement);
                _effectsView.ShowFingerEffect(_positions);
                _movesSinceLastPerfectEffect = 0;
            }

            _perfectPlacements.RemoveAt(i);
            return;
        }
    }

    /// <summary>A figure was picked up: the board shows where the perfect shapes of its kind were found.</summary>
    public void ShowHighlightForTheSelectedShape(int id)
    {
        _hintView.HideAllHints();
        if (!_config.ShowHighlight || !_searched)
        {
            return;
        }

        for (var i = 0; i < _shapePlacementDataCache.Count; i++)
        {
            if (_allPossibleVariationsOfAllShapesData[_shapePlacementDataCache[i].ShapeDataIndex].Id == id)
            {
                ShowHint(i);
            }
        }
    }

    /// <summary>Shows the hints of every chosen placement.</summary>
    public void ShowHintsForPerfectShapes()
    {
        if (!_config.ShowHighlight)
        {
            return;
        }

        _hintView.HideAllHints();
        for (var i = 0; i < _shapePlacementDataCache.Count; i++)
        {
            ShowHint(i);
        }
    }

    public void HideAllHints() => _hintView.HideAllHints();

    /// <summary>Shapes for a re-roll: up to <paramref name="amountOfShapes"/> of the chosen placements, drawn at random, repeats allowed.</summary>
    public Figures.ShapeData[] GetRandomShapesDataWhatFitsTheBoard(int amountOfShapes)
    {
        var count = _shapePlacementDataCache.Count;
        var shapes = new Figures.ShapeData[Math.Max(0, Math.Min(amountOfShapes, count))];
        for (var i = 0; i < shapes.Length; i++)
        {
            var variant = _allPossibleVariationsOfAllShapesData[_shapePlacementDataCache[JourneyRandom(count)].ShapeDataIndex];
            shapes[i] = new Figures.ShapeData(variant.Id, PartsOf(variant), variant.OffsetsFromLeftBottomCorner.Length);
        }

        return shapes;
    }

    private static int Clamp(int amount) => Math.Clamp(amount, 0, MaxAmount);

    // The re-roll draws from the journey source in every mode.
    private static int JourneyRandom(int count)
    {
        if (Game.Managers.ManagersHolder.Alive?.RandomManager is { } randoms)
        {
            return randoms.GetRandomIntInRange(Game.Randomness.RandomSource.JourneyLevel, 0, count);
        }

        return RandomNumbers.Range(0, count);
    }

    private static bool Covers(Vector2Int[] covered, ShapePlacementData placement, ShapeData variant)
    {
        foreach (var offset in variant.OffsetsFromLeftBottomCorner)
        {
            if (Array.IndexOf(covered, new Vector2Int(placement.X + offset.X, placement.Y + offset.Y)) < 0)
            {
                return false;
            }
        }

        return true;
    }

    // The board as it is now. It may have been rebuilt since the last search (a scripted board), and then the search
    // is laid out again for its size.
    private void LoadBoard()
    {
        if (_fieldModel.Cells is not { } cells)
        {
            _search.Clear();
            return;
        }

        if (_search.Width != cells.Width || _search.Height != cells.Height)
        {
            _search = new PerfectShapesSearch(cells.Width, cells.Height, _allPossibleVariationsOfAllShapesData);
        }

        _search.Load(cells);
    }

    // The tray's shape of a variant, made once: its cells, with the block count of the catalogue shape it comes from.
    private Figures.ShapeData VariantShape(int index)
    {
        if (_variantShapes[index] is { } made)
        {
            return made;
        }

        var variant = _allPossibleVariationsOfAllShapesData[index];
        var blocks = _possibleFiguresList?.FindShape(variant.OriginalShapeId)?.NumberOfBlocksInShape ?? variant.OffsetsFromLeftBottomCorner.Length;
        return _variantShapes[index] = new Figures.ShapeData(variant.Id, PartsOf(variant), blocks);
    }

    private void ShowHint(int index)
    {
        FillPositions(_shapePlacementDataCache[index]);
        _hintView.ShowHint(index, _positions);
    }

    private void FillPositions(ShapePlacementData placement)
    {
        _positions.Clear();
        foreach (var offset in _allPossibleVariationsOfAllShapesData[placement.ShapeDataIndex].OffsetsFromLeftBottomCorner)
        {
            if (_fieldModel.SlotAt(placement.X + offset.X, placement.Y + offset.Y) is { } slot)
            {
                _positions.Add(new Vector3(slot.WorldPosition, 0f));
            }
        }
    }
}

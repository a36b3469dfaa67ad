using System.Numerics;
using Game.Managers;
using Game.Randomness;

namespace Game.Level.Figures;

/// <summary>
/// Makes the level's figures and blocks and recycles them through two pools. Chooses the level's colour set at
/// start and deals random figures from the session set, each turned and mirrored at random. In a Journey level
/// every draw comes from the seeded journey source, in a fixed order, so the level replays from its seed.
/// </summary>
public class FiguresFactory : FactoryBase
{
    private const int BlocksPoolRoom = 108;
    private const int FiguresPoolRoom = 6;

    private static readonly ShapeData[] SingleCell = [new ShapeData(1, new[,] { { 1 } })];

    private Figure? _figureTemplate;
    private FiguresConfigs? _figuresConfigs;
    private LevelConfig? _levelConfig;
    private ColorsConfig? _colorsConfig;
    private BlockData[] _selectedColorsBlocksForThisSession = [];
    private Queue<Block> _blocksPool = new();
    private Queue<Figure> _figuresPool = new();
    private bool _emptySessionReported;

    /// <summary>The catalogue and the session set.</summary>
    public Game.Level.Models.PossibleFiguresList? PossibleFiguresList { get; private set; }

    /// <summary>The level's colour set: the skins random figures and single blocks get.</summary>
    public IReadOnlyList<BlockData> SelectedColors => _selectedColorsBlocksForThisSession;

    public Figure? FigureTemplate => _figureTemplate;

    public FiguresConfigs? FiguresConfigs => _figuresConfigs;

    public int PooledBlocks => _blocksPool.Count;

    public int PooledFigures => _figuresPool.Count;

    private bool IsJourney => _levelConfig?.LevelType == LevelType.Journey;

    /// <summary>Gives the factory its settings (a figure template is built when none is given).</summary>
    public void Setup(FiguresConfigs figuresConfigs, LevelConfig levelConfig, ColorsConfig? colorsConfig, Figure? figureTemplate = null)
    {
        _figuresConfigs = figuresConfigs ?? throw new ArgumentNullException(nameof(figuresConfigs));
        _levelConfig = levelConfig ?? throw new ArgumentNullException(nameof(levelConfig));
        _colorsConfig = colorsConfig;
        _figureTemplate = figureTemplate;
    }

    /// <summary>Builds an inactive figure template under <paramref name="parent"/>: touch area, parts root and a hidden block.</summary>
    public static Figure CreateFigureTemplate(Transform? parent)
    {
        var root = new GameObject("Figure", parent);
        root.SetActive(false);
        var collider = root.AddComponent<BoxCollider2D>();
        var parts = new GameObject("Parts", root.Transform);
        var block = BlockArt.CreateBlockObject("Block", parts.Transform);
        block.GameObject.SetActive(false);
        var figure = root.AddComponent<Figure>();
        figure.Wire(parts.Transform, block, collider);
        return figure;
    }

    /// <summary>Level start: the catalogue, empty pools, the shared callbacks and the colour set.</summary>
    public override void Initialize()
    {
        _figuresConfigs ??= FiguresConfigs.CreateDefault();
        _levelConfig ??= LevelConfig.Instance;
        _figureTemplate ??= CreateFigureTemplate(Transform);
        PossibleFiguresList = new Game.Level.Models.PossibleFiguresList(_figuresConfigs, _levelConfig.LevelType);
        _blocksPool = new Queue<Block>(BlocksPoolRoom);
        _figuresPool = new Queue<Figure>(FiguresPoolRoom);
        Block.ReturnToPool = ReturnBlockToPool;
        Figure.RequestBlockFromPool = GetBlockFromPool;
        Figure.ReturnToPool = ReturnFigureToPool;
        SelectRandomColorsForTheSession();
    }

    public Figure CreateRandomFigure()
    {
        var session = DealableShapes();
        var shape = session[GetRandomNumber(0, session.Count)];
        var figure = GetFigureFromPool();
        var variant = RandomOrientation(shape);
        figure.Initialize(variant, RandomColor());
        return figure;
    }

    public Figure CreateFigure(int shapeIndex)
    {
        var figure = GetFigureFromPool();
        var variant = GetShapeDataWithRandomRotationAndRandomMirroring(shapeIndex);
        figure.Initialize(variant, RandomColor());
        return figure;
    }

    public Figure CreateFigureFromData(ShapeData shapeData)
    {
        ArgumentNullException.ThrowIfNull(shapeData);
        var figure = GetFigureFromPool();
        figure.Initialize(shapeData, RandomColor());
        return figure;
    }

    public Figure CreateFigureFromDataAndType(ShapeData shapeData, GoalItemType itemType)
    {
        ArgumentNullException.ThrowIfNull(shapeData);
        var skin = Configs().FindRegularBlockData(itemType)
            ?? throw new InvalidOperationException($"No block skin of type {itemType}.");
        var figure = GetFigureFromPool();
        figure.Initialize(shapeData, skin);
        return figure;
    }

    public Block CreateSingleBlock()
    {
        var block = GetBlockFromPool();
        block.SetBlockData(RandomColor());
        return block;
    }

    public Block CreateSingleBlockByType(GoalItemType type)
    {
        var skin = Configs().FindRegularBlockData(type)
            ?? throw new InvalidOperationException($"No block skin of type {type}.");
        var block = GetBlockFromPool();
        block.SetBlockData(skin);
        return block;
    }

    /// <summary>The shared pool callbacks go with the level whose pools they fill.</summary>
    protected override void OnDestroy()
    {
        if (Block.ReturnToPool?.Target == this)
        {
            Block.ReturnToPool = null;
        }

        if (Figure.RequestBlockFromPool?.Target == this)
        {
            Figure.RequestBlockFromPool = null;
        }

        if (Figure.ReturnToPool?.Target == this)
        {
            Figure.ReturnToPool = null;
        }
    }

    /// <summary>The oldest pooled figure, activated and free of its previous locks, or a new copy of the template.</summary>
    public Figure GetFigureFromPool()
    {
        if (_figuresPool.TryDequeue(out var figure))
        {
            figure.ResetInputState();
            figure.GameObject.SetActive(true);
            return figure;
        }

        var copy = GameObject.Instantiate(Template().GameObject);
        copy.Name = "Figure";
        copy.SetActive(true);
        return copy.GetComponent<Figure>()!;
    }

    /// <summary>The oldest pooled block, activated, or a new copy of the template's block.</summary>
    public Block GetBlockFromPool()
    {
        if (_blocksPool.TryDequeue(out var block))
        {
            block.GameObject.SetActive(true);
            return block;
        }

        var source = Template().BlockTemplate ?? throw new InvalidOperationException("The figure template has no block.");
        var copy = GameObject.Instantiate(source.GameObject);
        copy.Name = "Block";
        copy.SetActive(true);
        return copy.GetComponent<Block>()!;
    }

    public void ReturnFigureToPool(Figure? figure)
    {
        if (figure == null)
        {
            return;
        }

        figure.GameObject.SetActive(false);
        _figuresPool.Enqueue(figure);
    }

    public void ReturnBlockToPool(Block block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.GameObject.SetActive(false);
        _blocksPool.Enqueue(block);
    }

    /// <summary>Uniform in [min, max): the journey source in Journey, the engine's random numbers otherwise.</summary>
    public int GetRandomNumber(int min, int max)
    {
        if (IsJourney && Randoms() is { } randoms)
        {
            return randoms.GetRandomIntInRange(RandomSource.JourneyLevel, min, max);
        }

        return RandomNumbers.Range(min, max);
    }

    public bool GetRandomBool()
    {
        if (IsJourney && Randoms() is { } randoms)
        {
            return randoms.GetRandomBool(RandomSource.JourneyLevel);
        }

        return RandomNumbers.Value > 0.5f;
    }

    /// <summary>One of the shape's eight orientations, each equally likely; the catalogue's own object when unturned.</summary>
    public ShapeData GetShapeDataWithRandomRotationAndRandomMirroring(int shapeId)
    {
        var all = Catalogue().AllShapes;
        var shape = Catalogue().FindShape(shapeId);
        if (shape == null)
        {
            Log.Error("There is no shape with id " + shapeId.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " in the list of all shapes. Please check the list of shapes in the FiguresConfigs asset.");
            IReadOnlyList<ShapeData> any = all.Count > 0 ? all : SingleCell;
            shape = any[GetRandomNumber(0, any.Count)];
        }

        return RandomOrientation(shape);
    }

    // Three draws in this order: the quarter turns, then the two mirrors.
    private ShapeData RandomOrientation(ShapeData shape)
    {
        var r = GetRandomNumber(0, 4);
        var a = GetRandomBool();
        var b = GetRandomBool();
        return r == 0 && !a && !b ? shape : shape.Variant(r, a, b);
    }

    /// <summary>A quarter turn clockwise of a matrix (the shape's own transform).</summary>
    public static int[,] Rotate90Degrees(int[,] array) => ShapeData.Rotate90Degrees(array);

    /// <summary>A matrix with left and right swapped (the shape's own transform).</summary>
    public static int[,] MirrorVertically(int[,] array) => ShapeData.MirrorVertically(array);

    /// <summary>A matrix with top and bottom swapped (the shape's own transform).</summary>
    public static int[,] MirrorHorizontally(int[,] array) => ShapeData.MirrorHorizontally(array);

    /// <summary>A matrix turned <paramref name="rotations"/> quarter turns clockwise (the shape's own transform).</summary>
    public static int[,] Rotate(int[,] array, int rotations) => ShapeData.Rotate(array, rotations);

    private static RandomManager? Randoms() => ManagersHolder.Alive?.RandomManager;

    private void SelectRandomColorsForTheSession()
    {
        var regular = Configs().RegularBlocksData;
        if (IsJourney && _colorsConfig?.Journey?.Ranges is { Length: > 0 } ranges)
        {
            var picked = PickJourneyColors(ranges, regular);
            if (picked.Length > 0)
            {
                _selectedColorsBlocksForThisSession = picked;
                return;
            }
        }

        var n = GetRandomNumber(1, regular.Length + 1);
        _selectedColorsBlocksForThisSession = TakeShuffled(regular, n);
    }

    private BlockData[] PickJourneyColors(JourneyLevelsRangeColors[] ranges, BlockData[] regular)
    {
        var level = (_levelConfig?.LevelData?.Index ?? 0) + 1;
        var range = ranges[0];
        foreach (var candidate in ranges)
        {
            if (candidate.FromLevel > level)
            {
                break;
            }

            range = candidate;
        }

        var allowed = new List<GoalItemType>();
        foreach (var name in range.AllowedColors ?? [])
        {
            if (string.IsNullOrWhiteSpace(name))
            {
                continue;
            }

            if (!IsPlainName(name) || !Enum.TryParse<GoalItemType>(name, ignoreCase: true, out var type) || !Enum.IsDefined(type))
            {
                Log.Warning("[ColorsConfig] Unknown color name '" + name + "'. It won't be used.");
                continue;
            }

            if (allowed.Contains(type) || !Array.Exists(regular, d => d.GoalItemType == type))
            {
                continue;
            }

            allowed.Add(type);
        }

        var candidates = Array.FindAll(regular, d => allowed.Contains(d.GoalItemType));
        if (candidates.Length == 0)
        {
            return [];
        }

        var c = candidates.Length;
        var lo = Math.Max(1, range.MinColors);
        var hi = range.MaxColors <= 0 ? c : Math.Min(range.MaxColors, c);
        lo = Math.Min(lo, hi);
        var n = GetRandomNumber(lo, hi + 1);
        return TakeShuffled(candidates, n);
    }

    // One colour word: the enum reader would also take a number or a comma list ("Green, Blue" reads as Cyan).
    private static bool IsPlainName(string name)
    {
        var trimmed = name.Trim();
        return trimmed.Length > 0 && char.IsLetter(trimmed[0]) && !trimmed.Contains(',', StringComparison.Ordinal);
    }

    /// <summary>Each skin gets a random yes/no key; a stable sort by key, no first, and the first <paramref name="n"/>.</summary>
    private BlockData[] TakeShuffled(BlockData[] skins, int n)
    {
        var keyed = new List<(bool Key, BlockData Skin)>(skins.Length);
        foreach (var skin in skins)
        {
            keyed.Add((GetRandomBool(), skin));
        }

        var ordered = keyed.Where(k => !k.Key).Concat(keyed.Where(k => k.Key)).Select(k => k.Skin);
        return [.. ordered.Take(n)];
    }

    private BlockData RandomColor()
    {
        var set = _selectedColorsBlocksForThisSession;
        return set[GetRandomNumber(0, set.Length)];
    }

    // The session set; when a damaged configuration leaves it empty, the whole catalogue, and when even that is
    // empty (no atlas, or every shape forbidden), the single cell, so a deal never fails.
    private IReadOnlyList<ShapeData> DealableShapes()
    {
        var catalogue = Catalogue();
        if (catalogue.AvailableInCurrentSessionShapes.Count > 0)
        {
            return catalogue.AvailableInCurrentSessionShapes;
        }

        if (!_emptySessionReported)
        {
            _emptySessionReported = true;
            Log.Error(catalogue.AllShapes.Count > 0
                ? "The session shape set is empty; figures are dealt from the whole catalogue."
                : "The shape catalogue is empty; figures are dealt as single cells.");
        }

        return catalogue.AllShapes.Count > 0 ? catalogue.AllShapes : SingleCell;
    }

    private Game.Level.Models.PossibleFiguresList Catalogue() => PossibleFiguresList ?? throw new InvalidOperationException("The figures factory is not initialised.");

    private FiguresConfigs Configs() => _figuresConfigs ?? throw new InvalidOperationException("The figures factory has no settings.");

    private Figure Template() => _figureTemplate ?? throw new InvalidOperationException("The figures factory has no figure template.");
}

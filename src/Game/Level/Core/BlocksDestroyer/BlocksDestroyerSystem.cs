using System.Numerics;
using Game.Level.BlocksDestroyer.BlastEffects;
using Game.Level.Board;
using Game.Level.Models;

namespace Game.Level.BlocksDestroyer;

/// <summary>
/// Previews the lines a held figure would complete and blasts full rows and columns. A line (column or row) is
/// full when none of its slots is empty; holes are skipped, and a line made only of holes is no line.
/// </summary>
public sealed partial class BlocksDestroyerSystem : LevelSystem
{
    private readonly FieldModel _fieldModel;
    private readonly List<Vector2Int> _coordsToDestroyCache = new(64);
    private readonly List<Vector2Int> _possibleCoordsToDestroyCache = new(64);
    private readonly List<Vector2Int> _possibleCoordsToDestroyTempCache = new(64);
    private readonly List<PossibleDestroyLine> _possibleDestroyLines = new(16);
    private readonly DestroyedBlocksModel _destroyedBlocksModel;
    private readonly PlacedFigureInfoModel _placedFigureInfoModel;
    private readonly SelectedTargetsModel _selectedTargets;
    private readonly SelectedFigureModel _selectedFigureModel;
    private readonly List<Vector2Int[]> _verticalDestroyedLinesCache = new(8);
    private readonly List<Vector2Int[]> _horizontalDestroyedLinesCache = new(8);
    private readonly LevelConfig _levelConfig;
    private readonly LinesHighlightView _linesHighlightView;
    private readonly BlastEffectsView _blastEffectsView;
    private BoardCells? _previewCells;
    private bool _possibleCoordsToDestroyChanged;
    private bool _targetsWereAvailable;

    public BlocksDestroyerSystem(LevelContext levelContext)
        : base(levelContext)
    {
        var models = levelContext.ModelsProvider;
        _fieldModel = models.GetModel<FieldModel>();
        _destroyedBlocksModel = models.GetModel<DestroyedBlocksModel>();
        _placedFigureInfoModel = models.GetModel<PlacedFigureInfoModel>();
        _selectedTargets = models.GetModel<SelectedTargetsModel>();
        _selectedFigureModel = models.GetModel<SelectedFigureModel>();
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();
        _linesHighlightView = levelContext.ViewsProvider.GetView<LinesHighlightView>();
        _blastEffectsView = levelContext.ViewsProvider.GetView<BlastEffectsView>();
    }

    /// <summary>Draws r in [0, 1] for the blast effect choice; the engine's unseeded random numbers by default.</summary>
    public Func<float> RandomValue { get; set; } = static () => RandomNumbers.Value;

    /// <summary>Every block on the board shows its own skin again.</summary>
    public void ResetSkins()
    {
        if (_fieldModel.Cells is not { } cells)
        {
            return;
        }

        for (var x = 0; x < cells.Width; x++)
        {
            for (var y = 0; y < cells.Height; y++)
            {
                if (cells.IsFilled(x, y) && _fieldModel.SlotAt(x, y)?.Block is { } block)
                {
                    block.ResetSkin();
                }
            }
        }
    }

    protected override void OnExecute(float deltaTime)
    {
        var targetsAvailable = _selectedTargets.TargetsAvailable;
        if (targetsAvailable)
        {
            RecomputePreview();
            if (_possibleCoordsToDestroyChanged)
            {
                ShowPreview();
            }
        }
        else if (_targetsWereAvailable)
        {
            ResetSkins();
            _possibleCoordsToDestroyCache.Clear();
            _possibleCoordsToDestroyTempCache.Clear();
            _linesHighlightView.RemoveAllLines();
        }

        _targetsWereAvailable = targetsAvailable;
    }

    // The cells of a full column (vertical) or row, holes skipped, each added to cells once: a row leaves out the
    // cells of the full columns, which are listed already.
    private void AddLineCells(int index, bool vertical, ulong fullColumns, List<Vector2Int> cells)
    {
        var board = _fieldModel.Cells!;
        var length = vertical ? board.Height : board.Width;
        for (var i = 0; i < length; i++)
        {
            var (x, y) = vertical ? (index, i) : (i, index);
            if (board.IsSlot(x, y) && (vertical || ((fullColumns >> x) & 1) == 0))
            {
                cells.Add(new Vector2Int(x, y));
            }
        }
    }
}

using System.Numerics;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Utils;

namespace Game.Level.Mover;

/// <summary>
/// Moves the held figure with the finger every frame and finds the board cells it would cover: block 0 snaps to
/// the nearest slot under one unit away and the other blocks follow; once found, targets are kept while block 0
/// stays within two units of them. The result goes to <see cref="SelectedTargetsModel"/> and the ghost.
/// </summary>
public sealed class MoverSystem : LevelSystem
{
    /// <summary>Block 0 snaps only to a slot strictly closer than this, in world units.</summary>
    public const float SnapDistance = 1f;

    /// <summary>Earlier targets are dropped once block 0 is farther than this from them, in world units.</summary>
    public const float KeepDistance = 2f;

    private readonly HighlightTargetView _highlightTargetView;
    private readonly LevelCameraView _levelCameraView;
    private readonly InputModel _inputModel;
    private readonly FieldModel _fieldModel;
    private readonly SelectedTargetsModel _selectedTargetsModel;
    private readonly Action<Figure> _onFigureDestroyed;
    private readonly List<Vector2Int> _cells = new(HighlightTargetView.MaxTargets);
    private readonly List<Vector2> _positions = new(HighlightTargetView.MaxTargets);
    private Figure? _selectedFigure;

    public MoverSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _highlightTargetView = levelContext.ViewsProvider.GetView<HighlightTargetView>();
        _levelCameraView = levelContext.ViewsProvider.GetView<LevelCameraView>();
        var models = levelContext.ModelsProvider;
        _inputModel = models.GetModel<InputModel>();
        _fieldModel = models.GetModel<FieldModel>();
        _selectedTargetsModel = models.GetModel<SelectedTargetsModel>();
        _onFigureDestroyed = OnFigureDestroyed;
    }

    /// <summary>The figure being moved, or none.</summary>
    public Figure? MovedFigure => _selectedFigure;

    /// <summary>From now on the figure follows the finger.</summary>
    public void MoveFigure(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (_selectedFigure != null)
        {
            _selectedFigure.Destroyed -= _onFigureDestroyed;
        }

        _selectedFigure = figure;
        figure.Destroyed += _onFigureDestroyed;
    }

    /// <summary>Forgets the figure and hides the ghost; the last targets stay for the release to read.</summary>
    public void StopMovingFigure()
    {
        if (_selectedFigure != null)
        {
            _selectedFigure.Destroyed -= _onFigureDestroyed;
        }

        _selectedFigure = null;
        _highlightTargetView.HideTargets();
    }

    /// <summary>
    /// The slot whose world point is nearest to <paramref name="point"/> and strictly under one unit away, met first
    /// column by column from the left and bottom to top; (−1, −1) when none is that close. Occupied slots count.
    /// </summary>
    public Vector2Int GetClosestTile(Vector2 point)
    {
        var best = new Vector2Int(-1, -1);
        var bestDistance = float.MaxValue;
        var grid = _fieldModel.Grid;
        if (grid is null)
        {
            return best;
        }

        for (var x = 0; x < _fieldModel.Width; x++)
        {
            for (var y = 0; y < _fieldModel.Height; y++)
            {
                if (grid[x, y] is not { } slot)
                {
                    continue;
                }

                var d = Vector2.Distance(point, slot.WorldPosition);
                if (d < bestDistance && d < SnapDistance)
                {
                    bestDistance = d;
                    best = new Vector2Int(x, y);
                }
            }
        }

        return best;
    }

    /// <summary>Finds the held figure's target cells for where its blocks are now.</summary>
    public void SearchTargets(Figure figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var grid = _fieldModel.Grid;
        if (grid is null || figure.PartsCount == 0)
        {
            return;
        }

        foreach (var slot in grid)
        {
            if (slot != null)
            {
                slot.IsTargetForSelectedFigure = false;
            }
        }

        var origin = figure.GetPartPosition(0);
        var closest = GetClosestTile(origin);
        if (TryWalk(figure, closest))
        {
            StoreTargets();

            _selectedTargetsModel.TargetsAvailable = true;
            _selectedTargetsModel.OriginTargetWorldPosition = grid[closest.X, closest.Y]!.WorldPosition;
            _positions.Clear();
            foreach (var cell in _cells)
            {
                var slot = grid[cell.X, cell.Y]!;
                slot.IsTargetForSelectedFigure = true;
                _positions.Add(slot.WorldPosition);
            }

            _highlightTargetView.ShowTargets(_positions, figure.MainBlockData);
            return;
        }

        if (!_selectedTargetsModel.TargetsAvailable)
        {
            return;
        }

        if (Vector2.Distance(origin, _selectedTargetsModel.OriginTargetWorldPosition) > KeepDistance)
        {
            _selectedTargetsModel.TargetsAvailable = false;
            _highlightTargetView.HideTargets();
            return;
        }

        foreach (var cell in _selectedTargetsModel.CurrentFieldTargets ?? [])
        {
            if (_fieldModel.SlotAt(cell) is { } slot)
            {
                slot.IsTargetForSelectedFigure = true;
            }
        }
    }

    protected override void OnExecute(float deltaTime)
    {
        var figure = _selectedFigure;
        if (!figure.IsLive() || _inputModel.IsInputLocked)
        {
            return;
        }

        var screen = InputUtil.GetTouchPosition();
        var world = _levelCameraView.Camera is { } camera ? camera.ScreenToWorld(screen) : screen;
        figure.UpdatePosition(world, screen);
        SearchTargets(figure);
    }

    protected override void OnDisposed() => StopMovingFigure();

    // Block 0 goes on the closest slot: the shape fits when every block lands on a free slot of the board. The
    // cells are then walked block by block, in the order the targets keep.
    private bool TryWalk(Figure figure, Vector2Int start)
    {
        _cells.Clear();
        if (start.X < 0 || figure.ShapeData is not { } shape)
        {
            return false;
        }

        var first = figure.FirstBlockCell;
        if (_fieldModel.Cells is not { } cells || !cells.Fits(shape.Mask, start.X - first.X, start.Y - first.Y))
        {
            return false;
        }

        var x = start.X;
        var y = start.Y;
        var offsets = figure.IndexesOffset;
        for (var i = 0; i < figure.PartsCount; i++)
        {
            x += offsets[i].X;
            y += offsets[i].Y;
            _cells.Add(new Vector2Int(x, y));
        }

        return true;
    }

    // The targets array is refilled in place while the figure keeps its size, so dragging allocates nothing.
    private void StoreTargets()
    {
        var targets = _selectedTargetsModel.CurrentFieldTargets;
        if (targets is null || targets.Length != _cells.Count)
        {
            targets = new Vector2Int[_cells.Count];
            _selectedTargetsModel.CurrentFieldTargets = targets;
        }

        _cells.CopyTo(targets);
    }

    private void OnFigureDestroyed(Figure figure)
    {
        StopMovingFigure();
        _selectedTargetsModel.TargetsAvailable = false;
        _selectedTargetsModel.CurrentFieldTargets = null;
    }
}

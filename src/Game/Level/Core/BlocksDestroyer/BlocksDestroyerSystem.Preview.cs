using System.Numerics;
using Game.Level.Board;
using Game.Level.Models;

namespace Game.Level.BlocksDestroyer;

public sealed partial class BlocksDestroyerSystem
{
    /// <summary>The lines the held figure would complete, as found in the last frame with targets.</summary>
    internal IReadOnlyList<PossibleDestroyLine> PossibleDestroyLines => _possibleDestroyLines;

    /// <summary>The cells of the lines previewed in the last frame the preview changed, each once.</summary>
    internal IReadOnlyList<Vector2Int> PossibleCoordsToDestroy => _possibleCoordsToDestroyCache;

    // Finds this frame's would-be lines on a copy of the board with the held figure's targets filled; the copy and
    // the lists are reused, so a frame with targets allocates nothing.
    private void RecomputePreview()
    {
        _possibleCoordsToDestroyTempCache.Clear();
        _possibleDestroyLines.Clear();
        _possibleCoordsToDestroyChanged = false;
        if (_fieldModel.Grid is null || _fieldModel.Cells is not { } cells)
        {
            return;
        }

        var board = BoardWithTargets(cells);
        var columns = board.FullColumns();
        var rows = board.FullRows();
        for (var x = 0; x < board.Width; x++)
        {
            if (((columns >> x) & 1) != 0)
            {
                PreviewLine(x, vertical: true, columns);
            }
        }

        for (var y = 0; y < board.Height; y++)
        {
            if (((rows >> y) & 1) != 0)
            {
                PreviewLine(y, vertical: false, columns);
            }
        }

        var temp = _possibleCoordsToDestroyTempCache;
        var previous = _possibleCoordsToDestroyCache;
        var changed = temp.Count != previous.Count;
        for (var i = 0; !changed && i < temp.Count; i++)
        {
            changed = temp[i] != previous[i];
        }

        if (changed)
        {
            _possibleCoordsToDestroyChanged = true;
            previous.Clear();
            previous.AddRange(temp);
        }
    }

    // The board as it would be with a block on every target cell that is a slot.
    private BoardCells BoardWithTargets(IReadOnlyBoardCells cells)
    {
        if (_previewCells is null || _previewCells.Width != cells.Width || _previewCells.Height != cells.Height)
        {
            _previewCells = BoardCells.Create(cells.Width, cells.Height);
        }

        _previewCells.CopyFrom(cells);
        foreach (var target in _selectedTargets.CurrentFieldTargets ?? [])
        {
            _previewCells.SetFilled(target.X, target.Y, true);
        }

        return _previewCells;
    }

    // A line that would be full: its cells join the frame's list and the line its glows.
    private void PreviewLine(int index, bool vertical, ulong fullColumns)
    {
        var grid = _fieldModel.Grid!;
        var length = vertical ? _fieldModel.Height : _fieldModel.Width;
        var slots = 0;
        var sum = Vector2.Zero;
        var firstSlot = Vector2.Zero;
        for (var i = 0; i < length; i++)
        {
            if ((vertical ? grid[index, i] : grid[i, index]) is not { } slot)
            {
                continue;
            }

            firstSlot = slots == 0 ? slot.WorldPosition : firstSlot;
            slots++;
            sum += slot.WorldPosition;
        }

        // A column sits at its slots' x, a row at its slots' y; the other coordinate is their mean.
        var mean = sum / slots;
        var center = vertical ? new Vector2(firstSlot.X, mean.Y) : new Vector2(mean.X, firstSlot.Y);
        AddLineCells(index, vertical, fullColumns, _possibleCoordsToDestroyTempCache);
        _possibleDestroyLines.Add(new PossibleDestroyLine(index, center, vertical, slots));
    }

    // Glows along the lines and the held figure's skin on their blocks; nothing without a held figure.
    private void ShowPreview()
    {
        if (_selectedFigureModel.SelectedFigure is not { MainBlockData: { } skin })
        {
            return;
        }

        _linesHighlightView.ShowLines(_possibleDestroyLines, skin.Color);
        ResetSkins();
        foreach (var cell in _possibleCoordsToDestroyCache)
        {
            if (_fieldModel.Cells?.IsFilled(cell.X, cell.Y) == true && _fieldModel.SlotAt(cell)?.Block is { } block)
            {
                block.SwapToTemporarySkin(skin);
            }
        }
    }
}

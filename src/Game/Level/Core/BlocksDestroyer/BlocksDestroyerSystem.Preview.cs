using System.Numerics;
using Game.Level.Models;

namespace Game.Level.BlocksDestroyer;

public sealed partial class BlocksDestroyerSystem
{
    /// <summary>The lines the held figure would complete, as found in the last frame with targets.</summary>
    internal IReadOnlyList<PossibleDestroyLine> PossibleDestroyLines => _possibleDestroyLines;

    /// <summary>The cells of the lines previewed in the last frame the preview changed, each once.</summary>
    internal IReadOnlyList<Vector2Int> PossibleCoordsToDestroy => _possibleCoordsToDestroyCache;

    // Finds this frame's would-be lines; the lists are reused, so a frame with targets allocates nothing.
    private void RecomputePreview()
    {
        _possibleCoordsToDestroyTempCache.Clear();
        _possibleDestroyLines.Clear();
        _possibleCoordsToDestroyChanged = false;
        if (_fieldModel.Grid is not { } grid)
        {
            return;
        }

        var width = Math.Min(_fieldModel.Width, grid.GetLength(0));
        var height = Math.Min(_fieldModel.Height, grid.GetLength(1));
        for (var x = 0; x < width; x++)
        {
            PreviewLine(grid, x, height, vertical: true);
        }

        for (var y = 0; y < height; y++)
        {
            PreviewLine(grid, y, width, vertical: false);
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

    // A line would be full when each of its slots holds a block or is an empty target of the held figure.
    private void PreviewLine(FieldModel.Slot?[,] grid, int index, int length, bool vertical)
    {
        var slots = FullLineSlots(grid, index, length, vertical, targetsFill: true, out var sum);
        if (slots == 0)
        {
            return;
        }

        var center = Vector2.Zero;
        var first = true;
        for (var i = 0; i < length; i++)
        {
            var slot = vertical ? grid[index, i] : grid[i, index];
            if (slot is null)
            {
                continue;
            }

            if (first)
            {
                // A column sits at its slots' x, a row at its slots' y; the other coordinate is their mean.
                var mean = sum / slots;
                center = vertical ? new Vector2(slot.WorldPosition.X, mean.Y) : new Vector2(mean.X, slot.WorldPosition.Y);
                first = false;
            }

            var cell = vertical ? new Vector2Int(index, i) : new Vector2Int(i, index);
            if (!_possibleCoordsToDestroyTempCache.Contains(cell))
            {
                _possibleCoordsToDestroyTempCache.Add(cell);
            }
        }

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
            if (_fieldModel.SlotAt(cell) is { IsEmpty: false, Block: { } block })
            {
                block.SwapToTemporarySkin(skin);
            }
        }
    }
}

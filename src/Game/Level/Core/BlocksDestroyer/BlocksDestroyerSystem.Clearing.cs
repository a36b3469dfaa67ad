using System.Numerics;
using Game.Audio;
using Game.DailyTasks;
using Game.Level.BlocksDestroyer.BlastEffects;
using Game.Level.Figures;
using Game.Level.Models;
using Game.Managers;

namespace Game.Level.BlocksDestroyer;

public sealed partial class BlocksDestroyerSystem
{
    /// <summary>Above this draw every blast shows the default effect.</summary>
    internal const float DefaultEffectAbove = 0.4f;

    /// <summary>Above this draw (and up to <see cref="DefaultEffectAbove"/>) a blast of several rows or columns shows the rainbow.</summary>
    internal const float RainbowEffectAbove = 0.2f;

    /// <summary>
    /// Finds every full column and row, announces them, plays the blast sound, haptic and effect, and clears their
    /// blocks at the end of the frame, recording them in the destroyed-blocks model. The caller runs it and waits.
    /// </summary>
    public IEnumerator<Wait> FindAndDestroyBlocks()
    {
        _possibleCoordsToDestroyCache.Clear();
        _possibleCoordsToDestroyTempCache.Clear();
        _destroyedBlocksModel.LinesDestroyed = 0;
        _destroyedBlocksModel.DestroyedPositions = null;
        _destroyedBlocksModel.DestroyedBlocks = null;

        SearchFullLines();

        _linesHighlightView.RemoveAllLines();
        if (_coordsToDestroyCache.Count == 0)
        {
            yield break;
        }

        var count = _coordsToDestroyCache.Count;
        var destroyedBlocks = new DestroyedBlockData[count];
        var destroyedPositions = new Vector2Int[count];
        _destroyedBlocksModel.DestroyedBlocks = destroyedBlocks;
        _destroyedBlocksModel.DestroyedPositions = destroyedPositions;

        LevelContext.LevelEvents.RowColumnDestroyed(_coordsToDestroyCache);

        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.MainBlastSound();
        }

        if (ManagersHolder.Alive?.HapticsManager is { } haptics)
        {
            haptics.BlastHaptic();
        }

        ShowEffects();

        for (var i = 0; i < _horizontalDestroyedLinesCache.Count; i++)
        {
            LevelContext.LevelEvents.LineDestroyed(AxisKind.Rows);
        }

        for (var i = 0; i < _verticalDestroyedLinesCache.Count; i++)
        {
            LevelContext.LevelEvents.LineDestroyed(AxisKind.Columns);
        }

        var work = new BlockDestroyData[count];
        for (var i = 0; i < count; i++)
        {
            var cell = _coordsToDestroyCache[i];
            work[i] = new BlockDestroyData(false, _fieldModel.SlotAt(cell)?.Block, cell, 0f);
        }

        // The frame is drawn once more with the blocks in place, so the effects start over them.
        yield return Wait.EndOfFrame;

        for (var i = 0; i < work.Length; i++)
        {
            var entry = work[i];
            var position = entry.Position;
            if (_fieldModel.Cells?.IsFilled(position.X, position.Y) != true || _fieldModel.SlotAt(position) is not { Block: { } block } slot)
            {
                continue;
            }

            if (block.BlockData is { } skin)
            {
                LevelContext.LevelEvents.BlockDestroyed(skin.GoalItemType);
                destroyedBlocks[i] = new DestroyedBlockData(skin, entry.Position, block.Transform.Position, block.Item?.ItemData);
                destroyedPositions[i] = entry.Position;
            }
            else
            {
                Log.Warning($"A block without a skin was cleared at {entry.Position}; it is not counted.");
            }

            block.Destroy();
            slot.Block = null;
            entry.IsDestroyed = true;
        }
    }

    /// <summary>The blast effect for a draw <paramref name="r"/> in [0, 1]: tutorials always show the default one.</summary>
    internal static BlastEffectType ChooseBlastEffect(LevelType levelType, int fullRows, int fullColumns, float r)
    {
        if (levelType is LevelType.Tutorial or LevelType.JourneyTutorial || r > DefaultEffectAbove)
        {
            return BlastEffectType.Default;
        }

        return (fullRows > 1 || fullColumns > 1) && r > RainbowEffectAbove ? BlastEffectType.Rainbow : BlastEffectType.Old;
    }

    // Columns first, then rows; a cell where a full row crosses a full column is listed once, with the column.
    private void SearchFullLines()
    {
        _coordsToDestroyCache.Clear();
        _verticalDestroyedLinesCache.Clear();
        _horizontalDestroyedLinesCache.Clear();
        if (_fieldModel.Grid is null || _fieldModel.Cells is not { } cells)
        {
            return;
        }

        var columns = cells.FullColumns();
        var rows = cells.FullRows();
        for (var x = 0; x < cells.Width; x++)
        {
            if (((columns >> x) & 1) != 0)
            {
                _verticalDestroyedLinesCache.Add(LineCells(x, vertical: true));
                AddLineCells(x, vertical: true, columns, _coordsToDestroyCache);
                _destroyedBlocksModel.LinesDestroyed++;
            }
        }

        for (var y = 0; y < cells.Height; y++)
        {
            if (((rows >> y) & 1) != 0)
            {
                _horizontalDestroyedLinesCache.Add(LineCells(y, vertical: false));
                AddLineCells(y, vertical: false, columns, _coordsToDestroyCache);
                _destroyedBlocksModel.LinesDestroyed++;
            }
        }
    }

    // Every slot of a column (vertical) or row, holes skipped.
    private Vector2Int[] LineCells(int index, bool vertical)
    {
        var cells = _fieldModel.Cells!;
        var length = vertical ? cells.Height : cells.Width;
        var count = 0;
        for (var i = 0; i < length; i++)
        {
            count += (vertical ? cells.IsSlot(index, i) : cells.IsSlot(i, index)) ? 1 : 0;
        }

        var line = new Vector2Int[count];
        var n = 0;
        for (var i = 0; i < length; i++)
        {
            var (x, y) = vertical ? (index, i) : (i, index);
            if (cells.IsSlot(x, y))
            {
                line[n++] = new Vector2Int(x, y);
            }
        }

        return line;
    }

    private void ShowEffects()
    {
        // The figure picked last is the one just placed; a blast without one takes the first cleared block's skin.
        var skin = _selectedFigureModel.LastSelectedBlockData ?? FirstClearedSkin();
        if (skin is null)
        {
            Log.Warning("A blast found no skin to show its effects in; they are skipped.");
            return;
        }

        _blastEffectsView.ShowBlastScreenEffect(skin.Color);

        var lines = new Vector2[_horizontalDestroyedLinesCache.Count + _verticalDestroyedLinesCache.Count][];
        var n = 0;
        foreach (var row in _horizontalDestroyedLinesCache)
        {
            lines[n++] = WorldPoints(row);
        }

        foreach (var column in _verticalDestroyedLinesCache)
        {
            lines[n++] = WorldPoints(column);
        }

        var data = new BlastEffectData(BlastStart(), lines, skin);
        var r = RandomValue();
        var type = ChooseBlastEffect(_levelConfig.LevelType, _horizontalDestroyedLinesCache.Count, _verticalDestroyedLinesCache.Count, r);
        _blastEffectsView.ShowBlastEffect(data, type);
    }

    // The centre of the placed figure, from which the blast ripples outwards; the cleared cells' centre without one.
    private Vector2 BlastStart()
    {
        var sum = Vector2.Zero;
        var n = 0;
        if (_placedFigureInfoModel.OccupiedPositions is { } occupied)
        {
            foreach (var cell in occupied)
            {
                if (_fieldModel.SlotAt(cell) is { } slot)
                {
                    sum += slot.WorldPosition;
                    n++;
                }
            }
        }

        if (n == 0)
        {
            foreach (var cell in _coordsToDestroyCache)
            {
                sum += _fieldModel.SlotAt(cell)!.WorldPosition;
                n++;
            }
        }

        return sum / n;
    }

    private Vector2[] WorldPoints(Vector2Int[] line)
    {
        var points = new Vector2[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            points[i] = _fieldModel.SlotAt(line[i])!.WorldPosition;
        }

        return points;
    }

    private BlockData? FirstClearedSkin()
    {
        foreach (var cell in _coordsToDestroyCache)
        {
            if (_fieldModel.SlotAt(cell)?.Block?.BlockData is { } skin)
            {
                return skin;
            }
        }

        return null;
    }
}

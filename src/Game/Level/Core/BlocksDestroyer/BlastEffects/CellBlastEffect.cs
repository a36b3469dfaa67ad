using System.Numerics;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// A blast drawn cell by cell: a pooled view is put on every cleared cell, and each blasts in turn, later the
/// farther it lies from where the blast started, so the blast ripples outwards from the placed figure.
/// </summary>
public abstract class CellBlastEffect<TView> : BlastEffectBase
    where TView : Component
{
    /// <summary>Seconds until the nearest cell blasts.</summary>
    public const float FirstBlastTime = 0.0001f;

    private const int PositionsCapacity = 56;
    private const int LineCapacity = 8;

    private TView? _template;
    private Queue<TView> _pool = new();
    private HashSet<Vector2> _usedPositions = new();
    private List<TView> _lineViews = new();

    /// <summary>Seconds of delay per world unit of distance from the blast's start.</summary>
    public float DelayBetweenBlocks { get; set; }

    /// <summary>The view copied for every cell; hidden once the pool is filled.</summary>
    public TView? Template
    {
        get => _template;
        set => _template = value;
    }

    /// <summary>Views waiting in the pool.</summary>
    public int PooledViews => _pool.Count;

    /// <summary>How many views the pool is filled with when the effect is initialised.</summary>
    protected abstract int InitialViews { get; }

    /// <summary>Room of the pool's queue.</summary>
    protected virtual int PoolCapacity => InitialViews;

    public override void Initialize()
    {
        _pool = new Queue<TView>(PoolCapacity);
        _usedPositions = new HashSet<Vector2>(PositionsCapacity);
        _lineViews = new List<TView>(LineCapacity);
        if (_template == null)
        {
            Log.Warning($"{Name} has no cell view to copy; its blasts show nothing.");
            return;
        }

        TemplateCopies.Fill(_pool, _template, InitialViews);
    }

    /// <summary>Puts a view on every cleared cell now and starts the ripple that blasts them one by one.</summary>
    public override void Play(BlastEffectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_template == null)
        {
            return;
        }

        var cells = new List<BlockBlastData<TView>>(PositionsCapacity);
        _usedPositions.Clear();
        PlaceViews(data, cells);
        if (cells.Count == 0)
        {
            return;
        }

        var smallest = float.MaxValue;
        foreach (var cell in cells)
        {
            smallest = MathF.Min(smallest, cell.TimeUntilBlast);
        }

        var shift = FirstBlastTime - smallest;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.TimeUntilBlast += shift;
            cells[i] = cell;
        }

        StartRoutine(Ripple(cells), Name + " ripple");
    }

    /// <summary>Readies a view taken for a cell of this blast, before it is put on the cell and shown.</summary>
    protected abstract void Prepare(TView view, BlastEffectData data);

    /// <summary>Called after each line with the views it placed, in line order; none for cells an earlier line took.</summary>
    protected virtual void LinePlaced(Vector2[] line, List<TView> views)
    {
    }

    /// <summary>Starts the view's blast animation.</summary>
    protected abstract void Blast(TView view);

    // Takes a view for each cell of the blast's lines, and records when it blasts; the cell where a row and a column
    // cross shows once, as part of the first of them.
    private void PlaceViews(BlastEffectData data, List<BlockBlastData<TView>> cells)
    {
        foreach (var line in data.BlastLines)
        {
            _lineViews.Clear();
            foreach (var position in line)
            {
                if (!_usedPositions.Add(position))
                {
                    continue;
                }

                var view = TemplateCopies.Take(_pool, _template!);
                _lineViews.Add(view);
                Prepare(view, data);
                view.Transform.Position = position;
                view.GameObject.SetActive(true);
                cells.Add(new BlockBlastData<TView>(view, Vector2.Distance(position, data.StartPosition) * DelayBetweenBlocks));
            }

            LinePlaced(line, _lineViews);
        }
    }

    // One countdown step per frame, at the end of the frame; a cell blasts once its time has run out and its view
    // goes back to the pool while its animation plays on.
    private IEnumerator<Wait> Ripple(List<BlockBlastData<TView>> cells)
    {
        while (CountDown(cells))
        {
            yield return Wait.NextFrame;
            yield return Wait.EndOfFrame;
        }
    }

    private bool CountDown(List<BlockBlastData<TView>> cells)
    {
        var dt = Time.DeltaTime;
        var waiting = false;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.TimeUntilBlast <= 0f)
            {
                continue;
            }

            cell.TimeUntilBlast -= dt;
            cells[i] = cell;
            if (cell.TimeUntilBlast <= 0f)
            {
                Blast(cell.View);
                _pool.Enqueue(cell.View);
            }
            else
            {
                waiting = true;
            }
        }

        return waiting;
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Game.Level.BlocksDestroyer;

/// <summary>
/// Glows along every row and column the held figure would complete, from a pool of ten: lines beyond ten get no
/// glow. A glow already shown keeps its colour and size until it is removed.
/// </summary>
public sealed class LinesHighlightView : LevelView
{
    public const int PoolSize = 10;

    private readonly Queue<LineHighlightView> _pool = new(PoolSize);
    private readonly Dictionary<int, LineHighlightView> _activeVerticalHighlights = new(PoolSize);
    private readonly Dictionary<int, LineHighlightView> _activeHorizontalHighlights = new(PoolSize);
    private readonly List<int> _verticalToRemove = new(PoolSize);
    private readonly List<int> _horizontalToRemove = new(PoolSize);
    private LineHighlightView? _highlightEffectTemplate;

    /// <summary>Glows waiting in the pool.</summary>
    public int PooledHighlights => _pool.Count;

    public int ShownCount => _activeVerticalHighlights.Count + _activeHorizontalHighlights.Count;

    /// <summary>Builds the view with its glow template and fills the pool.</summary>
    public static LinesHighlightView Create()
    {
        var root = new GameObject("Lines Highlight");
        var view = root.AddComponent<LinesHighlightView>();
        view.Setup(LineHighlightView.Create(root.Transform));
        return view;
    }

    /// <summary>The glows become exactly the given lines; glows of lines no longer given go back to the pool.</summary>
    public void ShowLines(IReadOnlyList<BlocksDestroyerSystem.PossibleDestroyLine> lines, Color color)
    {
        ArgumentNullException.ThrowIfNull(lines);
        _verticalToRemove.Clear();
        _horizontalToRemove.Clear();
        foreach (var index in _activeVerticalHighlights.Keys)
        {
            _verticalToRemove.Add(index);
        }

        foreach (var index in _activeHorizontalHighlights.Keys)
        {
            _horizontalToRemove.Add(index);
        }

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            ShowLine(line.Index, line.CenterPosition, line.Vertical, line.LineLength, color);
            (line.Vertical ? _verticalToRemove : _horizontalToRemove).Remove(line.Index);
        }

        foreach (var index in _verticalToRemove)
        {
            RemoveLine(index, vertical: true);
        }

        foreach (var index in _horizontalToRemove)
        {
            RemoveLine(index, vertical: false);
        }
    }

    /// <summary>Shows one glow, turned for a column; nothing when that line already glows or the pool is empty.</summary>
    public void ShowLine(int index, Vector2 position, bool vertical, int lineSize, Color color)
    {
        var active = vertical ? _activeVerticalHighlights : _activeHorizontalHighlights;
        if (active.ContainsKey(index) || _pool.Count == 0)
        {
            return;
        }

        var glow = _pool.Dequeue();
        glow.GameObject.SetActive(true);
        glow.Transform.Position = position;
        glow.Transform.LocalRotation = vertical ? 90f : 0f;
        glow.SetColor(color);
        glow.SetSize(lineSize);
        active[index] = glow;
    }

    /// <summary>Hides that line's glow, if shown, and returns it to the pool.</summary>
    public void RemoveLine(int index, bool vertical)
    {
        var active = vertical ? _activeVerticalHighlights : _activeHorizontalHighlights;
        if (active.Remove(index, out var glow))
        {
            Release(glow);
        }
    }

    /// <summary>Hides every glow and returns them all to the pool.</summary>
    public void RemoveAllLines()
    {
        foreach (var glow in _activeVerticalHighlights.Values)
        {
            Release(glow);
        }

        foreach (var glow in _activeHorizontalHighlights.Values)
        {
            Release(glow);
        }

        _activeVerticalHighlights.Clear();
        _activeHorizontalHighlights.Clear();
    }

    /// <summary>The glow shown for a line, or none.</summary>
    public LineHighlightView? GetShown(int index, bool vertical) =>
        (vertical ? _activeVerticalHighlights : _activeHorizontalHighlights).GetValueOrDefault(index);

    /// <summary>Makes ten inactive copies of the template beside it and queues them.</summary>
    internal void Setup(LineHighlightView template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _highlightEffectTemplate = template;
        TemplateCopies.Fill(_pool, template, PoolSize);
    }

    private void Release(LineHighlightView glow)
    {
        glow.Particles?.Stop(clear: true);
        glow.GameObject.SetActive(false);
        _pool.Enqueue(glow);
    }
}

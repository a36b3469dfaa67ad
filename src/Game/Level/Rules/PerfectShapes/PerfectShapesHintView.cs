using System.Numerics;

namespace Game.Level.PerfectShapes;

/// <summary>
/// Marks the board cells where a perfect shape fits, one hint per chosen placement, from a pool of 27 markers: three
/// placements of up to nine cells. A hint with more cells than the pool holds shows what the pool has.
/// </summary>
public sealed class PerfectShapesHintView : LevelView
{
    public const int PoolSize = 27;

    private readonly Queue<PerfectShapeHintMarker> _poolOfHints = new(PoolSize);
    private readonly List<HintData> _activeHints = new(PerfectShapesSystem.MaxAmount);
    private PerfectShapeHintMarker? _hintTemplate;

    /// <summary>The hints on the board now.</summary>
    public IReadOnlyList<HintData> ActiveHints => _activeHints;

    public int PooledHints => _poolOfHints.Count;

    /// <summary>Builds the view with its marker template and fills the pool.</summary>
    public static PerfectShapesHintView Create(Transform parent)
    {
        var root = new GameObject("Perfect Shape Hints", parent);
        var view = root.AddComponent<PerfectShapesHintView>();
        view._hintTemplate = PerfectShapeHintMarker.CreateTemplate(root.Transform);
        for (var i = 0; i < PoolSize; i++)
        {
            var copy = GameObject.Instantiate(view._hintTemplate.GameObject, root.Transform);
            copy.SetActive(false);
            view._poolOfHints.Enqueue(copy.GetComponent<PerfectShapeHintMarker>()!);
        }

        return view;
    }

    /// <summary>Shows hint <paramref name="index"/> on <paramref name="positions"/>, in place of any hint with that index.</summary>
    public void ShowHint(int index, IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        HideHint(index);
        var hint = new HintData(index, [.. positions], new List<PerfectShapeHintMarker>(positions.Count));
        foreach (var position in positions)
        {
            if (!_poolOfHints.TryDequeue(out var marker))
            {
                break;
            }

            marker.Show(position);
            hint.Hints.Add(marker);
        }

        _activeHints.Add(hint);
    }

    /// <summary>The first hint with that index gives its markers back.</summary>
    public void HideHint(int index)
    {
        for (var i = 0; i < _activeHints.Count; i++)
        {
            if (_activeHints[i].Index == index)
            {
                Release(_activeHints[i]);
                _activeHints.RemoveAt(i);
                return;
            }
        }
    }

    public void HideAllHints()
    {
        foreach (var hint in _activeHints)
        {
            Release(hint);
        }

        _activeHints.Clear();
    }

    private void Release(HintData hint)
    {
        foreach (var marker in hint.Hints)
        {
            marker.Hide();
            _poolOfHints.Enqueue(marker);
        }
    }

    /// <summary>One hint: the placement's index in choice order, its cells' world points and the markers showing them.</summary>
    public sealed record HintData(int Index, Vector3[] Positions, List<PerfectShapeHintMarker> Hints);
}

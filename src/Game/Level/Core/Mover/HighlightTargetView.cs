using System.Numerics;
using Engine.Rendering;
using Game.Level.Figures;

namespace Game.Level.Mover;

/// <summary>The ghost of the held figure on the board cells it would cover: up to fifteen translucent cells.</summary>
public sealed class HighlightTargetView : LevelView
{
    public const int MaxTargets = 15;

    /// <summary>Opacity of a ghost cell's fill.</summary>
    public const float GhostAlpha = 0.42f;

    private readonly GhostCell[] _targets = new GhostCell[MaxTargets];
    private GameObject? _targetTemplate;
    private bool _built;

    /// <summary>The ghost cells, shown or hidden.</summary>
    public IReadOnlyList<GhostCell> Targets
    {
        get
        {
            EnsureTargets();
            return _targets;
        }
    }

    /// <summary>Builds the view with its hidden ghost template under <paramref name="parent"/>.</summary>
    public static HighlightTargetView Create(Transform? parent)
    {
        var obj = new GameObject("Highlight Target", parent);
        var view = obj.AddComponent<HighlightTargetView>();
        view._targetTemplate = GhostCell.CreateTemplate(obj.Transform).GameObject;
        return view;
    }

    /// <summary>Ghost i shows <paramref name="skin"/> at <c>positions[i]</c>; every other ghost hides.</summary>
    public void ShowTargets(IReadOnlyList<Vector2> positions, BlockData? skin)
    {
        ArgumentNullException.ThrowIfNull(positions);
        EnsureTargets();
        for (var i = 0; i < MaxTargets; i++)
        {
            var ghost = _targets[i];
            if (i < positions.Count)
            {
                ghost.Show(positions[i], skin);
            }
            else
            {
                ghost.GameObject.SetActive(false);
            }
        }
    }

    public void HideTargets()
    {
        EnsureTargets();
        foreach (var ghost in _targets)
        {
            ghost.GameObject.SetActive(false);
        }
    }

    protected override void Start() => EnsureTargets();

    private void EnsureTargets()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        _targetTemplate ??= GhostCell.CreateTemplate(Transform).GameObject;
        for (var i = 0; i < MaxTargets; i++)
        {
            var copy = GameObject.Instantiate(_targetTemplate);
            copy.Transform.SetParent(Transform, worldPositionStays: false);
            copy.SetActive(false);
            _targets[i] = copy.GetComponent<GhostCell>()!;
        }

        _targetTemplate.SetActive(false);
    }
}

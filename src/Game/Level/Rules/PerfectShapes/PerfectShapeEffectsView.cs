using System.Numerics;
using Game.Level.BlocksDestroyer.BlastEffects;

namespace Game.Level.PerfectShapes;

/// <summary>
/// Plays the finger effect on the cells of a perfect shape placed where it was found, from a pool of nine effects
/// taken in turn: a tenth cell reuses the first effect, so the pool never runs dry.
/// </summary>
public sealed class PerfectShapeEffectsView : LevelView
{
    public const int PoolSize = 9;

    private readonly Queue<FingerEffect> _pool = new(PoolSize);

    /// <summary>The effects in the order they will next be used.</summary>
    public IReadOnlyCollection<FingerEffect> Pool => _pool;

    /// <summary>Builds the view with its effect template, fills the pool and hides the template.</summary>
    public static PerfectShapeEffectsView Create(Transform parent)
    {
        var root = new GameObject("Perfect Shape Effects", parent);
        var view = root.AddComponent<PerfectShapeEffectsView>();
        var template = FingerEffect.Create(root.Transform);
        for (var i = 0; i < PoolSize; i++)
        {
            var copy = GameObject.Instantiate(template.GameObject, root.Transform);
            copy.SetActive(false);
            view._pool.Enqueue(copy.GetComponent<FingerEffect>()!);
        }

        template.GameObject.SetActive(false);
        return view;
    }

    /// <summary>One effect on each position, each taken from the front of the pool and put back at its end.</summary>
    public void ShowFingerEffect(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        foreach (var position in positions)
        {
            if (!_pool.TryDequeue(out var effect))
            {
                return;
            }

            effect.Transform.Position = new Vector2(position.X, position.Y);
            effect.GameObject.SetActive(false);
            effect.GameObject.SetActive(true);
            _pool.Enqueue(effect);
        }
    }
}

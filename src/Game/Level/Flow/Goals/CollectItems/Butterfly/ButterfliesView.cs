using System.Numerics;
using Engine.Splines;

namespace Game.Level.Goals.CollectItems.Butterfly;

/// <summary>
/// The level's butterflies: the points off the board's sides they fly in from, the closed paths they circle on, and
/// a pool of butterfly objects re-used as they are caught and spawned again.
/// </summary>
public sealed class ButterfliesView : LevelView
{
    /// <summary>Initial room of the pool of idle butterflies.</summary>
    public const int PoolCapacity = 16;

    /// <summary>World units a second a butterfly flies round its path.</summary>
    public const float DefaultMoveSpeed = 2.2f;

    private readonly List<Butterfly> _activeButterflies = new();
    private readonly Queue<Butterfly> _pool = new(PoolCapacity);
    private readonly List<Spline> _circlePaths = new();
    private readonly List<Vector2> _spawnPoints = new();
    private Butterfly? _template;
    private ButterflyConfigs? _butterflyConfigs;
    private float _moveSpeed = DefaultMoveSpeed;

    /// <summary>The butterflies out of the pool, in spawn order.</summary>
    public IReadOnlyList<Butterfly> ActiveButterflies => _activeButterflies;

    public int Idle => _pool.Count;

    /// <summary>The closed paths, in world points.</summary>
    public IReadOnlyList<Spline> CirclePaths => _circlePaths;

    public IReadOnlyList<Vector2> SpawnPoints => _spawnPoints;

    /// <summary>Builds the view with its paths round the board centred on <paramref name="boardCenter"/>.</summary>
    public static ButterfliesView Create(Vector2 boardCenter, ButterflyConfigs? configs)
    {
        var root = new GameObject("Butterflies");
        var view = root.AddComponent<ButterfliesView>();
        view._butterflyConfigs = configs;
        view._template = Butterfly.CreateTemplate(root.Transform);

        // Three loops over the board, wide enough to pass over most cells, kept on the screen.
        view._circlePaths.Add(Loop(boardCenter, [new(-3.6f, 0.2f), new(-2.4f, 3.5f), new(0.4f, 4.1f), new(3.2f, 3f), new(3.7f, -0.4f), new(2.2f, -3.3f), new(-0.6f, -3.8f), new(-3.1f, -2.6f)]));
        view._circlePaths.Add(Loop(boardCenter, [new(-2.8f, 2.6f), new(0f, 1.2f), new(2.8f, 2.8f), new(3.3f, -1.2f), new(0.2f, -1.6f), new(-3.2f, -2.4f)]));
        view._circlePaths.Add(Loop(boardCenter, [new(-1.2f, 3.9f), new(2.2f, 1.6f), new(3f, -2.9f), new(0.8f, -1.1f), new(-2.6f, -3.2f), new(-3.4f, 0.9f)]));

        // Just off the screen's sides, at a few heights along the board.
        foreach (var point in new Vector2[] { new(-6.2f, 3.4f), new(6.2f, 2.2f), new(-6.2f, -0.6f), new(6.2f, -1.8f), new(-6.2f, -3.2f), new(6.2f, 4.4f) })
        {
            view._spawnPoints.Add(boardCenter + point);
        }

        return view;
    }

    /// <summary>A butterfly at a random spawn point with a random path, taken from the pool or made.</summary>
    public Butterfly SpawnButterfly()
    {
        var point = _spawnPoints.Count > 0 ? _spawnPoints[RandomNumbers.Range(0, _spawnPoints.Count)] : Transform.Position;
        var butterfly = GetFromPool(point, 0f);
        _activeButterflies.Add(butterfly);
        if (_circlePaths.Count > 0)
        {
            butterfly.SetSpline(_circlePaths[RandomNumbers.Range(0, _circlePaths.Count)]);
        }

        butterfly.UpdateSpeed(_moveSpeed);
        return butterfly;
    }

    /// <summary>Hides <paramref name="butterfly"/> and keeps it for re-use; one not out of the pool is ignored.</summary>
    public void DestroyButterfly(Butterfly butterfly)
    {
        ArgumentNullException.ThrowIfNull(butterfly);
        if (!_activeButterflies.Remove(butterfly))
        {
            return;
        }

        butterfly.GameObject.SetActive(false);
        _pool.Enqueue(butterfly);
    }

    private Butterfly GetFromPool(Vector2 position, float rotation)
    {
        Butterfly butterfly;
        if (_pool.Count > 0)
        {
            butterfly = _pool.Dequeue();
        }
        else
        {
            var template = _template ?? throw new InvalidOperationException($"Butterflies view '{Name}' has no butterfly template.");
            butterfly = GameObject.Instantiate(template.GameObject, Transform).GetComponent<Butterfly>()!;
            butterfly.FlyDuration = _butterflyConfigs?.FlyDuration ?? Butterfly.DefaultFlyDuration;
        }

        butterfly.Transform.Position = position;
        butterfly.Transform.Rotation = rotation;
        butterfly.GameObject.SetActive(true);
        return butterfly;
    }

    private static Spline Loop(Vector2 centre, Vector2[] points)
    {
        var world = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            world[i] = centre + points[i];
        }

        return new Spline(world, SplineType.CatmullRom, closed: true);
    }
}

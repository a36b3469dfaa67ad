using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// Reuses copies of a configured effect object: <see cref="Play"/> places an idle copy (or a new one) and restarts
/// every particle system in it; once all of them finished the copy is switched off and waits for the next call.
/// Copies live under the pool's object, so a pool inside a canvas serves interface effects.
/// </summary>
public sealed class ParticlePool : Component
{
    private List<Instance> _busy = new();
    private List<Instance> _idle = new();
    private int _maxInstances = 16;

    /// <summary>The effect copied for each instance; usually kept inactive so it never plays itself.</summary>
    public GameObject? Prototype { get; set; }

    /// <summary>Most copies at once; when all are busy the oldest one restarts at the new place.</summary>
    public int MaxInstances
    {
        get => _maxInstances;
        set => _maxInstances = Math.Max(1, value);
    }

    public int ActiveCount => _busy.Count;

    public int IdleCount => _idle.Count;

    /// <summary>Creates idle copies up front so the first plays do not clone.</summary>
    public void Prewarm(int count)
    {
        while (_busy.Count + _idle.Count < Math.Min(count, _maxInstances))
        {
            var instance = Create();
            if (instance == null)
            {
                return;
            }

            _idle.Add(instance);
        }
    }

    /// <summary>Plays the effect at a position (world units, or canvas units for interface effects); null without a prototype.</summary>
    public GameObject? Play(Vector2 position)
    {
        var instance = Take();
        if (instance == null)
        {
            return null;
        }

        var obj = instance.Object;
        obj.Transform.Position = position;
        obj.SetActive(true);
        foreach (var effect in instance.Effects)
        {
            effect.Restart();
        }

        _busy.Add(instance);
        return obj;
    }

    /// <summary>Stops and switches off every busy copy.</summary>
    public void ReturnAll()
    {
        for (var i = _busy.Count - 1; i >= 0; i--)
        {
            Return(i);
        }
    }

    protected override void LateUpdate()
    {
        for (var i = _busy.Count - 1; i >= 0; i--)
        {
            var instance = _busy[i];
            if (instance.Object.IsDestroyed)
            {
                _busy.RemoveAt(i);
                continue;
            }

            var alive = false;
            foreach (var effect in instance.Effects)
            {
                alive |= effect.IsAlive;
            }

            if (!alive)
            {
                Return(i);
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // A copied pool starts empty; the copies it finds under itself belong to no list of its own.
        _busy = new List<Instance>();
        _idle = new List<Instance>();
    }

    private void Return(int busyIndex)
    {
        var instance = _busy[busyIndex];
        _busy.RemoveAt(busyIndex);
        if (instance.Object.IsDestroyed)
        {
            return;
        }

        foreach (var effect in instance.Effects)
        {
            effect.Stop(clear: true);
        }

        instance.Object.SetActive(false);
        _idle.Add(instance);
    }

    private Instance? Take()
    {
        while (_idle.Count > 0)
        {
            var last = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            if (!last.Object.IsDestroyed)
            {
                return last;
            }
        }

        if (_busy.Count < _maxInstances)
        {
            return Create();
        }

        var oldest = _busy[0];
        _busy.RemoveAt(0);
        return oldest;
    }

    private Instance? Create()
    {
        if (Prototype == null || Prototype.IsDestroyed)
        {
            Log.Warning($"Particle pool '{Name}' has no prototype to copy.");
            return null;
        }

        var obj = GameObject.Instantiate(Prototype, Transform);
        obj.SetActive(false);
        var effects = obj.GetComponentsInChildren<IParticleEffect>(includeInactive: true).ToArray();
        foreach (var effect in effects)
        {
            // The pool decides when a copy is done; a copy must not switch itself off or go away.
            effect.StopAction = ParticleStopAction.None;
        }

        return new Instance(obj, effects);
    }

    private sealed record Instance(GameObject Object, IParticleEffect[] Effects);
}

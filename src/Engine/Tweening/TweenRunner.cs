namespace Engine.Tweening;

/// <summary>
/// Advances every tween that plays on its own, once per frame after routines: scaled tweens by
/// <see cref="Time.DeltaTime"/>, unscaled ones by <see cref="Time.UnscaledDeltaTime"/>. Tweens created during the
/// pass start advancing in the next frame; ended tweens are dropped after the pass.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(256);
    private bool _dirty;

    /// <summary>Number of active tweens playing on their own (a sequence counts once; paused ones count).</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (Owns(_tweens[i]))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Stops the tweens whose id equals <paramref name="idOrTarget"/> or whose target is it (or a component on it).</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (Owns(t) && Matches(t, idOrTarget))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Stops every tween.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (Owns(t))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Whether an active tween has this id or target.</summary>
    public bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (Owns(t) && Matches(t, idOrTarget))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Pauses (or with <paramref name="paused"/> false resumes) the tweens with this id or target.</summary>
    public void SetPaused(object idOrTarget, bool paused)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (Owns(t) && Matches(t, idOrTarget))
            {
                if (paused)
                {
                    t.Pause();
                }
                else
                {
                    t.Play();
                }
            }
        }
    }

    internal void Add(Tween tween)
    {
        tween.Runner = this;
        _tweens.Add(tween);
    }

    internal void MarkDirty() => _dirty = true;

    internal void Tick()
    {
        var count = _tweens.Count;
        if (count == 0)
        {
            return;
        }

        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying || t.Parent != null)
            {
                continue;
            }

            var delta = t.IsUnscaled ? unscaled : scaled;
            if (delta > 0f)
            {
                t.Advance(delta);
            }
        }

        Compact();
    }

    /// <summary>Drops every tween without callbacks; used when the engine shuts down.</summary>
    internal void Shutdown()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].Parent == null)
            {
                _tweens[i].Abandon();
            }
        }

        _tweens.Clear();
        _dirty = false;
    }

    private static bool Owns(Tween t) => t.IsActive && t.Parent == null;

    private static bool Matches(Tween t, object key) =>
        ReferenceEquals(t.Target, key)
        || (t.Id != null && t.Id.Equals(key))
        || (key is GameObject obj && t.Target is Component c && c.GameObject == obj);

    private void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (Owns(t))
            {
                _tweens[write++] = t;
            }
        }

        _tweens.RemoveRange(write, _tweens.Count - write);
    }
}

namespace Engine.Tweening;

/// <summary>
/// Plays tweens and callbacks on one timeline. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> alongside the last appended one, <see cref="Insert"/> at a given time. Tweens added are owned
/// by the sequence: they no longer run on their own, and end with it. The timeline is built before the sequence
/// starts (its first frame) from tweens configured before they are added; its own delay, loops and ease apply to the
/// whole. A sequence eases linearly by default; yoyo passes play callbacks backwards too, and incremental loops
/// replay like restarting ones.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _lastAppendStart;
    private double _position = double.NegativeInfinity;

    private Sequence()
        : base(0f, Ease.Linear)
    {
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int ItemCount => _items.Count;

    /// <summary>Creates an empty sequence that starts playing in the next frame.</summary>
    public static Sequence Create()
    {
        var sequence = new Sequence();
        EngineRuntime.Current.Tweens.Add(sequence);
        return sequence;
    }

    /// <summary>Adds a tween after everything on the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adopt(tween))
        {
            _lastAppendStart = Duration;
            Place(Duration, tween, null);
        }

        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adopt(tween))
        {
            Place(_lastAppendStart, tween, null);
        }

        return this;
    }

    /// <summary>Adds a tween at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Adopt(tween))
        {
            Place(Math.Max(0f, time), tween, null);
        }

        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit() && seconds > 0f)
        {
            Duration += seconds;
        }

        return this;
    }

    /// <summary>Pushes everything on the timeline later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit() || !(seconds > 0f))
        {
            return this;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i] with { Start = _items[i].Start + seconds };
        }

        _lastAppendStart += seconds;
        Duration += seconds;
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback fired when playback reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit())
        {
            Place(Math.Max(0f, time), null, callback);
        }

        return this;
    }

    private protected override void Apply(double eased, int pass)
    {
        var position = eased * Duration;
        var last = _position;
        _position = position;
        if (position >= last)
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Tween is { } tween)
                {
                    Drive(tween, position - item.Start);
                }
                else if (item.Start > last + TimeTolerance && item.Start <= position + TimeTolerance)
                {
                    item.Callback!();
                }
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Tween is { } tween)
                {
                    Drive(tween, position - item.Start);
                }
                else if (item.Start < last - TimeTolerance && item.Start >= position - TimeTolerance)
                {
                    item.Callback!();
                }
            }
        }
    }

    private protected override void OnPassChanged(int from, int to)
    {
        if (LoopType == LoopType.Yoyo)
        {
            // The next pass turns around where this one ended.
            return;
        }

        // A new pass replays everything: put the children back at their starts, latest first.
        RewindChildren();
        _position = double.NegativeInfinity;
    }

    private protected override void OnRewind()
    {
        RewindChildren();
        _position = double.NegativeInfinity;
    }

    private protected override void OnEnded()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.End();
        }
    }

    private protected override void OnAbandoned()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.Abandon();
        }
    }

    private static void Drive(Tween tween, double time)
    {
        if (!tween.IsActive)
        {
            return;
        }

        if (!tween.IsTargetAlive)
        {
            tween.End();
            return;
        }

        tween.Goto(time, toEnd: false);
    }

    private void RewindChildren()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Tween is { IsActive: true } tween)
            {
                tween.Rewind();
            }
        }
    }

    private bool CanEdit()
    {
        if (HasAdvanced || !IsActive)
        {
            Log.Warning($"{this} has already started; its timeline can no longer change.");
            return false;
        }

        return true;
    }

    private bool Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit())
        {
            return false;
        }

        for (Tween? t = this; t != null; t = t.Parent)
        {
            if (t == tween)
            {
                Log.Warning($"{tween} cannot be added to a sequence inside itself.");
                return false;
            }
        }

        if (tween.Parent != null || tween.HasAdvanced || !tween.IsActive)
        {
            Log.Warning($"{tween} is already playing or in a sequence; only fresh tweens can be added.");
            return false;
        }

        if (tween.Loops < 0)
        {
            Log.Warning($"{tween} loops forever and would never let the sequence end; it plays once.");
            tween.Loops = 1;
        }

        tween.Parent = this;
        tween.Runner?.MarkDirty();
        return true;
    }

    /// <summary>Inserts after every item with the same or an earlier start, keeping the timeline sorted.</summary>
    private void Place(double start, Tween? tween, Action? callback)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > start)
        {
            index--;
        }

        _items.Insert(index, new SequenceItem(start, tween, callback));
        if (tween != null)
        {
            Duration = Math.Max(Duration, (float)(start + tween.TotalDuration));
        }
    }
}

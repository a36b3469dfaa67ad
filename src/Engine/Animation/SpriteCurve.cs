namespace Engine.Animation;

/// <summary>Sprite keys for the sprite renderer or image of the object at <see cref="Path"/>.</summary>
public sealed class SpriteCurve
{
    private readonly List<SpriteKeyframe> _keys = new();

    public SpriteCurve(string path, IEnumerable<SpriteKeyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Path = path ?? string.Empty;
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    public string Path { get; }

    public IReadOnlyList<SpriteKeyframe> Keys => _keys;

    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public void AddKey(SpriteKeyframe key)
    {
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time)
        {
            i--;
        }

        _keys.Insert(i, key);
    }

    /// <summary>The sprite of the last key at or before <paramref name="time"/> (the first key's before it).</summary>
    public SpriteKeyframe? Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return null;
        }

        var found = _keys[0];
        for (var i = 1; i < _keys.Count && _keys[i].Time <= time; i++)
        {
            found = _keys[i];
        }

        return found;
    }
}

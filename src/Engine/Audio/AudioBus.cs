namespace Engine.Audio;

/// <summary>A bus in the backend's tree; volume changes tell the backend so playing sounds follow at once.</summary>
internal sealed class AudioBus : IAudioBus
{
    public const string Prefix = "bus:/";
    public const string MasterPath = Prefix;

    private readonly Action<AudioBus>? _changed;
    private float _volume = 1f;

    /// <param name="changed">Told after every volume set; a detached bus has none and affects nothing.</param>
    public AudioBus(string path, AudioBus? parent, Action<AudioBus>? changed)
    {
        Path = path;
        Parent = parent;
        _changed = changed;
    }

    public string Path { get; }

    public AudioBus? Parent { get; }

    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Ignored a volume that is not a number for {Path}.");
                return;
            }

            _volume = Math.Clamp(value, 0f, 1f);
            _changed?.Invoke(this);
        }
    }

    public float EffectiveVolume
    {
        get
        {
            var volume = _volume;
            for (var bus = Parent; bus != null; bus = bus.Parent)
            {
                volume *= bus._volume;
            }

            return volume;
        }
    }

    public static bool IsValidPath(string? path) => path != null && path.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>"bus:/SFX/" and "bus:/SFX" are the same bus.</summary>
    public static string Normalize(string path)
    {
        var trimmed = path.TrimEnd('/');
        return trimmed.Length < Prefix.Length ? MasterPath : trimmed;
    }

    /// <summary>The path of the parent bus ("bus:/" for a top-level bus).</summary>
    public static string ParentPath(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < Prefix.Length ? MasterPath : path[..slash];
    }
}

namespace Engine.Audio;

/// <summary>
/// A named sound: one or more files (a random one plays, never the same twice running, unless
/// <see cref="SelectBy"/> names a parameter whose value picks the file), a volume, a pitch range picked from
/// at random per play (shifted further by the parameter <see cref="PitchBy"/> names, if any), and the bus it plays on.
/// </summary>
public sealed class SoundEvent
{
    internal SoundEvent(string path, IReadOnlyList<string> files, float volume, float pitchMin, float pitchMax, string bus, bool loop, bool streamed, string? selectBy, string? pitchBy = null, float pitchSemitones = 1f)
    {
        Path = path;
        Files = files;
        Volume = volume;
        PitchMin = pitchMin;
        PitchMax = pitchMax;
        Bus = bus;
        Loop = loop;
        Streamed = streamed;
        SelectBy = selectBy;
        PitchBy = pitchBy;
        PitchSemitones = pitchSemitones;
    }

    /// <summary>Such as "event:/SFX/Click".</summary>
    public string Path { get; }

    /// <summary>Full paths of the sound files.</summary>
    public IReadOnlyList<string> Files { get; }

    public float Volume { get; }

    public float PitchMin { get; }

    public float PitchMax { get; }

    /// <summary>Such as "bus:/SFX".</summary>
    public string Bus { get; }

    public bool Loop { get; }

    /// <summary>Played from disk as it goes (music) rather than decoded up front.</summary>
    public bool Streamed { get; }

    /// <summary>Name of the parameter whose rounded value is the index of the file to play.</summary>
    public string? SelectBy { get; }

    /// <summary>Name of the parameter that shifts the pitch by <see cref="PitchSemitones"/> per unit of its value.</summary>
    public string? PitchBy { get; }

    public float PitchSemitones { get; }

    /// <summary>The pitch factor for a value of the <see cref="PitchBy"/> parameter (1 for values that are not numbers).</summary>
    public float PitchFactor(float value) =>
        PitchBy == null || !float.IsFinite(value) ? 1f : MathF.Pow(2f, Math.Clamp(value * PitchSemitones, -48f, 48f) / 12f);

    internal int LastPick { get; set; } = -1;
}

namespace Engine.Audio;

/// <summary>One event as written in the sound bank file.</summary>
internal sealed class SoundEventFile
{
    public List<string>? Files { get; set; }

    public float Volume { get; set; } = 1f;

    public float PitchMin { get; set; } = 1f;

    public float PitchMax { get; set; } = 1f;

    public string? Bus { get; set; }

    public bool Loop { get; set; }

    public bool Stream { get; set; }

    public string? SelectBy { get; set; }

    public string? PitchBy { get; set; }

    public float PitchSemitones { get; set; } = 1f;
}

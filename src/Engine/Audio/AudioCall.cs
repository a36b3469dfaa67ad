namespace Engine.Audio;

/// <summary>
/// One call a <see cref="RecordingAudioBackend"/> saw. <see cref="Target"/> is the event or bus path;
/// <see cref="Value"/> is the volume heard (one-shots, starts), the fade (stops), the parameter value or the
/// bus or handle volume; <see cref="Played"/> is false when nothing was heard (silenced bus, unknown event).
/// </summary>
public sealed record AudioCall(AudioCallKind Kind, string Target, float Value)
{
    public string? Parameter { get; init; }

    /// <summary>The file a start or one-shot picked.</summary>
    public string? File { get; init; }

    public float Pitch { get; init; } = 1f;

    public bool Played { get; init; } = true;
}

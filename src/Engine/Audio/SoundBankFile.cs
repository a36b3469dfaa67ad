namespace Engine.Audio;

/// <summary>The sound bank file: starting bus volumes and the events by path.</summary>
internal sealed class SoundBankFile
{
    public Dictionary<string, float>? Buses { get; set; }

    public Dictionary<string, SoundEventFile>? Events { get; set; }
}

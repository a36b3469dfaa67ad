namespace Engine.Audio;

/// <summary>A group of sounds sharing one volume. A bus's volume multiplies with its parents'; 0 silences.</summary>
public interface IAudioBus
{
    string Path { get; }

    /// <summary>0..1.</summary>
    float Volume { get; set; }

    /// <summary>This bus's volume times every parent's.</summary>
    float EffectiveVolume { get; }
}

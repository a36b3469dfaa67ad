namespace SoundGen;

/// <summary>A state-variable filter whose cutoff may move every sample (for sweeps).</summary>
internal sealed class Svf
{
    private float _low;
    private float _band;

    public float Low => _low;

    public float Band => _band;

    public float High { get; private set; }

    /// <summary>Runs one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public void Process(float x, float cutoffHz, float resonance)
    {
        var f = 2f * MathF.Sin(MathF.PI * Math.Min(cutoffHz, Dsp.SampleRate / 6f) / Dsp.SampleRate);
        var damping = 1f / Math.Max(0.5f, resonance);
        High = x - _low - (damping * _band);
        _band += f * High;
        _low += f * _band;
    }
}

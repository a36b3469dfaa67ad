/*
 * Moves a stored state part of the way towards each input; Highpass advances it through Lowpass
 * too, so call only one of them, once per sample.
 */
namespace SoundGen;

/// <summary>A one-pole low-pass; the high-pass output is the input minus it.</summary>
internal sealed class OnePole
{
    private readonly int _sampleRate;
    private float _coefficient;
    private float _state;

    public OnePole(float cutoffHz, int sampleRate = Dsp.SampleRate)
    {
        _sampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    /// <summary>
    /// A cutoff of 0 gives 0, which freezes the state; higher cutoffs approach 1, where output
    /// follows input.
    /// </summary>
    public void SetCutoff(float cutoffHz) =>
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / _sampleRate);

    public float Lowpass(float x)
    {
        _state += _coefficient * (x - _state);
        return _state;
    }

    public float Highpass(float x) => x - Lowpass(x);
}

/*
 * Builds a wet-only echo tail, one sample per Process call, leaving the caller to mix in the dry
 * signal. The combs all read the same scaled input and their outputs are summed; the all-passes
 * then run in series on that sum. Delay lines and indexes persist between calls, so each stream
 * needs its own instance.
 */
namespace SoundGen;

/// <summary>A small room: parallel damped comb filters into a chain of all-pass filters.</summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];

    private readonly float[][] _combs;
    private readonly float[] _combFilter;
    private readonly int[] _combIndex;
    private readonly float[][] _allpasses;
    private readonly int[] _allpassIndex;
    private readonly float _feedback;
    private readonly float _damping;

    public Reverb(float roomSize = 0.82f, float damping = 0.3f)
    {
        _feedback = roomSize;
        _damping = damping;
        _combs = CombLengths.Select(n => new float[n]).ToArray();
        _combFilter = new float[CombLengths.Length];
        _combIndex = new int[CombLengths.Length];
        _allpasses = AllpassLengths.Select(n => new float[n]).ToArray();
        _allpassIndex = new int[AllpassLengths.Length];
    }

    /// <summary>The wet signal for one input sample.</summary>
    public float Process(float x)
    {
        var input = x * 0.015f;
        var output = 0f;
        for (var c = 0; c < _combs.Length; c++)
        {
            var buffer = _combs[c];
            var i = _combIndex[c];
            var y = buffer[i];
            // Higher damping keeps more of the previous filtered value, so treble fades faster on
            // each pass.
            _combFilter[c] = (y * (1f - _damping)) + (_combFilter[c] * _damping);
            // The slot was read before this overwrite, so the 1116-slot comb returns an input 1116
            // calls later. Feedback must stay below 1 for the tail to die away.
            buffer[i] = input + (_combFilter[c] * _feedback);
            _combIndex[c] = (i + 1) % buffer.Length;
            output += y;
        }

        for (var a = 0; a < _allpasses.Length; a++)
        {
            var buffer = _allpasses[a];
            var i = _allpassIndex[a];
            var delayed = buffer[i];
            var y = delayed - output;
            buffer[i] = output + (delayed * 0.5f);
            _allpassIndex[a] = (i + 1) % buffer.Length;
            output = y;
        }

        return output;
    }
}

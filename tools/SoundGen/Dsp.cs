namespace SoundGen;

/// <summary>Buffer helpers shared by the sound recipes. Times are in seconds, buffers are mono floats.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * SampleRate)];

    public static int Index(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float MidiToHz(double midi) => (float)(440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0));

    public static float Cents(double cents) => (float)Math.Pow(2.0, cents / 1200.0);

    /// <summary>exp(-t / tau): the natural decay of struck things.</summary>
    public static float Decay(double t, double tau) => (float)Math.Exp(-t / tau);

    /// <summary>A smooth 0→1 rise over <paramref name="length"/> seconds.</summary>
    public static float Rise(double t, double length) =>
        t >= length ? 1f : t <= 0 ? 0f : (float)(0.5 - (0.5 * Math.Cos(Math.PI * t / length)));

    /// <summary>
    /// Adds a sine whose frequency and level follow functions of the time since its start; the phase is
    /// accumulated, so sweeps stay smooth.
    /// </summary>
    public static void AddSine(float[] buffer, double start, double length, Func<double, double> hz, Func<double, double> level, double phase = 0)
    {
        var first = Index(start);
        var count = Index(length);
        for (var n = 0; n < count; n++)
        {
            var i = first + n;
            if (i >= buffer.Length)
            {
                break;
            }

            var t = n / (double)SampleRate;
            if (i >= 0)
            {
                buffer[i] += (float)(Math.Sin(phase) * level(t));
            }

            phase += 2 * Math.PI * hz(t) / SampleRate;
        }
    }

    /// <summary>Adds noise shaped by a level function and a filter chosen by the caller.</summary>
    public static void AddNoise(float[] buffer, double start, double length, Rng rng, Func<float, double, float> filter, Func<double, double> level)
    {
        var first = Index(start);
        var count = Index(length);
        for (var n = 0; n < count && first + n < buffer.Length; n++)
        {
            var t = n / (double)SampleRate;
            var x = filter(rng.Noise(), t);
            if (first + n >= 0)
            {
                buffer[first + n] += (float)(x * level(t));
            }
        }
    }

    /// <summary>
    /// Adds noise through a state-variable filter whose cutoff follows a function of the time since the start (a
    /// swish, a rush of air); <paramref name="output"/> picks the filter's low, band or high output.
    /// </summary>
    public static void AddFilteredNoise(float[] buffer, double start, double length, Rng rng, Func<double, double> cutoffHz, float resonance, Func<Svf, float> output, Func<double, double> level)
    {
        var svf = new Svf();
        AddNoise(buffer, start, length, rng, (x, t) =>
        {
            svf.Process(x, (float)cutoffHz(t), resonance);
            return output(svf);
        }, level);
    }

    public static float Peak(float[] buffer)
    {
        var peak = 0f;
        foreach (var x in buffer)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }

    public static void Normalize(float[] buffer, float peak)
    {
        var current = Peak(buffer);
        if (current <= 0f)
        {
            return;
        }

        var gain = peak / current;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Short ramps at both ends so a sound never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buffer, double fadeIn = 0.001, double fadeOut = 0.02)
    {
        var a = Index(fadeIn);
        for (var i = 0; i < a && i < buffer.Length; i++)
        {
            buffer[i] *= i / (float)a;
        }

        var b = Index(fadeOut);
        for (var i = 0; i < b && i < buffer.Length; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)b;
        }
    }

    /// <summary>Mixes in a reverb of the buffer itself.</summary>
    public static void AddReverb(float[] buffer, double wet, float room = 0.82f, float damping = 0.3f)
    {
        var reverb = new Reverb(room, damping);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += (float)wet * reverb.Process(buffer[i]);
        }
    }

    /// <summary>
    /// Runs a stateful effect over a loop as if it had been playing forever: the loop goes through twice and
    /// the second pass is kept, so the effect's tail at the end carries over into the start.
    /// </summary>
    public static void ProcessLoop(float[] loop, Func<float, float> effect)
    {
        for (var i = 0; i < loop.Length; i++)
        {
            effect(loop[i]);
        }

        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] = effect(loop[i]);
        }
    }

    /// <summary>Adds what was rendered past the loop's end back onto its start (notes ringing over the seam).</summary>
    public static float[] FoldLoop(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (var i = 0; i < rendered.Length; i++)
        {
            loop[i % loopLength] += rendered[i];
        }

        return loop;
    }

    public static float[] Concat(params float[][] parts)
    {
        var total = parts.Sum(p => p.Length);
        var result = new float[total];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(result, at);
            at += part.Length;
        }

        return result;
    }
}

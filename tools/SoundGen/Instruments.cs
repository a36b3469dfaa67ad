namespace SoundGen;

/// <summary>The voices the recipes are built from: bells, mallets, soft pads and an electric piano.</summary>
internal static class Instruments
{
    private static readonly double[] BellRatios = [1.0, 2.0, 3.0, 4.16, 5.43, 6.79];
    private static readonly double[] BellLevels = [1.0, 0.42, 0.2, 0.11, 0.06, 0.035];
    private static readonly double[] BellDecays = [1.0, 0.65, 0.45, 0.3, 0.22, 0.16];

    /// <summary>A struck bell: slightly inharmonic partials, the high ones dying first, the fundamental doubled a hair apart for warmth.</summary>
    public static void Bell(float[] buffer, double start, double hz, double level, double decay, double brightness = 1.0)
    {
        var length = Math.Min(decay * 7.0, (buffer.Length / (double)Dsp.SampleRate) - start);
        for (var p = 0; p < BellRatios.Length; p++)
        {
            var partialHz = hz * BellRatios[p];
            if (partialHz > 16000)
            {
                continue;
            }

            var amp = level * BellLevels[p] * Math.Pow(brightness, p);
            var tau = decay * BellDecays[p];
            Dsp.AddSine(buffer, start, length, _ => partialHz, t => amp * Attack(t, 0.002) * Dsp.Decay(t, tau), phase: p * 0.7);
            if (p == 0)
            {
                var detuned = partialHz * Dsp.Cents(3);
                Dsp.AddSine(buffer, start, length, _ => detuned, t => amp * 0.35 * Attack(t, 0.004) * Dsp.Decay(t, tau * 0.9));
            }
        }
    }

    /// <summary>A soft mallet: a sine with a quickly fading overtone for the strike.</summary>
    public static void Mallet(float[] buffer, double start, double hz, double level, double decay)
    {
        var length = Math.Min(decay * 7.0, (buffer.Length / (double)Dsp.SampleRate) - start);
        Dsp.AddSine(buffer, start, length, _ => hz, t => level * Attack(t, 0.003) * Dsp.Decay(t, decay));
        Dsp.AddSine(buffer, start, length, _ => hz * 2, t => level * 0.25 * Attack(t, 0.002) * Dsp.Decay(t, decay * 0.4));
        Dsp.AddSine(buffer, start, Math.Min(0.2, length), _ => hz * 3.98, t => level * 0.18 * Dsp.Decay(t, 0.018));
    }

    /// <summary>
    /// A warm pad note: a few detuned voices of soft sawtooth-like partials with a slow swell and release.
    /// <paramref name="duration"/> is the held time; the release rings on after it.
    /// </summary>
    public static void Pad(float[] buffer, double start, double duration, double midi, double level, Rng rng, double attack = 1.2, double release = 1.8)
    {
        var hz = Dsp.MidiToHz(midi);
        var total = duration + release;
        double Envelope(double t)
        {
            var rise = Dsp.Rise(t, attack);
            return t <= duration ? rise : rise * (1 - Dsp.Rise(t - duration, release));
        }

        foreach (var cents in new[] { -7.0, 0.0, 6.0 })
        {
            var voiceHz = hz * Dsp.Cents(cents);
            for (var n = 1; n <= 6; n++)
            {
                var partialHz = voiceHz * n;
                var amp = level / Math.Pow(n, 1.9) / 3.0;

                // Upper partials are kept quiet so the pad stays dark and soft.
                if (partialHz > 2400)
                {
                    amp *= 2400 / partialHz;
                }

                Dsp.AddSine(buffer, start, total, _ => partialHz, t => amp * Envelope(t), phase: rng.Next() * Math.PI * 2);
            }
        }
    }

    /// <summary>An electric-piano-like tine: a sine whose brightness (a little phase modulation) fades faster than its body.</summary>
    public static void Tine(float[] buffer, double start, double duration, double midi, double level)
    {
        var hz = Dsp.MidiToHz(midi);
        var total = duration + 0.6;
        var first = Dsp.Index(start);
        var count = Dsp.Index(total);
        double carrier = 0, modulator = 0;
        for (var n = 0; n < count && first + n < buffer.Length; n++)
        {
            var t = n / (double)Dsp.SampleRate;
            var release = t <= duration ? 1 : 1 - Dsp.Rise(t - duration, 0.6);
            var vibrato = 1 + (0.0025 * Dsp.Rise(t, 0.4) * Math.Sin(2 * Math.PI * 5.0 * t));
            var index = 1.1 * Dsp.Decay(t, 0.12);
            var body = Math.Sin(carrier + (index * Math.Sin(modulator)));
            var level2 = level * Attack(t, 0.006) * Dsp.Decay(t, 1.1) * release;
            if (first + n >= 0)
            {
                buffer[first + n] += (float)((body + (0.12 * Math.Sin(2 * carrier))) * level2);
            }

            carrier += 2 * Math.PI * hz * vibrato / Dsp.SampleRate;
            modulator += 2 * Math.PI * hz * 2 / Dsp.SampleRate;
        }
    }

    private static double Attack(double t, double length) => t >= length ? 1 : t / length;
}

namespace SoundGen;

/// <summary>The game's effects, each built from code. Names are file names under sfx/.</summary>
internal static class SoundLibrary
{
    /// <summary>C major pentatonic from C5 upwards: each further cleared line climbs a step.</summary>
    private static readonly int[] BlastSteps = [72, 74, 76, 79, 81, 84];

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("click_1", Click(1, 1.0));
        yield return ("click_2", Click(2, 1.12));
        yield return ("pop", Pop(3, 420, 880));
        yield return ("pick", Pop(4, 520, 1150));
        for (var v = 0; v < 3; v++)
        {
            yield return ($"place_{v + 1}", Place(10 + (ulong)v, 1.0 + ((v - 1) * 0.06)));
        }

        yield return ("invalid", Invalid());
        for (var s = 0; s < BlastSteps.Length; s++)
        {
            yield return ($"blast_{s + 1}", Blast(20 + (ulong)s, BlastSteps[s], s));
        }

        yield return ("whoosh", Whoosh(41));
        yield return ("coin", Coin(42));
        yield return ("win", Win(43));
        yield return ("lose", Lose(44));
        foreach (var sound in FeatureSounds.All())
        {
            yield return sound;
        }
    }

    /// <summary>A soft tick: a breath of band-passed noise and a short sine that drops a little as it fades.</summary>
    private static float[] Click(ulong seed, double tune)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.07);
        Dsp.AddFilteredNoise(b, 0, 0.012, rng, _ => 3800, 1.4f, svf => svf.Band, t => 0.6 * Dsp.Decay(t, 0.0022));
        Dsp.AddSine(b, 0, 0.07, t => 1650 * tune * (1 + (0.35 * Dsp.Decay(t, 0.003))), t => 0.5 * Dsp.Decay(t, 0.011));
        Dsp.AddSine(b, 0, 0.05, t => 3300 * tune, t => 0.08 * Dsp.Decay(t, 0.004));
        Soften(b, 9000);
        return Finish(b, 0.5f);
    }

    /// <summary>A bubbly pop: a sine gliding upwards with a rounded attack.</summary>
    private static float[] Pop(ulong seed, double fromHz, double toHz)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.16);
        Dsp.AddSine(b, 0, 0.16, t => toHz - ((toHz - fromHz) * Dsp.Decay(t, 0.012)), t => 0.7 * Math.Min(1, t / 0.003) * Dsp.Decay(t, 0.035));
        Dsp.AddSine(b, 0, 0.16, t => 2 * (toHz - ((toHz - fromHz) * Dsp.Decay(t, 0.012))), t => 0.12 * Dsp.Decay(t, 0.02));
        var lp = new OnePole(5000);
        Dsp.AddNoise(b, 0, 0.008, rng, (x, _) => lp.Lowpass(x), t => 0.25 * Dsp.Decay(t, 0.0015));
        return Finish(b, 0.55f);
    }

    /// <summary>A bright, rounded thunk: a falling low body, a wooden knock, a tick of air and a faint ring on top.</summary>
    private static float[] Place(ulong seed, double tune)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.32);
        Dsp.AddSine(b, 0, 0.32, t => tune * (150 + (120 * Dsp.Decay(t, 0.014))), t => 0.9 * Math.Min(1, t / 0.0015) * Dsp.Decay(t, 0.065));
        Dsp.AddSine(b, 0, 0.12, t => tune * 610, t => 0.32 * Dsp.Decay(t, 0.02));
        Dsp.AddSine(b, 0, 0.08, t => tune * 1220 * (1 + (0.1 * Dsp.Decay(t, 0.004))), t => 0.12 * Dsp.Decay(t, 0.008));
        var hp = new OnePole(2500);
        Dsp.AddNoise(b, 0, 0.01, rng, (x, _) => hp.Highpass(x), t => 0.35 * Dsp.Decay(t, 0.0018));
        Instruments.Bell(b, 0.004, 1318.5 * tune, 0.05, 0.09, 0.6);
        Soften(b, 7500);
        return Finish(b, 0.8f);
    }

    /// <summary>A soft "nope": two low, rounded notes stepping down.</summary>
    private static float[] Invalid()
    {
        var b = Dsp.Buffer(0.34);
        Instruments.Mallet(b, 0, Dsp.MidiToHz(57), 0.5, 0.06);
        Instruments.Mallet(b, 0.085, Dsp.MidiToHz(52), 0.55, 0.09);
        Soften(b, 3000);
        return Finish(b, 0.5f);
    }

    /// <summary>
    /// A chime for cleared lines: a bell on the step's note with a quick grace note a fifth above, a shimmer an
    /// octave up and a soft swish of air, in a small room. Later steps are brighter.
    /// </summary>
    private static float[] Blast(ulong seed, int midi, int step)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.5);
        var hz = Dsp.MidiToHz(midi);
        var brightness = 0.85 + (step * 0.02);
        Instruments.Bell(b, 0, hz, 0.55, 0.55, brightness);
        Instruments.Bell(b, 0.045, hz * 1.5, 0.18, 0.3, brightness);
        Instruments.Bell(b, 0.09, hz * 2, 0.12 + (step * 0.01), 0.25, 0.7);
        Dsp.AddFilteredNoise(b, 0, 0.3, rng, t => 2000 + (6000 * Math.Min(1, t / 0.2)), 1.2f, svf => svf.Band, t => 0.08 * Dsp.Rise(t, 0.03) * Dsp.Decay(t, 0.07));
        Dsp.AddReverb(b, 0.35, 0.8f, 0.35f);
        Soften(b, 11000);
        return Finish(b, 0.7f);
    }

    /// <summary>A whoosh: noise through a band-pass that sweeps up and back down, swelling and fading.</summary>
    private static float[] Whoosh(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.6);
        var svf = new Svf();
        var low = new OnePole(400);
        Dsp.AddNoise(b, 0, 0.6, rng, (x, t) =>
        {
            var sweep = t < 0.22 ? t / 0.22 : 1 - ((t - 0.22) / 0.38 * 0.6);
            svf.Process(x, (float)(300 * Math.Pow(10, sweep * 1.1)), 1.6f);
            return svf.Band + (0.4f * low.Lowpass(x));
        }, t => 0.6 * Math.Sin(Math.PI * Math.Pow(Math.Min(1, t / 0.6), 0.7)));
        return Finish(b, 0.5f);
    }

    /// <summary>A coin: two quick bright notes, the second ringing on.</summary>
    private static float[] Coin(ulong seed)
    {
        _ = seed;
        var b = Dsp.Buffer(0.75);
        Instruments.Bell(b, 0, Dsp.MidiToHz(83), 0.35, 0.06, 0.9);
        Instruments.Bell(b, 0.07, Dsp.MidiToHz(88), 0.5, 0.32, 0.9);
        Dsp.AddSine(b, 0.07, 0.2, _ => Dsp.MidiToHz(88) * 4, t => 0.05 * Dsp.Decay(t, 0.03));
        Dsp.AddReverb(b, 0.2, 0.7f, 0.4f);
        return Finish(b, 0.6f);
    }

    /// <summary>A short win jingle: a rising arpeggio landing on a held major chord with a sparkle on top.</summary>
    private static float[] Win(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(2.6);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            Instruments.Mallet(b, i * 0.11, Dsp.MidiToHz(run[i]), 0.35, 0.22);
            Instruments.Bell(b, i * 0.11, Dsp.MidiToHz(run[i] + 12), 0.08, 0.2, 0.6);
        }

        var chordAt = run.Length * 0.11;
        foreach (var note in new[] { 84, 88, 91 })
        {
            Instruments.Bell(b, chordAt, Dsp.MidiToHz(note), 0.28, 0.7, 0.7);
        }

        Instruments.Pad(b, chordAt - 0.05, 0.6, 60, 0.25, rng, attack: 0.08, release: 0.9);
        Instruments.Pad(b, chordAt - 0.05, 0.6, 67, 0.18, rng, attack: 0.08, release: 0.9);
        for (var k = 0; k < 8; k++)
        {
            Instruments.Bell(b, chordAt + 0.05 + (k * 0.06), Dsp.MidiToHz(96 + ((k * 5) % 12)), 0.05, 0.12, 0.5);
        }

        Dsp.AddReverb(b, 0.4, 0.84f, 0.3f);
        return Finish(b, 0.75f, fadeOut: 0.2);
    }

    /// <summary>A gentle lose phrase: soft tones stepping down, the last one sagging a semitone and fading.</summary>
    private static float[] Lose(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(2.4);
        int[] notes = [67, 64, 60];
        for (var i = 0; i < notes.Length; i++)
        {
            Soft(b, i * 0.24, 0.22, Dsp.MidiToHz(notes[i]), 0.4, sag: 0);
        }

        Soft(b, notes.Length * 0.24, 1.1, Dsp.MidiToHz(59), 0.45, sag: 1);
        Instruments.Pad(b, notes.Length * 0.24, 0.8, 43, 0.22, rng, attack: 0.2, release: 1.0);
        Soften(b, 2500);
        Dsp.AddReverb(b, 0.35, 0.84f, 0.4f);
        return Finish(b, 0.6f, fadeOut: 0.25);
    }

    /// <summary>A rounded triangle-like tone with tremolo; <paramref name="sag"/> semitones of fall over its length.</summary>
    internal static void Soft(float[] b, double start, double length, double hz, double level, double sag)
    {
        var total = length + 0.3;
        for (var n = 1; n <= 5; n += 2)
        {
            var k = n;
            Dsp.AddSine(b, start, total, t => k * hz * Math.Pow(2, -sag * Math.Min(1, t / length) / 12), t =>
            {
                var env = Math.Min(1, t / 0.015) * (t < length ? 1 : 1 - Dsp.Rise(t - length, 0.3)) * Dsp.Decay(t, 0.9);
                var tremolo = 1 - (0.15 * Dsp.Rise(t, 0.3) * (0.5 + (0.5 * Math.Sin(2 * Math.PI * 5.5 * t))));
                return level * env * tremolo / (k * k);
            });
        }
    }

    internal static void Soften(float[] b, float cutoff)
    {
        var lp = new OnePole(cutoff);
        for (var i = 0; i < b.Length; i++)
        {
            b[i] = lp.Lowpass(b[i]);
        }
    }

    internal static float[] Finish(float[] b, float peak, double fadeOut = 0.02)
    {
        Dsp.Normalize(b, peak);
        Dsp.FadeEdges(b, 0.0005, fadeOut);
        return b;
    }
}

namespace SoundGen;

/// <summary>
/// The calm background loop: eight bars at 80 beats a minute (24 s) of soft pads, a round bass, a gentle
/// tine melody with an echo, and a faint shaker. Everything is rendered as a loop, so the seam is inaudible.
/// </summary>
internal static class MusicBed
{
    private const double Beat = 60.0 / 80.0;
    private const int Bars = 8;
    private const double LoopSeconds = Bars * 4 * Beat;

    /// <summary>Per bar: bass note and pad voicing (MIDI).</summary>
    private static readonly (int Bass, int[] Pad)[] Chords =
    [
        (48, [52, 55, 59, 62]), // Cmaj9
        (45, [55, 59, 60, 64]), // Am9
        (41, [57, 60, 64, 67]), // Fmaj9
        (43, [55, 60, 62, 64]), // G6sus
        (48, [52, 55, 59, 62]), // Cmaj9
        (40, [55, 59, 62, 64]), // Em7
        (41, [53, 57, 60, 64]), // Fmaj7
        (43, [55, 60, 62, 65]), // G7sus4, leading home
    ];

    /// <summary>Melody as (beat, MIDI note, length in beats), on the C major pentatonic.</summary>
    private static readonly (double Beat, int Note, double Length)[] Melody =
    [
        (0, 76, 1.5), (1.5, 79, 0.5), (2, 74, 1), (3, 72, 1),
        (4, 76, 1), (5, 81, 1), (6, 79, 1.5), (7.5, 76, 0.5),
        (8, 74, 1.5), (9.5, 76, 0.5), (10, 72, 2),
        (13, 74, 0.5), (13.5, 76, 0.5), (14, 79, 2),
        (16, 81, 1.5), (17.5, 79, 0.5), (18, 76, 1), (19, 79, 1),
        (20, 74, 1.5), (21.5, 76, 0.5), (22, 79, 2),
        (24, 81, 1), (25, 79, 1), (26, 76, 1), (27, 74, 1),
        (28, 72, 2), (30, 74, 2),
    ];

    public static float[] Render()
    {
        var rng = new Rng(99);
        var loopLength = Dsp.Index(LoopSeconds);
        var tail = 4.0;

        var pads = Dsp.Buffer(LoopSeconds + tail);
        var bass = Dsp.Buffer(LoopSeconds + tail);
        var lead = Dsp.Buffer(LoopSeconds + tail);
        var shaker = Dsp.Buffer(LoopSeconds + tail);

        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 4 * Beat;
            var (root, voicing) = Chords[bar];

            // Pads start a little early and overlap, so chords melt into each other.
            foreach (var note in voicing)
            {
                Instruments.Pad(pads, at, (4 * Beat) - 0.2, note, 0.13, rng, attack: 1.0, release: 1.6);
            }

            BassNote(bass, at, Dsp.MidiToHz(root), 0.55, 2 * Beat);
            BassNote(bass, at + (2 * Beat), Dsp.MidiToHz(root + 7 - 12 >= 36 ? root + 7 - 12 : root + 7), 0.4, 2 * Beat);

            for (var eighth = 0; eighth < 8; eighth++)
            {
                var level = eighth % 2 == 1 ? 0.05 : 0.018;
                var hp = new OnePole(6000);
                Dsp.AddNoise(shaker, at + (eighth * Beat / 2), 0.06, rng, (x, _) => hp.Highpass(x), t => level * Math.Min(1, t / 0.004) * Dsp.Decay(t, 0.018));
            }
        }

        foreach (var (beat, note, length) in Melody)
        {
            Instruments.Tine(lead, beat * Beat, length * Beat * 0.9, note, 0.4);
        }

        var padLoop = Dsp.FoldLoop(pads, loopLength);
        var bassLoop = Dsp.FoldLoop(bass, loopLength);
        var leadLoop = Dsp.FoldLoop(lead, loopLength);
        var shakerLoop = Dsp.FoldLoop(shaker, loopLength);

        // Slow breathing on the pads; its period divides the loop so it wraps cleanly.
        for (var i = 0; i < loopLength; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            padLoop[i] *= (float)(0.85 + (0.15 * Math.Sin(2 * Math.PI * t / (LoopSeconds / 2))));
        }

        var padFilter = new OnePole(1600);
        Dsp.ProcessLoop(padLoop, padFilter.Lowpass);

        // Dotted-eighth echo on the melody.
        var echo = new float[Dsp.Index(Beat * 0.75)];
        var echoAt = 0;
        var echoTone = new OnePole(3000);
        Dsp.ProcessLoop(leadLoop, x =>
        {
            var delayed = echo[echoAt];
            echo[echoAt] = x + (echoTone.Lowpass(delayed) * 0.35f);
            echoAt = (echoAt + 1) % echo.Length;
            return x + (delayed * 0.3f);
        });

        var mix = new float[loopLength];
        for (var i = 0; i < loopLength; i++)
        {
            mix[i] = padLoop[i] + (0.9f * bassLoop[i]) + leadLoop[i] + shakerLoop[i];
        }

        var room = new Reverb(0.86f, 0.35f);
        Dsp.ProcessLoop(mix, x => x + (0.45f * room.Process(x)));
        Dsp.Normalize(mix, 0.55f);
        return mix;
    }

    /// <summary>A round, plucked bass: a sine with a touch of its octave, fading over the note.</summary>
    private static void BassNote(float[] buffer, double start, double hz, double level, double length)
    {
        Dsp.AddSine(buffer, start, length + 0.4, _ => hz, t => level * Math.Min(1, t / 0.012) * Dsp.Decay(t, 0.9) * (t < length ? 1 : 1 - Dsp.Rise(t - length, 0.4)));
        Dsp.AddSine(buffer, start, length + 0.4, _ => hz * 2, t => level * 0.2 * Math.Min(1, t / 0.008) * Dsp.Decay(t, 0.25));
    }
}

namespace SoundGen;

/// <summary>
/// Sounds of the features around the board: combos and reward steps, goals, boosters, offers, level ends and
/// the meta screens. Names are file names under sfx/.
/// </summary>
internal static class FeatureSounds
{
    /// <summary>C major pentatonic from C6 upwards; combo steps climb it.</summary>
    private static readonly int[] Pentatonic = [84, 86, 88, 91, 93, 96, 98, 100, 103, 105, 108, 110, 112, 115];

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        for (var k = 0; k < 10; k++)
        {
            yield return ($"combo_{k + 1}", Combo(100 + (ulong)k, k));
        }

        int[] progress = [72, 76, 79];
        for (var k = 0; k < progress.Length; k++)
        {
            yield return ($"progress_step_{k + 1}", ProgressStep(progress[k], k));
        }

        yield return ("board_fill", BoardFill(120));
        yield return ("board_cleared", BoardCleared(121));
        yield return ("multiplier_down", MultiplierDown());
        yield return ("gem_collect", GemCollect(123));
        yield return ("goal_complete", GoalComplete(124));
        yield return ("butterfly_collect", ButterflyCollect(125));
        yield return ("score_fill", ScoreFill(126));
        yield return ("butterfly_fly", ButterflyFly(127));
        yield return ("high_score", HighScore(128));
        yield return ("score_count", ScoreCount(129));
        yield return ("new_best", NewBest(130));
        yield return ("last_chance_loop", LastChanceLoop(131));
        yield return ("booster_add", BoosterAdd(132));
        yield return ("hammer_hit", HammerHit(133));
        yield return ("rotate", Rotate(134));
        yield return ("reroll", Reroll(135));
        yield return ("net_catch", NetCatch(136));
        yield return ("tutorial_start", TutorialStart(137));
        yield return ("win_streak", WinStreak(138));
        yield return ("wheel_spin", WheelSpin(139));
        yield return ("chest_open", ChestOpen(140));
        yield return ("enter_home", EnterHome(141));
        yield return ("exit_game", ExitGame(142));
        yield return ("offer_magic", OfferMagic(143));
        yield return ("offer_popup", OfferPopup(144));
    }

    /// <summary>
    /// A combo sparkle: three quick bells rising from the step's note, with glitter that grows with the step;
    /// from the sixth step a soft chord swells under it.
    /// </summary>
    private static float[] Combo(ulong seed, int step)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.8);
        for (var i = 0; i < 3; i++)
        {
            var note = Pentatonic[Math.Min(step + (i * 2), Pentatonic.Length - 1)] - 12;
            Instruments.Bell(b, i * 0.05, Dsp.MidiToHz(note), 0.32 + (i * 0.04), 0.22, 0.55 + (step * 0.02));
        }

        var glitter = 4 + step;
        for (var k = 0; k < glitter; k++)
        {
            var at = 0.02 + (rng.Next() * 0.35);
            var hz = 3800 + (rng.Next() * 4200) + (step * 150);
            Dsp.AddSine(b, at, 0.08, _ => hz, t => 0.05 * Math.Min(1, t / 0.002) * Dsp.Decay(t, 0.016));
        }

        if (step >= 5)
        {
            Instruments.Pad(b, 0, 0.2, 60 + Pentatonic[step] % 12, 0.12, rng, attack: 0.05, release: 0.4);
        }

        Dsp.AddReverb(b, 0.35, 0.8f, 0.35f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.05);
    }

    /// <summary>A reward-bar step: a warm marimba note with a bell an octave up, climbing over three steps.</summary>
    private static float[] ProgressStep(int midi, int step)
    {
        var b = Dsp.Buffer(0.6);
        Instruments.Mallet(b, 0, Dsp.MidiToHz(midi), 0.55, 0.12);
        Instruments.Bell(b, 0.01, Dsp.MidiToHz(midi + 12), 0.16 + (step * 0.04), 0.18, 0.6);
        Dsp.AddReverb(b, 0.25, 0.75f, 0.4f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.05);
    }

    /// <summary>Blocks popping onto the board: a quick run of soft pops rising in pitch, then a shimmer.</summary>
    private static float[] BoardFill(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.0);
        const int Pops = 14;
        for (var i = 0; i < Pops; i++)
        {
            var at = i * 0.045;
            var hz = 380 * Math.Pow(2, i / 14.0) * (0.97 + (rng.Next() * 0.06));
            Dsp.AddSine(b, at, 0.14, t => hz * (1.6 - (0.6 * Dsp.Rise(t, 0.012))), t => 0.3 * Math.Min(1, t / 0.002) * Dsp.Decay(t, 0.02));
        }

        Instruments.Bell(b, Pops * 0.045, Dsp.MidiToHz(84), 0.12, 0.25, 0.5);
        Instruments.Bell(b, (Pops * 0.045) + 0.04, Dsp.MidiToHz(91), 0.08, 0.25, 0.5);
        Dsp.AddReverb(b, 0.25, 0.75f, 0.4f);
        SoundLibrary.Soften(b, 9000);
        return SoundLibrary.Finish(b, 0.55f, fadeOut: 0.08);
    }

    /// <summary>The board emptied: a rising swish into a bright major chord of bells, glitter and a soft low bloom.</summary>
    private static float[] BoardCleared(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(2.0);
        Dsp.AddFilteredNoise(b, 0, 0.4, rng, t => 600 * Math.Pow(10, Math.Min(1, t / 0.35) * 1.1), 1.4f, svf => svf.Band, t => 0.22 * Dsp.Rise(t, 0.3) * (t < 0.32 ? 1 : Dsp.Decay(t - 0.32, 0.05)));
        const double Hit = 0.3;
        foreach (var (note, level) in new[] { (72, 0.3), (76, 0.26), (79, 0.24), (84, 0.22), (88, 0.16) })
        {
            Instruments.Bell(b, Hit, Dsp.MidiToHz(note), level, 0.6, 0.7);
        }

        Instruments.Pad(b, Hit - 0.05, 0.5, 48, 0.3, rng, attack: 0.05, release: 1.0);
        for (var k = 0; k < 18; k++)
        {
            var at = Hit + (rng.Next() * 0.8);
            var hz = 3000 + (rng.Next() * 5000);
            Dsp.AddSine(b, at, 0.1, _ => hz, t => 0.045 * Math.Min(1, t / 0.002) * Dsp.Decay(t, 0.02));
        }

        Dsp.AddReverb(b, 0.4, 0.85f, 0.3f);
        return SoundLibrary.Finish(b, 0.75f, fadeOut: 0.3);
    }

    /// <summary>A multiplier loses value: two soft blips stepping down.</summary>
    private static float[] MultiplierDown()
    {
        var b = Dsp.Buffer(0.4);
        Instruments.Mallet(b, 0, Dsp.MidiToHz(79), 0.4, 0.05);
        Instruments.Mallet(b, 0.09, Dsp.MidiToHz(74), 0.45, 0.08);
        Dsp.AddSine(b, 0.09, 0.3, t => Dsp.MidiToHz(74) * (1 - (0.04 * Dsp.Rise(t, 0.12))), t => 0.15 * Dsp.Decay(t, 0.05));
        SoundLibrary.Soften(b, 5000);
        Dsp.AddReverb(b, 0.15, 0.6f, 0.5f);
        return SoundLibrary.Finish(b, 0.5f);
    }

    /// <summary>A gem lands: a crystalline ping with a grace note a fourth below and a glassy shimmer.</summary>
    private static float[] GemCollect(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.7);
        Instruments.Bell(b, 0, Dsp.MidiToHz(91), 0.2, 0.08, 0.9);
        Instruments.Bell(b, 0.035, Dsp.MidiToHz(96), 0.4, 0.3, 0.95);
        var hp = new OnePole(7000);
        Dsp.AddNoise(b, 0.035, 0.2, rng, (x, _) => hp.Highpass(x), t => 0.05 * Dsp.Decay(t, 0.05));
        Dsp.AddReverb(b, 0.3, 0.78f, 0.35f);
        return SoundLibrary.Finish(b, 0.55f, fadeOut: 0.06);
    }

    /// <summary>A collect goal done: a confident two-note rise, a sparkling run and a warm chord under it.</summary>
    private static float[] GoalComplete(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.3);
        Instruments.Mallet(b, 0, Dsp.MidiToHz(76), 0.4, 0.12);
        Instruments.Mallet(b, 0.1, Dsp.MidiToHz(84), 0.45, 0.25);
        foreach (var note in new[] { 84, 88, 91 })
        {
            Instruments.Bell(b, 0.1, Dsp.MidiToHz(note), 0.18, 0.45, 0.7);
        }

        for (var k = 0; k < 6; k++)
        {
            Instruments.Bell(b, 0.16 + (k * 0.04), Dsp.MidiToHz(96 + ((k * 7) % 12)), 0.04, 0.1, 0.5);
        }

        Instruments.Pad(b, 0.08, 0.35, 60, 0.2, rng, attack: 0.04, release: 0.7);
        Dsp.AddReverb(b, 0.35, 0.82f, 0.35f);
        return SoundLibrary.Finish(b, 0.7f, fadeOut: 0.2);
    }

    /// <summary>A butterfly caught: a light, airy flutter of tiny high bells over a breath of air.</summary>
    private static float[] ButterflyCollect(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.9);
        int[] notes = [91, 96, 100, 103, 108];
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Bell(b, i * 0.035, Dsp.MidiToHz(notes[i]), 0.16, 0.16, 0.5);
        }

        Dsp.AddFilteredNoise(b, 0, 0.35, rng, t => 3000 + (5000 * Math.Min(1, t / 0.3)), 1.1f, svf => svf.Band, t => 0.06 * Dsp.Rise(t, 0.05) * Dsp.Decay(t, 0.1) * (0.6 + (0.4 * Math.Sin(2 * Math.PI * 22 * t))));
        Dsp.AddReverb(b, 0.35, 0.8f, 0.35f);
        return SoundLibrary.Finish(b, 0.5f, fadeOut: 0.1);
    }

    /// <summary>The score goal fills: a bright tone gliding up an octave into a chime.</summary>
    private static float[] ScoreFill(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.1);
        var from = Dsp.MidiToHz(72);
        for (var n = 1; n <= 3; n++)
        {
            var k = n;
            Dsp.AddSine(b, 0, 0.62, t => k * from * Math.Pow(2, Dsp.Rise(t, 0.42)), t => 0.22 / (k * k) * Dsp.Rise(t, 0.05) * (t < 0.38 ? 1 : Dsp.Decay(t - 0.38, 0.03)));
        }

        Instruments.Bell(b, 0.4, Dsp.MidiToHz(84), 0.4, 0.4, 0.8);
        Instruments.Bell(b, 0.4, Dsp.MidiToHz(91), 0.2, 0.35, 0.7);
        var hp = new OnePole(6000);
        Dsp.AddNoise(b, 0, 0.45, rng, (x, _) => hp.Highpass(x), t => 0.03 * Dsp.Rise(t, 0.4));
        Dsp.AddReverb(b, 0.3, 0.8f, 0.35f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.12);
    }

    /// <summary>A butterfly takes off: soft wing beats (air pulsing through a band-pass) drifting away.</summary>
    private static float[] ButterflyFly(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.1);
        Dsp.AddFilteredNoise(b, 0, 1.1, rng, t => 1400 + (900 * Math.Sin(2 * Math.PI * 1.3 * t)), 1.8f, svf => svf.Band, t =>
        {
            var beat = Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * 14 * t)), 3);
            return 0.5 * beat * Dsp.Rise(t, 0.08) * Dsp.Decay(t, 0.5);
        });
        Instruments.Bell(b, 0.02, Dsp.MidiToHz(100), 0.05, 0.15, 0.4);
        return SoundLibrary.Finish(b, 0.4f, fadeOut: 0.15);
    }

    /// <summary>A new high score: a bright brassy arpeggio to a held major chord, with a sparkle on top.</summary>
    private static float[] HighScore(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(2.3);
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            Brass(b, i * 0.1, 0.12, Dsp.MidiToHz(run[i]), 0.3);
        }

        var chordAt = run.Length * 0.1;
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            Brass(b, chordAt, 0.8, Dsp.MidiToHz(note), 0.2);
            Instruments.Bell(b, chordAt, Dsp.MidiToHz(note + 12), 0.08, 0.5, 0.6);
        }

        Instruments.Pad(b, chordAt, 0.8, 48, 0.25, rng, attack: 0.05, release: 0.9);
        for (var k = 0; k < 10; k++)
        {
            Instruments.Bell(b, chordAt + 0.05 + (k * 0.05), Dsp.MidiToHz(96 + ((k * 5) % 12)), 0.04, 0.12, 0.5);
        }

        Dsp.AddReverb(b, 0.4, 0.84f, 0.3f);
        return SoundLibrary.Finish(b, 0.78f, fadeOut: 0.3);
    }

    /// <summary>A score counting up: quick ticks that speed up and climb, landing on a ding.</summary>
    private static float[] ScoreCount(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.35);
        var at = 0.0;
        var gap = 0.06;
        var i = 0;
        while (at < 0.95)
        {
            var hz = 1500 * Math.Pow(2, i / 40.0) * (0.98 + (rng.Next() * 0.04));
            Dsp.AddSine(b, at, 0.04, _ => hz, t => 0.3 * Math.Min(1, t / 0.001) * Dsp.Decay(t, 0.007));
            Dsp.AddSine(b, at, 0.03, _ => hz * 2.01, t => 0.06 * Dsp.Decay(t, 0.004));
            at += gap;
            gap = Math.Max(0.032, gap * 0.95);
            i++;
        }

        Instruments.Bell(b, 0.98, Dsp.MidiToHz(88), 0.4, 0.3, 0.85);
        Instruments.Bell(b, 0.98, Dsp.MidiToHz(95), 0.15, 0.25, 0.7);
        Dsp.AddReverb(b, 0.2, 0.7f, 0.4f);
        return SoundLibrary.Finish(b, 0.55f, fadeOut: 0.08);
    }

    /// <summary>A new best during play: three quick rising bells and a shimmer, short enough for a banner.</summary>
    private static float[] NewBest(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.95);
        int[] notes = [84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Bell(b, i * 0.06, Dsp.MidiToHz(notes[i]), 0.3, 0.25, 0.75);
        }

        Instruments.Bell(b, 0.18, Dsp.MidiToHz(96), 0.3, 0.4, 0.8);
        var hp = new OnePole(8000);
        Dsp.AddNoise(b, 0.15, 0.4, rng, (x, _) => hp.Highpass(x), t => 0.04 * Dsp.Rise(t, 0.05) * Dsp.Decay(t, 0.12));
        Dsp.AddReverb(b, 0.3, 0.8f, 0.35f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.1);
    }

    /// <summary>
    /// The bed under the timed last-chance offer: a soft clock tick and tock over a low, slightly tense drone,
    /// rendered as a two-second loop that repeats seamlessly.
    /// </summary>
    private static float[] LastChanceLoop(ulong seed)
    {
        var rng = new Rng(seed);
        const double Loop = 2.0;
        var rendered = Dsp.Buffer(Loop + 1.5);
        for (var k = 0; k < 4; k++)
        {
            var tick = (k & 1) == 0;
            var hz = tick ? 2100.0 : 1500.0;
            var hp = new OnePole(1200);
            var at = k * 0.5;
            Dsp.AddNoise(rendered, at, 0.02, rng, (x, _) => hp.Highpass(x), t => 0.22 * Dsp.Decay(t, 0.0025));
            Dsp.AddSine(rendered, at, 0.06, _ => hz, t => 0.18 * Dsp.Decay(t, 0.012));
            Dsp.AddSine(rendered, at, 0.14, _ => hz * 0.25, t => 0.12 * Dsp.Decay(t, 0.02));
        }

        // Two drone notes a minor third apart (A2 and a hair-sharp C3), swelling once per loop. Each makes a
        // whole number of cycles per loop, so the seam is continuous.
        foreach (var (hz, level) in new[] { (110.0, 0.12), (130.5, 0.08) })
        {
            var f = hz;
            var l = level;
            for (var n = 1; n <= 4; n++)
            {
                var k = n;
                Dsp.AddSine(rendered, 0, Loop, _ => k * f, t => l / (k * k) * (0.75 + (0.25 * Math.Sin(2 * Math.PI * t / Loop))));
            }
        }

        var loop = Dsp.FoldLoop(rendered, Dsp.Index(Loop));
        var lp = new OnePole(6000);
        Dsp.ProcessLoop(loop, lp.Lowpass);
        Dsp.Normalize(loop, 0.45f);
        return loop;
    }

    /// <summary>A booster added: a bubbly pop and a short rising sparkle.</summary>
    private static float[] BoosterAdd(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.75);
        Dsp.AddSine(b, 0, 0.25, t => 900 - (450 * Dsp.Decay(t, 0.012)), t => 0.5 * Math.Min(1, t / 0.003) * Dsp.Decay(t, 0.035));
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Bell(b, 0.05 + (i * 0.04), Dsp.MidiToHz(notes[i]), 0.18, 0.18, 0.6);
        }

        var hp = new OnePole(7000);
        Dsp.AddNoise(b, 0.05, 0.25, rng, (x, _) => hp.Highpass(x), t => 0.03 * Dsp.Decay(t, 0.08));
        Dsp.AddReverb(b, 0.25, 0.78f, 0.35f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.08);
    }

    /// <summary>The hammer strikes: a deep thump, a woody crack and a short ring of the struck block.</summary>
    private static float[] HammerHit(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.65);
        Dsp.AddSine(b, 0, 0.64, t => 70 + (110 * Dsp.Decay(t, 0.02)), t => 0.9 * Math.Min(1, t / 0.001) * Dsp.Decay(t, 0.09));
        Dsp.AddFilteredNoise(b, 0, 0.06, rng, _ => 2200, 2.5f, svf => svf.Band, t => 0.8 * Dsp.Decay(t, 0.012));
        Dsp.AddSine(b, 0, 0.2, _ => 840, t => 0.2 * Dsp.Decay(t, 0.04));
        Dsp.AddSine(b, 0, 0.2, _ => 1310, t => 0.1 * Dsp.Decay(t, 0.03));
        var lp = new OnePole(1500);
        Dsp.AddNoise(b, 0.01, 0.25, rng, (x, _) => lp.Lowpass(x), t => 0.25 * Dsp.Decay(t, 0.05));
        Dsp.AddReverb(b, 0.15, 0.6f, 0.5f);
        SoundLibrary.Soften(b, 8000);
        return SoundLibrary.Finish(b, 0.85f, fadeOut: 0.05);
    }

    /// <summary>A figure turns: a quick swirl of air up and back with a click as it settles.</summary>
    private static float[] Rotate(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.45);
        Dsp.AddFilteredNoise(b, 0, 0.3, rng, t => 800 + (3200 * Math.Sin(Math.PI * Math.Min(1, t / 0.3))), 2.2f, svf => svf.Band, t => 0.35 * Math.Sin(Math.PI * Math.Min(1, t / 0.3)));
        Dsp.AddSine(b, 0.26, 0.06, t => 1800 * (1 + (0.3 * Dsp.Decay(t, 0.004))), t => 0.35 * Dsp.Decay(t, 0.01));
        Instruments.Mallet(b, 0.27, Dsp.MidiToHz(79), 0.2, 0.05);
        return SoundLibrary.Finish(b, 0.55f);
    }

    /// <summary>A re-roll: a shuffle of quick wooden clicks at random pitches, a swish, and a pop as new figures arrive.</summary>
    private static float[] Reroll(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.75);
        for (var i = 0; i < 7; i++)
        {
            var at = i * 0.045;
            var hz = 600 + (rng.Next() * 700);
            Dsp.AddSine(b, at, 0.05, _ => hz, t => 0.35 * Math.Min(1, t / 0.001) * Dsp.Decay(t, 0.01));
            Dsp.AddSine(b, at, 0.03, _ => hz * 2.7, t => 0.1 * Dsp.Decay(t, 0.005));
        }

        Dsp.AddFilteredNoise(b, 0, 0.35, rng, t => 1200 + (4000 * Math.Min(1, t / 0.35)), 1.4f, svf => svf.Band, t => 0.09 * Math.Sin(Math.PI * Math.Min(1, t / 0.35)));
        Dsp.AddSine(b, 0.33, 0.28, t => 1100 - (500 * Dsp.Decay(t, 0.012)), t => 0.45 * Math.Min(1, t / 0.003) * Dsp.Decay(t, 0.04));
        Instruments.Bell(b, 0.35, Dsp.MidiToHz(88), 0.12, 0.2, 0.6);
        Dsp.AddReverb(b, 0.2, 0.7f, 0.4f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.06);
    }

    /// <summary>The net swoops: a falling swish of air and a soft plucked catch.</summary>
    private static float[] NetCatch(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.8);
        Dsp.AddFilteredNoise(b, 0, 0.35, rng, t => 5000 * Math.Pow(0.15, Math.Min(1, t / 0.3)), 1.6f, svf => svf.Band, t => 0.4 * Dsp.Rise(t, 0.05) * Dsp.Decay(t, 0.12));
        Instruments.Mallet(b, 0.22, Dsp.MidiToHz(67), 0.35, 0.1);
        Instruments.Bell(b, 0.24, Dsp.MidiToHz(86), 0.15, 0.25, 0.6);
        Instruments.Bell(b, 0.3, Dsp.MidiToHz(91), 0.1, 0.25, 0.6);
        Dsp.AddReverb(b, 0.25, 0.78f, 0.35f);
        return SoundLibrary.Finish(b, 0.55f, fadeOut: 0.08);
    }

    /// <summary>A tutorial begins: a gentle, curious run of bells over a warm pad.</summary>
    private static float[] TutorialStart(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.5);
        int[] notes = [72, 76, 79, 83, 86];
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Bell(b, i * 0.09, Dsp.MidiToHz(notes[i]), 0.22, 0.35, 0.6);
        }

        Instruments.Pad(b, 0, 0.5, 60, 0.2, rng, attack: 0.15, release: 0.8);
        Instruments.Pad(b, 0, 0.5, 67, 0.14, rng, attack: 0.15, release: 0.8);
        Dsp.AddReverb(b, 0.4, 0.85f, 0.3f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.25);
    }

    /// <summary>The win streak grows: three quick rising mallet notes over a warm rush of air, ending on a bell.</summary>
    private static float[] WinStreak(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.95);
        int[] notes = [72, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Mallet(b, i * 0.07, Dsp.MidiToHz(notes[i]), 0.4, 0.1);
        }

        Instruments.Bell(b, 0.14, Dsp.MidiToHz(96), 0.25, 0.3, 0.8);
        Dsp.AddFilteredNoise(b, 0, 0.4, rng, t => 700 + (2500 * Math.Min(1, t / 0.25)), 0.9f, svf => svf.Low, t => 0.2 * Dsp.Rise(t, 0.15) * Dsp.Decay(t, 0.15));
        Dsp.AddReverb(b, 0.3, 0.8f, 0.35f);
        return SoundLibrary.Finish(b, 0.6f, fadeOut: 0.1);
    }

    /// <summary>The fortune wheel: ratchet clicks that start fast and slow down as the wheel coasts to a stop.</summary>
    private static float[] WheelSpin(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(3.0);
        var at = 0.0;
        var i = 0;
        while (at < 2.8)
        {
            // The click rate falls from 22 a second to about 3.
            var rate = 3 + (19 * Math.Pow(1 - (at / 2.8), 1.6));
            var hz = 2400 * (0.97 + (rng.Next() * 0.06));
            var hp = new OnePole(1500);
            Dsp.AddNoise(b, at, 0.015, rng, (x, _) => hp.Highpass(x), t => 0.3 * Dsp.Decay(t, 0.002));
            Dsp.AddSine(b, at, 0.04, _ => hz, t => 0.2 * Math.Min(1, t / 0.0008) * Dsp.Decay(t, 0.006));
            Dsp.AddSine(b, at, 0.08, _ => 520, t => 0.1 * Dsp.Decay(t, 0.012));
            at += 1 / rate;
            i++;
        }

        _ = i;
        Dsp.AddReverb(b, 0.15, 0.65f, 0.45f);
        return SoundLibrary.Finish(b, 0.5f, fadeOut: 0.1);
    }

    /// <summary>A chest opens: a soft thump, the lid's short creak, then a burst of sparkle and a bright chord.</summary>
    private static float[] ChestOpen(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.7);
        Dsp.AddSine(b, 0, 0.5, t => 90 + (60 * Dsp.Decay(t, 0.02)), t => 0.6 * Math.Min(1, t / 0.002) * Dsp.Decay(t, 0.07));
        Dsp.AddFilteredNoise(b, 0.05, 0.22, rng, t => 500 + (900 * (t / 0.22)), 6f, svf => svf.Band, t => 0.2 * Math.Sin(Math.PI * Math.Min(1, t / 0.22)) * (0.6 + (0.4 * Math.Sin(2 * Math.PI * 38 * t))));
        const double Burst = 0.25;
        foreach (var (note, level) in new[] { (79, 0.25), (84, 0.25), (88, 0.2), (91, 0.16) })
        {
            Instruments.Bell(b, Burst, Dsp.MidiToHz(note), level, 0.5, 0.7);
        }

        for (var k = 0; k < 16; k++)
        {
            var at = Burst + (rng.Next() * 0.6);
            var hz = 3500 + (rng.Next() * 4500);
            Dsp.AddSine(b, at, 0.1, _ => hz, t => 0.05 * Math.Min(1, t / 0.002) * Dsp.Decay(t, 0.02));
        }

        Instruments.Pad(b, Burst, 0.4, 55, 0.22, rng, attack: 0.04, release: 0.9);
        Dsp.AddReverb(b, 0.35, 0.84f, 0.3f);
        return SoundLibrary.Finish(b, 0.72f, fadeOut: 0.25);
    }

    /// <summary>Arriving home: a soft, warm chord swelling in with a bell on top.</summary>
    private static float[] EnterHome(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.6);
        foreach (var note in new[] { 60, 64, 67, 71 })
        {
            Instruments.Pad(b, 0, 0.5, note, 0.16, rng, attack: 0.35, release: 0.7);
        }

        Instruments.Tine(b, 0.3, 0.4, 79, 0.2);
        Instruments.Tine(b, 0.45, 0.5, 84, 0.18);
        Dsp.AddReverb(b, 0.4, 0.85f, 0.3f);
        return SoundLibrary.Finish(b, 0.55f, fadeOut: 0.3);
    }

    /// <summary>Leaving the game: a soft falling swish and two bells stepping down.</summary>
    private static float[] ExitGame(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(0.9);
        Dsp.AddFilteredNoise(b, 0, 0.45, rng, t => 3500 * Math.Pow(0.2, Math.Min(1, t / 0.45)), 1.3f, svf => svf.Band, t => 0.25 * Dsp.Rise(t, 0.1) * Dsp.Decay(t, 0.18));
        Instruments.Bell(b, 0.05, Dsp.MidiToHz(79), 0.25, 0.3, 0.6);
        Instruments.Bell(b, 0.17, Dsp.MidiToHz(72), 0.28, 0.4, 0.6);
        Dsp.AddReverb(b, 0.3, 0.8f, 0.35f);
        return SoundLibrary.Finish(b, 0.5f, fadeOut: 0.12);
    }

    /// <summary>A magical offer: a shimmering upward glissando of little bells over airy sparkle.</summary>
    private static float[] OfferMagic(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.1);
        for (var i = 0; i < 9; i++)
        {
            Instruments.Bell(b, i * 0.03, Dsp.MidiToHz(Pentatonic[i] - 12), 0.12 + (i * 0.01), 0.25, 0.55);
        }

        Dsp.AddFilteredNoise(b, 0, 0.6, rng, t => 4000 + (5000 * Math.Min(1, t / 0.3)), 0.9f, svf => svf.High, t => 0.04 * Dsp.Rise(t, 0.1) * Dsp.Decay(t, 0.2));
        Instruments.Pad(b, 0.05, 0.3, 72, 0.12, rng, attack: 0.1, release: 0.6);
        Dsp.AddReverb(b, 0.4, 0.84f, 0.3f);
        return SoundLibrary.Finish(b, 0.55f, fadeOut: 0.2);
    }

    /// <summary>An offer pops up: a bright "ta-da" of a pop and two chord stabs.</summary>
    private static float[] OfferPopup(ulong seed)
    {
        var rng = new Rng(seed);
        var b = Dsp.Buffer(1.0);
        Dsp.AddSine(b, 0, 0.22, t => 1000 - (500 * Dsp.Decay(t, 0.01)), t => 0.45 * Math.Min(1, t / 0.003) * Dsp.Decay(t, 0.03));
        foreach (var note in new[] { 72, 76, 79 })
        {
            Instruments.Mallet(b, 0.06, Dsp.MidiToHz(note), 0.22, 0.07);
        }

        foreach (var note in new[] { 77, 81, 84, 89 })
        {
            Instruments.Mallet(b, 0.2, Dsp.MidiToHz(note), 0.2, 0.25);
            Instruments.Bell(b, 0.2, Dsp.MidiToHz(note + 12), 0.06, 0.3, 0.6);
        }

        Instruments.Pad(b, 0.18, 0.25, 53, 0.15, rng, attack: 0.03, release: 0.5);
        Dsp.AddReverb(b, 0.3, 0.8f, 0.35f);
        return SoundLibrary.Finish(b, 0.65f, fadeOut: 0.15);
    }

    /// <summary>A soft brass-like note: a few harmonics whose brightness swells in with the attack.</summary>
    private static void Brass(float[] b, double start, double length, double hz, double level)
    {
        var total = length + 0.35;
        for (var n = 1; n <= 6; n++)
        {
            var k = n;
            Dsp.AddSine(b, start, total, t => k * hz * (1 + (0.002 * Math.Sin(2 * Math.PI * 5 * t))), t =>
            {
                var attack = Dsp.Rise(t, 0.02 + (k * 0.006));
                var release = t < length ? 1 : 1 - Dsp.Rise(t - length, 0.35);
                return level * attack * release * Dsp.Decay(t, 1.5) / Math.Pow(k, 1.3);
            }, phase: k * 0.4);
        }
    }
}

/*
 * Drives the AudioController with its settings, effects, system sounds and music on a headless
 * host, then reads what reached the recording backend, the mixer buses, the stored preferences and
 * the log. A test usually starts a host, calls EnsureCreated, clears the calls recorded so far,
 * triggers a sound or switch, and inspects the result. Fades run on engine time, so the volume
 * tests step the host before they look. Each test disposes its own hosts, while Dispose takes care
 * only of the log level and the data folder.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Game.Audio;
using Game.Level.Settings;
using Game.Managers;
using Game.Shell;
using Xunit;

namespace Game.Tests.Shell.Audio;

public sealed class AudioControllerTests : IDisposable
{
    private const string BlastEvent = "event:/Gameplay/Blast";
    /// <summary>
    /// The Guid keeps runs from sharing a folder. Only the test that restarts the game passes it to
    /// a host, so for the others it may not exist at clean-up.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bz-audio-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Looked up at each use, so it follows the host now running instead of holding on to the
    /// backend of an earlier one.
    /// </summary>
    private static RecordingAudioBackend Audio => (RecordingAudioBackend)Services.Audio;

    public void Dispose()
    {
        // The minimum level is static and one test lowers it to Debug, which would otherwise carry
        // over into later tests.
        Log.MinimumLevel = LogLevel.Info;
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    /// <summary>"PB" places a figure that blasts lines, "P" one that does not, "R" tears the level down.</summary>
    [Theory]
    [InlineData("PB PB PB PB PB PB PB", "0 1 2 3 4 5 5")]
    [InlineData("PB P P PB", "0 1")]
    [InlineData("PB P P P PB", "0 0")]
    [InlineData("PB PB PB P P PB P P P PB", "0 1 2 3 0")]
    [InlineData("PB PB R PB PB", "0 1 1 2")]
    [InlineData("P P P P P PB PB", "0 1")]
    public void Blasts_close_together_climb_the_chime_and_a_pause_of_four_placements_starts_it_over(string moves, string indexes)
    {
        using var host = HeadlessHost.Start();
        var effects = AudioController.EnsureCreated().SoundEffects;
        Audio.ClearCalls();

        foreach (var move in moves.Split(' '))
        {
            if (move == "R")
            {
                effects.MainBlastReset();
                continue;
            }

            // The placement sound comes before the blast, so the blasting figure itself counts
            // towards the pause. In "PB P P PB" the second blast is the third placement after the
            // first and climbs to 1; in "PB P P P PB" it is the fourth and starts again at 0.
            // Seven blasts in a row stop climbing at 5, and after an "R" the next blast is
            // expected at 1.
            effects.PlaceShapeSound();
            if (move == "PB")
            {
                effects.MainBlastSound();
            }
        }

        var played = Audio.Calls.Where(c => c.Kind == AudioCallKind.Parameter && c.Target == BlastEvent).Select(c => (int)c.Value).ToList();
        Assert.Equal(indexes, string.Join(' ', played));
        var files = Audio.Calls.Where(c => c.Kind == AudioCallKind.InstanceStart && c.Target == BlastEvent).Select(c => Path.GetFileName(c.File)).ToList();
        // Steps count from 0 and file names from 1, so step 5 has to start blast_6.wav.
        Assert.Equal(played.Select(i => $"blast_{i + 1}.wav"), files);
        // A blast adds its chime to the placement sound and does not replace it, so each move
        // except "R" needs one placement start.
        Assert.Equal(moves.Split(' ').Count(m => m != "R"), Audio.Calls.Count(c => c.Kind == AudioCallKind.InstanceStart && c.Target == "event:/Gameplay/Place"));
    }

    /// <summary>
    /// An index past 9 is held at 9: 12 sends step 9 and starts combo_10.wav.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    [InlineData(12, 9)]
    public void The_combo_sound_takes_its_step_from_the_combo_index_up_to_the_tenth(int index, int step)
    {
        using var host = HeadlessHost.Start();
        var effects = AudioController.EnsureCreated().SoundEffects;
        Audio.ClearCalls();

        effects.ComboBlastSound(index);

        AssertStarted("event:/Gameplay/Combo", step, $"combo_{step + 1}.wav");
    }

    /// <summary>
    /// The sound index is (step - 1) % 3, as steps count from 1: step 4 wraps to 0, and step 8
    /// gives 7 % 3 = 1, which is progress_step_2.wav.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    [InlineData(8, 1)]
    public void Reward_progress_steps_cycle_through_three_sounds(int step, int index)
    {
        using var host = HeadlessHost.Start();
        var effects = AudioController.EnsureCreated().SoundEffects;
        Audio.ClearCalls();

        effects.ProgressRewardProgressStep(step);

        AssertStarted("event:/Meta/ProgressStep", index, $"progress_step_{index + 1}.wav");
    }

    [Fact]
    public void A_failed_placement_randomises_its_pitch_within_the_offset_range()
    {
        using var host = HeadlessHost.Start();
        var effects = AudioController.EnsureCreated().SoundEffects;
        // Creating the controller already records the start of the music. The check on starts
        // below does not filter by event, so that start has to be cleared first.
        Audio.ClearCalls();

        for (var i = 0; i < 20; i++)
        {
            effects.FailedPlaceShapeSound();
        }

        var pitches = Audio.Calls.Where(c => c.Kind == AudioCallKind.Parameter && c.Parameter == "Pitch").Select(c => c.Value).ToList();
        Assert.Equal(20, pitches.Count);
        Assert.All(pitches, p => Assert.InRange(p, -1f, 1f));
        // Asking for more than 10 distinct values in 20 rules out a fixed pitch, yet leaves room
        // for chance repeats.
        Assert.True(pitches.Distinct().Count() > 10);
        var starts = Audio.Calls.Where(c => c.Kind == AudioCallKind.InstanceStart).ToList();
        // The parameter runs from -1 to 1 but the started sound from 0.9 to 1.1, so the parameter
        // is an offset within a range and not the playback pitch itself.
        Assert.All(starts, s => Assert.InRange(s.Pitch, 0.9f, 1.1f));
    }

    [Fact]
    public void Dims_are_counted_the_music_bus_stays_dimmed_while_one_is_open_and_returns_after_the_last()
    {
        using var host = HeadlessHost.Start();
        var settings = AudioController.EnsureCreated().Settings;
        var bus = Services.Audio.GetBus(AudioSettings.BackgroundMusicMixerPath);

        settings.AddDimOnBackgroundMusic(true);
        // 0.6 seconds outlasts the fade, so the bus has come to rest when it is read.
        host.StepSeconds(0.6f);
        Assert.Equal(AudioSettings.DimmedVolume, bus.Volume, 4);
        settings.AddDimOnBackgroundMusic(true);
        // Two dims are open and one closes, which leaves a count of 1; the bus may not rise until
        // the count gets to 0.
        settings.AddDimOnBackgroundMusic(false);
        host.StepSeconds(0.6f);
        Assert.Equal((1, AudioSettings.DimmedVolume), (settings.BackgroundDimCount, bus.Volume), new VolumeComparer());

        settings.AddDimOnBackgroundMusic(false);
        host.StepSeconds(0.25f);
        // Partway through the return the bus lies between dimmed and full, which shows a fade and
        // not a jump. After 0.55 seconds in total it has to be back at 1.
        Assert.InRange(bus.Volume, 0.2f, 0.99f);
        host.StepSeconds(0.3f);
        Assert.Equal((0, 1f), (settings.BackgroundDimCount, bus.Volume), new VolumeComparer());
    }

    [Fact]
    public void With_the_music_switched_off_dims_are_counted_but_the_bus_stays_silent()
    {
        using var host = HeadlessHost.Start();
        var settings = AudioController.EnsureCreated().Settings;
        var bus = Services.Audio.GetBus(AudioSettings.BackgroundMusicMixerPath);
        // The music goes off before the first dim, so the dims act on a bus that is already
        // silent.
        settings.ToogleBackgroundMusic(false, SettingsScreenOrigin.Home);

        settings.AddDimOnBackgroundMusic(true);
        settings.AddDimOnBackgroundMusic(true);
        settings.AddDimOnBackgroundMusic(false);
        host.StepSeconds(1f);

        // Two opened and one closed must still leave 1 while muted, so that the count is right
        // when the music returns.
        Assert.Equal(1, settings.BackgroundDimCount);
        Assert.Equal(0f, bus.Volume);
        // A running volume tween would go on writing to the bus and could lift it from 0, so none
        // may exist under this id.
        Assert.False(Engine.Tweening.Tweens.IsTweening(AudioSettings.VolumeTweenId));
    }

    [Fact]
    public void Switching_the_music_off_while_a_dim_still_fades_leaves_it_silent()
    {
        using var host = HeadlessHost.Start();
        var settings = AudioController.EnsureCreated().Settings;
        var bus = Services.Audio.GetBus(AudioSettings.BackgroundMusicMixerPath);

        settings.AddDimOnBackgroundMusic(true);
        // 0.2 seconds ends inside the fade, so the switch meets a live tween. The full second
        // after it gives any leftover tween time to overwrite the 0.
        host.StepSeconds(0.2f);
        settings.ToogleBackgroundMusic(false, SettingsScreenOrigin.Game);
        host.StepSeconds(1f);

        Assert.Equal(0f, bus.Volume);
    }

    /// <summary>"L" lowers the music, "U" returns it; the counter and where the music volume ends up.</summary>
    [Theory]
    [InlineData("L", 1, 0.25f)]
    [InlineData("L U", 0, 1f)]
    [InlineData("L L U", 1, 1f)]
    [InlineData("U", -1, 1f)]
    [InlineData("U L", 0, 0.25f)]
    [InlineData("U L U", -1, 0.25f)]
    public void Lowering_requests_are_counted_and_a_return_fades_back_only_when_the_count_stays_at_zero_or_more(string steps, int count, float volume)
    {
        using var host = HeadlessHost.Start();
        var music = AudioController.EnsureCreated().BackgroundMusic;

        foreach (var step in steps.Split(' '))
        {
            if (step == "L")
            {
                music.LowerBackgroundMusicVolume();
            }
            else
            {
                // The counter drops on each return, even below zero, and only a result of zero or
                // more starts the fade back. "U L U" goes -1, 0, -1, so the last return is ignored
                // and the volume stays at 0.25. "L L U" goes 1, 2, 1 and does fade back, although
                // one request is still counted.
                music.ReturnBackgroundMusicVolume();
            }

            // Each step is given time to finish its fade, so the final volume depends on the
            // requests and not on a fade cut short.
            host.StepSeconds(1.1f);
        }

        Assert.Equal(count, music.LowerMusicRequests);
        Assert.Equal(volume, music.Instance.Volume, 3);
    }

    [Fact]
    public void The_music_starts_with_the_controller_loops_on_its_bus_and_the_home_screen_sound_plays_once()
    {
        using var host = HeadlessHost.Start();
        var controller = AudioController.EnsureCreated();

        // The calls are not cleared here, because the start recorded during creation is the one
        // under test.
        var start = Assert.Single(Audio.Calls, c => c.Kind == AudioCallKind.InstanceStart && c.Target == "event:/Music/Background");
        Assert.True(start.Played);
        Assert.True(controller.BackgroundMusic.Instance.IsPlaying);

        controller.SoundEffects.EnterHomeScreen();
        // The repeated call must add nothing; a second one-shot would fail the Single check.
        controller.SoundEffects.EnterHomeScreen();
        Assert.Single(Audio.OneShotsOf("event:/Shell/EnterHome"));
    }

    [Fact]
    public void Every_sound_the_game_names_is_in_the_shipped_bank()
    {
        using var host = HeadlessHost.Start();
        var data = new AudioData();

        foreach (var path in data.AllEvents())
        {
            // The path doubles as the failure message, so a missing event is named.
            Assert.True(Services.Audio.Bank.TryGetEvent(path, out var soundEvent), path);
            Assert.NotEmpty(soundEvent.Files);
        }

        // These two events need more than files. The booster sound must be flagged as a loop, and
        // the failed placement must take its pitch from "Pitch", the parameter that
        // FailedPlaceShapeSound sends.
        Assert.True(Services.Audio.Bank.TryGetEvent(data.EndLevelBoosterUserEvent, out var loop) && loop.Loop);
        Assert.True(Services.Audio.Bank.TryGetEvent(data.FailedToPlaceEvent, out var failed) && failed.PitchBy == "Pitch");
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_sound_operation_plays_its_own_event()
    {
        using var host = HeadlessHost.Start();
        var controller = AudioController.EnsureCreated();
        var fx = controller.SoundEffects;
        var ui = controller.SystemSounds;
        var data = controller.AudioData;
        (Action Play, string Event)[] sounds =
        [
            (ui.UiClick, data.UiClickEvent), (ui.RvOneBlockOffer, data.RvOneBlockOfferEvent), (ui.InAppPopupOffer, data.IapPopupOfferEvent),
            (() => fx.LevelEndStatus(true), data.LevelWinEvent), (() => fx.LevelEndStatus(false), data.LevelFailedEvent),
            (fx.LevelFillAnimationSound, data.LevelFillAnimation), (fx.EmptyLevelSound, data.EmptyLevelEvent),
            (fx.HighScoreReached, data.HighScoreReachedEvent), (fx.EndLevelScreenScoreCount, data.EndLevelScreenScoreCountEvent),
            (fx.NewHighScoreDuringSession, data.NewHighScoreDuringSession), (fx.ScoreMultiplierDecreasedSound, data.ScoreMultiplierValueDecreased),
            (fx.GemCollectedSound, data.ItemCollectedEvent), (fx.CollectableGoalCompletedSound, data.CollectableGoalCompletedEvent),
            (fx.ButterflyCollected, data.ButterflyCollectedEvent), (fx.GemsFlyingToCounterSound, data.GemFlyingToCounterSound),
            (fx.JourneyScoreFilled, data.JourneyScoreFilled), (fx.ButterflyStartFly, data.ButterflyFlyEvent), (fx.AddBooster, data.AddBoosterEvent),
            (fx.HammerBoosterUse, data.HammerBoosterUseEvent), (fx.RotateBoosterUse, data.RotateBoosterUseEvent),
            (fx.RerollBoosterUse, data.RerollBoosterUseEvent), (fx.ButterflyNetBoosterUse, data.ButterflyNetBoosterUseEvent),
            (fx.TutorialBoosterClickSound, data.TutorialBoosterClicked), (fx.TutorialStart, data.BoosterTutorialStartedEvent),
            (fx.WinStreakCounter, data.WinStreakCounter), (fx.SpinWheelOfFortune, data.WheelOfFortuneSpinEvent),
            (fx.ChestOpenSound, data.ChestOpenEvent), (fx.ConsumableRewardAnimation, data.ConsumableRewardClaimSound),
            (fx.ExitGameSound, data.ExitGameEvent),
        ];

        foreach (var (play, path) in sounds)
        {
            // Clearing before each play lets Single catch both a missing sound and an extra one
            // from the same operation.
            Audio.ClearCalls();
            play();
            var call = Assert.Single(Audio.Calls);
            Assert.Equal((AudioCallKind.OneShot, path, true), (call.Kind, call.Target, call.Played));
        }

        // The loop would also pass if two operations shared an event, so the events must all
        // differ. A new sound needs its own row in the table and its own event.
        Assert.Equal(sounds.Length, sounds.Select(s => s.Event).Distinct().Count());
    }

    [Fact]
    public void The_last_chance_loop_starts_with_the_offer_and_fades_out_when_it_goes()
    {
        using var host = HeadlessHost.Start();
        var fx = AudioController.EnsureCreated().SoundEffects;
        Audio.ClearCalls();

        fx.EndLevelBoosterUse(true);
        fx.EndLevelBoosterUse(false);

        Assert.Equal(
            new[] { AudioCallKind.InstanceStart, AudioCallKind.InstanceStop },
            Audio.Calls.Where(c => c.Target == "event:/Level/LastChance").Select(c => c.Kind));
        // The stop carries its fade time as the call's value. Reading the last entry also requires
        // that nothing is recorded after the stop.
        Assert.Equal(AudioSoundEffects.StopFadeOut, Audio.Calls[^1].Value);
    }

    /// <summary>Each switch: its toggle, its stored key, the bus it drives (none for vibrations) and its analytics type.</summary>
    [Theory]
    [InlineData("sound", AudioSettings.IsSoundEffectsActivePrefID, AudioSettings.SoundEffectsMixerPath, "sound_effects")]
    [InlineData("music", AudioSettings.IsBackgroundMusicActivePrefID, AudioSettings.BackgroundMusicMixerPath, "bg_music")]
    [InlineData("vibrations", AudioSettings.IsVibrationsActivePrefID, null, "vibrations")]
    public void A_switch_is_stored_drives_its_bus_is_reported_and_is_read_back_on_the_next_run(string which, string key, string? bus, string type)
    {
        // Closing this block ends the first run; the second host reads the same folder, so it sees
        // only what was really stored.
        using (var host = HeadlessHost.Start(dataDir: _dataDir))
        {
            // The analytics lines checked below are logged at Debug and would be missing at the
            // usual Info level.
            Log.MinimumLevel = LogLevel.Debug;
            ManagersHolder.CreateDefault();
            var settings = AudioController.EnsureCreated().Settings;

            Toggle(settings, which, false, SettingsScreenOrigin.Game);

            // The fallback is 1, so a switch that was never stored would read as 1 and fail here.
            Assert.Equal(0, Services.Preferences.GetInt(key, 1));
            Assert.False(Read(settings, which));
            if (bus != null)
            {
                Assert.Equal(0f, Services.Audio.GetBus(bus).Volume);
            }

            Assert.True(host.Logs.Contains($"[Analytics] Setting_Click State=Off Type={type} Screen=gameplay", LogLevel.Debug), string.Join("\n", host.Logs.Lines));
            Toggle(settings, which, true, SettingsScreenOrigin.Home);
            Assert.True(host.Logs.Contains($"[Analytics] Setting_Click State=On Type={type} Screen=main_screen", LogLevel.Debug));
            // The run has to end with the switch off: a fresh folder reads as on, so only a stored
            // off proves that the value was read back.
            Toggle(settings, which, false, SettingsScreenOrigin.Home);
        }

        using (HeadlessHost.Start(dataDir: _dataDir))
        {
            var settings = AudioController.EnsureCreated().Settings;

            // Only the chosen switch may be off; a key shared between two switches would turn off
            // another one as well.
            Assert.Equal(
                (which != "sound", which != "music", which != "vibrations"),
                (settings.IsSoundActive, settings.IsBackgroundMusicActive, settings.IsVibrationsActive));
            Assert.Equal(which == "sound" ? 0f : 1f, Services.Audio.GetBus(AudioSettings.SoundEffectsMixerPath).Volume);
            Assert.Equal(which == "music" ? 0f : 1f, Services.Audio.GetBus(AudioSettings.BackgroundMusicMixerPath).Volume);
        }
    }

    /// <summary>
    /// Only exactly 1 means on, so 2 and -1 count as off just like 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_switch_other_than_one_counts_as_off(int stored, bool on)
    {
        using var host = HeadlessHost.Start();
        // The value must be stored before EnsureCreated, since the settings are expected to
        // reflect it as soon as the controller exists.
        Services.Preferences.SetInt(AudioSettings.IsSoundEffectsActivePrefID, stored);

        var settings = AudioController.EnsureCreated().Settings;

        Assert.Equal(on, settings.IsSoundActive);
        Assert.Equal(on ? 1f : 0f, Services.Audio.GetBus(AudioSettings.SoundEffectsMixerPath).Volume);
    }

    [Fact]
    public void A_muted_effects_bus_silences_the_effects_but_not_the_music()
    {
        using var host = HeadlessHost.Start();
        var controller = AudioController.EnsureCreated();
        controller.Settings.ToogleSoundEffects(false, SettingsScreenOrigin.Home);
        Audio.ClearCalls();

        controller.SystemSounds.UiClick();

        // A muted one-shot is still recorded, with Played false, so the check has to look at the
        // flag and not at the number of calls.
        Assert.False(Assert.Single(Audio.OneShotsOf("event:/UI/Click")).Played);
        Assert.True(controller.BackgroundMusic.Instance.IsPlaying);
        // No ManagersHolder is created in this test, and the log is expected to hold a warning
        // with "not reported".
        Assert.True(host.Logs.Contains("not reported", LogLevel.Warning));
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_stays_the_one_across_scene_loads()
    {
        using var host = HeadlessHost.Start(setup: rt => GameScenes.Register(rt.Scenes), scene: GameScenes.Home);
        // No EnsureCreated is needed: starting in the Home scene has already brought a controller
        // into being.
        var first = AudioController.Instance!;

        var second = new GameObject("Another").AddComponent<AudioController>();
        // The step lets the duplicate's removal take effect before the scene load, which gets two
        // steps of its own.
        host.Step();
        host.Runtime.Scenes.LoadAsync(GameScenes.Level);
        host.Step(2);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, AudioController.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<AudioController>());
    }

    /// <summary>
    /// Requires one parameter and one start for the event, so a sound that plays twice or sends its
    /// step twice fails too.
    /// </summary>
    private static void AssertStarted(string eventPath, int index, string file)
    {
        var parameter = Assert.Single(Audio.Calls, c => c.Kind == AudioCallKind.Parameter && c.Target == eventPath);
        Assert.Equal((AudioSoundEffects.SoundIndexParameter, (float)index), (parameter.Parameter, parameter.Value));
        var start = Assert.Single(Audio.Calls, c => c.Kind == AudioCallKind.InstanceStart && c.Target == eventPath);
        Assert.Equal(file, Path.GetFileName(start.File));
    }

    private static void Toggle(AudioSettings settings, string which, bool on, SettingsScreenOrigin origin)
    {
        switch (which)
        {
            case "sound":
                settings.ToogleSoundEffects(on, origin);
                break;
            case "music":
                settings.ToogleBackgroundMusic(on, origin);
                break;
            // Any name other than "sound" and "music" lands on vibrations, here and in Read, so a
            // mistyped name would test that switch.
            default:
                settings.ToogleVibrations(on, origin);
                break;
        }
    }

    private static bool Read(AudioSettings settings, string which) => which switch
    {
        "sound" => settings.IsSoundActive,
        "music" => settings.IsBackgroundMusicActive,
        _ => settings.IsVibrationsActive,
    };

    /// <summary>
    /// Compares the count exactly and the volume within 0.0001, as a tweened float need not land on
    /// its target to the last digit.
    /// </summary>
    private sealed class VolumeComparer : IEqualityComparer<(int, float)>
    {
        public bool Equals((int, float) x, (int, float) y) => x.Item1 == y.Item1 && Math.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Leaves the volume out, because two pairs that count as equal may differ slightly in it
        /// and must still share a hash.
        /// </summary>
        public int GetHashCode((int, float) obj) => obj.Item1;
    }
}

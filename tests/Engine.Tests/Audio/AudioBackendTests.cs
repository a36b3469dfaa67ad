/*
 * Checks how the recording audio backend turns plays, bus volumes, parameters and fades into
 * recorded calls and headless voices. Tests over the fixture's bank compare two views: Calls, the
 * running log of what was asked for, and HeadlessDevice.Voices, what is sounding at this moment.
 * Where frames must drive the sound, a HeadlessHost is started with the backend assigned to
 * Services.Audio, and stepping the host advances fades and clip ends. Others cover unknown events,
 * a missing output device and the null backend, where requests must be accepted without a voice
 * starting.
 */
using Engine.Audio;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioBackendTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own
    /// folder and bank.
    /// </summary>
    private readonly AudioFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void One_shot_is_recorded_with_a_file_of_the_event_its_volume_and_a_pitch_in_range()
    {
        var audio = _fixture.CreateBackend();

        Assert.True(audio.PlayOneShot(AudioFixture.Click));

        var call = Assert.Single(audio.OneShotsOf(AudioFixture.Click));
        Assert.True(call.Played);
        // Click has volume 0.5 and the bank sets no starting volume for the buses above it, so the
        // product stays 0.5.
        Assert.Equal(0.5f, call.Value, 4);
        Assert.InRange(call.Pitch, 0.9f, 1.1f);
        Assert.Contains(call.File, new[] { _fixture.Sfx("a"), _fixture.Sfx("b"), _fixture.Sfx("c") });
        var voice = Assert.Single(audio.HeadlessDevice.Voices.Values);
        // File and pitch are picked at random, so the log entry must hold the same pick that the
        // voice received.
        Assert.Equal(call.File, voice.Clip.Path);
        Assert.Equal(call.Pitch, voice.Pitch);
    }

    [Fact]
    public void Variants_are_random_but_never_the_same_twice_running()
    {
        var audio = _fixture.CreateBackend(seed: 7);
        var seen = new HashSet<string>();
        string? last = null;
        // Sixty plays give each of the three files ample chance to turn up, and the fixed seed
        // keeps the run repeatable. As last starts as null, the first comparison passes.
        for (var i = 0; i < 60; i++)
        {
            audio.PlayOneShot(AudioFixture.Click);
            var file = audio.Calls[^1].File!;
            Assert.NotEqual(last, file);
            seen.Add(file);
            last = file;
        }

        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Tap plays on bus:/SFX/UI, so a zero on that bus, on bus:/SFX or on the root silences it
    /// alike. OnMaster names no bus in the bank and lands on the root.
    /// </summary>
    [Theory]
    [InlineData("bus:/", AudioFixture.Click)]
    [InlineData("bus:/SFX", AudioFixture.Click)]
    [InlineData("bus:/SFX", AudioFixture.Tap)] // silenced through its parent
    [InlineData("bus:/SFX/UI", AudioFixture.Tap)]
    [InlineData("bus:/", AudioFixture.OnMaster)]
    public void One_shot_on_a_silenced_bus_is_recorded_as_not_played_and_starts_no_voice(string bus, string eventPath)
    {
        var audio = _fixture.CreateBackend();
        audio.GetBus(bus).Volume = 0f;

        Assert.False(audio.PlayOneShot(eventPath));

        var call = Assert.Single(audio.OneShotsOf(eventPath));
        Assert.False(call.Played);
        Assert.Equal(0f, call.Value);
        Assert.Empty(audio.HeadlessDevice.Voices);

        // Silence is judged at each play, so the same event sounds again once the bus is raised.
        audio.GetBus(bus).Volume = 1f;
        Assert.True(audio.PlayOneShot(eventPath));
    }

    /// <summary>
    /// Click plays on bus:/SFX, the parent of the muted bus:/SFX/UI. A volume acts downwards only,
    /// so muting the child must leave Click audible.
    /// </summary>
    [Fact]
    public void A_sibling_bus_stays_audible_when_another_is_silenced()
    {
        var audio = _fixture.CreateBackend();
        audio.GetBus("bus:/SFX/UI").Volume = 0f;

        Assert.True(audio.PlayOneShot(AudioFixture.Click));
        Assert.False(audio.PlayOneShot(AudioFixture.Tap));
    }

    [Fact]
    public void Bus_volumes_multiply_down_the_tree_and_reach_sounds_already_playing()
    {
        var audio = _fixture.CreateBackend();
        using var music = audio.CreateInstance(AudioFixture.Music);
        music.Start();
        var voice = Assert.Single(audio.HeadlessDevice.Voices.Values);
        Assert.Equal(0.8f * 0.5f, voice.Volume, 4); // event volume times the bank's starting music volume

        // No Update runs between the change and the check, so a bus change has to show on a
        // playing voice at once: 0.8 * 0.5 * 0.5 = 0.2.
        audio.MasterBus.Volume = 0.5f;
        Assert.Equal(0.8f * 0.5f * 0.5f, voice.Volume, 4);

        // The trailing slash names the same bus as "bus:/Music", and the log below holds the form
        // without it.
        audio.GetBus("bus:/Music/").Volume = 0f;
        Assert.Equal(0f, voice.Volume);
        Assert.True(music.IsPlaying); // silenced, not stopped: raising the bus brings it back where it is

        audio.GetBus("bus:/Music").Volume = 1f;
        // Setting a bus replaces the bank's starting 0.5 rather than multiplying it: 0.8 * 1 * 0.5
        // from the master = 0.4.
        Assert.Equal(0.4f, voice.Volume, 4);
        Assert.Equal(
            new[] { ("bus:/", 0.5f), ("bus:/Music", 0f), ("bus:/Music", 1f) },
            audio.Calls.Where(c => c.Kind == AudioCallKind.BusVolume).Select(c => (c.Target, c.Value)));
    }

    /// <summary>
    /// The value is rounded to the nearest index and held within the four files: 2.6 gives 3, -1
    /// gives 0 and 99 gives 3. NaN falls back to the first file.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(2.6f, 3)]
    [InlineData(-1f, 0)]
    [InlineData(99f, 3)]
    [InlineData(float.NaN, 0)]
    public void The_selecting_parameter_picks_the_file_and_is_recorded(float step, int expectedFile)
    {
        var audio = _fixture.CreateBackend();
        using var instance = audio.CreateInstance(AudioFixture.Step);

        instance.SetParameter("Step", step);
        instance.Start();

        // The parameter reads back as it was set, not rounded or clamped. The NaN case passes
        // because Assert.Equal treats two NaN values as equal.
        Assert.Equal(step, instance.GetParameter("Step"));
        Assert.Equal(0f, instance.GetParameter("Other"));
        var parameter = Assert.Single(audio.Calls, c => c.Kind == AudioCallKind.Parameter);
        Assert.Equal(("Step", step), (parameter.Parameter, parameter.Value));
        var start = Assert.Single(audio.Calls, c => c.Kind == AudioCallKind.InstanceStart);
        Assert.Equal(_fixture.Sfx($"s{expectedFile}"), start.File);

        // The one-shot form does the same.
        audio.PlayOneShot(AudioFixture.Step, "Step", step);
        Assert.Equal(_fixture.Sfx($"s{expectedFile}"), audio.Calls[^1].File);
    }

    [Fact]
    public void Stop_with_a_fade_lowers_the_volume_over_real_time_then_stops()
    {
        var audio = _fixture.CreateBackend();
        // The backend has to be the installed service, since the host's frames update whatever
        // Services.Audio holds.
        using var host = HeadlessHost.Start(setup: _ => Services.Audio = audio);
        using var music = audio.CreateInstance(AudioFixture.Music);
        music.Start();
        Engine.Time.TimeScale = 0f; // fades run on real time, so a paused game still fades out
        host.Step(6, 0.05f);

        music.Stop(0.5f);
        // The stop is logged as soon as it is asked for, with the fade length as its value, while
        // the voice plays on.
        var stop = Assert.Single(audio.Calls, c => c.Kind == AudioCallKind.InstanceStop);
        Assert.Equal(0.5f, stop.Value);

        var voice = Assert.Single(audio.HeadlessDevice.Voices.Values);
        var volumes = new List<float>();
        // The limit of ten frames makes a fade that never ends fail the asserts below instead of
        // hanging the run.
        for (var i = 0; i < 10 && music.IsPlaying; i++)
        {
            host.Step(1, 0.1f);
            // The last frame of the fade removes the voice, so only volumes from frames that leave
            // the music playing are kept.
            if (music.IsPlaying)
            {
                volumes.Add(voice.Volume);
            }
        }

        Assert.False(music.IsPlaying);
        Assert.Empty(audio.HeadlessDevice.Voices);
        // Adding 0.1 five times as floats may reach 0.5 or fall just short, so the fade ends on
        // the fifth or the sixth frame, leaving four or five samples.
        Assert.InRange(volumes.Count, 4, 5); // 0.5 s in 0.1 s frames
        Assert.True(volumes.Zip(volumes.Skip(1)).All(p => p.Second < p.First), string.Join(" ", volumes));
        // The fade is linear from the level at Stop: 0.8 * 0.5 = 0.4, and after 0.1 s of 0.5 s
        // four fifths remain, 0.32. The 0.3 s played before Stop must not count towards it.
        Assert.Equal(0.4f * 0.8f, volumes[0], 3);
    }

    [Fact]
    public void Stop_without_a_fade_is_immediate_and_start_restarts_a_playing_instance()
    {
        var audio = _fixture.CreateBackend();
        var music = audio.CreateInstance(AudioFixture.Music);
        music.Start();
        // The second Start has to replace the running voice, otherwise two would be left.
        music.Start();
        Assert.Single(audio.HeadlessDevice.Voices);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Empty(audio.HeadlessDevice.Voices);

        // Started once more so that Dispose meets a playing voice and has to end it, which is why
        // this instance is not in a using.
        music.Start();
        music.Dispose();
        Assert.Empty(audio.HeadlessDevice.Voices);
    }

    [Fact]
    public void A_one_shot_ends_after_its_clip_and_a_loop_keeps_going()
    {
        var audio = _fixture.CreateBackend();
        using var host = HeadlessHost.Start(setup: _ => Services.Audio = audio);
        using var music = audio.CreateInstance(AudioFixture.Music);
        music.Start();
        audio.PlayOneShot(AudioFixture.OnMaster); // 0.2 s clip at pitch 1
        Assert.Equal(2, audio.HeadlessDevice.Voices.Count);

        host.Step(3, 0.1f);

        Assert.Single(audio.HeadlessDevice.Voices);
        // Another 4 s makes 4.3 s in all, so the 2 s clip has wrapped twice.
        host.Step(40, 0.1f); // past the 2 s music clip
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Unknown_events_play_nothing_and_are_logged_once()
    {
        // The host comes before the backend so that its log catches the message.
        using var host = HeadlessHost.Start();
        var audio = _fixture.CreateBackend();

        Assert.False(audio.PlayOneShot("event:/SFX/Nope"));
        Assert.False(audio.PlayOneShot("event:/SFX/Nope"));
        var instance = audio.CreateInstance("event:/SFX/Nope");
        instance.Start();

        Assert.False(instance.IsPlaying);
        // Both failed one-shots stay in the call log, although three requests for the same path
        // give one log line.
        Assert.Equal(2, audio.OneShotsOf("event:/SFX/Nope").Count(c => !c.Played));
        Assert.Single(host.Logs.Lines, l => l.Message.Contains("event:/SFX/Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_output_device_one_warning_is_logged_and_nothing_plays()
    {
        using var host = HeadlessHost.Start();
        var device = new HeadlessAudioDevice { IsAvailable = false };
        var audio = new RecordingAudioBackend(SoundBank.Load(_fixture.BankPath), device);

        Assert.False(audio.IsAvailable);
        Assert.False(audio.PlayOneShot(AudioFixture.Click));
        var music = audio.CreateInstance(AudioFixture.Music);
        music.Start();
        music.Stop(1f);
        // This backend is not the installed service, so Update is called by hand, to show that a
        // tick after a fading stop copes with having no voice.
        audio.Update(0.1f);

        Assert.False(music.IsPlaying);
        Assert.Single(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        // Reading the first line also demands that nothing else is logged before the warning.
        Assert.Contains("No sound output", host.Logs.Lines[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Null_backend_plays_nothing_but_keeps_handle_and_bus_values()
    {
        var audio = new NullAudioBackend();
        var instance = audio.CreateInstance(AudioFixture.Music);
        instance.SetParameter("Intensity", 0.25f);
        instance.Volume = 2f;
        instance.Start();
        audio.GetBus("bus:/Music").Volume = 0.3f;

        Assert.False(audio.PlayOneShot(AudioFixture.Click));
        Assert.False(instance.IsPlaying);
        Assert.Equal(0.25f, instance.GetParameter("Intensity"));
        // Volume was set to 2 and is clamped to 1, even though no sound is behind the handle.
        Assert.Equal(1f, instance.Volume);
        Assert.Equal(0.3f, audio.GetBus("bus:/Music").Volume);
    }

    [Fact]
    public void Engine_creation_installs_a_recording_backend_that_the_frame_loop_drives()
    {
        using var first = HeadlessHost.Start(setup: _ => Services.Audio = new NullAudioBackend());
        Assert.IsType<NullAudioBackend>(Services.Audio);

        // Started without a setup, this host must put a recording backend in place of the null one
        // installed above.
        using var host = HeadlessHost.Start();
        var audio = Assert.IsType<RecordingAudioBackend>(Services.Audio);
        audio.LoadBank(SoundBank.Load(_fixture.BankPath));
        audio.PlayOneShot(AudioFixture.OnMaster);
        // One 0.3 s frame outlasts the 0.2 s clip, so the voice goes away only if the frame loop
        // updates the backend.
        host.Step(1, 0.3f);

        Assert.Empty(audio.HeadlessDevice.Voices);
    }

    /// <summary>
    /// The event shifts by 12 semitones per unit, so pitch is 2 to the power of value * 12 / 12:
    /// 0.5 gives 1.41421 and -1 gives 0.5. NaN counts as no shift.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.5f, 1.41421f)]
    [InlineData(float.NaN, 1f)]
    public void The_pitch_parameter_shifts_the_pitch_of_starts_and_one_shots_by_its_semitones(float value, float pitch)
    {
        var audio = _fixture.CreateBackend();
        using var instance = audio.CreateInstance(AudioFixture.Pitched);

        instance.SetParameter("Pitch", value);
        instance.Start();
        audio.PlayOneShot(AudioFixture.Pitched, "Pitch", value);
        // Played without a parameter to show that the value given to the instance and to the
        // earlier one-shot does not carry over.
        audio.PlayOneShot(AudioFixture.Pitched);

        Assert.Equal(pitch, audio.Calls.Single(c => c.Kind == AudioCallKind.InstanceStart).Pitch, 4);
        var shots = audio.OneShotsOf(AudioFixture.Pitched);
        Assert.Equal(pitch, shots[0].Pitch, 4);
        Assert.Equal(1f, shots[1].Pitch, 4);
    }
}

/*
 * Measures one frame of the audio backend over a device that merely tracks voices in arrays, so no
 * sound is played. Setup loads the bank, starts the looping music and runs Frame a hundred times
 * to warm up. Frame then works on that same backend and its two music instances, so state carries
 * over from call to call.
 */
using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Engine.Benchmarks;

/// <summary>A frame of game sound: one-shots, a bus change and the per-frame update with music and a fade running.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bz-bench-audio");
    private AudioBackend _audio = null!;
    private IAudioInstance _music = null!;
    private IAudioInstance _fading = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "a.wav"), string.Empty);
        var bank = SoundBank.Parse(
            """
            { "events": { "event:/SFX/Click": { "files": ["a.wav", "a.wav"], "pitchMin": 0.9, "pitchMax": 1.1, "bus": "bus:/SFX" },
                          "event:/Music": { "files": ["a.wav"], "loop": true, "bus": "bus:/Music" } } }
            """,
            _folder);
        _audio = new AudioBackend(new CountingAudioDevice(), bank);
        _music = _audio.CreateInstance("event:/Music");
        _music.Start();
        _fading = _audio.CreateInstance("event:/Music");
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Frame()
    {
        _audio.PlayOneShot("event:/SFX/Click");
        _audio.GetBus("bus:/SFX").Volume = 0.8f;
        // A new fade begins once the last has ended: 0.1 s at 1/60 s an update is about six
        // frames.
        if (!_fading.IsPlaying)
        {
            _fading.Start();
            _fading.Stop(0.1f);
        }

        _audio.Update(1f / 60f);
    }
}

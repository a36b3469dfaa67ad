/*
 * Gives the audio tests a bank that goes through real file loading: the constructor writes the WAV
 * files and the JSON into a temporary folder, and CreateBackend loads them from there. The
 * constants must match the keys in BankJson, and the constructor must write each file the JSON
 * names, because a missing file is dropped from its event with a warning.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A small sound bank on disk: three click variants, a sub-bus event, four selectable steps, a pitched event and a music loop.</summary>
public sealed class AudioFixture : IDisposable
{
    public const string Click = "event:/SFX/Click";
    public const string Tap = "event:/SFX/UI/Tap";
    public const string Step = "event:/SFX/Step";
    public const string Music = "event:/Music/Loop";
    public const string OnMaster = "event:/Root";
    public const string Pitched = "event:/SFX/Pitched";

    /// <summary>
    /// Tests calculate with these numbers, so a change here changes their expected values.
    /// </summary>
    public const string BankJson = """
        {
          // Comments and trailing commas are allowed in settings files.
          "buses": { "bus:/Music": 0.5, },
          "events": {
            "event:/SFX/Click": { "files": ["sfx/a.wav", "sfx/b.wav", "sfx/c.wav"], "volume": 0.5, "pitchMin": 0.9, "pitchMax": 1.1, "bus": "bus:/SFX" },
            "event:/SFX/UI/Tap": { "files": ["sfx/a.wav"], "bus": "bus:/SFX/UI" },
            "event:/SFX/Step": { "files": ["sfx/s0.wav", "sfx/s1.wav", "sfx/s2.wav", "sfx/s3.wav"], "selectBy": "Step", "bus": "bus:/SFX" },
            "event:/Music/Loop": { "files": ["music/loop.wav"], "volume": 0.8, "loop": true, "stream": true, "bus": "bus:/Music" },
            "event:/Root": { "files": ["sfx/a.wav"] },
            "event:/SFX/Pitched": { "files": ["sfx/a.wav"], "pitchBy": "Pitch", "pitchSemitones": 12, "bus": "bus:/SFX" }
          }
        }
        """;

    private readonly TempFolder _folder = new();

    public AudioFixture()
    {
        // At 0.2 s these clips end within a few test frames.
        foreach (var name in new[] { "a", "b", "c", "s0", "s1", "s2", "s3" })
        {
            TestWav.Write(Path.Combine(_folder.Path, "sfx", name + ".wav"), 0.2);
        }

        TestWav.Write(Path.Combine(_folder.Path, "music", "loop.wav"), 2.0);
        BankPath = _folder.File("soundbank.json");
        File.WriteAllText(BankPath, BankJson);
    }

    public string Folder => _folder.Path;

    public string BankPath { get; }

    /// <summary>
    /// Built as a full path because tests compare it as text with the path the bank resolved.
    /// </summary>
    public string Sfx(string name) => Path.Combine(_folder.Path, "sfx", name + ".wav");

    public RecordingAudioBackend CreateBackend(int seed = 1)
    {
        var backend = new RecordingAudioBackend(SoundBank.Load(BankPath), seed: seed);
        // Drops whatever was recorded during construction, so tests can count calls from zero.
        backend.ClearCalls();
        return backend;
    }

    public void Dispose() => _folder.Dispose();
}

using System.Globalization;
using SoundGen;

// Writes the game's sounds as 16-bit 44.1 kHz mono WAV files: sfx/*.wav and music/calm_loop.wav.
// Usage: dotnet run --project tools/SoundGen [-- <output folder>]; the default is the repository's assets/audio.
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "audio");
var total = 0L;

void Save(string relative, float[] samples)
{
    var path = Path.Combine(output, relative);
    Wav.Write(path, samples, Dsp.SampleRate);
    var bytes = new FileInfo(path).Length;
    total += bytes;
    var seconds = samples.Length / (double)Dsp.SampleRate;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{relative,-22} {seconds,6:0.000} s  peak {Dsp.Peak(samples):0.000}  {bytes / 1024,5} KiB"));
}

foreach (var (name, samples) in SoundLibrary.All())
{
    Save(Path.Combine("sfx", name + ".wav"), samples);
}

Save(Path.Combine("music", "calm_loop.wav"), MusicBed.Render());
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Total {total / 1024} KiB in {output}"));

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "BlockZarvo.slnx")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}

namespace Game.Benchmarks;

/// <summary>The benchmarks run from a generated build folder; the game's assets are those of the repository above it.</summary>
internal static class BenchAssets
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "audio", "soundbank.json")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("The game's assets folder was not found above " + AppContext.BaseDirectory);
    }
}

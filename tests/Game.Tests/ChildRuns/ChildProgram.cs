using System.Globalization;
using Engine;
using Game.GameData;
using Game.Home;
using Game.Loading;
using Game.Tests.Level.Flow;
using Game.Tests.Support;

namespace Game.Tests.ChildRuns;

/// <summary>
/// The test assembly's own entry point, for tests that need the game started in a fresh process (a setting that
/// only takes effect at process start). The test runner never calls it; <see cref="ChildRun"/> does. Every log
/// line of warning level or above goes to standard output as "[Level] message".
/// </summary>
internal static class ChildProgram
{
    /// <summary>Boots the game headless to its home screen, then plays one move in Classic.</summary>
    public const string StartAndPlay = "start-and-play";

    private static int Main(string[] args)
    {
        if (args is not [StartAndPlay])
        {
            Console.Error.WriteLine($"Usage: {StartAndPlay}");
            return 2;
        }

        // One copy of each line: the console logger would repeat them on standard error.
        Log.DefaultLoggerEnabled = false;
        Log.AddSink(new WarningsToStandardOutput());
        Console.WriteLine($"[Named cultures] {(NamedCulturesAvailable() ? "available" : "missing")}");
        try
        {
            return RunStartAndPlay();
        }
        catch (Exception ex)
        {
            Console.WriteLine($"[Crash] {ex}");
            return 1;
        }
    }

    private static int RunStartAndPlay()
    {
        using var runs = new GameRuns();
        using (runs.Run())
        {
            Services.SecurePreferences.SetBool(ConsentPopupLoader.ConsentGivenSaveKey, true);
            Services.SecurePreferences.Save();
        }

        using (var boot = BootRun.Start(runs))
        {
            if (!boot.StepUntil(() => GameObject.FindObjectOfType<HomeManager>() is { IsReady: true }))
            {
                Console.WriteLine("[Failed] the home screen did not open");
                return 1;
            }
        }

        using var table = ClassicTable.Start();
        table.Drop(0, 2, 3);
        if (table.Field.Grid![2, 3]!.IsEmpty || table.BoardText() != GameDataLoader.ClassicFieldState)
        {
            Console.WriteLine("[Failed] the move was not placed and saved");
            return 1;
        }

        Console.WriteLine("[Done]");
        return 0;
    }

    private static bool NamedCulturesAvailable()
    {
        try
        {
            _ = CultureInfo.GetCultureInfo("de-DE", predefinedOnly: true);
            return true;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }

    private sealed class WarningsToStandardOutput : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                Console.WriteLine($"[{level}] {message}");
            }
        }
    }
}

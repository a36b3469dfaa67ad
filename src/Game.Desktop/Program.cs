using Engine;
using Engine.Raylib;
using Game.Configs;
using Game.Journey;
using Game.Level;
using Game.Managers;
using Game.Shell;
using Game.Showcase;

namespace Game.Desktop;

/// <summary>Starts the game in a desktop window.</summary>
internal static class Program
{
    /// <summary>Exit code when the settings were asked for and not written.</summary>
    private const int SettingsNotWritten = 4;

    private static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        Application.Product = LaunchOptions.Product;
        try
        {
            if (options.DataDir != null)
            {
                Application.PersistentDataPath = Path.GetFullPath(options.DataDir);
            }

            Directory.CreateDirectory(Application.PersistentDataPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder '{options.DataDir ?? Application.PersistentDataPath}' cannot be used: {ex.Message}");
            return 2;
        }

        // The start-up leaves megabytes of garbage in fresh pages, long before the first collection would come; one
        // collection that hands the free pages back, once the managers are up, lowers the run's peak memory by about 4.5 MB.
        ManagersHolder.StartUpFinished += static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

        var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            MaxFrames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
            RecordFramePath = options.RecordFramePath,
            FrameTimes = options.FrameTimes,
        });

        try
        {
            // The host keeps the stores in files in the data folder, so saves survive a restart.
            Application.IsDevelopmentBuild = options.Development;
            SettingsDocumentWriter? settingsWriter = null;
            var exitCode = host.Run(
                runtime =>
                {
                    GameScenes.Register(runtime.Scenes);
                    ShowcaseScenes.Register(runtime.Scenes, options.Popup);
                    options.Level?.Apply(LevelConfig.Instance, options.Level.Type == LevelType.Journey ? ConfigsManager.ReadLocalJourneyConfig() : new JourneyConfig());
                    if (options.WriteSettingsPath != null)
                    {
                        settingsWriter = SettingsDocumentWriter.Create(options.WriteSettingsPath);
                    }
                },
                options.StartScene);
            if (exitCode == 0 && settingsWriter is { Written: false })
            {
                Console.Error.WriteLine($"The settings were not written to '{options.WriteSettingsPath}'.");
                return SettingsNotWritten;
            }

            return exitCode;
        }
        catch (Exception ex)
        {
            // A release build silences the console after the boot; a crash is still reported.
            Log.DefaultLoggerEnabled = true;
            Log.Exception(ex, "The game stopped");
            return 1;
        }
    }
}

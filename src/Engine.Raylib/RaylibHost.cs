using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Device;
using Engine.Storage;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine in a desktop window: each frame polls input, steps the engine (which draws) and presents.
/// Focus changes reach the game, and closing the window or <see cref="Application.Quit"/> shuts the engine down.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>Exit code when the window could not be opened.</summary>
    public const int WindowFailed = 2;

    /// <summary>Exit code when a requested screenshot was not written.</summary>
    public const int ScreenshotFailed = 3;

    private readonly RaylibHostOptions _options;

    public RaylibHost(RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>
    /// Opens the window, lets <paramref name="setup"/> register the scenes, loads <paramref name="startScene"/> and
    /// runs until the window closes, the game quits or the frame limit is reached. Returns the process exit code.
    /// </summary>
    public int Run(Action<EngineRuntime> setup, int startScene)
    {
        ArgumentNullException.ThrowIfNull(setup);

        // Opening the window keeps this thread in the driver for a good while: the sound bank is read and the
        // saves' cipher made ready beside it, neither of which needs the window.
        var bank = Task.Run(SoundBank.LoadDefault);
        _ = Task.Run(EncipheredPreferenceStore.PrepareCipher);
        if (!OpenWindow())
        {
            return WindowFailed;
        }

        // Escape belongs to the game (back, pause), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(200, 200);

        // Ctrl+C, a polite kill or a closed terminal ends the game like closing the window (with its quit-time
        // save); a second one stops it at once.
        using var interrupt = ListenForStop(PosixSignal.SIGINT);
        using var terminate = ListenForStop(PosixSignal.SIGTERM);
        using var hangUp = ListenForStop(PosixSignal.SIGHUP);

        var exitCode = 0;
        var graphics = new RaylibGraphics();
        try
        {
            var runtime = EngineRuntime.Create(graphics);
            using var audioDevice = new RaylibAudioDevice();
            using var audio = new AudioBackend(audioDevice, bank.GetAwaiter().GetResult());
            try
            {
                Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
                InstallServices(audio);
                setup(runtime);
                runtime.Scenes.LoadImmediate(startScene);
                exitCode = Loop(runtime, graphics);
            }
            finally
            {
                runtime.Shutdown();
            }
        }
        finally
        {
            graphics.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>Opens the window, or logs why it cannot be opened and returns false.</summary>
    private bool OpenWindow()
    {
        // The probe's display connection stays open until the window has its own (see DisplayProbe).
        using var probe = DisplayProbe.Open(out var problem);
        if (probe == null)
        {
            Log.Error($"The window could not be opened: {problem}");
            return false;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: shapes smooth their own edges, and a software renderer would pay four times the fill.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), _options.Title ?? Application.Product.Name);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened");
            return false;
        }

        return true;
    }

    /// <summary>Replaces the headless defaults with the real desktop services.</summary>
    private static void InstallServices(AudioBackend audio)
    {
        Services.Audio = audio;
        Services.UseFileStores();
        Services.Web = new HttpWebRequests(network: Services.Network);
        Services.Browser = new SystemBrowser();
        Services.Locale = CultureDeviceLocale.FromEnvironment();
        Services.Clipboard = new RaylibClipboard();
    }

    private static PosixSignalRegistration? ListenForStop(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, static context =>
            {
                if (!Application.QuitRequested)
                {
                    context.Cancel = true;
                    Application.Quit();
                }
            });
        }
        catch (PlatformNotSupportedException ex)
        {
            Log.Debug($"Cannot listen for {signal}: {ex.Message}");
            return null;
        }
    }

    private int Loop(EngineRuntime runtime, RaylibGraphics graphics)
    {
        var input = new RaylibInput();
        var targetFps = int.MinValue;
        var focused = true;
        var everFocused = false;
        var minimized = false;
        var frames = 0;
        var screenshotWritten = false;
        var report = _options.FrameTimes ? new FrameTimeReport(_options.MaxFrames) : null;
        graphics.Report = report;
        while (!Raylib_cs.Raylib.WindowShouldClose())
        {
            report?.BeginFrame();

            // A run that reports frame times draws as fast as it can, whatever rate the game asks for.
            var wantedFps = report != null ? 0 : Application.TargetFrameRate;
            if (wantedFps != targetFps)
            {
                targetFps = wantedFps;
                Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

            // A window that never had focus (no window manager, say) does not count as having lost it.
            var nowFocused = Raylib_cs.Raylib.IsWindowFocused();
            everFocused |= nowFocused;
            if (everFocused && nowFocused != focused)
            {
                focused = nowFocused;
                runtime.SetFocus(focused);
            }

            var nowMinimized = Raylib_cs.Raylib.IsWindowMinimized();
            if (nowMinimized != minimized)
            {
                minimized = nowMinimized;
                runtime.SetPaused(minimized);
            }

            input.Poll(runtime.Input);
            var last = false;
            graphics.BeginFrame();
            try
            {
                runtime.Step(Raylib_cs.Raylib.GetFrameTime());
                frames++;
                last = Application.QuitRequested || (_options.MaxFrames > 0 && frames >= _options.MaxFrames);
                if (last && _options.ScreenshotPath != null)
                {
                    screenshotWritten = graphics.SaveScreenshot(_options.ScreenshotPath);
                }

                if (last && _options.RecordFramePath != null)
                {
                    graphics.RecordFrame(_options.RecordFramePath);
                }
            }
            finally
            {
                graphics.FinishFrame();
                report?.BeforePresent();
                RaylibGraphics.Present();
                report?.AfterPresent();
            }

            if (last)
            {
                break;
            }
        }

        if (report != null)
        {
            report.Finish();
            Console.Out.WriteLine(report.Summary());
        }

        if (_options.ScreenshotPath != null && !screenshotWritten)
        {
            Log.Error($"No screenshot was written to '{_options.ScreenshotPath}'");
            return ScreenshotFailed;
        }

        return 0;
    }
}

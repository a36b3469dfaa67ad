/*
 * Times how fast a recorded frame can be drawn. Main reads the options, takes the window size from
 * the recording's first line and opens the window, then picks one of two IReplayedFrame
 * implementations. Run draws that frame repeatedly and feeds a FrameTimeReport around each
 * present. The window must be open before a frame is built and closed after it is disposed. Exit
 * codes are 0 for success, 1 for no window, 2 for bad arguments and 3 for a screenshot that was
 * not written.
 */
using System.Globalization;
using Engine.Raylib;
using Raylib_cs;

namespace FrameReplay;

/// <summary>
/// Draws a recorded frame over and over in a window without a frame cap, either with raylib's own drawing calls or
/// through the game's backend, and prints the same frame-time summary as the game's --frame-times.
/// </summary>
internal static class Program
{
    private const string Usage =
        "Usage: FrameReplay raylib|engine RECORDING [--frames N] [--screenshot FILE.png] [--assets DIR]\n" +
        "  raylib   draw the frame with raylib's own shape, texture and text calls\n" +
        "  engine   draw the frame through the game's raylib backend\n" +
        "  --frames N          frames to draw (default 600)\n" +
        "  --screenshot FILE   write the last frame to a PNG file\n" +
        "  --assets DIR        folder the recording's font paths are relative to (default: the repository's assets)\n" +
        "  --msaa on|off       ask for a 4x multisampled window (default: on for raylib, off for engine, as the game)";

    private static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] is not ("raylib" or "engine"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var frames = 600;
        string? screenshot = null;
        bool? msaa = null;
        var assets = FindAssets();
        for (var i = 2; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // The guards do the assigning: a case matches only with a valid value and has
                // stored it by then, so the shared body just skips that value. NumberStyles.None
                // refuses signs and spaces. A failed parse sets frames to 0, but the default case
                // then ends the program.
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0:
                case "--screenshot" when value != null && (screenshot = value) != null:
                case "--assets" when value != null && (assets = value) != null:
                case "--msaa" when value is "on" or "off" && (msaa = value == "on") != null:
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // Read before the window opens, so a malformed recording throws with nothing to close.
        var (width, height) = ReadSize(args[1]);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib's shapes have hard edges unless the window is multisampled; the game smooths its own edges.
        var multisampled = msaa ?? args[0] == "raylib";
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Frame replay");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            return args[0] == "raylib"
                ? Run(new RaylibFrame(args[1], assets), frames, screenshot)
                : RunEngine(args[1], assets, frames, screenshot);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunEngine(string recording, string assets, int frames, string? screenshot)
    {
        // The using disposes the backend when this method returns, before Main's finally closes
        // the window whose graphics context its textures and fonts need.
        using var frame = new EngineFrame(recording, assets);
        return Run(frame, frames, screenshot);
    }

    private static int Run(IReplayedFrame frame, int frames, string? screenshot)
    {
        var report = new FrameTimeReport(frames);
        // Only the engine's backend times its own drawing and GPU calls; the raylib frame is timed
        // from outside alone.
        if (frame is EngineFrame engine)
        {
            engine.Report = report;
        }

        // Starts true when no screenshot is asked for. Otherwise only the last frame can set it,
        // so closing the window early gives exit code 3.
        var written = screenshot == null;
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            report.BeginFrame();
            frame.Draw(i == frames - 1 ? screenshot : null, ref written);
            report.BeforePresent();
            // Draw has begun raylib's frame but not presented it; ending it here, between the two
            // report calls, lets the present be timed apart from the drawing.
            Raylib.EndDrawing();
            report.AfterPresent();
        }

        report.Finish();
        Console.Out.WriteLine(report.Summary());
        return written ? 0 : 3;
    }

    // The tool runs from its build folder; the game's assets are those of the repository above it.
    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            // Requires a fonts folder inside, so that another folder named assets on the way up is
            // passed over.
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }

        return "assets";
    }

    private static (int Width, int Height) ReadSize(string recording)
    {
        using var reader = new StreamReader(recording);
        // The first line is "frame", width and height, separated by tabs. An empty file gives a
        // single empty field and is refused below.
        var f = (reader.ReadLine() ?? string.Empty).Split('\t');
        if (f.Length < 3 || f[0] != "frame")
        {
            throw new FormatException($"'{recording}' does not start with a frame line.");
        }

        return (int.Parse(f[1], CultureInfo.InvariantCulture), int.Parse(f[2], CultureInfo.InvariantCulture));
    }
}

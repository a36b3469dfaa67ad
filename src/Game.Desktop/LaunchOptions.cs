/*
 * Turns the desktop game's command line into an immutable record that Program reads at start-up.
 * TryParse walks the arguments once, handles the plain flags itself and passes options that carry
 * a value to Apply, which checks the value and swaps in a changed copy of the record. The first
 * bad argument ends the walk with a message, and a repeated option overwrites its earlier value.
 * StartScene then ranks the competing choices, so the order in which a showcase, popup, level or
 * scene was given does not matter.
 */
using System.Globalization;
using Engine;
using Game.Shell;
using Game.Showcase;

namespace Game.Desktop;

/// <summary>The command-line options of the desktop game.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Written by hand, so a new option needs a line here, its name in TryParse and, if it takes a
    /// value, a case in Apply. The default size repeats the initial values of Width and Height.
    /// </summary>
    public const string Usage =
        "Usage: BlockZarvo [options]\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  write the last frame to a PNG file\n" +
        "  --size WxH         window size in pixels (default 540x960)\n" +
        "  --data-dir DIR     folder for saves (default: the user's data folder)\n" +
        "  --scene N          scene to start in (0 loading, 1 home, 2 level)\n" +
        "  --level LEVEL      start in a level: classic, tutorial or journey:N (N from 1)\n" +
        "  --demo NAME        open a showcase instead of the game: kit\n" +
        "  --popup NAME       open the popup showcase with a popup (settings, reward)\n" +
        "  --dev              run as a development build (on-screen log console)\n" +
        "  --frame-times      development: draw without a frame cap and print frame-time percentiles,\n" +
        "                     memory and allocations at quit\n" +
        "  --record-frame FILE  development: write the last frame's draw commands to FILE\n" +
        "  --write-settings FILE  write every settings asset as JSON to FILE once the game has started, then quit\n" +
        "  --help             show this text";

    /// <summary>
    /// Who the engine runs for: the window's title, the saves' folder, the prefix of the environment settings
    /// (BLOCKZARVO_OFFLINE, ...) and the mark of the sealed save file. Saves and settings depend on each one.
    /// </summary>
    public static readonly ProductInfo Product = new("Block Zarvo", folderName: "BlockZarvo", environmentPrefix: "BLOCKZARVO_", storeHeader: "BZK1");

    /// <summary>
    /// Inclusive limits for either side of the window, checked only when --size is parsed:
    /// 100x16384 passes, 99x960 does not.
    /// </summary>
    public const int MinSize = 100;
    public const int MaxSize = 16384;

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null unless asked for. Parsing checks only the name's ending, not whether the file can be
    /// written.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Set together with Height by --size, so the two come either both from the command line or
    /// both from the defaults.
    /// </summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// Null keeps the engine's own data path. Program makes a given folder absolute and creates it,
    /// so a relative name counts from the working directory.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Takes effect only when no showcase, popup or level was asked for, because StartScene ranks
    /// those higher.
    /// </summary>
    public int Scene { get; init; } = GameScenes.Loading;

    /// <summary>A showcase to open instead of the game; null runs the game.</summary>
    public ShowcaseDemo? Demo { get; init; }

    /// <summary>A level to start in; null starts in <see cref="Scene"/>.</summary>
    public LevelStartRequest? Level { get; init; }

    /// <summary>Runs as a development build.</summary>
    public bool Development { get; init; }

    /// <summary>Lifts the frame cap and prints frame-time percentiles at quit.</summary>
    public bool FrameTimes { get; init; }

    /// <summary>Where to write the last frame's draw commands; null writes none.</summary>
    public string? RecordFramePath { get; init; }

    /// <summary>Where to write the settings once the game has started; null writes none.</summary>
    public string? WriteSettingsPath { get; init; }

    /// <summary>
    /// The scene to load first: a showcase when one is asked for (a showcase popup opens the popup showcase), the
    /// Level scene when a level is, else <see cref="Scene"/>.
    /// </summary>
    public int StartScene => Demo switch
    {
        ShowcaseDemo.Kit => KitDemoScene.BuildIndex,
        _ when Popup != ShowcasePopup.None => ShowcasePopupsScene.BuildIndex,
        _ when Level != null => GameScenes.Level,
        _ => Scene,
    };
    /// <summary>A showcase popup to open as the first scene starts.</summary>
    public ShowcasePopup Popup { get; init; } = ShowcasePopup.None;

    /// <summary>
    /// Parsing goes on after --help, so "--help --nonsense" still ends in an error and Program
    /// never looks at this flag.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Starts from the defaults. After a failure this holds whatever was parsed up to then, so
        // callers should use it only when the result is true.
        options = new LaunchOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first '=' splits, so a value may itself contain one. "--size=800x600" has
            // it at index 6 and becomes "--size" and "800x600"; "--=x" has it at index 2, stays
            // whole and is reported as unknown.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (arg is "--help" or "-h")
            {
                options = options with { ShowHelp = true };
                continue;
            }

            // A flag given a value skips this branch, is not in the list of value options below
            // either, and so "--dev=1" ends as an unknown option.
            if (arg == "--dev" && inline == null)
            {
                options = options with { Development = true };
                continue;
            }

            if (arg == "--frame-times" && inline == null)
            {
                options = options with { FrameTimes = true };
                continue;
            }

            // This list guards Apply, whose last branch treats any name without a case of its own
            // as --scene. A name added here therefore needs its own case there.
            if (arg is not ("--frames" or "--screenshot" or "--size" or "--data-dir" or "--scene" or "--level" or "--demo" or "--popup" or "--record-frame" or "--write-settings"))
            {
                // Quotes args[i] rather than arg, so the message shows the argument as typed, with
                // any part split off after '='.
                error = $"Unknown option '{args[i]}'.";
                return false;
            }

            // "--frames=" gives an empty string, not null, so it does not take the next argument
            // as its value; Apply judges the empty text.
            var value = inline;
            if (value == null)
            {
                // A following argument that starts with "--" counts as the next option, so
                // "--frames --dev" reports a missing value. A value that really starts that way
                // can be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"Option '{arg}' needs a value.";
                    return false;
                }

                // Moves the loop index too, so the value is not read again as an option.
                value = args[++i];
            }

            if (!Apply(ref options, arg, value, out error))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Checks one value and, if it is good, replaces the record through a with-copy. On failure the
    /// record stays as it was and error names the option and the value.
    /// </summary>
    private static bool Apply(ref LaunchOptions options, string name, string value, out string error)
    {
        error = string.Empty;
        switch (name)
        {
            case "--frames":
                // Zero is refused because Program passes 0 to the host to mean that no frame limit
                // was given.
                if (!TryInt(value, out var frames) || frames < 1)
                {
                    error = $"--frames needs a whole number of at least 1, not '{value}'.";
                    return false;
                }

                options = options with { Frames = frames };
                return true;

            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"--screenshot needs a .png file name, not '{value}'.";
                    return false;
                }

                options = options with { ScreenshotPath = value };
                return true;

            case "--record-frame":
                // Looks only at the characters, and which ones are invalid depends on the
                // platform. The disk is not touched here.
                if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                {
                    error = $"--record-frame needs a file name, not '{value}'.";
                    return false;
                }

                options = options with { RecordFramePath = value };
                return true;

            case "--write-settings":
                if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                {
                    error = $"--write-settings needs a file name, not '{value}'.";
                    return false;
                }

                options = options with { WriteSettingsPath = value };
                return true;

            case "--size":
                // The index is -1 without a separator and 0 without a width; refusing both keeps
                // the slices below valid. "800x600" splits at 3 into 800 and 600, while
                // "800x600x2" fails because "600x2" is not a number.
                var x = value.IndexOfAny(['x', 'X']);
                if (x <= 0 || !TryInt(value[..x], out var w) || !TryInt(value[(x + 1)..], out var h)
                    || w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
                {
                    error = $"--size needs WIDTHxHEIGHT in pixels, each from {MinSize} to {MaxSize}, not '{value}'.";
                    return false;
                }

                options = options with { Width = w, Height = h };
                return true;

            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                {
                    error = $"--data-dir needs a folder name, not '{value}'.";
                    return false;
                }

                options = options with { DataDir = value };
                return true;

            case "--demo":
                // Ignores case, unlike --popup, which accepts only lower-case names.
                if (string.Equals(value, "kit", StringComparison.OrdinalIgnoreCase))
                {
                    options = options with { Demo = ShowcaseDemo.Kit };
                    return true;
                }

                error = $"--demo needs kit, not '{value}'.";
                return false;
            case "--level":
                if (LevelStartRequest.TryParse(value) is not { } level)
                {
                    error = $"--level needs classic, tutorial or journey:N with N from 1, not '{value}'.";
                    return false;
                }

                options = options with { Level = level };
                return true;

            case "--popup":
                // Once past this check the value is one of two words, so the conditional below can
                // treat anything but "settings" as the reward popup.
                if (value is not ("settings" or "reward"))
                {
                    error = $"--popup needs settings or reward, not '{value}'.";
                    return false;
                }

                options = options with { Popup = value == "settings" ? ShowcasePopup.Settings : ShowcasePopup.Reward };
                return true;

            // Reached by --scene alone, thanks to the list in TryParse.
            default:
                if (!TryInt(value, out var scene) || !GameScenes.IsKnown(scene))
                {
                    error = $"--scene needs {GameScenes.Loading}, {GameScenes.Home} or {GameScenes.Level}, not '{value}'.";
                    return false;
                }

                options = options with { Scene = scene };
                return true;
        }
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-5", " 5" and "1,000" fail and a parsed value is
    /// never negative. A number too large for an int fails as well, without throwing.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}

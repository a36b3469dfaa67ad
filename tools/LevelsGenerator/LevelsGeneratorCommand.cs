/*
 * Turns command-line arguments into one generator call and an exit code. Run answers a help
 * request first, then has TryParse read the command, the folder and the options, with TryApply
 * turning each option's text into a changed copy of the settings. The finished settings are
 * validated as a whole before the chosen operation runs. Refusals travel back as a reason text
 * that Run prints, so parsing itself writes nothing.
 */
using System.Globalization;

namespace Game.Utils;

/// <summary>The generator's command line: one of its three operations, the folder to work in and the settings to override.</summary>
public static class LevelsGeneratorCommand
{
    public const int Succeeded = 0;

    /// <summary>The input could not be read or the output could not be written; nothing was written.</summary>
    public const int Failed = 1;

    /// <summary>The command line or the settings were refused; nothing was written.</summary>
    public const int Refused = 2;

    public const string Usage =
        "Usage: LevelsGenerator <command> [folder] [options]\n" +
        "Commands:\n" +
        "  generate   generate 1000 journey levels into <folder>/levels.json\n" +
        "  hard       read <folder>/levels.json and write its harder copy to <folder>/hard_levels.json\n" +
        "  new        read <folder>/levels.json and write its rebalanced copy to <folder>/levels_new.json\n" +
        "The folder is the current one when none is given. Options:\n" +
        "  --seed N              seed of the random numbers (generate, new; built-in 19)\n" +
        "  --cycle-curve KEYS    difficulty shape of one cycle as time:value pairs over 0..1, joined by commas (generate)\n" +
        "  --general-curve KEYS  difficulty trend over all levels, in the same form (generate)\n" +
        "  --min-cycle N         fewest levels in a cycle, at least 2 (generate; built-in 8)\n" +
        "  --max-cycle N         most levels in a cycle, at least --min-cycle (generate; built-in 15)\n" +
        "  --help                this text";

    /// <summary>
    /// Doubles as the list of known options when a refusal is worded, so an option of another
    /// command has to appear here too to be reported as unused rather than unknown.
    /// </summary>
    private static readonly string[] GenerateOptions = ["--seed", "--cycle-curve", "--general-curve", "--min-cycle", "--max-cycle"];
    private static readonly string[] NewOptions = ["--seed"];

    /// <summary>Runs the command line and returns the exit code; messages go to <paramref name="output"/>, refusals to <paramref name="error"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // Checked before parsing, so help wins at any position, even after a wrong command or
        // where an option's value is expected.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            output.WriteLine(Usage);
            return Succeeded;
        }

        if (!TryParse(args, out var command, out var folder, out var settings, out var reason))
        {
            error.WriteLine(reason);
            error.WriteLine(Usage);
            return Refused;
        }

        // Waits until all options are applied, so the order of --min-cycle and --max-cycle doesn't
        // matter. With --min-cycle 20 alone the longest cycle stays 15 and the pair is refused
        // here, before the constructor would throw for it.
        if (settings.Validate() is { } invalid)
        {
            error.WriteLine(invalid);
            return Refused;
        }

        // The last arm stands for "new", as TryParse lets only three names through; a further
        // command would run as "new" until it gets its own arm.
        var ok = command switch
        {
            "generate" => new LevelsGenerator(settings).GenerateLevels(folder, output, error),
            "hard" => LevelsGenerator.GenerateHardLevelsFromJson(folder, output, error),
            _ => new LevelsGenerator(settings).GenerateLevelsNewFromJson(folder, output, error),
        };
        return ok ? Succeeded : Failed;
    }

    private static bool TryParse(IReadOnlyList<string> args, out string command, out string folder, out LevelsGeneratorSettings settings, out string reason)
    {
        command = string.Empty;
        folder = ".";
        settings = new LevelsGeneratorSettings();
        reason = string.Empty;
        // The command must come first and match exactly, case included.
        if (args.Count == 0 || args[0] is not ("generate" or "hard" or "new"))
        {
            reason = args.Count == 0 ? "Name a command: generate, hard or new." : $"'{args[0]}' is not a command: generate, hard or new.";
            return false;
        }

        command = args[0];
        // "hard" allows no options, so its settings stay the built-in ones.
        var allowed = command switch
        {
            "generate" => GenerateOptions,
            "new" => NewOptions,
            _ => [],
        };
        var folderGiven = false;
        for (var i = 1; i < args.Count; i++)
        {
            var arg = args[i];
            // Option values are consumed together with their option below, so only free-standing
            // arguments are taken as the folder, including one with a single dash.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (folderGiven || arg.Length == 0)
                {
                    reason = arg.Length == 0 ? "The folder cannot be an empty name." : $"Only one folder can be given; '{arg}' is one too many.";
                    return false;
                }

                folder = arg;
                folderGiven = true;
                continue;
            }

            if (!allowed.Contains(arg))
            {
                // For example, "hard --seed 3" is told that --seed is not used by hard, while a
                // misspelt --sed is told it is not an option.
                reason = GenerateOptions.Contains(arg) ? $"{arg} is not used by {command}." : $"'{arg}' is not an option.";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                reason = $"{arg} needs a value.";
                return false;
            }

            // Steps past the value so that the loop doesn't read it as a folder. A repeated option
            // overwrites the earlier value.
            var value = args[++i];
            if (!TryApply(arg, value, ref settings, out reason))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryApply(string option, string value, ref LevelsGeneratorSettings settings, out string reason)
    {
        reason = string.Empty;
        switch (option)
        {
            case "--cycle-curve" or "--general-curve":
                if (!DifficultyCurve.TryParse(value, out var curve, out var error))
                {
                    reason = $"{option} '{value}': {error}.";
                    return false;
                }

                settings = option == "--cycle-curve" ? settings with { DifficultyCycleCurve = curve! } : settings with { GeneralDifficultyCurve = curve! };
                return true;
            default:
                // Accepts "-5" and "+5" but refuses spaces, separators, decimals and numbers
                // beyond the int range. Cycle bounds are not checked here but by Validate.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                {
                    reason = $"{option} needs a whole number, not '{value}'.";
                    return false;
                }

                // The last arm takes --max-cycle; another numeric option needs its own arm, or it
                // would change the longest cycle.
                settings = option switch
                {
                    "--seed" => settings with { Seed = number },
                    "--min-cycle" => settings with { MinDifficultyLoopLevels = number },
                    _ => settings with { MaxDifficultyLoopLevels = number },
                };
                return true;
        }
    }
}

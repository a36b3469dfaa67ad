/*
 * Runs the levels generator's command in process against a temporary folder and checks exit codes,
 * messages and the files left behind. The tests cover the three writing commands, repeatable
 * output for a seed, refusal of bad options or bad input files, null entries and the help text.
 * All of them go through Run, which captures both output streams. The hard and new commands read
 * the levels file from the folder, so it has to be generated or written there first.
 */
using Game.Utils;
using Xunit;

namespace Game.Tests.Tools;

/// <summary>The generator's command line: what it writes where, and what it refuses.</summary>
public sealed class LevelsGeneratorCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so every case gets a folder of
    /// its own and can count the entries in it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bz-levels-" + Guid.NewGuid().ToString("N"));

    public LevelsGeneratorCommandTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Recursive, because the seed test leaves subfolders with files in them.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_three_commands_write_only_their_three_files_into_the_folder_given()
    {
        // Must run first: the other two commands exit with 1 when the folder holds no levels file.
        var generate = Run("generate", _folder);
        var hard = Run("hard", _folder);
        var rebalanced = Run("new", _folder, "--seed", "3");

        Assert.Equal((0, LevelsGenerator.LevelsGeneratedMessage), (generate.Code, generate.Output.Trim()));
        Assert.Equal((0, LevelsGenerator.HardLevelsGeneratedMessage), (hard.Code, hard.Output.Trim()));
        Assert.Equal((0, LevelsGenerator.LevelsNewGeneratedMessage), (rebalanced.Code, rebalanced.Output.Trim()));
        // Directory listings have no promised order, so the names are sorted ordinally and the
        // expected list is in that order too. A stray file or subfolder would also fail this
        // check.
        Assert.Equal(
            [LevelsGenerator.HardLevelsFile, LevelsGenerator.LevelsFile, LevelsGenerator.LevelsNewFile],
            Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Builds the levels again from default settings, which must match a command line without
        // options. The files are read after all three commands have run, so this also shows that
        // hard and new left the levels file unchanged.
        var generator = new LevelsGenerator(new LevelsGeneratorSettings());
        var levels = generator.BuildLevels();
        Assert.Equal(LevelsGenerator.Write(levels), File.ReadAllText(Path.Combine(_folder, LevelsGenerator.LevelsFile)));
        Assert.Equal(LevelsGenerator.Write(LevelsGenerator.BuildHardLevels(levels)), File.ReadAllText(Path.Combine(_folder, LevelsGenerator.HardLevelsFile)));
    }

    [Fact]
    public void A_seed_gives_the_same_bytes_on_every_run_and_another_seed_other_levels()
    {
        // Each call writes to its own subfolder, which the command has to create itself, so no run
        // can read back the result of another.
        string Generate(string seed, string name)
        {
            var folder = Path.Combine(_folder, name);
            // The curve is a list of time:value points with rising times within 0 to 1, and the
            // cycle lengths keep the shortest, 5, below the longest, 9. The refusal rows below
            // break these rules one by one.
            Assert.Equal(0, Run("generate", folder, "--seed", seed, "--cycle-curve", "0:0.3,1:0.9", "--min-cycle", "5", "--max-cycle", "9").Code);
            return File.ReadAllText(Path.Combine(folder, LevelsGenerator.LevelsFile));
        }

        var first = Generate("42", "a");

        Assert.Equal(first, Generate("42", "b"));
        Assert.NotEqual(first, Generate("43", "c"));
    }

    /// <summary>A command line, the text put in levels.json first (none: no file), the exit code and what the refusal says.</summary>
    [Theory]
    [InlineData("", null, 2, "Name a command")]
    [InlineData("make", null, 2, "'make' is not a command")]
    [InlineData("generate --min-cycle 1", null, 2, "at least 2 levels, not 1")]
    [InlineData("generate --min-cycle 0 --max-cycle 0", null, 2, "at least 2 levels, not 0")]
    [InlineData("generate --min-cycle -5", null, 2, "at least 2 levels, not -5")]
    [InlineData("generate --min-cycle 9 --max-cycle 8", null, 2, "must not be shorter than the shortest")]
    [InlineData("generate --max-cycle 1", null, 2, "must not be shorter than the shortest")]
    [InlineData("generate --min-cycle two", null, 2, "--min-cycle needs a whole number, not 'two'")]
    [InlineData("generate --seed", null, 2, "--seed needs a value")]
    [InlineData("generate --cycle-curve 0:NaN", null, 2, "not a finite number")]
    [InlineData("generate --general-curve 0:0,0.5:Infinity", null, 2, "not a finite number")]
    [InlineData("generate --cycle-curve 0:0.2,1.5:1", null, 2, "not within 0 to 1")]
    [InlineData("generate --cycle-curve 0.5:1,0.2:0", null, 2, "the times must rise")]
    [InlineData("generate --cycle-curve 0.5", null, 2, "is not time:value")]
    [InlineData("generate --levels 5", null, 2, "'--levels' is not an option")]
    [InlineData("generate other", null, 2, "Only one folder")]
    [InlineData("hard --seed 3", null, 2, "--seed is not used by hard")]
    [InlineData("new --max-cycle 9", null, 2, "--max-cycle is not used by new")]
    [InlineData("hard", null, 1, LevelsGenerator.LevelsNotFoundMessage)]
    [InlineData("new", null, 1, LevelsGenerator.LevelsNotFoundMessage)]
    [InlineData("hard", "{\"levels\": [", 1, LevelsGenerator.LevelsUnreadableMessage)]
    [InlineData("new", "{\"levels\": [{\"index\": 40, \"gem1\": \"many\"}]}", 1, LevelsGenerator.LevelsUnreadableMessage)]
    [InlineData("new", "{\"levels\": {\"index\": 40}}", 1, LevelsGenerator.LevelsUnreadableMessage)]
    [InlineData("hard", "{}", 1, LevelsGenerator.NoLevelsArrayMessage)]
    [InlineData("hard", "null", 1, LevelsGenerator.NoLevelsArrayMessage)]
    [InlineData("new", "{\"levels\": null}", 1, LevelsGenerator.NoLevelsArrayMessage)]
    [InlineData("hard", "{\"levels\": [{\"index\": 400, \"gem1\": 1000000000}]}", 1, "too large")]
    [InlineData("new", "{\"levels\": [{\"index\": 40, \"gem1\": 2000000000, \"gem2\": 2000000000}]}", 1, "too large")]
    public void Bad_input_is_refused_with_a_reason_and_a_failing_exit_code_and_nothing_is_written(string commandLine, string? levels, int code, string reason)
    {
        if (levels != null)
        {
            File.WriteAllText(Path.Combine(_folder, LevelsGenerator.LevelsFile), levels);
        }

        // Splits on spaces, so an argument in a row cannot contain one. The empty command line
        // gives an empty list.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (args.Count > 0)
        {
            // The folder goes right after the command: "hard --seed 3" runs as hard, folder,
            // --seed, 3. In "generate other" this makes "other" a second folder, which is what
            // that row needs. An empty list is skipped, as inserting at 1 would throw.
            args.Insert(1, _folder);
        }

        var result = Run([.. args]);

        // The rows expect 2 when the command line itself is wrong and 1 when the levels file is
        // missing, unreadable or holds unusable values.
        Assert.Equal(code, result.Code);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
        // The input file put there by the test is the only entry allowed to remain; without one
        // the folder must still be empty.
        Assert.Equal(levels == null ? 0 : 1, Directory.GetFileSystemEntries(_folder).Length);
    }

    [Fact]
    public void Null_level_entries_are_left_out_of_the_copies()
    {
        File.WriteAllText(Path.Combine(_folder, LevelsGenerator.LevelsFile), """{"levels":[null,{"index":1,"score":300},null]}""");

        Assert.Equal(0, Run("hard", _folder).Code);

        // Compared as exact text: two-space indentation, line feeds on every platform and one at
        // the end. Fields absent from the input are not written, and this level keeps its index
        // and score.
        Assert.Equal(
            "{\n  \"levels\": [\n    {\n      \"index\": 1,\n      \"score\": 300\n    }\n  ]\n}\n",
            File.ReadAllText(Path.Combine(_folder, LevelsGenerator.HardLevelsFile)));
    }

    [Fact]
    public void Help_lists_the_commands_and_writes_nothing()
    {
        // The help option comes after an otherwise valid generate command, so it must win over
        // generating; the empty folder checked below proves it did.
        var result = Run("generate", _folder, "--help");

        Assert.Equal(0, result.Code);
        Assert.Contains("generate", result.Output, StringComparison.Ordinal);
        Assert.Contains("--min-cycle", result.Output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// Fresh writers for each call keep the messages of one run out of the next.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = LevelsGeneratorCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}

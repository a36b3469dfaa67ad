/*
 * Runs the generator's three file jobs: writing fresh levels, and deriving a harder or a
 * rebalanced copy from the levels file already in the folder. The derived jobs pass through
 * TryReadLevels, TryBuild and TryWrite in turn, and the first step to fail stops the chain. Each
 * of these helpers writes its own message to the error writer, so the public methods only return
 * false. Null folders or writers are treated as caller mistakes and throw instead.
 */
using System.Text;
using System.Text.Json;

namespace Game.Utils;

public sealed partial class LevelsGenerator
{
    /// <summary>
    /// GenerateLevels writes this file and the two other jobs read it, so it has to exist before
    /// they run.
    /// </summary>
    public const string LevelsFile = "levels.json";
    public const string HardLevelsFile = "hard_levels.json";
    public const string LevelsNewFile = "levels_new.json";

    public const string LevelsGeneratedMessage = "JSON file with levels generated successfully!";
    public const string HardLevelsGeneratedMessage = "hard_levels.json generated successfully.";
    public const string LevelsNewGeneratedMessage = "levels_new.json generated successfully.";
    public const string LevelsNotFoundMessage = "levels.json not found at project root. Please generate levels first.";
    /// <summary>
    /// Ends in a space because the parser's message is appended to it.
    /// </summary>
    public const string LevelsUnreadableMessage = "Failed to parse levels.json: ";
    public const string NoLevelsArrayMessage = "levels.json has no 'levels' array.";

    /// <summary>
    /// Leaves out the byte order mark when writing; ReadAllText still recognises one when reading.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Generates the levels and writes them to "levels.json" in <paramref name="folder"/>; false when it could not.</summary>
    public bool GenerateLevels(string folder, TextWriter output, TextWriter error)
    {
        // Checked first so that a null writer fails before any file is touched.
        ArgumentNullException.ThrowIfNull(output);
        if (!TryWrite(folder, LevelsFile, BuildLevels(), error))
        {
            return false;
        }

        output.WriteLine(LevelsGeneratedMessage);
        return true;
    }

    /// <summary>Reads "levels.json" from <paramref name="folder"/> and writes its harder copy to "hard_levels.json" beside it.</summary>
    public static bool GenerateHardLevelsFromJson(string folder, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        // The order matters: the target file is not opened until reading and building have both
        // succeeded, so a bad source leaves an earlier hard_levels.json as it was.
        if (TryReadLevels(folder, error) is not { } source
            || TryBuild(() => BuildHardLevels(source), error) is not { } hard
            || !TryWrite(folder, HardLevelsFile, hard, error))
        {
            return false;
        }

        output.WriteLine(HardLevelsGeneratedMessage);
        return true;
    }

    /// <summary>Reads "levels.json" from <paramref name="folder"/> and writes its rebalanced copy to "levels_new.json" beside it.</summary>
    public bool GenerateLevelsNewFromJson(string folder, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (TryReadLevels(folder, error) is not { } source
            || TryBuild(() => BuildLevelsNew(source), error) is not { } rebalanced
            || !TryWrite(folder, LevelsNewFile, rebalanced, error))
        {
            return false;
        }

        output.WriteLine(LevelsNewGeneratedMessage);
        return true;
    }

    /// <summary>
    /// Returns a document whose LevelList is not null, or null after reporting why. Entries inside
    /// the list may still be null, and the builders skip those.
    /// </summary>
    private static Levels? TryReadLevels(string folder, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(error);
        var path = Path.Combine(folder, LevelsFile);
        string text;
        try
        {
            text = File.ReadAllText(path, Utf8);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exceptions derive from IOException, so this handler must stay ahead of the
            // general one to give its more helpful message.
            error.WriteLine(LevelsNotFoundMessage);
            error.WriteLine($"(looked for {Path.GetFullPath(path)})");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{LevelsFile} could not be read: {ex.Message}");
            return null;
        }

        Levels? document;
        try
        {
            document = Read(text);
        }
        catch (JsonException ex)
        {
            error.WriteLine(LevelsUnreadableMessage + ex.Message);
            return null;
        }

        // Catches the JSON text null as well as an object with a missing or null levels entry. An
        // empty array passes and leads to an empty result.
        if (document?.LevelList == null)
        {
            error.WriteLine(NoLevelsArrayMessage);
            return null;
        }

        return document;
    }

    // A goal so large that scaling or adding it leaves the range of an int is refused rather than wrapped round.
    private static Levels? TryBuild(Func<Levels> build, TextWriter error)
    {
        // The work comes in as a delegate so that it runs inside this try. One source of the
        // exception is the checked cast in HardScale: 2,000,000,000 raised by a fifth is 2.4
        // billion, above the int limit of 2,147,483,647.
        try
        {
            return build();
        }
        catch (OverflowException)
        {
            error.WriteLine($"{LevelsFile} holds a goal too large to work with; nothing was written.");
            return null;
        }
    }

    private static bool TryWrite(string folder, string fileName, Levels document, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(error);
        var path = Path.Combine(folder, fileName);
        try
        {
            // Creates missing parent folders too and does nothing when the folder exists.
            Directory.CreateDirectory(folder);
            // Replaces an existing file of that name.
            File.WriteAllText(path, Write(document), Utf8);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // ArgumentException is among those caught because an empty folder name makes
            // CreateDirectory throw it; a null folder has already thrown above, outside the try.
            error.WriteLine($"{fileName} could not be written to {folder}: {ex.Message}");
            return false;
        }
    }
}

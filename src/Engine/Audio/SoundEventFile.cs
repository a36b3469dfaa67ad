/*
 * Turns the JSON object of one event into plain settings, without checking ranges, paths or
 * whether files exist; SoundBank does that when it builds a SoundEvent. Read walks the members
 * once and passes each known one to a reader for its kind. A value of the wrong kind throws
 * JsonException, which SoundBankFile.TryParse catches, so one bad member rejects the whole bank
 * and not just its event.
 */
using System.Text.Json;

namespace Engine.Audio;

/// <summary>One event as written in the sound bank file.</summary>
internal sealed class SoundEventFile
{
    public List<string?>? Files { get; set; }

    /// <summary>
    /// The initial values here are what an event gets when its object leaves the member out.
    /// </summary>
    public float Volume { get; set; } = 1f;

    public float PitchMin { get; set; } = 1f;

    public float PitchMax { get; set; } = 1f;

    public string? Bus { get; set; }

    public bool Loop { get; set; }

    public bool Stream { get; set; }

    public string? SelectBy { get; set; }

    public string? PitchBy { get; set; }

    public float PitchSemitones { get; set; } = 1f;

    /// <summary>Reads one event's object (see <see cref="SoundBankFile.TryParse"/>); a member of the wrong kind is an error.</summary>
    internal static SoundEventFile Read(JsonElement element, string path)
    {
        var entry = new SoundEventFile();
        // Names match without regard to case, unknown ones fall through unread, and a repeated
        // member overwrites the earlier value, so the last one wins.
        foreach (var property in SoundBankFile.Members(element, $"Event '{path}'"))
        {
            var value = property.Value;
            // Uses the name as spelled in the file, so the error points at the text to correct.
            var what = $"'{property.Name}' of event '{path}'";
            if (SoundBankFile.Is(property, "files"))
            {
                entry.Files = ReadFiles(value, what);
            }
            else if (SoundBankFile.Is(property, "volume"))
            {
                // Unlike the text members, a null number is an error here, but the string "NaN"
                // passes and is replaced by 1 in SoundBank.
                entry.Volume = SoundBankFile.ReadFloat(value, what);
            }
            else if (SoundBankFile.Is(property, "pitchMin"))
            {
                entry.PitchMin = SoundBankFile.ReadFloat(value, what);
            }
            else if (SoundBankFile.Is(property, "pitchMax"))
            {
                entry.PitchMax = SoundBankFile.ReadFloat(value, what);
            }
            else if (SoundBankFile.Is(property, "pitchSemitones"))
            {
                entry.PitchSemitones = SoundBankFile.ReadFloat(value, what);
            }
            else if (SoundBankFile.Is(property, "bus"))
            {
                entry.Bus = ReadText(value, what);
            }
            else if (SoundBankFile.Is(property, "selectBy"))
            {
                entry.SelectBy = ReadText(value, what);
            }
            else if (SoundBankFile.Is(property, "pitchBy"))
            {
                entry.PitchBy = ReadText(value, what);
            }
            else if (SoundBankFile.Is(property, "loop"))
            {
                entry.Loop = ReadSwitch(value, what);
            }
            else if (SoundBankFile.Is(property, "stream"))
            {
                entry.Stream = ReadSwitch(value, what);
            }
        }

        return entry;
    }

    private static List<string?>? ReadFiles(JsonElement value, string what)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException($"{what} is not a list.");
        }

        var files = new List<string?>(value.GetArrayLength());
        foreach (var file in value.EnumerateArray())
        {
            // A null entry stays in the list; SoundBank later logs and skips it, keeping the
            // event's other files.
            files.Add(ReadText(file, what));
        }

        return files;
    }

    private static string? ReadText(JsonElement value, string what) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => throw new JsonException($"{what} is not text."),
    };

    /// <summary>
    /// Null is refused here, so a switch must be true, false or left out.
    /// </summary>
    private static bool ReadSwitch(JsonElement value, string what) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new JsonException($"{what} is not true or false."),
    };
}

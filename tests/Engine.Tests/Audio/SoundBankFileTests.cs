/*
 * Holds SoundBankFile.TryParse to the behaviour of Json.TryParse on the same text. Documents that
 * should be read go through both and the two results are serialized again and compared, while bad
 * ones must fail in both. The shipped bank gets the first check as well, so the two readers have
 * to change together.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>The bank's own reader against the engine's JSON serializer: the same documents give the same bank, and the same documents are refused.</summary>
public sealed class SoundBankFileTests
{
    /// <summary>
    /// The cases cover names in any letter case, comments and trailing commas, NaN and infinities
    /// as strings, nulls, unknown members to skip, and repeated keys. 1e40 is too large for a float
    /// and 1e-50 too small, and both readers must settle on the same result.
    /// </summary>
    [Theory]
    [InlineData("""{ "events": { "event:/A": { "files": ["a.wav"], "volume": 0.5 } } }""")]
    [InlineData("""{ "EVENTS": { "event:/A": { "FILES": ["a.wav"], "PitchMin": 0.9, "pitchmax": 1.1, "Bus": "bus:/SFX", "LOOP": true } } }""")]
    [InlineData("{ \"buses\": { \"bus:/Music\": 0.8, \"bus:/SFX\": 1, }, // a comment\n /* and another */ \"events\": { }, }")]
    [InlineData("""{ "buses": { "bus:/Music": "NaN", "bus:/SFX": "Infinity", "bus:/UI": "-Infinity" } }""")]
    [InlineData("""{ "events": { "event:/A": { "files": ["a.wav"], "volume": "-Infinity", "pitchSemitones": "NaN" } } }""")]
    [InlineData("""{ "events": { "event:/A": null, "event:/B": { "files": null, "bus": null, "selectBy": null } } }""")]
    [InlineData("""{ "events": { "event:/A": { "files": ["a.wav", null, ""] } } }""")]
    [InlineData("""{ "events": { "event:/A": { "files": ["a.wav"], "unknown": { "deep": [1, { "x": null }] }, "extra": 5 } }, "other": [] }""")]
    [InlineData("""{ "events": { "event:/A": { "volume": 0.2, "Volume": 0.3 }, "event:/A": { "volume": 0.4 } }, "Events": { "event:/B": {} } }""")]
    [InlineData("""{ "buses": null, "events": null }""")]
    [InlineData("""{ "events": { "event:/A": { "selectBy": "Step", "pitchBy": "Combo", "stream": false, "loop": false } } }""")]
    [InlineData("{}")]
    [InlineData("""{ "events": { "event:/A": { "volume": 1e40, "pitchMin": -1e40, "pitchMax": 1e-50 } } }""")]
    public void A_bank_it_reads_matches_what_the_serializer_reads(string json)
    {
        // A failure here means that the serializer itself refuses the case, so it belongs in the
        // list below.
        Assert.True(Json.TryParse<SoundBankFile>(json, out var expected, out var serializerError), serializerError);

        Assert.True(SoundBankFile.TryParse(json, out var read, out var error), error);
        // Comparing the serialized text checks nested lists and dictionaries by content, with no
        // need for equality on the bank types.
        Assert.Equal(Json.Serialize(expected), Json.Serialize(read));
    }

    /// <summary>
    /// Numbers in quotes are refused although "NaN" is accepted, and that name must match in letter
    /// case. Null is refused for numbers and flags, while files, bus and selectBy may be null.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("\"bank\"")]
    [InlineData("{} {}")]
    [InlineData("""{ "events": [] }""")]
    [InlineData("""{ "events": { "event:/A": [] } }""")]
    [InlineData("""{ "events": { "event:/A": { "files": "a.wav" } } }""")]
    [InlineData("""{ "events": { "event:/A": { "files": [3] } } }""")]
    [InlineData("""{ "events": { "event:/A": { "volume": "0.5" } } }""")]
    [InlineData("""{ "events": { "event:/A": { "volume": "nan" } } }""")]
    [InlineData("""{ "events": { "event:/A": { "volume": null } } }""")]
    [InlineData("""{ "events": { "event:/A": { "bus": 3 } } }""")]
    [InlineData("""{ "events": { "event:/A": { "loop": "true" } } }""")]
    [InlineData("""{ "events": { "event:/A": { "stream": null } } }""")]
    [InlineData("""{ "buses": { "bus:/Music": true } }""")]
    [InlineData("""{ "buses": [0.5] }""")]
    public void A_bank_the_serializer_refuses_is_refused_with_a_reason(string json)
    {
        Assert.False(Json.TryParse<SoundBankFile>(json, out _, out _));

        Assert.False(SoundBankFile.TryParse(json, out var read, out var error));
        // On failure the caller gets no partly filled bank, only a reason.
        Assert.Null(read);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void The_shipped_bank_reads_as_the_serializer_reads_it()
    {
        var json = File.ReadAllText(Path.Combine(RepositoryPaths.Assets, "audio", "soundbank.json"));
        Assert.True(Json.TryParse<SoundBankFile>(json, out var expected, out _));

        Assert.True(SoundBankFile.TryParse(json, out var read, out var error), error);
        Assert.Equal(Json.Serialize(expected), Json.Serialize(read));
    }
}

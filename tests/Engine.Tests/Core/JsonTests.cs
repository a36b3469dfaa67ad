/*
 * Checks the JSON helper's output format, its tolerant reading, and its way of reporting bad input
 * through a false or null result plus a logged warning. The log capture lives as long as the test
 * object, which xUnit creates anew for each case, so warnings are counted per case.
 */
using System.Globalization;
using Xunit;

namespace Engine.Tests.Core;

public sealed class JsonTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Numbers_and_dates_are_written_the_same_under_any_culture_and_fields_are_included()
    {
        // A precondition: German writes 0.5 with a comma, so a writer that followed the culture
        // would fail the comparison below.
        Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
        var sample = new Sample { Ratio = 0.5, Scale = 1234.25f, When = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        sample.Field = -1.5;

        var json = Json.Serialize(sample);

        Assert.Equal("""{"Ratio":0.5,"Scale":1234.25,"When":"2030-01-02T03:04:05Z","Field":-1.5}""", json);
        // Names match without regard to case, "NaN" in quotes is read as a float, and the missing
        // When is no error.
        Assert.True(Json.TryDeserialize<Sample>("""{ "ratio": 0.25, "field": 2, "scale": "NaN" }""", out var back));
        Assert.Equal((0.25, 2.0, true), (back.Ratio, back.Field, float.IsNaN(back.Scale)));
    }

    [Theory]
    [InlineData("{ \"Ratio\": ")]
    [InlineData("{ \"Ratio\": \"half\" }")]
    [InlineData("{ \"Ratio\": 0,5 }")]
    [InlineData("null")]
    [InlineData("")]
    public void Bad_input_gives_false_or_the_default_and_a_log_line_naming_the_source(string json)
    {
        Assert.False(Json.TryDeserialize<Sample>(json, out var value, "settings.json"));
        Assert.Null(value);
        Assert.Null(Json.Deserialize<Sample>(json, "settings.json"));
        // One warning comes from TryDeserialize and one from Deserialize, so neither fails
        // silently nor reports twice.
        Assert.Equal(2, _log.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("settings.json", StringComparison.Ordinal)));
    }

    /// <summary>Interfaces cannot be built from JSON; the serializer says so with its own exception type.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_type_the_reader_cannot_build_is_reported_from_text_and_bytes_not_thrown(bool bytes)
    {
        const string json = "{ \"Ratio\": 1 }";
        // This declared type tells both overloads what to build, since the calls name no type
        // argument.
        IComparable? value;
        var ok = bytes
            ? Json.TryDeserialize(System.Text.Encoding.UTF8.GetBytes(json), out value, "shape.json")
            : Json.TryDeserialize(json, out value, "shape.json");

        Assert.False(ok);
        Assert.Null(value);
        Assert.True(_log.Logs.Contains("shape.json", LogLevel.Warning));
    }

    public sealed class Sample
    {
        public double Field;

        public double Ratio { get; set; }

        public float Scale { get; set; }

        public DateTime When { get; set; }
    }
}

/*
 * Covers reading and writing of game data as text: vectors, value tables, string lists and
 * numbers, along with two small string and date extensions. Malformed input is expected to give a
 * fallback value and a log entry, not an exception, so the constructor routes the log into a
 * capturing sink and Dispose puts the console sink back.
 */
using Extensions;
using Kiln;
using Microsoft.Xna.Framework;
using Newtonsoft.Json;
using Serialization;

namespace Tavrosa.Game.Tests.core;

public sealed class SerializationTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    public SerializationTests() => Log.SetSinks(_log);

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    private sealed class Holder
    {
        /// <summary>
        /// The attribute makes the JSON serializer use the converter for this field, so the vector
        /// becomes one string instead of an object.
        /// </summary>
        [JsonConverter(typeof(Vector3Converter))]
        public Vector3 At;
    }

    [Fact]
    public void Vectors_round_trip_through_their_text_form()
    {
        var serializer = new JSONSerializer();
        string json = serializer.ToJson(new Holder { At = new Vector3(1, 2.5f, -3) });
        // The text form has two decimals. The chosen values fit in them, so the comparisons below
        // can be exact.
        Assert.Equal("{\"At\":\"(1.00, 2.50, -3.00)\"}", json);
        Assert.Equal(new Vector3(1, 2.5f, -3), serializer.FromJson<Holder>(json)!.At);
        Assert.Equal(new Vector3(1, 2.5f, -3), ((Holder)serializer.FromJson(typeof(Holder), json)!).At);
    }

    [Theory]
    [InlineData("( 4 , 5 , 6 )", 4, 5, 6)]
    [InlineData("(1,x,3)", 1, 0, 3)]
    [InlineData("4,5", 0, 0, 0)]
    public void Vector_text_reading_is_forgiving(string text, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), Vector3Converter.FromText(text));
    }

    [Fact]
    public void A_vector_without_three_pieces_logs_an_exception()
    {
        Vector3Converter.FromText("4,5");
        // The zero vector returned for this input is not silent: a FormatException goes to the
        // log.
        Assert.Contains(_log.Entries, e => e.Exception is FormatException);
    }

    [Fact]
    public void Runtime_value_tables_and_string_lists_read_from_json_assets()
    {
        RuntimeValueTable table = RuntimeValueTable.FromJson(
            "{\"integerDictionary\":[{\"key\":\"a\",\"value\":1},{\"key\":\"A\",\"value\":2},{\"key\":\"a\",\"value\":3}]}");
        // For a repeated key the first entry wins, so a stays 1 and not 3. Keys differ by case,
        // and a missing key gives null.
        Assert.Equal(1, table.GetValueFromDictionary("a"));
        Assert.Equal(2, table.GetValueFromDictionary("A"));
        Assert.Null(table.GetValueFromDictionary("b"));

        Assert.Equal(new[] { "x", "y" }, StringListAsset.FromJson("{\"data\":[\"x\",\"y\"]}").data);
        // Cut-off JSON gives an empty list, and a JSON null still gives a table that can be
        // queried.
        Assert.Empty(StringListAsset.FromJson("{\"data\":[").data);
        Assert.Null(RuntimeValueTable.FromJson("null").GetValueFromDictionary("a"));
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData("12.5", true, 12.5)]
    [InlineData("1,5", false, 0)]
    public void Parsing_ignores_the_device_culture(string text, bool ok, double expected)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German uses the comma as decimal separator, so culture-dependent parsing would accept
        // 1,5. The parser must refuse it and leave 0.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(ok, text.TryParseToDouble(out double value, System.Globalization.NumberStyles.Float));
            Assert.Equal(expected, value);
            Assert.Equal(ok, text.TryParseToFloat(out _, System.Globalization.NumberStyles.Float));
        }
        finally
        {
            // The culture is shared state, so it is restored even when an assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("hello", 10, "hello")]
    [InlineData("hello", 3, "hel")]
    [InlineData("", 3, "")]
    [InlineData(null, 3, null)]
    public void Truncate_keeps_at_most_the_given_length(string? text, int max, string? expected)
    {
        // Null is passed through, and a limit beyond the length leaves the text whole.
        Assert.Equal(expected, text.Truncate(max));
    }

    [Fact]
    public void Current_day_drops_the_time_of_day()
    {
        Assert.Equal(new DateTime(2026, 3, 29), new DateTime(2026, 3, 29, 17, 4, 5).GetCurrentDay());
    }
}

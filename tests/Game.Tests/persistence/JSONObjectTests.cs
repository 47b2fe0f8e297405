/*
 * Pins the JSON tree class that the save tests read files back with, by parsing text, building
 * objects with AddField and comparing what ToString prints. Printing is compact, and strings
 * travel as raw text: their escapes are neither decoded on the way in nor added on the way out.
 * Malformed input shows in two ways, as a FormatException from Parse and as false from TryParse.
 */
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

public class JSONObjectTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"a\":1,\"a\":\"two\",\"b\":[true,false,null,-1.5e3]}")]
    [InlineData("{\"scriptsData\":{\"Game\":{\"PLAY\":\"{\\\"v\\\":2}\",\"PLAY_lu\":0}}}")]
    [InlineData("{\"s\":\"back\\\\slash \\n kept\",\"u\":\"\\u00e9\"}")]
    [InlineData("\"plain\"")]
    [InlineData("0")]
    public void Compact_text_round_trips_unchanged(string text)
    {
        // String members survive because their escapes stay as written: a backslash followed by n
        // remains two characters, so printing it raw gives back the same text.
        Assert.Equal(text, JSONObject.Parse(text).ToString());
    }

    [Fact]
    public void Whitespace_is_dropped_on_print()
    {
        Assert.Equal("{\"a\":[1,2],\"b\":{}}", JSONObject.Parse(" {\n \"a\" : [ 1 , 2 ] ,\t\"b\":{ } }\r\n").ToString());
    }

    [Fact]
    public void Members_keep_order_and_duplicates_and_first_wins_on_lookup()
    {
        var obj = JSONObject.Create()
            .AddField("z", "first")
            .AddField("a", 5L)
            .AddField("z", "second");

        Assert.Equal(new[] { "z", "a", "z" }, obj.Keys);
        Assert.Equal("first", obj.GetField("z")!.Str);
        Assert.Equal("{\"z\":\"first\",\"a\":5,\"z\":\"second\"}", obj.ToString());
        Assert.Null(obj.GetField("missing"));
    }

    [Fact]
    public void Strings_are_written_verbatim_without_escaping()
    {
        // The caller quotes nested JSON by hand; the class must not add a second layer.
        var obj = JSONObject.Create().AddField("PLAY", "{\\\"v\\\":2}").AddField("raw", "a\"b");
        // The quote inside raw comes out bare, so this text as a whole is not valid JSON; a caller
        // has to pass strings that are already escaped.
        Assert.Equal("{\"PLAY\":\"{\\\"v\\\":2}\",\"raw\":\"a\"b\"}", obj.ToString());
        var nested = JSONObject.Create().AddField("PLAY", "{\\\"v\\\":2}").ToString();
        Assert.Equal("{\\\"v\\\":2}", JSONObject.Parse(nested).GetField("PLAY")!.Str);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"scriptsData\":{\"Game\":{\"a\":\"1\"}")]
    [InlineData("{\"a\":\"unterminated}")]
    [InlineData("{\"a\":1}{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("[1 2]")]
    [InlineData("{\"a\":tru}")]
    [InlineData("{\"a\":-}")]
    [InlineData("{\"a\":1.}")]
    [InlineData("\0\0\0\0")]
    public void Broken_or_truncated_text_is_rejected(string text)
    {
        Assert.Throws<FormatException>(() => JSONObject.Parse(text));
        Assert.False(JSONObject.TryParse(text, out _));
    }

    [Fact]
    public void Deep_nesting_is_rejected_instead_of_overflowing_the_stack()
    {
        // Recursing 100,000 levels could exhaust the stack, which .NET code cannot catch, so the
        // depth has to be refused with an ordinary exception before that.
        var text = new string('[', 100_000) + new string(']', 100_000);
        Assert.Throws<FormatException>(() => JSONObject.Parse(text));
    }

    [Theory]
    [InlineData("{\"n\":\"123\"}", true, 123L)]
    [InlineData("{\"n\":-7}", true, -7L)]
    [InlineData("{\"n\":\"12x\"}", false, 0L)]
    [InlineData("{\"n\":true}", false, 0L)]
    [InlineData("{\"n\":1.5}", false, 0L)]
    public void Integers_read_from_numbers_and_decimal_strings(string text, bool ok, long expected)
    {
        var member = JSONObject.Parse(text).GetField("n")!;
        Assert.Equal(ok, member.TryGetLong(out var value));
        // A failed read leaves 0 in the out value: "12x" gives no partial 12 and 1.5 is not cut to
        // 1.
        Assert.Equal(expected, value);
    }
}

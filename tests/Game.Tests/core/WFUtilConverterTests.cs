/*
 * Pins the text formats WFUtil writes and reads for lists, sets, dictionaries and escaped JSON.
 * Most tests feed a small literal through a converter and compare the exact text or collection,
 * and several send the result back through the opposite converter. The edge cases matter as much
 * as the round trips: null collections become empty text, while empty pieces are kept, dropped or
 * rejected depending on the element type.
 */
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Kernel;

public class WFUtilConverterTests
{
    [Theory]
    [InlineData(new[] { "a", "b" }, ",", "a,b")]
    [InlineData(new[] { "x" }, "::", "x")]
    [InlineData(new string[0], ",", "")]
    [InlineData(new[] { "", "" }, "[*]", "[*]")]
    public void Lists_join_without_a_trailing_delimiter(string[] items, string delimiter, string expected)
    {
        Assert.Equal(expected, WFUtil.ConvertStringListToString([.. items], delimiter));
        Assert.Equal("", WFUtil.ConvertStringListToString(null, delimiter));
    }

    [Fact]
    public void Splitting_keeps_empty_pieces_except_for_integers()
    {
        Assert.Equal(["a", "", "b"], WFUtil.ConvertStringToStringList("a,,b", ","));
        Assert.Empty(WFUtil.ConvertStringToStringList("", ","));
        // Empty pieces vanish here, both in the middle and at the end, whereas the string split
        // above keeps them.
        Assert.Equal([1, 2], WFUtil.ConvertStringToIntList("1,,2,", ','));
        Assert.Equal([-3, 4], WFUtil.ConvertStringToIntList(" -3 ,+4", ','));
        Assert.Throws<FormatException>(() => WFUtil.ConvertStringToIntList("1,x", ','));
        Assert.Equal("1:2:3", WFUtil.ConvertIntListToString([1, 2, 3], ":"));
        Assert.Equal("", WFUtil.ConvertIntListToString([], ":"));
        Assert.Equal("4,5", WFUtil.IntArrayToString([4, 5]));
    }

    /// <summary>
    /// Pairs are split by "?" and key from value by "_". In "a?b_2" the first pair has no "_", so
    /// the text is read with ":" instead and "b_2" stays whole as a key with an empty value. A pair
    /// with an empty key is dropped, the last of two equal keys wins, and a third piece such as the
    /// 9 in "a_1_9" is ignored.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>> DictionaryCases => new()
    {
        { "a_1?b_2", new() { ["a"] = "1", ["b"] = "2" } },
        { "a?b_2", new() { ["a"] = "", ["b_2"] = "" } },
        { "_1?b_2", new() { ["b"] = "2" } },
        { "a_1?a_3", new() { ["a"] = "3" } },
        { "a_1_9", new() { ["a"] = "1" } },
        { "a?b:2", new() { ["a"] = "", ["b"] = "2" } },
        { "", new() },
    };

    [Theory]
    [MemberData(nameof(DictionaryCases))]
    public void Dictionaries_split_with_the_colon_fallback(string text, Dictionary<string, string> expected)
    {
        Assert.Equal(expected, WFUtil.ConvertStringToStringDictionary(text, "_", "?"));
    }

    [Fact]
    public void Dictionaries_round_trip_through_their_writer()
    {
        var map = new Dictionary<string, string> { ["exp_a"] = "1", ["exp_b"] = "0" };
        string text = WFUtil.ConvertAnyDictToString(map, "[:]", "[*]");
        // The keys contain "_", so this pair of delimiters keeps them whole. Both are matched as
        // literal text, not as regex character classes.
        Assert.Equal("exp_a[:]1[*]exp_b[:]0", text);
        Assert.Equal(map, WFUtil.ConvertStringToStringDictionary(text, "[:]", "[*]"));
        Assert.Equal("", WFUtil.ConvertAnyDictToString<string, int>(null, "_", "?"));
        Assert.Equal("x_-5?y_7", WFUtil.ConvertLongValDictionaryToString(new() { ["x"] = -5, ["y"] = 7 }, "_", "?"));
        // Assert.Throws accepts only the exact type, so an ArgumentNullException would fail here.
        Assert.Throws<ArgumentException>(() => WFUtil.ConvertAnyDictToString(new Dictionary<string, string?> { ["k"] = null }, "_", "?"));
    }

    [Fact]
    public void Sets_collapse_duplicates_and_join_in_order()
    {
        var set = WFUtil.ConvertStringToStringHashset("a:b:a", ":");
        Assert.Equal(2, set.Count);
        Assert.Equal("a:b", WFUtil.ConvertStringHashsetToString(set, ":"));
        Assert.Equal("", WFUtil.ConvertStringHashsetToString(null, ":"));
        Assert.Empty(WFUtil.ConvertStringToStringHashset(null, ":"));
    }

    [Fact]
    public void Floats_use_the_device_culture()
    {
        // German culture writes the decimal mark as a comma, which is why the list delimiter has
        // to be ";".
        using var culture = new CultureScope("de-DE");
        Assert.Equal([1.5f, 2f], WFUtil.ConvertStringToFloatList("1,5;2", ";"));
        Assert.Equal("1,5;0,25", WFUtil.ConvertFloatListToString([1.5f, 0.25f], ";"));
        // Unlike the integer split, an empty piece between floats is an error.
        Assert.Throws<FormatException>(() => WFUtil.ConvertStringToFloatList("1;;2", ";"));
        Assert.Equal("", WFUtil.ConvertFloatListToString(null, ";"));
    }

    [Theory]
    [InlineData("{\"a\":\"b\"}", "{\\\"a\\\":\\\"b\\\"}", "{\\\\\"a\\\\\":\\\\\"b\\\\\"}")]
    [InlineData("no quotes", "no quotes", "no quotes")]
    public void Quote_escaping_round_trips(string json, string escaped, string nested)
    {
        Assert.Equal(escaped, WFUtil.EscapeJsonString(json));
        Assert.Equal(json, WFUtil.UnescapeJsonString(escaped));
        // The nested form puts two backslashes before each quote, the same as replacing quotes
        // twice without doubling the backslashes already there.
        Assert.Equal(nested, WFUtil.EscapeJsonNestedString(json));
        Assert.Equal(json, WFUtil.UnescapeJsonNestedString(nested));
    }

    [Fact]
    public void Inner_json_is_printed_compact_and_escaped()
    {
        var obj = JObject.Parse("{ \"v\" : 2, \"n\" : \"a b\" }");
        string inner = WFUtil.StringifyInnerJson(obj);
        Assert.Equal("{\\\"v\\\":2,\\\"n\\\":\\\"a b\\\"}", inner);
        // Compared as tokens because the compact text has lost the spacing of the source.
        Assert.True(JToken.DeepEquals(obj, JObject.Parse(WFUtil.DestringifyInnerJsonString(inner))));
        Assert.True(WFUtil.IsJsonObjectNull(null));
        // A JSON null token counts as null just like a missing object.
        Assert.True(WFUtil.IsJsonObjectNull(JValue.CreateNull()));
        Assert.False(WFUtil.IsJsonObjectNull(obj));
    }
}

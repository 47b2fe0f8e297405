using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.CollectionMetaLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.Data.CollectionMetaLeaderboard;

/// <summary>The dashboard's table-shaped events file turned into one object per event, rows named by the schema.</summary>
public sealed class LeaderboardConfigRestructureHelperTests
{
    private readonly LeaderboardConfigRestructureHelper _helper = new();

    [Fact]
    public void Rows_come_from_the_first_member_named_by_the_schema_with_numbers_as_text_and_array_columns_parsed()
    {
        const string file = """
            {"generatedTs": 5, "version": 2,
             "ev-a": {"rows": [["w1", 1767571200, 1768176000, "[1,2]", "extra"]], "schema": ["eventId", "st", "et", "wr"],
                      "eventTypeName": "LevelStreak", "version": "7"},
             "ev-b": {"rows": [["x"]]}}
            """;

        var result = JObject.Parse(_helper.RestructureJsonData(file));

        Assert.Equal(["ev-a", "ev-b"], result.Properties().Select(p => p.Name));
        JObject a = (JObject)result["ev-a"]!;
        Assert.Equal(["eventTypeName", "generatedTs", "version", "config"], a.Properties().Select(p => p.Name));
        Assert.Equal(("LevelStreak", JTokenType.Null, "7"), ((string?)a["eventTypeName"], a["generatedTs"]!.Type, (string?)a["version"]));
        Assert.Equal("""[{"eventId":"w1","st":"1767571200","et":"1768176000","wr":[1,2]}]""", a["config"]!.ToString(Formatting.None));
        // No schema: no rows.
        Assert.Equal(JTokenType.Null, result["ev-b"]!["config"]!.Type);
    }

    [Theory]
    [InlineData("""{"ev": {"schema": ["a"], "rows": [["1"]]}}""")] // the schema first: its names are no rows
    [InlineData("""{"ev": {"rows": [["1"]], "schema": ["a", "b"]}}""")] // a row shorter than the schema
    [InlineData("""{"ev": {"rows": [["not an array"]], "schema": ["wr"]}}""")] // an array column that holds no array
    [InlineData("""{"ev": 3}""")] // an event that is no object
    [InlineData("""{"ev": {"rows": [""")] // a torn file
    public void A_malformed_file_fails_as_a_whole(string file) =>
        Assert.ThrowsAny<Exception>(() => _helper.RestructureJsonData(file));

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1]")]
    public void Text_holding_no_object_restructures_to_nothing(string file) => Assert.Equal("", _helper.RestructureJsonData(file));
}

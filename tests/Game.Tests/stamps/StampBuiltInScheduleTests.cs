/*
 * Reads the stamp section of the packaged events file and checks it against the themes the code
 * knows and the days the other schedules cover. Rows must follow the theme order with ids 1 to 20,
 * so adding a theme means adding its row at the matching place.
 */
using Newtonsoft.Json.Linq;
using Tavrosa.Event;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The stamp events the game ships in its built-in events file.</summary>
public sealed class StampBuiltInScheduleTests
{
    [Fact]
    public void A_stamp_event_runs_every_day_the_schedules_cover_one_per_theme_in_order()
    {
        var rows = JObject.Parse(Tavrosa.Game.Tests.config.Content.BuiltIn.Read<string>("LeaderboardboardConfig")!)[EventConstants.STAMP_COLLECTION_DASHBOARD_KEY]!["config"]!.ToList();
        Assert.Equal(StampCollectionConstants.AVAILABLE_THEMES, rows.Select(r => (string)r["eth"]!));
        Assert.Equal(Enumerable.Range(1, 20), rows.Select(r => (int)r["eventId"]!));
        Assert.All(rows, r => Assert.True((string)r["st"]! == (string)r["est"]! && (string)r["et"]! == (string)r["eet"]! && (string)r["gbc"]! == "10"));

        foreach (long day in Tavrosa.Game.Tests.config.Content.BuiltInScheduleDays.Days())
        {
            // The end is exclusive: a day equal to one event's end needs another event that has
            // already started.
            Assert.True(rows.Any(r => (long)r["st"]! <= day && day < (long)r["et"]!), "no stamp event runs on " + Tavrosa.Game.Tests.config.Content.BuiltInScheduleDays.Text(day));
        }
    }
}

/*
 * Guards the player record that the revenue code saves and reads back: its JSON member names and
 * their order, the change notice raised by each setter, and the trimming of its two lists. Each
 * test builds a record of its own and needs none of the event stack. The notices matter because a
 * setter raises one while an edit inside a list does not, so a listener cannot rely on them to see
 * list changes.
 */
using Data.Persistence.Blob.BlobData.Player;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>The player's ad-revenue record: its stored shape, its change names and its trimming.</summary>
public sealed class AdRevUserDataTests
{
    /// <summary>
    /// The stored names in the order they are written. The comparison is by position, so a renamed,
    /// added or moved member fails the test.
    /// </summary>
    private static readonly string[] MEMBERS =
        ["fdt", "cbar", "ciar", "cwtear", "coar", "cbi", "cii", "cwtei", "coai", "tadr", "tadi", "lsrd", "aeid", "tae1", "tfe1", "tae2", "tfe2", "lsfr", "lsfrr"];

    [Fact]
    public void A_new_record_is_the_nineteen_members_in_order_zeros_and_two_empty_lists()
    {
        var json = JObject.Parse(new AdRevUserData().ToString());
        Assert.Equal(MEMBERS, json.Properties().Select(p => p.Name));
        Assert.All(json.Properties().Where(p => p.Name is not ("aeid" or "lsfr")), p => Assert.Equal(0.0, (double)p.Value));
        Assert.Empty((JArray)json["aeid"]!);
        Assert.Empty((JArray)json["lsfr"]!);
    }

    [Fact]
    public void Every_setter_raises_its_property_name_even_for_an_unchanged_value_and_list_edits_raise_nothing()
    {
        var record = new AdRevUserData();
        var names = new List<string>();
        record.PropertyChanged += (sender, e) =>
        {
            Assert.Same(record, sender);
            names.Add(e.PropertyName!);
        };
        var properties = typeof(AdRevUserData).GetProperties().Where(p => p.CanWrite).ToList();
        foreach (var property in properties)
        {
            object? value = property.GetValue(record);
            // Writes back the value just read, so a setter that skipped equal values would leave
            // its name out of the list.
            property.SetValue(record, value);
        }

        Assert.Equal(19, properties.Count);
        Assert.Equal(properties.Select(p => p.Name), names);
        record.AdjustEventId.Add("tok");
        record.LastStepFirebaseRev.Add(1f);
        Assert.Equal(19, names.Count);
    }

    [Fact]
    public void A_handler_removed_hears_nothing_more()
    {
        var record = new AdRevUserData();
        int heard = 0;
        void Handler(object? s, System.ComponentModel.PropertyChangedEventArgs e) => heard++;
        record.PropertyChanged += Handler;
        record.TotalAdRevenue = 1f;
        // The second revenue change comes after the removal, so the count stays at 1.
        record.PropertyChanged -= Handler;
        record.TotalAdRevenue = 2f;
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// With twelve steps the first ten stay, not the latest ten, and the second "A" goes. At
    /// exactly ten nothing is touched, so the repeated token survives.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { "A", "B", "A" }, 10, new[] { "A", "B" })]
    [InlineData(10, new[] { "A", "A" }, 10, new[] { "A", "A" })]
    [InlineData(0, new string[0], 0, new string[0])]
    public void Trimming_keeps_ten_steps_and_drops_repeated_tokens_only_past_ten_steps(int steps, string[] tokens, int keptSteps, string[] keptTokens)
    {
        var record = new AdRevUserData();
        record.LastStepFirebaseRev.AddRange(Enumerable.Range(1, steps).Select(i => (float)i));
        record.AdjustEventId.AddRange(tokens);
        int changes = 0;
        record.PropertyChanged += (_, _) => changes++;

        record.SanitiseStepFirebaseRevenueData();

        Assert.Equal(Enumerable.Range(1, keptSteps).Select(i => (float)i), record.LastStepFirebaseRev);
        Assert.Equal(keptTokens, record.AdjustEventId);
        // Trimming edits the lists in place and so raises no notice.
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_record_read_back_from_its_text_holds_the_same_values()
    {
        var record = new AdRevUserData { FileDownloadTime = 5, CumulativeW2EAdRevenue = 0.25f, TotalAdImpression = 3, LastDayTaichiFirebaseEventTwo = 20500 };
        record.AdjustEventId.Add("tok001");
        var back = AdRevUserData.LoadFromString(record.ToString());
        // Comparing the texts covers the members left at zero as well as those set above.
        Assert.Equal(record.ToString(), back.ToString());
    }
}

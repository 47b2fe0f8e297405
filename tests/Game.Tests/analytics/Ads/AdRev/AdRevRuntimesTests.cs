/*
 * Pins down how the remote rule strings become rule objects and how the small string helpers
 * behave at their edges. A value is split by colons into parts and each part by carets into one
 * entry for each rule; underscores and dashes divide the lists inside an entry. Each test feeds a
 * string to an initialiser on Runtimes and reads the matching list or rule back. Bad input ends in
 * one of three ways, depending on the rule kind and the fault: a logged error, a default value, or
 * an exception for the caller.
 */
namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>The rule strings of the remote settings and the stack's string helpers.</summary>
public sealed class AdRevRuntimesTests : AdRevFixture
{
    [Fact]
    public void Parts_of_lengths_three_two_three_and_three_give_two_rules_and_too_few_parts_give_none_with_an_error()
    {
        // The shortest part has two entries, so the third entry of the longer parts is dropped.
        Runtimes.InitialiseAdjustS2SEventRuntimes("1^2^0:1^0:0.5^0.7^0.9:3^4^5");
        Assert.Equal([(1, true, 0.5f, 3), (2, false, 0.7f, 4)], Runtimes.AdjustS2SRuntimes.Select(r => (r.K, r.EventSwitch, r.RevenueValue, r.MaxDays)));

        Runtimes.InitialiseAdjustS2SEventRuntimes("1^2:1^0:0.5^0.7");
        // A value with too few parts also clears the two rules loaded before it, unlike the
        // Facebook rule, which is kept.
        Assert.Empty(Runtimes.AdjustS2SRuntimes);
        Assert.Equal(1, Errors("invalid runtime data received for adjust s2s events"));
    }

    /// <summary>
    /// The word "false" leaves the rule on. Empty parts at either end are skipped before the fields
    /// are counted, and a revenue that is not a number becomes 0.
    /// </summary>
    [Theory]
    [InlineData("1:0:0.5:9", 1, false, 0.5f, 9)]
    [InlineData("1:false:0.5:9", 1, true, 0.5f, 9)]
    [InlineData("::2:1:x:3::", 2, true, 0f, 3)]
    public void An_s2s_rule_reads_its_four_fields_and_only_0_switches_off(string value, int k, bool on, float revenue, int maxDays)
    {
        Runtimes.InitialiseAdjustS2SEventRuntimes(value);
        var rule = Assert.Single(Runtimes.AdjustS2SRuntimes);
        Assert.Equal((k, on, revenue, maxDays), (rule.K, rule.EventSwitch, rule.RevenueValue, rule.MaxDays));
    }

    [Fact]
    public void The_other_rule_kinds_read_their_parts_in_order()
    {
        // The day must be set first, because it becomes part of the threshold keys below, such as
        // us_3.
        Wrapper.DaysSinceInstall = 3;
        Runtimes.InitialiseAdjustLtvEventRuntimes("ltv_a^ltv_b:1^0:us_0.5-in_0.2^all_1:5^6:1^2:tok001^tok002");
        Runtimes.InitialiseAdjustTaichiEventRuntimes("tch_a^tch_b:1^1:0^1:us_in^all:0_1_2^3:tok003^tok004");
        Runtimes.InitialiseFirebaseTaichiRuntimes("ftch_a^ftch_b:1^1:0^7:us^de_:1^2");
        Runtimes.InitialiseFirebaseRevenueRuntimes("rev_a:1:2:0.5:30");
        Runtimes.InitialiseAdjustRevenueEventRuntimes("1:24:1.5:tok005");

        var ltv = Runtimes.AdjustLtvEventRuntimes;
        Assert.Equal(new Dictionary<string, float> { ["us_3"] = 0.5f, ["in_3"] = 0.2f }, ltv[0].CountryThresholdDictionary);
        Assert.Equal(("ltv_b", false, 6, 2, "tok002"), (ltv[1].EventName, ltv[1].EventSwitch, ltv[1].TimeAfterInstall, ltv[1].K, ltv[1].EventToken));
        var taichi = Runtimes.AdjustTaichiRuntimes;
        Assert.Equal((0, "us,in", "0,1,2"), (taichi[0].TaichiIndex, string.Join(",", taichi[0].Countries), string.Join(",", taichi[0].DayDiff)));
        Assert.Equal((1, "all", "tok004"), (taichi[1].TaichiIndex, string.Join(",", taichi[1].Countries), taichi[1].EventToken));
        // The index was given as 7 and is read as 1. The trailing underscore in "de_" leaves an
        // empty country at the end of the list.
        Assert.Equal((1, "de,"), (Runtimes.FirebaseTaichiRuntimes[1].TaichiIndex, string.Join(",", Runtimes.FirebaseTaichiRuntimes[1].Countries)));
        var step = Assert.Single(Runtimes.FirebaseRevenueRuntimes);
        Assert.Equal(("rev_a", true, 2, 0.5f, 30), (step.EventName, step.EventSwitch, step.Sh, step.RevenueInterval, step.MaxDiffDays));
        var cumulative = Assert.Single(Runtimes.AdjustRevenueRuntimes);
        Assert.Equal((1, 24, 1.5f, "tok005"), (cumulative.K, cumulative.TimeAfterInstall, cumulative.RevenueThreshold, cumulative.EventToken));
    }

    /// <summary>
    /// The first value has no underscore between country and threshold, and the second names "us"
    /// twice. Neither is caught while parsing, so the caller has to handle the exception.
    /// </summary>
    [Theory]
    [InlineData("ltv:1:us0.5:5:1:tok")]
    [InlineData("ltv:1:us_0.5-us_0.7:5:1:tok")]
    public void A_country_entry_without_a_threshold_or_given_twice_raises_to_the_caller(string value) =>
        Assert.ThrowsAny<Exception>(() => Runtimes.InitialiseAdjustLtvEventRuntimes(value));

    [Fact]
    public void A_day_list_that_is_not_numbers_raises_to_the_caller() =>
        Assert.Throws<FormatException>(() => Runtimes.InitialiseAdjustTaichiEventRuntimes("t:1:0:us:1_x:tok"));

    [Fact]
    public void A_malformed_facebook_value_keeps_the_rule_there_was()
    {
        Runtimes.InitialiseFacebookRevenueEventRuntimes("1:2:0.25:4");
        // Two parts out of four: the value is refused with an error and the earlier rule stays in
        // force.
        Runtimes.InitialiseFacebookRevenueEventRuntimes("1:2");
        var rule = Runtimes.FacebookRevenueEventRuntimes!;
        Assert.Equal((true, 2, 0.25f, 4), (rule.EventSwtich, rule.Sh, rule.StepValue, rule.DaysDiff));
        Assert.Equal(1, Errors("invalid runtime data received for facebook revenue events"));
    }

    [Theory]
    [InlineData(AdRevConstants.CLIENT_ANDROID, 7, 1)]
    [InlineData(AdRevConstants.CLIENT_IOS, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void Only_the_platforms_keys_are_parsed_and_the_web_or_an_unknown_platform_parses_none(int client, int maxDays, int s2sRules)
    {
        AdRevUtils.TrackingClientOverride = () => client;
        // Keys ending in _a are read on Android and those ending in _i on iOS. On iOS the value
        // "x" is not a number, so the day limit stays 0. The rev_adj_a key yields no cumulative
        // rule, even on Android.
        var map = new Dictionary<string, string>
        {
            ["rev_x_a"] = "7", ["s2s_adj_a"] = "1:1:0.1:9", ["rev_adj_a"] = "1:24:1.5:tok", ["rev_x_i"] = "x",
        };
        Runtimes.InitialiseRuntimes(map);

        Assert.Equal((maxDays, s2sRules, 0), (Runtimes.MaxDays, Runtimes.AdjustS2SRuntimes.Count, Runtimes.AdjustRevenueRuntimes.Count));
    }

    /// <summary>
    /// Other characters become a dash instead of being removed, and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("home banner#2", "home-banner-2")]
    [InlineData("Abc_1.x", "Abc_1.x")]
    public void Tracking_fields_keep_letters_digits_underscores_and_dots(string? field, string expected) =>
        Assert.Equal(expected, AdRevUtils.SanitizeTrackingField(field));

    [Fact]
    public void Lists_convert_both_ways()
    {
        Assert.Equal("", AdRevUtils.ConvertListToString(new List<int>(), ","));
        Assert.Equal("1,2", AdRevUtils.ConvertListToString(new List<int> { 1, 2 }, ","));
        Assert.Equal("0.5|2", AdRevUtils.ConvertListToString(new List<float> { 0.5f, 2f }, "|"));
        Assert.Equal("", AdRevUtils.ConvertListToString((List<string>?)null, ","));
        // The empty entry in the middle is kept, so positions in the list do not shift.
        Assert.Equal(["a", "", "b"], AdRevUtils.ConvertStringToStringList("a__b", "_"));
        // An empty string gives no numbers, where parsing an empty entry as a number would throw.
        Assert.Empty(AdRevUtils.ConvertStringToIntList("", "_"));
        Assert.Equal([1, 20], AdRevUtils.ConvertStringToIntList("1_20", "_"));
    }
}

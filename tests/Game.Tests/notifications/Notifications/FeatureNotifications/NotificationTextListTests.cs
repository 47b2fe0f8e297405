/*
 * Compares the providers' text lists, character by character, with a JSON fixture keyed by
 * provider and then by field name. PROVIDERS supplies one instance for each provider, and
 * reflection walks its public fields against the fixture. Pairs and Texts turn the fixture's
 * arrays into title and text tuples, which also serve to check what GetAllNotificationText
 * returns. Two further tests check rules across the texts: the name of the game, and the special
 * characters.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Notifications.FeatureNotifications;

namespace Tavrosa.Game.Tests.notifications.Notifications.FeatureNotifications;

/// <summary>Every text list against the fixture of the texts as they must read, emoji and variation selectors included.</summary>
public sealed class NotificationTextListTests
{
    /// <summary>
    /// Read once, when the class is first used. If the file is not in the output folder or does not
    /// parse, the type initializer fails and so do all the tests here.
    /// </summary>
    private static readonly JObject EXPECTED = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "notifications", "Fixtures", "NotificationTexts.json")));

    private static readonly Dictionary<string, object> PROVIDERS = new()
    {
        [nameof(DailyLoginRewardsNotifications)] = new DailyLoginRewardsNotifications(),
        [nameof(DailyChallengeNotifications)] = new DailyChallengeNotifications(),
        [nameof(CommonGameNotifications)] = new CommonGameNotifications(),
        [nameof(EarlySecessionEndNotifications)] = new EarlySecessionEndNotifications(),
        [nameof(LeaderboardNotifications)] = new LeaderboardNotifications(),
        [nameof(RaceLeaderboardNotifications)] = new RaceLeaderboardNotifications(),
    };

    /// <summary>
    /// The rows carry the provider's name and not the instance, so a failing row says which
    /// provider it concerns.
    /// </summary>
    public static TheoryData<string> Providers => [.. PROVIDERS.Keys];

    /// <summary>
    /// In the fixture a text is an array of two strings, the title first.
    /// </summary>
    private static List<(string Title, string Text)> Pairs(JToken list) => list.Select(p => ((string)p[0]!, (string)p[1]!)).ToList();

    /// <summary>
    /// A list is either plain pairs or groups with a rank and their own texts. The first element
    /// decides which: if it is an object, the groups are flattened in order and their ranks
    /// dropped. An empty list has no first element and yields nothing.
    /// </summary>
    private static (string Title, string Text)[] Texts(string provider, params string[] lists) =>
        lists.SelectMany(name => EXPECTED[provider]![name]!.First is JObject
            ? EXPECTED[provider]![name]!.SelectMany(group => Pairs(group["texts"]!))
            : Pairs(EXPECTED[provider]![name]!)).ToArray();

    [Theory]
    [MemberData(nameof(Providers))]
    public void Every_list_holds_its_texts_exactly_and_in_its_fields_order(string provider)
    {
        object instance = PROVIDERS[provider];
        // Asking for instance fields leaves static members and constants, such as an experiment
        // key, out of the comparison.
        FieldInfo[] lists = instance.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        var expected = (JObject)EXPECTED[provider]!;

        // Names are compared before contents, so a list added, removed, renamed or moved in a
        // provider fails here until the fixture is changed too.
        Assert.Equal(expected.Properties().Select(p => p.Name), lists.Select(f => f.Name));
        foreach (FieldInfo field in lists)
        {
            JToken want = expected[field.Name]!;
            switch (field.GetValue(instance))
            {
                case IReadOnlyList<(string Title, string Text)> texts:
                    Assert.Equal(Pairs(want), texts);
                    break;
                case IReadOnlyList<LeaderNotifData> groups:
                    // Ranks and texts are compared separately, so a failure tells a wrong band
                    // limit from a wrong text.
                    Assert.Equal(want.Select(g => (int)g["rank"]!), groups.Select(g => g.rank));
                    Assert.Equal(want.Select(g => Pairs(g["texts"]!)), groups.Select(g => g.notifData.ToList()));
                    break;
                default:
                    // A public field of another type cannot slip through unchecked; it fails by
                    // name.
                    Assert.Fail(field.Name + " is not a text list");
                    break;
            }
        }
    }

    [Fact]
    public void Each_provider_hands_the_cheat_panel_its_named_lists_in_order()
    {
        // The panel's selection is not always the full set of fields. The reward provider hands
        // over four lists, without the lapsed control series or DLR_2_NOTIFS, whereas the
        // challenge, common and race providers hand over everything in fixture order.
        Assert.Equal(Texts(nameof(DailyLoginRewardsNotifications), "DAILY_LOGIN_C_MORNING_NOTIF", "DAILY_LOGIN_C_AFTERNOON_NOTIF", "DAILY_LOGIN_C_EVENING_NOTIF", "DLR_1_NOTIFS"),
            new DailyLoginRewardsNotifications().GetAllNotificationText());
        Assert.Equal(Texts(nameof(DailyChallengeNotifications), [.. ((JObject)EXPECTED[nameof(DailyChallengeNotifications)]!).Properties().Select(p => p.Name)]),
            new DailyChallengeNotifications().GetAllNotificationText());
        Assert.Equal(Texts(nameof(CommonGameNotifications), [.. ((JObject)EXPECTED[nameof(CommonGameNotifications)]!).Properties().Select(p => p.Name)]),
            new CommonGameNotifications().GetAllNotificationText());
        Assert.Equal(Texts(nameof(EarlySecessionEndNotifications), "EARLY_SESSION_END_PRE_MILESTONE", "EARLY_SESSION_END_AT_MILESTONE", "EARLY_SESSION_END_POST_MILESTONE"),
            new EarlySecessionEndNotifications().GetAllNotificationText());
        // The leaderboard's order is spelled out: evening, then afternoon, then morning, each with
        // the time-based groups before the rank-based ones.
        Assert.Equal(Texts(nameof(LeaderboardNotifications), "LEADERBOARD_NOTIFS", "EVENING_NOTIF_TIME_BASED", "EVENING_NOTIF_RANK_BASED",
                "AFTERNOON_NOTIF_TIME_BASED", "AFTERNOON_NOTIF_RANK_BASED", "MORNING_NOTIF_TIME_BASED", "MORNING_NOTIF_RANK_BASED"),
            new LeaderboardNotifications().GetAllNotificationText());
        Assert.Equal(Texts(nameof(RaceLeaderboardNotifications), [.. ((JObject)EXPECTED[nameof(RaceLeaderboardNotifications)]!).Properties().Select(p => p.Name)]),
            new RaceLeaderboardNotifications().GetAllNotificationText());
    }

    [Fact]
    public void The_reminders_name_the_game_as_its_window_title_does()
    {
        // The name comes from the desktop plugin's constant, so renaming the game there without
        // changing the reminders fails this test. The pattern takes one capitalised word after
        // "play", "with" or "of", so any other capitalised word in that place fails as well.
        string game = global::Notifications.Desktop.DesktopNotificationPlugin.APP_NAME;
        // A reminder names the game as "Play X", "with X" or "round of X".
        var named = new CommonGameNotifications().GetAllNotificationText().SelectMany(t => new[] { t.Title, t.Text })
            .SelectMany(text => System.Text.RegularExpressions.Regex.Matches(text, @"\b(?:[Pp]lay|with|of) ([A-Z]\w+)").Select(m => m.Groups[1].Value))
            .ToList();
        // Assert.All passes on an empty list, so this count makes sure the pattern still finds
        // names to check.
        Assert.True(named.Count > 5, "the reminders hardly name the game: " + string.Join(", ", named));
        Assert.All(named, word => Assert.Equal(game, word));
    }

    [Fact]
    public void The_texts_keep_their_variation_selectors_curly_apostrophes_and_spellings()
    {
        var common = new CommonGameNotifications();
        var leaderboard = new LeaderboardNotifications();

        // The characters are written as escapes because they are easy to lose unseen: U+FE0F has
        // no shape of its own, and U+2019, U+2026 and U+2013 look much like a plain apostrophe,
        // three dots and a hyphen.
        Assert.Equal("Time to re-energize \U0001F50B\uFE0F", common.C_AFTERNOON_WITH_SESSION[1].Title);
        Assert.Equal("Haven\u2019t seen you in a while \u2639\uFE0F", common.GENERIC_NOTIFS[1].Title);
        // The last morning group is the one for the closing hours, so this also pins its place at
        // the end of the list.
        Assert.Equal("\u26A1\uFE0F Last hour frenzy!", leaderboard.MORNING_NOTIF_RANK_BASED[^1].notifData[0].Title);
        Assert.Equal("No gift is free \U0001F614 But\u2026", new DailyLoginRewardsNotifications().DAILY_LOGIN_C_AFTERNOON_NOTIF[1].Title);
        Assert.Contains("players \u2013 join", new RaceLeaderboardNotifications().MORNING_FIRST_SESSION_EVENT_ENDING[0].Text, StringComparison.Ordinal);
    }
}

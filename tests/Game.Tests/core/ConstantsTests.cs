/*
 * Guards the values in Constants, AssetIDs and AssetGroupIDs against accidental edits. Names and
 * values are read by reflection and compared with a naming rule, while fields that break the rule
 * are listed by hand. The tests on hosts, rule set and privacy change static settings, so each
 * saves the old values first and restores them in a finally block. Adding or renaming a constant
 * usually means updating a count or a list here.
 */
using System.Reflection;

namespace Tavrosa.Game.Tests.Kernel;

public class ConstantsTests
{
    /// <summary>
    /// Maps the field name to its exact value where that is not simply the lower-cased name. By the
    /// rule TRACK_OUT_OF_COINS would be "out_of_coins", but its value is "ooc". Both sides must be
    /// spelled as in Constants, since they are compared letter by letter.
    /// </summary>
    private static readonly Dictionary<string, string> Irregular = new()
    {
        ["TRACK_CHAPTER_1_RETRY"] = "chapter1_retry",
        ["TRACK_CONTENT_NOT_AVAILABLE"] = "cna",
        ["TRACK_EXTRA_SLOT_POWERUP"] = "extra_slot",
        ["TRACK_WATCH_TO_EARN"] = "w2e",
        ["TRACK_WATCH_TO_EARN_COOLDOWN"] = "w2e_cd",
        ["TRACK_DAILY_CHALLENGE_PUZZLE"] = "dp",
        ["TRACK_STREAK_SAME"] = "same",
        ["TRACK_STREAK_INCREMENT"] = "up",
        ["TRACK_STREAK_DECREMENT"] = "down",
        ["TRACK_POWER_UP_LOCKED"] = "powerup_locked",
        ["TRACK_POWER_UP_UNAVAILABLE"] = "powerup_unavailable",
        ["TRACK_SOFT_UDPATE"] = "soft_update",
        ["TRACK_FORCE_UDPATE"] = "force_update",
        ["TRACK_OUT_OF_COINS"] = "ooc",
        ["TRACK_LEADERBOARD_INTRO"] = "lb_intro",
        ["TRACK_OUT_OF_MEMORY"] = "oom",
        ["TRACK_STATE_CHANGED"] = "state_change",
        ["TRACK_DYNAMIC_DIFFICULTY"] = "dda",
        ["TRACK_PLAY_ON_EVENT"] = "play_on_event{0}",
        ["TRACK_TRIGGER_FAIL_SAFE"] = "tigger_fail_safe",
        ["TRACK_OPT_OUT"] = "optout",
        ["TRACK_PROGRESS_MILESTONE"] = "milestone{0}",
        ["TRACK_POLAROIDE"] = "polaroid",
        ["TRACK_IOS_IDFA_INGAME"] = "ios14_idfa_ingame",
        ["TRACK_IOS_IDFA"] = "ios14_idfa",
        ["TRACK_QUENBROOK_HOW_TO_PLAY"] = "quenbrook_h2p",
        ["TRACK_STAMP_USE_FORMAT"] = "{0}_use",
        ["TRACK_POWERUP_PROMPT"] = "pu_prompt",
        ["TRACK_STREAK_EVENT_INTRO_TAP"] = "strea_event_intro_tap",
        ["TRACK_NO_MATCH"] = "no_matches",
    };

    /// <summary>
    /// Reflection returns const and static readonly fields alike, and GetValue takes null because
    /// static fields need no instance. Properties are not fields, so they are left out.
    /// </summary>
    private static IEnumerable<(string Name, string Value)> StringFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetValue(null)!));

    [Fact]
    public void Tracking_words_follow_the_rule_except_the_listed_ones()
    {
        var tracking = StringFields(typeof(Constants)).Where(f => f.Name.StartsWith("TRACK_", StringComparison.Ordinal)).ToList();
        // An exact count, so adding or removing a TRACK_ field fails here until the number is
        // changed as well.
        Assert.Equal(545 + 7, tracking.Count);
        foreach (var (name, value) in tracking)
        {
            // The rule drops the prefix and lower-cases the rest, so TRACK_ABC_DEF would have to
            // be "abc_def". A listed exception takes precedence.
            string expected = Irregular.TryGetValue(name, out string? odd) ? odd : name["TRACK_".Length..].ToLowerInvariant();
            // Uses a message of its own so that a failure names the field, which a plain
            // comparison of two values would not show.
            Assert.True(expected == value, $"{name} = \"{value}\", expected \"{expected}\"");
        }
        // Works the other way round: a listed name that no longer exists in Constants fails, so
        // the list cannot keep dead entries.
        Assert.All(Irregular.Keys, name => Assert.Contains(tracking, f => f.Name == name));
    }

    [Fact]
    public void Endpoints_put_the_fixed_paths_after_the_configured_hosts()
    {
        // The hosts are static and shared, so without restoring them later tests would build their
        // addresses from the ones set here.
        string api = ConstantsSettings.ApiHost, config = ConstantsSettings.ConfigHost, staging = ConstantsSettings.StagingWebHost;
        try
        {
            ConstantsSettings.ApiHost = "https://api.test";
            ConstantsSettings.ConfigHost = "https://cfg.test";
            ConstantsSettings.StagingWebHost = "https://stage.test";
            Assert.Equal("https://api.test/kv/rest", Constants.GAME_SERVER);
            // {0}, {1} and the bracketed marks are expected unfilled, because the constant is only
            // a pattern. WFTextConfigProvider, for one, replaces [RuntimeVersion] when it
            // downloads.
            Assert.Equal("https://cfg.test/misc_web_server/configs/prod/runtimes/kv/{0}/current/{1}", Constants.RUNTIME_DOWNLOAD_URL);
            Assert.Equal("https://cfg.test/wf_core_web/velmora/DCContent/Tuning{0}/prod/v[RuntimeVersion]/", Constants.DAILY_CHALLENGE_CONFIG_URL);
            // The staging form differs in two places, the host and the "staging" path segment; the
            // Tuning{0} and version parts keep the same shape.
            Assert.Equal("https://stage.test/wf_core_web/velmora/AllRewardsConfig/Tuning{0}/staging/v[RuntimeVersion]/", Constants.ALL_REWARDS_URL_STAGING);
            Assert.Equal("https://cfg.test/wf_core_web/velmora/DLC/[BuildTarget]/[Environment]/[ContentVersion]/", Constants.DLC_URL);
        }
        finally
        {
            ConstantsSettings.ApiHost = api;
            ConstantsSettings.ConfigHost = config;
            ConstantsSettings.StagingWebHost = staging;
        }
    }

    [Fact]
    public void The_rule_set_and_ip_worker_names_read_the_consent_and_privacy_settings()
    {
        // Read once before the setting changes, so the later check shows that the constant follows
        // the setting and does not keep its first value.
        Assert.Equal(14, Constants.RULE_SET_ID.Length);
        string ruleSet = CMP.ConsentPlatformSettings.RuleSetId, ipHost = Wrenfield.Persistence.ServerConfig.PrivacyHost;
        try
        {
            CMP.ConsentPlatformSettings.RuleSetId = "Qa1Qa2Qa3Qa4Qa";
            Wrenfield.Persistence.ServerConfig.SetPrivacyHost("https://ip.test");
            Assert.Equal("Qa1Qa2Qa3Qa4Qa", Constants.RULE_SET_ID);
            Assert.Equal("https://ip.test", Constants.CLOUDFLARE_WORKER_URL);
        }
        finally
        {
            CMP.ConsentPlatformSettings.RuleSetId = ruleSet;
            Wrenfield.Persistence.ServerConfig.SetPrivacyHost(ipHost);
        }
    }

    [Fact]
    public void Locales_keep_their_menu_order()
    {
        // The keys are compared as a sequence, so moving a locale fails the test even when the set
        // stays the same.
        Assert.Equal(["en", "es", "pt", "fr", "de", "ja", "ko", "it", "tr", "id"], Constants.AVAILABLE_LOCALES.Keys);
        Assert.Equal("Español", Constants.AVAILABLE_LOCALES["es"]);
    }

    [Fact]
    public void Remapped_asset_addresses()
    {
        // Some addresses contain a space, which a C# name cannot, so the field has an underscore
        // in its place. In the next line the first of the two underscores stands for the space.
        Assert.Equal("sp_Ico_Arrow 1", AssetIDs.sp_Ico_Arrow_1);
        Assert.Equal("pf_LevelStreakEvent _HowToPlay", AssetIDs.pf_LevelStreakEvent__HowToPlay);
        Assert.Equal("pf_FirstTryLoseIcon", AssetIDs.pf_firstWinStreakLoseIcon);
        // Two fields lead to one address, so changing the asset behind it affects the users of
        // both.
        Assert.Equal(AssetIDs.pf_firstWinStreakLoseIcon, AssetIDs.pf_firstTryWinStreakLoseIcon);
        Assert.Equal("sa_Leaderboard_Atlas", AssetIDs.sa_LeaderboardAtlas);
        Assert.Equal("sp_Ico_medal_3", AssetIDs.sp_Leaderboard_medal_3);
        Assert.Equal("CitizensSnotBubble", AssetIDs.CitizenSnotBubble);
    }

    [Fact]
    public void Other_asset_ids_and_group_labels_equal_their_names()
    {
        // Holds field names, not addresses: "sp_Ico_Arrow_1" is listed although its address is
        // "sp_Ico_Arrow 1". A new field whose value differs from its name has to be added here.
        var remapped = new HashSet<string>
        {
            "sp_Ico_Arrow_1", "sp_GP_EventTile_0", "DC_NotifyMe", "sa_LeaderboardAtlas", "sp_Leaderboard_medal_1",
            "sp_Leaderboard_medal_2", "sp_Leaderboard_medal_3", "pf_CollectionIcon", "pf_LevelStreakEvent__HowToPlay",
            "pf_LevelStreakEvent__Popup", "pf_LevelStreakEvent__Intro", "pf_Portal_Icon", "pf_multiEventIconViewVariant",
            "CitizenSnotBubble", "pf_firstWinStreakLoseIcon", "pf_firstTryWinStreakLoseIcon",
        };
        Assert.All(StringFields(typeof(AssetIDs)).Where(f => !remapped.Contains(f.Name)), f => Assert.Equal(f.Name, f.Value));
        Assert.All(StringFields(typeof(AssetGroupIDs)), f => Assert.Equal(f.Name, f.Value));
        // Assert.All passes on an empty sequence, so this line makes sure that group fields were
        // found at all.
        Assert.Contains(StringFields(typeof(AssetGroupIDs)), f => f.Value == "__LevelStreakEventIntro");
    }
}

/*
 * Supplies the built-in experiment tables for the two platforms and a separate map of pinned
 * variants. Each table is one text of records split by ';', and each record has the layout that
 * Experiment.DecodeFromConfig reads. BuildTimeOverrides is filled once, when the class is
 * initialised, and is keyed by experiment name.
 */
namespace common_infra;

/// <summary>The experiments every player is allocated into at start-up, and the build-time variant overrides.</summary>
public static class BuiltInExperiments
{
    /// <summary>
    /// In "coin_economy:-7:100:1:1:[0.0,0.5,0.5]" the version is -7, gaDim is 100, both switches
    /// are 1 and the shares are 0, 0.5 and 0.5. The versions here are all negative, and
    /// Experiment.CheckAllowed passes those without looking at the switches. A share's position is
    /// its variant number, so reordering shares changes what a stored variant means.
    /// </summary>
    public const string ANDROID =
        "hint_system:-6:100:1:1:[0.00,1.00];" +
        "level1_ftue:-9:100:1:1:[1.0,0.0,0.0,0.0];" +
        "game_bg_tint:-3:100:1:1:[0.0,0.0,1.0];" +
        "level_outro:-2:100:1:1:[0.0,1.0];" +
        "chapter_content:-5:100:1:1:[1.0,0.0,0.0];" +
        "coin_economy:-7:100:1:1:[0.0,0.5,0.5];" +
        "fb_page:-4:100:1:1:[1.0,0.0];" +
        "localisation:-2:100:1:1:[0.0,1.0];" +
        "play_on:-2:100:1:1:[0.0,1.0];" +
        "cmp_consent:-2:100:1:1:[0.0,1.0];" +
        "android14_bottom_nav:-4:100:1:1:[1.0,0.0];" +
        "notif_pre_prompt:-5:100:1:1:[1.0,0.0];" +
        "flow_change:-2:100:1:1:[0.0,1.0];" +
        "faux_first_level:-4:100:1:1:[0.0,1.0];" +
        "symbols_ui:-4:100:1:1:[1.0,0.0];" +
        "banner_ads_pos:-3:100:1:1:[1.0,0.0];" +
        "privacy_policy_entire_us:-4:100:1:1:[0.0,0.0,1.0,0.0];" +
        "tile_overlay_removal:-3:100:1:1:[0.0,1.0];" +
        "tile_travel_speed:-3:100:1:1:[1.0,0.0]";

    /// <summary>
    /// Differs from ANDROID in the version and shares of level1_ftue, symbols_ui,
    /// privacy_policy_entire_us and tile_travel_speed; a change meant for both platforms must be
    /// made in both texts.
    /// </summary>
    public const string IOS =
        "hint_system:-6:100:1:1:[0.00,1.00];" +
        "level1_ftue:-8:100:1:1:[0.5,0.0,0.0,0.5];" +
        "game_bg_tint:-3:100:1:1:[0.0,0.0,1.0];" +
        "level_outro:-2:100:1:1:[0.0,1.0];" +
        "chapter_content:-5:100:1:1:[1.0,0.0,0.0];" +
        "coin_economy:-7:100:1:1:[0.0,0.5,0.5];" +
        "fb_page:-4:100:1:1:[1.0,0.0];" +
        "localisation:-2:100:1:1:[0.0,1.0];" +
        "play_on:-2:100:1:1:[0.0,1.0];" +
        "cmp_consent:-2:100:1:1:[0.0,1.0];" +
        "android14_bottom_nav:-4:100:1:1:[1.0,0.0];" +
        "notif_pre_prompt:-5:100:1:1:[1.0,0.0];" +
        "flow_change:-2:100:1:1:[0.0,1.0];" +
        "faux_first_level:-4:100:1:1:[0.0,1.0];" +
        "symbols_ui:-3:100:1:1:[0.5,0.5];" +
        "banner_ads_pos:-3:100:1:1:[1.0,0.0];" +
        "privacy_policy_entire_us:-3:100:1:1:[0.0,0.0,0.5,0.5];" +
        "tile_overlay_removal:-3:100:1:1:[0.0,1.0];" +
        "tile_travel_speed:-1:100:1:1:[0.5,0.5]";

    /// <summary>Variants pinned at build time whatever the store or the server says.</summary>
    public static IReadOnlyDictionary<string, int> BuildTimeOverrides { get; } = AddBuildTimeExperimentOverrides();

    /// <summary>
    /// Names match by exact case. An entry needs no record in the tables above: "meta" is in
    /// neither. A name written twice would not fail, as the later value replaces the earlier.
    /// </summary>
    private static IReadOnlyDictionary<string, int> AddBuildTimeExperimentOverrides() => new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["collection_event"] = 0,
        ["daily_quest"] = 0,
        ["dlr_opt"] = 0,
        ["gt_ladder"] = 0,
        ["ingame_notif_perm"] = 0,
        ["login_opts"] = 0,
        ["meta"] = 0,
        ["no_matches"] = 0,
        ["npc_deals"] = 0,
        ["welcome_back"] = 0,
        ["tile_travel_speed"] = 0,
        ["symbols_ui"] = 0,
        ["powerup_iap"] = 0,
        ["race_lb"] = 0,
        ["w2e_popup"] = 1,
        ["store_ui"] = 1,
        ["hint_system"] = 1,
        ["w2e_store"] = 1,
        ["hard_level_tagging"] = 2,
        ["privacy_policy_entire_us"] = 2,
        ["intro_opts"] = 4,
    };
}

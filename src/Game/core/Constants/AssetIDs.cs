/// <summary>
/// Addresses of assets in the catalogue. Most addresses equal their names; the few that differ
/// are kept exactly as the catalogue spells them.
/// </summary>
public static class AssetIDs
{
    // Made when the class is first used.
    public static readonly string pf_GT_Purchase_Panel = "pf_GT_Purchase_Panel";
    /// <summary>
    /// A static readonly field is read at run time, so it cannot serve as a switch case, an
    /// attribute argument or a default parameter value. The const addresses below can.
    /// </summary>
    public static readonly string pf_QC_HUD = "pf_QC_HUD";
    public static readonly string pf_QC_Card = "pf_QC_Card";

    // Object templates.
    public const string pf_collectionsTabThemeView = "pf_collectionsTabThemeView";
    /// <summary>
    /// Differs from the address above only by "Live" in the middle, so the two are easy to mix up
    /// when editing.
    /// </summary>
    public const string pf_collectionsTabLiveThemeView = "pf_collectionsTabLiveThemeView";
    public const string pf_Tile = "pf_Tile";
    public const string pf_Country_Selection = "pf_Country_Selection";
    public const string pf_HiddenSymbol = "pf_HiddenSymbol";
    public const string pf_PowerUpIcon = "pf_PowerUpIcon";
    public const string pf_LeaderBoard_HowToPlay = "pf_LeaderBoard_HowToPlay";
    public const string pf_LeaderBoardIntroPopup = "pf_LeaderBoardIntroPopup";
    public const string pf_LeaderBoard_Popup = "pf_LeaderBoard_Popup";
    public const string pf_LeaderBoardNamePopup = "pf_LeaderBoardNamePopup";
    public const string pf_Hamster = "pf_Hamster";
    public const string pf_Trunk = "pf_Trunk";
    public const string pf_LeaderBoard_HUD = "pf_LeaderBoard_HUD";
    public const string pf_StarIcon = "pf_StarIcon";
    /// <summary>
    /// The name ends in Icon but the address ends in HUD. Code that builds the address with nameof
    /// would ask for something the catalogue does not list under this entry.
    /// </summary>
    public const string pf_CollectionIcon = "pf_Collections_HUD";
    public const string pf_LeaderBoard_PlayerInfo = "pf_LeaderBoard_PlayerInfo";
    /// <summary>
    /// The spelling changes here from "LeaderBoard" to "Leaderboard". String comparison is
    /// case-sensitive by default, so evening out the case would produce a different address.
    /// </summary>
    public const string pf_LeaderboardScoreHolder = "pf_LeaderboardScoreHolder";
    public const string pf_StampLeaderboardScoreHolder = "pf_StampLeaderboardScoreHolder";
    public const string pf_GoldenTile_States = "pf_GoldenTile_States";
    public const string pf_GoldenTileScoreHolder = "pf_GoldenTileScoreHolder";
    public const string pf_GoldenTileIcon = "pf_GoldenTileIcon";
    public const string pf_GoldenTile = "pf_GoldenTile";
    public const string pf_GoldenTile_Toaster = "pf_GoldenTile_Toaster";
    public const string pf_leaderboardOutroStarView = "pf_leaderboardOutroStarView";
    public const string pf_CoinParticle = "pf_CoinParticle";
    public const string pf_FXSpawnerManager = "pf_FXSpawnerManager";
    public const string pf_w2e_HUD_LevelOutro = "pf_w2e_HUD_LevelOutro";
    /// <summary>
    /// The var1 entry stands before var0, so go by the suffix and not by the order of declaration.
    /// </summary>
    public const string pf_w2e_HUD_Sagamap_var1 = "pf_w2e_HUD_Sagamap_var1";
    public const string pf_w2e_HUD_Sagamap_var0 = "pf_w2e_HUD_Sagamap_var0";
    public const string pf_GallorunPlayerData = "pf_GallorunPlayerData";
    public const string pf_Gallorun_HUD = "pf_Gallorun_HUD";
    public const string pf_WidgetHolder = "pf_WidgetHolder";
    public const string pf_LevelStreakEvent_HUD = "pf_LevelStreakEvent_HUD";
    /// <summary>
    /// The address holds a space before "_HowToPlay" where the name has a second underscore. The
    /// space is part of the address: trimming it or replacing it gives a different text.
    /// </summary>
    public const string pf_LevelStreakEvent__HowToPlay = "pf_LevelStreakEvent _HowToPlay";
    /// <summary>
    /// The name has two underscores before Popup and the address only one; the Intro entry below
    /// follows the same pattern.
    /// </summary>
    public const string pf_LevelStreakEvent__Popup = "pf_LevelStreakEvent_Popup";
    public const string pf_LevelStreakEvent__Intro = "pf_LevelStreakEvent_Intro";
    /// <summary>
    /// From here the level streak names have a single underscore and equal their addresses again.
    /// </summary>
    public const string pf_LevelStreakEvent_Banner = "pf_LevelStreakEvent_Banner";
    public const string pf_LevelStreakEvent_HeroImage = "pf_LevelStreakEvent_HeroImage";
    public const string pf_LevelStreakEvent_GameBoard = "pf_LevelStreakEvent_GameBoard";
    public const string pf_Toaster = "pf_Toaster";
    public const string pf_StampCollectionLoseIcon = "pf_StampCollectionLoseIcon";
    public const string pf_GoldenTileLoseIcon = "pf_GoldenTileLoseIcon";
    public const string pf_CollectionMetaLoseIcon = "pf_CollectionMetaLoseIcon";
    public const string pf_LevelStreakLoseIcon = "pf_LevelStreakLoseIcon";
    public const string pf_GallorunLoseIcon = "pf_GallorunLoseIcon";
    public const string pf_TamblewickStrikeLauncher = "pf_TamblewickStrikeLauncher";
    public const string pf_Tamblewick_HUD = "pf_Tamblewick_HUD";
    /// <summary>
    /// Another name ending in Icon whose address ends in HUD, so search the catalogue for
    /// "pf_Portal_HUD".
    /// </summary>
    public const string pf_Portal_Icon = "pf_Portal_HUD";
    public const string pf_TamblewickLoseIcon = "pf_TamblewickLoseIcon";
    public const string pf_Btn_HardLevelTag = "pf_Btn_HardLevelTag";
    public const string pf_Level_HardLevelTag = "pf_Level_HardLevelTag";
    public const string pf_noSlotLeftLoseView = "pf_noSlotLeftLoseView";
    public const string pf_levelTimerLoseView = "pf_levelTimerLoseView";
    public const string pf_multiEventIconView = "pf_multiEventIconView";
    /// <summary>
    /// "Variant" in the name stands for "_Var1" in the address. Without that suffix the address is
    /// the one of the entry above.
    /// </summary>
    public const string pf_multiEventIconViewVariant = "pf_multiEventIconView_Var1";
    public const string pf_No_Matches_Progress_Bar = "pf_No_Matches_Progress_Bar";
    public const string pf_Tamblewick_ButtonTag = "pf_Tamblewick_ButtonTag";
    public const string pf_WandAnimation = "pf_WandAnimation";
    public const string pf_MagicEnchantBlue = "pf_MagicEnchantBlue";
    public const string pf_TileTrail = "pf_TileTrail";
    public const string pf_cheatButton = "pf_cheatButton";
    public const string pf_BubblePopWithCanvas = "pf_BubblePopWithCanvas";
    public const string pf_NoAds_HUD = "pf_NoAds_HUD";
    public const string pf_GemParticle = "pf_GemParticle";
    public const string pf_WisdomParticle = "pf_WisdomParticle";
    public const string pf_NewPlayerConversionDealHUD = "pf_NewPlayerConversionDealHUD";
    /// <summary>
    /// This name and the next give the same address. Anything keyed by address sees them as one
    /// entry, so they cannot both be cases of one switch, and adding both to a dictionary with Add
    /// throws.
    /// </summary>
    public const string pf_firstWinStreakLoseIcon = "pf_FirstTryLoseIcon";
    public const string pf_firstTryWinStreakLoseIcon = "pf_FirstTryLoseIcon";
    public const string pf_Generic_Toaster = "pf_Generic_Toaster";
    public const string pf_W2EBubble = "pf_W2EBubble";
    public const string pf_CoinBubble = "pf_CoinBubble";

    // Sprite atlases.
    public const string sa_ProfilePictures = "sa_ProfilePictures";
    public const string sa_UIAtlas = "sa_UIAtlas";
    public const string sa_GameplayAtlas = "sa_GameplayAtlas";
    public const string sa_country_flags = "sa_country_flags";
    public const string sa_TransitionAtlas = "sa_TransitionAtlas";
    public const string sa_SagamapSpriteAtlas = "sa_SagamapSpriteAtlas";
    public const string sa_DailyChallengeAtlas = "sa_DailyChallengeAtlas";
    public const string sa_HomeScreenSpriteAtlas = "sa_HomeScreenSpriteAtlas";
    /// <summary>
    /// The address has an underscore before Atlas that the name lacks.
    /// </summary>
    public const string sa_LeaderboardAtlas = "sa_Leaderboard_Atlas";
    /// <summary>
    /// A separate atlas address, with "Theme" in the middle; here the name and the address are
    /// equal.
    /// </summary>
    public const string sa_Leaderboard_Theme_Atlas = "sa_Leaderboard_Theme_Atlas";
    public const string sa_Tamblewick = "sa_Tamblewick";

    // Particle effects.
    public const string fx_CoinWallet = "fx_CoinWallet";
    public const string fx_HardLevel = "fx_HardLevel";
    public const string fx_RackClear = "fx_RackClear";
    /// <summary>
    /// The four match effects differ only in the last digit, which counts from 1. Code that picks
    /// one by a zero-based index has to add 1, so index 0 gives "fx_TileMatch_1" and index 3 gives
    /// "fx_TileMatch_4".
    /// </summary>
    public const string fx_TileMatch_1 = "fx_TileMatch_1";
    public const string fx_TileMatch_2 = "fx_TileMatch_2";
    public const string fx_TileMatch_3 = "fx_TileMatch_3";
    public const string fx_TileMatch_4 = "fx_TileMatch_4";
    public const string fx_SceneGratification = "fx_SceneGratification";
    public const string fx_GratificationText = "fx_GratificationText";

    // Fonts.
    public const string fa_AsapSemiBold = "fa_AsapSemiBold";
    /// <summary>
    /// The font addresses carry the weight in the name itself, so a bold text needs this address
    /// and not a style flag on another entry.
    /// </summary>
    public const string fa_AsapBold = "fa_AsapBold";
    public const string fa_AsapMedium = "fa_AsapMedium";

    // Sprites and other addresses that differ from their names.
    public const string sp_Ico_Arrow_1 = "sp_Ico_Arrow 1";
    /// <summary>
    /// The address drops the "_0" of the name, so it cannot be built by adding a number to a common
    /// stem.
    /// </summary>
    public const string sp_GP_EventTile_0 = "sp_GP_EventTile";
    /// <summary>
    /// The address has no underscore after "DC", unlike the name.
    /// </summary>
    public const string DC_NotifyMe = "DCNotifyMe";
    /// <summary>
    /// The three medal names say Leaderboard where the addresses say Ico, while the number stays
    /// the same: medal 2 is "sp_Ico_medal_2".
    /// </summary>
    public const string sp_Leaderboard_medal_1 = "sp_Ico_medal_1";
    public const string sp_Leaderboard_medal_2 = "sp_Ico_medal_2";
    public const string sp_Leaderboard_medal_3 = "sp_Ico_medal_3";
    /// <summary>
    /// The address has the plural "Citizens" where the name has the singular.
    /// </summary>
    public const string CitizenSnotBubble = "CitizensSnotBubble";
}

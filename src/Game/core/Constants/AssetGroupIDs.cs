/// <summary>Labels of asset groups that are preloaded or downloaded together; each value equals its name.</summary>
public static class AssetGroupIDs
{
    /// <summary>
    /// The compiler copies a const into each assembly that uses it, so after changing a value,
    /// rebuild all its users. A label is looked up by its text, so case and underscores count.
    /// </summary>
    public const string common_clip = "common_clip";
    public const string LoadingScreen = "LoadingScreen";
    public const string background_image = "background_image";
    public const string Sagamap = "Sagamap";
    public const string common_particle = "common_particle";
    public const string sagamapAudio = "sagamapAudio";
    public const string game_start = "game_start";
    public const string settings_popup = "settings_popup";
    public const string gameplay_audio = "gameplay_audio";
    public const string game_rewards = "game_rewards";
    public const string game_effect = "game_effect";
    public const string daily_challenge_how_to_play = "daily_challenge_how_to_play";
    public const string common_prefabs = "common_prefabs";
    public const string game_streaks = "game_streaks";
    /// <summary>
    /// The week labels run from 1 to 24 without a gap but are not declared in order: 3 comes before
    /// 2 and 7 before 6. Take the week from the text, not from the position. The numbers are not
    /// padded, so sorting by text puts "DCWeek10" before "DCWeek2".
    /// </summary>
    public const string DCWeek1 = "DCWeek1";
    public const string DCWeek3 = "DCWeek3";
    public const string DCWeek2 = "DCWeek2";
    public const string DCWeek4 = "DCWeek4";
    public const string DCWeek5 = "DCWeek5";
    public const string DCWeek7 = "DCWeek7";
    public const string DCWeek6 = "DCWeek6";
    public const string DCWeek8 = "DCWeek8";
    public const string DCWeek9 = "DCWeek9";
    public const string DCWeek10 = "DCWeek10";
    public const string DCWeek11 = "DCWeek11";
    public const string DCWeek12 = "DCWeek12";
    public const string DCWeek13 = "DCWeek13";
    public const string DCWeek14 = "DCWeek14";
    public const string DCWeek15 = "DCWeek15";
    public const string DCWeek16 = "DCWeek16";
    public const string DCWeek17 = "DCWeek17";
    public const string DCWeek18 = "DCWeek18";
    public const string DCWeek19 = "DCWeek19";
    public const string DCWeek20 = "DCWeek20";
    public const string DCWeek21 = "DCWeek21";
    public const string DCWeek22 = "DCWeek22";
    public const string DCWeek23 = "DCWeek23";
    public const string DCWeek24 = "DCWeek24";
    public const string LeaderboardStar = "LeaderboardStar";
    public const string LeaderboardHalloween = "LeaderboardHalloween";
    public const string LeaderboardDiwali = "LeaderboardDiwali";
    /// <summary>
    /// This label and the next share one prefix and differ only in the ending, Intro or Popup.
    /// </summary>
    public const string RaraziZuzureZuvuvudod_LevelStreakEventIntro = "RaraziZuzureZuvuvudod_LevelStreakEventIntro";
    public const string RaraziZuzureZuvuvudod_LevelStreakEventPopup = "RaraziZuzureZuvuvudod_LevelStreakEventPopup";
    /// <summary>
    /// Begins with two underscores and is a label of its own, distinct from the longer one with the
    /// same ending. It has no Popup partner here.
    /// </summary>
    public const string __LevelStreakEventIntro = "__LevelStreakEventIntro";
}

/*
 * Checks the panel's fields and writes the level as JSON, once per chosen platform, then regroups
 * the content built from those files. Save picks one of three writers by the held game mode, and
 * each validates its numbers before its first write, fills a fresh record through
 * PopuplateLevelConfigData, adds what its mode needs and regroups only after all its files are
 * written. Refusals go through Refuse, which returns false, and a finished save goes through
 * Saved, which returns true. OnSaveAndPlayClicked relies on that result to decide whether to go
 * on.
 */
using System.Globalization;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Kiln;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

namespace Tavrosa.LevelEditor.FinaliseMode;

public sealed partial class FinaliseModeManager
{
    /// <summary>Writes the level by the game mode held now; false when nothing was written.</summary>
    public bool Save()
    {
        // The writers use fileName with a null-forgiving operator, which holds only because this
        // check runs before them.
        if (string.IsNullOrEmpty(fileName?.text)) return Refuse(FILL_LEVEL);
        if (DesignRoot is not { } root) return Refuse("The finalise mode has no design folder to save into");
        try
        {
            // The mode comes from the manager, not from the dropdown; UpdateGameMode carries a
            // choice over to it. Without a bound manager the level is saved as a normal one, and a
            // mode without a writer writes nothing.
            return (_gameModeManager?.GetGameMode() ?? GameplayModes.NormalGamePlay) switch
            {
                GameplayModes.NormalGamePlay => SaveNormal(root),
                GameplayModes.DailyChallenge => SaveDaily(root),
                GameplayModes.BonusLevel => SaveBonus(root),
                _ => false,
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // File and data errors become a refusal with false. Other exceptions pass through to
            // the caller; OnSaveAndPlayClicked catches those itself.
            return Refuse("The save stopped: " + e.Message);
        }
    }

    public void OnSaveButtonClicked() => Save();

    /// <summary>
    /// Writes one file per platform and content id: two platforms with the ids "0,2" give four
    /// files. The panel's own seeds do not reach a normal level, because the kept or placeholder
    /// seeds replace them below.
    /// </summary>
    private bool SaveNormal(DesignRoot root)
    {
        if (!TryWhole(fileName!.text, "level number", 1, out int level)) return false;
        IReadOnlyList<string> platforms = GetPlatforms();
        if (string.IsNullOrWhiteSpace(contentId?.text)) return Refuse(NO_CONTENT_IDS);
        var contentIds = new List<int>();
        foreach (string piece in (contentId?.text ?? "").Split(','))
        {
            // The minimum lets negative numbers parse, so that they meet the range check below and
            // get its message. A piece that is no number, such as the empty one after the comma in
            // "1,", refuses the whole save.
            if (!TryWhole(piece.Trim(), "content id", int.MinValue, out int c)) return false;
            // Content ids run from 0 to 4; a negative one is refused like one past the end.
            if (c < 0 || c >= MAX_CONTENT_IDS)
            {
                Refuse(string.Format(CultureInfo.InvariantCulture, NO_CONTENT_ID, c));
                // An id out of range is skipped and the others go on: "0,2,2,7" saves into 0 and
                // 2.
                continue;
            }
            if (!contentIds.Contains(c)) contentIds.Add(c);
        }
        if (contentIds.Count == 0) return Refuse(NO_CONTENT_IDS);
        // An existing file keeps its seeds and difficulty map; one that does not read as a level is left alone and
        // nothing is written, or its seeds would be lost to placeholders.
        var existing = new Dictionary<string, LevelConfigData>(StringComparer.Ordinal);
        // A separate pass reads all the existing files before the second pass writes the first
        // one, so an unreadable file cannot stop the save halfway through.
        foreach (string platform in platforms)
        {
            foreach (int c in contentIds)
            {
                string path = ConfigHelperTools.PathIn(root, ConfigHelperTools.LEVEL_TUNINGS_PATH, platform, c, level);
                if (!File.Exists(path)) continue;
                if (ContentJson.TryRead<LevelConfigData>(ConfigHelperTools.ReadJson(path), out string error) is not { } read)
                {
                    return Refuse(UNREADABLE_LEVEL + path + ": " + error);
                }
                // Keyed by path, which the second pass builds again from the same parts to find
                // what to keep.
                existing[path] = read;
            }
        }
        foreach (string platform in platforms)
        {
            foreach (int c in contentIds)
            {
                // A new record for each file, since the seeds and difficulty map kept can differ
                // from one file to the next.
                var record = new LevelConfigData();
                PopuplateLevelConfigData(record);
                string path = ConfigHelperTools.PathIn(root, ConfigHelperTools.LEVEL_TUNINGS_PATH, platform, c, level);
                bool isNew = !existing.TryGetValue(path, out LevelConfigData? kept);
                if (kept != null)
                {
                    // These replace the single preset PopuplateLevelConfigData has just filled in,
                    // so they must be set after that call.
                    record.GameDifficultyMap = kept.GameDifficultyMap;
                    record.PresetToSeedsDict = kept.PresetToSeedsDict;
                }
                else
                {
                    record.GameDifficultyMap = FinaliseModeLogic.NewLevelDifficultyMap();
                    record.PresetToSeedsDict = FinaliseModeLogic.PlaceholderSeeds();
                }
                string text = ContentJson.Write(record);
                ConfigHelperTools.WriteToFile(text, path);
                // Level 1 is written a second time to its own path. That path is the same for each
                // content id, so with several ids the last one written stays.
                if (level == 1) ConfigHelperTools.WriteToFile(text, ConfigHelperTools.PathIn(root, ConfigHelperTools.LEVEL1_CONFIG_DATA_PATH, platform, 0));
                Debug.Log(SAVED + path);
                // The seed tool is not shipped: a new level keeps its placeholder seeds and is grouped at once.
                if (isNew) ConfigHelperTools.RunSeedIntegrationTool(path);
            }
        }
        LevelSetsGenerator.GroupLevelTuningChapterWiseSpecific(root, platforms, contentIds, level);
        return Saved("level " + level.ToString(CultureInfo.InvariantCulture));
    }

    private bool SaveDaily(DesignRoot root)
    {
        // Week and day go into the file's path: only whole numbers, a day of the week's seven.
        if (!TryWhole(contentId?.text, "week number", 1, out int week) || !TryWhole(fileName!.text, "day", 1, out int day)) return false;
        // With the minimum of 1 above, this keeps the day within the week, so 0 and 8 are both
        // refused before a path is built.
        if (day > LevelSetsGenerator.DAYS_PER_WEEK) return Refuse("A week has days 1 to " + LevelSetsGenerator.DAYS_PER_WEEK + ", not " + day);
        if (!TryWhole(timerVal?.text, "timer", 0, out int timer)) return false;
        foreach (string platform in GetPlatforms())
        {
            var record = new DailyChallengeLevelConfigData();
            PopuplateLevelConfigData(record);
            record.TimeValue = timer;
            // FillInDetails selects the mode from this number when the level is loaded again.
            record.GameMode = (int)GameplayModes.DailyChallenge;
            string path = ConfigHelperTools.PathIn(root, ConfigHelperTools.DAILY_CHALLENGE_LEVEL_TUNINGS_PATH, platform, week, day);
            ConfigHelperTools.WriteToFile(ContentJson.Write(record), path);
            Debug.Log(SAVED + path);
        }
        ConfigHelperTools.GroupLevelTuningWeekWise(root);
        return Saved("week " + week.ToString(CultureInfo.InvariantCulture) + ", day " + day.ToString(CultureInfo.InvariantCulture));
    }

    private bool SaveBonus(DesignRoot root)
    {
        if (!TryWhole(fileName!.text, "bonus level number", 1, out int level)) return false;
        IBonusLevelObjectiveParameter? objective = null;
        // The dropdown's texts are enum names put in by FillEnum, which is why they can be
        // compared with nameof. Renaming a member changes both sides together.
        switch (SelectedText(levelObjectiveDropdown))
        {
            case nameof(BonusLevelObjectives.Timed):
                // Parsed before any file is written, so a bad timer leaves the existing levels
                // untouched.
                if (!TryWhole(timerVal?.text, "timer", 0, out int timed)) return false;
                objective = new TimedBonusLevelObjectiveParameter { Time = timed };
                break;
            case nameof(BonusLevelObjectives.TimedHiddenTiles):
                if (!TryWhole(timerVal?.text, "timer", 0, out int hiddenTimed)) return false;
                objective = new TimedHiddenTileBonusLevelObjectiveParameter { Time = hiddenTimed };
                break;
            case nameof(BonusLevelObjectives.HiddenTiles):
                objective = new HiddenTileBonusLevelObjectiveParameter();
                break;
            case nameof(BonusLevelObjectives.SuperHardLevels):
                objective = new SuperHardBonusLevelObjectiveParameter();
                break;
            default:
                Refuse(NO_OBJECTIVE);
                break;
        }
        foreach (string platform in GetPlatforms())
        {
            var record = new BonusLevelConfigData();
            PopuplateLevelConfigData(record);
            record.GameMode = (int)GameplayModes.BonusLevel;
            // The same objective instance goes into the record of each platform; it is only
            // written out from here on.
            record.LevelObjectiveParameter = objective;
            string path = ConfigHelperTools.PathIn(root, ConfigHelperTools.BONUS_LEVEL_TUNINGS_PATH, platform, level);
            ConfigHelperTools.WriteToFile(ContentJson.Write(record), path);
            Debug.Log(SAVED + path);
        }
        ConfigHelperTools.GroupLevelTuningWeekWise(root);
        // The game reads bonus levels from the bonus file only: regroup it too, or the save never reaches play.
        ConfigHelperTools.GroupLevelTuningBonusLevels(root);
        return Saved("bonus level " + level.ToString(CultureInfo.InvariantCulture));
    }

    private bool Saved(string what)
    {
        ShowStatus(SAVED_STATUS + what, SAVED_COLOUR);
        return true;
    }
}

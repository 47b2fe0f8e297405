/*
 * Enters a platform folder's configuration files in the content catalogue, each with an address, a
 * group and a label. MarkContent stores the chosen platform in the preferences, walks the numbered
 * sets and weeks, then probes fixed lists of the other files. Mark turns the catalogue's answer
 * into 1 or 0, so the total counts successful markings and not files found. GetMarkedPlatform
 * reads the stored choice back.
 */
using System.Globalization;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

/// <summary>The content files of a platform folder marked for the game's catalogue.</summary>
public static partial class ConfigHelperTools
{
    public const string MARKED_PLATFORM_KEY = "cp";
    /// <summary>
    /// Content ids run from 0 to 4 here; the reports use their own, larger bound.
    /// </summary>
    public const int CONTENT_IDS = 5;
    public const int SETS_PER_CONTENT_SET = 5;

    /// <summary>The platform folder last marked, "Android" before any.</summary>
    public static string GetMarkedPlatform()
    {
        string platform = PlatformLinks.Preferences?.GetString(MARKED_PLATFORM_KEY, ANDROID_PLATFORM_STRING) ?? ANDROID_PLATFORM_STRING;
        // A stored name that is no longer supported falls back to Android, so callers can build
        // paths from the result.
        return SUPPORTED_PLATFORMS.Contains(platform) ? platform : ANDROID_PLATFORM_STRING;
    }

    /// <summary>Remembers the platform and marks its set, week, chapter, level-1, reward and single files; returns how many were marked.</summary>
    public static int MarkContent(DesignRoot root, string platform)
    {
        if (!SUPPORTED_PLATFORMS.Contains(platform))
        {
            Kiln.Debug.LogError("No platform folder " + platform + " to mark");
            return 0;
        }
        // Without preferences the choice is not remembered, but marking still goes ahead.
        if (PlatformLinks.Preferences is { } prefs)
        {
            prefs.SetString(MARKED_PLATFORM_KEY, platform);
            prefs.Save();
        }
        int marked = 0;
        for (int c = 0; c < CONTENT_IDS; c++)
        {
            // Sets count from 1 and the first missing number ends the walk, so files after a gap
            // stay unmarked.
            for (int s = 1; File.Exists(PathIn(root, CHAPTER_WISE_LEVEL_TUNINGS_PATH, platform, c, s)); s++)
            {
                // Rounds the division up, so group numbers start at 1: sets 1 to 5 give
                // ContentSet1, and set 6 gives (6 + 4) / 5 = 2.
                string group = "ContentSet" + ((s + SETS_PER_CONTENT_SET - 1) / SETS_PER_CONTENT_SET).ToString(CultureInfo.InvariantCulture);
                marked += Mark(PathIn(root, CHAPTER_WISE_LEVEL_TUNINGS_PATH, platform, c, s), Format("ContentId{0}Set{1}ConfigData", c, s), group, group);
            }
        }
        for (int w = 1; File.Exists(PathIn(root, WEEK_WISE_LEVEL_TUNINGS_PATH, platform, w)); w++)
        {
            string group = Format("DCWeek{0}", w);
            marked += Mark(PathIn(root, WEEK_WISE_LEVEL_TUNINGS_PATH, platform, w), Format("Week{0}ConfigData", w), group, group);
        }
        // Versions come from a fixed range and missing ones are skipped, so a gap does not hide
        // later versions.
        for (int v = 0; v <= 1; v++) marked += MarkIfThere(PathIn(root, CHAPTER_CONFIG_DATA_PATH, platform, v), Format("AllChaptersConfigData_v{0}", v));
        for (int v = 0; v <= 4; v++) marked += MarkIfThere(PathIn(root, LEVEL1_CONFIG_DATA_PATH, platform, v), Format("Variant{0}Level1DesignData", v));
        for (int v = 0; v <= 1; v++) marked += MarkIfThere(PathIn(root, ENCODED_ALL_REWARD_CONFIG_DATA, platform, v), Format("Encoded_AllRewardConfigData_v{0}", v));
        foreach (string single in new[] { BONUS_LEVEL_GROUP_TUNINGS_PATH, GOLDEN_TILE_ALL, WEEK_CONFIG_PATH, RANDOM_PLAYER_NAME_CONFIG_PATH })
        {
            string path = PathIn(root, single, platform);
            // The address is the bare file name, so renaming one of these files changes its
            // address.
            marked += MarkIfThere(path, Path.GetFileNameWithoutExtension(path));
        }
        return marked;
    }

    public static int MakeAndroidContent(DesignRoot root) => MarkContent(root, ANDROID_PLATFORM_STRING);

    public static int MakeIOSContent(DesignRoot root) => MarkContent(root, IOS_PLATFORM_STRING);

    private static int MarkIfThere(string path, string address) => File.Exists(path) ? Mark(path, address, "LevelConfigurations", "") : 0;

    private static int Mark(string path, string address, string group, string label) =>
        ContentCatalogueUtility.MarkAssetInCatalogue(path, address, group, label, true) ? 1 : 0;

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

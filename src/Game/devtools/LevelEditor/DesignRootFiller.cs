/*
 * Turns the game's embedded content into design files, decoded where needed and written once per
 * platform. FillIfEmpty is the entry: it stops early when a level file is present, otherwise Fill
 * walks the embedded resources and FillFrom chooses, from the resource's address, how to decode it
 * and which path it gets. Write then resolves that path through DesignRoot and leaves an existing
 * file alone. Read and Unpacked report bad content by throwing, and FillIfEmpty turns that into a
 * logged error and a false result.
 */
using System.Globalization;
using System.Reflection;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData;
using Data.ConfigData.UtilityClasses;
using Kiln;
using MessagePack;
using Newtonsoft.Json;
using Wrenfield.AssetManagement;

namespace Tavrosa.LevelEditor;

/// <summary>
/// Fills a design folder that holds no level file from the game's built-in content, for both platforms: every
/// normal, daily-challenge and bonus level as its own file, the bonus mapping, the chapter and week lists, the
/// level-1 variants and the plain reward files, with empty folders for saved layers and chapter files. It never
/// overwrites a file.
/// </summary>
public static class DesignRootFiller
{
    public const string FILLED = "Design root filled from the built-in content: ";
    public const string SAVED_LAYERS_FOLDER = "SavedLayersData";
    public const string CHAPTER_FOLDER = "TileLevelDesignData";
    /// <summary>
    /// Used to number levels across sets: a level's file number is its place in the set plus 50 for
    /// each earlier set.
    /// </summary>
    public const int LEVELS_PER_SET = 50;

    /// <summary>
    /// Every format below starts with this, so the first argument given to Write has to be the
    /// platform; {1} is the version where there is one.
    /// </summary>
    private const string PLATFORM = "Assets/LocalConfigurations/{0}/";
    private const string BONUS_MAPPING = PLATFORM + "BonusLevelGroupData/BonusLevelToNormalLevelMapping.json";
    private const string CHAPTERS = PLATFORM + "ChapterDesignData/AllChaptersConfigData_v{1}.json";
    private const string WEEKS = PLATFORM + "DailyChallengeDesignData/AllDailyChallengeConfigData.json";
    private const string PLAIN_REWARDS = PLATFORM + "RewardConfig/Plain_AllRewardConfigData_v{1}.json";

    /// <summary>True when the folder holds any level file already.</summary>
    public static bool HasLevelFiles(string root) =>
        Directory.Exists(root) && Directory.EnumerateFiles(root, "Level*ConfigData.json", SearchOption.AllDirectories).Any();

    /// <summary>Fills the folder when it holds no level file; false (logged) when the content could not be written.</summary>
    public static bool FillIfEmpty(DesignRoot root)
    {
        // One matching file anywhere below the root is enough to skip the fill, and true then
        // means "nothing to do" rather than "written now".
        if (HasLevelFiles(root.Root)) return true;
        try
        {
            Fill(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or MessagePackSerializationException or InvalidDataException)
        {
            // Only file, JSON, MessagePack and bad-content failures end here; another kind of
            // exception goes on to the caller. Files written before the failure stay.
            Debug.LogError("The design folder " + root.Root + " could not be filled from the built-in content: " + e.Message);
            return false;
        }
        Debug.Log(FILLED + root.Root);
        return true;
    }

    private static void Fill(DesignRoot root)
    {
        // Both folders are made before a resource is read, so they exist even if the content turns
        // out unreadable. An existing folder is left as it is.
        Directory.CreateDirectory(Path.Combine(root.Root, SAVED_LAYERS_FOLDER));
        Directory.CreateDirectory(Path.Combine(root.Root, CHAPTER_FOLDER));
        foreach ((string resource, string address) in BuiltInContentRegistrar.ResourcesUnder(typeof(BuiltInContentRegistrar).Assembly, BuiltInContentRegistrar.RESOURCE_PREFIX))
        {
            // Read once per resource and shared by the platforms, which get the same content under
            // different paths.
            byte[] bytes = Read(resource);
            foreach (string platform in LevelEditorConstants.PLATFORMS) FillFrom(root, platform, address, bytes);
        }
    }

    private static void FillFrom(DesignRoot root, string platform, string address, byte[] bytes)
    {
        // Rewards are the one MessagePack case, so they are handled before the bytes are taken for
        // text. They are written back as indented JSON.
        if (address.StartsWith("Encoded_AllRewardConfigData_v", StringComparison.Ordinal))
        {
            var rewards = MessagePackSerializer.Deserialize<AllRewardsConfigData>(bytes, MessagePackSerializerOptions.Standard);
            // The version is the last character of the address: "Encoded_AllRewardConfigData_v2"
            // gives "2". This holds for one-character versions only.
            Write(root, JsonConvert.SerializeObject(rewards, Formatting.Indented), PLAIN_REWARDS, platform, address[^1..]);
            return;
        }
        // Only the plain JSON branches use this text; the packed ones start again from the bytes.
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        if (TryNumbers(address, "ContentId", "Set", out int contentId, out int set))
        {
            // Content that reads as null counts as an empty list, so the set adds no files and the
            // fill goes on.
            var levels = ContentJson.TryRead<SetWiseLevelData>(Unpacked(bytes), out _)?.SetLevelsData ?? [];
            for (int i = 0; i < levels.Count; i++)
            {
                // Level numbers run on through the sets of one content id: set 1 covers 1 to 50,
                // and the first level of set 2 gets 50 * (2 - 1) + 0 + 1 = 51. Changing the set
                // size renumbers the files.
                Write(root, ContentJson.Write(levels[i]), LevelEditorConstants.NORMAL_LEVEL_TUNINGS_PATH, platform, contentId, LEVELS_PER_SET * (set - 1) + i + 1);
            }
        }
        else if (TryNumbers(address, "Week", null, out int week, out _))
        {
            // A week address carries a single number, hence no marker; the levels inside are
            // numbered from 1 in list order.
            var levels = ContentJson.TryRead<WeekWiseDailyChallengeLevelData>(Unpacked(bytes), out _)?.WeeklyDailyChallengeData ?? [];
            for (int i = 0; i < levels.Count; i++) Write(root, ContentJson.Write(levels[i]), LevelEditorConstants.DC_LEVEL_TUNINGS_PATH, platform, week, i + 1);
        }
        else if (address == "BonusLevelCompleteConfigData")
        {
            AllLevelsConfigData? bonus = ContentJson.TryRead<AllLevelsConfigData>(Unpacked(bytes), out _);
            if (bonus is null) return;
            for (int i = 0; i < bonus.BonusLevelConfigData.Count; i++)
            {
                Write(root, ContentJson.Write(bonus.BonusLevelConfigData[i]), LevelEditorConstants.BONUS_LEVEL_TUNINGS_PATH, platform, i + 1);
            }
            // The mapping comes out of the same packed file as the bonus levels, so it is written
            // here and not in a branch of its own.
            Write(root, JsonConvert.SerializeObject(bonus.LevelMapping), BONUS_MAPPING, platform);
        }
        else if (address.StartsWith("AllChaptersConfigData_v", StringComparison.Ordinal))
        {
            Write(root, text, CHAPTERS, platform, address[^1..]);
        }
        else if (address == "AllDailyChallengeConfigData")
        {
            Write(root, text, WEEKS, platform);
        }
        else if (address.StartsWith("Variant", StringComparison.Ordinal) && address.EndsWith("Level1DesignData", StringComparison.Ordinal))
        {
            // What stands between the two fixed parts names the variant:
            // "VariantBLevel1DesignData" gives "B".
            Write(root, text, LevelEditorConstants.LEVEL_1_DESIGN_DATA, platform, address["Variant".Length..^"Level1DesignData".Length]);
        }
    }

    private static byte[] Read(string resource)
    {
        using Stream stream = typeof(BuiltInContentRegistrar).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidDataException("missing built-in file " + resource);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    // Set, week and bonus files are shipped packed; the lists and level-1 files are plain JSON.
    private static string Unpacked(byte[] bytes) => DataEncodingUtils.Unpack(bytes) ?? throw new InvalidDataException("a built-in file does not unpack");

    /// <summary>
    /// Reads the numbers out of an address. "ContentId2Set3ConfigData" with marker "Set" leaves
    /// "2Set3", which gives 2 and 3; without a marker the whole middle must be one number and
    /// second stays 0. Use the out values only when the result is true, since first may be filled
    /// before second fails.
    /// </summary>
    private static bool TryNumbers(string address, string prefix, string? marker, out int first, out int second)
    {
        first = second = 0;
        const string SUFFIX = "ConfigData";
        if (!address.StartsWith(prefix, StringComparison.Ordinal) || !address.EndsWith(SUFFIX, StringComparison.Ordinal)) return false;
        string middle = address[prefix.Length..^SUFFIX.Length];
        if (marker is null) return int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out first);
        int at = middle.IndexOf(marker, StringComparison.Ordinal);
        // A marker at 0 would mean no first number. NumberStyles.None takes digits only, so signs
        // and spaces make the address fail to match.
        return at > 0
            && int.TryParse(middle[..at], NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(middle[(at + marker.Length)..], NumberStyles.None, CultureInfo.InvariantCulture, out second);
    }

    /// <summary>
    /// Arguments fill the format in order, platform first. A refused path has already been logged
    /// by Resolve and is skipped here without stopping the fill.
    /// </summary>
    private static void Write(DesignRoot root, string text, string format, params object[] args)
    {
        string? path = root.Resolve(format, args);
        if (path is null || File.Exists(path)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

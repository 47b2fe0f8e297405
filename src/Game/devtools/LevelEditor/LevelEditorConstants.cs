namespace Tavrosa.LevelEditor;

/// <summary>
/// The editor's files, relative to the design folder the editor runs on ({0} a platform folder, {1} the content id
/// or week, {2} the level number), and the regression the difficulty tools share.
/// </summary>
public static class LevelEditorConstants
{
    public const string NORMAL_LEVEL_TUNINGS_PATH = "Assets/LocalConfigurations/{0}/.LevelDesignData/ContentId{1}/Level{2}ConfigData.json";
    public const string LEVEL_1_DESIGN_DATA = "Assets/LocalConfigurations/{0}/TileLevelDesignData/Level1DesignData/Variant{1}Level1DesignData.json";
    public const string SAVED_LAYERS_DATA_PATH = "Assets/LocalConfigurations/SavedLayersData/LayerData.json";
    public const string DC_LEVEL_TUNINGS_PATH = "Assets/LocalConfigurations/{0}/.DailyChallengeLevelDesignData/Week{1}/Level{2}ConfigData.json";
    public const string BONUS_LEVEL_TUNINGS_PATH = "Assets/LocalConfigurations/{0}/.BonusLevelDesignData/Level{1}ConfigData.json";
    public const string ALL_CHAPTER_CONFIG_DATA_PATH = "Assets/LocalConfigurations/{0}/ChapterDesignData/AllChaptersConfigData_v0.json";
    public static readonly IReadOnlyList<string> PLATFORMS = ["Android", "iOS"];

    public const string REGRESSION_VALUES =
        "-0.003971823, -0.004545, -0.002749643, -0.016598198, -0.002672072, 0.053127008, -0.197526899, 0.008279199, 0.218159091, 1.182073527, 0.177667374";
}

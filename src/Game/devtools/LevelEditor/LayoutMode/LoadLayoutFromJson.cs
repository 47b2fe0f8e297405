/*
 * Turns the choices in the load section into a level record and raises LoadLayoutAction with it.
 * LoadLevel reads the numbers and the kind from the fields, builds a path from the chosen platform
 * through DesignRoot, and lets Read parse the file. GenerateRandomLayout takes the other way in:
 * BulkLevelGenerator makes the tiles and LayoutConversion puts them in a record. Both paths end in
 * the same event, and a failure raises no event. Start must have run for the buttons to work and
 * the managers to be looked up.
 */
using System.Globalization;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Core;
using Kiln;
using Kiln.UI;
using Managers;
using Tavrosa.LevelGenerator;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.LevelEditor.LayoutMode;

/// <summary>
/// The load section of the layout mode: loads a normal, daily-challenge or bonus level file of the chosen
/// platform, or generates a random layout, and hands the record to the layout mode.
/// </summary>
public sealed class LoadLayoutFromJson : Behaviour
{
    public const string FILE_MISSING = "File at {0} doesnt Exist";
    public const string NOT_PARSED = "File Not found or error in parsing";
    public const string RANDOM_FAILED = "Random layout failed";
    public const string CONTENT_ID = "Content Id";
    public const string WEEK_NUMBER = "Week Number";
    public const string LEVEL_NUMBER = "Level Number";
    public const string DEFAULT_MAX_LAYERS = "7";
    /// <summary>
    /// These three are the positions of the options in the dropdown, so its order in the scene must
    /// match them.
    /// </summary>
    public const int NORMAL = 0;
    public const int DAILY_CHALLENGE = 1;
    public const int BONUS = 2;

#pragma warning disable IDE1006 // scene fields keep their authored names
    public InputField? contentIdText;
    public InputField? levelNumText;
    public InputField? tilesRequired;
    public InputField? maxLayers;
    public Dropdown? dropdown;
    public Button? loadLevelButton;
    public Button? generateRandomLayoutButton;
    public Dropdown? platformDropdown;
#pragma warning restore IDE1006

    private GameModeManager? _gameModeManager;
    private LevelManager? _levelManager;

    /// <summary>
    /// Carries the record, the content id or week, and the level number; a random layout has -1 for
    /// both numbers.
    /// </summary>
    public event Action<BaseLevelConfigData, int, int>? LoadLayoutAction;

    /// <summary>
    /// Until it is set no path resolves: a normal load then returns without a log, while the other
    /// two kinds log NOT_PARSED.
    /// </summary>
    public DesignRoot? DesignRoot { get; set; }

    protected override void Start()
    {
        loadLevelButton?.onClick.AddListener(LoadLevel);
        generateRandomLayoutButton?.onClick.AddListener(GenerateRandomLayout);
        DependencyProvider.TryGetInstanceAsSingle(out _levelManager);
        DependencyProvider.TryGetInstanceAsSingle(out _gameModeManager);
        if (maxLayers != null) maxLayers.text = DEFAULT_MAX_LAYERS;
        AddOptionsToPlatformDropdown();
        dropdown?.onValueChanged.AddListener(_ => UpdateDropdownValue());
    }

    public void AddOptionsToPlatformDropdown()
    {
        if (platformDropdown == null) return;
        platformDropdown.ClearOptions();
        platformDropdown.AddOptions(LevelEditorConstants.PLATFORMS);
    }

    public string GetPlatformSelected()
    {
        if (platformDropdown == null || platformDropdown.options.Count == 0) return LevelEditorConstants.PLATFORMS[0];
        // The clamp keeps an out-of-range value on a real option; an empty list has already been
        // answered with the first platform.
        return platformDropdown.options[Math.Clamp(platformDropdown.value, 0, platformDropdown.options.Count - 1)].text;
    }

    /// <summary>
    /// Runs when the dropdown changes, not at Start. Bonus is handled like the daily challenge
    /// here, for both the game mode and the label of the first field.
    /// </summary>
    public void UpdateDropdownValue()
    {
        bool normal = (dropdown?.value ?? NORMAL) == NORMAL;
        _gameModeManager?.ChangeGameMode(normal ? GameplayModes.NormalGamePlay : GameplayModes.DailyChallenge);
        SetPlaceholder(contentIdText, normal ? CONTENT_ID : WEEK_NUMBER);
        SetPlaceholder(levelNumText, LEVEL_NUMBER);
    }

    public static string PlaceholderOf(InputField? field) => field?.placeholder?.GetComponent<WFUIText>()?.text ?? "";

    private static void SetPlaceholder(InputField? field, string text)
    {
        field?.placeholder?.GetComponent<WFUIText>()?.SetTranslatedText(text);
    }

    public void LoadLevel()
    {
        int level = Parse(levelNumText), contentId = Parse(contentIdText);
        // A value other than BONUS or DAILY_CHALLENGE, or a missing dropdown, loads a normal
        // level. The bonus path has no use for the content id, though the event still carries it.
        BaseLevelConfigData? record = (dropdown?.value ?? NORMAL) switch
        {
            BONUS => GetBonusLevelData(level),
            DAILY_CHALLENGE => GetDailyChallengeLevelData(contentId, level),
            _ => GetNormalLevelData(_levelManager, contentId, level),
        };
        if (record != null) LoadLayoutAction?.Invoke(record, contentId, level);
    }

    /// <summary>Loads a level as if its kind, platform and numbers had been chosen in the section and Load pressed.</summary>
    public void LoadLevel(int kind, string platform, int contentId, int level)
    {
        if (dropdown != null) dropdown.value = kind;
        if (platformDropdown != null)
        {
            int index = platformDropdown.options.FindIndex(o => o.text == platform);
            // An unknown platform name leaves the current choice in place.
            if (index >= 0) platformDropdown.value = index;
        }
        if (contentIdText != null) contentIdText.text = contentId.ToString(CultureInfo.InvariantCulture);
        if (levelNumText != null) levelNumText.text = level.ToString(CultureInfo.InvariantCulture);
        // The values are read back from the fields just filled, so a field absent from the scene
        // counts as 0.
        LoadLevel();
    }

    public BaseLevelConfigData? GetNormalLevelData(LevelManager? levelManager, int contentId, int levelNum)
    {
        string? path = DesignRoot?.Resolve(LevelEditorConstants.NORMAL_LEVEL_TUNINGS_PATH, GetPlatformSelected(), contentId, levelNum);
        if (path is null) return null;
        // Checked here as well as in Read, so that a missing normal level is logged with its path.
        if (!File.Exists(path))
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, FILE_MISSING, path));
            return null;
        }
        return Read<LevelConfigData>(path);
    }

    public BaseLevelConfigData? GetDailyChallengeLevelData(int weekNum, int levelNum) =>
        Read<DailyChallengeLevelConfigData>(DesignRoot?.Resolve(LevelEditorConstants.DC_LEVEL_TUNINGS_PATH, GetPlatformSelected(), weekNum, levelNum));

    public BaseLevelConfigData? GetBonusLevelData(int levelNum) =>
        Read<BonusLevelConfigData>(DesignRoot?.Resolve(LevelEditorConstants.BONUS_LEVEL_TUNINGS_PATH, GetPlatformSelected(), levelNum));

    /// <summary>
    /// A null path, a missing or unreadable file, a failed parse and a record without LayerData all
    /// end in the same log and null. A record that is returned therefore has a layer list, which
    /// LoadLayout relies on. Exceptions other than the two named kinds pass through to the caller.
    /// </summary>
    private static T? Read<T>(string? path) where T : BaseLevelConfigData
    {
        T? record = null;
        try
        {
            if (path != null && File.Exists(path)) record = ContentJson.TryRead<T>(File.ReadAllText(path), out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            record = null;
        }
        if (record?.LayerData is null) Debug.LogError(NOT_PARSED);
        return record?.LayerData is null ? null : record;
    }

    /// <summary>A random layout of the asked tiles and layers, placed on the editor's grids; nothing loads when it fails.</summary>
    public void GenerateRandomLayout()
    {
        // Empty or unreadable fields ask for 0 tiles or 0 layers, and the generator is still
        // called with them.
        int tiles = Parse(tilesRequired), layers = Parse(maxLayers);
        var generator = new BulkLevelGenerator();
        SortedDictionary<int, List<GeneratorTile>>? layout = generator.GenerateRandomLayout(tiles, layers);
        if (layout is null)
        {
            Debug.LogError(RANDOM_FAILED + ": the candidate places ran out before " + tiles + " tiles in " + layers + " layers");
            return;
        }
        LevelConfigData? record = LayoutConversion.ToLevelConfig(layout);
        if (record is null)
        {
            Debug.LogError(RANDOM_FAILED + ": a generated tile falls outside its grid");
            return;
        }
        // No file stands behind this layout, so both numbers are -1, the same values
        // LayoutModeManager starts with.
        LoadLayoutAction?.Invoke(record, -1, -1);
    }

    /// <summary>
    /// Text that is empty, not a whole number or too big for an int gives 0; a sign is accepted, so
    /// "-3" gives -3.
    /// </summary>
    private static int Parse(InputField? field) =>
        int.TryParse(field?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}

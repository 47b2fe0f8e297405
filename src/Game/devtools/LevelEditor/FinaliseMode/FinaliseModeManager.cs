/*
 * Runs the panel where a level is reviewed and given its seeds, mode, objective, timer and
 * population logic before it is saved. Initialise wires the controls and fetches the managers;
 * SetupFinaliseMode then takes the symbol and layout outputs from the board, fills the fields and
 * applies the game mode. The saves build their records from those outputs, the seed list and the
 * fields, so what they write is what the last setup took plus what the panel shows. Refuse and
 * ShowStatus report to the user, and Reset empties the panel.
 */
using System.Globalization;
using System.Text;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Kiln;
using Kiln.UI;
using Managers;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.SymbolMode;
using Wrenfield.DependencyManagement;
using WFUI;
using Color = Microsoft.Xna.Framework.Color;

namespace Tavrosa.LevelEditor.FinaliseMode;

/// <summary>
/// The finalise mode: the level's details and solvability, its seeds, game mode, objective, timer and
/// population logic, and the saves that write it for the chosen platforms and regroup the files the game reads.
/// </summary>
public sealed partial class FinaliseModeManager : Behaviour
{
    public const string PLAYER_PREF_DIFF_CHOSEN = "Diff_Seed";
    /// <summary>
    /// Added to the dropdown after the real platforms; GetPlatforms recognises it by this text, so
    /// it must differ from their names.
    /// </summary>
    public const string ALL_PLATFORMS = "All";
    public const string FILL_LEVEL = "Please fill the level number.";
    public const string NO_CONTENT_ID = "Content Id {0} doesnt exist";
    public const string INVALID_MODE = "Invalid Game mode! Not Supported!{0}";
    public const string NO_OBJECTIVE = "Bonus level objective not defined";
    public const string CONTENT_ID = "Content Id";
    public const string WEEK_NUMBER = "Week Number";
    public const string SAVED = "Level saved: ";
    public const string SAVED_STATUS = "Saved ";
    public const string NO_CONTENT_IDS = "No content id to save into: give one from 0 to 4";
    public static readonly Microsoft.Xna.Framework.Color REFUSED_COLOUR = new(255, 120, 110);
    public static readonly Microsoft.Xna.Framework.Color SAVED_COLOUR = new(150, 240, 150);
    public const string UNREADABLE_LEVEL = "Nothing saved: the existing file does not read as a level: ";
    /// <summary>
    /// An exclusive bound: 4 is the last id accepted. NO_CONTENT_IDS spells the range out in words
    /// and has to change with it.
    /// </summary>
    public const int MAX_CONTENT_IDS = 5;

#pragma warning disable IDE1006 // scene fields keep their authored names
    public Button? saveButton;
    public Button? saveAndPlayButton;
    public Button? generateSeeds;
    public WFUIText? contentIdLabel;
    public WFUIText? contentIdPlaceholder;
    public WFUIText? detailsText;
    public WFUIText? solvabilityText;
    public WFUIText? statusText;
    /// <summary>
    /// Its meaning follows the game mode: a comma-separated list of content ids for a normal level,
    /// the week number for a daily challenge, and hidden for a bonus level.
    /// </summary>
    public InputField? contentId;
    public InputField? levelNumInput;
    /// <summary>
    /// Save takes its number from here: the level, the day of a daily challenge, or the bonus
    /// level.
    /// </summary>
    public InputField? fileName;
    public InputField? timerVal;
    public InputField? noOfSeedsToGenerate;
    /// <summary>
    /// The preset number that the panel's seeds are filed under; text that is no whole number
    /// counts as 0.
    /// </summary>
    public InputField? difficulty;
    public InputField? regressionValuesInputField;
    public Dropdown? platformDropdown;
    public Dropdown? gameModeDropDown;
    public Dropdown? levelObjectiveDropdown;
    public Dropdown? tilePopulationLogicDropdown;
    public GameObject? timerObj;
    public GameObject? playArea;
    public LayoutModeManager? layoutModeManager;
#pragma warning restore IDE1006

    /// <summary>
    /// One flat list, whatever presets the seeds came from; a record receives a copy of it under a
    /// single preset.
    /// </summary>
    private List<int> _seeds = [];
    private WFRandom _wfRandom = new();
    private SymbolModeOutput _symbolModeOutput = new();
    /// <summary>
    /// Both mode outputs are snapshots from the board, renewed when SetupFinaliseMode runs.
    /// </summary>
    private AllLayersData _layoutModeOutput = new();
    /// <summary>
    /// Either manager stays null when it is not bound, so calls on them are null-conditional.
    /// </summary>
    private LevelManager? _levelManager;
    private GameModeManager? _gameModeManager;
    private EditorBoard? _editorBoard;
    private Dictionary<Detail, bool> _instantiatedDetailsDict = [];

    public IReadOnlyList<int> Seeds => _seeds;

    public string DetailsShown { get; private set; } = "";

    public string SolvabilityShown { get; private set; } = "";

    /// <summary>The design folder the saves write into; the board's.</summary>
    public DesignRoot? DesignRoot => _editorBoard?.DesignRoot ?? _designRoot;

    /// <summary>
    /// The fallback for when there is no board yet or the board has no design folder.
    /// </summary>
    private DesignRoot? _designRoot;

    /// <summary>
    /// Has to run before SetupFinaliseMode, which needs the game mode manager fetched here and the
    /// platform and coefficient fields filled here.
    /// </summary>
    public void Initialise(DesignRoot? designRoot = null)
    {
        _designRoot = designRoot;
        // The mask keeps the low 31 bits, so the cast cannot give a negative seed: 4294967301,
        // which is 2^32 + 5, becomes 5.
        _wfRandom = new WFRandom((int)(WFUtil.GetCurrentTimestamp() & int.MaxValue));
        DependencyProvider.TryGetInstanceAsSingle(out _levelManager);
        DependencyProvider.TryGetInstanceAsSingle(out _gameModeManager);
        // Each listener is removed before it is added, so running Initialise again does not make
        // one click save twice.
        saveButton?.onClick.RemoveListener(OnSaveButtonClicked);
        saveButton?.onClick.AddListener(OnSaveButtonClicked);
        saveAndPlayButton?.onClick.RemoveListener(OnSaveAndPlayButton);
        saveAndPlayButton?.onClick.AddListener(OnSaveAndPlayButton);
        generateSeeds?.onClick.RemoveListener(GenerateSeeds);
        generateSeeds?.onClick.AddListener(GenerateSeeds);
        gameModeDropDown?.onValueChanged.RemoveListener(OnGameModeChosen);
        gameModeDropDown?.onValueChanged.AddListener(OnGameModeChosen);
        levelObjectiveDropdown?.onValueChanged.RemoveListener(OnObjectiveChosen);
        levelObjectiveDropdown?.onValueChanged.AddListener(OnObjectiveChosen);
        _instantiatedDetailsDict = [];
        if (regressionValuesInputField != null)
        {
            // Set without notifying, since a change event would compute details before a setup has
            // supplied the outputs.
            regressionValuesInputField.SetTextWithoutNotify(LevelEditorConstants.REGRESSION_VALUES);
            regressionValuesInputField.onValueChanged.RemoveListener(OnRegressionValuesChanged);
            regressionValuesInputField.onValueChanged.AddListener(OnRegressionValuesChanged);
        }
        if (platformDropdown != null)
        {
            platformDropdown.ClearOptions();
            platformDropdown.AddOptions([.. LevelEditorConstants.PLATFORMS, ALL_PLATFORMS]);
        }
    }

    /// <summary>
    /// The outputs must be taken before FillInDetails, which counts from them. UpdateGameMode comes
    /// last because the dropdowns are filled without notifying, so no listener applies the mode on
    /// its own.
    /// </summary>
    public void SetupFinaliseMode(EditorBoard board)
    {
        _editorBoard = board;
        playArea?.SetActive(false);
        _symbolModeOutput = board.GetSymbolModeOutput();
        _layoutModeOutput = board.GetLayoutModeOutput();
        FillInDetails();
        UpdateGameMode();
    }

    private void FillInDetails()
    {
        foreach (Detail row in _instantiatedDetailsDict.Keys.ToList()) _instantiatedDetailsDict[row] = false;
        PopulateNewDetails();
        BaseLevelConfigData? loaded = _editorBoard?.GetLevelConfigData();
        // A record whose mode is 0 or less, or no record at all, is shown as a normal level.
        int mode = loaded is { GameMode: > 0 } ? loaded.GameMode : (int)GameplayModes.NormalGamePlay;
        FillEnum<GameplayModes>(gameModeDropDown, mode);
        FillEnum<BonusLevelObjectives>(levelObjectiveDropdown, (int)BonusLevelObjectives.Timed);
        FillEnum<TilePopulationLogic>(tilePopulationLogicDropdown, loaded is null ? (int)TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus : (int)loaded.PopulationLogic);
        UpdateSeedsData(loaded);
        UpdatedLoadedLevelData(loaded);
    }

    /// <summary>
    /// Lists the enum's names in numeric order and selects by number. The number serves as the
    /// option index, so the two agree only while the enum's values run from 0 without gaps: value 2
    /// selects the third option.
    /// </summary>
    private static void FillEnum<T>(Dropdown? dropdown, int value) where T : struct, Enum
    {
        if (dropdown is null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(Enum.GetValues<T>().OrderBy(v => Convert.ToInt32(v, CultureInfo.InvariantCulture)).Select(v => v.ToString()));
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
    }

    /// <summary>
    /// Joins the seeds of all presets into one list, so presets holding 5, 6 and 7 give three
    /// seeds. Without a loaded level the current seeds stay.
    /// </summary>
    private void UpdateSeedsData(BaseLevelConfigData? loaded)
    {
        if (loaded is null) return;
        _seeds = [.. loaded.PresetToSeedsDict.Values.Where(l => l != null).SelectMany(l => l)];
        noOfSeedsToGenerate?.SetTextWithoutNotify(_seeds.Count.ToString(CultureInfo.InvariantCulture));
        // The details were already built once before the seeds were replaced, so they are built
        // again to show the new ones.
        PopulateNewDetails();
    }

    private void UpdatedLoadedLevelData(BaseLevelConfigData? loaded)
    {
        // An id of -1 means the board gives none, and the field concerned keeps its text. Without
        // a level the difficulty field is left alone too.
        int content = _editorBoard?.GetLoadedContentID() ?? -1, level = _editorBoard?.GetLoadedLevelID() ?? -1;
        if (content >= 0) contentId?.SetTextWithoutNotify(content.ToString(CultureInfo.InvariantCulture));
        if (level < 0) return;
        levelNumInput?.SetTextWithoutNotify(level.ToString(CultureInfo.InvariantCulture));
        // Only the first preset's number is shown, although the seeds of all presets were joined;
        // an empty text means there is no preset.
        string preset = loaded is { PresetToSeedsDict.Count: > 0 } ? loaded.PresetToSeedsDict.Keys.First().ToString(CultureInfo.InvariantCulture) : "";
        difficulty?.SetTextWithoutNotify(preset);
    }

    /// <summary>The details lines, the clipboard line and the solvability; bad coefficients leave all three as they were.</summary>
    public void PopulateNewDetails()
    {
        if (!SymbolModeManager.TryParseCoefficients(regressionValuesInputField?.text ?? LevelEditorConstants.REGRESSION_VALUES, out double[] c)) return;
        int t = layoutModeManager?.GetTotalNumberOfTiles() ?? 0;
        int k = _symbolModeOutput.TileIconCounts.Count;
        int top = layoutModeManager?.GetTilesOnTop() ?? 0;
        double ic = layoutModeManager?.GetAvgImmediateChildrenCount() ?? 0, ac = layoutModeManager?.GetAvgAllChildrenCount() ?? 0;
        List<LayerData> layers = _layoutModeOutput.LayerDatas;
        int l = layers.Count;
        // A first layer without a 't' in its cell text is not counted, so four layers of which the
        // first has none count as three. Later layers are not checked.
        if (l > 0 && !(layers[0].TileData ?? "").Contains('t')) l--;
        // The divisions are in floating point, so a zero count gives infinity or NaN instead of an
        // exception. With 72 tiles, 18 on top, 4 layers and 12 symbols, the share is 0.25, the
        // tiles per layer 18 and the sets per symbol 2.
        double topShare = (double)top / t, perLayer = (double)t / l, perSymbol = t / (3.0 * k), ratio = ic / ac;
        double value = ConfigHelperTools.Solvability(c, t, k, top, l, ac, ic, topShare, perLayer, perSymbol, ratio);
        var text = new StringBuilder();
        Line(text, "Seeds", string.Join(",", _seeds));
        Line(text, "Symbol Density", string.Join(",", _symbolModeOutput.TileIconCounts.Select(p => "[" + p.Key + ", " + p.Value + "]")));
        Line(text, "Number Of Tiles", N(t));
        Line(text, "Number of Symbols", N(k));
        Line(text, "tiles on top", N(top));
        Line(text, "avg immediate children count", N(ic));
        Line(text, "avg all children count", N(ac));
        Line(text, "tiles on top percentage", N(topShare));
        Line(text, "tiles per layer", N(perLayer));
        Line(text, "sets per symbol", N(perSymbol));
        Line(text, "ic/ac ratio", N(ratio));
        Line(text, "Number of Layers", N(l));
        DetailsShown = text.ToString();
        detailsText?.SetTranslatedText(DetailsShown);
        // Tab-separated, so that it pastes into a spreadsheet as four cells: tiles, symbols,
        // layers and solvability.
        string copied = N(t) + "\t" + N(k) + "\t" + N(l) + "\t" + N(value);
        if (PlatformLinks.Clipboard is not { } clipboard || !clipboard.SetText(copied)) Debug.LogWarning("The solvability line could not be copied: " + copied);
        SolvabilityShown = string.Format(CultureInfo.InvariantCulture, SymbolModeManager.SOLVABILITY, N(value));
        solvabilityText?.SetTranslatedText(SolvabilityShown);
    }

    private static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(" : ").Append(value).Append('\n');

    /// <summary>
    /// The invariant culture keeps the decimal point on any machine, so 0.25 never turns into 0,25
    /// in the copied line.
    /// </summary>
    private static string N(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void OnRegressionValuesChanged(string text) => PopulateNewDetails();

    /// <summary>
    /// A refused count keeps the old seeds, while 0 is accepted and empties the list.
    /// </summary>
    public void GenerateSeeds()
    {
        if (!TryWhole(noOfSeedsToGenerate?.text, "number of seeds", 0, out int n)) return;
        _seeds = FinaliseModeLogic.GenerateSeeds(_wfRandom, n);
        PopulateNewDetails();
    }

    /// <summary>
    /// The value passed in is ignored: UpdateGameMode reads the dropdown itself, so it works the
    /// same when SetupFinaliseMode calls it directly.
    /// </summary>
    private void OnGameModeChosen(int value) => UpdateGameMode();

    private void OnObjectiveChosen(int value) => UpdateLevelObjectiveDropdownData();

    /// <summary>
    /// Carries the dropdown's choice to the game mode manager, where Save reads it, and shows only
    /// the fields that mode uses.
    /// </summary>
    public void UpdateGameMode()
    {
        int value = gameModeDropDown?.value ?? (int)GameplayModes.NormalGamePlay;
        switch (value)
        {
            case (int)GameplayModes.Tutorial:
                // The manager keeps the mode it had and the fields stay as they are.
                return;
            case (int)GameplayModes.NormalGamePlay:
                _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
                ShowContentField(CONTENT_ID, true);
                timerObj?.SetActive(false);
                levelObjectiveDropdown?.gameObject.SetActive(false);
                break;
            case (int)GameplayModes.DailyChallenge:
                _gameModeManager?.ChangeGameMode(GameplayModes.DailyChallenge);
                ShowContentField(WEEK_NUMBER, true);
                timerObj?.SetActive(true);
                // A level that is new or was a normal one gets 9 for each symbol, so 12 symbols
                // give 108; a daily or timed bonus level brings its own time. Null leaves the
                // field empty, which SaveDaily refuses until a number is typed.
                int? timer = FinaliseModeLogic.GetTimerValue(_editorBoard?.GetLevelConfigData(), _symbolModeOutput.TileIconCounts.Count);
                timerVal?.SetTextWithoutNotify(timer?.ToString(CultureInfo.InvariantCulture) ?? "");
                levelObjectiveDropdown?.gameObject.SetActive(false);
                break;
            case (int)GameplayModes.BonusLevel:
                _gameModeManager?.ChangeGameMode(GameplayModes.BonusLevel);
                levelObjectiveDropdown?.gameObject.SetActive(true);
                // Hidden first; the call below shows it again when the chosen objective is a timed
                // one.
                timerObj?.SetActive(false);
                ShowContentField(null, false);
                UpdateLevelObjectiveDropdownData();
                break;
            default:
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, INVALID_MODE, value));
                break;
        }
    }

    private void ShowContentField(string? name, bool shown)
    {
        contentId?.gameObject.SetActive(shown);
        contentIdLabel?.gameObject.SetActive(shown);
        // Without a name the captions keep their last text, which does not matter while the field
        // is hidden.
        if (name is null) return;
        contentIdPlaceholder?.SetTranslatedText(name);
        contentIdLabel?.SetTranslatedText(name + " :");
    }

    public void UpdateLevelObjectiveDropdownData()
    {
        string objective = SelectedText(levelObjectiveDropdown);
        // These are the two objectives for which SaveBonus reads the timer, so a new timed
        // objective has to be added in both places.
        timerObj?.SetActive(objective is nameof(BonusLevelObjectives.Timed) or nameof(BonusLevelObjectives.TimedHiddenTiles));
    }

    /// <summary>
    /// An absent dropdown or an index outside the options gives an empty text, which GetPlatforms
    /// takes as all platforms.
    /// </summary>
    private static string SelectedText(Dropdown? dropdown) =>
        dropdown is { } d && d.value >= 0 && d.value < d.options.Count ? d.options[d.value].text : "";

    /// <summary>The platforms of the platform list: its choice, or both for "All".</summary>
    public IReadOnlyList<string> GetPlatforms()
    {
        string chosen = SelectedText(platformDropdown);
        if (chosen.Length == 0 || chosen == ALL_PLATFORMS) return LevelEditorConstants.PLATFORMS;
        return [chosen];
    }

    /// <summary>Fills a record from the modes' outputs with one preset of the panel's seeds.</summary>
    public void PopuplateLevelConfigData(BaseLevelConfigData record)
    {
        int preset = int.TryParse(difficulty?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? d : 0;
        // Copies the map but not the lists in it. The call below removes hard-coded overrides
        // without a symbol from those shared lists, so filling the next platform's record finds
        // them already gone.
        Dictionary<int, List<Tavrosa.Tile.Overrides.IOverrides>> overrides = new(_layoutModeOutput.Overrides);
        FinaliseModeLogic.PopulateLevelConfigData(record, _layoutModeOutput.LayerDatas, overrides, new(_symbolModeOutput.TileIconCounts),
            (TilePopulationLogic)(tilePopulationLogicDropdown?.value ?? (int)TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus), preset, [.. _seeds]);
    }

    /// <summary>A whole number of at least <paramref name="min"/>; anything else is a logged error naming the field.</summary>
    private bool TryWhole(string? text, string what, int min, out int value)
    {
        // Surrounding spaces and a sign are accepted; null, empty text and numbers too large for
        // an int fail to parse. With a minimum of 1, "0" parses but is still refused.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min) return true;
        return Refuse("The " + what + " \"" + text + "\" is not a whole number from " + min);
    }

    /// <summary>What the last save or play said, on screen under its buttons: why it was refused, or where it went.</summary>
    public string StatusShown { get; private set; } = "";

    /// <summary>A save or play refused: logged as an error and said on screen; false, for the caller to return.</summary>
    private bool Refuse(string why)
    {
        Debug.LogError(why);
        ShowStatus(why, REFUSED_COLOUR);
        return false;
    }

    private void ShowStatus(string text, Color colour)
    {
        // Kept even when the scene has no status text, so StatusShown can still be read.
        StatusShown = text;
        if (statusText == null) return;
        statusText.SetTranslatedText(text);
        statusText.label.color = colour;
    }

    /// <summary>
    /// Empties the panel until the next SetupFinaliseMode. The fields are set without notifying,
    /// because the coefficient field's listener would otherwise rebuild the details just cleared
    /// and overwrite the clipboard.
    /// </summary>
    public void Reset()
    {
        playArea?.SetActive(false);
        _layoutModeOutput = new AllLayersData();
        foreach (Detail row in _instantiatedDetailsDict.Keys) GameObject.Destroy(row.gameObject);
        _instantiatedDetailsDict = [];
        DetailsShown = SolvabilityShown = "";
        detailsText?.SetTranslatedText("");
        solvabilityText?.SetTranslatedText("");
        levelNumInput?.SetTextWithoutNotify("");
        contentId?.SetTextWithoutNotify("");
        FillEnum<GameplayModes>(gameModeDropDown, (int)GameplayModes.NormalGamePlay);
        FillEnum<BonusLevelObjectives>(levelObjectiveDropdown, (int)BonusLevelObjectives.None);
        FillEnum<TilePopulationLogic>(tilePopulationLogicDropdown, (int)TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus);
        _seeds = [];
        noOfSeedsToGenerate?.SetTextWithoutNotify("");
        difficulty?.SetTextWithoutNotify("");
        regressionValuesInputField?.SetTextWithoutNotify(LevelEditorConstants.REGRESSION_VALUES);
        // Hidden directly, as no listener ran when the mode and objective were set back.
        timerObj?.SetActive(false);
    }

    /// <summary>
    /// Mirrors the subscriptions made in Initialise; a listener added there needs its removal here.
    /// </summary>
    protected override void OnDestroy()
    {
        saveButton?.onClick.RemoveListener(OnSaveButtonClicked);
        saveAndPlayButton?.onClick.RemoveListener(OnSaveAndPlayButton);
        generateSeeds?.onClick.RemoveListener(GenerateSeeds);
        gameModeDropDown?.onValueChanged.RemoveListener(OnGameModeChosen);
        levelObjectiveDropdown?.onValueChanged.RemoveListener(OnObjectiveChosen);
        regressionValuesInputField?.onValueChanged.RemoveListener(OnRegressionValuesChanged);
    }
}

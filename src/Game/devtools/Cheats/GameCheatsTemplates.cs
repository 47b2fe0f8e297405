using CheatsModule;
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Cheats;

/// <summary>
/// The game cheats' scrolling list inside the cheats popup, from the generated art: one row per operation, each
/// labelled with what it does; text boxes on the left of a row are its inputs.
/// </summary>
public static class GameCheatsTemplates
{
    public const string LIST = "GameCheats";
    public const float ROW_WIDTH = 820f;
    public const float ROW_HEIGHT = 110f;
    public const float ROW_SPACING = 12f;
    public const float LIST_PADDING = 12f;
    public const float BUTTON_X = 215f;
    public const float TOGGLE_X = 320f;
    private const float BUTTON_WIDTH = 370f;
    private const float INPUTS_LEFT = -395f;
    private const float INPUTS_WIDTH = 400f;
    private const float FONT = 34f;
    private const float MIN_FONT = 22f;
    // The button's rounded ends and the label's outline.
    public const float BUTTON_INSET = 56f;

    // The rows the window tests reach, by their place in the list.
    public const int ROW_COMPLETE_LEVEL = 0;
    public const int ROW_ADD_COINS = 1;
    public const int ROW_JUMP = 2;
    public const int ROW_NOTIFICATIONS = 5;
    public const int ROW_FORCE_SYNC = 6;

    /// <summary>The frame x of input <paramref name="index"/> of <paramref name="count"/> on a row, from the row's centre.</summary>
    public static float InputX(int index, int count)
    {
        float width = (INPUTS_WIDTH - 10f * (count - 1)) / count;
        return INPUTS_LEFT + width / 2f + index * (width + 10f);
    }

    /// <summary>The centre of row <paramref name="row"/> in frame pixels, for a list whose top edge is at <paramref name="listTop"/>.</summary>
    public static float RowCentreY(float listTop, int row) => listTop + LIST_PADDING + row * (ROW_HEIGHT + ROW_SPACING) + ROW_HEIGHT / 2f;

    /// <summary>Builds the list in <paramref name="parent"/> with its <see cref="GameCheats"/>, every control bound.</summary>
    public static GameCheats Build(Transform parent, Vector2 size, Vector2 position)
    {
        var (viewport, content) = CheatsManagerTemplates.ScrollList(parent, LIST, size, position, LIST_PADDING, ROW_SPACING);

        // The controls are bound before the component wakes, so it reads the store into them first.
        viewport.gameObject.SetActive(false);
        var cheats = viewport.gameObject.AddComponent<GameCheats>();
        var list = content.transform;

        ButtonRow(list, "CompleteLevel", "Complete level", cheats.AutoCompleteLevel);
        ButtonRow(list, "AddCoins", "Add 1000 coins", cheats.AddThousandCoins);
        var jump = ButtonRow(list, "JumpToLevel", "Jump to level", cheats.JumpToLevel, "Level", "Id", "Seed", "0-5");
        (cheats.levelToJumpTo, cheats.contentIDInput, cheats.seedInformation, cheats.difficultyInformation) = (jump[0], jump[1], jump[2], jump[3]);
        cheats.contentIDCheatEnabled = ToggleRow(list, "ContentIdOverride", "Jump changes the content id");
        cheats.useSymbolsFromConfig = ToggleRow(list, "SymbolsFromConfig", "Jump preset takes symbols from config");
        ButtonRow(list, "Notifications", "Notifications", cheats.TestNotif);
        ButtonRow(list, "ForceSync", "Force server sync", cheats.ForceSync);

        var clock = Row(list, "Clock");
        cheats.timeValue = ViewKit.Label(clock, "Time", "", 30f, ViewKit.INK, new Vector2(420, ROW_HEIGHT - 10f), new Vector2(INPUTS_LEFT + 210f, 0), bold: false, alignment: TextAlignment.Left);
        cheats.deviceTimeButtonText = RowButton(clock, "DeviceTime", GameCheats.USE_DEVICE_TIME, cheats.ActivateDeviceTimeCheat, ViewKit.BLUE_BUTTON);
        var addTime = Row(list, "AddTime");
        var holder = ViewKit.Place(addTime, "TimeInputs", new Vector2(INPUTS_WIDTH, ROW_HEIGHT), Vector2.Zero).gameObject;
        cheats.timeInputHolder = holder;
        cheats.hoursValue = Input(holder.transform, "Hours", "Hours", 0, 2);
        cheats.minutesValue = Input(holder.transform, "Minutes", "Minutes", 1, 2);
        RowButton(addTime, "AddHours", "Move clock on", cheats.AddHours);

        var ads = Row(list, "AdsCount");
        ViewKit.Label(ads, "What", "Count one ad seen", FONT, ViewKit.INK, new Vector2(INPUTS_WIDTH, ROW_HEIGHT - 10f), new Vector2(INPUTS_LEFT + INPUTS_WIDTH / 2f, 0), alignment: TextAlignment.Left);
        cheats.adsCountButtonLable = RowButton(ads, "IncrementAds", string.Format(System.Globalization.CultureInfo.InvariantCulture, GameCheats.ADS_COUNT_FORMAT, 0), cheats.IncrementAdsCount);

        var shuffle = ButtonRow(list, "Reshuffle", "Reshuffle board", cheats.ReloadLevelWithNewConfigs, "Window", "Affinity");
        (cheats.windowSizeInput, cheats.sameSymbolAffinityInput) = (shuffle[0], shuffle[1]);
        var daily = ButtonRow(list, "DailyChallenge", "Play daily challenge", cheats.LoadAndPlayDailyChallenge, "Week", "Level");
        (cheats.weekNumberInput, cheats.levelNumberInput) = (daily[0], daily[1]);
        ButtonRow(list, "PrivacyVersion", "Privacy version +1", cheats.OpenLevelEditor);
        ButtonRow(list, "PowerUpsToZero", "Power-ups to 0", cheats.PowerupCountToOne);
        cheats.leftSpawnBtn = SpawnRow(list, "FlyGems", "Fly gems to wallet", cheats.SpawnCoinsLeft);
        cheats.rightSpawnBtn = SpawnRow(list, "FlyCoins", "Fly coins to wallet", cheats.SpawnCoinsRight);
        cheats.locale = ButtonRow(list, "Language", "Change language", cheats.ChangeLanguage, "Locale")[0];
        ButtonRow(list, "MediationDebugger", "Ad mediation debugger", cheats.ShowMaxDebugger);
        ButtonRow(list, "GoldenTile", "Complete golden tile", cheats.CompleteGoldenTile);
        cheats.wisdomScoreValue = ButtonRow(list, "WisdomScore", "Add wisdom score", cheats.AddWisdomScore, "Score")[0];
        cheats.adsBannerPosToggle = ToggleRow(list, "BannerOnTop", "Banner on top from next start");
        ButtonRow(list, "ResetBanner", "Reset banner position", cheats.ResetPrefsAndSetExperimentValue);
        cheats.questIDText = ButtonRow(list, "CompleteQuest", "Complete quest", cheats.CompleteQuest, "Quest id")[0];
        cheats.useRemoteConfig = ToggleRow(list, "RemoteConfig", "Use remote config");
        cheats.showRowNumbers = ToggleRow(list, "TextIndexes", "Show text indexes");
        SpriteButtonRow(list, "ClearData", "Clear all data and quit", GameCheats.ClearData, ViewKit.ORANGE_BUTTON);
        viewport.gameObject.SetActive(true);
        return cheats;
    }

    private static Transform Row(Transform list, string name)
    {
        var row = new GameObject(name);
        row.transform.SetParent(list, false);
        var rect = row.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        row.AddComponent<LayoutElement>().preferredHeight = ROW_HEIGHT;
        var back = row.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ViewKit.PANEL_SPRITE);
        back.type = Image.Type.Sliced;
        return row.transform;
    }

    private static WFUIText RowButton(Transform row, string name, string label, Action click, string sprite = ViewKit.GREEN_BUTTON) =>
        RunButton(row, name, label, click, sprite).GetComponentInChildren<WFUIText>(true)!;

    private static Button RunButton(Transform row, string name, string label, Action click, string sprite)
    {
        var button = ViewKit.Button(row, name, label, new Vector2(BUTTON_WIDTH, ROW_HEIGHT - 20f), new Vector2(BUTTON_X, 0), sprite, FONT);
        if (button.GetComponentInChildren<WFUIText>(true) is { } text) ShrinkToFit(text, label, BUTTON_WIDTH - BUTTON_INSET);
        button.onClick.AddListener(click);
        return button;
    }

    /// <summary>Steps the font down until <paramref name="shown"/> fits on one line within <paramref name="width"/>, or the floor is reached.</summary>
    public static void ShrinkToFit(WFUIText text, string shown, float width)
    {
        // The label's own text arrives through the text queue later (and the list is built inactive): measure the string it will show.
        text.SetTranslatedText(shown);
        Label label = text.label;
        while (label.fontSize > MIN_FONT && label.preferredWidth > width) label.fontSize -= 1f;
    }

    private static InputField Input(Transform row, string name, string hint, int index, int count)
    {
        float width = (INPUTS_WIDTH - 10f * (count - 1)) / count;
        // The holder of the clock's inputs is centred on the row, so its boxes sit at the same x as a row's own.
        return CheatsManagerTemplates.InputBox(row, name, hint, new Vector2(width, ROW_HEIGHT - 26f), new Vector2(InputX(index, count), 0), 30f);
    }

    /// <summary>A row of text inputs and the button that runs the operation; a row without inputs says what it does on the left too.</summary>
    private static InputField[] ButtonRow(Transform list, string name, string label, Action click, params string[] hints) =>
        SpriteButtonRow(list, name, label, click, ViewKit.GREEN_BUTTON, hints);

    private static InputField[] SpriteButtonRow(Transform list, string name, string label, Action click, string sprite, params string[] hints)
    {
        var row = Row(list, name);
        var inputs = new InputField[hints.Length];
        for (int i = 0; i < hints.Length; i++) inputs[i] = Input(row, hints[i], hints[i], i, hints.Length);
        RowButton(row, "Run", label, click, sprite);
        return inputs;
    }

    /// <summary>A row whose button is where the particles start.</summary>
    private static RectTransform SpawnRow(Transform list, string name, string label, Action click) =>
        RunButton(Row(list, name), "Run", label, click, ViewKit.GREEN_BUTTON).GetComponent<RectTransform>()!;

    private static Toggle ToggleRow(Transform list, string name, string label)
    {
        var row = Row(list, name);
        ViewKit.Label(row, "What", label, FONT, ViewKit.INK, new Vector2(600, ROW_HEIGHT - 10f), new Vector2(-ROW_WIDTH / 2f + 30f + 300f, 0), alignment: TextAlignment.Left);
        return CheatsManagerTemplates.Switch(row, "Toggle", new Vector2(TOGGLE_X, 0));
    }
}

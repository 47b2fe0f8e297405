/*
 * Checks texts in two independent ways: Shown drives the popups, screens and notices and records
 * what they display, while the test builds the expected strings straight from the language's sheet
 * through Table. Both sides use the same names and the same format arguments, and English is also
 * compared with fixed literals. StartLocalisation must run before anything is opened or formatted.
 * The countdown tests cover unit letters per layout and a running label that has to follow a
 * language change.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.GameBoard.GameplayFooter;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro;
using UserPrivacy;
using WFUI;
using Wrenfield.Localisation.Runtime;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>
/// Texts that views once set in English whatever the language: the privacy screens, leaving a level, the praise word,
/// the revive's extra seconds, the locked panels, the saving notices and the store error now come from the language's
/// table, and English shows what it always did. Countdowns take the language's own unit letters.
/// </summary>
public sealed class TableDrawnTextsTests : PopupStage
{
    /// <summary>
    /// A directory of its own for each test instance, so saved user and privacy data cannot pass
    /// from one case to the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("table-texts-").FullName;

    /// <summary>
    /// Runs after the base constructor. The data path is redirected before the cached path and the
    /// two singletons are dropped, so whatever is created afterwards starts from the new folder.
    /// </summary>
    public TableDrawnTextsTests()
    {
        Application.persistentDataPath = _folder;
        WFUtil.internalPath = null;
        UserWrapper.ReleaseInstance();
        WFPrivacyHelper.ResetForTests();
    }

    /// <summary>
    /// The folder is deleted last, once the privacy helper, the user wrapper and the stage have
    /// been released, so that none of them is left using it while it is removed.
    /// </summary>
    public override void Dispose()
    {
        WFPrivacyHelper.ResetForTests();
        UserWrapper.ReleaseInstance();
        base.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Used only as a piece of text in the saving notice. It is fixed, unlike the random temporary
    /// folder, so that the English literal can contain it.
    /// </summary>
    private const string FOLDER = "/data/tiles";

    // What English players read, exactly as before the texts moved into the tables.
    private static readonly Dictionary<string, string> English = new()
    {
        ["privacy title"] = "Privacy Policy",
        ["privacy body"] = "To continue playing, we need you to accept our\n<u><link=\"" + Data.PrivacyLinks.PrivacyPolicyUrl + "\">Privacy Policy</link></u> & "
            + "<u><link=\"" + Data.PrivacyLinks.TermsOfServiceUrl + "\">Terms of Service</link></u>.",
        ["privacy age"] = "You also confirm that you are over 16 years old",
        ["deletion title"] = "Important",
        ["deletion body"] = "<size=111%>Your account is locked due to your\naccount deletion request.\n You have 3 days 4 hours 5 mins to cancel the deletion request.</size>",
        ["login notice"] = "By tapping one of the buttons, you <b>AGREE</b> to our <u><b><link=\"" + Data.PrivacyLinks.TermsOfServiceUrl + "\">Terms of\nservice</link></b></u> and acknowledge our "
            + "<u><b><link=\"" + Data.PrivacyLinks.PrivacyPolicyUrl + "\">Privacy Policy</link></b></u> applies.\n You also confirm that you are over 16 years old",
        ["leave title"] = "Are you sure?",
        ["leave body"] = "You'll lose all your current progress. Do you really want to exit?",
        ["skip title"] = "SKIPPING LEVEL?",
        ["skip body"] = "Are you sure you want to \n skip the Bonus Level?",
        ["update body"] = "Updating the app helps us enhance the gameplay. Do you want to opt out of the auto update experience?",
        ["praise"] = "Fantastic",
        ["extra time"] = "+30sec",
        ["locked panel"] = "<size=75><voffset=-10><sprite name=\"SpriteAsset_8\"></voffset></size>  Sunmarch Unlocks At Level 12",
        ["first chapter"] = "The Beginning",
        ["cannot save"] = "Your progress cannot be saved: the game cannot write to its data folder\n" + FOLDER + "\nIt keeps trying at each save.",
        ["saving again"] = "Saving works again: your progress is kept.",
        ["store error"] = "Store unavailable, please try again later.",
    };

    /// <summary>
    /// English is compared with the table and with the literals; the others with the table, plus a
    /// few names that must differ from English.
    /// </summary>
    public static TheoryData<string> Languages => ["en", "de", "fr", "ja"];

    /// <summary>
    /// The expected values come from the sheet and the shown ones from the views, so a view that
    /// ignores the table fails in a language whose text differs. Argument order matters: the
    /// privacy body takes the privacy address as {0} and the terms address as {1}, while the login
    /// notice takes them the other way round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_moved_texts_show_the_languages_table_values(string language)
    {
        StartLocalisation(language);
        var table = Table(language);
        // Looks up a row as the table stores it: the key is sanitised before the search and the
        // value desanitised after it. A missing key fails with the language and the key in the
        // message. Without arguments the text is returned unformatted, so braces in it are not
        // parsed as placeholders.
        string Row(string key, params object[] args)
        {
            Assert.True(table.TryGetValue(LocalisationManager.SanitizeString(key), out string? value), language + " lacks \"" + key + "\"");
            string text = LocalisationManager.DesanitizeString(value!);
            return args.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
        }

        // Takes every text from the running views before comparing, which needs the localisation
        // started above.
        var shown = Shown();
        var expected = new Dictionary<string, string>
        {
            ["privacy title"] = Row("Privacy Policy"),
            ["privacy body"] = Row(Data.Strings.GetStringConstant(PrivacyPolicyScreen.PRIVACY_DESC_ID), Data.PrivacyLinks.PrivacyPolicyUrl, Data.PrivacyLinks.TermsOfServiceUrl),
            ["privacy age"] = Row(Data.Strings.GetStringConstant("id_privacy_policy_age_terms")),
            ["deletion title"] = Row(Data.Strings.GetStringConstant("id_Data_Delete_Title")),
            ["deletion body"] = Row(Data.Strings.GetStringConstant("id_Data_Delete_Desc"), 3, 4, 5),
            ["login notice"] = Row(PrivacyPolicyLoginScreen.PRIVACY_POLICY_INFO, Data.PrivacyLinks.TermsOfServiceUrl, Data.PrivacyLinks.PrivacyPolicyUrl),
            ["leave title"] = Row((string)ExitPopup.PopupInfo[ExitPopupEnum.PuzzleQuit][ExitPopup.TITLE]),
            ["leave body"] = Row((string)ExitPopup.PopupInfo[ExitPopupEnum.PuzzleQuit][ExitPopup.DESC]),
            ["skip title"] = Row((string)ExitPopup.PopupInfo[ExitPopupEnum.BonusLevelQuit][ExitPopup.TITLE]),
            ["skip body"] = Row((string)ExitPopup.PopupInfo[ExitPopupEnum.BonusLevelQuit][ExitPopup.DESC]),
            ["update body"] = Row((string)ExitPopup.PopupInfo[ExitPopupEnum.DTAutoUpdateSettings][ExitPopup.DESC]),
            ["praise"] = Row("Fantastic"),
            ["extra time"] = Row(LevelCompleteReviveHandler.EXTRA_TIME_FORMAT, 30),
            ["locked panel"] = Row(GoldenTile.ProgressPanel.GoldenTilePanelViewVariant.LOCK_TEXT, 12),
            ["first chapter"] = Row(Tavrosa.Popup.LevelOutro.FlowChangesVariant.ChapterProgress.CHAPTER_ZERO_TITLE_TEXT),
            ["cannot save"] = Row(SaveHealth.CANNOT_SAVE_TEXT, FOLDER),
            ["saving again"] = Row(SaveHealth.SAVING_AGAIN_TEXT),
            ["store error"] = Row(InfoPopupData.STORE_NOT_INITIALISED_BODY),
        };

        // The dictionaries are compared by content, whatever their order. A name added to Shown
        // must therefore be added to the expected set and to English as well, or the comparison
        // fails.
        Assert.Equal(expected, shown);
        // Agreement with the table alone would not notice a sheet that still holds English, so
        // five names must also differ from the English literals.
        if (language == "en") Assert.Equal(English, shown);
        else Assert.All(new[] { "leave body", "praise", "extra time", "cannot save", "store error" }, name => Assert.NotEqual(English[name], shown[name]));
    }

    /// <summary>Each text as its view or its notice draws it in the started language.</summary>
    private Dictionary<string, string> Shown()
    {
        var shown = new Dictionary<string, string>();
        // An empty title name means that the mode's title is not recorded: the auto-update popup
        // contributes its body only.
        foreach (var (mode, title, body) in new[] { (ExitPopupEnum.PuzzleQuit, "leave title", "leave body"), (ExitPopupEnum.BonusLevelQuit, "skip title", "skip body"), (ExitPopupEnum.DTAutoUpdateSettings, "", "update body") })
        {
            var exit = Open<ExitPopup>(mode);
            Assert.True(exit != null, "no exit popup for " + mode);
            Assert.Equal(mode, exit.PopupType);
            if (title.Length > 0) shown[title] = exit.title!.text;
            shown[body] = exit.desc!.text;
            exit.CheckHide();
            // Waits for the popup to be destroyed before the next mode opens, so that each pass
            // reads a new popup and not the one just closed.
            Assert.True(H.Host.RunUntil(() => exit.destroyed, 5), "the exit popup stayed");
        }

        var store = Open<InfoPopup>(InfoPopupData.InfoPopupType.StoreNotInitialised);
        Assert.True(store != null, "no store error");
        shown["store error"] = store.descriptionText!.text;

        // The animator is built by hand with a single label in its list, so the word it picks can
        // only be written there. The text is read straight after the call, with no frames run in
        // between.
        var praise = new GameObject("praise").AddComponent<GratificationTextAnimator>();
        var word = new GameObject("word").AddComponent<WFUIText>();
        word.transform.SetParent(praise.transform, false);
        praise.gratificationText.Add(word);
        praise.PlayInAnimation(true, null);
        shown["praise"] = word.text;

        shown["extra time"] = LevelCompleteReviveHandler.ExtraTimeText(30);
        var locked = new GameObject("locked").AddComponent<WFUIText>();
        // Sends the panel's key and the level number through an ordinary label, which covers
        // translation and formatting without building the panel: 12 fills the placeholder.
        locked.SetText(GoldenTile.ProgressPanel.GoldenTilePanelViewVariant.LOCK_TEXT, 12);
        shown["locked panel"] = locked.text;
        shown["first chapter"] = LocalisationManager.Instance.TranslateText(Tavrosa.Popup.LevelOutro.FlowChangesVariant.ChapterProgress.CHAPTER_ZERO_TITLE_TEXT);
        shown["cannot save"] = SaveHealth.CannotSaveText(FOLDER);
        shown["saving again"] = SaveHealth.SavingAgainText();

        WFPrivacyHelper.Instance.LoadFromFile();
        // Set after the load, so that NotAsked holds when the screen opens, whatever the load put
        // there.
        WFPrivacyHelper.Instance.ConsentStatus = WFPrivacyHelper.ConsentType.NotAsked;
        WFScreenManager.ShowScreen<PrivacyPolicyScreen>([WFPrivacyHelper.ConsentType.NotAsked]);
        H.Settle();
        var privacy = GameObject.FindObjectOfType<PrivacyPolicyScreen>();
        Assert.True(privacy != null, "no privacy screen");
        shown["privacy title"] = privacy.title!.text;
        shown["privacy body"] = privacy.description!.text;
        shown["privacy age"] = ShownAge(privacy);

        // A deletion request 3 days 4 hours 5 minutes (and some seconds) from its deadline.
        long received = WFUtil.GetCurrentTimestamp() - WFPrivacyHelper.DELETION_CANCEL_SECONDS + ((3 * 24 + 4) * 60 + 5) * 60 + 30;
        // The remaining time works out as 76 hours, or 4,565 minutes with the 5 added, or 273,900
        // seconds, plus 30. Subtracting the cancel period from now and adding this puts the
        // deadline 273,930 seconds ahead. The spare 30 seconds keep the display at 3 days 4 hours
        // 5 minutes while the screen opens; with none, the first elapsed second would turn it into
        // 4 minutes.
        WFPrivacyHelper.Instance.OnDataLoaded("{\"deletionRequestStatus\":\"processing\",\"deletionRequestReceivedTime\":\"" + received.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"}");
        WFScreenManager.ShowScreen<PrivacyPolicyScreen>([WFPrivacyHelper.ConsentType.RequestedDelete]);
        H.Settle();
        // The first privacy screen has not been closed here, so the deletion screen is picked by
        // the status it shows rather than by type alone.
        var deletion = GameObject.FindObjectsOfType<PrivacyPolicyScreen>().Single(s => s.ShownStatus == WFPrivacyHelper.ConsentType.RequestedDelete);
        shown["deletion title"] = deletion.title!.text;
        shown["deletion body"] = deletion.description!.text;

        WFScreenManager.ShowScreen<PrivacyPolicyLoginScreen>([]);
        H.Settle();
        var login = GameObject.FindObjectOfType<PrivacyPolicyLoginScreen>();
        Assert.True(login != null, "no login screen");
        shown["login notice"] = login.infoText!.text;
        return shown;
    }

    /// <summary>
    /// Passes the bare id to the screen, whereas the expected side first resolves the same id with
    /// GetStringConstant; both must end at the same table row.
    /// </summary>
    private static string ShownAge(PrivacyPolicyScreen privacy)
    {
        // The age line shows where the policy experiment asks for it; the text is the same either way.
        privacy.InitDescription2("id_privacy_policy_age_terms");
        return privacy.description2!.text;
    }

    /// <summary>
    /// 90061 seconds are 25 hours, 1 minute and 1 second: HM does not turn hours into days and
    /// drops the seconds. 93784 seconds are 1 day, 2 hours, 3 minutes and 4 seconds: DHMS pads the
    /// day to two digits, whereas DH, DHM and DEFAULT leave it unpadded. 3725 seconds are 1 hour, 2
    /// minutes and 5 seconds, of which MS shows only "02:05".
    /// </summary>
    public static TheoryData<string, TimeFormat, long, string> Countdowns => new()
    {
        // 1 day 2 hours 3 minutes 4 seconds, and 25 hours 1 minute in the hour layout
        { "en", TimeFormat.HM, 90061, "25h 01m" },
        { "en", TimeFormat.DH, 93784, "1d 02h" },
        { "en", TimeFormat.DHM, 93784, "1d 02h 03m" },
        { "en", TimeFormat.DHMS, 93784, "01d 02h 03m 04s" },
        { "en", TimeFormat.DEFAULT, 93784, "1d 02h 03m" },
        { "de", TimeFormat.HM, 90061, "25Std 01Min" },
        { "de", TimeFormat.DH, 93784, "1T 02Std" },
        { "de", TimeFormat.DHM, 93784, "1T 02Std 03Min" },
        { "de", TimeFormat.DHMS, 93784, "01T 02Std 03Min 04Sek" },
        { "ja", TimeFormat.HM, 90061, "25時間 01分" },
        { "ja", TimeFormat.DEFAULT, 93784, "1日 02時間 03分" },
        { "ja", TimeFormat.DHMS, 93784, "01日 02時間 03分 04秒" },
        // Clock layouts have no units to translate.
        { "de", TimeFormat.HMS, 3725, "01:02:05" },
        { "ja", TimeFormat.MS, 3725, "02:05" },
    };

    /// <summary>
    /// The language has to be started first, because the formatter takes no language argument and
    /// draws its unit letters from the running one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Countdowns))]
    public void Countdowns_use_the_languages_own_units(string language, TimeFormat format, long seconds, string expected)
    {
        StartLocalisation(language);
        Assert.Equal(expected, TimeManager.GetTimerStringWithFormat(seconds, format));
    }

    [Fact]
    public void A_countdown_label_follows_a_language_change()
    {
        var localisation = StartLocalisation("en");
        var go = new GameObject("countdown");
        var timer = go.AddComponent<CountDownTimer>();
        timer.timerText = go.AddComponent<WFUIText>();
        timer.timeFormat = TimeFormat.HM;
        // The end lies 11,130 seconds ahead: 3 hours, 5 minutes and 30 spare seconds. The spare
        // time keeps the minute at 05 while the language switch runs, so a changed label can only
        // be due to the new language.
        timer.StartCountDown(WFUtil.GetCurrentTimestamp() + 3 * 3600 + 5 * 60 + 30, "", "", false);
        Assert.Equal("03h 05m", timer.timerText.text);

        // An hours-and-minutes count writes again only when its minute changes: the new language must not wait for it.
        var change = localisation.ChangeLanguage("de");
        Assert.True(H.Host.RunUntil(() => change.IsCompleted, 5));
        // Read as soon as the switch completes, with no further wait for a timer tick.
        Assert.Equal("03Std 05Min", timer.timerText.text);
    }

    /// <summary>
    /// Loads the sheet itself instead of asking the manager, which keeps the expected values
    /// independent of the lookup under test. Keys and values are two parallel lists paired by
    /// position; when a key occurs twice the first value wins. Lookup is ordinal, so keys must
    /// match exactly in their sanitised form.
    /// </summary>
    private Dictionary<string, string> Table(string language)
    {
        var sheet = H.Catalogue.LoadAssetAsync<LocalisationScriptableObject>("localisation_" + language).Task!;
        Assert.True(H.Host.RunUntil(() => sheet.IsCompleted, 5.0));
        var table = sheet.Result!;
        // The wait above has finished the task, so reading its result did not block the host.
        return table.localisationKeys.Zip(table.localisationValues).GroupBy(p => p.First).ToDictionary(g => g.Key, g => g.First().Second, StringComparer.Ordinal);
    }
}

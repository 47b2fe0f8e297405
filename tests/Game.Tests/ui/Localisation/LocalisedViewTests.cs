/*
 * Runs the language start-up against real screens and templates and reads the resulting label
 * texts. The constructor builds fresh global state (log sink, preferences, theme), and Dispose
 * takes it down again. Each test stores a language under "selectedLanguage", runs
 * LocalisationStartup and pumps the harness host until the returned task completes; only then are
 * labels read. Some tests work on the open texts page through Open and Shown, others instantiate
 * templates from the catalogue and collect every offending text before asserting.
 */
using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Localisation;
using Tavrosa.Localisation.Gallery;
using TestSupport.Screens;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>Views over the real screen manager, catalogue and language start-up: the texts page, and every template's labels.</summary>
public sealed partial class LocalisedViewTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly ScreenHarness _screens;

    /// <summary>
    /// The log sink goes in first, so that errors logged during the rest of the set-up and the
    /// start-up are captured too. The preferences must exist before a test stores its language in
    /// them.
    /// </summary>
    public LocalisedViewTests()
    {
        Log.SetSinks(_log);
        LocalisationStartup.ResetForTests();
        PlatformLinks.Preferences = new TestSupport.Platform.InMemoryPreferences();
        _screens = new ScreenHarness();
        var font = new FontStashSharp.FontSystem();
        font.AddFont(Kiln.Platform.SystemFonts.ReadFontFile(Kiln.Platform.SystemFonts.Find("DejaVu Sans", null, out _)!));
        Core.GameBoot.InstallTheme(font, null);
    }

    /// <summary>
    /// Shows the page before the start-up runs, so its labels have to pick up their texts when the
    /// language arrives. The preference is written first because the start-up takes its language
    /// from it. Completion of the task is not enough: the language lines fill separately, hence the
    /// second wait on LanguagesShown.
    /// </summary>
    private TextsGalleryScreen Open(string language)
    {
        PlatformLinks.Preferences!.SetString("selectedLanguage", language);
        WFScreenManager.ShowScreen<TextsGalleryScreen>([]);
        var start = LocalisationStartup.Run();
        _screens.Settle();
        Assert.True(_screens.Host.RunUntil(() => start.IsCompleted, 5.0));
        var page = WFScreenManager.GetTopMostBaseScreen() as TextsGalleryScreen;
        Assert.NotNull(page);
        Assert.True(_screens.Host.RunUntil(() => page!.LanguagesShown, 5.0), "the language lines were not filled");
        return page!;
    }

    /// <summary>
    /// Takes a snapshot of texts by object name, inactive labels included. Several labels may share
    /// a name, and ToDictionary would throw on duplicates, so the first one found stands for its
    /// group.
    /// </summary>
    private static Dictionary<string, string> Shown(TextsGalleryScreen page) =>
        page.GetComponentsInChildren<WFUIText>(true).GroupBy(t => t.gameObject.name).ToDictionary(g => g.Key, g => g.First().text);

    [Fact]
    public void Every_type_and_colour_shows_a_translated_themed_text_and_every_language_its_own_line()
    {
        var page = Open("en");
        var shown = Shown(page);

        Assert.Equal("Play", shown["Body1"]);
        Assert.Equal("Level 12", shown["H6"]);
        Assert.Equal("OK", shown["Primary"]);
        Assert.Equal("Texts", shown["Title"]);
        Assert.Equal(13 + 10, page.GetComponentsInChildren<WFUIText>(true).Count(t => t.useTheme));
        Assert.Equal(10, page.languageLines.Count);
        // The order of the lines is checked as well: English must be at index 0 and Japanese at
        // index 5.
        Assert.StartsWith("English:  Match three", page.languageLines[0].text);
        Assert.StartsWith("日本語:  ", page.languageLines[5].text);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_language_picked_while_the_page_is_open_shows_on_it_as_soon_as_the_switch_ends()
    {
        var page = Open("en");
        Assert.Equal("Texts", Shown(page)["Title"]);

        // The page stays open during the switch, and the same page must still be on top at the
        // end, so the new texts were written into existing labels rather than a reopened screen.
        var change = DependencyProvider.GetInstanceAsSingle<GameLocalisation>().ChangeLanguage("de");
        Assert.True(_screens.Host.RunUntil(() => change.IsCompleted, 5.0));

        // Read again because the earlier dictionary holds copies of the texts and would still show
        // English.
        var shown = Shown(page);
        Assert.Equal(("Spielen", "Texte", "Level 12"), (shown["Body1"], shown["Title"], shown["H6"]));
        Assert.Same(page, WFScreenManager.GetTopMostBaseScreen());
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void In_japanese_the_page_shows_japanese_and_no_raw_keys()
    {
        var page = Open("ja");
        var shown = Shown(page);

        Assert.Equal("プレイ", shown["Body1"]);
        Assert.Equal("テキスト", shown["Title"]);
        Assert.Equal("レベル 12", shown["H6"]);
        var keys = new[] { "play", "settings", "texts_title", "text_types", "text_colours", "languages_heading", "level_n" };
        // Compares whole texts only: a label reading exactly "level_n" fails, while a longer text
        // that merely contains it passes.
        Assert.DoesNotContain(page.GetComponentsInChildren<WFUIText>(true), t => keys.Contains(t.text));
    }

    // What a key looks like: lower-case words joined by underscores. Shown texts of this form are keys the sheet lacks.
    [GeneratedRegex("^[a-z][a-z0-9]*(_[a-z0-9]+)*$")]
    private static partial Regex KeyShape();

    /// <summary>
    /// Checks the form of each label instead of a list of keys. "level_n" and a lone lower-case
    /// word such as "play" both match KeyShape, since the underscore part is optional; "Level 12"
    /// does not, because of its capital and its space. A template label that is one lower-case word
    /// therefore fails even when it is meant as plain text.
    /// </summary>
    [Fact]
    public void No_template_shows_a_raw_key_in_english()
    {
        PlatformLinks.Preferences!.SetString("selectedLanguage", "en");
        var start = LocalisationStartup.Run();
        Assert.True(_screens.Host.RunUntil(() => start.IsCompleted, 5.0));
        var views = _screens.Catalogue.Manifest.Entries.Where(e => e.Template != null).ToList();
        // Without this an empty manifest would let the loop find nothing and the test pass.
        Assert.NotEmpty(views);

        var raw = new List<string>();
        foreach (var view in views)
        {
            var go = view.Template!.InstantiateInactive();
            // The address is kept with the text, so that one failure lists each offending
            // template.
            raw.AddRange(go.GetComponentsInChildren<WFUIText>(true).Where(t => KeyShape().IsMatch(t.text)).Select(t => view.Address + ": " + t.text));
            GameObject.Destroy(go);
        }
        Assert.Empty(raw);
    }

    // Texts these popups set as they run, beside their templates' labels.
    private static readonly string[] HubPopupTextsSetLater =
    [
        .. Enumerable.Range(1, 5).Select(Tavrosa.Popup.RateUs.RateUsUIController.CaptionFor),
        Tavrosa.Popup.RateUs.InHouseReviewWidget.DISCARD_BUTTON_SECONDARY_TEXT,
        Tavrosa.Popup.WelcomeGiftPopup.SUB_HEADING,
    ];

    // Sign-in services go by their own names in every language.
    private static readonly HashSet<string> Names = ["Facebook", "Google", "Apple"];

    /// <summary>
    /// Each row gives a language, the template addresses to instantiate, and the keys the popups
    /// set while running, which no template label would reveal.
    /// </summary>
    public static TheoryData<string, string[], string[]> PopupsInALanguage => new()
    {
        { "de", [Tavrosa.Popup.RateUs.RateUsPopupTemplates.TEMPLATE_ID, Tavrosa.Popup.RateUs.RateUsPopupTemplates.WIDGET_TEMPLATE_ID, Tavrosa.Popup.WelcomeGiftPopupTemplates.TEMPLATE_ID], HubPopupTextsSetLater },
        { "ja", [Tavrosa.Popup.Settings.SettingsPopupTemplates.TEMPLATE_ID], [Tavrosa.Popup.Settings.SettingsPopup.VERSION_KEY, Tavrosa.Popup.Settings.SettingsPopup.USER_ID_KEY] },
    };

    /// <summary>
    /// Compares template labels with the values of the chosen language's own sheet, so a raw key or
    /// a text left in another language ends up in the list of leftovers unless the sheet happens to
    /// hold the same string.
    /// </summary>
    [Theory]
    [MemberData(nameof(PopupsInALanguage))]
    public async Task These_popups_take_every_text_from_the_languages_sheet(string language, string[] addresses, string[] setLater)
    {
        PlatformLinks.Preferences!.SetString("selectedLanguage", language);
        var start = LocalisationStartup.Run();
        Assert.True(_screens.Host.RunUntil(() => start.IsCompleted, 5.0));
        var sheet = _screens.Catalogue.LoadAssetAsync<Wrenfield.Localisation.Runtime.LocalisationScriptableObject>("localisation_" + language).Task!;
        // The host has to be pumped until the load is done; the await below then continues at once
        // with the finished result.
        Assert.True(_screens.Host.RunUntil(() => sheet.IsCompleted, 5.0));
        var own = (await sheet)!.localisationValues.ToHashSet(StringComparer.Ordinal);

        var left = new List<string>();
        foreach (string address in addresses)
        {
            // Single makes an address that is missing from the manifest, or listed twice, fail
            // here instead of being skipped.
            var go = _screens.Catalogue.Manifest.Entries.Single(e => e.Address == address).Template!.InstantiateInactive();
            _screens.Settle();
            left.AddRange(go.GetComponentsInChildren<WFUIText>(true).Where(t => t.text.Length > 0 && !own.Contains(t.text) && !Names.Contains(t.text)).Select(t => address + ": " + t.text));
            GameObject.Destroy(go);
        }

        // These texts are not on any label yet, so only the presence of their key in the running
        // language is checked, not the translated value.
        left.AddRange(setLater.Where(text => !Wrenfield.Localisation.Runtime.LocalisationManager.Instance.DoesKeyExist(text)));
        Assert.Empty(left);
    }

    /// <summary>
    /// The screens go first, while the services and preferences they were built on are still in
    /// place. The static state is cleared afterwards so that the next test does not inherit this
    /// one's language or log sink.
    /// </summary>
    public void Dispose()
    {
        _screens.Dispose();
        LocalisationStartup.ResetForTests();
        DependencyProvider.ResetForTests();
        PlatformLinks.Preferences = null;
        Log.SetSinks(new ConsoleLogSink());
    }
}

using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Localisation;
using TestSupport;
using TestSupport.Screens;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>
/// Every view in every language: the labels of every template are keys of all ten tables, and neither the gallery walked
/// page by page nor the booted game's board, home, settings and store draws English text where the language is not English.
/// </summary>
public sealed partial class EveryLanguageTests
{
    public static readonly string[] Languages = ["en", "de", "fr", "es", "pt", "it", "tr", "id", "ja", "ko"];

    // Names go by themselves in every language: sign-in services, sample players, citizens, racers, places and events.
    private static readonly HashSet<string> Names =
    [
        "Facebook", "Google", "Apple", "SamplePlayer", "SwiftFalcon2048", "Sunny", "Marisol", "Bartholo..", "Bartholomew", "Juno", "Tiberius",
        "Fenwick", "Kit", "Odessa", "Quill", "Odrel", "Quenbrook", "Gallorun", "Sunmarch", "SUNMARCH", "StreetFood", "coins_pack_1000",
        "English", "Español", "Português", "French", "German", "Japanese", "Korean", "Italian", "Turkish", "Indonesian",
    ];

    // Developers' tools and the gallery's own samples speak to developers, in English.
    [GeneratedRegex("Gallery|Sample|Cheat|LevelEditor")]
    private static partial Regex DeveloperView();

    // Pages that change the language, and the developers' own tools, are not views a player sees.
    private static readonly HashSet<string> NotWalked = ["language-selection-ja", "editor", "texts", "cheats-popup", "cheats-notifications", "sequence-player", "tint-overlay"];

    // A word of two letters or more: a text without one is a number, a mark or a sprite.
    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Word();

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex Markup();

    private static bool NeedsWords(string text) => Word().IsMatch(Markup().Replace(text, "")) && !Names.Contains(text.Trim());

    // The tables are looked up with line breaks and quotes escaped: a key stored with a bare one is never found.
    [Fact]
    public void Every_key_is_stored_as_it_is_looked_up()
    {
        using var stage = new Stage("en");
        var raw = Languages.SelectMany(l => stage.Tables[l].Keys.Where(k => k != LocalisationManager.SanitizeString(LocalisationManager.DesanitizeString(k))).Select(k => l + ": " + k)).ToList();
        Assert.Empty(raw);
        Assert.All(Languages, l => Assert.Equal(stage.Tables["en"].Keys.Order(StringComparer.Ordinal), stage.Tables[l].Keys.Order(StringComparer.Ordinal)));
    }

    // The rating popup asks about the game by the name on its window, whatever name its keys were written with.
    [Fact]
    public void The_rating_texts_name_the_game_as_its_window_does()
    {
        using var stage = new Stage("en");
        string[] keys = [Tavrosa.Popup.RateUs.RateUsPopupTemplates.NOT_RATED, Tavrosa.Popup.RateUs.RateUsPopupTemplates.WIDGET_TITLE];
        Assert.All(Languages, l => Assert.All(keys, k => Assert.Contains(global::Notifications.Desktop.DesktopNotificationPlugin.APP_NAME, stage.Tables[l][k])));
    }

    [Fact]
    public void Every_template_label_is_a_key_of_all_ten_tables()
    {
        using var stage = new Stage("en");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var view in stage.Screens.Catalogue.Manifest.Entries.Where(e => e.Template != null && !DeveloperView().IsMatch(e.Address)))
        {
            var go = view.Template!.InstantiateInactive();
            foreach (WFUIText text in go.GetComponentsInChildren<WFUIText>(true))
            {
                // What the template put on the label: the key it showed, or the text itself when that is no key.
                string shown = text.localisationKey.Length > 0 ? text.localisationKey : text.label.text;
                if (!text.shouldTranslate || !NeedsWords(shown) || UnderDeveloperTool(text)) continue;
                foreach (string language in Languages.Where(l => !stage.Tables[l].ContainsKey(LocalisationManager.SanitizeString(shown)))) missing.Add(language + " lacks \"" + shown + "\" (" + view.Address + ")");
            }

            GameObject.Destroy(go);
        }

        Assert.True(missing.Count == 0, missing.Count + " texts missing:\n" + string.Join("\n", missing));
    }

    private static bool UnderDeveloperTool(WFUIText text)
    {
        for (Transform? t = text.transform; t != null; t = t.parent)
            if (DeveloperView().IsMatch(t.gameObject.name)) return true;
        return false;
    }

    public static TheoryData<string> OtherLanguages => [.. Languages.Skip(1)];

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Walked_page_by_page_the_gallery_draws_no_english_in(string language)
    {
        var english = EnglishWalk.Value;
        using var stage = new Stage(language);
        var own = stage.Patterns(language);
        var left = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (page, texts) in stage.Walk())
        {
            if (!english.TryGetValue(page, out var inEnglish)) continue;
            foreach (string text in texts.Where(t => inEnglish.Contains(t) && !own.Any(p => p.IsMatch(Markup().Replace(t, "").Trim())))) left.Add(page + ": \"" + text + "\"");
        }

        Assert.True(left.Count == 0, left.Count + " texts left in English:\n" + string.Join("\n", left));
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void The_booted_game_draws_no_english_on_the_board_home_settings_and_store_in(string language)
    {
        var english = EnglishGame.Value;
        var shown = PlayedIn(language);
        using var stage = new Stage(language);
        var own = stage.Patterns(language);
        var left = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (place, texts) in shown)
            foreach (string text in texts.Where(t => english[place].Contains(t) && !own.Any(p => p.IsMatch(Markup().Replace(t, "").Trim())))) left.Add(place + ": \"" + text + "\"");
        Assert.True(left.Count == 0, left.Count + " texts left in English:\n" + string.Join("\n", left));
    }

    private static readonly Lazy<Dictionary<string, HashSet<string>>> EnglishGame = new(() => PlayedIn("en"));

    /// <summary>The game booted in the language: the first board, then home, its settings and the store, with the texts each drew.</summary>
    private static Dictionary<string, HashSet<string>> PlayedIn(string language) =>
        PlayedIn(language, _ => GameObject.FindObjectsOfType<WFUIText>().Where(t => t.gameObject.activeInHierarchy && !UnderDeveloperTool(t))
            .Select(t => t.text.Trim()).Where(NeedsWords).ToHashSet(StringComparer.Ordinal));

    /// <summary>
    /// The game booted in the language with the window's fonts, looked at on the first board, the settings opened from it
    /// (with the daily challenge's exit its own board shows), home, its settings, the store and the privacy screen.
    /// </summary>
    internal static Dictionary<string, T> PlayedIn<T>(string language, Func<string, T> look, bool everyPlace = false)
    {
        using var harness = new GameBootHarness();
        harness.Platform.Preferences.SetString("selectedLanguage", language);
        var (regular, bold) = WindowFonts();
        var shown = new Dictionary<string, T>();

        Hub.HomeScreenTests.BootReturningPlayer(harness, 2, regular: regular, bold: bold);
        Assert.Equal(language, LocalisationManager.Instance.CurrentLanguage);
        shown["board"] = look("board");
        if (everyPlace)
        {
            WFScreenManager.ShowPopup<Tavrosa.Popup.Settings.SettingsPopup>([Tavrosa.Popup.Settings.SettingsMode.Gameplay]);
            var popup = Settled<Tavrosa.Popup.Settings.SettingsPopup>(harness, "no settings popup on the board");
            popup.button2GamePlayScreen?.SetButtonState(Tavrosa.Common_UI.ButtonState.Active, Tavrosa.Popup.Settings.SettingsPopup.DAILY_CHALLENGE_KEY);
            harness.RunUntil(() => false, 0.2);
            shown["board-settings"] = look("board-settings");
            WFScreenManager.GetTopMostTweenedScreen()?.CloseAllPopups();
            harness.RunUntil(() => !(WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.Settings.SettingsPopup) && !WFScreenManager.IsScreenChangeInProgress(), 10);
        }

        var home = Hub.HomeScreenTests.OpenSettledHome(harness);
        shown["home"] = look("home");
        home.OnSettingsClicked();
        Settled<Tavrosa.Popup.Settings.SettingsPopup>(harness, "no settings popup");
        shown["settings"] = look("settings");
        WFScreenManager.GetTopMostTweenedScreen()?.CloseAllPopups();
        harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 10);
        WFScreenManager.ShowPopup<Tavrosa.Popup.StorePopup.StorePopupVar1Impl>(["home"]);
        Settled<Tavrosa.Popup.StorePopup.StorePopupVar1Impl>(harness, "no store");
        shown["store"] = look("store");
        if (everyPlace)
        {
            WFScreenManager.GetTopMostTweenedScreen()?.CloseAllPopups();
            harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 10);
            // What a new player meets before the policy is accepted.
            UserPrivacy.WFPrivacyHelper.Instance.ConsentStatus = UserPrivacy.WFPrivacyHelper.ConsentType.NotAsked;
            WFScreenManager.ShowScreen<UserPrivacy.PrivacyPolicyScreen>([UserPrivacy.WFPrivacyHelper.ConsentType.NotAsked]);
            Settled<UserPrivacy.PrivacyPolicyScreen>(harness, "no privacy screen");
            shown["privacy"] = look("privacy");
        }

        return shown;
    }

    private static T Settled<T>(GameBootHarness harness, string failure) where T : BaseScreen
    {
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is T && !WFScreenManager.IsScreenChangeInProgress(), 10), failure + " (" + WFScreenManager.GetTopMostBaseScreen()?.GetType().Name + " on top)");
        harness.RunUntil(() => false, 0.3);
        return (T)WFScreenManager.GetTopMostBaseScreen()!;
    }

    /// <summary>The fonts the window draws with.</summary>
    internal static (FontStashSharp.FontSystem Regular, FontStashSharp.FontSystem Bold) WindowFonts()
    {
        static FontStashSharp.FontSystem Load(string family)
        {
            var font = new FontStashSharp.FontSystem();
            font.AddFont(Kiln.Platform.SystemFonts.ReadFontFile(Kiln.Platform.SystemFonts.Find(family, null, out _)!));
            return font;
        }

        return (Load("DejaVu Sans"), Load("DejaVu Sans Bold"));
    }

    private static readonly Lazy<Dictionary<string, HashSet<string>>> EnglishWalk = new(() =>
    {
        using var stage = new Stage("en");
        return stage.Walk().ToDictionary(p => p.Page, p => p.Texts);
    });

    /// <summary>The screen manager, the real catalogue and the language's table loaded, over a fresh host.</summary>
    internal sealed class Stage : IDisposable
    {
        public Stage(string language)
        {
            Log.SetSinks(new CaptureLogSink());
            LocalisationStartup.ResetForTests();
            PlatformLinks.Preferences = new TestSupport.Platform.InMemoryPreferences();
            PlatformLinks.Preferences.SetString("selectedLanguage", language);
            Screens = new ScreenHarness();
            var (regular, bold) = WindowFonts();
            Core.GameBoot.InstallTheme(regular, bold);
            var start = LocalisationStartup.Run();
            Assert.True(Screens.Host.RunUntil(() => start.IsCompleted, 5.0));
            Assert.Equal(language, LocalisationManager.Instance.CurrentLanguage);
            foreach (string code in Languages)
            {
                var sheet = Screens.Catalogue.LoadAssetAsync<LocalisationScriptableObject>("localisation_" + code).Task!;
                Assert.True(Screens.Host.RunUntil(() => sheet.IsCompleted, 5.0));
                var table = sheet.Result!;
                Tables[code] = table.localisationKeys.Zip(table.localisationValues).GroupBy(p => p.First).ToDictionary(g => g.Key, g => g.First().Second, StringComparer.Ordinal);
            }
        }

        public ScreenHarness Screens { get; }

        public Dictionary<string, Dictionary<string, string>> Tables { get; } = [];

        /// <summary>The language's texts as patterns, each argument standing for any text.</summary>
        public List<Regex> Patterns(string language) =>
            [.. Tables[language].Values.Select(v => Markup().Replace(LocalisationManager.DesanitizeString(v), "").Trim()).Where(NeedsWords).Distinct()
                .Select(v => new Regex("^" + Regex.Replace(Regex.Escape(v), @"\\\{\d+\}", ".*") + "$", RegexOptions.Singleline))];

        /// <summary>Each page opened from the gallery in turn, with the texts drawn by the labels it brought.</summary>
        public IEnumerable<(string Page, HashSet<string> Texts)> Walk() =>
            WalkLabels().Select(p => (p.Page, p.Labels.Select(t => t.text.Trim()).Where(NeedsWords).ToHashSet(StringComparer.Ordinal)));

        /// <summary>Each page opened from the gallery in turn, with the shown labels it brought; they live until the next page is asked for.</summary>
        public IEnumerable<(string Page, List<WFUIText> Labels)> WalkLabels()
        {
            var gallery = ViewGallery.ViewGallery.Discover();
            WFScreenManager.ShowScreen<ViewGallery.ViewGalleryScreen>([gallery]);
            Screens.Settle();
            foreach (var page in gallery.Pages.Where(p => !NotWalked.Contains(p.Name)))
            {
                var before = new HashSet<WFUIText>(GameObject.FindObjectsOfType<WFUIText>(true));
                page.Open();
                Screens.Settle();
                Screens.Host.RunFor(0.5);
                var labels = GameObject.FindObjectsOfType<WFUIText>()
                    .Where(t => t.gameObject.activeInHierarchy && !before.Contains(t) && !OnGalleryScreen(t) && !UnderDeveloperTool(t)).ToList();
                yield return (page.Name, labels);
                for (int i = 0; i < 6 && !(WFScreenManager.GetTopMostTweenedScreen() is ViewGallery.ViewGalleryScreen); i++)
                {
                    Screens.Ui.Back();
                    Screens.Settle();
                }
            }
        }

        // The gallery's own sample and tool screens speak to developers, in English.
        private static bool OnGalleryScreen(WFUIText text)
        {
            var screen = text.GetComponentInParent<BaseScreen>();
            return screen != null && (screen.GetType().Name.Contains("Gallery", StringComparison.Ordinal) || screen.GetType().Namespace?.StartsWith("Tavrosa.ViewGallery", StringComparison.Ordinal) == true || screen.GetType().Name.EndsWith("SampleScreen", StringComparison.Ordinal));
        }

        public void Dispose()
        {
            Screens.Dispose();
            LocalisationStartup.ResetForTests();
            DependencyProvider.ResetForTests();
            PlatformLinks.Preferences = null;
            Log.SetSinks(new ConsoleLogSink());
        }
    }
}

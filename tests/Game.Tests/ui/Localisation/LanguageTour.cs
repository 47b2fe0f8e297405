using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Tavrosa.Localisation;
using TestSupport;
using TestSupport.Screens;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>
/// The game's views in one language with every text each one drew, and the rule those texts are held to: each is the
/// language's own table entry for some key (its arguments filled in), a number, count, time or price, or a proper name.
/// </summary>
internal static partial class LanguageTour
{
    public static readonly string[] Languages = ["en", "de", "fr", "es", "pt", "it", "tr", "id", "ja", "ko"];

    // Proper names read the same in every language; nothing else belongs here.
    public static readonly HashSet<string> Names =
    [
        // The game.
        "Tavrosa",
        // Sign-in services.
        "Facebook", "Google", "Apple",
        // Players' chosen names on sample boards and leaderboards.
        "SamplePlayer", "SwiftFalcon2048",
        // Citizens and racers (one cut short by its label).
        "Sunny", "Marisol", "Bartholo..", "Bartholomew", "Juno", "Tiberius", "Fenwick", "Kit", "Odessa", "Quill", "Odrel",
        // Towns and events.
        "Quenbrook", "Gallorun", "Sunmarch", "SUNMARCH",
        // A store product as the desktop's test purchase names it.
        "coins_pack_1000",
        // The languages as the language list names them, the same in every language.
        "English", "Español", "Português", "French", "German", "Japanese", "Korean", "Italian", "Turkish", "Indonesian",
    ];

    // Developers' tools and the gallery's own samples speak to developers, in English.
    [GeneratedRegex("Gallery|Sample|Cheat|LevelEditor")]
    public static partial Regex DeveloperView();

    // Pages that change the language, and the developers' own tools, are not views a player sees.
    public static readonly HashSet<string> NotWalked = ["language-selection-ja", "editor", "texts", "cheats-popup", "cheats-notifications", "sequence-player", "tint-overlay"];

    // A word of two letters or more: a text without one is a number, a mark or a sprite.
    [GeneratedRegex(@"\p{L}{2,}")]
    public static partial Regex Word();

    [GeneratedRegex(@"<[^>]*>")]
    public static partial Regex Markup();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Space();

    // Digits, marks and currency signs, and at most a multiplier: a number, a count, a time or a price.
    [GeneratedRegex(@"^(?:[^\p{L}]*|[x×][^\p{L}]*\p{N}[^\p{L}]*|[^\p{L}]*\p{N}[^\p{L}]*[x×])$")]
    private static partial Regex NumberLike();

    public static bool NeedsWords(string text) => Word().IsMatch(Markup().Replace(text, "")) && !Names.Contains(text.Trim());

    /// <summary>A text as it reads: no tags, every run of spaces and breaks one space.</summary>
    public static string Plain(string text) => Space().Replace(Markup().Replace(text, ""), " ").Trim();

    // Spaces are left out when texts are compared: an empty argument, or a line broken where the table has a space,
    // leaves the same words.
    private static string Unspaced(string text) => Space().Replace(Markup().Replace(text, ""), "");

    [GeneratedRegex(@"\\\{\d+(:[^}]*)?}")]
    private static partial Regex EscapedArgument();

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Letters();

    // The support id the settings show, two base-62 numbers: an argument, never a text by itself.
    [GeneratedRegex(@"^[0-9A-Za-z]{1,5}-[0-9A-Za-z]{1,4}$")]
    private static partial Regex PlayerId();

    private static readonly HashSet<string> UnspacedNames = [.. Names.Select(Unspaced)];

    /// <summary>What a text may be in one language.</summary>
    public sealed class Rules
    {
        private readonly List<Regex> _entries;
        private readonly HashSet<string> _months;

        /// <summary>
        /// The table's texts as whole-text patterns: an argument with a format stands for a date or a number, any
        /// other for a text that must stand by itself, so that "+{0}" or "{0} s" lets no English word through.
        /// </summary>
        public Rules(string language, Dictionary<string, string> table)
        {
            _entries = [.. table.Values.Select(v => Unspaced(LocalisationManager.DesanitizeString(v))).Where(v => v.Length > 0).Distinct()
                .Select(v => new Regex("^" + EscapedArgument().Replace(Regex.Escape(v), m => m.Groups[1].Success ? "(?<formatted>.*?)" : "(?<arg>.*?)") + "$",
                    RegexOptions.Singleline | RegexOptions.CultureInvariant))];
            var dates = System.Globalization.CultureInfo.GetCultureInfo(language).DateTimeFormat;
            // The month names, and the words a date's own layout puts by its numbers ("12月28日").
            string[] layouts = [dates.MonthDayPattern, dates.LongDatePattern, dates.YearMonthPattern];
            _months = new HashSet<string>(dates.AbbreviatedMonthNames.Concat(dates.MonthNames).Concat(dates.AbbreviatedMonthGenitiveNames).Concat(dates.MonthGenitiveNames)
                .Concat(layouts.Select(l => Regex.Replace(l, "[dMyg]+|'[^']*'", " ")))
                .SelectMany(n => Letters().Matches(n).Select(l => l.Value)), StringComparer.OrdinalIgnoreCase);
        }

        /// <summary>
        /// Whether a drawn text may stand: a number, a date, a name, or the language's own entry whose arguments
        /// stand by themselves (an entry's argument may also be the player's id).
        /// </summary>
        public bool Allowed(string text) => Stands(Unspaced(text), TOP);

        private const int TOP = 2;

        /// <summary>"place: "text"" for each drawn text that may not stand.</summary>
        public IEnumerable<string> Misses(string place, IEnumerable<string> drawn) =>
            drawn.Where(t => !Allowed(t)).Select(t => place + ": \"" + Plain(t) + "\"");

        private bool Stands(string bare, int depth) =>
            bare.Length == 0 || Counted(bare) || UnspacedNames.Contains(bare) || (depth < TOP && PlayerId().IsMatch(bare))
            || (depth > 0 && _entries.Any(p => p.Match(bare) is { Success: true } m
                && m.Groups["formatted"].Captures.All(c => Counted(c.Value)) && m.Groups["arg"].Captures.All(c => Stands(c.Value, depth - 1))));

        // A number, count, time or price; a date writes its month in the language's own words.
        private bool Counted(string bare) =>
            NumberLike().IsMatch(bare) || (bare.Any(char.IsDigit) && Letters().Matches(bare).All(l => _months.Contains(l.Value)));
    }

    /// <summary>Every text an active label shows now, outside the gallery's own screens and developers' tools.</summary>
    public static HashSet<string> Drawn(Func<Label, bool>? skip = null) =>
        GameObject.FindObjectsOfType<Label>().Where(l => l.isActiveAndEnabled && l.text.Length > 0 && !UnderDeveloperTool(l.transform) && !OnGalleryScreen(l) && skip?.Invoke(l) != true)
            .Select(l => l.text).ToHashSet(StringComparer.Ordinal);

    public static bool UnderDeveloperTool(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (DeveloperView().IsMatch(t.gameObject.name)) return true;
        return false;
    }

    // The gallery's own sample and tool screens speak to developers, in English.
    public static bool OnGalleryScreen(Component part)
    {
        var screen = part.GetComponentInParent<BaseScreen>();
        return screen != null && (screen.GetType().Name.Contains("Gallery", StringComparison.Ordinal) || screen.GetType().Namespace?.StartsWith("Tavrosa.ViewGallery", StringComparison.Ordinal) == true || screen.GetType().Name.EndsWith("SampleScreen", StringComparison.Ordinal));
    }

    /// <summary>The screen manager, the real catalogue and the language's table loaded, over a fresh host.</summary>
    public sealed class Stage : IDisposable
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

        /// <summary>
        /// Each page opened from the gallery in turn, then the views the gallery has no page for, with the texts drawn
        /// by the labels each brought.
        /// </summary>
        public IEnumerable<(string Page, HashSet<string> Texts)> Walk() => Walk(before => Drawn(before.Contains), unlisted: true);

        /// <summary>Each page opened from the gallery in turn, with the shown labels it brought; they live until the next page is asked for.</summary>
        public IEnumerable<(string Page, List<WFUIText> Labels)> WalkLabels() =>
            Walk(before => GameObject.FindObjectsOfType<WFUIText>()
                .Where(t => t.gameObject.activeInHierarchy && !before.Contains(t.label) && !OnGalleryScreen(t) && !UnderDeveloperTool(t.transform)).ToList(), unlisted: false);

        /// <summary>Each page in turn, looked at while it is open, given the labels there were before it opened.</summary>
        private IEnumerable<(string Page, T Look)> Walk<T>(Func<HashSet<Label>, T> look, bool unlisted)
        {
            var gallery = ViewGallery.ViewGallery.Discover();
            WFScreenManager.ShowScreen<ViewGallery.ViewGalleryScreen>([gallery]);
            Screens.Settle();
            var pages = gallery.Pages.Where(p => !NotWalked.Contains(p.Name)).Select(p => (p.Name, p.Open));
            foreach (var page in unlisted ? pages.Concat(Unlisted()) : pages)
            {
                var before = new HashSet<Label>(GameObject.FindObjectsOfType<Label>(true));
                page.Open();
                Screens.Settle();
                Screens.Host.RunFor(0.5);
                yield return (page.Name, look(before));
                for (int i = 0; i < 6 && !(WFScreenManager.GetTopMostTweenedScreen() is ViewGallery.ViewGalleryScreen); i++)
                {
                    Screens.Ui.Back();
                    Screens.Settle();
                }
            }
        }

        // Views a player meets that the gallery does not list: the leave question in each of its modes, the first
        // start's two privacy screens, and the won board's words of praise, each word of the day's turn.
        private IEnumerable<(string Name, Action Open)> Unlisted()
        {
            foreach (var mode in Enum.GetValues<Tavrosa.Popup.ExitPopupEnum>())
                yield return ("exit-" + mode, () => WFScreenManager.ShowPopup<Tavrosa.Popup.ExitPopup>([mode]));
            yield return ("privacy-policy", () => WFScreenManager.ShowScreen<UserPrivacy.PrivacyPolicyScreen>([UserPrivacy.WFPrivacyHelper.ConsentType.NotAsked]));
            yield return ("privacy-deletion", ShowDeletionRequested);
            yield return ("privacy-login", () => WFScreenManager.ShowScreen<UserPrivacy.PrivacyPolicyLoginScreen>([]));
            yield return ("praise", () => Praise(false, 0));
            for (int clears = 0; clears < 3; clears++)
            {
                int day = clears;
                yield return ("praise-variant-" + day, () => Praise(true, day));
            }
        }

        // The account under deletion: two days and a bit left to take the request back.
        private void ShowDeletionRequested()
        {
            Application.persistentDataPath = _data.FullName;
            WFUtil.internalPath = null;
            Wrenfield.Persistence.UserWrapper.ReleaseInstance();
            UserPrivacy.WFPrivacyHelper.ResetForTests();
            var helper = UserPrivacy.WFPrivacyHelper.Instance;
            helper.LoadFromFile();
            long received = WFUtil.GetCurrentTimestamp() - UserPrivacy.WFPrivacyHelper.DELETION_CANCEL_SECONDS + (2 * 24 + 3) * 3600 + 300;
            helper.OnDataLoaded("{\"deletionRequestStatus\":\"processing\",\"deletionRequestReceivedTime\":\"" + received.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"}");
            WFScreenManager.ShowScreen<UserPrivacy.PrivacyPolicyScreen>([UserPrivacy.WFPrivacyHelper.ConsentType.RequestedDelete]);
        }

        private GameObject? _praise;

        private void Praise(bool variant, int clears)
        {
            if (_praise != null) GameObject.Destroy(_praise);
            _praise = new GameObject("Praise");
            var animator = _praise.AddComponent<Tavrosa.GameBoard.GameplayFooter.GratificationTextAnimator>();
            animator.gratificationText.Add(new GameObject("Text").AddComponent<WFUIText>());
            animator.gratificationText[0].transform.SetParent(_praise.transform, false);
            animator.CorePuzzleClearsPerDay = () => clears;
            animator.PlayInAnimation(variant, null);
        }

        private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("language-tour-");

        public void Dispose()
        {
            if (_praise != null) GameObject.Destroy(_praise);
            UserPrivacy.WFPrivacyHelper.ResetForTests();
            Wrenfield.Persistence.UserWrapper.ReleaseInstance();
            Screens.Dispose();
            _data.Delete(true);
            LocalisationStartup.ResetForTests();
            DependencyProvider.ResetForTests();
            PlatformLinks.Preferences = null;
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    /// <summary>
    /// The game booted in the language as a player meets it, with every text each place drew: a first start's privacy
    /// policy, then, for a returning player, the first board, its loss (the offer to play on, then the failed level), a
    /// won board and every place of <see cref="PlayedIn{T}"/>.
    /// </summary>
    public static Dictionary<string, HashSet<string>> TextsPlayedIn(string language)
    {
        var shown = new Dictionary<string, HashSet<string>>();
        using (var first = new GameBootHarness())
        {
            first.Platform.Preferences.SetString("selectedLanguage", language);
            first.Platform.Settings.Switches[UserPrivacy.WFPrivacyHelper.ACCEPTED_SWITCH] = false;
            first.Boot();
            Settled<UserPrivacy.PrivacyPolicyScreen>(first, "no privacy policy on a first start");
            shown["first-start"] = Drawn();
        }

        foreach (var (place, texts) in PlayedIn(language, _ => Drawn(), everyPlace: true, afterBoard: harness => PlayOutros(harness, shown))) shown[place] = texts;
        return shown;
    }

    // The first board lost, offered play on, failed and retried, then won: every text of each outro as it runs.
    private static void PlayOutros(GameBootHarness harness, Dictionary<string, HashSet<string>> shown)
    {
        Assert.True(TestSupport.Screens.TutorialSteps.PlayThrough(harness), "the first level's tutorial did not end");
        var board = (Tavrosa.GameBoard.GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        foreach (int id in TestSupport.Board.BoardPlan.Losing(TestSupport.Board.LiveBoard.PlanOf(board.TileRegistry!)) ?? throw new Xunit.Sdk.XunitException("the first board cannot be lost"))
            Tap(harness, board.TileRegistry!.GetTileFromTileId(id)!);
        var ui = new UiDriver(harness.Host);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.LevelPlayOnPopup, 10), "no offer to play on");
        shown["play-on"] = Watch(harness, 1.0);
        ui.Click(Tavrosa.Popup.LevelOutro.PlayOnTemplates.CROSS_BUTTON);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView.LevelFailedPopup, 5), "no failed level");
        shown["level-failed"] = Watch(harness, 1.0);
        ui.Click(Tavrosa.Popup.LevelOutro.PlayOnTemplates.RETRY_BUTTON);
        Assert.True(Hub.HomeScreenTests.ReachPlay(harness), "the retried level never reached play: " + WFScreenManager.GetTopMostBaseScreen()?.GetType().Name);

        LevelFlow.Popup.WinOutroPlayTests.Win(harness);
        // The praise comes and goes before the popup.
        shown["level-complete"] = Watch(harness, 4.0);
    }

    /// <summary>
    /// The game booted in the language with the window's fonts, looked at on the first board, the settings opened from it
    /// (with the daily challenge's exit its own board shows), home, its settings, the store and the privacy screen;
    /// <paramref name="afterBoard"/> plays on from the first board before the rest is looked at.
    /// </summary>
    internal static Dictionary<string, T> PlayedIn<T>(string language, Func<string, T> look, bool everyPlace = false, Action<GameBootHarness>? afterBoard = null)
    {
        using var harness = new GameBootHarness();
        harness.Platform.Preferences.SetString("selectedLanguage", language);
        var (regular, bold) = WindowFonts();
        var shown = new Dictionary<string, T>();

        Hub.HomeScreenTests.BootReturningPlayer(harness, 2, regular: regular, bold: bold);
        Assert.Equal(language, LocalisationManager.Instance.CurrentLanguage);
        shown["board"] = look("board");
        afterBoard?.Invoke(harness);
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

    // Every text shown in the next seconds of play, looked at every few frames.
    private static HashSet<string> Watch(GameBootHarness harness, double seconds)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int frame = 0;
        harness.RunUntil(() =>
        {
            if (frame++ % 6 == 0) seen.UnionWith(Drawn());
            return false;
        }, seconds);
        return seen;
    }

    private static void Tap(GameBootHarness harness, Tavrosa.Tile.Tile tile)
    {
        harness.Host.Input.Tap(TestSupport.Board.LiveBoard.FramePlace(tile));
        harness.Host.Step();
        harness.RunUntil(() => false, 0.25);
    }
}

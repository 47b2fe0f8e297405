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
    private static partial Regex Word();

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
            var font = new FontStashSharp.FontSystem();
            font.AddFont(Kiln.Platform.SystemFonts.ReadFontFile(Kiln.Platform.SystemFonts.Find("DejaVu Sans", null, out _)!));
            Core.GameBoot.InstallTheme(font, null);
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
        public IEnumerable<(string Page, HashSet<string> Texts)> Walk()
        {
            var gallery = ViewGallery.ViewGallery.Discover();
            WFScreenManager.ShowScreen<ViewGallery.ViewGalleryScreen>([gallery]);
            Screens.Settle();
            foreach (var page in gallery.Pages.Where(p => !NotWalked.Contains(p.Name)).Select(p => (p.Name, p.Open)).Concat(Unlisted()))
            {
                var before = new HashSet<Label>(GameObject.FindObjectsOfType<Label>(true));
                page.Open();
                Screens.Settle();
                Screens.Host.RunFor(0.5);
                yield return (page.Name, Drawn(before.Contains));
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
    /// The game booted in the language as a player meets it: the privacy policy of a first start, then, for a returning
    /// player, the first board, its loss (the offer to play on, then the failed level), a won board, home, its settings
    /// and the store, with the texts each drew.
    /// </summary>
    public static Dictionary<string, HashSet<string>> PlayedIn(string language)
    {
        var shown = new Dictionary<string, HashSet<string>>();
        using (var first = new GameBootHarness())
        {
            first.Platform.Preferences.SetString("selectedLanguage", language);
            first.Platform.Settings.Switches[UserPrivacy.WFPrivacyHelper.ACCEPTED_SWITCH] = false;
            first.Boot();
            Assert.True(first.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is UserPrivacy.PrivacyPolicyScreen && !WFScreenManager.IsScreenChangeInProgress(), 20), "no privacy policy on a first start");
            first.RunUntil(() => false, 0.3);
            shown["privacy"] = Drawn();
        }

        using var harness = new GameBootHarness();
        harness.Platform.Preferences.SetString("selectedLanguage", language);
        Hub.HomeScreenTests.BootReturningPlayer(harness, 2);
        Assert.Equal(language, LocalisationManager.Instance.CurrentLanguage);
        shown["board"] = Drawn();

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
        // The praise comes and goes before the popup: every text of the outro, as it runs.
        shown["level-complete"] = Watch(harness, 4.0);

        var home = Hub.HomeScreenTests.OpenSettledHome(harness);
        shown["home"] = Drawn();
        home.OnSettingsClicked();
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.Settings.SettingsPopup && !WFScreenManager.IsScreenChangeInProgress(), 10), "no settings popup");
        harness.RunUntil(() => false, 0.3);
        shown["settings"] = Drawn();
        WFScreenManager.GetTopMostTweenedScreen()?.CloseAllPopups();
        harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 10);
        WFScreenManager.ShowPopup<Tavrosa.Popup.StorePopup.StorePopupVar1Impl>(["home"]);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.StorePopup.StorePopupVar1Impl && !WFScreenManager.IsScreenChangeInProgress(), 10), "no store");
        harness.RunUntil(() => false, 0.3);
        shown["store"] = Drawn();
        return shown;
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

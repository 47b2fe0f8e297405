/*
 * Checks the localisation manager against language tables held in memory, then the two asset
 * providers and the language-code helpers, which are called directly. A manager test fills
 * _sheets, takes a manager from NewManager that reads through it, and runs its loads and switches
 * through Finish, which steps the headless host until the task ends. Results are read from the
 * manager's answers, the saved preferences, the captured log and the provider's lists of loads and
 * releases. Sheets must be added before the call that loads them. xUnit builds a new instance for
 * each test case, so sheets, log entries and preferences do not carry over.
 */
using Kiln;
using Kiln.Assets;
using Runtime;
using TestSupport.Assets;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>Tables built from language objects, language switches, the row index and the code helpers.</summary>
public sealed class LocalisationManagerTests : LocalisationFixture
{
    /// <summary>
    /// Shared by every manager a test makes: a second NewManager call starts a new manager on the
    /// same sheets, and Loads and Releases keep growing across both.
    /// </summary>
    private readonly SheetProvider _sheets = new();

    private LocalisationManager NewManager()
    {
        // The reset has to come before Instance is read, because it hands over the provider that
        // the next instance loads from.
        LocalisationManager.ResetForTests(_sheets);
        return LocalisationManager.Instance;
    }

    /// <summary>
    /// Splits the pairs into two parallel lists, where the same position in each makes one row. The
    /// lists built here are equal in length, so a table with unmatched counts can only come from a
    /// JSON file.
    /// </summary>
    private static LocalisationScriptableObject Sheet(string language, params (string Key, string Value)[] rows) => new()
    {
        language = language,
        localisationKeys = rows.Select(r => r.Key).ToList(),
        localisationValues = rows.Select(r => r.Value).ToList(),
    };

    /// <summary>
    /// Tables store a break as a backslash and an n, and a quote with a backslash before it. Both
    /// sides of a row are unescaped on loading, so a lookup with a real line break finds the key
    /// stored as "two\\nlines".
    /// </summary>
    [Fact]
    public void Escaped_keys_and_values_are_found_and_handed_out_with_real_breaks_and_quotes()
    {
        _sheets.Add(Sheet("en", ("two\\nlines", "first\\nsecond"), ("say \\\"hi\\\"", "\\\"hi\\\""), ("plain", "back\\\\slash")));
        var manager = NewManager();
        Finish(manager.InitialiseLocalisationManager("en"));

        Assert.Equal("first\nsecond", manager.TranslateText("two\nlines"));
        Assert.True(manager.DoesKeyExist("say \"hi\""));
        Assert.Equal("\"hi\"", manager.TranslateText("say \"hi\""));
        Assert.Equal("two\\nlines", LocalisationManager.SanitizeString("two\nlines"));
        Assert.Equal("a\n\"b\"", LocalisationManager.DesanitizeString("a\\n\\\"b\\\""));
    }

    /// <summary>
    /// The two lookups settle a repeat differently. With rows a, b, a numbered from 1, the text of
    /// "a" stays "one" from row 1, while its index is overwritten by row 3.
    /// </summary>
    [Fact]
    public void A_repeated_key_keeps_its_first_value_and_its_last_row()
    {
        // Set before the load, since the row index is built during initialisation only when this
        // preference is on.
        Prefs.SetInt(LocalisationManager.PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 1);
        _sheets.Add(Sheet("en", ("a", "one"), ("b", "two"), ("a", "three")));
        var manager = NewManager();
        Finish(manager.InitialiseLocalisationManager("en"));

        Assert.Equal("one", manager.TranslateText("a"));
        Assert.Equal(3, manager.GetIndexOfKey("a"));
        Assert.Equal(2, manager.GetIndexOfKey("b"));
        Assert.Equal(-1, manager.GetIndexOfKey("zzz"));
        // The whole list is compared, so the repeat must be reported exactly once.
        Assert.Equal(["a is present twice in Sheet. Please check."], Warnings);
    }

    // code, the language file (null: none ships), what the log names as the reason
    public static TheoryData<string, string?, string> DamagedTables => new()
    {
        { "de", """{"language": "de", "localisationKeys": ["play", "close"], "localisationValues": ["Spielen", """, "Language file de could not be read" },
        { "de", """["play", "Spielen"]""", "Language file de could not be read: it is not a JSON object" },
        { "de", """{"language": "de", "localisationKeys": ["play", 3], "localisationValues": ["Spielen", "x"]}""", "localisationKeys holds a Number at row 2" },
        { "de", """{"language": "de", "localisationKeys": ["play", "close"], "localisationValues": ["Spielen"]}""", "Translation key count does not match value count! (de: 2 keys, 1 values)" },
        { "de", """{"language": "fr", "localisationKeys": ["play"], "localisationValues": ["Jouer"]}""", "Language object for de holds \"fr\"" },
        { "xx", null, "The xx language table cannot be used" },
    };

    /// <summary>
    /// Runs each damaged table through both ways in: as the saved language at start, and as a new
    /// pick while another language is shown. Both must end in English, but the saved preference
    /// differs: it keeps the damaged code in the first case and the earlier working language in the
    /// second.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_table_that_cannot_be_used_gives_english_with_the_reason_logged_and_the_choice_kept(string code, string? json, string reason)
    {
        _sheets.Add(Sheet("en", ("play", "Play"), ("close", "Close")));
        _sheets.Add(Sheet("fr", ("play", "Jouer"), ("close", "Fermer")));
        // With null neither a file nor a sheet exists under the code, so the provider answers
        // null, as for a language that does not ship.
        if (json != null) _sheets.AddFile(code, json);

        // At start, with the language saved.
        Prefs.SetString("selectedLanguage", code);
        var manager = NewManager();
        int refreshes = 0;
        manager.RefreshText += () => refreshes++;
        Finish(manager.InitialiseLocalisationManager(code));
        // One refresh only: labels are redrawn once with the English texts, not once for the
        // failed table and again for its replacement.
        Assert.Equal(("en", "Play", "Close", 1), (manager.CurrentLanguage, manager.TranslateText("play"), manager.TranslateText("close"), refreshes));
        Assert.Equal(code, Prefs.GetString("selectedLanguage"));
        Assert.Contains(Errors, e => e.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("The " + code + " language table cannot be used; texts show in English", Errors);

        // Picked in the settings while French is shown.
        Prefs.SetString("selectedLanguage", "fr");
        // A new manager drops the English state of the first half, so the switch below starts from
        // a working French table.
        manager = NewManager();
        Finish(manager.InitialiseLocalisationManager("fr"));
        // Starting in French may refresh too; counting from zero here leaves only what SetLanguage
        // causes.
        refreshes = 0;
        manager.RefreshText += () => refreshes++;
        Finish(manager.SetLanguage("selectedLanguage", code));
        Assert.Equal(("en", "Play", 1), (manager.CurrentLanguage, manager.TranslateText("play"), refreshes));
        // A pick that fails is not saved, so the preference still names French although English is
        // on screen.
        Assert.Equal("fr", Prefs.GetString("selectedLanguage"));
        // The log spans both halves of the test: one entry from the start and one from the pick.
        Assert.Equal(2, Errors.Count(e => e == "The " + code + " language table cannot be used; texts show in English"));
    }

    /// <summary>
    /// A lookup tries the current language, then English, then gives back the key itself: in German
    /// "play" is "Spielen", "close" falls to "Close" and "nowhere" stays "nowhere".
    /// </summary>
    [Fact]
    public void Rows_a_language_lacks_come_from_english_which_is_read_once_beside_it()
    {
        _sheets.Add(Sheet("en", ("play", "Play"), ("close", "Close")));
        _sheets.Add(Sheet("de", ("play", "Spielen")));
        _sheets.Add(Sheet("fr", ("close", "Fermer")));
        var manager = NewManager();

        Finish(manager.InitialiseLocalisationManager("de"));
        Assert.Equal(("Spielen", "Close", "nowhere"), (manager.TranslateText("play"), manager.TranslateText("close"), manager.TranslateText("nowhere")));
        Assert.True(manager.DoesKeyExist("close"));
        Assert.False(manager.DoesKeyExist("nowhere"));

        Finish(manager.SetLanguage("selectedLanguage", "fr"));
        Assert.Equal(("Play", "Fermer"), (manager.TranslateText("play"), manager.TranslateText("close")));
        Finish(manager.SetLanguage("selectedLanguage", "en"));
        Assert.Equal(("en", "Play", "Close"), (manager.CurrentLanguage, manager.TranslateText("play"), manager.TranslateText("close")));
        Finish(manager.SetLanguage("selectedLanguage", "de"));
        Assert.Equal(("Spielen", "Close"), (manager.TranslateText("play"), manager.TranslateText("close")));

        // English is loaded once, after German, and then kept, so switching to it loads nothing.
        // German is read again on return because other languages are not kept.
        Assert.Equal(["de", "en", "fr", "de"], _sheets.Loads);
        // Four loads and four releases: each object is handed back once its rows are taken, the
        // English one included.
        Assert.Equal(4, _sheets.Releases.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Switching_to_the_current_language_or_to_a_mislabelled_object_changes_nothing()
    {
        _sheets.Add(Sheet("en", ("a", "one")));
        var mislabelled = Sheet("en", ("a", "uno"));
        // Filed under "es" while the object calls itself "en", so the load succeeds and the
        // manager has to notice the mismatch by itself.
        _sheets.Add("es", mislabelled);
        var manager = NewManager();
        int refreshes = 0;
        Finish(manager.InitialiseLocalisationManager("en"));
        // Subscribed after initialisation, so the expected zero speaks of the three switches
        // alone.
        manager.RefreshText += () => refreshes++;

        Finish(manager.SetLanguage("selectedLanguage", "en"));
        Finish(manager.SetLanguage("selectedLanguage", "es"));
        Finish(manager.SetLanguage("selectedLanguage", "xx"));

        Assert.Equal(0, refreshes);
        Assert.False(Prefs.HasKey("selectedLanguage"));
        Assert.Equal("one", manager.TranslateText("a"));
        Assert.Equal("en", manager.CurrentLanguage);
        // The switch to the current language never reaches the provider: the single "en" is the
        // one from initialisation.
        Assert.Equal(["en", "es", "xx"], _sheets.Loads);
        // The mislabelled object is released although it was refused; "xx" gave null, so it adds
        // nothing to the count.
        Assert.Equal(2, _sheets.Releases.Count);
    }

    [Fact]
    public void Without_a_table_lookups_give_the_key_and_the_row_index_reports_it_was_never_built()
    {
        var manager = NewManager();
        // No sheet was added, so French fails and the English tried after it fails too, leaving
        // the current language empty.
        Finish(manager.InitialiseLocalisationManager("fr"));
        Finish(manager.InitialiseLocalisationManager(""));

        Assert.Equal("a", manager.TranslateText("a"));
        Assert.False(manager.DoesKeyExist("a"));
        Assert.Equal(-1, manager.GetIndexOfKey("a"));
        Assert.Equal("", manager.CurrentLanguage);
        Assert.Equal(["fr", "en"], _sheets.Loads); // the empty code loads nothing
        // The trailing space belongs to the logged message; Contains on a list compares whole
        // entries, so it must stay.
        Assert.Contains("Keys to Index mapping dictionary was not populated ", Errors);
    }

    [Fact]
    public void The_row_index_is_built_later_when_show_indexes_is_turned_on()
    {
        _sheets.Add(Sheet("en", ("a", "one"), ("b", "two")));
        var manager = NewManager();
        Finish(manager.InitialiseLocalisationManager("en"));
        Prefs.SetInt(LocalisationManager.PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 1);
        // The preference was off during initialisation, so the index can only come from this later
        // load.
        Finish(manager.LoadLocalisationSO());
        Assert.Equal(2, manager.GetIndexOfKey("b"));
    }

    [Theory]
    [InlineData(null, new[] { "en" })]
    [InlineData("", new[] { "en" })]
    [InlineData("en,de,ja", new[] { "en", "de", "ja" })]
    public void Available_locales_come_from_their_preference(string? saved, string[] expected)
    {
        // Null leaves the preference unset, which keeps a missing value and an empty one as
        // separate cases; both give English alone.
        if (saved != null) Prefs.SetString("availableLanguages", saved);
        Assert.Equal(expected, LocalisationManager.GetAvailableLocales("availableLanguages"));
        Assert.Equal("en", LocalisationManager.GetCurrentLanguage("nothing"));
        Assert.Equal("localisation_fr", LocalisationManager.GetScriptableObjectAssetIdFromKey("fr"));
    }

    [Fact]
    public void The_catalogue_provider_names_its_misses_and_the_resources_provider_its_path()
    {
        var fake = new FakeAssetCatalogue();
        var catalogue = new AddressableLocalisationAssetProvider(fake);
        Assert.Null(Finish(catalogue.LoadScriptableObjectForLocale("xx")));
        Assert.False(Finish(catalogue.CheckIfAssetExistsForLocale("xx")));
        catalogue.ReleaseSelectedLanguageScriptableObject(null);

        // The stub answers any path with a string. The existence check accepts that, but loading
        // gives null and logs a miss because the object is not a language table.
        var resources = new ResourcesLocalisationAssetProvider(_ => Task.FromResult<object?>("not a language"), _ => { });
        Assert.Null(Finish(resources.LoadScriptableObjectForLocale("xx")));
        Assert.True(Finish(resources.CheckIfAssetExistsForLocale("xx")));

        // Compared in call order and in full, so the two existence checks must log nothing.
        Assert.Equal(
        [
            "No addressable found for xx.\n Please Sync Scriptable Objects or make appropriate changes in the source sheet.",
            "The scriptable object  is null. Cannot release the asset.",
            "Failed to find asset in Resources folder with relative path localisation_xx",
        ], Errors);
        Assert.Equal("localisation_fr", AddressableLocalisationAssetProvider.GetAddressableLabelForLanguage("fr"));
    }

    /// <summary>
    /// Lets a test wait for a result without blocking: the host steps until the task has ended, and
    /// only then is Result read.
    /// </summary>
    private T Finish<T>(Task<T> task)
    {
        // The cast picks the fixture's Finish(Task). Without it this method would match its own
        // argument better and call itself without end.
        Finish((Task)task);
        return task.Result;
    }

    /// <summary>
    /// Columns are the device language, the code from LanguageCodeHelper and the code from
    /// SystemLanguageToISOCode. The two disagree on Serbo-Croatian, Ukrainian and the two specific
    /// Chinese forms, so one cannot replace the other unnoticed.
    /// </summary>
    public static TheoryData<SystemLanguage, string, string> Codes => new()
    {
        { SystemLanguage.English, "en", "en" },
        { SystemLanguage.Spanish, "es", "es" },
        { SystemLanguage.SerboCroatian, "sh", "sr" },
        { SystemLanguage.Ukrainian, "uk", "ua" },
        { SystemLanguage.Chinese, "zh", "zh" },
        { SystemLanguage.ChineseSimplified, "zh", "en" },
        { SystemLanguage.ChineseTraditional, "zh", "en" },
        { SystemLanguage.Hindi, "hi", "hi" },
        { SystemLanguage.Unknown, "en", "en" },
        { (SystemLanguage)44, "en", "en" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Both_code_tables_map_device_languages(SystemLanguage language, string helper, string older)
    {
        Assert.Equal(helper, LanguageCodeHelper.GetIsoCodeFromSystemLanguage(language));
        Assert.Equal(older, SystemLanguageToISOCode.GetISOLanguageCode(language));
    }

    /// <summary>
    /// Matching is case-sensitive: "French" misses and gets "en", the same answer as an unknown
    /// name such as "klingon".
    /// </summary>
    [Theory]
    [InlineData("french", "fr")]
    [InlineData("French", "en")]
    [InlineData("serbocroatian", "sh")]
    [InlineData("klingon", "en")]
    public void Older_saved_language_names_convert_only_when_lower_case(string saved, string code) =>
        Assert.Equal(code, LanguageCodeHelper.GetIsoCodeFromLocaleString(saved));

    /// <summary>
    /// Names are the English ones .NET gives its cultures, including that of the invariant culture.
    /// Several can share one device language, and a name without a match gives Unknown rather than
    /// English.
    /// </summary>
    [Theory]
    [InlineData("German", SystemLanguage.German)]
    [InlineData("Chinese (Simplified)", SystemLanguage.ChineseSimplified)]
    [InlineData("Norwegian Bokmål", SystemLanguage.Norwegian)]
    [InlineData("Croatian", SystemLanguage.SerboCroatian)]
    [InlineData("Invariant Language (Invariant Country)", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_platform_language_name_maps_to_a_device_language(string name, SystemLanguage language)
    {
        Assert.Equal(language, LanguageCodeHelper.FromDeviceLanguageName(name));
        // Pins the size of the enum, so adding or removing a member fails here even when the
        // mapping still holds.
        Assert.Equal(44, Enum.GetValues<SystemLanguage>().Length);
    }

    /// <summary>Language objects in memory, with every load and release written down.</summary>
    private sealed class SheetProvider : ILocalisationAssetProvider
    {
        private readonly Dictionary<string, LocalisationScriptableObject> _sheets = [];
        private readonly Dictionary<string, string> _files = [];

        public List<string> Loads { get; } = [];

        public List<LocalisationScriptableObject> Releases { get; } = [];

        /// <summary>
        /// Keyed by the sheet's own language, so a second sheet for the same language replaces the
        /// first.
        /// </summary>
        public void Add(LocalisationScriptableObject sheet) => _sheets[sheet.language] = sheet;

        public void Add(string address, LocalisationScriptableObject sheet) => _sheets[address] = sheet;

        /// <summary>A language file read as the catalogue reads it, at each load.</summary>
        public void AddFile(string code, string json) => _files[code] = json;

        public Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale)
        {
            // Noted before the lookup, so a load that finds nothing is still counted.
            Loads.Add(locale);
            // A file wins over a sheet with the same code, and it is parsed anew at each load, so
            // a damaged one reports its reason each time.
            if (_files.TryGetValue(locale, out string? json)) return Task.FromResult(LocalisationScriptableObject.FromJson(locale, System.Text.Encoding.UTF8.GetBytes(json)));
            return Task.FromResult(_sheets.GetValueOrDefault(locale));
        }

        public Task<bool> CheckIfAssetExistsForLocale(string locale) => Task.FromResult(_sheets.ContainsKey(locale));

        public void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject)
        {
            // Null is passed over, which keeps Releases a count of real objects.
            if (scriptableObject != null) Releases.Add(scriptableObject);
        }
    }
}

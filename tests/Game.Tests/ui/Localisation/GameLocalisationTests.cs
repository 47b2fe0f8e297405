/*
 * Tests how the game picks, loads and changes its language, with a fake device and replaced font
 * lookup over the real tables. The constructor swaps shared static state (font finder, device
 * info, asset provider, developer pins), and Dispose puts the finder back and clears the device
 * and pins. A test sets its saved preference first, then calls Start, which binds a
 * GameLocalisation and runs its start-up to the end. Labels, fallback fonts, table reads and the
 * saved preference are then checked against the language asked for.
 */
using common_infra;
using Engine.Localisation;
using Kiln.Platform;
using Tavrosa.Localisation;
using TestSupport.Platform;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Game.Tests.UI.Localisation;

/// <summary>The game's language choice, its fonts and run-time switches, over the shipped tables.</summary>
public sealed class GameLocalisationTests : LocalisationFixture
{
    /// <summary>
    /// The preference that holds the chosen language. Tests seed it before start-up and read it
    /// afterwards to see what was saved.
    /// </summary>
    private const string KEY = "selectedLanguage";
    private readonly FakeDeviceInfo _device = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the finder as it was
    /// before the replacement, and Dispose can restore it.
    /// </summary>
    private readonly Func<string, string?> _realFinder = LanguageFontRegistrar.FindFont;

    public GameLocalisationTests()
    {
        // Japanese and Korean "fonts" are the default font here: the test is about which font is held, not its glyphs.
        string font = SystemFonts.Find("DejaVu Sans", null, out _)!;
        // Only languages listed as having their own script get a font. For a code such as "de" the
        // finder returns null, which is why the fallback list is expected to be empty after a
        // change to German.
        LanguageFontRegistrar.FindFont = code => LanguageFontRegistrar.OWN_SCRIPT_LANGUAGES.Contains(code) ? font : null;
        // Follows the swap of the finder, here and again in Dispose, so that no answer found
        // through one finder is carried over to the other.
        LanguageFontRegistrar.ForgetLookups();
        var catalogue = GameAssetCatalogue.Create(AppContext.BaseDirectory);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        WFUtil.DeviceInfo = _device;
        DeveloperPins.Clear();
    }

    /// <summary>
    /// The font finder, device info and pins are static and would outlive this test, so they are
    /// reset before the base fixture cleans up.
    /// </summary>
    public override void Dispose()
    {
        DeveloperPins.Clear();
        WFUtil.DeviceInfo = null;
        LanguageFontRegistrar.FindFont = _realFinder;
        LanguageFontRegistrar.ForgetLookups();
        base.Dispose();
    }

    /// <summary>
    /// Whatever the start should see, such as a saved language or a recording table provider, must
    /// be in place before this call. Initialize has finished when it returns.
    /// </summary>
    private GameLocalisation Start()
    {
        var localisation = DependencyProvider.BindInstanceAsSingle(new GameLocalisation());
        Finish(localisation.Initialize());
        return localisation;
    }

    /// <summary>
    /// Pin "0" gives English even over a saved "de", while pin "2" lets the device decide. A saved
    /// full name becomes its code ("french" gives "fr"), and an unknown saved name gives English
    /// rather than falling back to the device's German.
    /// </summary>
    public static TheoryData<string?, string?, string, string> Choices => new()
    {
        // pin, saved, device language, language saved after the choice
        { null, null, "Spanish", "es" },
        { null, null, "Chinese (Simplified)", "en" },
        { null, null, "Russian", "en" },
        { null, null, "Klingon", "en" },
        { null, "french", "German", "fr" },
        { null, "klingon", "German", "en" },
        { null, "ja", "German", "ja" },
        { null, "zz", "German", "zz" }, // a saved code stays without an availability check
        { "0", "de", "German", "en" },
        { "0", null, "Spanish", "en" },
        { "2", null, "Italian", "it" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_start_language_follows_the_experiment_the_saved_choice_and_the_device(string? pin, string? saved, string device, string expected)
    {
        // A null pin or saved value is not written at all, so those rows test an absent setting
        // and not an empty one.
        if (pin != null) DeveloperPins.Install([new("exp.localisation", pin)]);
        if (saved != null) Prefs.SetString(KEY, saved);
        _device.SystemLanguage = device;

        GameLocalisation.SetDefaultLanguage();

        Assert.Equal(expected, Prefs.GetString(KEY));
    }

    [Fact]
    public void Start_up_loads_the_saved_language_with_its_font_and_shows_queued_labels_in_it()
    {
        Prefs.SetString(KEY, "ja");
        var label = NewText();
        label.SetText("level_n", 4);
        // Before a language is loaded the label shows nothing, not the raw key. The queued key and
        // its argument 4 are resolved during Start.
        Assert.Equal("", label.text);

        using var localisation = Start();

        Assert.Equal("レベル 4", label.text);
        Assert.Equal(["ja"], localisation.LoadedFontCodes);
        Assert.Single(WFUIFonts.Fallbacks);
        Assert.Equal(WFUIFonts.Fallbacks, label.label.fallbackFonts);
        Assert.Equal("ja", LocalisationManager.Instance.CurrentLanguage);
        Assert.True(WFUILocalisedTextManager.IsInitialised);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("ja", new[] { "ja", "en" })]
    [InlineData("en", new[] { "en" })]
    public void Start_up_reads_the_players_table_and_english_only_and_another_when_it_is_picked(string saved, string[] readAtStart)
    {
        var tables = new RecordingTables(new AddressableLocalisationAssetProvider(Catalogue));
        // The recorder has to be installed before Start, or the reads made at start-up would be
        // missing from Loads.
        LocalisationManager.ResetForTests(tables);
        Prefs.SetString(KEY, saved);
        using var localisation = Start();
        // With "ja" saved the order is the player's table, then English. With "en" saved the one
        // table serves as both and is read once.
        Assert.Equal(readAtStart, tables.Loads);

        Finish(localisation.ChangeLanguage("de"));
        // The change adds exactly one read: English is not loaded a second time.
        Assert.Equal([.. readAtStart, "de"], tables.Loads);
        Assert.Equal("Einstellungen", localisation.TranslateText("settings"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Changing_language_swaps_the_font_saves_the_choice_and_refreshes_labels_on_screen_and_when_shown_again()
    {
        Prefs.SetString(KEY, "ja");
        using var localisation = Start();
        var shown = NewText("shown");
        var hidden = NewText("hidden");
        shown.SetText("level_n", 7);
        hidden.SetText("close");
        // Made inactive while Japanese is current, so both language changes below happen while
        // this label is off screen.
        hidden.gameObject.SetActive(false);
        var japaneseFont = WFUIFonts.Fallbacks[0];

        Finish(localisation.ChangeLanguage("ko"));
        Assert.Equal("레벨 7", shown.text);
        Assert.Equal(["ko"], localisation.LoadedFontCodes);
        // The Korean font replaces the Japanese one instead of being added behind it.
        Assert.DoesNotContain(japaneseFont, WFUIFonts.Fallbacks);
        Assert.Single(shown.label.fallbackFonts);

        Finish(localisation.ChangeLanguage("de"));
        Assert.Equal("Level 7", shown.text);
        // Still the Japanese text after changes to Korean and German: an inactive label is not
        // refreshed until it is activated again below.
        Assert.Equal("閉じる", hidden.text);
        Assert.Empty(WFUIFonts.Fallbacks);
        Assert.Empty(shown.label.fallbackFonts);
        Assert.Equal("de", Prefs.GetString(KEY));
        hidden.gameObject.SetActive(true);
        Assert.Equal("Schließen", hidden.text);
    }

    [Fact]
    public void Changing_to_the_current_language_reloads_its_font_but_leaves_table_and_choice()
    {
        Prefs.SetString(KEY, "ja");
        using var localisation = Start();
        var before = WFUIFonts.Fallbacks[0];
        // With the key gone, a save made by the change would bring it back, so its absence
        // afterwards shows that nothing was written.
        Prefs.DeleteKey(KEY);
        int refreshes = 0;
        // Subscribed after Start so that refreshes from start-up are not counted.
        LocalisationManager.Instance.RefreshText += () => refreshes++;

        Finish(localisation.ChangeLanguage("ja"));

        Assert.Equal(["ja"], localisation.LoadedFontCodes);
        // The font comes from the same file, so only object identity can show that it was loaded
        // anew. Single also fails if the old font was left in the list.
        Assert.NotSame(before, WFUIFonts.Fallbacks.Single());
        Assert.False(Prefs.HasKey(KEY));
        Assert.Equal(0, refreshes);
    }

    [Fact]
    public void After_dispose_a_language_change_no_longer_reaches_the_labels()
    {
        // No using here, because the test disposes the object itself halfway through.
        var localisation = Start();
        var label = NewText();
        label.SetText("close");
        localisation.Dispose();

        // Goes straight to the manager, since the point is a language change made after
        // GameLocalisation has been disposed.
        Finish(LocalisationManager.Instance.SetLanguage(KEY, "fr"));

        Assert.Equal("Close", label.text);
        // Translation still follows the manager's current language. Only the link that refreshes
        // labels is gone, so the label above keeps its English text.
        Assert.Equal("Fermer", localisation.TranslateText("close"));
    }

    /// <summary>The real tables, with the languages read written down.</summary>
    private sealed class RecordingTables(ILocalisationAssetProvider inner) : ILocalisationAssetProvider
    {
        public List<string> Loads { get; } = [];

        public Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale)
        {
            // Noted before the inner call, so a load that fails or finds nothing is listed too.
            // Repeated requests stay as separate entries, in order.
            Loads.Add(locale);
            return inner.LoadScriptableObjectForLocale(locale);
        }

        public Task<bool> CheckIfAssetExistsForLocale(string locale) => inner.CheckIfAssetExistsForLocale(locale);

        public void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject) => inner.ReleaseSelectedLanguageScriptableObject(scriptableObject);
    }
}

/*
 * Opens the profile popup on a booted returning player and checks what it shows and which tracking
 * events it sends. Most tests go through OpenByIcon, which taps the home icon and waits until the
 * popup is filled; they then act on the popup or its tabs and compare ProfileEvents with an exact
 * ordered list. Because of that the log is cleared just before the action under test. The
 * first-time flow is started through PlayerProfileFTUEPopup instead, and the date tests call the
 * formatting methods directly.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln.UI;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Profile;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs;
using Tavrosa.Profile.Popup.ProfileTabs.Collections;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using Tavrosa.Profile.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>The profile popup on a booted returning player: its header, tabs, edit and close, the first-time flow and the statistics.</summary>
public sealed class ProfilePopupTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();
    private HomeScreen.HomeScreen? _home;

    public ProfilePopupTests()
    {
        // Sprites cached by an earlier test must not reach this player's picture view.
        Tavrosa.Common.SpritePersistenceModule.ClearCache();
        HomeScreenTests.BootReturningPlayer(_harness, 2);
    }

    public void Dispose()
    {
        // Only some tests bind a stamp bridge, so both removals pass through a helper that
        // tolerates a missing binding. They run while the harness still exists.
        Unbind<IStampCollectionEventBridge>();
        Unbind<StampCollectionEventGameBridge>();
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Does nothing when T isn't bound.
    /// </summary>
    private static void Unbind<T>()
        where T : class, IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }

    private static GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    /// <summary>
    /// Home is opened on first use and kept afterwards. A test that needs its opening events out of
    /// the way writes "_ = Home" before it clears the log.
    /// </summary>
    private HomeScreen.HomeScreen Home => _home ??= HomeScreenTests.OpenSettledHome(_harness);

    /// <summary>Profile events as "order|family|genus|species".</summary>
    private List<string> ProfileEvents() => _log.Entries.Where(e => e.Tag == Track.LOG_TAG)
        .Select(e => e.Message.Split('|'))
        .Where(p => p.Length > 6 && p[0] == "dialog" && p[3].StartsWith("profile", StringComparison.Ordinal))
        .Select(p => string.Join('|', p[3..7])).ToList();

    /// <summary>
    /// Waits until a T is the top base screen and no screen change is running; false means the wait
    /// of 5 ran out.
    /// </summary>
    private bool Top<T>() => _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is T && !WFScreenManager.IsScreenChangeInProgress(), 5);

    /// <summary>
    /// Marks the first-time flow as already shown, so the tap is expected to lead to the plain
    /// profile popup. It returns only after Filled has completed, so labels and tabs can be read at
    /// once.
    /// </summary>
    private ProfilePopup OpenByIcon()
    {
        State.SetProfileFTUEShown();
        Home.profileButtonView!.OnProfileIconClicked();
        Assert.True(Top<ProfilePopup>(), "the profile popup did not open");
        var popup = (ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.True(_harness.RunUntil(() => popup.Filled!.IsCompleted, 5));
        // The condition can't become true, so this simply runs the game for 0.1 and lets late work
        // settle.
        _harness.RunUntil(() => false, 0.1);
        return popup;
    }

    private static StatisticsTab Stats(ProfilePopup popup) => popup.profileTabManager!.tabs.OfType<StatisticsTab>().Single();

    private static CollectionsTab Collections(ProfilePopup popup) => popup.profileTabManager!.tabs.OfType<CollectionsTab>().Single();

    [Fact]
    public void The_icon_opens_the_popup_with_name_level_and_start_date_and_only_statistics_in_view_and_the_cross_closes_it()
    {
        State.SetPlayerName("<b>Brave</b>");
        // Opening home now keeps its events out of the list compared at the end.
        _ = Home;
        _log.Clear();
        var popup = OpenByIcon();
        // A stored name is shown as it is: its tags are text, not markup.
        Assert.Equal(("<b>Brave</b>", false), (popup.profileName!.label.text, popup.profileName.label.richText));
        Assert.Equal("Current Level : " + HomeScreenTests.Levels.GetLatestLevel().ToString(CultureInfo.InvariantCulture), popup.latestLevel!.label.text);
        Assert.Equal("Playing Since : " + ProfilePopup.FormatStartDate(State.GetCreatedTime(), CultureInfo.GetCultureInfo("en")), popup.installTime!.label.text);
        Assert.NotNull(popup.playerProfilePicture!.Shown);

        var stats = Stats(popup);
        var collections = Collections(popup);
        // The tab's own view flag and the active state of its page must agree, for the shown tab
        // and for the hidden one.
        Assert.True(stats.IsTabInView() && stats.TabData.tabPage!.gameObject.activeSelf);
        Assert.False(collections.IsTabInView() || collections.TabData.tabPage!.gameObject.activeSelf);
        Assert.True(stats.TabData.tabToggle!.GetComponent<Outline>()!.enabled);
        Assert.False(collections.TabData.tabToggle!.GetComponent<Outline>()!.enabled);
        Assert.Same(stats.TabData.selectedTabColor, stats.TabData.tabToggle.GetComponent<Kiln.UI.Gradient>()!.gradient);
        // Without the stamp event the collections tab keeps its empty view.
        Assert.True(_harness.RunUntil(() => collections.Filled!.IsCompleted, 2));
        Assert.True(collections.noEventView!.activeSelf);
        Assert.False(collections.eventView!.activeSelf);
        Assert.Empty(collections.Cards);

        // The hardware back button must leave this popup open; only the cross closes it. The 0.2
        // run gives a wrong close time to show itself.
        popup.HardwareBackButtonPressed();
        _harness.RunUntil(() => false, 0.2);
        Assert.IsType<ProfilePopup>(WFScreenManager.GetTopMostBaseScreen());
        popup.OnCrossClicked();
        Assert.True(Top<HomeScreen.HomeScreen>());
        // Closing releases the picture that was shown while the popup was open.
        Assert.Null(popup.playerProfilePicture.Shown);
        // The order is part of the check: view, the tap on the cross, the close of the tab in
        // view, then the close of the popup.
        Assert.Equal(["profile|view|stats|0_0_0", "profile|cross|stats|0_0_0", "profile_stats|close||", "profile|close|stats|0_0_0"], ProfileEvents());
    }

    [Fact]
    public void Switching_tabs_sends_the_base_event_and_the_two_tabs_hooks_and_closing_sends_only_the_close_of_the_tab_in_view()
    {
        var popup = OpenByIcon();
        var stats = Stats(popup);
        var collections = Collections(popup);
        _log.Clear();
        // Setting isOn acts as a tap on the tab. The old tab reports its close first, then the
        // popup reports the switch, then the new tab reports its view.
        collections.TabData.tabToggle!.isOn = true;
        Assert.Equal(["profile_stats|close||", "profile|profile_stamps|stats|", "profile_stamps|view||"], ProfileEvents());
        Assert.False(stats.TabData.tabToggle!.isOn);
        Assert.True(collections.IsTabInView() && collections.TabData.tabPage!.gameObject.activeSelf);
        Assert.False(stats.TabData.tabPage!.gameObject.activeSelf);
        Assert.True(collections.TabData.tabToggle.GetComponent<Outline>()!.enabled);
        Assert.Same(stats.TabData.deSelectedTabColor, stats.TabData.tabToggle.GetComponent<Kiln.UI.Gradient>()!.gradient);
        var button = collections.TabData.tabToggle.transform;
        // The selected tab's button moves to the last place among its siblings: with two children
        // its index becomes 1.
        Assert.Equal(button.parent!.childCount - 1, button.GetSiblingIndex());

        _log.Clear();
        stats.TabData.tabToggle.isOn = true;
        Assert.Equal(["profile_stamps|close||", "profile|profile_stats|stats|", "profile_stats|view||"], ProfileEvents());
        // Collections is left in view, so the close that follows must name profile_stamps and send
        // no second close for statistics. The popup's own events still carry "stats" in their
        // third field.
        collections.TabData.tabToggle.isOn = true;
        _log.Clear();
        popup.OnCrossClicked();
        Assert.True(Top<HomeScreen.HomeScreen>());
        Assert.Equal(["profile|cross|stats|0_0_0", "profile_stamps|close||", "profile|close|stats|0_0_0"], ProfileEvents());
    }

    [Fact]
    public void The_edit_icon_opens_edit_profile_and_a_saved_name_shows_at_once()
    {
        State.SetPlayerName("Brave");
        var popup = OpenByIcon();
        _log.Clear();
        popup.OnEditProfileClicked();
        // Waiting for IsInitialized as well as for the screen means the text set below can't be
        // overwritten by the panel's own set-up.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CreateProfilePopup { editPlayerNamePanel.IsInitialized: true } && !WFScreenManager.IsScreenChangeInProgress(), 5));
        var edit = (CreateProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.False(edit.IsFTUE);
        Assert.Contains("profile|edit_profile|stats|0_0_0", ProfileEvents());
        edit.editPlayerNamePanel!.inputField!.text = "Tom";
        edit.OnSaveButtonClicked();
        Assert.True(Top<ProfilePopup>());
        // The popup underneath gets a short run to refresh its label; it isn't reopened, so the
        // new name must reach the instance already held.
        _harness.RunUntil(() => false, 0.1);
        Assert.Equal("Tom", popup.profileName!.label.text);
    }

    [Fact]
    public void The_first_time_flow_chains_create_profile_then_the_profile_popup_and_closes_with_it_and_the_cross_ends_it_without_one()
    {
        _ = Home;
        State.SetPlayerName("Brave");
        _log.Clear();
        WFScreenManager.ShowPopup<PlayerProfileFTUEPopup>([true, null!]);
        // The first-time popup puts CreateProfilePopup on top of itself, so that is the screen to
        // wait for.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CreateProfilePopup { editPlayerNamePanel.IsInitialized: true } && !WFScreenManager.IsScreenChangeInProgress(), 5));
        var create = (CreateProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.True(create.IsFTUE);
        create.editPlayerNamePanel!.inputField!.text = "Tom";
        create.OnSaveButtonClicked();
        // Saving leads on to the profile popup, and closing that one must also take down the
        // first-time popup beneath, back to home.
        Assert.True(Top<ProfilePopup>());
        Assert.Equal("Tom", State.GetPlayerName());
        ((ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).OnCrossClicked();
        Assert.True(Top<HomeScreen.HomeScreen>(), "the first-time popup stayed open");
        // The first-time popup sends nothing of its own: every event is the profile popup's or its tabs'.
        Assert.All(_log.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("dialog|", StringComparison.Ordinal)),
            e => Assert.Matches(@"^dialog\|[^|]*\|[^|]*\|(profile|profile_stats|edit_profile)\|", e.Message));

        _log.Clear();
        // The second round leaves through the cross without saving, so the chain must end there.
        WFScreenManager.ShowPopup<PlayerProfileFTUEPopup>([true, null!]);
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is CreateProfilePopup { editPlayerNamePanel.IsInitialized: true } && !WFScreenManager.IsScreenChangeInProgress(), 5));
        ((CreateProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).OnCloseButtonClicked();
        Assert.True(Top<HomeScreen.HomeScreen>(), "the cross left a popup open");
        // A profile popup that opened late would send its view event within this run, so the
        // absence checked below means something.
        _harness.RunUntil(() => false, 0.3);
        Assert.DoesNotContain("profile|view|stats|0_0_0", ProfileEvents());
    }

    [Fact]
    public void Statistics_follow_their_rules_and_a_tap_sends_the_named_statistic_with_its_value()
    {
        var levels = HomeScreenTests.Levels;
        _ = Home;
        // Jumping to the first level of chapter 4 leaves three chapters finished, hence the 3
        // expected below. The score counts 60 for each level before the latest: at level 101 it
        // would be 101 * 60 - 60 = 6000.
        levels.GameCheatLevelToJump(levels.GetStartLevelForGroup(4));
        var attributes = DependencyProvider.GetInstanceAsSingle<Managers.AttributesManager>();
        // A stored streak of 0 is shown as 1, so the login streak has a floor that the other
        // statistics lack.
        attributes.DailyLoginStreak = 0;
        attributes.LongestLevelWinStreak = 6;
        var popup = OpenByIcon();
        var stats = Stats(popup);
        Assert.Equal(4, levels.GetLatestChapterForNormalChallenge());
        // The jump gives the score of the levels it skipped at once, not at the next start.
        Assert.Equal(levels.GetLatestLevel() * 60 - 60, State.GetWisdomScore());
        Assert.Equal(3, stats.GetStatValue(StatType.ChaptersCompleted));
        Assert.Equal(1, stats.GetStatValue(StatType.DailyLoginStreak));
        Assert.Equal(6, stats.GetStatValue(StatType.LongestLevelWinStreak));
        Assert.Equal(0, stats.GetStatValue(StatType.TotalStampsCollected));
        // A value outside the enum yields 0 instead of throwing.
        Assert.Equal(0, stats.GetStatValue((StatType)99));
        Assert.Equal(levels.GetTotalFirstTryWins(), stats.GetStatValue(StatType.FirstTryWins));
        // The number of text fields must equal the number of enum values, so a new StatType needs
        // its own field on the tab.
        Assert.Equal(Enum.GetValues<StatType>().Length, stats.statFieldReferences.Count);
        foreach (var field in stats.statFieldReferences)
        {
            Assert.Equal(stats.GetStatValue(field.StatType).ToString(CultureInfo.InvariantCulture), field.TextField!.label.text);
        }

        // Names are matched without regard to case and reported in the enum's spelling. "3" would
        // parse as an enum value by number, and "Coins" is no statistic; neither sends an event,
        // so four taps give two.
        _log.Clear();
        stats.OnStatFieldClicked("firsttrywins");
        stats.OnStatFieldClicked("CHAPTERSCOMPLETED");
        stats.OnStatFieldClicked("3");
        stats.OnStatFieldClicked("Coins");
        Assert.Equal(["profile_stats|stats|FirstTryWins_" + levels.GetTotalFirstTryWins().ToString(CultureInfo.InvariantCulture) + "|", "profile_stats|stats|ChaptersCompleted_3|"], ProfileEvents());
        popup.OnCrossClicked();
        Assert.True(Top<HomeScreen.HomeScreen>());

        // The chapter's last level won: the chapter counts.
        levels.GameCheatLevelToJump(levels.GetEndLevelForGroup(4) + 1);
        // The bridge is replaced while the popup is closed, and the tab is fetched again after
        // reopening, so the values below come from a fresh opening.
        var bridge = new SampleStampBridge();
        bridge.SetCollected("Monuments", 1, 2, 3, 10);
        StampBindings.Replace<IStampCollectionEventBridge>(bridge);
        stats = Stats(OpenByIcon());
        Assert.Equal(4, stats.GetStatValue(StatType.ChaptersCompleted));
        Assert.Equal(3, stats.GetStatValue(StatType.TotalStampsCollected));
    }

    /// <summary>
    /// Only English has its full text fixed. For the other languages null means that just the shape
    /// is checked, because month names come from the platform's culture data.
    /// </summary>
    [Theory]
    [InlineData("en", "05 Mar, 2024")]
    [InlineData("de", null)]
    [InlineData("es", null)]
    [InlineData("fr", null)]
    [InlineData("id", null)]
    [InlineData("it", null)]
    [InlineData("ja", null)]
    [InlineData("ko", null)]
    [InlineData("pt", null)]
    [InlineData("tr", null)]
    public void The_start_date_is_two_digit_day_short_month_and_year_in_the_culture_of_the_language(string language, string? expected)
    {
        var culture = ProfileCulture.Of(language);
        Assert.Equal(language, culture.TwoLetterISOLanguageName);
        string shown = ProfilePopup.FormatStartDate(ProfilePopupGallery.SAMPLE_CREATED, culture);
        if (expected != null) Assert.Equal(expected, shown);
        // Prefix and suffix are checked before the middle is cut out: from "05 Mar, 2024" the
        // slice drops three characters in front and six behind, leaving "Mar". The live card's
        // range adds 14 days to the same start, so 5 March ends at 19 March.
        Assert.StartsWith("05 ", shown, StringComparison.Ordinal);
        Assert.EndsWith(", 2024", shown, StringComparison.Ordinal);
        // After a day number some languages take the month's genitive form.
        Assert.Contains(shown[3..^6], new[] { culture.DateTimeFormat.AbbreviatedMonthNames[2], culture.DateTimeFormat.AbbreviatedMonthGenitiveNames[2] });
        // The live card's dates take the same culture.
        if (expected != null) Assert.Equal("Mar 05 to Mar 19", LiveCollectionsTabThemeView.GetDateString(ProfilePopupGallery.SAMPLE_CREATED, ProfilePopupGallery.SAMPLE_CREATED + 14 * SampleStampBridge.DAY, culture));
    }

    [Fact]
    public void An_unknown_language_falls_back_to_english_dates()
    {
        // A name that is no valid culture must end as English rather than throw, since the popup
        // formats its date with whatever comes back.
        Assert.Equal("en", ProfileCulture.Of("xx-not-a-culture!").TwoLetterISOLanguageName);
        Assert.Equal("en", ProfileCulture.Of("").TwoLetterISOLanguageName);
    }
}

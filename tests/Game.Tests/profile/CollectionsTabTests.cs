/*
 * Drives the collections tab of the profile popup on a booted game with scripted stamp data. The
 * constructor boots a returning player, opens the home screen, lays out themes around the current
 * time and the account's creation time, and then swaps in the scripted bridges and configurations.
 * Open shows the popup, waits until the tab has filled, turns its toggle on and clears the log, so
 * a test sees just the events it causes. Anything that decides which cards appear must therefore
 * be set before Open. Tests then read the cards or the tracking lines that StampEvents cuts down
 * to three fields.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln.UI;
using Signals;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Profile.Popup;
using Tavrosa.Profile.Popup.ProfileTabs.Collections;
using Tavrosa.Profile.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Profile;

/// <summary>The collections tab over a scripted stamp backend on a booted hub: which cards, their order, the live card, taps, progress, scrolls and failures.</summary>
public sealed class CollectionsTabTests : IDisposable
{
    private const long DAY = SampleStampBridge.DAY;
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();
    private readonly SampleStampBridge _bridge = new() { ThemeName = "Monuments" };
    private readonly SampleStampGameBridge _game = new();
    private readonly CountingConfigs _configs = new();
    private readonly long _now;
    private readonly long _created;

    public CollectionsTabTests()
    {
        HomeScreenTests.BootReturningPlayer(_harness, 2);
        HomeScreenTests.OpenSettledHome(_harness);
        _now = WFUtil.GetCurrentTimestamp();
        _created = DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetCreatedTime();
        // The theme windows below mix both times, so the account has to be at most a day old:
        // themes ending at its creation are then past, and Monuments, begun two days ago, started
        // before it.
        Assert.InRange(_created, _now - DAY, _now);
        // The windows cover the edges of visibility. Monuments and StreetFood are running, and
        // Thanksgiving starts tomorrow, so it gets no card. WinterWhimsy ends exactly at the
        // account's creation and is still shown, while Christmas ends one unit earlier and is left
        // out.
        _bridge.AddTheme("Monuments", _now - 2 * DAY, _now + 12 * DAY);
        _bridge.AddTheme("Christmas", _created - 20 * DAY, _created - 1);
        _bridge.AddTheme("StreetFood", _now - DAY, _now + 5 * DAY);
        _bridge.AddTheme("Thanksgiving", _now + DAY, _now + 8 * DAY);
        _bridge.AddTheme("WinterWhimsy", _created - 20 * DAY, _created);
        // OutdoorAdventures and LunarLuck have no window above, so they get cards just for having
        // been played. Christmas is played as well, but its window, which closed before the
        // account existed, still keeps it out.
        _bridge.Played = ["Monuments", "OutdoorAdventures", "LunarLuck", "Christmas"];
        _bridge.SetCollected("Monuments", 1, 2);
        _bridge.SetCollected("WinterWhimsy", 4);
        // Replaced after the boot and before a test calls Open, so the tab fills from the scripted
        // data.
        StampBindings.Replace<IStampCollectionEventBridge>(_bridge);
        StampBindings.Replace<StampCollectionEventGameBridge>(_game);
        StampBindings.Replace<StampsCollectionUIConfigManager>(_configs);
    }

    public void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();
        DependencyProvider.UnbindInstanceAsSingle<StampCollectionEventGameBridge>();
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Counts the configurations handed out and given back, so a test can require the two to match.
    /// Its tasks are already completed, so loading a theme adds no wait.
    /// </summary>
    private sealed class CountingConfigs : StampsCollectionUIConfigManager
    {
        public int Loaded { get; private set; }

        public int Released { get; private set; }

        public override Task<StampCollectionUIConfig?> GetThemeAsync(string themeName)
        {
            Loaded++;
            return Task.FromResult<StampCollectionUIConfig?>(new StampCollectionUIConfig { ThemeName = themeName, EventPopupHeader = themeName + " Header", EventIconVisualOrderInGallery = [1, 2, 3, 4, 5, 6, 7, 8, 9] });
        }

        public override void ReleaseData(StampCollectionUIConfig? config)
        {
            // A null config is not counted, because GetThemeAsync here hands out no null and
            // counting one would upset the comparison with Loaded.
            if (config != null) Released++;
        }
    }

    /// <summary>
    /// Reduces the tab's tracking lines to fields 4 to 6: "dialog|a|b|order|expand|x|y|z" becomes
    /// "expand|x|y", where "order" stands for the tab's own order value. The length check keeps the
    /// slice in range, and empty fields survive, hence results such as "scroll||".
    /// </summary>
    private List<string> StampEvents() => _log.Entries.Where(e => e.Tag == Track.LOG_TAG)
        .Select(e => e.Message.Split('|'))
        .Where(p => p.Length > 6 && p[0] == "dialog" && p[3] == CollectionsTab.TRACK_ORDER)
        .Select(p => string.Join('|', p[4..7])).ToList();

    /// <summary>
    /// Shows the profile popup and returns it with its collections tab, ready for use. Filled has
    /// to complete before the cards are read, since they are made asynchronously.
    /// </summary>
    private (ProfilePopup Popup, CollectionsTab Tab) Open()
    {
        WFScreenManager.ShowPopup<ProfilePopup>([]);
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ProfilePopup && !WFScreenManager.IsScreenChangeInProgress(), 5));
        var popup = (ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!;
        var tab = popup.profileTabManager!.tabs.OfType<CollectionsTab>().Single();
        Assert.True(_harness.RunUntil(() => tab.Filled!.IsCompleted, 5));
        // The condition is never true, so this simply lets the game run for the given time; the
        // result is false by design and is not asserted.
        _harness.RunUntil(() => false, 0.1);
        tab.TabData.tabToggle!.isOn = true;
        // Drops what opening the popup and switching the tab logged, so the expected event lists
        // start with the test's own actions.
        _log.Clear();
        return (popup, tab);
    }

    /// <summary>
    /// Reads the order from the scroll content's children, which is what the player sees, and not
    /// from tab.Cards. The "live " prefix tells the live card from the ordinary card of the same
    /// theme, as Monuments has both.
    /// </summary>
    private static string[] ListOrder(CollectionsTab tab)
    {
        var content = tab.scrollContent!;
        var names = new string[content.childCount];
        for (int i = 0; i < names.Length; i++)
        {
            var child = content.GetChild(i).gameObject;
            names[i] = child.GetComponent<LiveCollectionsTabThemeView>() is { } live ? "live " + live.EventName : child.GetComponent<CollectionsTabThemeView>()!.ThemeName;
        }

        return names;
    }

    /// <summary>
    /// Single makes a missing or doubled card fail here. The live card is reached through
    /// tab.LiveCard instead.
    /// </summary>
    private static CollectionsTabThemeView Card(CollectionsTab tab, string theme) => tab.Cards.Single(c => c.ThemeName == theme);

    private static bool Completed(NormalStampsViewPanel panel, int stampId) => panel.CellFor(stampId)!.stampView!.CurrentState == StampState.Completed;

    [Fact]
    public void The_list_holds_the_live_card_then_visible_themes_latest_first_then_played_ones_and_live_themes_open_at_once()
    {
        var (_, tab) = Open();
        Assert.True(tab.eventView!.activeSelf);
        Assert.False(tab.noEventView!.activeSelf);
        // StreetFood precedes Monuments although Monuments ends later, so the order follows the
        // start time, latest first. The two themes without a window come last.
        Assert.Equal(["live Monuments", "StreetFood", "Monuments", "WinterWhimsy", "LunarLuck", "OutdoorAdventures"], ListOrder(tab));
        foreach (var card in tab.Cards)
        {
            bool running = card.ThemeName is "Monuments" or "StreetFood";
            Assert.Equal(running, card.IsLive());
            Assert.Equal(running, card.IsExpanded);
            Assert.Equal(running, card.stampContainer!.activeSelf);
            // Adding 360 before the remainder brings a negative angle into range: an arrow at -90
            // gives 270, and one at 90 gives 450 and so 90 again.
            Assert.Equal(running ? 270f : 90f, (card.arrow!.localEulerAngles.Z + 360f) % 360f, 3);
            Assert.Equal(card.ThemeName + " Header", card.setCompletedPopupTitle!.titleText!.label.text);
        }

        // Collected stamps show completed, the others not.
        var monuments = Card(tab, "Monuments").normalStampsViewPanel!;
        Assert.True(Completed(monuments, 1) && Completed(monuments, 2));
        Assert.False(Completed(monuments, 3));
        Assert.Equal(StampAssetProvider.GetStampAssetAddress("Monuments", 1), monuments.CellFor(1)!.stampView!.StampImage!.image.sprite!.Name);

        var live = tab.LiveCard!;
        Assert.Equal("Monuments Header", live.themeName!.label.text);
        // The expected text is built from the same window that the constructor gave Monuments,
        // with the culture fixed to English so the machine's own settings do not matter.
        Assert.Equal(LiveCollectionsTabThemeView.GetDateString(_now - 2 * DAY, _now + 12 * DAY, CultureInfo.GetCultureInfo("en")), live.themeDuration!.label.text);
        Assert.Equal("sp_Monuments_header_strip", live.themeCoverImage!.image.sprite!.Name);
        Assert.Equal(LiveCollectionsTabThemeView.CHECK_IT_OUT, live.button!.GetButtonStateKey());
    }

    /// <summary>
    /// Finds the open stamp popup, or null when there is none. One that is already closing counts
    /// as gone, so a wait for null can end while its closing animation still runs.
    /// </summary>
    private static Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StampCollectionEventPopup? EventPopup() =>
        WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StampCollectionEventPopup>().FirstOrDefault(p => !p.IsClosing);

    [Fact]
    public void Taps_on_cards_stamps_and_the_live_card_send_their_events_and_check_it_out_closes_the_popup_for_the_stamp_popup()
    {
        var (popup, tab) = Open();
        var past = Card(tab, "WinterWhimsy");
        past.NonInitialisedOpen();
        // The card opens once its theme's stamp pictures are drawn.
        Assert.True(_harness.RunUntil(() => past.IsExpanded, 10));
        Assert.True(past.stampContainer!.activeSelf);
        Assert.True(Completed(past.normalStampsViewPanel!, 4));
        // Together with the first opening these are three calls, yet two expand events are
        // expected, and the card must end up expanded.
        past.InitialisedOpen();
        past.NonInitialisedOpen();
        _harness.RunUntil(() => false, 0.1);
        Assert.True(past.IsExpanded);
        // A tap on a completed stamp reports its sprite name, built as "sp" + theme + id, here
        // spWinterWhimsy4. The middle field tells whether the theme is still running:
        // unlocked_not_live here, unlocked_live for Monuments.
        past.normalStampsViewPanel!.CellFor(4)!.stampSlider!.useButton!.onClick.Invoke();
        // An incomplete stamp's bar takes no tap.
        Assert.False(past.normalStampsViewPanel.CellFor(1)!.stampSlider!.useButton!.enabled);
        Card(tab, "Monuments").normalStampsViewPanel!.CellFor(2)!.stampSlider!.useButton!.onClick.Invoke();
        tab.LiveCard!.OnClickCard();
        Assert.Equal(["expand|unlocked_not_live_WinterWhimsy|WinterWhimsy", "expand|unlocked_not_live_WinterWhimsy|WinterWhimsy",
            "use|unlocked_not_live_WinterWhimsy|spWinterWhimsy4", "use|unlocked_live_Monuments|spMonuments2", "live_card|unlocked_live_Monuments|card"], StampEvents());

        _log.Clear();
        // The button closes the profile popup and opens the stamp popup for the live theme. The
        // close event is expected ahead of the button's own "cta" event.
        tab.LiveCard.OnClickContinue();
        Assert.True(_harness.RunUntil(() => EventPopup() != null && !WFScreenManager.IsScreenChangeInProgress(), 5));
        Assert.Equal("Monuments", EventPopup()!.Theme);
        Assert.False(EventPopup()!.IsFTUEBoxToBeGranted);
        EventPopup()!.CanPopupBeClosed = true;
        EventPopup()!.ClosePopup();
        _harness.RunUntil(() => EventPopup() == null, 5);
        Assert.Equal(["close||", "live_card|unlocked_live_Monuments|cta"], StampEvents());
        // Every card and the live card gave back their configurations.
        Assert.Equal(_configs.Loaded, _configs.Released);
    }

    /// <summary>
    /// Three themes gain stamps but a single signal, which names no theme, is fired. The past card
    /// is expanded first so that its stamp cells exist; stamp 5 staying incomplete there shows that
    /// the signal skipped it.
    /// </summary>
    [Fact]
    public void Progress_refreshes_only_live_cards()
    {
        var (_, tab) = Open();
        var past = Card(tab, "WinterWhimsy");
        past.NonInitialisedOpen();
        Assert.True(_harness.RunUntil(() => past.IsExpanded, 10));
        _bridge.SetCollected("Monuments", 1, 2, 3);
        _bridge.SetCollected("StreetFood", 5);
        _bridge.SetCollected("WinterWhimsy", 4, 5);
        // No frame runs between the signal and the checks, so live cards have to refresh inside
        // Fire.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new StampCollectionSignals.SignalStampProgressChanged());
        Assert.True(Completed(Card(tab, "Monuments").normalStampsViewPanel!, 3));
        Assert.True(Completed(Card(tab, "StreetFood").normalStampsViewPanel!, 5));
        Assert.False(Completed(past.normalStampsViewPanel!, 5));
    }

    [Fact]
    public void Scrolling_sends_at_most_one_scroll_event_a_second_starting_a_second_after_the_first_move()
    {
        var (_, tab) = Open();
        tab.OnScroll();
        tab.OnScroll();
        // The first move starts a one-second wait and the second falls inside it. After 0.9
        // nothing is sent, and after 1.1 in total there is one event for both moves.
        _harness.RunUntil(() => false, 0.9);
        Assert.Empty(StampEvents());
        _harness.RunUntil(() => false, 0.2);
        Assert.Equal(["scroll||"], StampEvents());

        _log.Clear();
        // 25 moves at steps of 0.1 cover 2.5 seconds, which has room for two complete waits; the
        // third is still pending when the count is taken.
        for (int i = 0; i < 25; i++)
        {
            tab.OnScroll();
            _harness.RunUntil(() => false, 0.1);
        }

        Assert.Equal(2, StampEvents().Count);
    }

    public static TheoryData<string> Stops => new() { "inactive", "locked", "no configuration", "no progress" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_filler_leaves_the_no_event_view(string why)
    {
        // The switch comes before Open because the tab fills as the popup opens. The default arm
        // serves "no progress".
        switch (why)
        {
            case "inactive": _game.Active = false; break;
            case "locked": _game.Unlocked = false; break;
            case "no configuration": _bridge.Themes = null; break;
            default: _bridge.Played = null; break;
        }

        var (_, tab) = Open();
        // The three cards are those of the themes with a visible window: StreetFood, Monuments and
        // WinterWhimsy. Cards for played themes cannot follow without the saved progress.
        if (why == "no progress") Assert.True(_harness.RunUntil(() => tab.Cards.Count == 3, 2), "the configured cards were not made");
        Assert.True(tab.noEventView!.activeSelf);
        Assert.False(tab.eventView!.activeSelf);
        // Without saved progress the configured themes' cards were made before the filler stopped.
        Assert.Equal(why == "no progress" ? 3 : 0, tab.Cards.Count);
    }

    [Fact]
    public void The_list_page_reaches_the_bottom_of_the_screen()
    {
        var (popup, tab) = Open();
        // The opening animation moves the popup, so the position can be measured only after it has
        // stopped.
        Assert.True(_harness.RunUntil(() => !popup.popupIn!.IsPlaying(), 2));
        _harness.RunUntil(() => false, 0.1);
        var rect = tab.eventView!.GetComponent<RectTransform>()!;
        var engine = Kiln.Hosting.EngineLoop.Current!;
        // Maps the bottom edge of the screen into the page's own space. The result has to be minus
        // the page's height, which means the local origin lies on the page's top edge; x is left
        // at 0 because only the height is compared.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Microsoft.Xna.Framework.Vector2(0, engine.VirtualHeight), WFScreenManager.UICamera, out var bottom));
        Assert.Equal(-rect.sizeDelta.Y, bottom.Y, 1);
        Assert.True(rect.sizeDelta.Y > 1085f);
    }
}

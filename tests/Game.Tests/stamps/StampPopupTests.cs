/*
 * Opens the stamp popups through WFScreenManager, lets the host settle, and then judges them by
 * their public fields, the tracking lines and which popup is still open. Event state, connection,
 * ads and replaced bindings have to be in place before OpenPopup, because the popup takes its look
 * from them as it opens. CountingConfigs stands in for the bound configuration manager where loads
 * must be matched with releases. The last tests need no popup: they call the configuration manager
 * and the stamp asset provider directly, running the host until each task has completed.
 */
using common_infra.ScreenManager;
using Core;
using Kiln.Rendering;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The stamp event's intro, overlay intro, rules and tutorial step over the game's templates and a sample event:
/// the intro's looks per state, its play, the close actions on every way out, and what the loads give back.
/// </summary>
[Collection("Engine")]
public sealed class StampPopupTests : StampViewFixture
{
    /// <summary>
    /// Shows the popup with the arguments it would get in the game, then runs the host so that
    /// opening work is done before a test reads fields. The exact type check also fails on null, so
    /// a popup that refused to open fails here and not later in the test.
    /// </summary>
    private T OpenPopup<T>(params object[] args) where T : PopupScreen
    {
        WFScreenManager.ShowPopup<T>(args);
        H.Settle();
        H.Host.RunFor(0.5);
        return Assert.IsType<T>(Open<T>());
    }

    /// <summary>
    /// The key and the label are separate columns because one key can carry different labels: the
    /// "not started" and "ended" rows share COMING_SOON_KEY but read "Coming Soon!" and "Ended".
    /// The offline row uses an active event, which shows that a lost connection outranks a running
    /// state. The test matches the "not started" case by its name, so renaming that row changes its
    /// setup.
    /// </summary>
    public static TheoryData<string, StampCollectionEventState, int, bool, string, string, bool> IntroLooks => new()
    {
        // case, state, days to the start, online, button key, button label start, timer shown
        { "running", StampCollectionEventState.Active, 0, true, CollectionIntroPopup.LETS_GO_KEY, "Let's Go!", true },
        { "starting in two days", StampCollectionEventState.InActive, 2, true, CollectionIntroPopup.STARTS_IN_KEY, "Starts In 2d", true },
        { "not started, no start known", StampCollectionEventState.InActive, 0, true, CollectionIntroPopup.COMING_SOON_KEY, "Coming Soon!", false },
        { "locked", StampCollectionEventState.Locked, 0, true, CollectionIntroPopup.UNLOCKS_AT_KEY, "<sprite name=SpriteAsset_14> Level 45", false },
        { "ended", StampCollectionEventState.Ended, 0, true, CollectionIntroPopup.COMING_SOON_KEY, "Ended", true },
        { "offline", StampCollectionEventState.Active, 0, false, CollectionIntroPopup.NO_INTERNET_KEY, CollectionIntroPopup.NO_INTERNET_TEXT, true },
    };

    [Theory]
    [MemberData(nameof(IntroLooks))]
    public void The_intro_button_and_timer_take_the_look_of_the_state(string @case, StampCollectionEventState state, int startsInDays, bool online, string key, string label,
        bool timer)
    {
        // The start time is changed on the returned sample after it was made, so the object
        // returned here has to be the one the popup later reads. All of this comes before the
        // popup opens.
        var sample = Tavrosa.StampCollectionEvent.StampCollectionGame.Samples.StampGalleryPages.Sample(state, startsInDays);
        // "No start known": an upcoming event without a start time.
        if (@case.StartsWith("not started", StringComparison.Ordinal)) sample.StartTime = 0;
        Connection.isInternetConnected = online;
        var intro = OpenPopup<CollectionIntroPopup>();

        Assert.Equal(key, intro.ButtonKey);
        Assert.StartsWith(label, intro.letsGoCta!.label!.label.text, StringComparison.Ordinal);
        // Of the six rows only "running" is both active and online, so it alone expects a button
        // that takes taps.
        Assert.Equal(state == StampCollectionEventState.Active && online, intro.letsGoCta.IsInteractable);
        Assert.True(timer == intro.countDownTimer!.gameObject.activeSelf, @case);
        Assert.Equal("Theme: Monuments", intro.themText!.label.text);

        // Offline the button takes no tap.
        if (!online) return;
        // The handler is called directly, so it also runs for rows whose button is not
        // interactable, such as "locked".
        intro.OnClickPlay();
        H.Settle();
        // Only a running event starts a level; every tap tracks "continue".
        Assert.Contains(TrackLines, l => l.Contains("|continue|", StringComparison.Ordinal));
        // For an active event the intro must be gone after the tap. In the other states the very
        // same instance must still be open.
        Assert.Equal(state != StampCollectionEventState.Active ? intro : null, Open<CollectionIntroPopup>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_intro_shows_the_banner_only_while_the_ad_banner_is_on_top_and_gives_back_what_it_loaded(bool bannerOnTop)
    {
        ((TestSupport.Ads.ScriptedAds)DependencyProvider.GetInstanceAsSingle<Ads.GameAdsManager>()).BannerOnTop = bannerOnTop;
        // The counting manager is bound before the popup opens; a later replacement could miss the
        // popup's own load.
        var counting = new CountingConfigs();
        StampBindings.Replace<StampsCollectionUIConfigManager>(counting);
        var intro = OpenPopup<CollectionIntroPopup>();
        // The banner loads asynchronously, so its image can be judged only once this task has
        // completed.
        Assert.True(H.Host.RunUntil(() => intro.BannerLoad.IsCompleted, 5));

        Assert.Equal(bannerOnTop, intro.topBannerImage!.gameObject.activeSelf);
        if (bannerOnTop) Assert.Equal("sp_banner_Monuments", intro.topBannerImage.image.sprite!.Name);
        Assert.Equal("Theme: Monuments", intro.themText!.label.text);
        intro.OnClickClose();
        H.Settle();
        Assert.Null(Open<CollectionIntroPopup>());
        // One load is expected in both rows: the theme text needs the configuration even when the
        // banner stays hidden.
        Assert.Equal(1, counting.Loaded);
        // Read only after the close has settled, when the popup has given its configuration back.
        Assert.Equal(1, counting.Released);
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event_intro|cross|", StringComparison.Ordinal));
    }

    [Fact]
    public void Playing_from_the_intro_of_a_running_event_switches_to_normal_play_and_starts_a_level()
    {
        // Starting in another mode makes the check below meaningful: normal play can then only
        // come from the tap.
        DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().ChangeGameMode(GameplayModes.DailyChallenge);
        var intro = OpenPopup<CollectionIntroPopup>();
        intro.OnClickPlay();
        Assert.Equal(GameplayModes.NormalGamePlay, DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().gameplayModes);
        // The host is not run between the tap and this check, so a popup that is still closing
        // counts as well as one already gone.
        Assert.True(intro.IsClosing || Open<CollectionIntroPopup>() == null);
    }

    [Theory]
    [InlineData("4", true)]
    [InlineData("0", false)]
    public void Before_a_level_the_board_opens_the_overlay_intro_with_the_intro_options_or_else_the_rules_each_once(string introOptions, bool overlay)
    {
        common_infra.DeveloperPins.Install([new("exp.collection_event", "1"), new("exp.intro_opts", introOptions)]);
        // The home's start already asked the bridge before the pins: a fresh one reads them.
        using var game = StampBindings.Replace(new StampCollectionEventGameBridge());
        try
        {
            // The online check is replaced with a constant, so the result depends on the pins and
            // the shown flags and not on a connection.
            var chain = new Tavrosa.GameBoard.GameboardAutoPopup.GameBoardAutoPopupManager { IsOnline = static () => true };
            int done = 0;
            // The intro is tried first and the rules second, and each call returns whether it
            // opened its popup. Options "4" give true then false; options "0" give false then
            // true.
            Assert.Equal(overlay, chain.TrySurfaceStampCollectionIntroPopup(() => done++));
            Assert.Equal(!overlay, chain.TrySurfaceStampCollectionEventHowToPlayPopup(() => done++));
            H.Settle();
            PopupScreen shown = overlay ? Assert.IsType<CollectionOverlayIntroPopup>(Open<CollectionOverlayIntroPopup>()) : Assert.IsType<CollectionHowToPlayPopup>(Open<CollectionHowToPlayPopup>());
            shown.CheckHide();
            H.Settle();
            // Both callbacks raise the same counter, so 1 means that the popup shown reported its
            // end once and the refused one did not call back.
            Assert.Equal(1, done);
            // Asking again after the popup has closed must give false from both calls, whichever
            // of the two was shown.
            Assert.False(chain.TrySurfaceStampCollectionIntroPopup(() => done++));
            Assert.False(chain.TrySurfaceStampCollectionEventHowToPlayPopup(() => done++));
            chain.Dispose();
        }
        finally
        {
            // The pins are static and would outlive this test, so they are cleared even when an
            // assertion fails.
            common_infra.DeveloperPins.Install(null);
        }
    }

    /// <summary>
    /// Closed hides the popup without a tap on any of its buttons, while the other three go through
    /// a handler.
    /// </summary>
    public enum WayOut { Continue, Cross, Back, Closed }

    [Theory]
    [InlineData(WayOut.Continue, "continue")]
    [InlineData(WayOut.Cross, "cross")]
    [InlineData(WayOut.Back, "cross")]
    [InlineData(WayOut.Closed, null)]
    public void The_rules_mark_themselves_shown_and_run_their_close_action_once_on_every_way_out(WayOut way, string? family)
    {
        int closed = 0;
        var rules = OpenPopup<CollectionHowToPlayPopup>(new Action(() => closed++));
        // The flag is already set once the popup is open, before any way out is taken.
        Assert.True(Bridge.IsHowToPlayShown());
        switch (way)
        {
            case WayOut.Continue: rules.OnClickContinue(); break;
            case WayOut.Cross: rules.OnClickCross(); break;
            case WayOut.Back: rules.HardwareBackButtonPressed(); break;
            default: rules.CheckHide(); break;
        }

        // A second hide after the way out must not run the close action again; the counter below
        // has to stay at 1.
        rules.CheckHide();
        H.Settle();
        Assert.Equal(1, closed);
        Assert.Null(Open<CollectionHowToPlayPopup>());
        // The hardware back button is tracked under the same family as the cross. A count of 1
        // after the extra hide also shows that hiding adds no second line.
        Assert.Equal(family == null ? 0 : 1, TrackLines.Count(l => l.Contains("|stamps_event_info|" + family + "|", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_overlay_intro_shows_the_theme_and_its_continue_lets_the_level_start()
    {
        int closed = 0;
        var counting = new CountingConfigs();
        StampBindings.Replace<StampsCollectionUIConfigManager>(counting);
        // The second argument reappears as the last named part of both tracking lines checked
        // below, so the view and the continue can be tied to the same "puzzle" source.
        var overlay = OpenPopup<CollectionOverlayIntroPopup>(new Action(() => closed++), "puzzle");
        Assert.True(H.Host.RunUntil(() => overlay.BannerLoad.IsCompleted, 5));
        Assert.Equal("sp_banner_Monuments", overlay.topBannerImage!.image.sprite!.Name);
        Assert.Equal("Theme: Monuments", overlay.themeText!.label.text);

        overlay.OnClickContinue();
        H.Settle();
        Assert.Equal(1, closed);
        // Compares the two counters with each other and not with a fixed number, so the rule is
        // only that each load is given back.
        Assert.Equal(counting.Loaded, counting.Released);
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event_start|continue|puzzle|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event_start|view|puzzle|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tutorial_step_lifts_the_icon_under_a_tint_and_ends_when_the_event_popup_closes()
    {
        var hud = Hud();
        hud.Show(Focus);
        // Opening the step also brings up the tint as a popup of its own, which is why two popups
        // are looked up.
        var step = OpenPopup<CollectionFTUEPartTwo>(hud);
        var tint = Assert.IsType<GenericTintFTUE>(Open<GenericTintFTUE>());
        Assert.Contains(tint.Lifted, l => l.GameObjectTransform == hud.transform);
        Assert.True(hud.IsFTUEFlowOn);
        Assert.True(hud.glowAnimationForFTUE!.activeSelf);

        // Another popup closing leaves the step; the event popup closing ends it.
        WFScreenManager.RaiseScreenManagerPopupClosed(new Kiln.GameObject("other").AddComponent<Tavrosa.Game.Tests.ui.ScreenManager.PopupA>());
        Assert.NotNull(Open<CollectionFTUEPartTwo>());
        // The closed event is raised by hand with a component on a fresh object, so no real event
        // popup has to be open. What differs from the call above is the type of the popup passed.
        WFScreenManager.RaiseScreenManagerPopupClosed(new Kiln.GameObject("event").AddComponent<StampCollectionEventPopup>());
        H.Settle();
        Assert.Null(Open<CollectionFTUEPartTwo>());
        Assert.True(step.IsClosing || step.destroyed);
    }

    [Fact]
    public void A_tap_on_the_tutorials_tint_is_counted_as_a_tap_outside_and_a_tap_on_the_lifted_icon_is_not()
    {
        var hud = Hud();
        hud.Show(Focus);
        OpenPopup<CollectionFTUEPartTwo>(hud);
        Assert.IsType<GenericTintFTUE>(Open<GenericTintFTUE>());
        // A function and not a stored list, so each call reads the tracking lines again and sees
        // taps made since.
        List<string> TapsOutside() => TrackLines.Where(l => l.Contains("|stamps_event_ftue|tap_outside|", StringComparison.Ordinal)).ToList();

        // This point lies on the tint, away from the lifted icon.
        H.Ui.Tap(new Microsoft.Xna.Framework.Vector2(60, 1860));
        string tap = Assert.Single(TapsOutside());
        // Split at the bars, the seventh part of the line holds the theme and event id.
        Assert.Equal(StampCollectionTrackingUtils.GetThemeAndEventId(), tap.Split('|')[6]);
        // The tint still counts its own tap and stays, since this hint does not close on a tap anywhere.
        Assert.Single(TrackLines, l => l.Contains("|stamps_event_ftue|screen_tap|", StringComparison.Ordinal));
        Assert.NotNull(Open<GenericTintFTUE>());

        H.Ui.Tap(TestSupport.Screens.UiDriver.CentreOf(hud.clickButton!.gameObject));
        Assert.Contains(TrackLines, l => l.StartsWith("home|", StringComparison.Ordinal) && l.Contains("|stamps_event|", StringComparison.Ordinal));
        // Still one, left by the first tap: the tap on the icon reached its button and added no
        // outside tap.
        Assert.Single(TapsOutside());
    }

    /// <summary>
    /// An ended event still shows the icon when tokens were matched. Expired and locked events do
    /// not, although their rows have the same 3 tokens as the active one that does.
    /// </summary>
    public static TheoryData<StampCollectionEventState, int, bool> LoseIcons => new()
    {
        { StampCollectionEventState.Active, 3, true },
        { StampCollectionEventState.Ended, 6, true },
        { StampCollectionEventState.Active, 0, false },
        { StampCollectionEventState.Expired, 3, false },
        { StampCollectionEventState.Locked, 3, false },
    };

    [Theory]
    [MemberData(nameof(LoseIcons))]
    public void A_lost_level_shows_the_stamp_icon_while_the_event_runs_and_tokens_were_matched(StampCollectionEventState state, int tokens, bool shows)
    {
        Bridge.State = state;
        // Each match stands for three tokens, so 6 gives two matches and 0 gives none. Rows need
        // multiples of three, since the division drops any remainder.
        for (int i = 0; i < tokens / 3; i++) MatchToken();
        Assert.Equal(shows, new Tavrosa.Event.IEvents.StampCollectionEvent().CanShowIcon());
        DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();
        // With no bridge bound, the answer must be false and not an exception.
        Assert.False(new Tavrosa.Event.IEvents.StampCollectionEvent().CanShowIcon());
    }

    /// <summary>Counts loads and releases of theme configurations.</summary>
    public sealed class CountingConfigs : StampsCollectionUIConfigManager
    {
        public int Loaded { get; private set; }

        public int Released { get; private set; }

        public override async Task<StampCollectionUIConfig?> GetThemeAsync(string themeName)
        {
            // Counted before the base call, so a load that yields null or throws is counted too.
            // Such a load leaves Loaded one ahead, since a null release is not counted.
            Loaded++;
            return await base.GetThemeAsync(themeName);
        }

        public override void ReleaseData(StampCollectionUIConfig? themeData)
        {
            if (themeData != null) Released++;
            base.ReleaseData(themeData);
        }
    }

    [Fact]
    public async Task Every_theme_has_a_configuration_with_its_nine_stamps_in_gallery_order_and_two_loads_release_twice()
    {
        var configs = new StampsCollectionUIConfigManager();
        foreach (string theme in Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core.StampCollectionConstants.AVAILABLE_THEMES)
        {
            // The host is run until the load ends; the await further down then only collects the
            // finished result.
            var task = configs.GetThemeAsync(theme);
            Assert.True(H.Host.RunUntil(() => task.IsCompleted, 5));
            StampCollectionUIConfig config = Assert.IsType<StampCollectionUIConfig>(await task);
            Assert.Equal(theme, config.ThemeName);
            // Sorting first makes this a check of content, not sequence: any arrangement of 1 to 9
            // passes, while a missing, doubled or extra id fails.
            Assert.Equal(Enumerable.Range(1, 9), config.EventIconVisualOrderInGallery.Order());
            Assert.False(string.IsNullOrEmpty(config.EventPopupHeader));
            Assert.NotEqual(Microsoft.Xna.Framework.Color.White, config.ColorThemeConfiguration.StampViewFrameInProgressColor);
            configs.ReleaseData(config);
        }

        // Both loads are started before either is released, so they hold the same address at once.
        // The hold count reaches 0 only when each release gives back one hold.
        var first = configs.GetThemeAsync("Monuments");
        var second = configs.GetThemeAsync("Monuments");
        Assert.True(H.Host.RunUntil(() => first.IsCompleted && second.IsCompleted, 5));
        configs.ReleaseData(await first);
        configs.ReleaseData(await second);
        Assert.Equal(0, H.Catalogue.GetHoldCount(StampsCollectionUIConfigManager.Address("Monuments"), typeof(StampCollectionUIConfig)));
    }

    [Theory]
    [InlineData("Monuments", 3, "Stamps/sa_Monuments[spMonuments3]")]
    [InlineData("StreetFood", 10, "Stamps/sa_StreetFood[spStreetFood10]")]
    [InlineData("RegalPlumes", 7, "Stamps/sa_RegalPlumes[spRegalPlumes7]")]
    public async Task A_stamp_loads_from_its_themes_atlas_and_is_also_a_profile_picture(string theme, int id, string address)
    {
        // The address joins the atlas of the theme with the sprite name in square brackets. The id
        // is appended without padding, so StreetFood and 10 end in spStreetFood10.
        Assert.Equal(address, StampAssetProvider.GetStampAssetAddress(theme, id));
        var stamps = new StampAssetProvider();
        var load = stamps.GetStampAsync(theme, id);
        Assert.True(H.Host.RunUntil(() => load.IsCompleted, 10));
        Sprite sprite = Assert.IsType<Sprite>(await load);
        Assert.EndsWith("[" + StampAssetProvider.GetStampName(theme, id) + "]", sprite.Name, StringComparison.Ordinal);
        // The profile picture's address is built from the same stamp name, so renaming a stamp
        // sprite affects both uses.
        var picture = H.Provider.LoadAssetAsync<Sprite>(Tavrosa.Profile.ProfilePicConstants.GetSpriteAddressFromName(StampAssetProvider.GetStampName(theme, id)));
        Assert.True(H.Host.RunUntil(() => picture.IsCompleted, 10));
        Assert.NotNull(await picture);
        stamps.ReturnStamp(sprite);
    }

    [Fact]
    public async Task A_theme_without_an_atlas_gives_no_stamp_and_one_report_naming_the_address()
    {
        // The failed load has to end normally with null, and its single report must hold the full
        // address built from the theme and id.
        var load = new StampAssetProvider().GetStampAsync("Nowhere", 2);
        Assert.True(H.Host.RunUntil(() => load.IsCompleted, 5));
        Assert.Null(await load);
        Assert.Single(Messages, m => m.Contains(StampAssetProvider.LOAD_FAILED + "Stamps/sa_Nowhere[spNowhere2]", StringComparison.Ordinal));
    }
}

/*
 * Runs the portal popup on the real screen stack and follows an opening from the tap on the gem
 * button to the swap offer. OpenPortal shows the popup and waits for its set-up; a test then taps,
 * waits for the grant flow's LastOpen and lets the host's time run until the reveal accepts a tap.
 * An opening pays first, then draws and grants, then plays the view for a new or an already met
 * citizen. Results are read from the wallet, the stored progress, the wallet toggles and the
 * tracked events.
 */
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using System.Globalization;
using common_infra.ScreenManager;
using Signals;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.OldCitizenGrantFlow;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using GrantFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow;
using PortalPopup = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.CitizenPortalPopup;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>The portal popup from its template: its set-up per portal, its buttons, and a whole opening for each kind of meeting.</summary>
[Collection("Engine")]
public sealed class CitizenPortalPopupTests : CitizenScreenFixture
{
    // A citizen of the recurring portal: every draw brings it.
    private readonly int DRAWN;

    /// <summary>
    /// Keeps the wallet's hide and show signals in order: a paid opening leaves a single false, and
    /// a failed grant adds a true.
    /// </summary>
    private readonly List<bool> _walletToggles = new();

    /// <summary>
    /// Picks the last citizen of the Blue portal and makes the feature draw it, so that each
    /// opening has a known outcome. Tests that need another draw overwrite Feature.Drawn.
    /// </summary>
    public CitizenPortalPopupTests()
    {
        Bus.Register<WalletSignals.SignalToggleGemWallet>(s => _walletToggles.Add(s.IsEnable));
        DRAWN = Manager.GetAllCitizenList(PortalType.Blue)[^1];
        Feature.Drawn = DRAWN;
    }

    /// <summary>
    /// Waits for the popup's set-up and then runs 0.3 seconds more before handing it over. The
    /// tutorial is marked as shown unless a test asks for it, as its tip would otherwise lie on top
    /// of the popup and become the top screen.
    /// </summary>
    private PortalPopup OpenPortal(PortalType type = PortalType.Blue, bool ftue = false)
    {
        // The portal's tutorial shows over the popup on the first open with enough gems.
        if (!ftue) Store.MarkTutorialShown(CitizenTutorialFlag.PortalPortalPopup);
        Open<PortalPopup>(new PortalPopup.Arguments(type));
        var popup = Popups().OfType<PortalPopup>().Single();
        Finish(popup.SetUp);
        Harness.Host.RunFor(0.3);
        return popup;
    }

    private GrantFlow Flow(PortalPopup popup) => popup.portalGrantFlow!;

    /// <summary>
    /// The starter portal has a price of its own; other types use the price of the active portal.
    /// </summary>
    private long Cost(PortalType type) => type == PortalType.Starter ? Manager.GetStarterPortalCost() : Manager.GetActivePortalCost();

    private static string Cta(long cost) => string.Format(CultureInfo.InvariantCulture, PortalPopup.CTA_TEXT, cost);

    /// <summary>
    /// Takes the spend lines from the log, where fields are joined by bars, for example
    /// gems|spend|blue. Payments are counted with it.
    /// </summary>
    private List<string> GemLines() =>
        Log.Sink.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("gems|spend|", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>
    /// Three ways to get the call wrong: no argument, a bare portal type instead of Arguments, and
    /// correct Arguments followed by one too many.
    /// </summary>
    public static TheoryData<object[]> BadArguments => new() { Array.Empty<object>(), new object[] { PortalType.Blue }, new object[] { new PortalPopup.Arguments(PortalType.Blue), 1 } };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Wrong_arguments_are_logged_and_nothing_is_set_up(object[] args)
    {
        // Shows the popup by hand, because OpenPortal passes valid arguments and waits for a
        // set-up that is not expected to happen here.
        Harness.Enter();
        WFScreenManager.ShowPopup<PortalPopup>(args);
        Harness.Settle();

        Assert.True(Log.Any(PortalPopup.BAD_ARGUMENTS));
        Assert.Empty(Events(PortalPopup.ORDER));
    }

    [Theory]
    [InlineData(PortalType.Blue, true)]
    [InlineData(PortalType.Starter, false)]
    public void The_popup_shows_the_portal_its_price_and_its_citizens_with_info_only_for_a_recurring_portal(PortalType type, bool info)
    {
        // Gives the recurring portal ten minutes to run, without which its countdown would not be
        // active.
        Feature.RecurringEnd = Now + 600;
        var popup = OpenPortal(type);

        Assert.Equal(Cta(Cost(type)), popup.ctaLabel!.text);
        Assert.Equal(ButtonState.Active, popup.portalCTA!.GetButtonState());
        Assert.Equal(info, popup.infoButton!.activeSelf);
        Assert.True(popup.crossButton!.activeSelf);
        Assert.False(string.IsNullOrEmpty(popup.citizenPortalTitleView!.headerText!.text));
        Assert.Equal(Manager.GetAllCitizenList(type).Order(), popup.citizenMiniCardSectionVariant!.Cards.Keys.Order());
        // The starter portal's window in the fake is over: no countdown; the recurring one still runs.
        Assert.Equal(info, popup.IsCountDownTimerActive);
        Assert.Equal(info, popup.countDownTimer!.gameObject.activeSelf);
        // The view event carries the same genus that GetTrackG returns, and it must be tracked
        // just once.
        Assert.Single(Events(PortalPopup.ORDER), e => e.StartsWith("view|" + popup.GetTrackG() + "|", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first common citizen is granted twice but counts once, so the result reads 120 gems, two
    /// commons, none, one rare, none. The deduction brings the wallet to exactly 120 whatever it
    /// held before.
    /// </summary>
    [Fact]
    public void The_genus_is_the_balance_then_the_citizens_met_per_rarity()
    {
        int[] byRarity(CitizenType t) => Design.CitizenDesignData.Keys.Where(id => Manager.GetCitizenType(id).Type == t).Order().ToArray();
        int[] common = byRarity(CitizenType.Common), rare = byRarity(CitizenType.Rare);
        Own(common[0], common[0], common[1], rare[0]);
        Assert.True(Store.TryDeductGems(Store.GetGems() - 120));

        var popup = OpenPortal();

        Assert.Equal("120_2_0_1_0", popup.GetTrackG());
    }

    [Fact]
    public void The_back_key_does_nothing_and_the_end_of_the_portal_disables_the_open_button()
    {
        Feature.RecurringEnd = Now + 5;
        var popup = OpenPortal();

        popup.HardwareBackButtonPressed();
        Harness.Settle();
        Assert.Same(popup, Top<PortalPopup>());

        Advance(6);
        // Moving the clock past the end is not enough: the countdown notices it on a tick. The
        // portal ends after 5 seconds and the clock stands at 6.
        GameClock.TickComplete();
        Harness.Settle();
        Assert.Equal(ButtonState.Disabled, popup.portalCTA!.GetButtonState());
        Assert.Equal(PortalPopup.DISABLED_KEY, popup.portalCTA.GetButtonStateKey());
    }

    [Fact]
    public void Info_opens_the_chances_and_the_cross_closes_with_its_events()
    {
        var popup = OpenPortal();
        popup.OnInfoButtonClicked();
        Harness.Settle();
        Assert.NotNull(Top<RaretyInfoPopup>());
        Top<RaretyInfoPopup>()!.OnCrossButtonClicked();
        Harness.Settle();

        // The cross is tapped only after the chances popup is gone, so that the portal popup is on
        // top again. Its cross and close events then follow the info event under the portal's own
        // order.
        popup.OnCrossButtonClicked();
        Harness.Settle();
        Harness.Host.RunFor(0.5);

        Assert.Null(Top<PortalPopup>());
        Assert.Equal(["view", "info", "cross", "close"], Events(PortalPopup.ORDER).Select(e => e.Split('|')[0]));
    }

    /// <summary>
    /// The source is what a payment is tracked under. Golden is the odd one, reported as "yellow".
    /// </summary>
    [Theory]
    [InlineData(PortalType.Golden, "yellow")]
    [InlineData(PortalType.Blue, "blue")]
    [InlineData(PortalType.Starter, "starter")]
    [InlineData(PortalType.Purple, "purple")]
    [InlineData(PortalType.None, "none")]
    public void The_payment_source_names_the_portal(PortalType type, string source) => Assert.Equal(source, GrantFlow.PaymentSource(type));

    [Fact]
    public void Too_few_gems_open_their_popup_and_spend_and_draw_nothing()
    {
        // Leaves the wallet one gem short of the price: deducting the balance minus the cost plus
        // 1 keeps cost - 1.
        Assert.True(Store.TryDeductGems(Store.GetGems() - (int)Cost(PortalType.Blue) + 1));
        int gems = Store.GetGems();
        var popup = OpenPortal();

        popup.OnGemsCtaClicked();
        Finish(Flow(popup).LastOpen);
        Harness.Settle();

        Assert.NotNull(Top<TooFewGemsPopup>());
        Assert.Equal(gems, Store.GetGems());
        Assert.Null(Store.GetProgressionDataForCitizen(DRAWN));
        Assert.Empty(Events("citizen_drawn"));
    }

    [Fact]
    public void A_failed_grant_gives_the_gems_back_and_shows_the_wallet_again()
    {
        // The design data has no citizen 999, so the grant fails after the price has been taken.
        // The gems come back, the hidden wallet is shown again, the flow ends and no draw is
        // tracked.
        Feature.Drawn = 999;
        int gems = Store.GetGems();
        var popup = OpenPortal();

        popup.OnGemsCtaClicked();
        Finish(Flow(popup).LastOpen);

        Assert.Equal(gems, Store.GetGems());
        Assert.True(Log.Any(GrantFlow.GRANT_FAILED + "999"));
        Assert.Equal([false, true], _walletToggles);
        Assert.False(Flow(popup).IsFlowOngoing());
        Assert.Empty(Events("citizen_drawn"));
    }

    /// <summary>
    /// Both taps are tracked as open, but only the first starts a payment, so there is one spend
    /// line and the price is taken once. Once the flow runs, info and cross do nothing and track
    /// nothing, and the popup stays on top.
    /// </summary>
    [Fact]
    public void A_second_tap_before_the_flow_starts_pays_and_draws_nothing_more_but_info_and_cross_wait_for_the_flow()
    {
        int gems = Store.GetGems();
        var popup = OpenPortal();

        // Through the button itself, as a tap reaches it.
        popup.portalCTA!.OnClick();
        popup.portalCTA.OnClick();
        Finish(Flow(popup).LastOpen);
        Assert.True(Flow(popup).IsFlowOngoing());
        popup.OnInfoButtonClicked();
        popup.OnCrossButtonClicked();
        Harness.Settle();

        Assert.Equal(gems - Cost(PortalType.Blue), Store.GetGems());
        Assert.Single(GemLines());
        Assert.Equal(2, Events(PortalPopup.ORDER).Count(e => e.StartsWith("open|", StringComparison.Ordinal)));
        Assert.DoesNotContain(Events(PortalPopup.ORDER), e => e.StartsWith("info|", StringComparison.Ordinal) || e.StartsWith("cross|", StringComparison.Ordinal));
        Assert.Same(popup, Top<PortalPopup>());
    }

    public enum Meeting { New, Duplicate, LevelUp, Max }

    /// <summary>The drawn citizen as the meeting needs it: not met, met once, one short of its level's target, or at the top level with its target reached.</summary>
    private void Prepare(Meeting meeting)
    {
        if (meeting == Meeting.New) return;
        Store.GrantCitizen(DRAWN);
        int top = Design.CitizenDesignData[DRAWN].LevelInfo.Count;
        if (meeting == Meeting.Max)
        {
            // Raises the level until Store refuses, which it does at the top level.
            while (Store.TryLevelUpCitizen(DRAWN, top))
            {
            }
        }

        // Read after the levels have been raised, because the target depends on the level: 2
        // duplicates at level 1, 6 at level 5.
        int level = Manager.GetCitizenLevel(DRAWN);
        int target = Manager.GetDuplicateCostToLevelUp(DRAWN, level);
        // The grant above only met the citizen, with progress 0. From there LevelUp at level 1
        // adds 2 - 1 = 1, so the portal's draw completes the level; Max fills the whole target of
        // the top level; Duplicate adds nothing.
        int progress = meeting switch { Meeting.LevelUp => target - 1, Meeting.Max => target, _ => 0 };
        for (int i = 0; i < progress; i++) Store.GrantCitizen(DRAWN);
    }

    [Theory]
    [InlineData(Meeting.New)]
    [InlineData(Meeting.Duplicate)]
    [InlineData(Meeting.LevelUp)]
    [InlineData(Meeting.Max)]
    public void An_opening_pays_grants_and_leads_through_its_views_to_the_swap_offer(Meeting meeting)
    {
        Feature.RecurringEnd = Now + 600;
        Prepare(meeting);
        // Level and gems are noted after Prepare and before the popup opens, so the checks at the
        // end measure this one opening.
        int levelBefore = Manager.GetCitizenLevel(DRAWN);
        int gems = Store.GetGems();
        var popup = OpenPortal();
        GrantFlow flow = Flow(popup);
        OldCharacterGrantFlow old = flow.oldCitizenGrantFlow!;

        popup.OnGemsCtaClicked();
        Finish(flow.LastOpen);

        Assert.Equal(gems - Cost(PortalType.Blue), Store.GetGems());
        Assert.Equal(["gems|spend|blue"], GemLines().Select(l => string.Join('|', l.Split('|').Take(3))));
        Assert.Equal([false], _walletToggles);
        Assert.Single(Events("citizen_drawn"));
        // Only LevelUp may track a level_up event; at the top level a further duplicate raises
        // nothing.
        Assert.Equal(meeting == Meeting.LevelUp, Events("level_up").Count == 1);
        Assert.NotNull(flow.citizenImageHolder!.image.sprite);

        if (meeting == Meeting.New)
        {
            var fresh = flow.newCitizenGrantFlow!;
            // The view ignores time spent before it is ready, so the host runs until taps count,
            // for 10 seconds at most.
            Assert.True(Harness.Host.RunUntil(() => fresh.IsClickEligible, 10));
            Assert.Equal(fresh.NEW_CITIZEN_TEXT, fresh.textComponent!.text);
            Assert.True(popup.citizenMiniCardSectionVariant!.Cards[DRAWN].gameObject.activeInHierarchy);
            // For a new citizen one tap is enough: it tracks continue and close and leads on to
            // the swap offer.
            popup.OnTapToAnywhere();
            Assert.Equal(["view", "continue", "close"], Events(Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow.NewCitizenGrantFlow.ORDER)
                .Select(e => e.Split('|')[0]));
        }
        else
        {
            Assert.True(Harness.Host.RunUntil(() => old.IsClickEligible, 10));
            // Only the first duplicate ever brings the tip.
            // Shown, not only made: the bubble with the tip's text.
            var tip = old.SpawnedToaster?.GetComponentInChildren<GenericToasterManager>(true);
            Assert.True(tip is { IsVisible: true }, "the first-duplicate tip is not shown");
            Assert.Equal(OldCharacterGrantFlow.FTUE_TEXT, tip!.toasterDescription!.text);
            Assert.Equal(ToasterAnchorType.TopRight, tip.AnchorType);
            // It lies over the tap area: a tap on it must reach the view.
            Assert.False(tip._canvasGroup!.blocksRaycasts);
            Assert.True(Store.IsCitizenTutorialShown(CitizenTutorialFlag.DuplicateCollection));
            // The level is read after the grant, so for LevelUp the header already shows the new
            // level. At the top a fixed text replaces the number.
            string header = meeting == Meeting.Max ? OldCharacterGrantFlow.MAXIMUM_FRIENDSHIP_TEXT
                : string.Format(CultureInfo.InvariantCulture, OldCharacterGrantFlow.FRIENDSHIP_LEVEL_HEADER_FORMAT, Manager.GetCitizenLevel(DRAWN));
            Assert.Equal(header, old.friendShipLevelHeader!.text);
            Assert.Equal(meeting == Meeting.Max, old.IsMaxProgressReached);
            // Gives the bar time to fill before it is read. A first duplicate takes it from 0 to
            // 1, and a level-up ends at the bar's maximum.
            Harness.Host.RunFor(0.5);
            var slider = old.citizenFriendshipSlider!;
            // The bar starts from the state before this meeting and fills by one, except at the top.
            if (meeting == Meeting.Duplicate) Assert.Equal(1f, slider.CurrentProgress);
            if (meeting == Meeting.LevelUp) Assert.Equal(slider.MaxProgress, slider.CurrentProgress);

            // The first tap also removes the tip. For a plain duplicate it ends the view.
            popup.OnTapToAnywhere();
            Assert.Null(old.SpawnedToaster);
            // A level-up and a duplicate at the top have a second step, so after the first tap the
            // swap offer must still be absent. At the top the upgraded reward text is hidden, and
            // the second tap moves on.
            if (meeting != Meeting.Duplicate)
            {
                Harness.Host.RunFor(0.2);
                Assert.Null(Top<CitizenSwapPopup>());
                Assert.Equal(meeting == Meeting.Max, !old.upgradedRewardText!.gameObject.activeSelf);
                popup.OnTapToAnywhere();
            }

            string levelOrder = meeting == Meeting.Max ? OldCharacterGrantFlow.MAX_LEVEL_ORDER : OldCharacterGrantFlow.LEVEL_UP_ORDER;
            // A plain duplicate must leave no trace of that second step, hence the empty list.
            Assert.Equal(meeting == Meeting.Duplicate ? [] : new[] { "view", "continue" }, Events(levelOrder).Select(e => e.Split('|')[0]));
            Assert.Equal(["view", "continue", "close"], Events(OldCharacterGrantFlow.LEVEL_ORDER).Select(e => e.Split('|')[0]));
        }

        Assert.True(Harness.Host.RunUntil(() => Top<CitizenSwapPopup>() != null, 5));
        var swap = Top<CitizenSwapPopup>()!;
        // The arguments are compared by value. The second one tells the swap popup whether the
        // citizen is new, which holds for the New meeting alone.
        Assert.Equal(new CitizenSwapPopup.Arguments(DRAWN, meeting == Meeting.New, true, "portal", false), swap.Args);
        // LevelUp ends one level higher, Duplicate and Max where they were. Math.Max covers New,
        // where the citizen had no level before and ends at 1.
        Assert.Equal(meeting == Meeting.LevelUp ? levelBefore + 1 : Math.Max(1, levelBefore), Manager.GetCitizenLevel(DRAWN));
    }

    // What a card shows of its citizen: the silhouette or the figure, and the level line when it has one.
    private static (bool Silhouette, string Level) Look(Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI.CitizenSmallCardView card) =>
        (card.citizenSmallCardPortraitSpawner!.Portrait!.IsSilhouette, card.levelText!.gameObject.activeSelf ? card.levelText.text : "");

    [Theory]
    [InlineData(Meeting.New, "Level 1")]
    [InlineData(Meeting.LevelUp, "Level 2")]
    public void A_refresh_while_the_reveal_plays_leaves_the_drawn_citizens_card_as_it_was_until_the_reveal_has_shown_the_citizen(Meeting meeting, string granted)
    {
        Prepare(meeting);
        var popup = OpenPortal();
        var card = popup.citizenMiniCardSectionVariant!.Cards[DRAWN];
        // Looks are tuples of the silhouette flag and the level text, so a change in either one
        // counts as a difference later on.
        var before = Look(card);
        string viewOrder = meeting == Meeting.New
            ? Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow.NewCitizenGrantFlow.ORDER
            : OldCharacterGrantFlow.LEVEL_ORDER;

        popup.OnGemsCtaClicked();
        Finish(Flow(popup).LastOpen);
        // Granted, the reveal still playing: a refresh comes, as the window's restore or a citizen's timer sends it.
        Assert.NotNull(Store.GetProgressionDataForCitizen(DRAWN));
        // The store already holds the grant, so this refresh could give the result away early. The
        // card must keep its old look while no view event has been tracked.
        Manager.RefreshCitizenUI();
        Harness.Settle();
        Assert.Empty(Events(viewOrder));
        Assert.Equal(before, Look(card));

        // Runs until the card changes. By then the view event must have been tracked, which proves
        // that the reveal came first.
        Assert.True(Harness.Host.RunUntil(() => Look(card) != before, 10), "the card never showed the citizen");
        Assert.Single(Events(viewOrder), e => e.StartsWith("view|", StringComparison.Ordinal));
        Assert.Equal((false, granted), Look(card));
        // Handed over: the card follows refreshes again.
        Assert.False(Flow(popup).IsRevealPending(DRAWN));
    }

    [Fact]
    public void The_first_open_with_enough_gems_points_at_the_open_button_whose_tap_closes_the_tip()
    {
        // Leaves the portal tutorial unmarked, so the tip opens over the popup. Showing it marks
        // the home screen's portal tutorial as well.
        var popup = OpenPortal(ftue: true);
        var tip = Top<Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.GenericTintFTUE>();

        Assert.NotNull(tip);
        Assert.True(Store.IsCitizenTutorialShown(CitizenTutorialFlag.PortalPortalPopup));
        Assert.True(Store.IsCitizenTutorialShown(CitizenTutorialFlag.PortalHomeScreen));
        Assert.True(Flow(popup).WasFTUEShown);
        Assert.Single(Events(PortalPopup.FTUE_ORDER), e => e.StartsWith("view|", StringComparison.Ordinal));

        // The tap goes to the popup's own gem button while the tip is up. It closes the tip and is
        // tracked as open under the tutorial's order, and the half second lets the tip leave the
        // stack.
        popup.OnGemsCtaClicked();
        Finish(Flow(popup).LastOpen);
        Harness.Settle();
        Harness.Host.RunFor(0.5);
        Assert.Null(Top<Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.GenericTintFTUE>());
        Assert.Single(Events(PortalPopup.FTUE_ORDER), e => e.StartsWith("open|", StringComparison.Ordinal));
    }
}

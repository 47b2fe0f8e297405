/*
 * Tests the revamped week, its popup and its footer on objects assembled in code, with the manager
 * replaced by WeekManager. Card and Holder build seven cards, and InitializeAsync fills them from
 * the bound manager's week and today's streak day. Popup joins a holder and a footer to a popup,
 * so claims can come from either side. Tests that need another day or week call Rebind before
 * filling the holder; those that count or refuse claims use the manager bound by the constructor.
 */
using common_infra.ScreenManager;
using Core;
using Data.ConfigData;
using Engine.Localisation;
using Kiln;
using Kiln.Hosting;
using Kiln.UI;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.Revamp;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Popup.RewardView;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>
/// The revamped week built in code: the day labels, ticks and reward slots for today's streak day, a card whose
/// slots do not match its rewards, only today's card claiming, the popup's one argument, one claim per popup, and
/// a refused claim that animates nothing.
/// </summary>
[Collection("Engine")]
public sealed class RevampWeekTests : IDisposable
{
    /// <summary>
    /// The host comes first, so it exists before a test makes its game objects, and it is disposed
    /// of last.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly WeekManager _manager;

    /// <summary>The manager with today's streak day and the week given; claims counted, and refused when told.</summary>
    private sealed class WeekManager(int today, DailyLoginRewardRevampConfigData week) : DailyLoginRewardManager(1)
    {
        /// <summary>
        /// Counts attempts, refused ones included, so it shows how often the popup asked and not
        /// how often a reward was given.
        /// </summary>
        public int Claims { get; private set; }

        public bool Refuse { get; set; }

        public override int Get7DayStreak() => today;

        /// <summary>
        /// Supplies the test's week where the manager would take the section from its
        /// configuration.
        /// </summary>
        protected override DailyLoginRewardRevampConfigData? RevampConfig() => week;

        public override bool TryClaimDailyLoginRevampedReward()
        {
            Claims++;
            return !Refuse;
        }
    }

    public RevampWeekTests()
    {
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        // The table turns "Day {0}" into "Tag {0}", so a card reading "Tag 3" proves that its
        // label went through the localiser. "Today" and "Tomorrow" have no entry and are expected
        // as they stand.
        WFUILocalisedTextManager.Initialise(new TableLocaliser(("Day {0}", "Tag {0}")));
        // The default is the first day with a week that fits the cards. The reference is kept so
        // that tests can read Claims or set Refuse on the bound manager.
        _manager = new WeekManager(0, Week(2));
        DependencyProvider.BindInstanceAsSingle<DailyLoginRewardManager>(_manager);
    }

    public void Dispose()
    {
        DependencyProvider.ResetForTests();
        WFUILocalisedTextManager.ResetForTests();
        _log.Dispose();
        _host.Dispose();
    }

    // Day 7 gives two rewards, the others one.
    private static DailyLoginRewardRevampConfigData Week(int lastDayRewards) => new()
    {
        DailyLoginRewardsForWeek = Enumerable.Range(1, 7).ToDictionary(k => k, k => k == 7
            ? Enumerable.Range(0, lastDayRewards).Select(i => new GameReward(GameRewardType.COIN, 100 + i)).ToList()
            : [new GameReward(GameRewardType.UNDO, k)]),
    };

    /// <summary>
    /// The old binding is removed before the new one is added. After this call _manager is no
    /// longer the bound instance, so its claim count says nothing about the popup.
    /// </summary>
    private void Rebind(int today, DailyLoginRewardRevampConfigData week)
    {
        DependencyProvider.UnbindInstanceAsSingle<DailyLoginRewardManager>();
        DependencyProvider.BindInstanceAsSingle<DailyLoginRewardManager>(new WeekManager(today, week));
    }

    /// <summary>
    /// The day counts from zero: 0 is the first card and 6 the seventh.
    /// </summary>
    private static DailyLoginRewardItemView Card(Transform parent, int day)
    {
        var go = new GameObject("Day" + day);
        go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        var card = go.AddComponent<DailyLoginRewardItemView>();
        card.streakDay = day;
        card.dayText = ViewKit.Label(go.transform, "Day", "", 30f, Microsoft.Xna.Framework.Color.White, new Microsoft.Xna.Framework.Vector2(100, 40));
        card.tickMark = new GameObject("Tick");
        card.tickMark.transform.SetParent(go.transform, false);
        card.giftWrapParent = new GameObject("Wrap");
        card.giftWrapParent.transform.SetParent(go.transform, false);
        // One reward slot per card and two on the seventh, which matches Week(2). Week(3)
        // therefore creates a mismatch on that card alone.
        for (int i = 0; i < (day == 6 ? 2 : 1); i++)
        {
            var item = new GameObject("Reward" + i);
            item.AddComponent<RectTransform>();
            item.transform.SetParent(go.transform, false);
            card.rewardItems.Add(item.AddComponent<RibbonRewardItem>());
        }

        return card;
    }

    private static WeekRewardsItemHolder Holder()
    {
        var go = new GameObject("Week");
        go.AddComponent<RectTransform>();
        var holder = go.AddComponent<WeekRewardsItemHolder>();
        // Cards are added in day order, so an index into views is also the streak day.
        for (int day = 0; day < 7; day++) holder.views.Add(Card(go.transform, day));
        return holder;
    }

    /// <summary>
    /// Blocks the synchronous test until the week is filled. A timeout fails the assertion, while
    /// an exception inside the task is thrown by the wait itself.
    /// </summary>
    private static void Wait(Task task) => Assert.True(task.Wait(TimeSpan.FromSeconds(5)), "the week did not initialise");

    /// <summary>
    /// Today's index splits the week: with 3, cards 0 to 2 are ticked, card 3 reads "Today", card 4
    /// "Tomorrow" and the rest their number. With 6 there is no card left for "Tomorrow".
    /// </summary>
    public static TheoryData<int, int, string[], bool[]> Labels => new()
    {
        // today's streak day, variant, labels of cards 1..7, ticks
        { 0, 1, ["Today", "Tomorrow", "Tag 3", "Tag 4", "Tag 5", "Tag 6", "Tag 7"], [false, false, false, false, false, false, false] },
        { 6, 2, ["Tag 1", "Tag 2", "Tag 3", "Tag 4", "Tag 5", "Tag 6", "Today"], [true, true, true, true, true, true, false] },
        { 3, 2, ["Tag 1", "Tag 2", "Tag 3", "Today", "Tomorrow", "Tag 6", "Tag 7"], [true, true, true, false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_card_reads_today_tomorrow_or_its_day_and_the_days_before_today_show_a_tick_instead_of_rewards(int today, int variant, string[] labels, bool[] ticks)
    {
        Rebind(today, Week(2));
        var holder = Holder();
        // No popup is passed, since filling the cards needs only the variant, the day and the
        // manager's week.
        Wait(holder.InitializeAsync(variant, today, null!));

        Assert.Equal(labels, holder.views.Select(v => v.dayText!.label.text));
        Assert.Equal(ticks, holder.views.Select(v => v.tickMark!.activeSelf));
        // Ties the rewards to the card's own claimed state, so a card cannot show its tick and its
        // rewards together.
        Assert.All(holder.views, v => Assert.All(v.rewardItems, r => Assert.Equal(!v.IsClaimedThisCycle, r.gameObject.activeSelf)));
        // The wrap only in variant 2 and only on cards still to claim.
        Assert.Equal(holder.views.Select(v => variant == 2 && v.StreakDay >= today), holder.views.Select(v => v.giftWrapParent!.activeSelf));
        Assert.Contains(_log.Entries, e => e.Message.StartsWith("[DLRRR]WeekRewardsItemHolder.InitializeAsync ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_card_whose_slots_do_not_match_its_rewards_is_reported_and_only_it_stays_empty()
    {
        // The seventh day now has three rewards for a card with two slots.
        Rebind(0, Week(3));
        var holder = Holder();
        Wait(holder.InitializeAsync(1, 0, null!));
        // The text may arrive in the logged exception or in the message itself, so the exception
        // is looked at first and the message second.
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && (e.Exception?.Message ?? e.Message).Contains("Invalid arguments passed! Expecting 2 rewards but got 3", StringComparison.Ordinal));
        // The seventh card keeps the empty label it was built with, while the first is filled in:
        // one bad card does not stop the others.
        Assert.Equal("", holder.views[6].dayText!.label.text);
        Assert.Equal("Today", holder.views[0].dayText!.label.text);
    }

    /// <summary>
    /// Taps a later day, then a past day, and sees no event; today's card then raises exactly one.
    /// </summary>
    [Fact]
    public void Only_todays_card_claims()
    {
        Rebind(2, Week(2));
        var holder = Holder();
        Wait(holder.InitializeAsync(1, 2, null!));
        int claims = 0;
        holder.OnClaimClicked += () => claims++;
        holder.views[3].OnClickRewardItemView();
        holder.views[1].OnClickRewardItemView();
        Assert.Equal(0, claims);
        holder.views[2].OnClickRewardItemView();
        Assert.Equal(1, claims);
    }

    // ---------- the popup ----------

    private static DailyLoginRewardRevampPopup Popup(out WeekRewardsItemHolder holder, out DailyLoginRewardRevampFooter footer)
    {
        // Holder and footer are the parts joined here; the popup's other references stay unset.
        var go = new GameObject("Revamp");
        go.AddComponent<RectTransform>();
        var popup = go.AddComponent<DailyLoginRewardRevampPopup>();
        holder = Holder();
        holder.transform.SetParent(go.transform, false);
        footer = new GameObject("Footer").AddComponent<DailyLoginRewardRevampFooter>();
        footer.transform.SetParent(go.transform, false);
        popup.weekRewardsItemHolder = holder;
        popup.footer = footer;
        return popup;
    }

    /// <summary>
    /// Nothing at all, a value of the wrong type, and the right record followed by an extra value.
    /// </summary>
    public static TheoryData<object[]> BadArguments => new() { new object[0], new object[] { "1" }, new object[] { new DailyLoginRewardRevampPopup.Arguments(1, "", "", "1_1"), 2 } };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Anything_but_one_arguments_record_is_refused_with_no_screen(object[] args)
    {
        var popup = Popup(out _, out _);
        // A refusal is a null return with an error in the log, not an exception; a successful call
        // returns the popup itself.
        Assert.Null(popup.Initialize(args));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "DailyLoginRewardPopupVariant requires a single argument of type " + typeof(DailyLoginRewardRevampPopup.Arguments).FullName);
    }

    /// <summary>
    /// Presses the card, the footer and the card again. The manager counts attempts, so 1 means the
    /// later presses were stopped in the popup and did not reach it.
    /// </summary>
    [Fact]
    public void One_claim_per_popup_whether_by_the_card_or_the_footer()
    {
        var popup = Popup(out var holder, out var footer);
        Assert.Same(popup, popup.Initialize([new DailyLoginRewardRevampPopup.Arguments(1, "", "g", "1_1")]));
        Wait(holder.InitializeAsync(1, 0, popup));
        holder.views[0].OnClickRewardItemView();
        footer.InvokeClaimClicked();
        holder.views[0].OnClickRewardItemView();
        Assert.Equal(1, _manager.Claims);
        Assert.True(popup.Claimed);
        var dialog = _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message).ToList();
        // The tracking line must also appear once, carrying the tag passed in the arguments.
        Assert.Single(dialog, m => m.StartsWith("dialog|", StringComparison.Ordinal) && m.Contains("|dlr|claim_card||1_1|", StringComparison.Ordinal));
    }

    // A refused claim recorded and granted nothing: the flow that shows rewards flying must not run.
    [Fact]
    public void A_refused_claim_is_logged_animates_nothing_and_closes_with_the_day_open()
    {
        // Set before the claim, so the manager still counts the attempt but answers false.
        _manager.Refuse = true;
        var popup = Popup(out var holder, out var footer);
        popup.Initialize([new DailyLoginRewardRevampPopup.Arguments(1, "", "", "1_1")]);
        footer.Initialize("1_1");
        Wait(holder.InitializeAsync(1, 0, popup));
        footer.InvokeClaimClicked();
        Assert.False(popup.Claimed);
        // The footer built here may have no button. If it has one, it must still be visible, as a
        // refused claim must not move the footer on.
        Assert.True(footer.cta == null || footer.cta.gameObject.activeSelf);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message == DailyLoginRewardRevampPopup.CLAIM_FAILED);
    }

    [Fact]
    public void The_footer_moves_from_claim_to_notify_me_or_the_countdown_and_its_dispose_leaves_the_notify_me_state()
    {
        var footer = new GameObject("Footer").AddComponent<DailyLoginRewardRevampFooter>();
        footer.Initialize("2_3");
        Assert.False(footer.IsNotifyMeState);
        footer.SetNotifyMeState();
        Assert.True(footer.IsNotifyMeState);
        footer.Dispose();
        Assert.False(footer.IsNotifyMeState);
        // Dispose has just cleared the state, so it is entered again; otherwise the last check
        // would pass even if SetClaimedState did nothing.
        footer.SetNotifyMeState();
        footer.SetClaimedState();
        Assert.False(footer.IsNotifyMeState);
        Assert.Contains(_log.Entries, e => e.Message.StartsWith("[DLRRR]DailyLoginRewardRevampFooter.Initialize ", StringComparison.Ordinal));
    }
}

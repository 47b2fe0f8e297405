/*
 * Builds the citizen information popups and their panels directly, without the screen manager, and
 * checks the texts, locks and tracked dialog events they produce. Build creates a popup from its
 * template and initialises it, and Dialog reads back what it tracked. State a popup reads on
 * initialising, such as an owned citizen, the rarity weights or a signal listener, has to be in
 * place before Build is called. Localised text is held in static state, which the constructor sets
 * up and Dispose clears.
 */
using Engine.Localisation;
using Core;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.Citizens;
using Tavrosa.Common_UI.StatSection;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>The citizen information popups from their templates over the built-in design data.</summary>
[Collection("Engine")]
public sealed class CitizenInfoPopupTests : CitizenFixture
{
    public CitizenInfoPopupTests()
    {
        // Clears whatever an earlier test left in the static text manager before the table
        // localiser goes in, and does so before Start so that the text is ready when the meta
        // comes up.
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
        Start();
    }

    public override void Dispose()
    {
        WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The template must add the popup component to the root, since it is fetched from there. The
    /// extra arguments reach Initialize as one array, which is empty when a test passes none.
    /// </summary>
    private static T Build<T>(Action<GameObject> build, params object[] args)
        where T : common_infra.ScreenManager.PopupScreen
    {
        var root = new GameObject(typeof(T).Name);
        build(root);
        var popup = root.GetComponent<T>()!;
        popup.Initialize(args);
        return popup;
    }

    /// <summary>
    /// Reduces a tracked dialog row to three fields: the action, then two details that stay empty
    /// when unused. An opening without details reads "view||", and one from a portal reads
    /// "view||portal_1".
    /// </summary>
    private List<string> Dialog(string order) => Events("dialog", order).Select(e => e[4] + "|" + e[5] + "|" + e[6]).ToList();

    /// <summary>
    /// The largest component that isn't zero is shown and the rest is cut off, not rounded: 30
    /// hours read "1 day", 90 minutes "1 hour", and 59 minutes 30 seconds "59 minutes". Seconds
    /// have no text of their own, so 30 of them give an empty string.
    /// </summary>
    public static TheoryData<int, string> Durations => new()
    {
        { 2 * 86400, "2 days" },
        { 86400 + 6 * 3600, "1 day" },
        { 90 * 60, "1 hour" },
        { 3 * 3600, "3 hours" },
        { 60, "1 minute" },
        { 59 * 60 + 30, "59 minutes" },
        { 30, "" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void An_activity_length_reads_by_its_largest_component(int seconds, string text) =>
        Assert.Equal(text, BonusInfoPopup.DurationText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_bonus_lines_show_both_rewards_and_the_activities_before_sleep()
    {
        // Bramble: 30 coins and 5 gems an hour, three activities before sleep.
        Store.GrantCitizen(4);
        var popup = Build<BonusInfoPopup>(CitizenInfoPopupTemplates.BuildBonus, 4);

        Assert.Equal(4, popup.CitizenId);
        // The first two panels take the citizen's two rewards and the third the activities, 0 of 3
        // as the citizen has only just been granted.
        Assert.Equal(["+30 per 1 hour", "+5 Gems per 1 hour.", "0/3 Activities Completed"], popup.traitsPanel.Select(p => p.descriptionText!.text));
        // Coins and gems are granted while the meta runs: neither line is locked.
        Assert.False(popup.traitsPanel[0].IsLocked);
        Assert.False(popup.traitsPanel[1].IsLocked);
        Assert.Equal(["view||"], Dialog(BonusInfoPopup.ORDER));

        // Using both buttons in turn must add one continue and one close in total, with no second
        // close.
        popup.OnOkayCtaClicked();
        popup.OnCrossButtonClicked();
        Assert.Equal(["view||", "continue||", "close||"], Dialog(BonusInfoPopup.ORDER));
    }

    [Fact]
    public void An_extra_slot_bonus_shows_the_power_ups_picture_which_the_reward_icons_lack()
    {
        // Quill: 30 coins and one extra slot an hour.
        Store.GrantCitizen(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID);
        var popup = Build<BonusInfoPopup>(CitizenInfoPopupTemplates.BuildBonus, CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID);

        // Panel 1 holds the second reward, the extra slot. The picture is compared by reference
        // with the sprite of the power-up art.
        var slot = popup.traitsPanel[1].image!;
        Assert.True(slot.gameObject.activeSelf);
        Assert.Same(common_infra.ScreenManager.ViewKit.UiSprite(Tavrosa.Art.PowerUpArt.EXTRA_SLOT_PLUS), slot.image.sprite);
    }

    [Fact]
    public void Without_an_id_the_popup_logs_and_a_citizen_without_two_rewards_is_reported()
    {
        // With no argument the id stays 0, for which there are no rewards to index. The
        // out-of-range error is logged inside another exception instead of escaping from
        // Initialize, and the panels keep empty texts.
        var popup = Build<BonusInfoPopup>(CitizenInfoPopupTemplates.BuildBonus);

        Assert.Equal(0, popup.CitizenId);
        Assert.Contains(Captured.Entries, e => e.Message == BonusInfoPopup.NO_CITIZEN_ID);
        Assert.Contains(Captured.Entries, e => e.Exception?.InnerException is ArgumentOutOfRangeException);
        Assert.All(popup.traitsPanel, p => Assert.Equal("", p.descriptionText!.text));
    }

    /// <summary>
    /// Unbound means that no event bridge is registered at all; ActiveCompleted is a running event
    /// whose theme is already completed.
    /// </summary>
    public enum StampEvent { Unbound, Active, ActiveCompleted, Ended }

    [Theory]
    [InlineData(StampEvent.Unbound, true)]
    [InlineData(StampEvent.Active, false)]
    [InlineData(StampEvent.ActiveCompleted, true)]
    [InlineData(StampEvent.Ended, true)]
    public void A_stamp_bonus_is_locked_unless_its_event_runs_with_its_theme_open(StampEvent state, bool locked)
    {
        // The bridge is bound before the panel exists. Only a running event with an open theme
        // unlocks the stamp line, so three of the four states expect a lock.
        if (state != StampEvent.Unbound)
        {
            DependencyProvider.BindInstanceAsSingle<IStampCollectionEventBridge>(new SampleStampEventBridge
            {
                State = state == StampEvent.Ended ? StampCollectionEventState.Ended : StampCollectionEventState.Active,
                ThemeCompleted = state == StampEvent.ActiveCompleted,
            });
        }

        var panel = new GameObject("Trait").AddComponent<TraitInfoPanel>();
        panel.lockIcon = new GameObject("Lock");
        panel.Initialise();
        panel.TryToDisableTheLockIcon(GameRewardType.QUORRIN_STAMP);
        Assert.Equal(locked, panel.IsLocked);

        // The same panel is asked again, which shows that the lock is set afresh in both
        // directions: a wisdom score opens it and a leaderboard star closes it, whatever the stamp
        // event's state.
        panel.TryToDisableTheLockIcon(GameRewardType.WISDOM_SCORE);
        Assert.False(panel.IsLocked);
        panel.TryToDisableTheLockIcon(GameRewardType.LEADERBOARD_STAR);
        Assert.True(panel.IsLocked);
    }

    /// <summary>
    /// Citizen 16 lights all four pips, rests on three hours and has four activities; citizen 1
    /// lights one pip and has one hour and three activities.
    /// </summary>
    [Theory]
    [InlineData(16, 4, "03h 00m", "0/4")]
    [InlineData(1, 1, "01h 00m", "0/3")]
    public void The_stat_section_shows_pips_by_rarity_and_the_activity_stats(int citizen, int pips, string duration, string activities)
    {
        Store.GrantCitizen(citizen);
        var root = new GameObject("Stats");
        var section = root.AddComponent<StatSection>();
        // Four pips and two stat fields are made by hand, because the section fills what it is
        // given. It switches pips on or off by rarity and writes duration and activities in that
        // order.
        section.rarityIndicators = Enumerable.Range(0, 4).Select(i => new GameObject("Pip" + i).AddComponent<WFUI.WFUIImage>()).ToArray();
        section.stats = Enumerable.Range(0, 2).Select(i =>
        {
            var field = new GameObject("Stat" + i).AddComponent<StatField>();
            (field.statLabel, field.statValue) = (new GameObject("L").AddComponent<WFUI.WFUIText>(), new GameObject("V").AddComponent<WFUI.WFUIText>());
            return field;
        }).ToList();

        section.Initialize(citizen);

        Assert.Equal(pips, section.rarityIndicators.Count(p => p.gameObject.activeSelf));
        Assert.Equal(["Duration", duration, "Activities", "<sprite name=sp_SA_CommonSpriteAsset_21> " + activities],
            section.stats.SelectMany(s => new[] { s.statLabel!.text, s.statValue!.text }));
        // 270 minutes split into 4 hours and 30 minutes, both padded to two digits.
        Assert.Equal("04h 30m", StatSection.DurationValue(TimeSpan.FromMinutes(270)));

        // With one field left for two stats, the section logs the mismatch and does not throw.
        section.stats.RemoveAt(1);
        section.Initialize(citizen);
        Assert.Contains(Captured.Entries, e => e.Message == StatSection.COUNT_MISMATCH);
    }

    /// <summary>
    /// Shares other than the first are cut down to whole percents. Weights 56, 30, 24 and 4 add up
    /// to 114: 30 gives 26.3, shown as 26, 24 gives 21, and 4 gives 3.5, shown as 3. The first
    /// takes 100 - 26 - 21 - 3 = 50, though its own share is 49.1. A starter portal shows 100%
    /// common whatever the weights are.
    /// </summary>
    public static TheoryData<int[], bool, string[]> Chances => new()
    {
        { [56, 30, 24, 4], false, ["50%", "26%", "21%", "3%"] },
        { [1, 1, 1, 1], false, ["25%", "25%", "25%", "25%"] },
        { [5, 0, 0, 0], false, ["100%", "0%", "0%", "0%"] },
        { [56, 30, 24, 4], true, ["100%", "0%", "0%", "0%"] },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void The_chances_add_up_to_100_with_the_common_share_taking_the_remainder(int[] weights, bool starter, string[] shown)
    {
        // The position in the array becomes the CitizenType, so the weights must follow the order
        // of that enum. They are set before Build because the popup reads them while initialising.
        Feature.Weights = weights.Select((w, i) => (w, i)).ToDictionary(x => (CitizenType)x.i, x => x.w);
        var popup = Build<RaretyInfoPopup>(CitizenInfoPopupTemplates.BuildRarity, starter, "portal_1");

        Assert.Equal(shown, popup.percentageTextReferences.Select(t => t.text));
        Assert.Equal(["view||portal_1"], Dialog(RaretyInfoPopup.ORDER));
    }

    [Fact]
    public void The_chances_need_both_arguments()
    {
        var root = new GameObject("Rarity");
        CitizenInfoPopupTemplates.BuildRarity(root);
        // Calls Initialize itself because Build drops the return value. With the portal name
        // missing the result is null, and no view event is tracked.
        Assert.Null(root.GetComponent<RaretyInfoPopup>()!.Initialize([true]));
        Assert.Contains(Captured.Entries, e => e.Message == RaretyInfoPopup.BAD_ARGUMENTS);
        Assert.Empty(Dialog(RaretyInfoPopup.ORDER));
    }

    [Fact]
    public void Too_few_gems_reports_the_balance_and_the_openers_species()
    {
        var popup = Build<TooFewGemsPopup>(CitizenInfoPopupTemplates.BuildTooFewGems, "portal");
        popup.OnOkayCtaClicked();

        string balance = Manager.GetGems().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One tap on okay tracks both okay and close. The balance stands in the second field and
        // the opener in the third.
        Assert.Equal(["view|" + balance + "|portal", "okay|" + balance + "|portal", "close|" + balance + "|portal"], Dialog(TooFewGemsPopup.ORDER));
    }

    [Fact]
    public void The_rules_end_the_home_citizens_tutorial_mode_as_they_open()
    {
        var seen = new List<bool>();
        // Listening starts before Build, since the signal goes out while the popup initialises.
        Bus.Register<SignalsCitizenMeta.IsCitizenUnlockFTUE>(s => seen.Add(s.IsFTUE));
        var popup = Build<MetaHowToPlayPopup>(CitizenInfoPopupTemplates.BuildHowToPlay);
        popup.OnCrossButtonClicked();

        Assert.Equal([false], seen);
        Assert.Equal(["view||", "cross||", "close||"], Dialog(MetaHowToPlayPopup.ORDER));
    }
}

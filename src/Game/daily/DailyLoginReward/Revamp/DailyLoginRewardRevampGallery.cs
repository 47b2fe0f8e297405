/*
 * Opens the revamped popup from the view gallery with sample data in place of the game's own. Open
 * binds a sample manager and sample milestones, makes sure a rewards manager exists, and only then
 * builds the popup's arguments and starts it. The two pages differ only in variant and streak. The
 * bindings are not restored afterwards, so the samples stay in place until something rebinds them.
 */
using Core;
using Data.ConfigData;
using Kiln;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Tavrosa.Popup.Samples;
using Tavrosa.Reward;
using Tavrosa.ViewGallery;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>
/// The revamped week in the gallery: plain cards on the third day, and gift wraps on the seventh day in a row,
/// whose claim opens the 7-day milestone gift. A sample manager answers; its claims grant nothing.
/// </summary>
public sealed class DailyLoginRewardRevampGallery : IViewGalleryRegistrar
{
    public const string WEEK_PAGE = "dlr-revamp";
    public const string WRAP_PAGE = "dlr-revamp-wrap";

    public void Register(ViewGallery.ViewGallery gallery)
    {
        // The second argument is a zero-based streak: 2 makes the third day today's, and 6 the
        // seventh. Variant 2 is the one for which the cards show gift wraps.
        gallery.Add(WEEK_PAGE, static () => Open(1, 2), "The revamped daily login reward's week on its third day");
        gallery.Add(WRAP_PAGE, static () => Open(2, 6), "The gift-wrapped week on the seventh day; its claim opens the 7-day milestone gift");
    }

    private static void Open(int variant, int streak)
    {
        // Unbinds only what is bound, so a page opens both with and without an earlier manager;
        // the milestone provider below is treated the same way.
        if (DependencyProvider.TryGetInstanceAsSingle(out DailyLoginRewardManager _)) DependencyProvider.UnbindInstanceAsSingle<DailyLoginRewardManager>();
        DependencyProvider.BindInstanceAsSingle<DailyLoginRewardManager>(new SampleManager(streak));
        if (DependencyProvider.TryGetInstanceAsSingle(out LongTermStreakDesignDataProvider _)) DependencyProvider.UnbindInstanceAsSingle<LongTermStreakDesignDataProvider>();
        DependencyProvider.BindInstanceAsSingle(new LongTermStreakDesignDataProvider(SampleMilestones()));
        // The cards' icons come from the reward sprites.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        // The milestone progress is worked out here, after the bindings above, so that whatever it
        // looks up comes from the samples.
        RoutineRunner.Start(HubPopupGallery.Open<DailyLoginRewardRevampPopup>(new DailyLoginRewardRevampPopup.Arguments(variant, "", "", StreakTrackingUtils.GetDayStreakMilestoneProgress())));
    }

    /// <summary>
    /// The keys are streak lengths in days, so 7 is the milestone that the wrapped page's claim
    /// reaches.
    /// </summary>
    public static LongTermStreakDesignData SampleMilestones() => new()
    {
        MileStonesData = new Dictionary<int, MilestoneData>
        {
            [7] = new() { GameRewards = [new GameReward(GameRewardType.COIN, 200), new GameReward(GameRewardType.UNDO, 1)] },
            [30] = new() { GameRewards = [new GameReward(GameRewardType.COIN, 500)] },
        },
    };

    /// <summary>
    /// Holds the streak as a constant for the life of the page; only the seven-day value is
    /// wrapped, while the two long streaks return it whole.
    /// </summary>
    private sealed class SampleManager(int streak) : DailyLoginRewardManager
    {
        public override int Get7DayStreak() => streak % FINAL_DAY;

        public override int GetYearLongStreak() => streak;

        public override int GetDailyLoginRewardCollectionStreak() => streak;

        /// <summary>
        /// Days are keyed from 1 here, though the cards count from 0. Odd days give 40 coins times
        /// the day, so 40 on day 1 and 120 on day 3; even days give one shuffle, and the final day
        /// gives 200 coins and a wand. The number of rewards per day has to match the reward items
        /// on that day's card.
        /// </summary>
        protected override DailyLoginRewardRevampConfigData RevampConfig() => new()
        {
            DailyLoginRewardsForWeek = Enumerable.Range(1, FINAL_DAY).ToDictionary(day => day, day => day == FINAL_DAY
                ? new List<GameReward> { new(GameRewardType.COIN, 200), new(GameRewardType.WAND, 1) }
                : [day % 2 == 1 ? new GameReward(GameRewardType.COIN, 40 * day) : new GameReward(GameRewardType.SHUFFLE, 1)]),
        };

        /// <summary>
        /// Reports success without advancing the streak, so the claim animation can play while the
        /// manager's answers stay the same.
        /// </summary>
        public override bool TryClaimDailyLoginRevampedReward() => true;
    }
}

using common_infra.ScreenManager;
using Managers;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.Popup;
using Tavrosa.DailyLoginReward.Revamp;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>
/// The revamped popup in a booted game on level 8, reached only with "dlr_opt" pinned: its week and long-term
/// streak from the shipped data, today's card claiming once, and the popup closing after the claim.
/// </summary>
public sealed class DailyLoginRewardRevampPopupTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    private sealed class HomeChecks() : AutoPopupManager(false, null)
    {
        public bool DailyLogin() => CheckForDailyLoginRewards();
    }

    private static AttributesManager Attributes => DependencyProvider.GetInstanceAsSingle<AttributesManager>();

    private static DailyLoginRewardRevampPopup? Revamp =>
        WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<DailyLoginRewardRevampPopup>().SingleOrDefault(p => !p.IsClosing);

    private Type? OpenFromHome(string? opt, int streak)
    {
        if (opt != null) _harness.Platform.Settings.Pins["exp." + DailyLoginRewardManager.EXPERIMENT_KEY_OPT] = opt;
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        HomeScreenTests.OpenSettledHome(_harness);
        // The manager reads the variant once, when the game starts.
        var manager = DependencyProvider.GetInstanceAsSingle<DailyLoginRewardManager>();
        Attributes.DailyRewardCollectedDay = manager.GetAbsoluteDayToday() - 1;
        Attributes.DailyRewardCollectedStreak = streak;
        var state = DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>();
        while (state.GetLifeTimeSessionsCount() < 2) state.IncrementLifeTimeSessionsCount();
        using var checks = new HomeChecks();
        Assert.True(checks.DailyLogin());
        return checks.PendingPopupType;
    }

    [Fact]
    public void Left_to_the_shipped_table_the_classic_popup_opens()
    {
        Assert.Equal(typeof(DailyLoginRewardPopup), OpenFromHome(null, 2));
    }

    [Fact]
    public void Pinned_on_the_week_shows_today_and_a_tap_on_todays_card_claims_once_and_the_popup_closes()
    {
        Assert.Equal(typeof(DailyLoginRewardRevampPopup), OpenFromHome("1", 2));
        Assert.True(_harness.RunUntil(() => Revamp is { ViewReady: true }, 10), "the revamped popup never showed");
        var popup = Revamp!;
        var cards = popup.weekRewardsItemHolder!.views;
        Assert.Equal(["Day 1", "Day 2", "Today", "Tomorrow", "Day 5", "Day 6", "Day 7"], cards.Select(c => c.dayText!.label.text));
        Assert.Equal([true, true, false, false, false, false, false], cards.Select(c => c.tickMark!.activeSelf));
        Assert.Equal("2", popup.longTermStreakPanel!.streakDayPanel!.streakDayText!.label.text);
        Assert.Equal([7, 30], popup.longTermStreakPanel.longTermStreakRewardProgressBar!.MilestonesToShow);

        cards[3].OnClickRewardItemView();
        Assert.Equal(2, Attributes.DailyRewardCollectedStreak);
        cards[2].OnClickRewardItemView();
        popup.footer!.InvokeClaimClicked();
        Assert.Equal(3, Attributes.DailyRewardCollectedStreak);
        Assert.True(_harness.RunUntil(() => Revamp == null && !WFScreenManager.IsScreenChangeInProgress(), 15), "the popup stayed open after the claim");
        Assert.Equal(3, Attributes.DailyRewardCollectedStreak);
        Assert.Contains(_log.Entries, e => e.Message.Contains("|dlr|claim_card||", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Errors, e => e.Contains("Invalid arguments passed", StringComparison.Ordinal));
    }
}

/*
 * Checks what a tapped notification earns, from the click report stored in the player record to
 * the popup that hands over the reward. The first test binds a bare record and reads it directly,
 * covering reports that earn nothing. The second boots a whole game, sends the report through the
 * notification controller and collects the reward on the hub. Both end with the report used up.
 */
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Notifications;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Popup;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications;

/// <summary>The stored click report read once, and the free Wand of a hint reminder on the hub of a booted game.</summary>
public sealed class NotificationRewardsTests
{
    /// <summary>
    /// The data is JSON text inside a string member, so a report is parsed twice and can fail at
    /// either level.
    /// </summary>
    private static string Report(string data) => Newtonsoft.Json.JsonConvert.SerializeObject(new NotificationData { Handle = "7", Data = data });

    /// <summary>
    /// "{not json" fails at the outer parse and "not an object" at the inner one, with the same
    /// error. A missing trackO and a null one are told apart. The value "dlr" is readable but earns
    /// nothing, which is no error.
    /// </summary>
    public static TheoryData<string, string?> DeclinedReports => new()
    {
        // the stored report, the error it logs (null: none)
        { "", null },
        { Report("{\"trackO\":\"dlr\"}"), null },
        { "{not json", NotificationRewards.PARSE_FAILED },
        { Report("not an object"), NotificationRewards.PARSE_FAILED },
        { Report("{\"trackC\":\"C1\"}"), NotificationRewards.NO_TRACK_O },
        { Report("{\"trackO\":null}"), NotificationRewards.NULL_TRACK_O },
    };

    [Theory]
    [MemberData(nameof(DeclinedReports))]
    public void A_report_that_earns_nothing_shows_nothing_and_is_cleared(string report, string? error)
    {
        using var log = new LogCapture();
        DependencyProvider.ResetForTests();
        var state = new GameStateManager(Data.Game.Instance);
        var data = new GameStateData { NotifClickData = report };
        state.SetContent([data]);
        DependencyProvider.BindInstanceAsSingle(state);
        try
        {
            using var rewards = new NotificationRewards();
            Assert.False(rewards.CheckAndGrantNotificationReward());
            // Cleared after a failed parse too, or the same bad report would be read and logged
            // again at the next check.
            Assert.Equal("", data.NotifClickData);
            Assert.Contains(log.Entries, e => e.Message == NotificationRewards.DATA_LOG + report);
            var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            if (error == null) Assert.Empty(errors);
            else Assert.Equal([error], errors);
        }
        finally
        {
            DependencyProvider.ResetForTests();
        }
    }

    [Fact]
    public void A_tapped_hint_reminder_on_the_hub_opens_the_collect_popup_whose_taps_grant_one_Wand_once()
    {
        using var harness = new GameBootHarness();
        using var log = new LogCapture();
        harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(harness, 8);
        HomeScreenTests.OpenSettledHome(harness);
        // The hub's own popups must be gone first, or one of them could be the topmost screen when
        // the reward popup is expected.
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 20), "the hub's popups never settled");
        int wands = TrackingUtils.GetTotalPowerUpInInventory(Tavrosa.GameBoard.PowerUpType.Wand);

        GameNotificationController.Instance.OnClickHandler(Report("{\"trackO\":\"hint\",\"trackC\":\"C1\"}"));
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is NotificationRewardCollectPopup && !WFScreenManager.IsScreenChangeInProgress(), 10), "the collect popup never opened");
        var popup = (NotificationRewardCollectPopup)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.Equal("x1", popup.rewardText!.label.text);
        popup.HardwareBackButtonPressed();
        // The condition can't come true, so this just lets the game run on for a while; the popup
        // must still be there after the back button.
        harness.RunUntil(() => false, 0.3);
        Assert.Same(popup, WFScreenManager.GetTopMostBaseScreen());

        // The second tap lands while the popup is already closing. It must be ignored: one Wand
        // more than before, and no cross entry in the tracking.
        popup.OnClickCollect();
        popup.OnClickCross();
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 10), "the popup never closed");

        Assert.Equal(wands + 1, TrackingUtils.GetTotalPowerUpInInventory(Tavrosa.GameBoard.PowerUpType.Wand));
        var tracked = log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message).ToList();
        Assert.Contains(tracked, m => m.Contains("|free_hint|continue|home|", StringComparison.Ordinal));
        Assert.DoesNotContain(tracked, m => m.Contains("|free_hint|cross|", StringComparison.Ordinal));
        using var again = new NotificationRewards();
        Assert.False(again.CheckAndGrantNotificationReward());
    }
}
